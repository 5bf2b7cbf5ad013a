namespace Tavik.Wendala;

/// <summary>Ties arrows to a horizontal scroll view.</summary>
public static class PagingArrows
{
    const float PollSeconds = 0.1f;
    const float LeftEnd = 0.05f;
    const float RightEnd = 0.999f;

    public static void Follow(this ArrowObjectController arrows, ScrollRect scroll, Func<bool> overflows) =>
        arrows.Init(
            overflows,
            () => scroll.HorizontalNormalizedPosition < RightEnd,
            () => scroll.HorizontalNormalizedPosition > LeftEnd,
            PollSeconds
        );

    /// <summary>Adds arrows over the sub-tabs of a <see cref="Kit.TabbedItems"/>.</summary>
    public static ScrollRect AddToTabRow(TabGroupController tabs, out ArrowObjectController arrows) =>
        tabs
            .Transform.Find("Level:2")!
            .SceneObject.With(ArrowObjectController.Template(out arrows).Stretched(28, 0, 28, 0))
            .Require<ScrollRect>();
}
