/*
 * Runs the garden shop as a state machine: OnIdle, OnShowItemPopup, OnShowSuccessPopup,
 * OnLoadGardenItemSetScene and OnBack do the work of its states, and fsm calls lead from one to
 * the next. EndOfInitialize waits for the time, collects the shelves open then, fills the static
 * lists of TabGardenShopItemController through Setup and starts both item containers from them. A
 * tapped cell passes through Select, which stores selectedEntry for the confirm popup, the story
 * and the placing step. While the tutorial runs, the same path is narrowed to one chair.
 */
using static Tavik.Wendala.Controllers.TabBaseItemController;
using static Tavik.Wendala.Controllers.TabGardenShopItemController;

namespace Tavik.Wendala.Brains;

/// <summary>The garden shop, which barters garden items, tools and toys. The parameter "itemId" names one to show first.</summary>
public class GardenShopBrain : BaseBrain<GardenShopBrain>
{
    public const long LeavingStep = 1010005;
    const long ArrivingStep = 1010003;
    const long BuyingStep = 1010004;
    public TabGroupController tabs = null!;
    public TabLineItemContainerController itemContainer = null!;
    public RecommendContainerController recommendContainer = null!;
    public TabBaseCellController eventTab = null!;
    public CommonHeader header = null!;
    public SceneObject confirmPopupPrefab = null!;
    public SceneObject movePopupPrefab = null!;
    public SceneObject buyEndPopupPrefab = null!;
    public SceneObject overMessagePrefab = null!;
    public TabGardenShopItemController? selectItem;
    public UICommonButton? tutorialChair;
    public bool isNotBuyableTutorialChair;

    /// <summary>Kept apart from its cell, which a list that is still gliding may reuse.</summary>
    GardenShopItem selectedEntry = null!;

    /// <summary>
    /// Both comparisons leave out their bound, so neither the arriving nor the leaving step itself
    /// counts as running.
    /// </summary>
    static bool IsTutorialRunning =>
        Tutorial.Is(Tutorial.GuidedStory, ArrivingStep, Tutorial.Operator.Greater)
        && Tutorial.Is(Tutorial.GuidedStory, LeavingStep, Tutorial.Operator.Less);

    static bool IsTutorialBuying => Tutorial.Is(Tutorial.GuidedStory, BuyingStep);

    static bool IsTutorialLeaving => Tutorial.Is(Tutorial.GuidedStory, LeavingStep);

    public void OnIdle()
    {
        itemContainer.Refresh();
        PopupCover.Instance.Hide();
    }

    public void OnBack() => SceneManager.Instance.Back();

    /// <summary>
    /// Also handed to MaterialSource.Show as a callback, so the confirm popup can be built again
    /// from selectedEntry after the player has looked up a material.
    /// </summary>
    public void OnShowItemPopup()
    {
        PopupCover.Instance.Show(Name);
        var popup = PopupManager.Instance.Create<GardenShopConfirmPopupController>(confirmPopupPrefab);
        popup.Init(
            selectedEntry,
            material => MaterialSource.Show(movePopupPrefab, material.itemId, OnShowItemPopup),
            OnConnectByItemAPI,
            fsm.Negative
        );
        if (!IsTutorialRunning)
            return;
        // In the tutorial the first material and the button at index 1 stop taking touches, which
        // keeps the player on the purchase. The chair therefore needs at least one material.
        Tutorial.SetRaycast(false, popup.materials[0].Transform);
        Switch(popup.buttons[1], on: false);
    }

    /// <summary>
    /// The header, the list and the recommendations are refreshed before the machine moves on, so
    /// the success step stands over up-to-date counts. A failed purchase returns to idle.
    /// </summary>
    public void OnConnectByItemAPI(ShopRequestDao.ShopPurchaseItem line) =>
        ShopManager.Instance.Purchase(
            line,
            () =>
            {
                header.Refresh();
                itemContainer.Refresh();
                recommendContainer.Refresh();
                fsm.Positive();
            },
            _ => fsm.GoIdle()
        );

