namespace Tavik.Engine;

/// <summary>Draws the skeleton on its object. Disabling it hides the skeleton, whose animations go on.</summary>
public sealed class SkeletonRenderer : Renderer
{
    public SkeletonAnimation? Animation => field = field.OrNull() ?? Get<SkeletonAnimation>();

    // The bounds as last worked out, and what they were worked out from: culling and every view ask each frame.
    [NotCopied]
    (Skeleton? Skeleton, long Shape, long Stamp, Rect Bounds) bounds;

    internal override bool TellsBoundsChanges => false;

    public override Rect Bounds
    {
        get
        {
            if (Animation?.Drawn is not { } skeleton)
                return default;
            var stamp = Transform.MatrixStamp;
            if (bounds.Skeleton != skeleton || bounds.Shape != skeleton.Shape || bounds.Stamp != stamp)
                bounds = (skeleton, skeleton.Shape, stamp, skeleton.Bounds.Transformed(Transform.LocalToWorld));
            return bounds.Bounds;
        }
    }

    /// <summary>Whether the parts of a separator draw the skeleton, and this draws nothing of it.</summary>
    internal bool LeavesDrawingToParts => Separator is { Enabled: true, PartsRenderers.Count: > 0 };

    // The separator on this object, asked after for each skeleton shown by every kept frame and every view: looked for
    // among the object's components only once the one found was destroyed, or, while there is none, once the object was
    // given another component. Most skeletons have none, and every kept frame looked for it among their components.
    SkeletonRenderSeparator? Separator
    {
        get
        {
            if (separator.IsAlive())
                return separator;
            var added = SceneObject.ComponentsAdded;
            if (separator is null && separatorSought == added)
                return null;
            separatorSought = added;
            return separator = Get<SkeletonRenderSeparator>();
        }
    }

    [NotCopied]
    SkeletonRenderSeparator? separator;

    // How many components the object had been given when the separator was last looked for.
    [NotCopied]
    int separatorSought = -1;

    protected override void Draw(SKCanvas canvas)
    {
        if (!LeavesDrawingToParts)
            DrawSlots(canvas, ..);
    }

    internal override bool AddState(ref DrawState state)
    {
        var isWhole = !LeavesDrawingToParts;
        state.Add(isWhole);
        if (isWhole)
            AddSlotsState(ref state, ..);
        return true;
    }

    internal void AddSlotsState(ref DrawState state, Range slots)
    {
        state.Add(Transform.LocalToWorld);
        if (Animation?.Drawn is not { } skeleton)
        {
            state.Add(false);
            return;
        }
        state.Add(true);
        skeleton.AddState(ref state, slots, Material);
    }

    internal override SKRect? Reach(SKCanvas canvas) => !LeavesDrawingToParts ? ReachOfSlots(canvas, ..) : SKRect.Empty;

    internal SKRect ReachOfSlots(SKCanvas canvas, Range slots)
    {
        if (Animation?.Drawn is not { } skeleton)
            return SKRect.Empty;
        var saved = canvas.Save();
        canvas.Concat(Transform.LocalToWorld.ToSkia());
        var reach = skeleton.Reach(canvas, slots, Material);
        canvas.RestoreToCount(saved);
        return reach;
    }

    internal void DrawSlots(SKCanvas canvas, Range slots)
    {
        canvas.Concat(Transform.LocalToWorld.ToSkia());
        Animation?.Drawn?.Draw(canvas, range: slots, material: Material);
    }
}
