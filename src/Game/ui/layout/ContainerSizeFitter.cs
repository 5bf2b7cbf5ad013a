namespace Tavik.Wendala;

/// <summary>Keeps a rectangle as large as its largest child, active or not, plus a margin on each side.</summary>
public class ContainerSizeFitter : UIComponent
{
    public bool vertical;
    public bool horizontal;
    public Vector2 offset;

    public void Resize()
    {
        if (!vertical && !horizontal)
            return;
        var size = Vector2.Zero;
        for (var i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i) is { IsRect: true } child)
                size = Vector2.Max(size, child.Size + 2 * offset);
        Transform.Size = new(horizontal ? size.X : Transform.Size.X, vertical ? size.Y : Transform.Size.Y);
    }

    protected override void OnFrame() => Resize();
}
