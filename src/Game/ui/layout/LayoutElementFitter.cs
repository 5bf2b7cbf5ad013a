namespace Tavik.Wendala;

/// <summary>Makes a layout element ask for the size of a target rectangle.</summary>
public class LayoutElementFitter : UIComponent
{
    public bool horizontal;
    public bool vertical;
    public Transform? target;

    LayoutElement? _element;

    public LayoutElement Element => _element ??= Require<LayoutElement>();

    public void Refresh()
    {
        if (!target.IsAlive())
            return;
        if (horizontal)
            Element.MinWidth = Element.PreferredWidth = target.Size.X;
        if (vertical)
            Element.MinHeight = Element.PreferredHeight = target.Size.Y;
    }

    protected override void OnCreated() => Refresh();

    protected override void OnFrame() => Refresh();
}
