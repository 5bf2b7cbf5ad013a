/*
 * Draws a range of slots of a skeleton that another renderer holds. Bounds, state, reach and
 * drawing take the same path: through the separator to that renderer, back to the separator for
 * this part's slots, then on with that range. Only the last bounds are kept here.
 */
namespace Tavik.Engine;

/// <summary>Draws one part of a separated skeleton, at its own sorting order, while the skeleton's renderer is enabled.</summary>
public sealed class SkeletonPartsRenderer : Renderer
{
    public SkeletonRenderSeparator? Separator { get; set; }

    /// <summary>
    /// Null when the separator is missing or disabled, which leaves the part with empty bounds and
    /// nothing to draw.
    /// </summary>
    SkeletonRenderer? Whole => Separator.OrNull() is { Enabled: true } separator ? separator.Whole : null;

    // The bounds as last worked out, and what they were worked out from: culling and every view ask each frame.
    [NotCopied]
    (Skeleton? Skeleton, long Shape, Range Slots, long Stamp, Rect Bounds) bounds;

    internal override bool TellsBoundsChanges => false;

    public override Rect Bounds
    {
        get
        {
            // Reading Drawn makes up a pose that was put off, so it has to come before the shape
            // and slots are read.
            if (Whole is not { Animation.Drawn: { } skeleton } whole)
                return default;
            var slots = Separator!.SlotsOf(this, skeleton);
            var stamp = whole.Transform.MatrixStamp;
            // The slots are compared too, since a change to the separator's names or parts can
            // move the range while shape and stamp stay the same.
            if (
                bounds.Skeleton != skeleton
                || bounds.Shape != skeleton.Shape
                || !bounds.Slots.Equals(slots)
                || bounds.Stamp != stamp
            )
                bounds = (
                    skeleton,
                    skeleton.Shape,
                    slots,
                    stamp,
                    skeleton.BoundsOf(slots).Transformed(whole.Transform.LocalToWorld)
                );
            return bounds.Bounds;
        }
    }

    internal override bool AddState(ref DrawState state)
    {
        if (Whole is { Enabled: true, Animation.Drawn: { } skeleton } whole)
        {
            // The flag tells a part that draws from one that does not.
            state.Add(true);
            whole.AddSlotsState(ref state, Separator!.SlotsOf(this, skeleton));
        }
        else
            state.Add(false);
        return true;
    }

    internal override SKRect? Reach(SKCanvas canvas) =>
        Whole is { Enabled: true, Animation.Drawn: { } skeleton } whole
            ? whole.ReachOfSlots(canvas, Separator!.SlotsOf(this, skeleton))
            : SKRect.Empty;

    protected override void Draw(SKCanvas canvas)
    {
        if (Whole is { Enabled: true, Animation.Drawn: { } skeleton } whole)
            whole.DrawSlots(canvas, Separator!.SlotsOf(this, skeleton));
    }
}
