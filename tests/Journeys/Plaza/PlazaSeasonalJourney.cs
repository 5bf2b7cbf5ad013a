namespace Tavik.Journeys;

public class PlazaSeasonalJourney : PlazaCompanyJourney
{
    const string Shrine = "fieldobject_shrine(Clone)";

    [Fact]
    public void APrayerAtTheShrineDrawsAFortuneThatATapPutsAwayAndPays()
    {
        var momo = LaunchSignedUp();
        ArriveZoomedOut(momo);
        PlazaWalks.ComeNear(momo, Shrine, steps: 8);
        momo.Wait(0.5).Shot("plaza-shrine");
        var candy = Wallet(momo).Candy;

        // The avatar prays, then the paper comes out over the plaza; a tap while it is still coming does nothing.
        momo.Tap(Shrine).Do("wait object FortuneDisplay").Shot("plaza-shrine-paper");
        momo.Wait(2).Shot("plaza-shrine-fortune");
        momo.Tap("Front").Do("wait state fieldBrain Idle").Wait(0.5).Shot("plaza-shrine-done");
        Assert.False(Has(momo, "FortuneDisplay"));
        Assert.True(Wallet(momo).Candy > candy);
    }
}
