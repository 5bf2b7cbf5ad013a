/*
 * Plays the plaza's target game up to the point where it asks for an item the player lacks. Both
 * tests raise the player's experience through the server before she enters the plaza, then tap the
 * target and wait for its balloon. One buys the ball with tulips and hands it over; the other
 * dismisses the balloon. Ownership is read from the server's inventory, not from the screen.
 */
using Tavik.Server;

namespace Tavik.Journeys;

public class PlazaShopJourney : PlazaCompanyJourney
{
    const string Target = "fieldobject_target(Clone)";
    const long Ball = 800001;
    const long Tulip = 300002;

    [Fact]
    public void ATaskItemThatIsNotOwnedIsBoughtOnTheSpotAndThenHandedOver()
    {
        var momo = LaunchSignedUp();
        // Earning only the difference brings the total to exactly Levels[2].Exp: with 100 needed
        // and 30 held, 70 are earned.
        Server.World.Run(momo.Id, call =>
            new Trade(call, "").Earn(exp: call.Master.Levels[2].Exp - Tavik.Server.Wallet.Of(call).Exp).Give(Tulip, 2)
        );
        ArriveZoomedOut(momo);
        PlazaWalks.ComeNear(momo, Target, steps: 6);

        // Counted after the gift, so the later check measures the price alone, whatever else she
        // owns.
        var tulips = Owned(momo, Tulip);
        momo.Tap(Target).Do("wait object ItemButton").Wait(0.5).Shot("plaza-shop-balloon");
        momo.Tap("ItemButton").WaitText("交換する").Shot("plaza-shop-ball");
        momo.Tap("交換する").Do("wait object ItemButton").Wait(0.5).Shot("plaza-shop-balloon-again");
        Assert.Equal(1, Owned(momo, Ball));
        Assert.Equal(tulips - 2, Owned(momo, Tulip));

        // The target takes the ball as it starts.
        momo.Tap("ItemButton");
        Until(momo, () => Owned(momo, Ball) == 0);
    }

    // The balloon that asks for the ball waits for the player, who may also tap anywhere else to put it away.
    [Fact]
    public void TheBalloonThatAsksForAnItemWaitsForThePlayerAndATapElsewherePutsItAway()
    {
        var momo = LaunchSignedUp();
        Server.World.Run(momo.Id, call =>
            new Trade(call, "").Earn(exp: call.Master.Levels[2].Exp - Tavik.Server.Wallet.Of(call).Exp)
        );
        ArriveZoomedOut(momo);
        PlazaWalks.ComeNear(momo, Target, steps: 6);
        momo.Tap(Target).Do("wait object ItemButton").Wait(0.5);
        // An open balloon must not count as busy, or the plaza would be blocked while it waits.
        Assert.Equal("no", Assert.Single(momo.Ask("busy")));
        momo.Tap("540,1700").Do("wait gone ItemButton").WaitIdle("field");
        Assert.Equal("no", Assert.Single(momo.Ask("busy")));
        Assert.Equal(0, Owned(momo, Ball));
    }

    long Owned(Player p, long itemId) => Server.World.Run(p.Id, call => Inventory.Count(call, itemId));
}
