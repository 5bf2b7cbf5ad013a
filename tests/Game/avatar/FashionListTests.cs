/*
 * Checks the lists, cells and popups that present fashion items, along with the rules behind them,
 * such as the limits on a name and which items may be given away. A widget is usually built from
 * its template and put under a canvas by OnPage, then filled with the player's items and read back
 * through its fields. Cases are made by changing master rows and user items in place, so such
 * changes come before the list or popup that reads them is filled.
 */
using Tavik.Wendala.Brains;

namespace Tavik.Tests;

public sealed class FashionListTests : AvatarTest
{
    static DateTime Now => DateTimeManager.Instance.SafeGetManagedTime();

    static ItemModelCategorized MasterOf(long itemId) =>
        ServerMasterManager.Instance.GetItemModel<ItemModelCategorized>(itemId)!;

    /// <summary>
    /// Sorted, so that an index names the same copy throughout a test.
    /// </summary>
    static long[] Copies(long itemId) =>
        [.. User.GetFashionItem().Where(item => item.itemId == itemId).Select(item => item.id).Order()];

    /// <summary>
    /// Sorted by item id because the tests ask which items are listed, not in what order the tab
    /// shows them.
    /// </summary>
    static long[] Listed(TabLists lists) => [.. lists.ListOf("all-new").Select(row => row.GetLong("itemId")).Order()];

    static T OnPage<T>(SceneObject node)
        where T : Component => Spawn(Node("Page", new Canvas(), node)).GetInChildren<T>(includeInactive: true)!;

    /// <summary>
    /// One character is below the minimum of two, and exactly twenty pass. In the third case 19
    /// letters and an emoji make 21, as the emoji takes two UTF-16 units, and the length message
    /// wins over the one about characters. The last name is short enough and fails only for its
    /// emoji.
    /// </summary>
    [Theory]
    [InlineData("あ", "2文字以上入力してください。")]
    [InlineData("あいうえおかきくけこさしすせそたちつてと", "")]
    [InlineData("あいうえおかきくけこさしすせそたちつて😀", "20文字以内で入力してください。")]
    [InlineData("もも😀", "登録できない文字が含まれています。")]
    public void ANameIsCheckedBeforeItIsSent(string name, string message) =>
        Assert.Equal(message, TutorialUserCreatePanelController.Validate(name));

    [Fact]
    public void CopiesShareACellThatCountsTheFreeOnes()
    {
        // Tops the pins up to exactly four, whatever the player has already.
        Give(Pin, 4 - Copies(Pin).Length);
        Sync();
        var (pins, table) = (Copies(Pin), new TabFashionItemController.TabFashionItemControllerInfo());
        var cell = OnPage<TabFashionItemController>(new TabFashionItemController().Template());
        void Show(List<long> worn, List<long> byOther)
        {
            table.Initialize(worn, byOther);
            cell.Init(table["accessory-head"].Single(row => row.GetLong("itemId") == Pin));
        }

        // Of four copies one is worn here and one by the other avatar, which leaves 4 - 1 - 1 = 2
        // for the counter. The cell stands for the worn copy.
        Show([pins[0]], [pins[3]]);
        Assert.Equal((true, pins[0], "02"), (cell.Equiped, cell.ownedIdentifiedItemId, cell.packedCountText.Value));
        // The other avatar has all the copies, so there is none to put on and the cell cannot be
        // pressed.
        Show([], [.. pins]);
        Assert.False(cell.btn.Interactable);

        // The cell that was grey a moment ago is used again for the worn tab.
        table.SetWearingDictionaries(User.GetOutfit()[0], User.GetOutfit()[0].GetEquipedIdentifiedId(), []);
        cell.Init(table["all-wearing"][0]);
        Assert.Equal(
            (true, true, false),
            (cell.Equiped, cell.btn.Interactable, cell.packedCountTextParent!.ActiveSelf)
        );
    }

