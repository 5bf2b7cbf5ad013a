/*
 * Runs the furniture shop from choosing a tab to going off to place a purchase. EndOfInitialize
 * loads the showcases on sale now, prepares the cells' rows and opens the right tab. A tap stores
 * the cell in tappedButton and moves the state machine on; the public steps then work on that
 * entry and mostly answer with fsm.Positive or fsm.Negative. The scene's info can name an item or
 * tab to open.
 */
namespace Tavik.Wendala.Brains;

/// <summary>Sells furniture for diamonds, and offers to go and place what was bought.</summary>
public class InteriorItemShopBrain : BaseBrain<InteriorItemShopBrain>
{
    public TabLineItemContainerController itemContainer = null!;
    public RecommendContainerController recommendContainer = null!;
    public TabGroupController tabCategory = null!;
    public CommonHeader header = null!;
    public InteriorShopConfirmPopupController buyPopupTemplate = null!;
    public TextPopup movePopup = null!;

    List<InteriorItemShowcase> interiorItemShowcase = [];
    List<InteriorItemShowcase> recommendItemShowcase = [];
    /// <summary>
    /// Set only by OnTapItem, so TappedEntry and the steps that read it need a tap first.
    /// </summary>
    TabInteriorShopItemController tappedButton = null!;
    /// <summary>
    /// The defaults used when the scene's info names neither an item nor a tab; ChooseTab
    /// overwrites both.
    /// </summary>
    string _parent = TabBaseItemController.AllKey;
    string _name = TabBaseItemController.NewKey;

    public bool IsIdle => fsm.IsIdle();

    InteriorItem TappedEntry => tappedButton.GetShopItem()!;

    public void OnIdle() => PopupCover.Instance.Hide();

    public void OnShowItemBuyPopup()
    {
        PopupCover.Instance.Show(Name);
        PopupManager.Instance.Create(buyPopupTemplate).Init(TappedEntry, fsm.Positive, fsm.Negative);
    }

    public void OnCheckDiamond()
    {
        // The header is refreshed before the balance is tested, whichever way the test goes.
        header.Refresh();
        if (UserDataManager.Instance.IsEnoughDiamond(TappedEntry.GetDiamond()))
            fsm.Positive();
        else
            fsm.Negative();
    }

    public void OnShowDiamondBuyPopup() => PurchaseManager.Instance.ShowDiamondShortPopup(fsm.Positive, fsm.Negative);

    /// <summary>
    /// Buys exactly one. Success goes on to OfferToPlace, and a failure answers the state machine
    /// with Negative.
    /// </summary>
    public void OnConnectBuyInteriorItemAPI() =>
        ShopManager.Instance.Purchase(new ShopRequestDao.ShopPurchaseItem(TappedEntry, 1), OfferToPlace, _ =>
            fsm.Negative()
        );

    public void OnLoadInteriorSetScene()
    {
        // Takes the last of the unused pieces of the bought item. If there is none, the shop goes
        // back to idle instead of loading the editor.
        if (OwnedItemManager.Instance.GetUnusedIdentifiedItems(TappedEntry.itemId) is not [.., var piece])
        {
            fsm.GoIdle();
            return;
        }
        PopupCover.Instance.Hide();
        SceneManager.Instance.Load(
            SceneName.RoomEdit,
            new()
            {
                ["id"] = piece.id,
                ["itemId"] = piece.itemId,
                ["shop"] = true,
            }
        );
    }

    public void FinalizeScene()
    {
        tabCategory.Dispose();
        header.Dispose();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        tabCategory.Init(fsm.IsIdle);
        (SceneManager.Instance.currentScene ??= new(nameof(SceneName.InteriorItemShop), [])).info ??= [];
    }

    protected override void OnStarted()
    {
        CameraMoveManager.Instance.stopCameraMove = true;
        // Registers the disposal of tabs and header for the end of the scene, while OnDisabled
        // only releases their images.
        SceneManager.Instance.SetSceneEndCallback(FinalizeScene);
    }

