using Tavik.Server;

namespace Tavik.Journeys;

public class PlazaThrowJourney : PlazaCompanyJourney
{
    const string Ball = "fieldobject_ballthrow(Clone)";

    [Fact]
    public void AHitPaysAndAMissIsToldAsAMissAndPaysNothing()
    {
        var momo = LaunchSignedUp();
        ArriveZoomedOut(momo);
        momo.Tap("900,900").Wait(6);

        // The first game shows how to flick; then a flick up and to the right lands the ball in the goal.
        var candy = Wallet(momo).Candy;
        momo.Tap(Ball).WaitText("上にポイっと指を動かそう").Wait(1).Shot("plaza-throw-tutorial");
        momo.Wait(7).Do("drag 400,600 to 530,730 for 0.2").Wait(0.6).Shot("plaza-throw-flying");
        momo.Do("wait state fieldBrain Idle");
        Assert.True(Wallet(momo).Candy > candy);

        // Once the ball is back, a flick down and to the left falls short, and the server hears a failure.
        momo.Wait(12).Tap("700,800").Wait(10);
        candy = Wallet(momo).Candy;
        momo.Tap(Ball).WaitText("上にポイっと指を動かそう").Wait(0.5);
        momo.Do("drag 500,800 to 400,700 for 0.2").Wait(0.5).Shot("plaza-throw-miss").Do("wait state fieldBrain Idle");
        Assert.Equal(candy, Wallet(momo).Candy);
        Assert.Equal(2, Stored<int>("SELECT count(*) FROM field_instances WHERE resolved IS NOT NULL"));
    }
}
