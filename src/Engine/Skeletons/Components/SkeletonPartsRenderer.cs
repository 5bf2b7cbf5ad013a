namespace Tavik.Engine;

/// <summary>Draws one part of a separated skeleton, at its own sorting order, while the skeleton's renderer is enabled.</summary>
public sealed class SkeletonPartsRenderer : Renderer
{
    public SkeletonRenderSeparator? Separator { get; set; }

    SkeletonRenderer? Whole =>
        Separator.OrNull() is { Enabled: true } separator ? separator.Get<SkeletonRenderer>() : null;

    public override Rect Bounds =>
        Whole is { Animation.Drawn: { } skeleton } whole
            ? skeleton.BoundsOf(Separator!.SlotsOf(this, skeleton)).Transformed(whole.Transform.LocalToWorld)
            : default;

    internal override bool AddState(ref DrawState state)
    {
        if (Whole is { Enabled: true, Animation.Drawn: { } skeleton } whole)
        {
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
