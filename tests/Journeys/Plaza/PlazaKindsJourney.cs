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
        momo.Tap(Rock).Wait(1).Shot("plaza-kind-rock-alone");
    }

    Balance Wallet(Player p) => Server.World.Run(p.Id, Tavik.Server.Wallet.Of);
}
