/*
 * Trades three copies of a gacha prize for its other colour, reaching the exchange from its own
 * scene, from the closet and from a gacha. Give and Trade put items and experience into the
 * server's world, the game is then driven through the exchange, and Count reads the stored pieces
 * to prove that the copies were taken and the new item given. Items are handed out while no game
 * is running for the player, so each launch starts with them in place.
 */
using Tavik.Server;

namespace Tavik.Journeys;

public class ExchangeJourney : Journey
{
    /// <summary>
    /// The first two are item ids, but LevelTen is the amount of experience handed to Earn, not a
    /// level.
    /// </summary>
    const long BlackBunny = 100729,
        PinkBunny = 100730,
        LevelTen = 930;
    const string PinkBunnyName = "うさみみカチューシャ さくらいろ";

    [Fact]
    public void ThreeCopiesOfAPrizeBecomeItsOtherColourAfterTheCountsSayWhetherTheyAreEnough()
    {
        var p = LaunchSignedUp();
        var id = p.Id;
        Give(id, 1);
        p.Start().Do("go ItemExchangeSeries").WaitIdle("ItemExchangeSeries").Wait(1).Shot("exchange-series");
        p.Tap("SeriesBanner").WaitIdle("ItemExchangeDetail").Wait(1).Shot("exchange-detail");
        p.Tap(PinkBunnyName).WaitText("交換に必要なアイテムの数が足りません").Shot("exchange-too-few");
        // Only texts of exactly two ASCII digits are compared, and their order counts too: three
        // copies are needed and one is held.
        Assert.Equal(["03", "01", "00"], p.Texts.Where(text => text.Length == 2 && text.All(char.IsAsciiDigit)));
        p.Tap("BtnClose").WaitIdle("ItemExchangeDetail").Tap("BtnSort").WaitText("所持アイテム表示中");
        p.Back().WaitIdle("ItemExchangeSeries").Back().WaitIdle("Room");
        p.Quit();

        // From level 10 the closet leads to the one series that takes its items, with the owned ones shown.
        Give(id, 2);
        // The second gift brings the copies to 1 + 2 = 3, just the price, so none may be left
        // after the exchange.
        Server.World.Run(id, call => new Trade(call, "").Earn(exp: LevelTen));
        p = Launch().Start().Do("go AvatarItem").WaitIdle("AvatarItem").Tap("BtnExchange");
        p.WaitIdle("ItemExchangeDetail").WaitText("所持アイテム表示中").Tap(PinkBunnyName).WaitText("03");
        p.Shot("exchange-enough").Tap("BtnExchange").WaitText("このアイテムに交換しますか？").Shot("exchange-check");
        p.Tap("BtnExchange").WaitText("交換しました！").Shot("exchange-done").Tap("BtnOk");
        p.WaitIdle("ItemExchangeDetail").Wait(1).Shot("exchange-after");
        Assert.Equal(0, Count(p, BlackBunny));
        Assert.Equal(1, Count(p, PinkBunny));
    }

    [Fact]
    public void TheGachaLeadsToTheExchangeOfItsPrizes()
    {
        var p = LaunchSignedUp();
        Server.World.Run(p.Id, call => new Trade(call, "").Earn(exp: LevelTen));
        p.Start("ShopTop").Tap("ガチャ").WaitIdle("GachaSeries").Tap("Series_3011").WaitIdle("GachaDetail");
        // The player owns none of the prizes, so the list opens empty under the filter for owned
        // items. Cancelling the filter brings all items back.
        p.Tap("BtnExchange").WaitIdle("ItemExchangeDetail").WaitText("表示アイテムなし").Shot("exchange-from-gacha");
        p.Tap("BtnCancel").WaitText("全アイテム表示中").Do("wait object プリンセスドレス ミント");
        p.Back().WaitIdle("GachaDetail");
    }

    // The starry gacha's cloud sofa turns into its sunset colour, from the gacha's own exchange.
    [Fact]
    public void ThreeCopiesOfAnInteriorPrizeBecomeItsOtherColourFromTheGacha()
    {
        const long CloudSofa = 200092,
            SunsetSofa = 200093;
        var p = LaunchSignedUp();
        Server.World.Run(p.Id, call =>
        {
            new Trade(call, "").Earn(exp: LevelTen);
            new Trade(call, "").Give(CloudSofa, 3);
        });
        p.Start("ShopTop").Tap("ガチャ").WaitIdle("GachaSeries").Tap("Series_3001").WaitIdle("GachaDetail");
        p.Tap("BtnExchange").WaitIdle("ItemExchangeDetail").WaitText("所持アイテム表示中").Wait(1);
        p.Shot("exchange-interior").Tap("ゆうやけぐものソファ").WaitText("03").Tap("BtnExchange");
        p.WaitText("このアイテムに交換しますか？").Tap("BtnExchange").WaitText("交換しました！");
        p.Shot("exchange-interior-done").Tap("BtnOk").WaitIdle("ItemExchangeDetail");
        Assert.Equal(0, Count(p, CloudSofa));
        Assert.Equal(1, Count(p, SunsetSofa));
    }

    void Give(long player, int copies) =>
        Server.World.Run(player, call => new Trade(call, "").Give(BlackBunny, copies));

    /// <summary>
    /// Counts rows, so a player without the item gives 0 and not a missing value. Both inserted
    /// values are numbers and need no quotes.
    /// </summary>
    long Count(Player p, long itemId) =>
        Stored<long>($"SELECT count(*) FROM pieces WHERE user_id = {p.Id} AND item_id = {itemId}");
}
