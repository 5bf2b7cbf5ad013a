namespace Tavik.Wendala;

/// <summary>Tells how many whole pages of a vertical list lie above the bottom of its view, so that more can be loaded ahead.</summary>
public class ScrollPageCounter
{
    // At the very bottom the sum must not fall just short of a whole page.
    const float RoundingError = 1e-4f;

    readonly ReactiveProperty<int> currentPage = new(0);

    public ScrollPageCounter(ScrollRect scroll, int totalItemCount, int pageUnitCount, float? itemScale = null)
    {
        var extent = itemScale ?? scroll.Content.OrNull()?.Size.Y ?? 0;
        if (extent <= 0 || totalItemCount == 0 || pageUnitCount == 0)
            return;
        (PageUnitCount, MaxPage) = (pageUnitCount, (totalItemCount + pageUnitCount - 1) / pageUnitCount);
        var visible = scroll.Viewport.Size.Y / extent;
        scroll
            .OnValueChangedAsObservable()
            .Subscribe(position =>
                currentPage.Value = (int)(
                    (visible + (1 - position.Y) * (totalItemCount - visible)) / pageUnitCount + RoundingError
                )
            );
    }

    public int MaxPage { get; }
    public int PageUnitCount { get; }
    public IReadOnlyReactiveProperty<int> CurrentPage => currentPage;

    /// <summary>The page, counted from 1, of a row counted from 0.</summary>
    public int GetPage(int itemNo) => PageUnitCount == 0 ? 1 : itemNo / PageUnitCount + 1;
}
