using Tavik.Framework;
using Tavik.Wendala;
using Tavik.Wendala.Brains;
using Tavik.Wendala.Controllers;
using Tavik.Wendala.Managers;
using Tavik.Wendala.Model;

namespace Tavik.Pilot;

sealed partial class Monkey
{
    /// <summary>
    /// A popup that a player opens on purpose, by a few taps in a row, and the taps that lead to it in turn. Random taps
    /// seldom take them in order: each is one among many targets, and the one after it is often gone by the time it
    /// could be taken.
    /// </summary>
    sealed record Way(string Goal, params Func<TapTarget, bool>[] Path)
    {
        /// <summary>How long the last of the taps is held, for a goal that opens by a long press; none for a tap.</summary>
        public float Hold { get; init; }

        /// <summary>How often at most each of the taps is made in a run.</summary>
        public int Tries { get; init; } = MostErrandTaps;
    }

    // How often a target of an errand that is on the screen is tapped rather than anything else, and how often at most
    // each tap of each errand is made in a run: a few tries, as the walks to what a player comes for in the plaza.
    const int ErrandPercent = 50;
    const int MostErrandTaps = 3;

    static readonly Way[] Errands =
    [
        // The history in the friend list shows what others gave; the picture of a shared item offers to visit the giver,
        // and that of a gift shows the gift with its message.
        new(
            nameof(ConfirmVisitFromDonationPopupController),
            target => Is(target, Menu.Current?.leftMenu?.btnFriend),
            HistoryTab,
            target => IsHistoryItem(target, Activity.Donation)
        ),
        // The gift lies below the other rows of the history, which its narrowing to gifts brings to the top.
        new(
            nameof(GiftRecievedItemPopup),
            target => Is(target, Menu.Current?.leftMenu?.btnFriend),
            HistoryTab,
            target => InHistory(target) && target.Object.Name == "SortButton",
            target => InHistory(target) && target.Object.Name == "Sort_present",
            target => IsHistoryItem(target, Activity.Gift)
        ),
        // A gift is sent once an item and a friend are chosen, each confirmed by its popup; the send button then asks
        // a last time.
        new(
            nameof(GiftConfirmPopup),
            target => Is(target, SceneObject.FindOfType<SendGiftBrain>()?.selectFriendButton),
            target =>
                target.Object.GetInParent<FriendThumbnailSimpleController>() != null
                && target.Object.GetInParent<GiftFriendScroller>() != null,
            target => Is(target, SceneObject.FindOfType<GiftFriendSelectPopup>()?.okButton),
            target =>
                SceneObject.FindOfType<SendGiftBrain>() != null
                && (
                    target.Object.GetInParent<TabFashionItemController>() != null
                    || target.Object.GetInParent<InteriorItemTableCellController>() != null
                ),
            target => Is(target, SceneObject.FindOfType<GiftItemSelectPopup>()?.okButton),
            target =>
                SceneObject.FindOfType<SendGiftBrain>() is { confirmActiveImage.ActiveInHierarchy: true } brain
                && Is(target, brain.confirmButton)
        ),
        // While a round of the contest takes entries, an outfit of one's own album is entered by the button on its
        // row; the entered outfit then heads the album, and taking it back, or entering another, asks first. Another
        // player's entry heads their album too, and its button asks whether to go to the plaza of the contest.
        new(
            nameof(BasicPopupWithCover),
            target =>
                Is(target, SceneObject.FindOfType<PlayerProfilePopup>()?.coordeAlbumButton)
                || Is(target, SceneObject.FindOfType<OtherPlayerProfilePopup>()?.btnOutfitAlbum),
            target => target.Object.GetInParent<CoordinateListItemAlbum>() is { } row && Is(target, row.entryButton),
            target =>
                target.Object.GetInParent<CoordinateListItemContestEntry>() is { } entered
                && (
                    Is(target, entered.dropEntryButton)
                    || SceneObject.FindOfType<CoordinateAlbumPopupController>() is { IsHostUser: false }
                        && Is(target, entered.actionButton)
                )
        ),
        // The trial draw of a gacha is bought afterwards from its own popup, and diamonds that fall short are bought on
        // the way: the age, a package and the store's purchase.
        new(
            nameof(GachaTrialPurchaseCompletePopupController),
            target => Is(target, SceneObject.FindOfType<GachaDetailBrain>()?.btnGacha),
            target =>
                target.Object.GetInParent<GachaConfirmPopupController>() != null
                && target.Object.Name is "BtnTrial" or "BtnCheckReservedTrial",
            target =>
                target.Object.GetInParent<GachaTrialPurchaseConfirmPopupController>() != null
                && target.Object.Name == "BtnPurchase",
            target =>
                InGacha()
                && target.Object.GetInParent<DiamondShortPopup>() != null
                && target.Label.Contains("購入する", StringComparison.Ordinal),
            target => InGacha() && target.Object.Name == "BtnTier",
            target => InGacha() && target.Object.GetInParent<DiamondButton>() != null,
            target =>
                InGacha() && target.Object.GetInParent<LocalStorePopup>() != null && target.Object.Name == "BtnBuy"
        ),
        // The recycling gacha's roulette lists the series it draws from, and each opens the catalogue of its prizes,
        // whose every prize opens on a tap.
        new(nameof(SeriesCatalogPopupController), [.. Catalogue()]),
        new(
            nameof(SeriesCatalogItemPopupController),
            [
                .. Catalogue(),
                target =>
                    target.Object.GetInParent<SeriesCatalogPopupController>() != null
                    && target.Object.GetInParent<ScrollRect>() != null,
            ]
        ),
        // Callers at the door of the player's own room ring once the greetings left in the room are collected, and come
        // in one at a time, each let in by a tap on the bell; a caller who sent a gift hands it over with its message.
        // The giver may wait behind the others who called.
        new(nameof(ObtainedGiftPopup), target =>
            Is(target, SceneObject.FindOfType<UserVisitGroupController>()?.visitIcon)
        )
        {
            Tries = MostCallers,
        },
        // A fed cat may bring a present back. Its food is bartered for in the garden shop, under the plaza's things.
        new(
            nameof(NekoResultPopup_Reward),
            target =>
                !HasAnyCatFood()
                && SceneObject.FindOfType<ShopTopBrain>() is { } shop
                && shop.buttonsContainer.Find("Garden") is { } garden
                && target.Object.Transform.IsChildOf(garden),
            target =>
                !HasAnyCatFood()
                && target.Object.Name == "athletics"
                && SceneObject.FindOfType<GardenShopBrain>() != null,
            target => !HasAnyCatFood() && target.Object.Get<TabGardenShopItemController>()?.shopItem?.itemId == CatFood,
            target =>
                !HasAnyCatFood()
                && target.Object.Name == "BtnExchange"
                && target.Object.GetInParent<GardenShopConfirmPopupController>()?.info.itemId == CatFood
        ),
        // A colour exchange that the player has the materials for asks whether to exchange the item, once its
        // confirmation's button is pressed; that of any other item is greyed out.
        new(
            nameof(DefaultItemPopupController),
            target =>
                SceneObject.FindOfType<ShopTopBrain>() != null
                && target.Label.Contains("色交換", StringComparison.Ordinal),
            target => target.Object.Name == "SeriesBanner" && SceneObject.FindOfType<ItemExchangeSeriesBrain>() != null,
            target =>
                target.Object.GetInParent<TabExchnageItemController>() is { } cell
                && ItemExchangeConfirmPopupController.Reason(cell.catalog) == null
                && SceneObject.FindOfType<ItemExchangeDetailBrain>() != null,
            target =>
                target.Object.Name == "BtnExchange"
                && target.Object.GetInParent<ItemExchangeConfirmPopupController>() != null
        ),
        // The door of another player's room leads to their garden.
        new(nameof(SceneName.OtherGarden), target =>
            IsVisiting() && target.Object.GetInChildren<RoomToGarden>(includeInactive: true) != null
        ),
        // In another player's room or garden a long press on a piece of furniture shows what it is.
        new(nameof(ItemDetailPopup), target => target.Object.GetInParent<GridItemController>() != null && IsVisiting())
        {
            Hold = 1.5f,
        },
        // The title's version, held for a few seconds, opens the menu of the developers' tools.
        new(DebugMainBrain.SceneName, target => target.Object.GetInParent<DisplayLog>() != null) { Hold = 4 },
        // An outfit in an album opens its comments by the count below it.
        new(nameof(OutfitAlbumCommentPopup), target =>
            target.Object.GetInParent<CoordinateListItemUIPart>() is { } outfit && Is(target, outfit.commentButton)
        ),
        // The welcome board opens from the quest list, by a welcome quest already cleared, which shows its clear again;
        // its list of the quests is a button on it. The guide's first page links to the board too.
        new(
            nameof(WelcomeQuestAboutPopupController),
            target => Is(target, Menu.Current?.leftMenu?.btnQuest),
            target => Is(target, WelcomeTab()),
            target =>
                target.Object.GetInParent<QuestCellController>()?.info is { IsBeginnerQuest: true, IsClear: true },
            target => Is(target, SceneObject.FindOfType<WelcomeQuestScenePopupController>()?.btnAbout)
        ),
        new(
            nameof(WelcomeQuestScenePopupController),
            target => Is(target, FirstTopic()),
            target => IsLink(target, "はじめてクエストのボード")
        ),
        // The guide's first page links to the pictures of how to play.
        new(
            nameof(HowToPlayScenePopupController),
            target => Is(target, FirstTopic()),
            target => IsLink(target, "絵で見るあそびかた")
        ),
        // Another player in the plaza opens their card, which shows their album in small.
        new(
            nameof(MiniCoordinateAlbumPopupController),
            target => target.Object.GetInParent<OutingPlayerController>() is { UserId: not 0 } player && player != Me(),
            target =>
                SceneObject.FindOfType<CompactProfileController>() is { UserId: not 0 } card
                && Is(target, card.coordinateButton)
        ),
    ];

