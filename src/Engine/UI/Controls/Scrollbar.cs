namespace Tavik.Engine;

/// <summary>Shows and sets a scroll position from 0 to 1. A vertical one runs <see cref="SlideDirection.BottomToTop"/>.</summary>
public class Scrollbar : TrackControl
{
    float grip;

    /// <summary>The share of the track that the handle covers.</summary>
    public float Size
    {
        get;
        set
        {
            field = Math.Clamp(value, 0, 1);
            if (IsAwake)
                Show();
        }
    } = 0.2f;

    float HandleStart => Value * (1 - Size);

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        grip = ShareAt(e) - HandleStart;
        if (grip < 0 || grip > Size)
            grip = Size / 2;
        OnDrag(e);
    }

    public override void OnDrag(PointerEvent e)
    {
        if (IsInteractable && Size < 1)
            Value = (ShareAt(e) - grip) / (1 - Size);
    }

    protected override float Constrain(float value) => Math.Clamp(value, 0, 1);

    protected override void Show() => Cover(HandleRect, HandleStart, HandleStart + Size);
}
