/*
 * Runs the exchange screen, from loading the list to the popup for the received item.
 * EndOfInitialize gets the time, has TabExchnageItemController prepare its static lists and fills
 * the container. A tapped cell leads through two questions to OnPurchaseItem and then
 * OnShowFinishPopup, with tappedEntry carrying the choice along. Taps count only while fsm is
 * idle, so a path that stays in this scene has to end in GoIdle.
 */
namespace Tavik.Wendala.Brains;

/// <summary>
/// The entries of one exchange series ("info"). "Sorted" opens it with the filter on the entries whose item the player owns.
/// </summary>
public class ItemExchangeDetailBrain : BaseBrain<ItemExchangeDetailBrain>
{
    public const string POPUP_CONFIRM_PATH = "Prefabs/Popup/ItemExchangeConfirmPopup";
    public const string POPUP_CHECK_PATH = "Prefabs/Popup/ItemExchangeCheckPopup";
    public const string POPUP_COMPLETE_PATH = "Prefabs/Popup/ItemExchangeCompletePopup";

    public TabLineItemContainerController itemContainer = null!;
    public SceneObject objEmpty = null!;
    public UICommonButton btnSort = null!;
    public UICommonButton btnCancel = null!;
    public UICommonButton btnMove = null!;
    public SceneObject imgPressed = null!;
    public Text txtSort = null!;
    public UIImageItem imgTop = null!;
    public SceneObject imgAlertFinish = null!;
    public Text txtAlertFinish = null!;
    public CommonHeader header = null!;
    public Material grayScale = Material.Greyscale;

    Dictionary<string, object?> args = [];
    /// <summary>
    /// Reused for each scene change, so it is cleared before it is filled.
    /// </summary>
    readonly Dictionary<string, object?> nextArgs = [];
    ItemExchangeSeries series = null!;
    TabExchnageItemController? tappedButton;
    /// <summary>
    /// Taken from the cell when the first popup opens; the later steps rely on it and not on what
    /// the cell shows by then.
    /// </summary>
    ItemExchangeSeriesCatalog? tappedEntry;
    /// <summary>
    /// The filter's last state, which OnShowFinishPopup applies again after an exchange.
    /// </summary>
    bool sort;

    public bool IsIdle => fsm.IsIdle();

    public void OnIdle() => PopupCover.Instance.Hide(Name);

    /// <summary>
    /// Opens the first question, which uses POPUP_CONFIRM_PATH; the second, in OnShowConfirmPopup,
    /// uses POPUP_CHECK_PATH. The names are crossed.
    /// </summary>
    public void OnShowCheckPopup()
    {
        if (tappedButton?.catalog is not { } entry)
        {
            fsm.GoIdle();
            return;
        }
        tappedEntry = entry;
        PopupCover.Instance.Show(Name);
        var popup = PopupManager.Instance.Create<ItemExchangeConfirmPopupController>(POPUP_CONFIRM_PATH);
        var gacha = TabExchnageItemController.gachaSeriesMap.GetValueOrDefault(entry);
        // Button 1 belongs to the move action, the second one passed to Init. It is hidden when no
        // gacha series is mapped to the entry.
        popup.buttons[1].SceneObject.SetActive(gacha != null);
        popup.Init(entry, OnShowConfirmPopup, () => MoveGachaDetail(gacha), fsm.GoIdle);
    }

    /// <summary>
    /// Needs tappedEntry, so OnShowCheckPopup must have run. A failed exchange returns to idle
    /// without a message from here.
    /// </summary>
    public void OnPurchaseItem() => ShopManager.Instance.Exchange(tappedEntry!, fsm.Positive, _ => fsm.GoIdle());

    public void OnShowFinishPopup()
    {
        // The exchange changed what the player owns, so the filtered entries are rebuilt before
        // Sort chooses between list and empty notice. With the filter on, handing in the last
        // usable copy can lead to the notice.
        TabExchnageItemController.CreateSortedCatalogs();
        Sort(sort);
        itemContainer.Refresh();
        var received = tappedEntry?.destItemId ?? 0;
        TutorialStoryManager.Instance.ReceiveNormalStoryKey($"{StoryModel.TermGet}{received}", () =>
            PopupManager
                .Instance.Create<DefaultItemPopupController>(POPUP_COMPLETE_PATH)
                .Init(received, fsm.GoIdle, fsm.GoIdle)
        );
    }

