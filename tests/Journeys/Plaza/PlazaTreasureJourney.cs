/*
 * Checks the life of the plaza's treasure sparkle for one new player: absent on arrival, shown
 * once they have walked up to the treasure, and gone after the task that pays them candy.
 */
namespace Tavik.Journeys;

public class PlazaTreasureJourney : PlazaCompanyJourney
{
    const string Treasure = "fieldobject_treasure(Clone)";
    const string Sparkle = "TreasureSparkle";

    [Fact]
    public void TheTreasureSparklesNearbyAndHidesElsewhereOnceFound()
    {
        var momo = LaunchSignedUp();
        ArriveZoomedOut(momo);
        if (Has(momo, Sparkle))
            Assert.Fail("The treasure sparkles before anyone came near.");

        PlazaWalks.WalkUpTo(momo, Treasure);
        Until(momo, () => Has(momo, Sparkle));
        momo.Wait(0.6).Shot("plaza-treasure-sparkle");
        // Read before the tap, so the comparison at the end spans the find itself.
        var candy = Stored<long>("SELECT candy FROM wallets WHERE user_id = @Id", new { momo.Id });

        momo.Tap(Treasure).Do("wait state fieldBrain TaskSuccess").Wait(0.8).Shot("plaza-treasure-found");
        IdleAfterTask(momo);
        Until(momo, () => !Has(momo, Sparkle));
        Assert.True(Stored<long>("SELECT candy FROM wallets WHERE user_id = @Id", new { momo.Id }) > candy);
    }
}
