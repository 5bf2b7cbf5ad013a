/*
 * Checks what a player gets from social acts in the plaza: greetings, gestures and the quests that
 * entering clears. Requests go through the routes, PlazaBot puts a player into the plaza where
 * presence matters, and the clock is moved to reach the next day.
 */
using System.Text.Json.Nodes;
using Tavik.Server;

namespace Tavik.Tests;

public sealed class PlazaRouteTests : IDisposable
{
    const string Me = "/api/users/@me";

    readonly TestServer server = new();
    readonly TestClient player;

    public PlazaRouteTests() => player = server.SignUp("あおい");

    public void Dispose() => server.Dispose();

    [Fact]
    public void APlazaGreetingPaysOnceADayAndOnlyFaceToFace()
    {
        var other = server.SignUp("ひかり");
        bool Pays() => Greet(other.Id, "field").Ok().Entry["result"] != null;
        using var here = new PlazaBot(server, player, default);
        // Only the greeter is in the plaza, so the greeting is accepted but has no result to pay.
        Assert.False(Pays());

        // Both bots use the same default arguments, which brings the two players together.
        using var there = new PlazaBot(server, other, default);
        Assert.True(Pays());
        Assert.False(Pays());
        server.Clock.Advance(TimeSpan.FromDays(1));
        Assert.True(Pays());

        // Run is given a function with a value here, so the block returns a 0 that nobody reads.
        server.World.Run(other.Id, call =>
        {
            Friends.Block(call, player.Id);
            return 0;
        });
        // Refused in turn: a player who has been blocked, oneself, and an id that nobody has.
        Assert.All([other.Id, player.Id, 987654], id => Assert.True(Greet(id, "field").IsRefused));
    }

    [Fact]
    public void DiamondsAreCappedAndFlowersComeNowAndThen()
    {
        long Flowers() =>
            server.World.Run(player.Id, call => Inventory.Stacks(call, ItemKind.Flower).Sum(stack => stack.Quantity));
        var before = Flowers();
        // Thirty fresh accounts keep the limit of once a day for each friend out of the way, so
        // only the cap of 5 diamonds holds the gains down.
        var results = Enumerable.Range(0, 30).Select(_ => Greet(server.SignUp().Id, "room").Entry["result"]!).ToList();

        Assert.Equal(5, results.Count(result => (long)result["statusGain"]!["diamond"]! == 1));
        var given = results.Sum(result => result["obtainedCommodity"]!.AsArray().Count);
        // Flowers come by chance, so the count is only bounded: some greetings give one, but not
        // all 30.
        Assert.InRange(given, 1, 29);
        Assert.Equal(before + given, Flowers());
    }

    [Fact]
    public void OnlyLimitedGesturesAreSpentAndOnlyWhileOwned()
    {
        TestReply Use(long id) => player.PostUnsigned($"{Me}/items/{id}/gesture");
        const long Wave = 950001,
            Cracker = 950006,
            Daisy = 300001;
        Assert.Null(Use(Wave).Ok().Entry["spentMessageItem"]);
        // The account owns three crackers. Each use reports one spent, and the fourth is refused.
        for (var i = 0; i < 3; i++)
            Assert.Equal(1, (long)Use(Cracker).Entry["spentMessageItem"]!["quantity"]!);
        Assert.True(Use(Cracker).IsRefused && Use(Daisy).IsRefused);
    }

    [Fact]
    public void AQuestClearedByEnteringAPlazaIsToldInTheNextReplyThatIsRead()
    {
        // The report of entering is posted outside the queue, whose replies the game does not read.
        TestReply Enter() =>
            player.PostUnsigned(
                "/api/v2/users/@me/field/1/enter",
                new Dictionary<string, string> { ["realtimeRoomName"] = "1" }
            );
        const long Daily = 204;
        // The fifth entry, after this loop, clears the daily quest. These replies must carry no
        // message, or the news would be lost in a reply that the game does not read.
        for (var i = 0; i < 4; i++)
            Assert.Null(Enter().Ok().Message);
        Assert.Null(Enter().Ok().Message);

        var next = player.Get(Me + "/quest");
        Assert.Contains(Daily, Column(next.Message!["achievedQuests"], "id"));
        // The four earlier steps were kept as well and come in order, and the second read shows
        // that they are told only once.
        Assert.Equal([1, 2, 3, 4], Column(next.Message!["inProgressQuests"], "current"));
        Assert.Null(player.Get(Me + "/quest").Message);
    }

    static IEnumerable<long> Column(JsonNode? list, string name) =>
        list!.AsArray().Select(entry => (long)entry![name]!);

    TestReply Greet(long userId, string place) => player.Post($"{Me}/friends/{userId}/greet/{place}");
}
