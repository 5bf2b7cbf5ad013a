/*
 * Plays the raid bosses of a plaza through the server's own routes, with a clock that the tests
 * move by hand. A test reads the boss listing with Init or FirstBoss, then sends tap counts with
 * Poll or Result under the boss's instance id and checks the shared count, the status and the pay.
 * Pay is checked both in the reply and in the player's wallet, which is read straight from the
 * world. The clock matters throughout, because it decides whether a boss is there and how many
 * taps a report may claim.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Tavik.Server;

namespace Tavik.Tests;

public sealed class RaidBossRouteTests : IDisposable
{
    const string Me = "/api/users/@me";

    /// <summary>The view of the maze, which every plaza has.</summary>
    const int MazeView = 200;

    /// <summary>
    /// xUnit builds a new instance of the class for a test, so a test has its own server, clock and
    /// players, and moving the clock in one can't disturb another.
    /// </summary>
    readonly TestServer server = new();
    readonly TestClient player;

    public RaidBossRouteTests() => player = server.SignUp("あおい");

    public void Dispose() => server.Dispose();

    JsonObject Init(TestClient who) => who.Post("/api/v2/users/@me/field/1")["result"]!.AsObject();

    /// <summary>The first boss of the plaza's listing, with the clock moved on to when it has just come.</summary>
    JsonObject FirstBoss()
    {
        // The listing is read before the clock moves, so the returned object is the earlier view
        // of the boss. A boss that has already come leaves the clock alone, since the clock is
        // only moved forward.
        var first = Init(player)["bosses"]!.AsArray()[0]!.AsObject();
        var appearing = At((string)first["appearingAt"]!);
        if (appearing > server.Clock.Now)
            server.Clock.Advance(appearing - server.Clock.Now);
        return first;
    }

    /// <summary>
    /// The count is an object so that a test can also send text that is no number. The invariant
    /// culture keeps the digits and the minus sign the same on any machine.
    /// </summary>
    TestReply Poll(TestClient who, long id, object count) =>
        who.PostUnsigned(
            $"{Me}/boss/{id}",
            new Dictionary<string, string> { ["count"] = Convert.ToString(count, CultureInfo.InvariantCulture)! }
        );

    JsonObject Result(TestClient who, long id, int count) => Poll(who, id, count)["result"]!.AsObject();

    static DateTimeOffset At(string time) => DateTimeOffset.Parse(time, CultureInfo.InvariantCulture);

    /// <summary>
    /// The type's name is written in full because this method is also called Wallet and would hide
    /// it.
    /// </summary>
    Balance Wallet(TestClient who) => server.World.Run(who.Id, Tavik.Server.Wallet.Of);

    [Fact]
    public void ThePlazaListsItsComingBossesOnViewsThatNoObjectUses()
    {
        var init = Init(player);
        var bosses = init["bosses"]!.AsArray().Select(boss => boss!.AsObject()).ToList();
        Assert.True(bosses.Count >= 2);
        // The lower 32 bits of an instance id are the boss's view, so an id of (7 << 32) | 300
        // would give view 300.
        var views = bosses.Select(boss => (int)((long)boss["instanceId"]! & uint.MaxValue)).ToList();
        Assert.Equal(views.Count, views.Distinct().Count());
        var objects = init["mappedFieldObjects"]!.AsArray().Select(row => (long)row!["mappedFieldObjectId"]!).ToList();
        // Field objects keep their ids below FirstViewId and bosses start at it, so the two can't
        // meet on one view. The maze's view needs its own check because a boss could otherwise be
        // given it.
        Assert.All(objects, id => Assert.InRange(id, 1, RaidSchedule.FirstViewId - 1));
        Assert.All(views, view => Assert.True(view >= RaidSchedule.FirstViewId && view != MazeView));
        Assert.All(bosses, boss =>
        {
            Assert.NotEmpty(boss["movingPath"]!.AsArray());
            Assert.True((long)boss["countToAchieve"]! > 0);
            Assert.True(At((string)boss["appearingAt"]!) < At((string)boss["disappearingAt"]!));
        });
        // Nothing that a visit does not have is found, whatever its halves say.
        var kind = new RaidBossKind(
            1,
            1,
            "",
            "",
            20,
            0,
            8,
            10,
            3,
            [
                [0, 0],
            ],
            0,
            0,
            0
        );
        // An id made from kind 1 and an occurrence must lead back to that same occurrence. The
        // forged ids then change the lower half (real + 1), flip a bit of the upper half (1L <<
        // 40), or take zero and negative values, and all must find nothing.
        var real = RaidSchedule.InstanceIdOf(1, 1_234_567);
        Assert.Equal(1_234_567, RaidSchedule.Find([kind], real)!.Occurrence);
        foreach (
            var forged in new[]
            {
                0,
                1,
                -1,
                real + 1,
                real ^ (1L << 40),
                (2L << 32) | (RaidSchedule.FirstViewId + 1L),
                long.MinValue,
            }
        )
            Assert.Null(RaidSchedule.Find([kind], forged));
    }

    [Fact]
    public void TapsOfAllPlayersAddUpAndEachTapperIsPaidOnceWhenTheBossIsBeaten()
    {
        var (helper, idler) = (server.SignUp("ひかり"), server.SignUp("そら"));
        var boss = FirstBoss();
        var (id, goal) = ((long)boss["instanceId"]!, (int)boss["countToAchieve"]!);
        // A report of zero taps is allowed and only asks for the state. It also gives the next
        // report a moment to measure its time from.
        Assert.Equal("exists", (string)Result(player, id, 0)["status"]!);

        // A game can count a tap each half second, so a report claims no more than the time since the last allows.
        server.Clock.Advance(TimeSpan.FromSeconds(1));
        // One second at a tap each half second makes two, and the count comes to 3, so a claim of
        // 1000 is cut to one above that and not refused.
        var first = Result(player, id, 1000);
        Assert.Equal(3, (int)first["currentCount"]!);
        Assert.Equal(goal, (int)first["countToArchieve"]!);
        Assert.Null(first["statusGain"]);
        Assert.Equal(0, (long)first["itemId"]!);

        // Both wallets are read before the boss is beaten, so that the pay shows as the
        // difference.
        var (mine, theirs) = (Wallet(player).Candy, Wallet(helper).Candy);
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(5, (int)Result(helper, id, 2)["currentCount"]!);
        server.Clock.Advance(TimeSpan.FromSeconds(30));
        // The claim of the whole goal comes on top of the 5 taps already counted, so the count
        // passes the goal. Thirty seconds have to allow that many taps, or the claim would be cut
        // and the sum at the end would differ.
        var beaten = Result(helper, id, goal);
        Assert.Equal("achieved", (string)beaten["status"]!);
        var paid = (long)beaten["statusGain"]!["candy"]!;
        Assert.True(paid > 0);

        // The other tapper is paid too, and hears of it in their next report; nobody is paid twice.
        Assert.Equal(mine + paid, Wallet(player).Candy);
        Assert.Equal(theirs + paid, Wallet(helper).Candy);
        // The candy was already in this wallet when the boss fell. The gain is told in one report
        // only, and the next one has null.
        Assert.Equal(paid, (long)Result(player, id, 0)["statusGain"]!["candy"]!);
        Assert.Null(Result(player, id, 0)["statusGain"]);
        Assert.Null(Result(helper, id, 5)["statusGain"]);
        Assert.Null(Result(idler, id, 5)["statusGain"]);
        Assert.Equal(mine + paid, Wallet(player).Candy);
        // The late claims of 5 by the helper and the idler added nothing, so the count stays as it
        // was when the boss was beaten.
        Assert.Equal(3 + 2 + goal, (int)Result(idler, id, 0)["currentCount"]!);
    }

    [Fact]
    public void ABossLeavesWhenItsTimeIsUpAndIsNoLongerCounted()
    {
        var boss = FirstBoss();
        var id = (long)boss["instanceId"]!;
        var leaving = At((string)boss["disappearingAt"]!);
        Result(player, id, 0);
        // The clock lands exactly on the leaving time, which already counts as gone. The report is
        // still answered, not refused, but its 4 taps are dropped and the count reads 0.
        server.Clock.Advance(leaving - server.Clock.Now);
        var gone = Result(player, id, 4);
        Assert.Equal("disappeared", (string)gone["status"]!);
        Assert.Equal(0, (int)gone["currentCount"]!);
        Assert.Null(gone["statusGain"]);
    }

    [Fact]
    public void AReportOfABossThatIsNotThereOrOfNoTapsIsRefused()
    {
        var id = (long)FirstBoss()["instanceId"]!;
        // Adding one changes the view half of the id, which then names no boss of the plaza.
        Assert.True(Poll(player, id + 1, 0).IsRefused);
        Assert.True(Poll(player, id, -1).IsRefused);
        Assert.True(Poll(player, id, "many").IsRefused);
        // A boss that is listed but still to come can't be tapped yet. The extra minute keeps the
        // choice clear of the one that is there now.
        var later = Init(player)["bosses"]!
            .AsArray()
            .Select(boss => boss!.AsObject())
            .First(boss => At((string)boss["appearingAt"]!) > server.Clock.Now.AddMinutes(1));
        Assert.True(Poll(player, (long)later["instanceId"]!, 1).IsRefused);
    }
}
