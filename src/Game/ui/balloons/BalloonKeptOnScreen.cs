namespace Tavik.Wendala;

/// <summary>
/// Slides a balloon's body sideways over its tip so that the body stays inside the view and clear of the side menus:
/// a speaker near the edge of the screen keeps its tip over it and its whole line readable.
/// </summary>
public class BalloonKeptOnScreen : SceneComponent
{
    /// <summary>How far the tip stays from either end of the body, in the body's own units.</summary>
    const float TipClearance = 60;

    /// <summary>The gap kept between the body and the view's edge, as a share of the view's width.</summary>
    const float EdgeGap = 0.02f;

    public Transform body = null!;

    /// <summary>How far the point spoken from stays from either end of the body; a body with no tip may slide to it.</summary>
    public float tipClearance = TipClearance;

    /// <summary>Where the body stands over its tip while it fits: as its owner placed it, centred unless told.</summary>
    float preferred = 0.5f;
    float? placed;

    protected override void OnLateFrame()
    {
        if (Camera.Main is not { } camera || body == null || body.Size.X <= 0)
            return;
        // Measured on the screen, where the side menus are too.
        var shown = WorldPlayerNameController.OnScreen(body, camera);
        if (shown.Width <= 0)
            return;
        var gap = Screen.Width * EdgeGap;
        var (left, right) = (gap, Screen.Width - gap);
        if (Menu.Current is { } menu)
        {
            var (leftMenu, rightMenu) = WorldPlayerNameController.MenusOnScreen(menu);
            if (leftMenu is { Width: > 0 } leftRect && Across(leftRect, shown))
                left = Math.Max(left, leftRect.XMax + gap);
            if (rightMenu is { Width: > 0 } rightRect && Across(rightRect, shown))
                right = Math.Min(right, rightRect.XMin - gap);
        }
        // A pivot that this did not set is the owner's choice, as a tip put at the body's left end.
        if (placed is not { } mine || Math.Abs(body.Pivot.X - mine) > 1e-3f)
            preferred = body.Pivot.X;
        var tipX = camera.WorldToScreenPoint(Transform.Position).X;
        var clearance = Math.Min(0.5f, tipClearance / body.Size.X);
        // A speaker out of sight, past the edge or under a side menu, has its tip out of sight too: the whole line
        // comes in beside the menu, parted from it.
        var tipHalf = clearance / 2 * shown.Width;
        var tipInView = tipX >= left - tipHalf && tipX <= right + tipHalf;
        var pivot = BodyPivot(tipX, shown.Width, left, right, clearance, preferred, tipInView, 0, Screen.Width);
        if (Math.Abs(body.Pivot.X - pivot) > 1e-3f)
            body.Pivot = body.Pivot with { X = pivot };
        placed = pivot;
    }

    static bool Across(Rect menu, Rect shown) => shown.YMax > menu.YMin && shown.YMin < menu.YMax;

    /// <summary>
    /// The share of the body that stands left of the tip: <paramref name="preferred"/> when the body fits there as it
    /// is, else as little sliding as brings it inside <paramref name="left"/> and <paramref name="right"/>, never closer
    /// to the tip than <paramref name="clearance"/> of the body's width while the tip is in view. A body wider than the
    /// view stays centred on the view. With the tip out of view, a body that would still reach onto the screen, between
    /// <paramref name="screenLeft"/> and <paramref name="screenRight"/>, comes in whole, and one that would not stays by
    /// its tip.
    /// </summary>
    public static float BodyPivot(
        float tipX,
        float width,
        float left,
        float right,
        float clearance,
        float preferred = 0.5f,
        bool tipInView = true,
        float screenLeft = float.NegativeInfinity,
        float screenRight = float.PositiveInfinity
    )
    {
        var pivot = width >= right - left ? (tipX - (left + right) / 2) / width + 0.5f : preferred;
        if (width < right - left)
        {
            pivot = Math.Min(pivot, (tipX - left) / width);
            pivot = Math.Max(pivot, 1 - (right - tipX) / width);
        }
        var kept = Math.Clamp(pivot, clearance, 1 - clearance);
        // Out of sight, a line that would still show in part comes in whole; one that is far off stays with its speaker.
        var keptLeft = tipX - kept * width;
        return tipInView || keptLeft >= screenRight || keptLeft + width <= screenLeft ? kept : pivot;
    }
}
