namespace Tavik.Journeys;

public class PlazaFreePlayJourney : PlazaCompanyJourney
{
    [Fact]
    public void ThePlayerJumpsAndCarriesABalloon()
    {
        var momo = LaunchSignedUp();
        ArriveZoomedOut(momo);

        // The mushroom throws the avatar off its cap, and the plaza waits for the landing.
        momo.Tap("650,300").Wait(6).Tap("650,400").Wait(6);
        momo.Tap("MushroomPad").Do("wait state fieldBrain PlayAthletic").Wait(1).Shot("plaza-freeplay-jump");
        momo.Do("wait state fieldBrain Idle").Wait(0.5).Shot("plaza-freeplay-landed");

        // A balloon goes along while the player walks, and is let go after a while.
        momo.Tap("BalloonCart").Do("wait object balloon_held").Wait(0.5);
        momo.Tap("400,800").Wait(3).Shot("plaza-freeplay-balloon");
        momo.Do("wait state fieldBrain PlayAthletic").Wait(20).Do("wait state fieldBrain Idle");
        Assert.Equal(0, Count(momo, "balloon_held"));
    }

    [Fact]
    public void TheBluebirdSitsOnTheHeadOfAPlayerWhoComesToItsPostAndFliesHomeWhenSheWalksOff()
    {
        var momo = LaunchSignedUp();
        momo.Start().Tap("おでかけ").WaitIdle("field").Wait(2);
        Assert.True(BirdAtHome(momo));

        // It lands on her head and goes along, drawn with her.
        momo.Do("walk 48.6,-34.4").Wait(4);
        Assert.True(BirdWith(momo), "The bird did not come to the player.");
        momo.Do("walk 51,-37.2").Wait(3).Shot("plaza-freeplay-bird");
        Assert.True(BirdWith(momo));

        // Far from its post it flies back there.
        momo.Do("walk 57,-39").Wait(5);
        Assert.True(BirdAtHome(momo), "The bird did not fly home.");
        Assert.False(Has(momo, "ReplacedParent0"));
    }

    static bool BirdAtHome(Player p) => p.Ask("tree BirdPerch").Any(line => line.TrimStart().StartsWith("bluebird "));

    static bool BirdWith(Player p) =>
        p.Ask("tree MyPlayer").Any(line => line.TrimStart().StartsWith("ReplacedParent0 ")) && !BirdAtHome(p);

    [Fact]
    public void AWarpHoleTakesThePlayerToItsPairAcrossThePlaza()
    {
        var momo = LaunchSignedUp();
        ArriveZoomedOut(momo);
        momo.Tap("1000,800").Wait(5).Tap("1000,800").Wait(5).Tap("1000,700").Wait(5);
        momo.Tap("WarpHoleEast").Do("wait state fieldBrain PlayAthletic").Wait(1.5).Shot("plaza-freeplay-warp-fall");
        momo.Do("wait state fieldBrain Idle").Wait(0.5).Shot("plaza-freeplay-warp-out");
        // The player stands at the western hole, and can walk on from there.
        var targets = string.Join('\n', momo.Ask("targets"));
        Assert.Contains("/WarpHoleWest", targets);
        Assert.DoesNotContain("/WarpHoleEast", targets);
    }

    [Fact]
    public void ThePlayerSitsAndRidesAndALaterPlayerSeesTheRide()
    {
        var momo = LaunchSignedUp("もも", "momo");
        ArriveZoomedOut(momo);
        // Sitting lasts until the player taps elsewhere; meanwhile the plaza is idle.
        // Walked to by its place: taps on the way would land on the rock and the rabbit.
        momo.Do("walk 40,-34.6").Wait(2);
        momo.Tap("LogBench").Wait(3).Do("wait state fieldBrain Idle").Shot("plaza-freeplay-bench");
        Assert.Contains("SitDown2", string.Join('\n', momo.Ask("tree MyPlayer")));
        momo.Tap("300,300").Wait(5);
        Assert.DoesNotContain("SitDown", string.Join('\n', momo.Ask("tree MyPlayer")));
        momo.Tap("Swing").Wait(5).Shot("plaza-freeplay-swing");
        Assert.True(Rides(momo));

        var sora = LaunchSignedUp("そら", "sora");
        sora.Start().Tap("おでかけ").WaitIdle("field").Wait(2);
        // The master tells the newcomer who rides, so both games run while it does.
        Both(momo, sora, () => Rides(sora));
        sora.Shot("plaza-freeplay-swing-seen");

        // Getting off is seen by everyone.
        momo.Tap("800,600").Wait(3);
        Both(momo, sora, () => !Rides(sora));
        Assert.False(Rides(momo));
    }

    static void Both(Player one, Player other, Func<bool> condition)
    {
        for (var rounds = 0; !condition(); rounds++)
        {
            if (rounds > 240)
                other.Do("fail What the others did was never seen.");
            foreach (var p in new[] { one, other })
            {
                if (Count(p, "CountDown") > 0)
                    p.Tap("CountDown(Clone)");
                p.Wait(0.25);
            }
        }
    }

    // An avatar on the swing hangs from its moving part.
    static bool Rides(Player p)
    {
        var tree = p.Ask("tree");
        var at = tree.ToList().FindIndex(line => line.TrimStart().StartsWith("Machine "));
        if (at < 0)
            return false;
        var depth = Indent(tree[at]);
        return tree.Skip(at + 1)
            .TakeWhile(line => Indent(line) > depth)
            .Any(line => Indent(line) == depth + 2 && line.TrimStart().StartsWith("Body "));
    }

    static int Indent(string line) => line.Length - line.TrimStart().Length;
}
