using Tavik.Server;

namespace Tavik.Journeys;

public class RecycleJourney : Journey
{
    const long BlackBunny = 100729,
        PinkBunny = 100730;

    [Fact]
    public void TwoItemsOfOneRarityBecomeAPrizeWhileOthersTurnGrey()
    {
        var p = LaunchSignedUp();
        var id = p.Id;
        Server.World.Run(id, call =>
        {
            var trade = new Trade(call, "");
            trade.Give(BlackBunny).Give(PinkBunny).Give(100858);
        });
        p.Start().Do("go GachaRecycle").WaitIdle("GachaRecycle").Wait(1).Shot("recycle-scene");
        p.Tap("うさみみカチューシャ くろうさぎ").WaitText("このアイテムをリサイクルガチャの").Tap("これにする");
        p.Wait(0.5).Shot("recycle-first").Tap("SecondSlot").Tap("うさみみカチューシャ さくらいろ").Tap("これにする");
        p.Wait(0.5).Shot("recycle-both").Tap("BtnExec").WaitText("リサイクルしますか").Shot("recycle-confirm");
        p.Tap("BtnOk").WaitText("リサイクル中").Wait(0.5).Shot("recycle-animation");
        p.WaitText("リサイクル結果").Wait(0.5).Shot("recycle-result").Tap("BtnOk").WaitIdle("GachaRecycle");
        p.Wait(1).Shot("recycle-after");
        Assert.Equal(
            0,
            Stored<long>($"SELECT count(*) FROM pieces WHERE user_id = {id} AND item_id IN ({BlackBunny}, {PinkBunny})")
        );
    }
}
