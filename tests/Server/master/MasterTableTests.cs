/*
 * Tests how content files become the master tables that clients download and the shop sells from.
 * The hash test uses a running server's own tables, while the others write small JSON files
 * through Start and read them with a separate MasterTables. There the server only lends its world
 * and clock, and the test disposes it after use.
 */
using System.Text.Json.Nodes;
using Tavik.Engine;

namespace Tavik.Server;

public sealed class MasterTableTests
{
    /// <summary>
    /// The files go into the server's own world folder. Rows are written with single quotes for
    /// legibility and all of them are turned into double quotes, so a row can't contain an
    /// apostrophe. The caller must dispose the returned server.
    /// </summary>
    static (MasterTables Master, TestServer Server) Start(params (string File, string Rows)[] files)
    {
        var server = new TestServer();
        var content = Path.Combine(server.Options.WorldPath, "content");
        foreach (var (file, rows) in files)
            AtomicFile.Write($"{content}/master/{file}.json", rows.Replace('\'', '"'));
        return (new(server.Options with { ContentPath = content }), server);
    }

    [Fact]
    public void HashesFollowTheContentAndBulkTakesAnyList()
    {
        using var server = new TestServer();
        var visitor = server.Visitor();
        Dictionary<string, string> Index() =>
            visitor
                .Get("/api/caches")
                .Entry.AsArray()
                .ToDictionary(row => (string)row!["apiPath"]!, row => (string)row!["md5Checksum"]!);

        var before = Index();
        server.World.Get<MasterTables>().Provide("stamp", _ => new[] { new { id = 12345 } });
        // Except compares path and hash together, so a single difference means that the new table
        // appeared and no other table's hash changed.
        Assert.Equal("/api/caches/stamp", Index().Except(before).Single().Key);

        // Only the first of the three paths names a table. The others are passed over without
        // spoiling the reply.
        var table = visitor
            .Post("/api/v2/caches/bulk", new { paths = "/api/caches/stamp,/api/caches/../x,nonsense" })
            .Entry.AsArray()
            .Single()!;
        Assert.Equal((Index()["/api/caches/stamp"], 12345), ((string)table["hash"]!, (int)table["json"]![0]!["id"]!));
        Assert.Empty(visitor.Post("/api/v2/caches/bulk", new { paths = "" }).Entry.AsArray());
    }

    [Fact]
    public void AnOfferFillsItsShelfAndItsLevelsUnlocks()
    {
        var (master, server) = Start(
            ("levels/a", "[{'level':1,'exp':0},{'level':2,'exp':30,'diamond':20}]"),
            ("shop/garden/garden/a", "[{'shelf':'garden'}]"),
            ("shop/fashion/normal/a", "[{'shelf':'fashion-new'},{'shelf':'fashion'}]"),
            (
                "items/garden/a",
                "[{'id':400009,'offer':{'candy':80,'level':2,'requiredItems':[{'itemId':300001,'quantity':2}]}}]"
            ),
            ("items/avatar/a", "[{'id':100009,'offer':{'diamond':5,'shelves':['fashion-new']}}]")
        );
        using (server)
            server.World.Run(0, call =>
            {
                var cost = master.Offer(call, 400009)!.Requirement;
                Assert.Equal((80, 2, 2), (cost.Candy, cost.LevelCapacity, cost.RequiredItems.Single().Quantity));
                // Index 1 is the row for level 2, the level that the garden offer asks for.
                Assert.Equal(
                    400009,
                    (long)master.Rows<JsonObject>(call, "levels")[1]["unlockedItems"]![0]!["items"]![0]!["id"]!
                );
                // The avatar offer names only "fashion-new", so that shelf has one item and the
                // other has no shopItems at all.
                Assert.Equal(
                    [1, null],
                    master
                        .Rows<JsonObject>(call, "shop/fashion/normal")
                        .Select(shelf => shelf["shopItems"]?.AsArray().Count)
                );
                // 30 is exactly the experience where level 2 begins, so the threshold itself must
                // count as reached.
                Assert.Equal((ItemKind.Garden, 2), (master.Item(400009)!.Kind, master.LevelAt(30).Level));
            });
    }

    /// <summary>
    /// The row is on sale from day 2 up to but not including day 4, and again every 7 days. Day 422
    /// is 60 rounds of 7 plus 2, so it falls on an opening day.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    [InlineData(4, false)]
    [InlineData(7 * 60 + 2, true)]
    public void DatedRowsCountFromTheFirstDayAndRecur(int days, bool onSale)
    {
        var (master, server) = Start(
            ("shop/garden/event/a", "[{'startAt':'@2','endAt':'@4','repeatDays':7,'shopItems':[{'shopItemId':1}]}]")
        );
        using (server)
        {
            // The tables were loaded before the clock moved, so the dates have to be judged when
            // the offer is asked for.
            server.Clock.Advance(TimeSpan.FromDays(days));
            Assert.Equal(onSale, server.World.Run(0, call => master.Offer(call, 1) != null));
        }
    }
}