    // The most callers that wait at the door at once: those who came while the player was away, and residents.
    const int MostCallers = 6;

    // The plaza cat's food.
    static readonly long CatFood = NekoTemplates.Mike.SpendItemId;

    static bool HasAnyCatFood() => OwnedItemManager.Instance.GetCommodityItemCount(CatFood) > 0;

    readonly Dictionary<(string Goal, int Tap), int> errandTaps = [];

    /// <summary>
    /// The furthest tap along the way to a popup or scene not yet seen that the screen offers, and that has not been
    /// made too often, or null.
    /// </summary>
    string? Errand(List<TapTarget> targets)
    {
        List<(Way Errand, int Tap, TapTarget Target)> next =
        [
            .. from errand in Errands
            where !popups.ContainsKey(errand.Goal) && !scenes.ContainsKey(errand.Goal)
            let way = (
                from tap in Enumerable.Range(0, errand.Path.Length).Reverse()
                where errandTaps.GetValueOrDefault((errand.Goal, tap)) < errand.Tries
                from target in targets
                where errand.Path[tap](target)
                select (errand, Tap: tap, Target: target)
            ).FirstOrDefault()
            where way.Target != null
            select way,
        ];
        if (next.Count == 0)
            return null;
        var (chosen, at, target) = next[random.Next(next.Count)];
        errandTaps[(chosen.Goal, at)] = errandTaps.GetValueOrDefault((chosen.Goal, at)) + 1;
        lastKind = KindOf(target);
        return chosen.Hold > 0 && at == chosen.Path.Length - 1
            ? FormattableString.Invariant($"hold {At(target.Point)} for {chosen.Hold}")
            : $"tap {At(target.Point)}";
    }

