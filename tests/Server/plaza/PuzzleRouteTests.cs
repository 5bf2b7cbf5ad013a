/*
 * Follows the egg puzzle from start to trade: a started panel gains one piece from each broken
 * egg, and a full one is exchanged for presents. BreakEgg moves the clock, looks up the current
 * egg and resolves it, and the callback path in its reply leads to the state of the panel. Puzzle
 * pages answer with text even when they turn a request down, so the tests look for Japanese
 * phrases in them. Pieces and presents are counted inside the world.
 */
using System.Text.Json.Nodes;
using Tavik.Server;

namespace Tavik.Tests;

public sealed class PuzzleRouteTests : IDisposable
{
    const string Me = "/api/users/@me";
    const long Egg = 10753;
    const long FirstPiece = 800201;
    const int Pieces = 9;
    /// <summary>
    /// The nine pieces have consecutive ids, from 800201 to 800209.
    /// </summary>
    static readonly long[] Panel = [.. Enumerable.Range(0, Pieces).Select(i => FirstPiece + i)];

    readonly TestServer server = new();
    readonly TestClient player;

    public PuzzleRouteTests() => player = server.SignUp("うさこ");

    public void Dispose() => server.Dispose();

    (bool Active, bool Finish) Status()
    {
        // Active means that a panel has been started and not yet traded; finish means that all of
        // its pieces are in. A trade sets both back to false.
        var status = player.Get($"{Me}/puzzle").Entry;
        return ((bool)status["isActive"]!, (bool)status["isFinish"]!);
    }

    long EggInstance() =>
        (long)
            player.Post("/api/v2/users/@me/field/1")["result"]!["mappedFieldObjects"]!
                .AsArray()
                .Single(row => (long)row!["mappedFieldObjectId"]! == Egg)!["fieldObjectInstanceId"]!;

    /// <summary>Breaks an egg once it is ready again, and gives the reply's body.</summary>
    JsonNode BreakEgg()
    {
        // Five minutes see the egg through its cool-down, so the method can be called again and
        // again. The instance is looked up after that, because each resolve renews it.
        server.Clock.Advance(TimeSpan.FromMinutes(5));
        var instance = EggInstance();
        return player.PostUnsigned(
            $"{Me}/field-objects/{instance}/resolve",
            new { fieldObjectInstanceId = instance, status = "accomplished" }
        )["body"]!;
    }

    long Count(long itemId) => server.World.Run(player.Id, call => Inventory.Count(call, itemId));

    /// <summary>
    /// Counts the rows of this player in the table itself, so that presents are seen without
    /// opening them.
    /// </summary>
    long Presents() =>
        server.World.Run(player.Id, call =>
            call.Db.First<long>("SELECT count(*) FROM presents WHERE user_id = @UserId", new { call.UserId })
        );

    [Fact]
    public void EggsFillAStartedPanelOnePieceAtATimeAndAFullOneIsTradedForItsReward()
    {
        // Before the panel is started an egg gives its candy alone, and no callback.
        Assert.Equal((false, false), Status());
        var before = BreakEgg();
        Assert.Equal("", (string?)before["callbackURLPath"]);
        Assert.Empty(before["obtainedCommodities"]!.AsArray());
        // A trade without a panel is still answered normally; the page offers to start the puzzle
        // instead.
        Assert.Contains("パズルを はじめる", player.PostUnsigned("/puzzle/easter_puzzle/rewards").Ok().Text);

        Assert.Contains("パズルが はじまりました", player.PostUnsigned("/puzzle/activate").Ok().Text);
        Assert.Equal((true, false), Status());
        // Collects the pieces in the order in which they come, which is not fixed. A piece that
        // comes twice fails at once, so nine eggs are exactly enough.
        var seen = new HashSet<long>();
        for (var i = 1; i <= Pieces; i++)
        {
            var body = BreakEgg();
            var path = (string)body["callbackURLPath"]!;
            Assert.Contains("puzzle", path);
            var piece = (long)body["obtainedCommodities"]![0]!["itemId"]!;
            Assert.True(seen.Add(piece), $"piece {piece} came twice");
            // Fetches the path from the egg's reply, as the game would, to show that it leads to
            // the one panel in play.
            var panel = player.Get(path).Entry["PieceResult"]!.AsArray().Single()!;
            Assert.True((bool)panel["isActive"]!);
            Assert.Equal("puzzle_easter_panel_prefab", (string?)panel["bundleId"]);
            // Both sides are sorted, since only the set of pieces matters and not the order in
            // which they are listed.
            Assert.Equal(seen.Order(), panel["ownedPieces"]!.AsArray().Select(id => (long)id!).Order());
            // The trade is refused until the last piece is in.
            if (i < Pieces)
                Assert.Contains("そろっていない", player.PostUnsigned("/puzzle/easter_puzzle/rewards").Ok().Text);
        }
        Assert.Equal(Panel, seen.Order());
        Assert.Equal((true, true), Status());
        // A full panel takes no more pieces.
        Assert.Equal("", (string?)BreakEgg()["callbackURLPath"]);

        // Read just before the trade, so the three presents counted below can only come from it.
        var presents = Presents();
        Assert.Contains("こうかんしました", player.PostUnsigned("/puzzle/easter_puzzle/rewards").Ok().Text);
        // The trade uses up the pieces. If any stayed, a panel started again would not begin
        // empty.
        Assert.All(Panel, piece => Assert.Equal(0, Count(piece)));
        Assert.Equal(presents + 3, Presents());
        Assert.Equal((false, false), Status());
        // A second trade of the same panel finds nothing to trade.
        player.PostUnsigned("/puzzle/easter_puzzle/rewards").Ok();
        Assert.Equal(presents + 3, Presents());

        // The panel can be started again from nothing.
        player.PostUnsigned("/puzzle/activate").Ok();
        // Active but not finished, although a full panel was traded a moment ago: the new one has
        // none of the old pieces.
        Assert.Equal((true, false), Status());
        Assert.Contains("puzzle", (string)BreakEgg()["callbackURLPath"]!);
    }

    [Fact]
    public void ThePagesShowWhereThePanelStands()
    {
        Assert.Contains("パズルを はじめる", player.Get("/puzzle/activate").Ok().Text);
        Assert.Contains("パズルを はじめる", player.Get("/puzzle/progress").Ok().Text);
        player.PostUnsigned("/puzzle/activate").Ok();
        // Starting twice keeps the one panel.
        player.PostUnsigned("/puzzle/activate").Ok();
        // The count covers the whole table, which works because this server has only the one
        // player.
        Assert.Equal(1, server.World.Run(player.Id, call => call.Db.First<long>("SELECT count(*) FROM puzzle_panels")));
        BreakEgg();
        // One egg gives one piece of nine, so the page speaks of 8 more and the rewards page shows
        // 1/9.
        Assert.Contains("あと 8こで", player.Get("/puzzle/progress").Ok().Text);
        Assert.Contains("1/9", player.Get("/puzzle/easter_puzzle/rewards").Ok().Text);
        // A visitor who has not signed up gets an error and no page.
        Assert.Equal(ErrorCode.invalid_token, server.Visitor().Get("/puzzle/progress").Error);
    }
}