    [Fact]
    public void OnlyPrizesAndGiftsCanBeGivenAwayAndOneRarityIsRecycledAtATime()
    {
        foreach (var (itemId, rarity) in new[] { (Wand, 3), (Wings, 4), (Shorts, 1) })
            (MasterOf(itemId).placement, MasterOf(itemId).rarity) = (new() { type = "gacha" }, rarity);
        var wornGift = User.GetFashionItem().Single(item => item.itemId == Tee);
        // A gift id is what makes this top a gift; it is worn as well, which does not keep it out
        // of the lists below.
        wornGift.giftId = 7;
        Rdb.Instance.InsertDataOrReplace(wornGift);

        var gifts = new FashionItemTableInfo();
        gifts.Initialize(canSendGift: false);
        Assert.Equal([Tee], Listed(gifts));
        gifts.Initialize(canSendGift: true);
        // Shorts has the gacha placement too but stays out; it differs from the wings and the wand
        // in its rarity of 1 and in being worn.
        Assert.Equal([Tee, Wings, Wand], Listed(gifts));

        var table = OnPage<FashionItemTableController>(
            FashionItemTableController.Template(out _, new GachaRecycleTabFashionItemController())
        );
        // The table is used without its scene, so it gets a machine with a single state in place
        // of the brain's.
        table.brainFsm = Spawn(Node("Machine", new StateMachine().State("Idle"))).Require<StateMachine>();
        table.Open<GachaRecycleTabFashionItemController>(
            true,
            "all",
            "new",
            _ => true,
            new GachaRecycleTabFashionItemController.FashionRecycleItemTableInfo()
        );
        var cells = table.ItemContainer.ShownCells.ToList();
        Assert.Equal([Wings, Wand], cells.Select(cell => cell.master!.id).Order());
        // The wings and the wand differ in rarity, so choosing either blocks the other, and it
        // does not matter which cell comes first.
        cells[0].btn.Click();
        Assert.False(cells[1].btn.Interactable);
        table.ClearSelected();
        // The cells are drawn again after the selection is cleared, before the blocked one is
        // read.
        table.ItemContainer.Refresh();
        Assert.True(cells[1].btn.Interactable);
    }

    [Fact]
    public void AnOutfitListFillsItsLinesAndLeavesTheOutfitInItsOrder()
    {
        var outfit = User.GetOutfit()[0];
        // Taken before the list is built, because the last assertion checks that building it did
        // not reorder the outfit itself.
        var order = outfit.GetEquipedItemId();
        var list = OutfitItemList.CreateCommon(
            OutfitItemList.TemplateName,
            outfit,
            null,
            OnPage<Canvas>(Node("Empty")).Transform,
            null,
            null
        );
        Frames(2);

        Assert.Equal(order.Count, list.GetAllInChildren<TabFashionItemController>().Count(cell => cell.Equiped));
        Assert.Same(list.GetLine((order.Count - 1) / 4), list.GetLineLast());
        // The line count is one past the last index, where null is expected and not an exception.
        Assert.Null(list.GetLine(list.GetLineCount()));
        Assert.Equal(order, outfit.GetEquipedItemId());
    }

    [Fact]
    public void ThePlacementPopupTellsWhereAnItemComesFrom()
    {
        (string Type, string? End, string Message, bool IsGrey)[] cases =
        [
            ("shop", null, "お買い物へ移動しますか？", false),
            ("shop", "2001-01-01T00:00:00+00:00", "終了いたしました。", true),
            ("exchange", null, "色交換できるようになるよ", true),
            ("gacha", null, "こちらは特典のアイテムです。", false),
            ("event", null, "こちらは特典のアイテムです。", false),
        ];
        // The placement is made in code and not read from JSON, so OnAfterDeserialize has to be
        // called by hand. The shop case that ended in 2001 lies before Now and is treated as over.
        foreach (var (type, end, message, isGrey) in cases)
        {
            (MasterOf(Hat).placement = new() { type = type, endAt = end }).OnAfterDeserialize();
            var popup = Templates.Instantiate<AvatarItemPlacementConfirmPopupController>(
                AvatarItemPlacementConfirmPopupController.TemplatePath
            );
            popup.SetInfo(Hat, null, null, Now);
            Assert.EndsWith(message, popup.subText.Value);
            Assert.Equal(isGrey, popup.imgIcon.Image.Material == Material.Greyscale);
        }
    }