    public void OnShowSuccessPopup()
    {
        PopupCover.Instance.Hide(Name);
        // The story for the item comes first and the rest waits for it. Goods that cannot be
        // placed get a plain notice, a garden item bought in the tutorial ends at once, and other
        // garden items lead to the offer to place them.
        TellStory(selectedEntry.itemId, () =>
        {
            if (!selectedEntry.IsGardenItem())
                PopupManager.Instance.CreateBasicPopup(
                    "交換を完了します",
                    Finish,
                    new BasicPopup.ButtonInfo(BasicPopup.ButtonType.CLOSE, Finish)
                );
            else if (IsTutorialRunning)
                Finish();
            else
                OfferToPlace();
        });
    }

    public void OnLoadGardenItemSetScene()
    {
        Dictionary<string, object?> info = [];
        // The last unused piece of the item is passed on as the one to place. When there is none
        // the pattern does not match, and the garden opens with an empty info.
        if (OwnedItemManager.Instance.GetUnusedIdentifiedItems(selectedEntry.itemId) is [.., var piece])
            (info["id"], info["itemId"], info["shop"]) = (piece.id, selectedEntry.itemId, true);
        PopupCover.Instance.Hide();
        SceneManager.Instance.Load(SceneName.GardenEdit, info);
    }

    public void UpdateTutorial()
    {
        // A chair that cannot be bought would leave the tutorial stuck at the buying step, so the
        // item's story is told without a purchase.
        if (IsTutorialBuying && isNotBuyableTutorialChair)
            TellStory(TutorialItemId, null);
        else if (IsTutorialLeaving)
        {
            Switch(header.btnBack, on: true);
            Switch(tutorialChair, on: false);
        }
    }

    public void FinalizeScene()
    {
        tabs.Dispose();
        eventTab.Dispose();
        header.Dispose();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        tabs.Init(fsm.IsIdle);
        if (IsTutorialRunning)
            header.btnBack.SceneObject.PointedAt("garden_shop_back");
    }

    protected override void OnStarted()
    {
        CameraMoveManager.Instance.stopCameraMove = true;
        // FinalizeScene is only registered here; it runs when the scene ends and disposes of the
        // tabs and the header.
        SceneManager.Instance.SetSceneEndCallback(FinalizeScene);
    }

    protected override void OnDisabled()
    {
        // OrNull covers parts that are already gone by the time this object is disabled.
        tabs.OrNull()?.ReleaseImages();
        header.OrNull()?.ReleaseImages();
    }

    protected override IEnumerator EndOfInitialize()
    {
        header.Init(() => fsm.SendEvent("TAP_BACK"), fsm.IsIdle);
        // Without a wanted item the id is -1, which leads to the first line of the list further
        // down.
        var wanted = SceneManager.Instance.currentScene?.info?.GetLong("itemId") ?? -1;
        DateTime? time = null;
        DateTimeManager.Instance.GetTime(now => time = now, OnError);
        // Shelves are chosen by this time, so nothing below may run before it arrives.
        yield return Wait.Until(() => time != null);

        var master = ServerMasterManager.Instance;
        var (garden, events) = (Open(master.GetGardenItemShowcase()), Open(master.GetGardenShopEventItemShowcase()));
        // The chair goes to the front because EndOfReady points the player at the first cell of
        // the first line.
        if (IsTutorialRunning && garden.Find(entry => entry.itemId == TutorialItemId) is { } chair)
            (garden, isNotBuyableTutorialChair) = (
                [chair, .. garden.Where(entry => entry != chair)],
                !chair.IsBuyable()
            );
        // Setup has to come before the two Init calls below, which read the static lists it fills.
        Setup(
            garden,
            Open(master.GetGardeningItemShowcase()),
            Open(master.GetAthleticsItemShowcase()),
            Open(master.GetRecommendGardenShopItemShowcase()),
            events
        );
        eventTab.SceneObject.SetActive(events.Count > 0);
        // An event entry wins over the item's own kind, so a wanted item sold in both places opens
        // on the event tab.
        var firstTab = events.Exists(entry => entry.itemId == wanted) ? EventKey : TabOf(master.GetItemModel(wanted));
        Log.Debug("FirstView : " + firstTab);
        yield return Wait.Frames(2);

        recommendContainer.Init<TabGardenShopItemController>(recommendItemArgs, Select, fsm.IsIdle);
        // The ids exist once the recommendations are initialised, so the two containers cannot
        // change places.
        itemContainer.SetBindBundleIds(recommendContainer.GetBundleIds());
        itemContainer.Init<TabGardenShopItemController>(itemArgs, Select, fsm.IsIdle, () =>
        {
            tabs.SetTab(IsTutorialRunning ? BuildingKey : firstTab);
            itemContainer.Index = LineOf(wanted, itemArgs.GetValueOrDefault(firstTab) ?? []);
        });

        // Takes the first shelf whose period covers the fetched time; with none open the list is
        // empty rather than null.
        List<GardenShopItem> Open(List<GardenShopItemShowcase> shelves) =>
            shelves.Find(shelf => shelf.IsPeriod(time!.Value))?.shopItems ?? [];
    }

