namespace Tavik.Wendala.Controllers;

/// <summary>Keeps one part of a separated skeleton at a fixed offset from the sorting of the whole.</summary>
/// <remarks>
/// Every part of every avatar follows its whole in one pass a frame, made by the first part to run while the others
/// rest: an avatar has six parts and more, and each one's own late hook cost a plaza of twenty avatars more than
/// what it copies.
/// </remarks>
public sealed class SkeletonPartsRendererSorting : SceneComponent
{
    public Renderer? rootSkeletonObjectMesh;
    public int defaultSortingOrder;

    static readonly List<SkeletonPartsRendererSorting> parts = [];
    static SkeletonPartsRendererSorting? follower;

    protected override void OnStarted() => parts.Add(this);

    // A part that comes back while none follows takes the following up itself.
    protected override void OnEnabled()
    {
        if (!(follower.IsAlive() && follower.IsActiveAndEnabled))
            Wake();
    }

    protected override void OnLateFrame()
    {
        if (follower != this && follower.IsAlive() && follower.IsActiveAndEnabled)
        {
            Rest();
            return;
        }
        follower = this;
        // By index, and leaving out the parts that are gone: the list holds every part that has started.
        var kept = 0;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (!part.IsAlive())
                continue;
            parts[kept++] = part;
            if (part.IsActiveAndEnabled)
                part.Follow();
        }
        parts.RemoveRange(kept, parts.Count - kept);
    }

    // One that stops following hands the following on to another, which may stop too before its turn comes, as the
    // parts of one avatar put away together do.
    protected override void OnDisabled()
    {
        if (follower != this)
            return;
        follower = null;
        foreach (var part in parts)
            if (part != this && part.IsAlive() && part.IsActiveAndEnabled)
            {
                follower = part;
                part.Wake();
                break;
            }
    }

    void Follow()
    {
        if (rootSkeletonObjectMesh.OrNull() is not { } root || renderer is not { } part)
            return;
        part.SortingOrder = defaultSortingOrder + root.SortingOrder;
        part.SortingLayerId = root.SortingLayerId;
        // A part that follows is on, and stays so while its whole is: set again, it went over its hooks' state for that.
        if (part.Enabled != root.Enabled)
            part.Enabled = root.Enabled;
    }
}
