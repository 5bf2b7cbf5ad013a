/*
 * Shows a series' prizes that suit the roulette's current kind, in a scroll below the series
 * banner. Open makes the grid, and FinishLayout, a frame later, sizes the scroll, sets the empty
 * notice, creates the item popup and only then shows the root. Pressing a prize reuses that one
 * item popup. Close releases the buttons and lists first, then plays the clip, tells the owner
 * through destroyCallback and destroys both popups.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The banner of a series above a grid of all its prizes, rarest first; a prize opens large.</summary>
public class SeriesCatalogPopupController : SceneComponent
{
    public const string TemplatePath = "Prefabs/Common/SeriesCatalogPopup";
    public const string ItemListPath = "Prefabs/Common/SeriesCatalogItemList";
    public const string CloseClip = "popup_close";

    public SceneObject root = null!;
    public UICommonButton buttonOk = null!;
    public UICommonButton buttonClose = null!;
    public UICommonButton buttonCover = null!;
    public Image imageSeries = null!;
    public ScrollRect underItemScroll = null!;
    public Transform itemLayout = null!;

    /// <summary>Says why the grid is empty when the series has no prize that the roulette's effect applies to.</summary>
    public Text emptyText = null!;

    Action? destroyCallback;
    OutfitItemList? itemList;
    bool closeWait;
    SeriesCatalogItemPopupController? itemPopup;

    public static SeriesCatalogPopupController Create(Action? onDestroy)
    {
        var popup = PopupManager.Instance.CreateOnUIOverlay(
            Templates.Load(TemplatePath).Require<SeriesCatalogPopupController>()
        );
        popup.destroyCallback = onDestroy;
        return popup;
    }

    public void SetDestroyCallback(Action? onDestroy) => destroyCallback = onDestroy;

    public OutfitItemList? ItemList => itemList;

    public SeriesCatalogItemPopupController? ItemPopup => itemPopup;

    /// <summary>
    /// True while a prize is shown large or this popup is closing; the buttons, the grid and the
    /// back button all wait for it to be false.
    /// </summary>
    public bool IsBusy() => itemPopup?.IsBusy() == true || closeWait;

    public void Open(GachaSeries series, Sprite? image)
    {
        // The grid is made once: a second Open is ignored, even for another series.
        if (itemList != null)
            return;
        itemList = OutfitItemList.CreateSeries(
            ItemListPath,
            series,
            itemLayout,
            OpenItem,
            () => !IsBusy(),
            RecycleRouletteManager.Instance.SpecifyKind
        );
        (imageSeries.Sprite, imageSeries.Enabled) = (image, image != null);
        StartRoutine(FinishLayout());
    }

    public void Close()
    {
        if (closeWait)
            return;
        // Set before anything is disposed, so that a repeated Close cannot dispose twice or start
        // a second closing routine.
        closeWait = true;
        Buttons.DisposeAll();
        itemList?.Dispose();
        itemPopup?.Dispose();
        StartRoutine(Closing());
    }

    protected override void OnStarted()
    {
        Buttons.SetActions(Close, () => !IsBusy());
    }

    protected override void OnFrame()
    {
        if (root.ActiveSelf)
            CommonHeader.CheckBackButton(Close, () => !IsBusy());
    }

    protected override void OnDisabled()
    {
        Buttons.ReleaseAllImages();
        itemList?.ReleaseImages();
        itemPopup?.ReleaseImages();
        imageSeries.Sprite = null;
    }

    void OpenItem(TabBaseItemController cell)
    {
        // There is no item popup until FinishLayout has run, and a cell may have no master; a
        // press then does nothing.
        if (itemPopup == null || cell.master is not { } master)
            return;
        // The cell's loaded picture is passed on, and the popup is only hidden on closing, because
        // the next prize uses it again.
        itemPopup.Open(master.id, cell.imgItem.spriteImage.Sprite, dontDestroy: true);
    }

    IEnumerator FinishLayout()
    {
        yield return null;
        // The scroll reaches down to the last line of prizes and one cell below that line's top.
        if (itemList?.GetLineLast() is { } last)
        {
            var content = underItemScroll.Content;
            // The positions read below are valid only once the layout has been rebuilt.
            Layout.Rebuild(content);
            var grid = itemList.Transform;
            // A pivot's Y is a share of the height from the bottom, so (1 - pivot) * height is the
            // distance from pivot to top: 0 for a pivot of 1, 500 for a pivot of 0.5 and a height
            // of 1000.
            var gridTop = (1 - grid.Pivot.Y) * grid.Size.Y;
            var lineTop = last.Transform.LocalPosition.Y + (1 - last.Transform.Pivot.Y) * last.Transform.Size.Y;
            // With a grid top at 0, a last line whose top is at -600 and cells 200 high, the
            // content becomes 600 + 200 = 800 high.
            content.SizeDelta = content.SizeDelta with { Y = Math.Abs(gridTop - lineTop) + itemList.itemSize.Y };
        }
        var empty = itemList?.GetLineLast() is null;
        if (empty)
            emptyText.Value = EmptyMessage(RecycleRouletteManager.Instance.SpecifyKind);
        emptyText.SceneObject.SetActive(empty);
        itemPopup ??= SeriesCatalogItemPopupController.Create();
        // Shown last, so that the grid is not seen before its size and notice are set.
        root.SetActive(true);
    }

    IEnumerator Closing()
    {
        var anim = root.GetInChildren<ClipPlayer>(includeInactive: true);
        if (anim != null)
            yield return anim.PlayThrough(CloseClip);
        // Runs after the clip and before the objects go, and is cleared so that it is called once;
        // the series list relies on it to accept presses again.
        destroyCallback?.Invoke();
        destroyCallback = null;
        // The item popup is created on the overlay by itself and only hides when closed, so it has
        // to be destroyed here along with this one.
        itemPopup?.SceneObject.Destroy();
        SceneObject.Destroy();
    }

    /// <summary>The roulette's effect is for one kind of item, and an interior series, say, has none of the fashion kind.</summary>
    public static string EmptyMessage(ItemKind kind)
    {
        // Each kind other than Interior is worded as fashion.
        var name = kind == ItemKind.Interior ? "インテリア" : "ファッション";
        return $"ルーレットの効果があるのは\n{name}アイテムだけです。\nこのガチャには\n{name}アイテムがありません。";
    }

    UICommonButton[] Buttons => [buttonOk, buttonClose, buttonCover];
}
