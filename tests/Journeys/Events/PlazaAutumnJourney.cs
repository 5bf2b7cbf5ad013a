namespace Tavik.Journeys;

public class PlazaAutumnJourney : PlazaCompanyJourney
{
    const string Witch = "fieldobject_witch(Clone)";

    // Half past noon on a Tuesday: the garland's window of noon is open, and the lanterns sparkle at half past.
    public PlazaAutumnJourney() => Skip(TimeSpan.FromHours(2.5));

    [Fact]
    public void TheAutumnCornerGlowsSparklesAndHangsItsGarlandByTheClock()
    {
        var momo = LaunchSignedUp();
        ArriveZoomedOut(momo);
        PutAwayLevelUp(momo);
        PlazaWalks.ComeNear(momo, Witch, steps: 8);
        momo.Wait(2).Shot("plaza-autumn-sparkles");
        Assert.True(Has(momo, "Garland"));
        Assert.Contains(momo.Ask("tree Sparkles"), line => line.Contains("playing"));
        Assert.Contains(momo.Ask("tree Lantern1"), line => line.Contains("Animator idle"));

        // At one o'clock the lanterns glow instead, and the sparkles die down.
        Skip(TimeSpan.FromMinutes(32));
        momo.Wait(4).Shot("plaza-autumn-glow");
        Assert.Contains(momo.Ask("tree Lantern1"), line => line.Contains("Animator glow"));
        Assert.DoesNotContain(momo.Ask("tree Sparkles"), line => line.Contains("playing"));

        // The garland is up only while the witch's window is open.
        Skip(TimeSpan.FromHours(2));
        momo.Wait(2);
        Assert.False(Has(momo, "Garland"));
    }
}