    /// <summary>
    /// Three outcomes: all entries, the owned ones, or an empty notice in place of the list. In the
    /// last case the filter still counts as on, so the next tap on btnSort turns it off.
    /// </summary>
    public void Sort(bool on)
    {
        sort = on;
        imgPressed.SetActive(on);
        if (!on)
        {
            objEmpty.SetActive(false);
            itemContainer.SceneObject.SetActive(true);
            txtSort.Value = "全アイテム表示中";
            itemContainer.Show(TabExchnageItemController.DefaultKey);
        }
        else if (TabExchnageItemController.HasSortedCatalogs())
        {
            objEmpty.SetActive(false);
            itemContainer.SceneObject.SetActive(true);
            itemContainer.Show(TabExchnageItemController.SortedKey);
            txtSort.Value = "所持アイテム表示中";
        }
        else
        {
            txtSort.Value = "表示アイテムなし";
            objEmpty.SetActive(true);
            itemContainer.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Busy comes first, so that no second tap gets in before the scene changes. One series opens
    /// its detail directly, several open a list to choose from, and none returns to idle.
    /// </summary>
    public void OnTapMove()
    {
        fsm.GoBusy();
        nextArgs.Clear();
        var targets = TabExchnageItemController.gachaSeries;
        if (targets is [var only])
            MoveGachaDetail(only);
        else if (targets.Count == 0)
            fsm.GoIdle();
        else
        {
            nextArgs["infos"] = targets.ToList();
            SceneManager.Instance.Load(SceneName.GachaSeries, nextArgs, SceneAnimation.None);
        }
    }

    /// <summary>
    /// Null means that there is nowhere to go; the return to idle makes the screen usable again.
    /// </summary>
    public void MoveGachaDetail(GachaSeries? gacha)
    {
        if (gacha is null)
        {
            fsm.GoIdle();
            return;
        }
        nextArgs.Clear();
        nextArgs["info"] = gacha;
        PopupCover.Instance.Hide(Name);
        SceneManager.Instance.Load(SceneName.GachaDetail, nextArgs, SceneAnimation.None);
    }

    public void FinalizeScene()
    {
        btnCancel.Dispose();
        btnMove.Dispose();
        btnSort.Dispose();
        header.Dispose();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        args = SceneManager.Instance.currentScene?.info ?? [];
        // The caller of this scene must pass the series under "info"; without that key the lookup
        // throws.
        series = (ItemExchangeSeries)args["info"]!;
        imgTop.LoadFromAssetBundle(series.imageUrl);
        // Stays grey and disabled until EndOfInitialize has found at least one gacha series.
        Switch(btnMove, false);
        btnMove.SetAction(_ => OnTapMove(), () => IsIdle);
        btnCancel.SetAction(_ => Sort(false), () => IsIdle);
        btnSort.SetAction(_ => Sort(!sort), () => IsIdle);
        ItemExchangeSeriesListButton.ShowAlertFinishIfNeeded(
            series,
            DateTimeManager.Instance.SafeGetManagedTime(),
            imgAlertFinish,
            txtAlertFinish
        );
    }

    protected override void OnStarted()
    {
        CameraMoveManager.Instance.stopCameraMove = true;
        SceneManager.Instance.SetSceneEndCallback(FinalizeScene);
    }

    protected override void OnDisabled()
    {
        btnCancel.ReleaseImages();
        btnMove.ReleaseImages();
        btnSort.ReleaseImages();
        header.ReleaseImages();
    }

    protected override IEnumerator EndOfInitialize()
    {
        header.Init(
            () =>
            {
                fsm.GoBusy();
                SceneManager.Instance.Back();
            },
            () => IsIdle
        );
        yield return null;
        yield return null;
        // Set on success and on failure alike, otherwise an error would leave the wait below
        // hanging and BaseInit would never run.
        var ready = false;
        DateTimeManager.Instance.GetTime(
            now =>
            {
                // Must precede Init, which is given itemArgs, and the check of gachaSeries below.
                TabExchnageItemController.SetUp(series, now);
                // Sort is the last callback given to Init. Only the presence of the "Sorted" key
                // counts, so even a value of false turns the filter on.
                itemContainer.Init<TabExchnageItemController>(
                    TabExchnageItemController.itemArgs,
                    cell =>
                    {
                        tappedButton = cell;
                        fsm.TapItem();
                    },
                    () => IsIdle,
                    () => Sort(args.ContainsKey("Sorted"))
                );
                if (TabExchnageItemController.gachaSeries.Count > 0)
                    Switch(btnMove, true);
                ready = true;
            },
            error =>
            {
                OnError(error);
                ready = true;
            }
        );
        yield return Wait.Until(() => ready);
        yield return BaseInit();
    }

    void Switch(UICommonButton button, bool on)
    {
        button.btn.Interactable = on;
        // Being disabled does not turn the button grey by itself here, so each graphic below it
        // changes material; null restores the normal look.
        foreach (var graphic in button.GetAllInChildren<Graphic>())
            graphic.Material = on ? null : grayScale;
    }

    void OnShowConfirmPopup()
    {
        var entry = tappedEntry!;
        var popup = PopupManager.Instance.Create<DefaultItemPopupController>(POPUP_CHECK_PATH);
        popup.Init(
            entry.destItemId,
            () =>
            {
                // Tested again on consent, as the first popup does not pass on its own result.
                // Positive goes on with the exchange; otherwise the screen returns to idle.
                if (entry.IsExchange())
                    fsm.Positive();
                else
                    fsm.GoIdle();
            },
            fsm.GoIdle
        );
    }
}
