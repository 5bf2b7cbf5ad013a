namespace Tavik.Engine;

/// <summary>
/// What a window has still to show of the frame painted last. A window whose device draws on threads of its own shows
/// a frame only once the next is about to be drawn there: the device draws the one while the game makes the next, and
/// shows the one as late as that and no later.
/// </summary>
public sealed class FrameToShow
{
    readonly List<SKRectI> areas = [];
    bool isDue;
    bool isWhole;

    /// <summary>Whether a frame painted is still to be shown.</summary>
    public bool IsDue => isDue;

    /// <summary>
    /// Holds the frame just painted to be shown later: where it changed, or the whole of it when null. What it holds of
    /// a frame before and not shown yet is shown with it.
    /// </summary>
    public void Hold(IReadOnlyList<SKRectI>? changed)
    {
        // The areas are kept apart from the frame's own list, which the next frame fills anew.
        if (isDue && isWhole || changed is null)
            (isWhole, isDue) = (true, true);
        else
        {
            if (!isDue)
                areas.Clear();
            areas.AddRange(changed);
            (isWhole, isDue) = (false, true);
        }
        if (isWhole)
            areas.Clear();
    }

    /// <summary>Takes what is due to be shown: false when nothing is; else the areas, or null for the whole frame.</summary>
    public bool TryTake(out IReadOnlyList<SKRectI>? shown)
    {
        shown = isWhole ? null : areas;
        var was = isDue;
        isDue = false;
        return was;
    }
}
