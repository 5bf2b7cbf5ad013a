namespace Tavik.Engine;

/// <summary>What decides the size of a rectangle that keeps its proportions.</summary>
public enum AspectMode
{
    WidthControlsHeight,
    HeightControlsWidth,
    FitInParent,
    EnvelopeParent,
}

/// <summary>Keeps a rectangle's width at <see cref="Ratio"/> times its height.</summary>
public class AspectRatioFitter : LayoutController
{
    public AspectMode Mode
    {
        get;
        set => Layout.Set(this, ref field, value);
    }
    public float Ratio
    {
        get;
        set => Layout.Set(this, ref field, value);
    } = 1;

    internal override void Arrange(int axis)
    {
        if (Ratio <= 0)
            return;
        var room = (Transform.Parent ?? Transform).Size;
        var width = Mode switch
        {
            AspectMode.WidthControlsHeight => Transform.Size.X,
            AspectMode.HeightControlsWidth => Transform.Size.Y * Ratio,
            AspectMode.FitInParent => Math.Min(room.X, room.Y * Ratio),
            _ => Math.Max(room.X, room.Y * Ratio),
        };
        Layout.SetLength(Transform, axis, axis == 0 ? width : width / Ratio);
    }
}
