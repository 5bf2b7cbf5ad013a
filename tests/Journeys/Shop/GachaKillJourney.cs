/*
 * Checks that a diamond draw is charged and given once when its reply is lost or its request
 * fails. LoseReply stands for a server that has drawn, Fail for one that has not; the player then
 * retries in the dialog or kills the game and launches it again. OpenSeries leads to the same
 * series both times, while Draws and Diamonds read the server's state at each stage.
 */
using Tavik.Server;

namespace Tavik.Journeys;

/// <summary>A paid draw whose reply never comes, retried or abandoned by killing the game.</summary>
public class GachaKillJourney : Journey
{
    const string Draw = "/gacha/3011/diamond";
    const string Retry = "リトライしますか";

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void ADrawIsChargedOnceAndGivenOnceWhateverBecomesOfItsReply(bool serverHasDrawn, bool killed)
    {
        var p = OpenSeries(LaunchSignedUp().Start("ShopTop"));
        if (serverHasDrawn)
            Server.Faults.LoseReply(Draw, times: 1);
        else
            Server.Faults.Fail(Draw, times: 1);
        p.Tap("BtnGacha").Tap("ダイヤでまわす").WaitText(Retry);
        Assert.Equal(serverHasDrawn ? 1 : 0, Draws(p).Count);

        if (killed)
        {
            p.Kill();
            p = OpenSeries(Launch().Start("ShopTop"));
            Assert.Equal(serverHasDrawn ? 1 : 0, Draws(p).Count);
            Assert.Equal(serverHasDrawn ? 0 : 150, Diamonds(p));
            // The draw was stored and paid for before the kill, so there is nothing to retry.
            // Otherwise the 150 diamonds are untouched and the player draws afresh.
            if (serverHasDrawn)
                return;
            p.Tap("BtnGacha").Tap("ダイヤでまわす");
        }
        else
            p.Tap("OK").WaitGone(Retry);

        // The retried draw is answered with the first one's prize, and nothing more is drawn or charged.
        p.WaitText("タップしてね").Tap("540,900").WaitText("ガチャ結果").Tap("とじる").WaitIdle("GachaDetail");
        // Single rejects a second row and hands over the prize's id, which must then match exactly
        // one piece.
        var drawn = Assert.Single(Draws(p));
        Assert.Equal(0, Diamonds(p));
        Assert.Equal(
            1,
            Stored<long>(
                "SELECT COUNT(*) FROM pieces WHERE user_id = @id AND item_id = @drawn",
                new { id = p.Id, drawn }
            )
        );
    }

    static Player OpenSeries(Player p) =>
        p.Tap("ガチャ").WaitIdle("GachaSeries").Wait(1).Tap("Series_3011").WaitIdle("GachaDetail").Wait(2);

    List<long> Draws(Player p) => StoredList<long>("SELECT item_id FROM gacha_draws WHERE user_id = @Id", new { p.Id });

    long Diamonds(Player p) => Server.World.Run(p.Id, call => Wallet.Of(call).Diamond);
}
