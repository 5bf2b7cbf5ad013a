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
        // While the request waits on a slow server, the exec button answers no tap, so the items go once.
        Server.Faults.Stall("/gacha/recycle");
        p.Tap("BtnOk").WaitGone("リサイクルしますか").Do("poke BtnExec").Wait(1);
        Assert.False(p.Sees("リサイクルしますか"));
        Server.Faults.Clear();
        p.WaitText("リサイクル中").Wait(0.5).Shot("recycle-animation").WaitText("できあがり！");
        p.WaitText("リサイクル結果").Wait(0.5).Shot("recycle-result");
        // The stage's words go with the popup, so that none of them shows above its title.
        Assert.All(p.Ask("tree Done"), line => Assert.Contains("(inactive)", line));
        p.Tap("BtnOk").WaitIdle("GachaRecycle");
        p.Wait(1).Shot("recycle-after");
        Assert.Equal(
            0,
            Stored<long>($"SELECT count(*) FROM pieces WHERE user_id = {id} AND item_id IN ({BlackBunny}, {PinkBunny})")
        );
        Assert.Equal(1, Stored<long>($"SELECT count(*) FROM gacha_draws WHERE user_id = {id}"));
    }

    // Switching kinds with an item chosen asks first; after the OK the screen takes taps again, and a cancel keeps
    // the item where it was.
    [Fact]
    public void SwitchingKindsWithAnItemChosenAsksFirstAndTheScreenGoesOnTakingTaps()
    {
        var p = LaunchSignedUp();
        Server.World.Run(p.Id, call => new Trade(call, "").Give(BlackBunny));
        p.Start().Do("go GachaRecycle").WaitIdle("GachaRecycle");
        p.Tap("うさみみカチューシャ くろうさぎ").WaitText("このアイテムをリサイクルガチャの").Tap("これにする");
        p.WaitGone("このアイテムをリサイクルガチャの").Tap("インテリアにする").WaitText("内容を破棄して");
        p.Tap("キャンセル").WaitIdle("GachaRecycle");
        Assert.True(p.Sees("インテリアにする"));
        Assert.Single(p.Texts, text => text.Contains("えらんでね"));
        p.Tap("インテリアにする").WaitText("内容を破棄して").Shot("recycle-switch").Tap("OK");
        p.WaitText("ファッションにする").WaitIdle("GachaRecycle");
        p.Tap("ファッションにする").WaitText("インテリアにする").WaitIdle("GachaRecycle");
        Assert.Equal(2, p.Texts.Count(text => text.Contains("えらんでね")));
    }

    [Fact]
    public void TheTicketThatARecycleGivesInACampaignIsCountedByTheRouletteAtOnce()
    {
        Server.Clock.Now += TimeSpan.FromDays(15);
        var p = LaunchSignedUp();
        Server.World.Run(p.Id, call => new Trade(call, "").Give(BlackBunny).Give(PinkBunny));
        p.Start("ShopTop").Tap("リサイクル").WaitText("リサイクルルーレット開催中！").Back();
        p.WaitGone("リサイクルルーレット開催中！").Tap("うさみみカチューシャ くろうさぎ").Tap("これにする");
        p.Tap("SecondSlot").Tap("うさみみカチューシャ さくらいろ").Tap("これにする").Tap("BtnExec").Tap("BtnOk");
        p.WaitText("リサイクル結果").Tap("BtnOk").WaitIdle("GachaRecycle");
        Assert.Equal(
            1,
            Stored<long>(
                $"SELECT quantity FROM stacks WHERE user_id = {p.Id} AND item_id = {RouletteCampaign.TicketId}"
            )
        );
        p.Tap("BtnRoulette").WaitText("リサイクルルーレット").Tap("BtnRoulette").WaitText("チケット 1枚");
    }

    [Fact]
    public void InACampaignATicketSpinsTheRouletteWhoseSlotsStopAndLeaveTheirEffectsTimeCounting()
    {
        Server.Clock.Now += TimeSpan.FromDays(15);
        var p = LaunchSignedUp();
        var id = p.Id;
        Server.World.Run(id, call => new Trade(call, "").Give(RouletteCampaign.TicketId));
        p.Start("ShopTop").Wait(1).Shot("recycle-shop-campaign");
        Assert.Contains(p.Texts, text => text.Contains("ルーレット開催中！") && text.Contains("00時00分まで"));
        p.Tap("リサイクル").WaitText("リサイクルルーレット開催中！").Wait(0.5).Shot("recycle-notice");
        // The back key closes the notice first; only then does it leave the scene.
        p.Back().WaitGone("リサイクルルーレット開催中！");
        Assert.Equal("GachaRecycle", p.Scene);
        p.Tap("BtnRoulette").WaitText("リサイクルルーレット");
        p.Shot("recycle-roulette").Tap("BtnRoulette").WaitText("チケット 1枚").Shot("recycle-ticket").Tap("BtnOk");
        p.Do("wait object BtnStop").Wait(0.3).Shot("recycle-spinning").Tap("BtnStop");
        p.Do("wait object BtnRetry").Wait(0.5).Shot("recycle-stopped");
        // A stopped slot opens its series' prizes; a prize opens large, and while it shows the back key does nothing.
        // The series that a slot stops on is drawn, and only its prizes of the campaign's kind are listed: the first
        // slot whose list is not empty opens its first prize, the rarest.
        for (var slot = 0; ; slot++)
        {
            p.Tap($"SlotButton_{slot}").WaitText("ラインナップ").Wait(0.8).Shot("recycle-series-catalog");
            p.Tap("230,880").Wait(0.8);
            if (p.Texts.Contains("アイテム") || slot == 2)
                break;
            p.Tap("BtnOk").WaitGone("ラインナップ");
        }
        p.Shot("recycle-series-prize");
        Assert.Contains("アイテム", p.Texts);
        p.Back().Wait(0.6);
        Assert.Contains("アイテム", p.Texts);
        p.Tap("BtnOk").Wait(0.6);
        Assert.DoesNotContain("アイテム", p.Texts);
        p.Back().WaitGone("ラインナップ");
        Assert.True(p.Sees("リサイクルルーレット"));
        // The info button lists the campaign's series; a banner opens the same prizes.
        p.Tap("BtnSeriesInfo").WaitText("ガチャをえらぶと").Wait(0.6).Shot("recycle-series-list");
        p.Tap("SeriesButton").WaitText("ラインナップ").Wait(0.8).Shot("recycle-series-list-catalog");
        p.Back().WaitGone("ラインナップ").Tap("BtnBack").WaitGone("ガチャをえらぶと");
        Assert.True(p.Sees("リサイクルルーレット"));
        p.Tap("BtnRetry").WaitText("チケットがありません").Tap("BtnBad").Tap("BtnOk").WaitGone("BtnRetry");
        p.WaitText("ルーレットの効果 のこり").Wait(1).Shot("recycle-effect");
        Assert.Contains(p.Texts, text => text.StartsWith("00:5"));
        Assert.Equal(
            0,
            Stored<long>($"SELECT count(*) FROM stacks WHERE user_id = {id} AND item_id = 810001 AND quantity > 0")
        );
    }
}
