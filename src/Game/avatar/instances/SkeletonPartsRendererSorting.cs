namespace Tavik.Wendala.Controllers;

/// <summary>Keeps one part of a separated skeleton at a fixed offset from the sorting of the whole.</summary>
public sealed class SkeletonPartsRendererSorting : SceneComponent
{
    public Renderer? rootSkeletonObjectMesh;
    public int defaultSortingOrder;

    protected override void OnLateFrame()
    {
        if (rootSkeletonObjectMesh.OrNull() is not { } root || renderer is not { } part)
            return;
        part.SortingOrder = defaultSortingOrder + root.SortingOrder;
        part.SortingLayerId = root.SortingLayerId;
        part.Enabled = root.Enabled;
    }
}
