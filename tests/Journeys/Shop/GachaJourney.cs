/*
 * Plays the gacha from the shop: draws paid with diamonds or a ticket, a purchase in the middle of
 * a draw, a trial of three that is bought later, and the model rooms that show interior prizes.
 * Each test walks from the series list to a series' detail scene and acts there. Where something
 * is paid or drawn, the wallet, the tickets and the gacha_draws table are read from the server, so
 * a popup alone does not pass for a finished draw.
 */
using Tavik.Server;

namespace Tavik.Journeys;

public class GachaJourney : Journey
{
    [Fact]
    public void APlayerTriesAPrizeOnDrawsWithDiamondsAndATicketAndKeepsTheSortOnTheWayBack()
    {
        var p = LaunchSignedUp().Start("ShopTop").Tap("ガチャ").WaitIdle("GachaSeries").Wait(1).Shot("gacha-series");
        p.Tap("BtnSort").Tap("人気順").Tap("SortCover").WaitText("人気順");

        p.Tap("Series_3011").WaitIdle("GachaDetail").Wait(4).Shot("gacha-detail");
        p.Tap("ガラスのくつ").WaitText("ガラスのくつ").Wait(0.5).Shot("gacha-tryon");
        p.Tap("BtnGacha").WaitText("どちらでまわしますか？").Shot("gacha-confirm").Tap("ダイヤでまわす");
        // Whether the prize is new shows only once the capsule has opened on it.
        p.Do("wait object GachaSea");
        Assert.False(p.Sees("NEW!"));
        p.WaitText("タップしてね")
            .Shot("gacha-reveal")
            .Tap("540,900")
            .WaitText("ガチャ結果")
            .Wait(0.5)
            .Shot("gacha-result");
        // The prize is drawn by the server and may be new or already owned, so either label will
        // do.
        Assert.True(p.Sees("NEW!") || p.Sees("GET!"));
        p.Tap("とじる").WaitIdle("GachaDetail");

        // The new player's one ticket pays for the next draw, and leaves the diamonds alone.
        p.Tap("BtnGacha")
            .Tap("チケットでまわす")
            .WaitText("タップしてね")
            .Tap("540,900")
            .WaitText("ガチャ結果")
            .Tap("とじる");
        Assert.Equal(2, StoredList<long>("SELECT item_id FROM gacha_draws WHERE user_id = @Id", new { p.Id }).Count);
        // The first draw took all the diamonds the player had, so the second can only have been
        // paid for by the ticket.
        Assert.Equal(0, Server.World.Run(p.Id, call => Wallet.Of(call).Diamond));
        Assert.Empty(Server.World.Run(p.Id, Inventory.Tickets));

        p.Back().WaitIdle("GachaSeries").WaitText("人気順");
        p.Back().WaitIdle("ShopTop");
    }

    [Fact]
    public void TicketsThatAFirstPurchaseGivesCanBeDrawnWithAtOnce()
    {
        var p = LaunchSignedUp();
        // Both means of payment are emptied before the game starts, which forces the draw below
        // into the purchase.
        Server.World.Run(p.Id, call =>
        {
            call.Db.Execute("UPDATE wallets SET free_diamond = 0 WHERE user_id = @UserId", new { call.UserId });
            call.Db.Execute("DELETE FROM tickets WHERE user_id = @UserId", new { call.UserId });
        });
        p.Start("ShopTop").Tap("ガチャ").WaitIdle("GachaSeries").Wait(1);
        p.Tap("Series_3011").WaitIdle("GachaDetail").Wait(1);
        Assert.Contains("Text \"0\"", string.Join('\n', p.Ask("tree GachaTicket")));

        // Short of diamonds, the player buys the first package, whose bonus holds a ticket, and the draw goes on.
        p.Tap("BtnGacha").Tap("ダイヤでまわす").WaitText("ダイヤが足りません").Tap("購入する");
        p.Tap("20歳以上").Tap("diamond_400").Tap("購入する（無料）").WaitText("ダイヤを購入しました").Tap("OK");
        p.WaitText("タップしてね").Tap("540,900").WaitText("ガチャ結果").Tap("とじる").WaitIdle("GachaDetail").Wait(1);
        // The interrupted draw was paid with the bought diamonds, so the bonus ticket is still
        // there for the next one.
        Assert.Single(Server.World.Run(p.Id, Inventory.Tickets));
        Assert.Contains("Text \"1\"", string.Join('\n', p.Ask("tree GachaTicket")));

        p.Tap("BtnGacha").Tap("チケットでまわす").WaitText("タップしてね").Tap("540,900").WaitText("ガチャ結果");
        Assert.Empty(Server.World.Run(p.Id, Inventory.Tickets));
    }

