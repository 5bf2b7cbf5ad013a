namespace Tavik.Wendala;

/// <summary>Ties arrows to a horizontal scroll view.</summary>
public static class PagingArrows
{
    const float PollSeconds = 0.1f;
    const float LeftEnd = 0.05f;
    const float RightEnd = 0.999f;
    const float TabRowWidth = 1081;

    public static void Follow(this ArrowObjectController arrows, ScrollRect scroll, Func<bool> overflows) =>
        arrows.Init(
            overflows,
            () => scroll.HorizontalNormalizedPosition < RightEnd,
            () => scroll.HorizontalNormalizedPosition > LeftEnd,
            PollSeconds
        );

    public static void FollowTabRow(this ArrowObjectController arrows, ScrollRect row) =>
        arrows.Follow(row, () => row.Content.Rect.Width > TabRowWidth);

    /// <summary>Adds arrows over the sub-tabs of a <see cref="Kit.TabbedItems"/>, or over its one row when it has no sub-tabs.</summary>
    public static ScrollRect AddToTabRow(TabGroupController tabs, out ArrowObjectController arrows) =>
        (tabs.Transform.Find("Level:2") ?? tabs.Transform.Find("Level:1"))!
            .SceneObject.With(ArrowObjectController.Template(out arrows).Stretched(28, 0, 28, 0))
            .Require<ScrollRect>();
}