    // The way to the roulette's catalogue of a series, made anew for each errand that takes it: the errands are made
    // first.
    static Func<TapTarget, bool>[] Catalogue() =>
        [
            target => Is(target, SceneObject.FindOfType<GachaRecycleBrain>()?.rouletteButton),
            target => Is(target, SceneObject.FindOfType<RecycleRouletteController>()?.buttonSeriesInfo),
            target =>
                SceneObject.FindOfType<SeriesCatalogListController>() is { IsOpen: true } list
                && target.Object.Transform.IsChildOf(list.root.Transform)
                && !Is(target, list.buttonBack),
        ];

    // The list's header, with its narrowing, is shared by the friend list's pages.
    static bool InHistory(TapTarget target) =>
        target.Object.GetInParent<FriendListPopupController>()?.historyPageController
            is { SceneObject.ActiveInHierarchy: true };

    static bool HistoryTab(TapTarget target) =>
        Is(target, SceneObject.FindOfType<FriendListPopupController>()?.historyPageController.tabController);

    static bool IsHistoryItem(TapTarget target, string kind) =>
        target.Object.GetInParent<HistoryThumbnailController>() is { History.activity.activityKind: var done } row
        && done == kind
        && Is(target, row.itemButton);

    static bool InGacha() => SceneObject.FindOfType<GachaDetailBrain>() != null;

    // The furniture of a room or garden is the player's own only in their own room or garden.
    static bool IsVisiting() =>
        SceneObject.FindOfType<InteriorGroupController>() is { IsMySelf: false }
        || SceneObject.FindOfType<GardenGroupController>() is { IsMySelf: false };

    static OutingPlayerController? Me() => OutingPlayerManager.Instance?.PlayerController;

    static bool Is(TapTarget target, Component? component) =>
        component.IsAlive() && target.Object.Transform.IsChildOf(component.Transform);

    static Component? WelcomeTab() =>
        SceneObject.FindOfType<QuestScenePopupController>() is { } list
        && list.tabList.Count > (int)QuestManager.QuestType.Welcome
            ? list.tabList[(int)QuestManager.QuestType.Welcome]
            : null;

    static Component? FirstTopic() => SceneObject.FindOfType<HowToPlayBrain>()?.topicButtons.FirstOrDefault();

    // A link of a page's menu is known by its words, as a player knows it.
    static bool IsLink(TapTarget target, string words) =>
        target.Object.Name == "Link" && target.Label.Contains(words, StringComparison.Ordinal);
}