    [Fact]
    public void ThePlacementPopupClosesWithoutMovingWhenItIsDeclined()
    {
        var (moved, declined) = (false, false);
        PopupManager
            .Instance.Create<AvatarItemPlacementConfirmPopupController>(
                AvatarItemPlacementConfirmPopupController.TemplatePath
            )
            .SetInfo(Hat, () => moved = true, () => declined = true, Now);
        // Background work has to end and the popup needs a moment before a tap can count.
        RunUntil(() => Background.InFlight == 0);
        Seconds(1);
        Shot("fashion-placement");
        Tap(new Vector2(540, 200));
        Seconds(1);
        // Exactly one callback may run; declining must not also start the move.
        Assert.Equal((false, true), (moved, declined));
    }

    [Fact]
    public void TheSmallWidgetsShowTheirItem()
    {
        var hat = User.GetFashionItem().Single(item => item.itemId == Hat);
        var button = OnPage<AvatarItemBagButton>(AvatarItemBagButton.Template(out _));
        button.Init(AvatarItemBagButton.CreateData([], [hat.id], hat));
        Assert.True(button.isEquiped);
        // The hat's id is still in the second list, but with null in place of the first the button
        // must drop the mark it had a moment ago.
        button.Init(AvatarItemBagButton.CreateData(null, [hat.id], hat));
        Assert.False(button.isEquiped);

        var row = OnPage<OtherPlayerCoordinateColumn>(OtherPlayerCoordinateColumn.Template(out _));
        row.SetInfo(new() { itemId = 1 }, Now);
        Assert.Null(row.OnClickIconAsObservable);
        // The same row is filled again, so the second item has to replace what the first one left.
        row.SetInfo(new() { itemId = Hat }, Now);
        Assert.Equal((MasterOf(Hat).name, row.shopIconSprite), (row.txtName.Value, row.imgIcon.Sprite));

        var tab = new UIFashionPopupButton { imgButton = new(), txtButton = new() };
        tab.SetInfo(new() { name = "hair" }, FashionPopupText.Of("face", "hair").datas);
        Assert.Equal("ヘア", tab.txtButton.Value);
    }

    [Fact]
    public void ReadyMadeAvatarsDifferAndHaveADefaultForEveryLayerThatIsNeverBare()
    {
        var rows = TutorialManekinObject.Load().datas;
        // The joined item ids serve as the key, so two avatars in the same clothes would count
        // once and miss the six.
        Assert.Equal(6, rows.DistinctBy(row => string.Join(' ', row.outfit.GetEquipedItemId())).Count());
        // Compares in order and in number: a missing, extra or moved layer fails.
        Assert.All(rows, row =>
            Assert.Equal(
                AvatarSelectFreeBrain.DefaultOutfitTargetLayer,
                row.defaultOutfit.requiredItems.Select(item => (long)item.layer)
            )
        );

        var template = Node(
            "Manekin",
            new TutorialManekin { tutorialManekinData = new() { outfit = new() { avatarId = 5 } } }
        );
        var pool = TutorialManekinPoolManager.Instance;
        // The templates must be set before the pool is initialised. With this single one, index 0
        // and avatar id 5 have to lead to the same object.
        pool.templates = [template.Require<TutorialManekin>()];
        pool.Intialize();
        Assert.Same(pool.GetManekin(0), pool.GetManekinByAvatarId(5));
    }
}
