/*
 * Checks saving a room or garden layout, its history, and evolving a placed item. Save posts a
 * complete list of placements, and the tests compare the stored list with it by value. Spare
 * supplies an unplaced piece for the layouts, and Stock reads the candy and daisies that evolving
 * uses up.
 */
namespace Tavik.Server;

public sealed class LayoutTests : PlayerTest
{
    const long Wall = 200001,
        OtherWall = 200002,
        Door = 200021,
        Sprout = 200034,
        Bud = 200035,
        Sofa = 200037,
        Daisy = 300001;

    long RoomId => Run(Homes.RoomId);

    [Fact]
    public void ASaveReplacesTheLayoutAndIsRemembered()
    {
        Assert.Empty(Player.Get(Me + "/layout/history").Entry.AsArray());
        var room = Run(Homes.Room)
            .Where(row => row.ItemId is Wall or Door or 200011)
            .Append(Spare(Sprout) with { X = 3 })
            .ToList();
        Save($"/rooms/{RoomId}", room).Ok();
        // The stored room comes back ordered by piece id, so the expected list is sorted the same
        // way.
        Assert.Equal(room.OrderBy(row => row.OwnedIdentifiedItemId), Run(Homes.Room));

        var (first, second) = (Run(Homes.Islands)[0], Run(call => Homes.AddIsland(call, 20, 0)));
        var garden = Run(Homes.Garden);
        // The last piece moves to the second island while the save is posted to the first one's
        // path. One save therefore has to accept pieces on both territories.
        garden[^1] = garden[^1] with { TerritoryId = second.TerritoryId, X = 22 };
        Save($"/islands/{first.TerritoryId}/items", garden).Ok();
        Assert.Equal(garden, Run(Homes.Garden));

        var history = Player.Get(Me + "/layout/history").Entry.AsArray();
        // Two saves in two places leave one history entry for each place.
        Assert.Equal(["islands", "room"], history.Select(row => (string)row!["location"]!).Order());
    }

    [Fact]
    public void ABadLayoutIsRefusedWhole()
    {
        var room = Run(Homes.Room);
        var stranger = Server.SignUp("よそのこ");
        var (theirRoom, theirPiece) = Server.World.Run(stranger.Id, call =>
            (Homes.RoomId(call), Inventory.FreePieces(call, Sprout)[0])
        );
        var sofa = room.Single(row => row.ItemId == Sofa);
        // Puts the changed sofa in place of the old one. Appending it would list the piece twice,
        // and the layout could be refused for that reason instead.
        List<Placement> Moved(Placement row) => [.. room.Where(other => other != sofa), row];

        // Each layout departs from the valid room in one respect, so a refusal points to one rule:
        // required pieces, a second wall, a repeated or foreign piece, a foreign room, position,
        // overlap or rotation. The long.MaxValue case matters because adding a size to it can wrap
        // round to a negative number.
        List<Placement>[] layouts =
        [
            [],
            room.FindAll(row => row.ItemId != Door),
            [.. room, Spare(OtherWall)],
            [.. room, sofa],
            [.. room, Spare(Sprout) with { OwnedIdentifiedItemId = theirPiece.Id }],
            Moved(sofa with { TerritoryId = theirRoom }),
            Moved(sofa with { X = 7 }),
            Moved(sofa with { Y = long.MaxValue }),
            Moved(sofa with { Z = -1 }),
            [.. room, Spare(Sprout) with { X = sofa.X + 1, Y = sofa.Y, Z = 1 }],
            Moved(sofa with { Z = 25 }),
            Moved(sofa with { Rotation = 90 }),
        ];
        Assert.All(layouts, layout => Assert.True(Save($"/rooms/{RoomId}", layout).IsRefused));
        Assert.True(Save($"/rooms/{theirRoom}", room).IsRefused);
        Assert.Equal(room, Run(Homes.Room));
        Assert.Empty(Player.Get(Me + "/layout/history").Entry.AsArray());
    }

    /// <summary>
    /// The query's count of 99 daisies has no effect: one daisy and 20 candy are taken. The fromId
    /// must match what the piece is now, so repeating the request with Sprout is refused once it
    /// has become a Bud.
    /// </summary>
    [Fact]
    public void EvolvingPaysOnceFromTheRealStockAndKeepsThePiece()
    {
        var sprout = Spare(Sprout);
        Save($"/rooms/{RoomId}", [.. Run(Homes.Room), sprout]).Ok();
        var (candy, daisies) = Stock();
        var path = $"{Me}/items/{sprout.OwnedIdentifiedItemId}/evolve?{Daisy}=99&fromId=";

        Assert.True(Server.SignUp("よそのこ").Post(path + Sprout, new { }).IsRefused);
        var reply = Player.Post(path + Sprout, new { }).Entry;
        Assert.Equal(20, (long)reply["requirement"]!["candy"]!);
        Assert.Equal(sprout.OwnedIdentifiedItemId, (long)reply["result"]!["ownedIdentifiedItem"]!["id"]!);
        Assert.Contains(sprout with { ItemId = Bud }, Run(Homes.Room));

        Server.Clock.Advance(TimeSpan.FromSeconds(5));
        Assert.True(Player.Post(path + Sprout, new { }).IsRefused);
        Assert.Equal((candy - 20, daisies - 1), Stock());

        // Uses up the remaining daisies, so the next step has the right fromId but nothing to pay
        // with.
        Run(call => new Trade(call, "").Take(Daisy, daisies - 1));
        Assert.True(Player.Post(path + Bud, new { }).IsRefused);
        Assert.Equal((candy - 20, 0), Stock());
    }

    (long Candy, long Daisies) Stock() => Run(call => (Wallet.Of(call).Candy, Inventory.Count(call, Daisy)));

    /// <summary>
    /// Takes the first free piece without reserving it, so two calls before a save return the same
    /// piece. It throws if none is free.
    /// </summary>
    Placement Spare(long itemId) =>
        new(Run(call => Inventory.FreePieces(call, itemId))[0].Id, itemId, RoomId, 0, 0, 0, 0);

    TestReply Save(string path, List<Placement> layout) =>
        Player.Post(Me + path, new { layouts = Wire.ToJson(layout) });
}