    [Fact]
    public void ATrialIsKeptForTheDayAndBoughtOnReturn()
    {
        var p = LaunchSignedUp();
        // Comes on top of the 150 diamonds of a new player, which makes the 1150 that the last sum
        // starts from.
        Server.World.Run(p.Id, call => Wallet.AddPaidDiamonds(call, 1000, "journey"));
        p.Start("ShopTop").Tap("ガチャ").WaitIdle("GachaSeries").Wait(1);
        p.Tap("Series_3012").WaitIdle("GachaDetail").Wait(1);
        p.Tap("BtnGacha").Tap("おためし３連").WaitText("タップしてね");
        // One tap for each of the three capsules, with a pause for each to open.
        p.Tap("540,900").Wait(1.2).Tap("540,900").Wait(1.2).Tap("540,900");
        p.WaitText("360 ダイヤで購入しますか？")
            .WaitText("期限：本日 23:59まで")
            .Shot("gacha-trial-reserved")
            .Tap("あとで");
        // A trial that is only reserved leaves no row among the draws; the three rows appear once
        // it is bought.
        Assert.Empty(StoredList<long>("SELECT item_id FROM gacha_draws WHERE user_id = @Id", new { p.Id }));

        p.Back().WaitIdle("GachaSeries").Tap("Series_3012").WaitIdle("GachaDetail").Wait(1);
        p.Tap("BtnGacha").WaitText("期限：本日 23:59まで").Shot("gacha-trial-kept").Tap("おためし結果を見る");
        p.WaitText("360 ダイヤで購入しますか？")
            .Tap("購入する")
            .WaitText("購入しました")
            .Wait(0.5)
            .Shot("gacha-trial-bought");
        p.Tap("とじる").WaitIdle("GachaDetail");
        Assert.Equal(3, StoredList<long>("SELECT item_id FROM gacha_draws WHERE user_id = @Id", new { p.Id }).Count);
        // The three are charged once, as a set: 1150 - 360 leaves 790.
        Assert.Equal(1150 - 360, Server.World.Run(p.Id, call => Wallet.Of(call).Diamond));

        // Bought, the reservation hides the trial for the rest of the day.
        p.Tap("BtnGacha").WaitText("ダイヤでまわす");
        Assert.False(p.Sees("おためし３連") || p.Sees("おためし結果を見る"));
    }

    [Fact]
    public void AnInteriorPrizeIsShownInTheModelRoomThatHoldsItAndTheSceneTakesTapsAgain()
    {
        var p = LaunchSignedUp().Start("ShopTop").Tap("ガチャ").WaitIdle("GachaSeries").Wait(1);
        // Furniture in the model room is named by its item id, so waiting for 200091 waits for the
        // room that holds that piece.
        p.Tap("Series_3001").WaitIdle("GachaDetail").Do("wait object 200091").Wait(1).Shot("gacha-model-room");
        p.Tap("みかづきのベッド").WaitText("みかづきのベッド").Wait(1).Shot("gacha-interior");

        // The table stands only in the second room, which takes the first one's place.
        p.Tap("ほしのテーブル").Do("wait object 200094").WaitGone("200091").Wait(1).Shot("gacha-model-room-2");
        // The drag and the next choice of a prize show that the scene still takes input after the
        // change of rooms.
        p.Drag("540,1500", "300,1400").Tap("くものソファ").WaitText("くものソファ");
        p.Tap("BtnGacha").WaitText("ダイヤでまわす").Tap("キャンセル").WaitIdle("GachaDetail");

        p.Back().WaitIdle("GachaSeries").Tap("Series_3002").WaitIdle("GachaDetail").Do("wait object 200075");
        p.Wait(1).Shot("gacha-model-room-sweet");
    }
}
