namespace Tavik.Engine;

/// <summary>The way in which a slider's or scrollbar's value grows.</summary>
public enum SlideDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>A control whose handle is dragged along a track: the rectangle of the handle's parent.</summary>
public abstract class TrackControl() : ValueControl<float>(0), IDragHandler
{
    public Transform? HandleRect { get; set; }
    public SlideDirection Direction { get; set; }

    protected virtual Transform Track => HandleRect?.Parent ?? Transform;
    int Axis => Direction is SlideDirection.LeftToRight or SlideDirection.RightToLeft ? 0 : 1;
    bool IsReversed => Direction is SlideDirection.RightToLeft or SlideDirection.TopToBottom;

    public abstract void OnDrag(PointerEvent e);

    /// <summary>How far along the track a pointer is: 0 at its start and 1 at its end.</summary>
    protected float ShareAt(PointerEvent e)
    {
        var rect = Track.Rect;
        var share = (RectUtility.ScreenToLocal(Track, e.Position) - rect.Min)[Axis] / Math.Max(1, rect.Size[Axis]);
        return IsReversed ? 1 - share : share;
    }

    /// <summary>Anchors a part to a stretch of the track, leaving its other axis as the template made it.</summary>
    protected void Cover(Transform? part, float from, float to)
    {
        if (!part.IsAlive())
            return;
        var (min, max, position) = (part.AnchorMin, part.AnchorMax, part.AnchoredPosition);
        (min[Axis], max[Axis]) = IsReversed ? (1 - to, 1 - from) : (from, to);
        if (min != part.AnchorMin || max != part.AnchorMax)
            (part.AnchorMin, part.AnchorMax, part.AnchoredPosition) = (min, max, position);
    }
}
