namespace Tavik.Journeys;

public class PlazaSeasideJourney : PlazaCompanyJourney
{
    const long Skates = 100665,
        StarSkates = 100667;
    const string Hut = "fieldobject_swimring(Clone)";
    const string CountDown = "SeaBathingCountDown";
    const string Swimming = "およげる時間";

    [Fact]
    public void SkatesGlideOverTheIceForEveryoneWhileAPlayerWithoutThemFalls()
    {
        var momo = SkateAcross(LaunchSignedUp("もも", "momo"), StarSkates, "plaza-rink-trail");
        Assert.True(Has(momo, "SkatingTrail"), "A skater with the star skates leaves a trail while gliding.");
        Assert.True(Has(momo, $"Marks{momo.Id}"), "The star skates leave marks on the ice as well.");

        // Another player sees her trail, and without skates of his own falls now and then.
        var sora = LaunchSignedUp("そら", "sora");
        sora.Start().Tap("おでかけ").WaitIdle("field").Wait(2);
        ThroughTheArch(sora);
        AwakeUntil(sora, () => Has(sora, "SkatingWalkEffect"));
        var fell = false;
        for (var lap = 0; lap < 24 && !fell; lap++)
        {
            sora.Do(lap % 2 == 0 ? "walk 76,-63" : "walk 64,-65").Wait(1.5);
            fell = sora.Ask("tree MyPlayer").Any(line => line.Contains("SkeletonAnimation FallDown"));
        }
        sora.Shot("plaza-rink-fall");
        Assert.True(fell, "Thirty seconds of walking on the ice without skates and never a fall.");
        Assert.DoesNotContain(sora.Ask("tree MyPlayer"), line => line.Contains("SkatingWalkEffect"));
    }

    [Fact]
    public void PlainSkatesLeaveMarksOnTheIceButNoTrail()
    {
        var kai = SkateAcross(LaunchSignedUp("かい", "kai"), Skates, "plaza-rink-marks");
        Assert.True(Has(kai, $"Marks{kai.Id}"), "Skates of the second rank leave marks on the ice.");
        Assert.False(Has(kai, "SkatingWalkEffect"), "Only the star skates leave a trail.");
    }

    [Fact]
    public void ASwimRingTakesThePlayerIntoTheSeaUntilItsTimeIsUp()
    {
        var momo = LaunchSignedUp("もも", "momo");
        momo.Start().Tap("おでかけ").WaitIdle("field").Wait(2);
        ThroughTheArch(momo);
        momo.Do("walk 50,-60.6").Wait(5);
        momo.Tap(Hut).Do($"wait object {CountDown}").WaitText(Swimming).Wait(3).Shot("plaza-beach-swim");
        Assert.True(Has(momo, "swimring"));
        Assert.Contains(momo.Ask("tree MyPlayer"), line => line.Contains("SkeletonAnimation Swim_"));

        // Walking up the beach with the ring on, the player is sent back into the water.
        momo.Do("walk 40,-60").Wait(6);
        AwakeUntil(momo, () => momo.Ask("tree MyPlayer").Any(line => line.Contains("SkeletonAnimation Swim_")), 20);

        // The swim lasts 45 seconds of the game's clock.
        for (var waited = 0; waited < 5; waited++)
            momo.Tap("200,70").Wait(10);
        momo.Wait(1).Shot("plaza-beach-out");
        Assert.False(Has(momo, "swimring"));
        Assert.DoesNotContain(momo.Ask("tree MyPlayer"), line => line.Contains("SkeletonAnimation Swim_"));
    }

    [Fact]
    public void OnTheBeachASpadeIsHeldWhileDiggingAndTheBellIsRungToTheEnd()
    {
        var momo = LaunchSignedUp("もも", "momo");
        momo.Start().Tap("おでかけ").WaitIdle("field").Wait(2);
        ThroughTheArch(momo);
        momo.Do("walk 45,-62").Wait(5);
        momo.Tap("200,70");
        momo.Tap("BeachBell").Wait(1.5).Shot("plaza-beach-bell");
        Assert.Contains(momo.Ask("tree MyPlayer"), line => line.Contains("SkeletonAnimation Hakusyu"));
        // The bell's script ends the use by itself: the avatar is free to go without being told.
        AwakeUntil(momo, () => momo.Ask("tree fieldBrain").Any(line => line.Contains("StateMachine Idle")), 30);

        momo.Do("walk 36,-62.6").Wait(5);
        momo.Tap("200,70");
        momo.Tap("BeachSpade").Do("wait object spade").Wait(1).Shot("plaza-beach-spade");
        Assert.Contains(momo.Ask("tree MyPlayer"), line => line.Contains("SkeletonAnimation Search_Normal"));
        // A tap on the ground walks the player away, and the spade goes back to its bucket.
        momo.Tap("760,1180").Wait(4);
        Assert.DoesNotContain(momo.Ask("tree MyPlayer"), line =>
            line.TrimStart().StartsWith("spade", StringComparison.Ordinal)
        );
    }

    /// <summary>Gives the player the skates and glides over the ice from one end to the other.</summary>
    Player SkateAcross(Player p, long skates, string shot)
    {
        Server.World.Run(p.Id, call =>
            Tavik.Server.Inventory.AddPiece(call, Tavik.Server.ItemFacts.Item(call, skates))
        );
        p.Start().Tap("おでかけ").WaitIdle("field").Wait(2);
        ThroughTheArch(p);
        p.Do("walk 63.5,-63.5").Wait(6);
        p.Do("walk 78,-64").Wait(1.2).Shot(shot);
        return p;
    }

    static void ThroughTheArch(Player p)
    {
        p.Do("walk 57,-52").Wait(6);
        p.Tap("200,70");
        p.Do("walk 57,-58").Wait(4);
    }
}
