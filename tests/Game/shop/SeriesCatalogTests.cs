/*
 * Drives the popup that lists a gacha series' prizes, and the smaller popup that opens when a
 * prize is clicked. The tests open it through OpenCatalog, wait until its root is active, then
 * read the visible cells and press buttons as a player would. They hold it to a stable list, an
 * explaining text when nothing can be listed, and a destroy callback that runs once.
 */
namespace Tavik.Tests;

public class SeriesCatalogTests : UserDataTest
{
    const long Princess = 3011;

    /// <summary>
    /// Returns at once, before the popup is necessarily visible, so callers wait for
    /// root.ActiveSelf before they read cells or click.
    /// </summary>
    static SeriesCatalogPopupController OpenCatalog(Action onDestroy, long seriesId = Princess)
    {
        var series = ServerMasterManager.Instance.GetGachaSeries(seriesId)!;
        var popup = SeriesCatalogPopupController.Create(onDestroy);
        popup.Open(series, null);
        return popup;
    }

    /// <summary>
    /// A line can hold cells that are not shown, so the hierarchy's active state decides what
    /// counts as a listed prize.
    /// </summary>
    static List<TabBaseItemController> Cells(SeriesCatalogPopupController popup) =>
        [.. popup.ItemList!.lines.SelectMany(line => line.items).Where(cell => cell.SceneObject.ActiveInHierarchy)];

    [Fact]
    public void ASeriesListsEveryPrizeRarestFirstAndASecondOpenChangesNothing()
    {
        var popup = OpenCatalog(() => { });
        RunUntil(() => popup.root.ActiveSelf);
        var list = popup.ItemList;
        // Opening again with the same series must keep the very same list object, not build a
        // second one.
        popup.Open(ServerMasterManager.Instance.GetGachaSeries(Princess)!, null);
        Assert.Same(list, popup.ItemList);

        var catalog = ServerMasterManager.Instance.GetGachaSeriesCatalog(Princess)!;
        var shown = Cells(popup).Select(cell => cell.master!.id).ToList();
        Assert.Equal(catalog.Count, shown.Count);
        var rarities = shown
            .Select(id => (ServerMasterManager.Instance.GetItemModel(id) as ItemModelAvailable)!.rarity)
            .ToList();
        // Compares the rarities with their own descending sort, so prizes of equal rarity may
        // stand in either order.
        Assert.Equal(rarities.OrderDescending(), rarities);
        // The scroll reaches the last line of prizes.
        Assert.True(popup.underItemScroll.Content.SizeDelta.Y >= (shown.Count + 3) / 4 * popup.ItemList!.itemSize.Y);
        Shot("series-catalog");
    }

    [Fact]
    public void AnInteriorSeriesSaysThatTheRouletteWorksOnFashionAloneInPlaceOfAnEmptyGrid()
    {
        var interior = OpenCatalog(() => { }, seriesId: 3001);
        var princess = OpenCatalog(() => { });
        RunUntil(() => interior.root.ActiveSelf && princess.root.ActiveSelf);
        Assert.Empty(Cells(interior));
        Assert.True(interior.emptyText.SceneObject.ActiveInHierarchy);
        Assert.Equal(
            "ルーレットの効果があるのは\nファッションアイテムだけです。\nこのガチャには\nファッションアイテムがありません。",
            interior.emptyText.Value
        );
        Assert.False(princess.emptyText.SceneObject.ActiveInHierarchy);
        // The two popups are open together for the comparison; this one goes first so that the
        // picture holds the interior series alone.
        princess.SceneObject.Destroy();
        Frames(2);
        Shot("series-catalog-interior");
        interior.SceneObject.Destroy();
        var witch = OpenCatalog(() => { }, seriesId: 3012);
        RunUntil(() => witch.root.ActiveSelf);
        Frames(30);
        Shot("series-catalog-witch");
    }

    [Fact]
    public void WhileAPrizeIsShownTheSeriesStaysOpenAndClosesOnceAfterwards()
    {
        var destroyed = 0;
        var popup = OpenCatalog(() => destroyed++);
        RunUntil(() => popup.root.ActiveSelf);
        var cell = Cells(popup)[0];
        cell.btn.Click();
        var prize = popup.ItemPopup!;
        RunUntil(() => prize.root.ActiveSelf);
        Assert.Equal(cell.master!.name, prize.textName.Value);
        Frames(30);
        Shot("series-catalog-prize");

        // Both closing buttons are pressed while the prize is up. The catalog has to ignore them,
        // so it stays alive and the callback count stays at 0.
        popup.buttonOk.btn.Click();
        popup.buttonCover.btn.Click();
        Frames(30);
        Assert.True(popup.IsAlive());
        Assert.Equal(0, destroyed);

        prize.buttonClose.btn.Click();
        RunUntil(() => !prize.IsBusy());
        // Closing a prize hides its popup without destroying it; the next cell then opens through
        // the same reference.
        Assert.True(prize.IsAlive());
        Cells(popup)[1].btn.Click();
        RunUntil(() => prize.root.ActiveSelf);
        prize.buttonOk.btn.Click();
        RunUntil(() => !prize.IsBusy());

        // Two closing presses in a row must still run the callback once, and the prize popup goes
        // away with its catalog.
        popup.buttonOk.btn.Click();
        popup.buttonClose.btn.Click();
        RunUntil(() => !popup.IsAlive());
        Assert.Equal(1, destroyed);
        Assert.False(prize.IsAlive());
    }

    [Fact]
    public void APrizeMissingFromTheItemMasterShowsNothing()
    {
        // With no master entry for the id, the popup must neither appear nor stay busy after Open.
        var prize = SeriesCatalogItemPopupController.Create();
        prize.Open(999_999_999, null, dontDestroy: true);
        Frames(3);
        Assert.False(prize.root.ActiveSelf);
        Assert.False(prize.IsBusy());
    }
}
