using Tavik.Server;

namespace Tavik.Journeys;

public class PlazaKindsJourney : PlazaCompanyJourney
{
    const string Bell = "fieldobject_bell(Clone)";
    const string Dandelion = "fieldobject_dandelion(Clone)";
    const string Rock = "fieldobject_rock(Clone)";
    const string Punyu = "fieldobject_punyu(Clone)";
    const string FairyRing = "fieldobject_fairyring(Clone)";
    const string Bramble = "fieldobject_bramble(Clone)";

    [Fact]
    public void TheBellAndTheDandelionsPlayAndPay()
    {
        var momo = LaunchSignedUp();
        ArriveZoomedOut(momo).Shot("plaza-kinds-arrival");

        // Ringing the bell takes a moment of waving, then pays and rests.
        var candy = Wallet(momo).Candy;
        momo.Tap(Bell).Wait(1.2).Shot("plaza-kind-bell").Do("wait state fieldBrain Idle");
        Assert.True(Wallet(momo).Candy > candy);
        momo.Tap(Bell).WaitText("あと").Wait(0.5);

        // The dandelions are blown, each user by their own game.
        candy = Wallet(momo).Candy;
        momo.Tap("200,420").Wait(3);
        momo.Tap(Dandelion).Wait(0.8).Shot("plaza-kind-dandelion").Do("wait state fieldBrain Idle");
        Assert.True(Wallet(momo).Candy > candy);
    }

    [Fact]
    public void TwoPlayersPushTheRockAwayAndBothArePaid()
    {
        var (momo, sora) = (LaunchSignedUp("もも", "momo"), LaunchSignedUp("そら", "sora"));
        // Players who arrive at the same moment each find no room yet and open one apiece: the second comes once the first is in.
        ArriveZoomedOut(momo);
        ArriveZoomedOut(sora);
        var (momoCandy, soraCandy) = (Wallet(momo).Candy, Wallet(sora).Candy);

        // The rock lies off to the side of where they arrive: both come within sight of it.
        PlazaWalks.ComeNear(momo, Rock);
        PlazaWalks.ComeNear(sora, Rock);
        momo.Tap(Rock).WaitText("あと1人").Wait(1).Shot("plaza-kind-rock-help");
        // Sora stands idle while the news arrives, so the idle count-down is kept away.
        AwakeUntil(sora, () => sora.Sees("あと1人"));
        sora.Tap("outing_help");
        SucceedTogether(momo, sora, 0.7, "plaza-kind-rock-slide");
        Together(() => momo.Do("wait state fieldBrain Idle"), () => sora.Do("wait state fieldBrain Idle"));
        momo.Wait(1).Shot("plaza-kind-rock-gone");
        AssertBothPaid(momo, momoCandy, sora, soraCandy);
    }

    [Fact]
    public void APunyuIsCaughtAFairyRingCelebratedAndABrambleClearedAway()
    {
        var momo = LaunchSignedUp();
        ArriveZoomedOut(momo);
        Walk(Walk(momo, 6.5f, 0.8f), 6.5f, 0).Shot("plaza-kind-promenade");

        // The punyu is caught: the avatar reacts, the creature does a trick and is gone.
        var candy = Wallet(momo).Candy;
        momo.Tap(Punyu).Do("wait state fieldBrain TaskSuccess").Wait(0.8).Shot("plaza-kind-punyu");
        momo.Do("wait state fieldBrain Idle").Wait(3.5).Shot("plaza-kind-punyu-gone");
        Assert.True(Wallet(momo).Candy > candy);

        // Alone in the fairy ring, the avatar celebrates at once.
        candy = Wallet(momo).Candy;
        Walk(momo, 6.6f, -4.4f);
        momo.Tap(FairyRing).Do("wait state fieldBrain TaskSuccess").Wait(0.5).Shot("plaza-kind-fairy-ring");
        momo.Do("wait state fieldBrain Idle");
        Assert.True(Wallet(momo).Candy > candy);

        // A tap clears the brambles away: a stubble stays, the way opens, and they grow back after their cool-down.
        Walk(Walk(momo, -5.4f, -3.8f), -6.6f, -3.5f);
        candy = Wallet(momo).Candy;
        momo.Tap(Bramble).Wait(0.6).Shot("plaza-kind-bramble-remove").Do("wait state fieldBrain Idle").Wait(0.5);
        momo.Shot("plaza-kind-bramble-gone");
        Assert.True(Wallet(momo).Candy > candy);
        Skip(TimeSpan.FromSeconds(95));
        momo.Wait(1.5);
        if (Count(momo, "CountDown") > 0)
            momo.Tap("CountDown(Clone)");
        momo.Shot("plaza-kind-bramble-back");
    }

    [Fact]
    public void PointsHiddenInThePlayEquipmentAreFoundByUsingIt()
    {
        var momo = LaunchSignedUp();
        ArriveZoomedOut(momo);
        momo.Tap("650,300").Wait(6).Tap("650,400").Wait(6);

        // The points hide in the mushroom or in the balloon cart; whichever holds them gives them once.
        momo.Tap("MushroomPad").Do("wait state fieldBrain PlayAthletic").Wait(0.4);
        if (Found(momo) == 0)
        {
            momo.Do("wait state fieldBrain Idle").Wait(0.5);
            momo.Tap("BalloonCart").Do("wait object balloon_held");
        }
        momo.WaitText("10pt").Shot("plaza-kind-hidden-points");
        Assert.Equal(1, Found(momo));
    }

    int Found(Player p) =>
        Stored<int>(
            "SELECT count(*) FROM field_instances WHERE mapped_id = 10025 AND resolved IS NOT NULL AND user_id = @Id",
            new { p.Id }
        );

    /// <summary>Walks by a tap on the ground, in world units from where the avatar stands at the middle of the view.</summary>
    static Player Walk(Player p, float dx, float dy)
    {
        const float TapsPerUnit = 68;
        var (x, y) = (540 + dx * TapsPerUnit, 920 + dy * TapsPerUnit);
        return p.Tap(FormattableString.Invariant($"{x:0},{y:0}")).Wait(MathF.Sqrt(dx * dx + dy * dy) / 3 + 0.8);
    }
}
