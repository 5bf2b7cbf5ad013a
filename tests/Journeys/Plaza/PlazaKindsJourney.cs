using Tavik.Server;

namespace Tavik.Journeys;

public class PlazaKindsJourney : PlazaCompanyJourney
{
    const string Bell = "fieldobject_bell(Clone)";
    const string Dandelion = "fieldobject_dandelion(Clone)";
    const string Rock = "fieldobject_rock(Clone)";

    [Fact]
    public void TheBellAndTheDandelionsPlayAndPay()
    {
        var momo = LaunchSignedUp();
        momo.Start().Tap("おでかけ").WaitIdle("field").Wait(2).Do("wheel -9").Wait(1).Shot("plaza-kinds-arrival");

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
        Together(() => Arrive(momo), () => Arrive(sora));
        var (momoCandy, soraCandy) = (Wallet(momo).Candy, Wallet(sora).Candy);

        momo.Tap(Rock).WaitText("あと1人").Wait(1).Shot("plaza-kind-rock-help");
        Until(sora, () => sora.Sees("あと1人"));
        sora.Tap("outing_help");
        Together(
            () => momo.Do("wait state fieldBrain TaskSuccess").Wait(0.7).Shot("plaza-kind-rock-slide"),
            () => sora.Do("wait state fieldBrain TaskSuccess")
        );
        Together(() => momo.Do("wait state fieldBrain Idle"), () => sora.Do("wait state fieldBrain Idle"));
        momo.Wait(1).Shot("plaza-kind-rock-gone");
        Assert.True(Wallet(momo).Candy > momoCandy);
        Assert.True(Wallet(sora).Candy > soraCandy);
        Assert.Equal(2, Stored<int>("SELECT count(*) FROM field_task_seats WHERE ended = 'accomplish'"));
    }

    static void Arrive(Player p) => p.Start().Tap("おでかけ").WaitIdle("field").Wait(2).Do("wheel -9").Wait(1);

    Balance Wallet(Player p) => Server.World.Run(p.Id, Tavik.Server.Wallet.Of);
}
