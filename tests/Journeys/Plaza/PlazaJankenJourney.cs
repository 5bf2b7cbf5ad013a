namespace Tavik.Journeys;

public class PlazaJankenJourney : PlazaCompanyJourney
{
    const string Crab = "fieldobject_janken(Clone)";

    [Fact]
    public void RockPaperScissorsWithTheCrabReplaysADrawAndAWinOpensTheWayToThePearl()
    {
        var momo = LaunchSignedUp("もも", "momo");
        momo.Start().Tap("おでかけ").WaitIdle("field").Wait(2);
        momo.Do("walk 57,-52").Wait(6);
        momo.Tap("200,70");
        momo.Do("walk 57,-58").Wait(4);
        momo.Do("walk 52.4,-63.4").Wait(5).Shot("plaza-janken-crab");
        var candy = Wallet(momo).Candy;

        // Waiting, the crab shows one hand at a time over its head; in a bout that balloon goes.
        Assert.Equal(1, Count(momo, "hand_(rock|scissors|paper)"));
        momo.Tap(Crab).WaitText("じゃんけん…").WaitText("グー").Shot("plaza-janken-call");
        Assert.False(Has(momo, "JankenBalloon"), "The crab's idle balloon stays over it during a bout.");
        string? outcome = null;
        for (var bout = 0; bout < 15 && outcome == null; bout++)
        {
            momo.Tap($"Btnhand_{(bout % 3 == 0 ? "rock" : bout % 3 == 1 ? "scissors" : "paper")}")
                .Wait(0.6);
            if (bout == 0)
                momo.Shot("plaza-janken-pon");
            momo.Wait(2);
            var texts = string.Join('\n', momo.Ask("texts"));
            outcome =
                texts.Contains("まけたー") ? "win"
                : texts.Contains("ボクのかち") ? "lose"
                : null;
            // A draw is called again at once, and nothing is reported for it.
            if (outcome == null)
                momo.WaitText("あいこで…");
        }
        Assert.NotNull(outcome);
        momo.Shot($"plaza-janken-{outcome}");
        IdleAfterTask(momo);

        if (outcome == "win")
        {
            Assert.True(Wallet(momo).Candy > candy);
            // The rope is down and the way leads to the pearl in its cove.
            Assert.False(Has(momo, "Rope"));
            momo.Do("walk 57,-68.0").Wait(6).Shot("plaza-janken-cove");
            var (me, pearl) = (PlazaWalks.ScreenOf(momo, "MyPlayer/Body"), PlazaWalks.ScreenOf(momo, "pearl_shell"));
            Assert.True(
                Math.Abs(me[0] - pearl[0]) < 200 && Math.Abs(me[1] - pearl[1]) < 250,
                $"The player stands at {me[0]:F0},{me[1]:F0} and the pearl at {pearl[0]:F0},{pearl[1]:F0}."
            );
        }
        else
        {
            // A loss takes the resolve path with a failure, which pays nothing.
            Assert.Equal(candy, Wallet(momo).Candy);
            Assert.True(Has(momo, "Rope"));
        }
    }

    Tavik.Server.Balance Wallet(Player p) => Server.World.Run(p.Id, Tavik.Server.Wallet.Of);
}
