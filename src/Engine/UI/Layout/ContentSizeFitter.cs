namespace Tavik.Engine;

/// <summary>Which of the sizes that an object asks for it is given.</summary>
public enum FitMode
{
    Unconstrained,
    Min,
    Preferred,
}

/// <summary>Sizes a rectangle to what its text, layout group or layout element asks for.</summary>
public class ContentSizeFitter : LayoutController
{
    public FitMode Horizontal
    {
        get;
        set => Layout.Set(this, ref field, value);
    }
    public FitMode Vertical
    {
        get;
        set => Layout.Set(this, ref field, value);
    }

    internal float? FittedLength(int axis) =>
        (axis == 0 ? Horizontal : Vertical) switch
        {
            FitMode.Min => Layout.Measure(Transform, axis)?.Min,
            FitMode.Preferred => Layout.Measure(Transform, axis)?.Preferred,
            _ => null,
        };

    internal override void Arrange(int axis)
    {
        if (FittedLength(axis) is { } length)
            Layout.SetLength(Transform, axis, length);
    }
}
