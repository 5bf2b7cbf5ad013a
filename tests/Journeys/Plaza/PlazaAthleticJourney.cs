using System.Text.RegularExpressions;

namespace Tavik.Journeys;

public class PlazaAthleticJourney : PlazaCompanyJourney
{
    const string Trampoline = "fieldobject_trampoline(Clone)";
    const string Wand = "fieldobject_wand(Clone)";

    [Fact]
    public void TheTrampolineBouncesJumpsAtATapAndPays()
    {
        var (momo, candy) = Bouncing();
        momo.Wait(2.5).Shot("plaza-trampoline-bounce");
        // The tap picks the jump, which starts at the bounce's next low point.
        momo.Tap("540,1400").Wait(1.2).Shot("plaza-trampoline-jump");
        momo.Do("wait state fieldBrain Idle");
        Assert.True(Wallet(momo).Candy > candy);
        Assert.Equal(
            1,
            Stored<int>("SELECT count(*) FROM field_instances WHERE mapped_id = 10401 AND resolved IS NOT NULL")
        );
    }

    [Fact]
    public void ATrampolineLeftUntappedJumpsTheNormalJumpAfterTenSeconds()
    {
        // Nobody taps: the bounce goes on, and some ten seconds in it ends in the normal jump by itself.
        var (momo, candy) = Bouncing();
        momo.Wait(8);
        Assert.Equal("Athletic_Trampoline2", Pose(momo));
        for (var waited = 0; Pose(momo) == "Athletic_Trampoline2"; waited++, momo.Wait(0.1))
            Assert.True(waited < 60, "The bounce never ended in a jump.");
        Assert.Equal("Athletic_Trampoline_Jump_Normal", Pose(momo));
        momo.Wait(0.5).Shot("plaza-trampoline-fallback");
        momo.Do("wait state fieldBrain Idle");
        Assert.True(Wallet(momo).Candy > candy);
    }

    [Fact]
    public void ThePlayerSwingsJumpsOffSlidesAndSitsOnTheBench()
    {
        var momo = LaunchSignedUp();
        ArriveZoomedOut(momo);

        // A seat is taken by a tap on it; a tap on the screen while swinging ends the ride.
        PlazaWalks.ComeNear(momo, "SwingSet");
        // Out of the way of the seats first, so that the avatar does not stand in front of them.
        momo.Tap("950,500").Wait(4).Shot("plaza-swing-near");
        momo.Tap("Tap2");
        momo.Do("wait state fieldBrain PlayAthletic").Wait(2.6).Shot("plaza-swing-ride");
        Assert.True(Rides(momo, "Ride2"));
        momo.Tap("540,1500").Wait(0.2).Shot("plaza-swing-ending");
        Assert.False(Rides(momo, "Ride2"));
        // The swing had just marked a good moment: the tap jumps off.
        Assert.Equal("Swing3_Jump_Normal", Pose(momo));
        momo.Wait(0.4).Shot("plaza-swing-landing");
        momo.Do("wait state fieldBrain Idle").Wait(0.5).Shot("plaza-swing-off");
        // The next ride starts with no moment marked: a tap before the first swing slips off, whatever the last one
        // picked, and so does one late in the swing, past its good moments.
        foreach (var wait in new[] { 0.3, 3.1 })
        {
            momo.Tap("Tap2").Do("wait state fieldBrain PlayAthletic").Wait(wait);
            momo.Tap("540,1500").Wait(0.1);
            Assert.Equal("Swing3_Slip", Pose(momo));
            momo.Do("wait state fieldBrain Idle").Wait(0.5);
        }

        PlazaWalks.ComeNear(momo, "Slide", steps: 8);
        momo.Do("wait state fieldBrain Idle").Wait(0.5).Shot("plaza-slide-near");
        // The walk over may already have ended on the slide; once idle, a tap on it climbs it again.
        momo.Tap("Slide").Do("wait state fieldBrain PlayAthletic").Wait(1.6).Shot("plaza-slide-climb");
        momo.Wait(1.0).Shot("plaza-slide-down");
        momo.Do("wait state fieldBrain Idle").Wait(0.5).Shot("plaza-slide-off");

        PlazaWalks.ComeNear(momo, "ParkBench", steps: 12);
        momo.Tap("ParkBench").Wait(4).Shot("plaza-bench");
        Assert.Contains("SitDown2", string.Join('\n', momo.Ask("tree MyPlayer")));
    }

