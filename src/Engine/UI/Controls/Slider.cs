/*
 * Turns a pointer's place along the track into a number from MinValue to MaxValue, and draws it
 * back as a fill and a handle. Presses and drags set NormalizedValue, whose result passes through
 * Constrain.
 */
namespace Tavik.Engine;

/// <summary>Picks a number from a range; when not interactable it serves as a gauge.</summary>
public class Slider : TrackControl
{
    public Slider() => DisabledTint = PressedTint = Color.White;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1;
    public bool WholeNumbers { get; set; }

    /// <summary>Stretched over its parent from the start of the track to the value.</summary>
    public Transform? FillRect { get; set; }

    public float NormalizedValue
    {
        get => MaxValue > MinValue ? (Value - MinValue) / (MaxValue - MinValue) : 0;
        // The lerp may overshoot: a share of 1.2 on a range of 0 to 10 gives 12, which Constrain
        // brings back to 10.
        set => Value = float.Lerp(MinValue, MaxValue, value);
    }

    protected override Transform Track => (HandleRect ?? FillRect)?.Parent ?? Transform;

    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        OnDrag(e);
    }

    public override void OnDrag(PointerEvent e)
    {
        if (IsInteractable)
            NormalizedValue = ShareAt(e);
    }

    /// <summary>
    /// NaN is caught first because Min and Max would pass it on.
    /// </summary>
    protected override float Constrain(float value) =>
        float.IsNaN(value)
            ? MinValue
            : Math.Max(MinValue, Math.Min(MaxValue, WholeNumbers ? MathF.Round(value) : value));

    protected override void Show()
    {
        if (FillRect.OrNull()?.Get<Image>() is { Type: ImageType.Filled } image)
            image.FillAmount = NormalizedValue;
        else
            Cover(FillRect, 0, NormalizedValue);
        Cover(HandleRect, NormalizedValue, NormalizedValue);
    }

    /// <summary>
    /// Changing the range raises no redraw, so this does it each frame. Overriding the hook also
    /// makes DoesMoreEachFrame true, which keeps Selectable from calling Rest.
    /// </summary>
    protected override void OnLateFrame()
    {
        base.OnLateFrame();
        Show();
    }
}