    protected override IEnumerator EndOfReady()
    {
        yield return Wait.Until(itemContainer.IsInit);
        if (!IsTutorialRunning)
            yield break;
        itemContainer.scroll.Enabled = false;
        Switch(SceneObject.Find("/CommonCanvas"), on: false);
        foreach (var finger in SceneObject.FindAllOfType<NaviFingerBase>())
            Switch(finger, on: true);
        // The assignment belongs to the second branch alone: the first cell is remembered as
        // tutorialChair so that UpdateTutorial can switch it off later.
        Switch(IsTutorialLeaving ? header.btnBack : tutorialChair = itemContainer.GetLine(0).GetItem(0), on: true);
    }

    static void Switch(Entity? target, bool on)
    {
        // A missing target is skipped, as tutorialChair is null until EndOfReady has set it.
        if (target.IsAlive())
            Tutorial.SetRaycastAndColor(on, target.Transform);
    }

    static void TellStory(long itemId, Action? then) =>
        TutorialStoryManager.Instance.ReceiveNormalStoryKey($"{StoryModel.TermGet}{itemId}", then);

    /// <summary>
    /// Flower beds and unknown items, null included, fall to the tab of all entries; Setup files
    /// flower beds under no other tab.
    /// </summary>
    static string TabOf(ItemModel? item) =>
        item switch
        {
            ItemModelTerritory { IsGardenItem: true } placed when !placed.IsFlowerBed() => BuildingKey,
            { IsGardeningItem: true } => UpgrandingKey,
            { IsAthleticsItem: true } => AthleticsKey,
            _ => AllKey,
        };

    /// <summary>
    /// Turns an entry's place into a line to scroll to, held back so that the last lines still fill
    /// the view. With 20 rows, 3 to a line and 3 lines shown, the cap is 6 - 3 = 3, so position 16
    /// gives 5 and ends at 3. An entry that is not found has position -1 and gives 0.
    /// </summary>
    int LineOf(long itemId, List<CellRow> rows)
    {
        var (position, perLine) = (
            rows.FindIndex(row => row.GetLong(ItemIdColumn) == itemId),
            itemContainer.lineTemplate.maxCount
        );
        return Math.Min((position + 1) / perLine, rows.Count / perLine - itemContainer.showCount);
    }

    /// <summary>
    /// The entry is stored before TapItem, because the state that follows reads it. The cell must
    /// hold an entry.
    /// </summary>
    void Select(TabGardenShopItemController cell)
    {
        (selectItem, selectedEntry) = (cell, cell.GetShopItem()!);
        fsm.TapItem();
    }

    void OfferToPlace()
    {
        var popup = PopupManager.Instance.Create<TextPopup>(buyEndPopupPrefab);
        popup.SetText("交換が完了しました。\nお庭の配置に移動しますか？");
        // The first action joins two calls, refreshing the list and then moving on to the placing
        // state; the other two buttons end the purchase.
        popup.SetAction((Action)itemContainer.Refresh + fsm.Positive, Finish, Finish);
        popup.SetCoverClickedAction(fsm.Negative);
        popup.Open();
    }

    /// <summary>
    /// Common end of a purchase that does not go on to the garden; Negative leads from the success
    /// state back to idle.
    /// </summary>
    void Finish()
    {
        itemContainer.Refresh();
        selectItem = null;
        fsm.Negative();
    }
}