    [Fact]
    public void TheWandMakesThePunyuJumpByTheOutfitAndTheGauge()
    {
        var momo = LaunchSignedUp();
        ArriveZoomedOut(momo);
        var candy = Wallet(momo).Candy;

        PlazaWalks.ComeNear(momo, Wand, steps: 8);
        momo.Tap(Wand).Do("wait object TimingGuage").Wait(1.2).Shot("plaza-wand-charge");
        momo.Do("wheel 12").Wait(0.3).Shot("plaza-wand-close").Do("wheel -12");
        // The tap stops the gauge; the punyu jumps by the outfit's score times the gauge's result.
        momo.Tap("540,1500").Wait(0.8).Shot("plaza-wand-jump");
        momo.Do("wait state fieldBrain Idle");
        Assert.True(Wallet(momo).Candy > candy);
        Assert.Equal(
            1,
            Stored<int>("SELECT count(*) FROM field_instances WHERE mapped_id = 10402 AND resolved IS NOT NULL")
        );
        Assert.Equal(0, Count(momo, "MagicWand"));
    }

    [Fact]
    public void TwoPlayersAtTheWandSeeBothWandsUntilEachPunyuJumpHasEnded()
    {
        var (momo, sora) = (LaunchSignedUp("もも", "momo"), LaunchSignedUp("そら", "sora"));
        ArriveZoomedOut(momo);
        ArriveZoomedOut(sora);
        PlazaWalks.ComeNear(momo, Wand, steps: 8);
        PlazaWalks.ComeNear(sora, Wand, steps: 8);

        // Each plays the wand of their own; each window shows both wands, and neither once the jumps are over.
        Together(
            () => momo.Tap(Wand).Do("wait object TimingGuage"),
            () => sora.Tap(Wand).Do("wait object TimingGuage")
        );
        Together(
            () => Until(momo, () => Count(momo, "MagicWand") == 2),
            () => Until(sora, () => Count(sora, "MagicWand") == 2)
        );
        Together(() => momo.Shot("plaza-wand-two-momo"), () => sora.Shot("plaza-wand-two-sora"));
        Together(() => momo.Tap("540,1500"), () => sora.Tap("540,1500"));
        Together(() => momo.Do("wait state fieldBrain Idle"), () => sora.Do("wait state fieldBrain Idle"));
        Together(() => momo.Wait(4), () => sora.Wait(4));
        Assert.Equal((0, 0), (Count(momo, "MagicWand"), Count(sora, "MagicWand")));
        sora.Shot("plaza-wand-two-after");

        // Nor is anybody left in the pose of the shot in either window.
        foreach (var (p, other) in new[] { (momo, sora), (sora, momo) })
        {
            var poses = new[] { "MyPlayer", $"Player{other.Id}" }
                .SelectMany(avatar => p.Ask($"tree {avatar}"))
                .Where(line => line.Contains("SkeletonAnimation", StringComparison.Ordinal))
                .ToArray();
            Assert.True(poses.Length >= 2, string.Join('\n', poses));
            Assert.DoesNotContain(poses, line => line.Contains("MagicWand_Shot", StringComparison.Ordinal));
        }
    }

    /// <summary>A newcomer who has just begun to bounce on the trampoline, and the candy she had before.</summary>
    (Player Player, long Candy) Bouncing()
    {
        var momo = LaunchSignedUp();
        ArriveZoomedOut(momo);
        var candy = Wallet(momo).Candy;
        // The trampoline stands in front of the swings, by the fence.
        PlazaWalks.ComeNear(momo, "SwingSet");
        momo.Tap(Trampoline).WaitText("ヒアウィーゴー").Do("wait state fieldBrain TaskPlay");
        return (momo, candy);
    }

    /// <summary>The motion that the player's avatar plays now.</summary>
    static string Pose(Player p) =>
        p.Ask("tree MyPlayer")
            .Select(line => Regex.Match(line, @"SkeletonAnimation (\w+)"))
            .First(match => match.Success)
            .Groups[1]
            .Value;

    // The avatar on a swing hangs from its seat.
    static bool Rides(Player p, string seat)
    {
        var tree = p.Ask("tree SwingSet").ToList();
        var at = tree.FindIndex(line => line.TrimStart().StartsWith(seat + " "));
        var depth = Indent(tree[at]);
        return tree.Skip(at + 1)
            .TakeWhile(line => Indent(line) > depth)
            .Any(line => line.TrimStart().StartsWith("Body "));
    }

    static int Indent(string line) => line.Length - line.TrimStart().Length;
}
