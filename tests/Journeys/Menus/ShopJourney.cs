/*
 * Covers the shop top and two shops behind it, the garden shop and the one tied to the like level.
 * Each test buys through the screen and compares the outcome with the purchases table by way of
 * Bought. Refusals come from level, stock, candy, rank or a server fault, and the shop must stay
 * usable after each. AssertTheFingerIsOnTheGacha and ListPlace read positions, to check what
 * scrolling does.
 */
using Tavik.Server;

namespace Tavik.Journeys;

public class ShopJourney : Journey
{
    [Fact]
    public void TheShopTopLeadsToTheGardenShopWhichSellsByCountOrSaysWhyNot()
    {
        var p = LaunchSignedUp().Start().Tap("Shop").WaitIdle("ShopTop").Wait(1).Shot("shop-top");
        // A player who has never drawn is shown the gacha, wherever the list has scrolled it.
        AssertTheFingerIsOnTheGacha(p);
        p.Do("wheel -4 at 540,800").Wait(1);
        AssertTheFingerIsOnTheGacha(p);
        // The wheel over the banners scrolls the list under them too.
        p.Do("wheel -30 at 540,1540").Wait(1).Shot("shop-top-end").Tap("色交換").WaitText("レベル10になると");
        p.Do("wheel 30 at 540,800").Wait(3).Tap("お庭ショップ").WaitIdle("GardenShop").Wait(1).Shot("shop-garden");

        p.Tap("ちいさな噴水").WaitText("レベルが足りません").Tap("キャンセル");
        // Holding the plus button runs the count up to the stock of two, which costs 200 of the
        // player's 300 candies. "02/02" then shows that the stock is used up.
        p.Tap("レンガの花壇").Hold("BtnPlus", 2).WaitText("必要：200").Shot("shop-exchange").Tap("交換する");
        p.WaitText("交換が完了しました").Wait(0.5).Shot("shop-exchanged").Tap("あとで").WaitText("02/02");
        p.Tap("レンガの花壇").WaitText("在庫がありません").Tap("キャンセル");

        // 100 candies are left, which is two of these and not three.
        p.Tap("upgranding").Tap("草かりガマ").Tap("BtnPlus").WaitText("物々交換をしますか");
        p.Tap("BtnPlus").WaitText("アイテムがありません").Shot("shop-refused");
        p.Tap("Material").WaitText("所持数").Tap("もどる").Tap("交換する").WaitText("交換を完了します").Tap("BtnClose");
        Assert.Equal([(400001, 2), (500003, 1)], Bought(p));
        p.Back().WaitIdle("ShopTop").Back().WaitIdle("Room");
    }

    // The shop and the bag lead back to the room even when they were reached by a way that left no room behind.
    [Theory]
    [InlineData("ShopTop")]
    [InlineData("ItemTop")]
    public void BackFromAMenuPageWithNoRoomBehindItLeadsToTheRoom(string page)
    {
        var p = LaunchSignedUp().Start();
        p.Do("go Title").WaitScene("Title").Do($"open {page}").WaitIdle(page).Wait(1);
        p.Tap("BtnBack").WaitIdle("Room");
    }

    [Fact]
    public void TheLikeLevelShopSellsOnlyWhatTheLevelHasOpened()
    {
        var p = LaunchSignedUp();
        // The likes are given before Start, so the client begins with the level they bring.
        Server.World.Run(p.Id, call => Likes.Add(call, 5));
        p.Start("ShopTop").Do("wheel -4 at 540,800").Wait(1);
        // Taken after scrolling and before leaving, to be compared on the way back.
        var scrolled = ListPlace(p);
        p.Tap("ステージショップ").WaitIdle("LikeLevelShop").Wait(1).Shot("shop-likes");
        p.Tap("620,1620").WaitText("イイネランク").Tap("とじる");
        p.Tap("ぞうさんじょうろ").WaitText("交換できるステージランクに達していません").Tap("キャンセル");

        // The server refuses one request only. The next exchange, of two pieces, must succeed, and
        // the table must hold those two and nothing from the refused try.
        Server.Faults.Refuse("/@me/purchase", ErrorCode.subnormality, "いまは交換できません", times: 1);
        p.Tap("草かりガマ").Tap("交換する").WaitText("いまは交換できません").Tap("BtnClose").WaitIdle("LikeLevelShop");
        p.Tap("草かりガマ").Tap("BtnPlus").Tap("交換する").WaitText("交換しました").Tap("OK").WaitText("02/05");
        Assert.Equal([(500003, 2)], Bought(p));

        // Going back finds the shop top's list where it was left.
        p.Back().WaitIdle("ShopTop").Wait(1).Shot("shop-top-back");
        Assert.Equal(scrolled, ListPlace(p));
    }

    static void AssertTheFingerIsOnTheGacha(Player p)
    {
        // Both bounds are read anew at each call, since scrolling moves them. The middle of the
        // hand counts as its tip: a hand at x 400 that is 100 wide points at 450.
        var gacha = Bounds(p, "Gacha");
        var hand = Bounds(p, "Finger/Hand");
        var tip = new System.Drawing.PointF(hand.X + hand.Width / 2, hand.Y + hand.Height / 2);
        Assert.True(gacha.Contains(tip), $"The finger at {hand} is off the gacha at {gacha}.");
    }

    /// <summary>
    /// The whole line of the list's container serves as its place; it is compared as text and never
    /// parsed.
    /// </summary>
    static string ListPlace(Player p) => p.Ask("tree Buttons").First(line => line.TrimStart().StartsWith("Container "));

    [Fact]
    public void APurchaseKeepsItsCostAndItsItemAfterARestartAndAWipedCache()
    {
        var p = LaunchSignedUp().Start("GardenShop").Wait(1);
        p.Tap("レンガの花壇").WaitText("所持：300").Tap("交換する").WaitText("交換が完了しました").Tap("あとで");
        p.Quit();
        // The cache is deleted only after the client has quit, so nothing is writing to it. The
        // next start has to fetch the purchase again.
        Directory.Delete(Path.Combine(p.Folder, "cache"), recursive: true);

        p = Launch().Start("GardenShop").Wait(1).Tap("レンガの花壇").WaitText("所持：200");
        p.Wait(0.5).Shot("shop-bought-after-wipe");
        // One exchange at 100 candies leaves 200 of 300, and one of the two in stock is taken.
        Assert.True(p.Sees("交換数: 1/2") && p.Sees("所持数: 3") && p.Sees("所持：09"));
        Assert.Equal([(400001, 1)], Bought(p));
    }

    /// <summary>
    /// Sorted by item id, so the expected lists do not depend on the order of buying.
    /// </summary>
    List<(long, long)> Bought(Player p) =>
        StoredList<(long, long)>(
            "SELECT item_id, quantity FROM purchases WHERE user_id = @Id ORDER BY item_id",
            new { p.Id }
        );
}
