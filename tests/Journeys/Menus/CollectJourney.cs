/*
 * Checks a visitor's gift at three moments: the balances before it, the items in flight, and the
 * counter after landing. The server's figures are the measure for what the screen shows.
 */
using Tavik.Server;

namespace Tavik.Journeys;

public class CollectJourney : Journey
{
    const long Apple = 700001;

    [Fact]
    public void GainsFlyToTheirCountersWhichRiseAsTheyLandAndItemsToTheItemButton()
    {
        var p = LaunchSignedUp().Start();
        var visitor = Server.World.Run(p.Id, call => Visits.Of(call, onlyUnconfirmed: true))[0];
        Server.World.Run(visitor.VisitorId, call => Donations.Bring(call, p.Id, Apple));
        var (before, apples) = Server.World.Run(p.Id, call => (Wallet.Of(call), Inventory.Count(call, Apple)));

        p.Tap("Interphone").Do("wait object ItemFlight(Clone)").Wait(0.3).Shot("collect-visit");
        var after = Server.World.Run(p.Id, Wallet.Of);
        Assert.True(after.Candy > before.Candy);
        Assert.Equal(apples + 1, Server.World.Run(p.Id, call => Inventory.Count(call, Apple)));
        // In mid-flight the server already holds the new balance, while the screen must still show
        // the old one.
        Assert.True(p.Sees($"{before.Candy}") && !p.Sees($"{after.Candy}"));

        p.WaitGone("ItemFlight(Clone)").WaitText($"{after.Candy}").Shot("collect-landed");
    }
}
