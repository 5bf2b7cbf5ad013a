namespace Tavik.Journeys;

public class PlazaJankenJourney : PlazaCompanyJourney
{
    const string Crab = "fieldobject_janken(Clone)";

    [Fact]
    public void RockPaperScissorsWithTheCrabReplaysADrawAWinOpensTheWayToThePearlAndALossPaysNothing()
    {
        var momo = LaunchSignedUp("もも", "momo");
        momo.Start().Tap("おでかけ").WaitIdle("field").Wait(2);
        momo.Do("walk 57,-52").Wait(6);
        momo.Tap("200,70");
        momo.Do("walk 57,-58").Wait(4);
        momo.Do("walk 52.4,-63.4").Wait(5).Shot("plaza-janken-crab");

        // Waiting, the crab shows one hand at a time over its head; in a bout that balloon goes.
        Assert.Equal(1, Count(momo, "hand_(rock|scissors|paper)"));

        // The crab's hand is drawn at random, so the crab is played again after its cool-down until both a win and a
        // loss have been seen; each game starts with another of the player's hands.
        var seen = new HashSet<string>();
        for (var game = 0; game < 8 && seen.Count < 2; game++)
        {
            if (game > 0)
                AfterTheCoolDown(momo);
            var candy = Wallet(momo).Candy;
            var outcome = Play(momo, game, first: game == 0);
            momo.Shot($"plaza-janken-{outcome}");
            IdleAfterTask(momo);
            if (outcome == "win")
            {
                Assert.True(Wallet(momo).Candy > candy);
                if (seen.Add(outcome))
                    GoToThePearl(momo);
            }
            else
            {
                // A loss takes the resolve path with a failure, which pays nothing, and the way stays closed.
                Assert.Equal(candy, Wallet(momo).Candy);
                Assert.True(Has(momo, "Rope"));
                seen.Add(outcome);
            }
        }
        Assert.True(seen.Count == 2, $"Eight games with the crab gave only: {string.Join(", ", seen)}.");
    }

    /// <summary>One game with the crab, draws and all; the player's hands go round from the one the game number picks.</summary>
    static string Play(Player momo, int game, bool first)
    {
        string[] hands = ["rock", "scissors", "paper"];
        momo.Tap(Crab).WaitText("じゃんけん…").WaitText("グー");
        if (first)
        {
            momo.Shot("plaza-janken-call");
            Assert.False(Has(momo, "JankenBalloon"), "The crab's idle balloon stays over it during a bout.");
        }
        for (var bout = 0; bout < 15; bout++)
        {
            momo.Tap($"Btnhand_{hands[(game + bout) % 3]}").Wait(0.6);
            if (first && bout == 0)
                momo.Shot("plaza-janken-pon");
            momo.Wait(2);
            var texts = string.Join('\n', momo.Ask("texts"));
            if (texts.Contains("まけたー"))
                return "win";
            if (texts.Contains("ボクのかち"))
                return "lose";
            // A draw is called again at once, and nothing is reported for it.
            momo.WaitText("あいこで…");
        }
        momo.Do("fail Fifteen bouts with the crab were all draws.");
        return "";
    }

    /// <summary>The rope is down and the way leads to the pearl in its cove; the player then comes back to the crab.</summary>
    static void GoToThePearl(Player momo)
    {
        Assert.False(Has(momo, "Rope"));
        momo.Do("walk 57,-68.0").Wait(6).Shot("plaza-janken-cove");
        var (me, pearl) = (PlazaWalks.ScreenOf(momo, "MyPlayer/Body"), PlazaWalks.ScreenOf(momo, "pearl_shell"));
        Assert.True(
            Math.Abs(me[0] - pearl[0]) < 200 && Math.Abs(me[1] - pearl[1]) < 250,
            $"The player stands at {me[0]:F0},{me[1]:F0} and the pearl at {pearl[0]:F0},{pearl[1]:F0}."
        );
        momo.Do("walk 52.4,-63.4").Wait(6);
    }

    /// <summary>The crab plays again once its cool-down is over, and then the rope is across the way again.</summary>
    void AfterTheCoolDown(Player momo)
    {
        Skip(TimeSpan.FromSeconds(65));
        momo.Wait(2);
        if (Count(momo, "CountDown") > 0)
            momo.Tap("CountDown(Clone)").Wait(1);
        Until(momo, () => Has(momo, "Rope") && Has(momo, "JankenBalloon"));
    }
}
