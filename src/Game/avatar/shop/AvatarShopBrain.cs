/*
 * Lets the player try shop entries on the avatar, keeps the worn ones in selected and sends them
 * to the purchase. EndOfInitialize gets the time and the open shelves, sets up the avatar and only
 * then fills the tabs. A tap goes through OnTapItem, which changes the avatar and adds the entry.
 * The buy button sends TAP_BUY, which opens the bill; Buy then checks the diamonds and purchases,
 * and OfferCloset follows a success.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The fashion shop: tries entries on the player's avatar and buys all that it wears. No outfit is saved here.</summary>
public sealed class AvatarShopBrain : OwnAvatarBrain<AvatarShopBrain>
{
    public const string POPUP_CONFIRM_PATH = "Prefabs/Popup/FashionShopConfirmPopup";

    public UICommonButton btnBuy = null!;
    public TextPopup purchasedPopup = null!;
    public ClipPlayer unbuyableText = null!;

    List<FashionItemShowcase>? fashionItemShowcase;

    /// <summary>The entries that are tried on, at most one of each item.</summary>
    readonly List<FashionItem> selected = [];

    protected override ManekinTextureController Dressed => manekin;

    /// <summary>
    /// Renews what depends on the worn items: the selection, the buy button, the worn tab and the
    /// motions. An entry is worn under its negated item id, so item 512 stays selected while
    /// equiped holds -512.
    /// </summary>
    public override void CreateWearingItems()
    {
        // What was taken off, or pushed off by another item, is no longer tried on.
        selected.RemoveAll(entry => !equiped.Contains(-entry.itemId));
        btnBuy.btn.Interactable = selected.Count > 0;
        TabFashionShopItemController.SetWearingDictionaries(selected, manekin.outfit, equiped);
        motionContext = manekin.AnimationController.CreateShopMotionContext(manekin.outfit);
    }

    public override void OnLoadAvatar()
    {
        var cache = ManekinTextureCache.Instance;
        // Without true-colour slots, GetSelf would fall back on the compressed slot and release
        // that one instead.
        if (cache.HasCache32())
            cache.GetSelf(currentOutfit.avatarId, use_32: true).Release();
        Dress(manekin, currentOutfit, OnRedressed);
    }

    public void OnLoadBuyFashionShop()
    {
        header.Refresh();
        PopupCover.Instance.Show(Name);
        // The popup works on a copy of the selection, so lines struck out there are back whenever
        // the bill is opened again, as after the diamond popup.
        PopupManager.Instance.Create<FashionShopConfirmPopupController>(POPUP_CONFIRM_PATH).Init(selected, Buy, GoIdle);
    }

    public override void OnBack() => SceneManager.Instance.Back();

    protected override void OnCreated()
    {
        base.OnCreated();
        btnBuy.SetAction(_ => fsm.SendEvent("TAP_BUY"), () => IsIdle && selected.Count > 0);
    }

    protected override IEnumerator EndOfInitialize()
    {
        var now = default(DateTime);
        DateTimeManager.Instance.GetTime(
            time =>
            {
                now = time;
                fashionItemShowcase = ServerMasterManager
                    .Instance.GetFashionItemShowcase()
                    .FindAll(shelf => shelf.IsPeriod(now));
            },
            OnError
        );
        // An empty list ends the wait too, and the shop then has no entries.
        while (fashionItemShowcase is null)
            yield return null;
        yield return SetupAvatar();

        // The time that chose the shelves also chooses their entries. The first shelf supplies the
        // new arrivals; all shelves together, the first included, supply the normal entries.
        var shelves = fashionItemShowcase.ConvertAll(shelf => shelf.GetShopItems(now));
        TabFashionShopItemController.Setup(
            equiped,
            shelves.FirstOrDefault() ?? [],
            [.. shelves.SelectMany(entries => entries)]
        );
        InitItemContainer();
        initComplete = true;
    }

    protected override IEnumerator EndOfReady() => Appear("Appeared_Gacha&Shop");

    protected override void DisposeControls()
    {
        base.DisposeControls();
        btnBuy.Dispose();
    }

    void InitItemContainer()
    {
        // Has to follow Setup, which clears the lists, and come before Init, so that the container
        // finds the worn tab filled.
        CreateWearingItems();
        var (lists, place) = (TabFashionShopItemController.itemArgs, 0);
        // The scene can be opened on an item. The parameter must be a long: a boxed int does not
        // match and leaves the tab as it was.
        if (
            Parameters.GetValueOrDefault("itemId") is long itemId
            && ServerMasterManager.Instance.GetItemModel<ItemModelCategorized>(itemId) is { } wanted
        )
        {
            (_parent, _name) = (wanted.category, wanted.subCategory);
            place = lists
                .GetValueOrDefault($"{_parent}-{_name}")
                ?.FindIndex(row => row.GetLong(TabBaseItemController.ItemIdColumn) == itemId)
                ?? 0;
        }
        itemContainer.Init<TabFashionShopItemController>(
            lists,
            OnTapItem,
            () => CanChange,
            () =>
            {
                OpenTab(_parent, _name);
                itemContainer.Index = place / itemContainer.lineTemplate.maxCount;
            }
        );
    }

    void OnTapItem(TabFashionShopItemController cell)
    {
        fsm.TapItem();
        changeItemBusy = true;
        // Read before the change starts, so that the callbacks do not depend on what the cell
        // shows by then.
        var (id, itemId, name, entry) = (cell.ownedIdentifiedItemId, cell.itemId, cell.GetName(), cell.GetShopItem());
        // Only an entry can be sold out. An owned item has no entry, so the comparison is false
        // and the tap goes on.
        if (entry?.IsStock() == false)
        {
            unbuyableText.Transform.Position = cell.Transform.Position;
            unbuyableText.SceneObject.SetActive(true);
            unbuyableText.Play("unbuyable_text");
            GoIdle();
            return;
        }
        AnimationStop();
        if (equiped.Contains(id))
            this.WaitOneFrame(() => manekin.Remove(id, Done, _ => GoIdle()));
        else
            manekin.Set(id, itemId, Done, _ => GoIdle());

        // Runs after putting on and after taking off. An item is added once at most, and one that
        // was just taken off is dropped by CreateWearingItems.
        void Done()
        {
            if (entry != null && !selected.Exists(tried => tried.itemId == itemId))
                selected.Add(entry);
            ShowOff(equiped.Contains(id), itemId, name);
            GoIdle();
        }
    }

    /// <summary>
    /// Checks the whole price before anything is sent. Entries with the same shop item id are
    /// joined, so two of them become one line with a count of 2.
    /// </summary>
    void Buy(List<FashionItem> entries)
    {
        header.Refresh();
        if (!UserDataManager.Instance.IsEnoughDiamond(entries.Sum(entry => entry.GetDiamond())))
        {
            PurchaseManager.Instance.ShowDiamondShortPopup(OnLoadBuyFashionShop, GoIdle);
            return;
        }
        var lines = entries
            .GroupBy(entry => entry.shopItemId)
            .Select(same => new ShopRequestDao.ShopPurchaseItem(same.First(), same.Count()));
        ShopManager.Instance.Purchase([.. lines], OfferCloset, _ => GoIdle());
    }

    void OfferCloset()
    {
        header.Refresh();
        var popup = PopupManager.Instance.Create(purchasedPopup);
        popup.SetText("購入が完了しました。\nお着がえページに移動しますか？");
        // The first action leaves for the closet scene; the other two, like a tap on the cover,
        // stay in the shop.
        popup.SetAction(GoCloset, Stay, Stay);
        popup.SetCoverClickedAction(Stay);
        popup.Open();

        static void GoCloset()
        {
            SceneManager.Instance.Load(SceneName.AvatarItem, []);
            PopupCover.Instance.Hide();
        }

        void Stay()
        {
            // Emptied because these entries are now bought, and the buy button must not offer them
            // again.
            selected.Clear();
            GoIdle();
            fsm.SendEvent("TAP_LOAD_AVATAR");
        }
    }
}
