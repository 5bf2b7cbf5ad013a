/*
 * Follows a punyu's request for a chair: a garden holding it clears the request only if it is
 * saved after the punyu was heard, and the next request then asks for another item.
 */
namespace Tavik.Server;

public sealed class PunyuQuestTests : PlayerTest
{
    const long FirstRequest = 501;

    [Fact]
    public void AGardenWithTheItemClearsTheRequestOnlyOnceThePunyuWasHeardAndThenOffersTheNext()
    {
        var asked = Player.Get(Me + "/punyu-quest").Entry!;
        Assert.Equal(Chair, (long)asked["requiredItemId"]!);
        Assert.Equal("punyu", $"{asked["quest"]!["kind"]}");

        var territory = Run(call =>
        {
            var piece = Inventory.AddPiece(call, call.Item(Chair));
            var island = Homes.Islands(call)[0].TerritoryId;
            call.Db.Execute("INSERT INTO placements VALUES (@Id, @island, 0, 0, 0, 0)", new { piece.Id, island });
            return island;
        });
        // Writing the placement straight to the database tells the quests nothing, so this report
        // is what makes them look at the garden.
        void SaveGarden() => Run(call => call.Report(new LayoutSaved("islands", territory)));

        SaveGarden();
        Assert.False(Run(call => call.Get<Quests>().IsClear(call, FirstRequest)));
        Player.Get(Me + "/beacon?command=punyuquest").Ok();
        SaveGarden();
        Assert.True(Run(call => call.Get<Quests>().IsClear(call, FirstRequest)));
        Assert.NotEqual(Chair, (long)Player.Get(Me + "/punyu-quest").Entry!["requiredItemId"]!);
    }
}
