/*
 * Covers the shop's small widgets and popups: wrapped material names, the campaign notice, bonus
 * slots, paying with diamonds, new items, bartering and the garden shop's tabs. The text rules are
 * checked by calling static methods directly. The popup tests create a popup through PopupManager,
 * fill it with SetInfo or Init, let frames run, and then read which objects are active or which
 * callbacks were heard.
 */
namespace Tavik.Tests;

public class ShopWidgetTests : UserDataTest
{
    /// <summary>
    /// The width of a line depends on the length of the name: 11 characters break into 7 and 4,
    /// while 30 break into 11, 11 and 8. Ten still fit on one line.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { 10 })]
    [InlineData(11, new[] { 7, 4 })]
    [InlineData(14, new[] { 7, 7 })]
    [InlineData(30, new[] { 11, 11, 8 })]
    public void LongMaterialNamesAreWrapped(int length, int[] lines) =>
        Assert.Equal(
            lines,
            GardenShopPopupMaterialCellController.Wrap(new('花', length)).Split('\n').Select(line => line.Length)
        );

    /// <summary>
    /// The afternoon row matters most: 15 must not turn into 03, and single digits keep their
    /// leading zero, as in 09時05分.
    /// </summary>
    [Theory]
    [InlineData(9, 5, "2027年01月02日09時05分まで")]
    [InlineData(15, 30, "2027年01月02日15時30分まで")]
    public void TheRouletteNoticeGivesTheCampaignsEndInTwentyFourHourTime(int hour, int minute, string expected) =>
        Assert.Equal(
            expected,
            Wendala.Brains.ShopTopBrain.CampaignNotice("<date>まで", new DateTime(2027, 1, 2, hour, minute, 0))
        );

    [Fact]
    public void CampaignBonusesFillRowsOfThree()
    {
        var button = Instantiate(DiamondButton.Template());
        // Four tickets and the diamond bonus make five groups, enough to fill one row of three and
        // start a second.
        var ticket = new BonusItem { kind = "ticket", point = 1 };
        button.SetInfo(
            new()
            {
                price = 501,
                paymentBonus = new() { diamond = 5, bonusItem = [ticket, ticket, ticket, ticket] },
            },
            isCampaign: true
        );

        // The x positions repeat from the left for the second row, while y drops from 48 to 0.
        Assert.Equal(
            [new(-30, 48), new(190, 48), new(375, 48), new(-30, 0), new Vector2(190, 0)],
            button
                .objBonus.Transform.Children.Where(child => child.Name.Contains("BonusGroup"))
                .Select(slot => slot.AnchoredPosition)
        );
        Assert.Equal(
            (278, 1, false),
            (button.Require<LayoutElement>().MinHeight, button.info.color, button.btn.Interactable)
        );
    }

    /// <summary>
    /// The two costs sit on either side of what the player can pay: 150 is spent, and 151 leads
    /// towards a purchase and is reported as cancelled.
    /// </summary>
    [Theory]
    [InlineData(150, "spent")]
    [InlineData(151, "cancelled")]
    public void FinishingNowSpendsOrLeadsToThePurchase(long cost, string expected)
    {
        Sync();
        List<string> outcomes = [];
        PopupManager
            .Instance.Create<DiamondConfirmPopupController>(DiamondConfirmPopupController.TemplatePath)
            .SetInfo(cost, () => outcomes.Add("spent"), () => outcomes.Add("cancelled"), () => outcomes.Add("bought"));
        Seconds(1);
        Shot("diamond-finish-now");
        Tap("つかう");
        Seconds(1);
        // The age question comes up only on the way to a purchase, so the null check lets the
        // affordable case pass through. Its last button leaves without buying, which is why
        // "bought" is not expected.
        SceneObject.FindOfType<PurchaseAgeConfirmPopup>()?.buttons[^1].Click();
        Seconds(1);
        // Comparing the whole list also proves that no second callback ran.
        Assert.Equal([expected], outcomes);
        Assert.True(PurchaseManager.Instance.IsIdle);
    }

    [Theory]
    [InlineData(300001, 3)]
    [InlineData(RiceBall, 0)]
    public void ANewItemShowsWhatItCanBeExchangedFor(long itemId, int offers)
    {
        var closed = 0;
        var popup = PopupManager.Instance.Create<NewItemPopup>(NewItemPopup.TemplatePath);
        popup.SetInfo(() => closed++, itemId);
        // Being idle is not enough here: the item's picture has to be enabled too before the slots
        // are counted and the screenshot is taken.
        RunUntil(() => popup.IsIdel && popup.itemImage.spriteImage.Enabled);
        Assert.Equal(offers, popup.exchangeableItemImageList.Count(slot => slot.SceneObject.ActiveInHierarchy));
        Shot($"shop-new-item-{offers}");
        Tap("OK");
        RunUntil(() => !popup.IsAlive());
        Assert.Equal(1, closed);
    }

    // An entry paid for in candy alone has no materials to show: the popup leaves out the material grid rather
    // than four blank cells, and the candy line stays.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void TheBarterPopupShowsMaterialCellsOnlyWhenMaterialsAreNeeded(int materials, bool gridShown)
    {
        Sync();
        var entry = new GardenShopItem
        {
            itemId = 800001,
            shopItemId = 800001,
            requirement = new()
            {
                candy = 60,
                requiredItems =
                [
                    .. Enumerable.Range(0, materials).Select(_ => new RequiredItem { itemId = 300002, quantity = 2 }),
                ],
            },
        };
        var popup = PopupManager.Instance.Create<GardenShopConfirmPopupController>(
            GardenShopConfirmPopupController.TemplatePath
        );
        popup.Init(entry, null, null, null);
        RunUntil(() => popup.IsIdel);
        Shot($"barter-popup-materials-{materials}");
        Assert.Equal(gridShown, popup.objMaterials.ActiveInHierarchy);
        // The cells exist whether or not they are used, so the filled ones are counted by their
        // active normal state.
        Assert.Equal(materials, popup.materials.Count(cell => cell.objNormal.ActiveInHierarchy));
        Assert.True(popup.txtCandy.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void FlowerBedsAreListedUnderAllOnlyAndThreeEntriesAreRecommended()
    {
        Sync();
        var garden = ServerMasterManager.Instance.GetGardenItemShowcase()[0].shopItems;
        // Setup leaves its result in static fields, itemArgs by tab name and recommendItemArgs, so
        // it has to run before either is read.
        TabGardenShopItemController.Setup(garden, [], [], garden, []);

        var tabs = TabGardenShopItemController.itemArgs;
        Assert.True(Entry(tabs["all"][0]).IsFlowerBed());
        Assert.DoesNotContain(tabs["building"], row => Entry(row).IsFlowerBed());
        // One expected list checks two rules: there are exactly three recommendations, and the
        // player owns none of them.
        Assert.Equal(
            [false, false, false],
            TabGardenShopItemController.recommendItemArgs.Select(row => Owned.HasItem(Entry(row).itemId))
        );

        // A row is a loose dictionary; the shop entry sits under "ShopItem" and the cast fails if
        // the key holds anything else.
        static GardenShopItem Entry(Dictionary<string, object?> row) => (GardenShopItem)row["ShopItem"]!;
    }
}