    protected override void OnDisabled()
    {
        tabCategory.ReleaseImages();
        header.ReleaseImages();
    }

    protected override IEnumerator EndOfInitialize()
    {
        header.Init(SceneManager.Instance.Back, fsm.IsIdle);
        DateTime? now = null;
        DateTimeManager.Instance.GetTime(time => now = time, OnError);
        // The showcases are filtered by this time, so nothing below runs before it has arrived.
        yield return Wait.Until(() => now != null);

        var tables = ServerMasterManager.Instance;
        interiorItemShowcase = tables.GetInteriorItemShowcase().FindAll(showcase => showcase.IsPeriod(now!.Value));
        recommendItemShowcase = tables
            .GetRecommendedInteriorItemShowcase()
            .FindAll(showcase => showcase.IsPeriod(now!.Value));
        // Fills itemArgs and recommendItemArgs, so it must come before ChooseTab, which searches
        // the former, and before both containers.
        TabInteriorShopItemController.Setup(interiorItemShowcase, recommendItemShowcase);
        // Also sets _parent and _name, which the callback further down reads to open the tab.
        var startLine = ChooseTab(SceneManager.Instance.currentScene!.info!);
        yield return Wait.Frames(2);

        recommendContainer.Init<TabInteriorShopItemController>(
            TabInteriorShopItemController.recommendItemArgs,
            OnTapItem,
            fsm.IsIdle
        );
        // The recommendations must be initialized first, because their bundle ids are handed to
        // the item list here.
        itemContainer.SetBindBundleIds(recommendContainer.GetBundleIds());
        itemContainer.Init<TabInteriorShopItemController>(
            TabInteriorShopItemController.itemArgs,
            OnTapItem,
            fsm.IsIdle,
            () =>
            {
                // An unknown category falls back to the first tab, so a stale or odd key still
                // opens something.
                if (tabCategory.tabs.Find(tab => tab.key == _parent) is TabGroupCellController category)
                    category.ShowAndSetTab(tabCategory, $"{_parent}-{_name}");
                else
                    tabCategory.SetTab(tabCategory.tabs[0].key);
                // The start line is set after the tab, as it is a position within that tab's rows.
                itemContainer.Index = startLine;
            }
        );
    }

    /// <summary>Decides which tab opens, and gives the line to start at.</summary>
    int ChooseTab(Dictionary<string, object?> info)
    {
        // Without a categorized item under "itemId", the tab names come from the info or stay at
        // their defaults, and the list starts at the top.
        if (ServerMasterManager.Instance.GetItemModel(info.GetLong("itemId")) is not ItemModelCategorized item)
        {
            (_parent, _name) = (info.GetString("parent", _parent), info.GetString("child", _name));
            return 0;
        }
        (_parent, _name) = (item.category, item.subCategory);
        var rows = TabInteriorShopItemController.itemArgs.GetValueOrDefault($"{_parent}-{_name}") ?? [];
        var position = rows.FindIndex(row => row.GetLong(TabBaseItemController.ItemIdColumn) == item.id);

        // The item's own line: counting from 1 would scroll the last cell of a line out of sight.
        return Math.Max(position, 0) / itemContainer.lineTemplate.maxCount;
    }

    void OnTapItem(TabInteriorShopItemController cell)
    {
        // A list that glided on would give the cell to another entry.
        itemContainer.scroll.StopMovement();
        // Stored before TapItem, since a step that the state machine then starts may read
        // TappedEntry.
        tappedButton = cell;
        fsm.TapItem();
    }

    void OfferToPlace()
    {
        header.Refresh();
        var popup = PopupManager.Instance.Create(movePopup);
        popup.SetText("購入が完了しました。\nお部屋の配置に移動しますか？");
        popup.SetAction(fsm.Positive, fsm.Negative, fsm.Negative);
        // A tap on the cover counts as declining, like the other two ways out, so the state
        // machine gets an answer in each case.
        popup.SetCoverClickedAction(fsm.Negative);
        popup.Open();
    }
}
