namespace Tavik.Framework;

/// <summary>A raycaster whose rank among overlapping canvases is set by hand.</summary>
public sealed class CustomGraphicRaycaster : GraphicRaycaster
{
    public int priority;

    public override int SortOrderPriority => priority;
}
