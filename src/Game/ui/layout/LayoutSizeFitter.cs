namespace Tavik.Wendala;

/// <summary>Resizes a rectangle to a target's size plus some space whenever the target's size changes.</summary>
public class LayoutSizeFitter : UIComponent
{
    public Transform target = null!;
    public bool vertical;
    public bool horizontal;
    public float space;

    protected override void OnCreated() =>
        target.ObserveEveryValueChanged(rect => rect.Size).Subscribe(Fit).AddTo(this);

    void Fit(Vector2 size) =>
        Transform.Size = new(
            horizontal ? size.X + space : Transform.Size.X,
            vertical ? size.Y + space : Transform.Size.Y
        );
}
