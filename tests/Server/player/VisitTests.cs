/*
 * Tests what players do for one another: greeting, visiting, donating food and collecting what
 * visitors leave. Players act over HTTP through small helpers, and the clock is moved by hand to
 * cross into a new day or week, where daily limits start again. Greet and Confirm return only the
 * result part of the reply, and Candy reads the wallet afresh on each use, so a test must save it
 * before the step it wants to measure.
 */
using System.Text.Json.Nodes;

namespace Tavik.Server;

public class VisitTests : PlayerTest
{
    const long Apple = 700001;
    const long Daisy = 300001;

    long Candy => Run(Wallet.Of).Candy;

    [Fact]
    public void GreetingsPayDiamondsOnceADayUpToTheCap()
    {
        // Friends are left out, and six are taken to go one past the daily cap of five.
        var strangers = Run(call => Residents.All(call).Except(Friends.Of(call)).Take(6).ToList());
        // Lazy: the greetings are sent when ToArray runs below. Enumerating the query a second
        // time would greet everyone again.
        var diamonds = strangers.Select(id => (long)Greet(Player, id)!["statusGain"]!["diamond"]!);
        Assert.Equal([1, 1, 1, 1, 1, 0], diamonds.ToArray());
        Assert.Null(Greet(Player, strangers[0]));
        Assert.Equal(5, (int)Player.Get(Me + "/resource-gain-status")["greeting"]!["obtainedToOther"]!);

        Server.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(1, (long)Greet(Player, strangers[0])!["statusGain"]!["diamond"]!);
    }

    [Fact]
    public void AGreetingIsCollectedOnceAndOnlyByItsReceiver()
    {
        var other = Server.SignUp("はな");
        Greet(other, Player.Id);
        var (before, ids) = (
            Candy,
            new { greetingIds = Wire.ToJson(Column(Player.Get(Me + "/greetings").Entry, "id")) }
        );
        // The sender posts the receiver's greeting ids and gets an empty result; the notice that
        // stays shows they are still waiting.
        Assert.Empty(other.Post(Me + "/greetings", ids)["result"]!.AsArray());
        Assert.True(HasRoomNotice());

        Player.Post(Me + "/greetings", ids).Ok();
        // A later time makes the next post a new request and not a repeat of the last one, so it
        // really tests collecting twice.
        Server.Clock.Advance(TimeSpan.FromSeconds(1));
        Player.Post(Me + "/greetings", ids).Ok();
        Assert.Equal(before + 5, Candy);
        Assert.False(HasRoomNotice());
    }

    [Fact]
    public void FoodGoesToFriendsOnceADayAndArrivesAtTheirDoor()
    {
        var other = Server.SignUp("はな");
        TestReply Donate(long itemId) => other.Post($"{Me}/friends/{Player.Id}/donate", new { itemId });
        Assert.True(Donate(Apple).IsRefused);
        Run(call => Friends.Befriend(call, other.Id));
        Assert.True(Donate(Daisy).IsRefused);
        Assert.True(Donate(RiceBall).IsRefused);
        Donate(Apple).Ok();
        Assert.True(Donate(Apple).IsRefused);

        var before = Candy;
        Assert.Equal([Apple], Column(Confirm(other.Id)["obtainedCommodity"], "itemId"));
        Assert.Empty(Confirm(other.Id)["obtainedCommodity"]!.AsArray());
        // The apple has moved from one player to the other: both started with 5, so the receiver
        // now has 6 and the donor 4.
        Assert.Equal((before + 5, 6), (Candy, Run(call => Inventory.Count(call, Apple))));
        Assert.Equal(4, Server.World.Run(other.Id, call => Inventory.Count(call, Apple)));
    }

    [Fact]
    public void APatrolReturnsCallsFirstAndSparesTheBlocked()
    {
        var callers = Column(Player.Get(Me + "/visits/all").Entry, "visitorId");
        // The blocked resident is picked from those who have not called, so that the callers
        // expected first stay complete.
        var (blocked, seen) = (Run(Residents.All).Except(callers).First(), new List<long>());
        Run(call => Friends.Block(call, blocked));
        // One round for each resident but the blocked one. The visit in each round takes its host
        // out of the draw, so the rounds reach everyone once.
        for (var left = Run(Residents.All).Count - 1; left > 0; left--)
        {
            var host = Player.Get(Me + "/friends/visit/random").Entry;
            Assert.Null(host["childLockPassword"]);
            seen.Add((long)host["userAccountId"]!);
            Player.Post($"{Me}/friends/{seen[^1]}/visit").Ok();
        }
        Assert.Equal(callers.Order(), seen.Take(callers.Length).Order());
        Assert.Equal(Run(Residents.All).Except([blocked]), seen.Order());

        Run(call => Friends.Of(call).ForEach(id => Friends.Part(call, id)));
        // With no friends left, an id of 0 stands for nobody to visit.
        Assert.Equal(0, (long)Player.Get(Me + "/friends/visit/friend/random")["userAccountId"]!);
    }

    [Fact]
    public void ResidentsCallEachNewDayAndTheWeeksLikesPayOnce()
    {
        Server.Clock.Now = Run(call => Calendar.StartOfWeek(call, Calendar.Week(call) + 1));
        // The first read of each day lets the residents call, and the second must find nothing
        // further changed.
        for (var day = 0; day < 3; day++, Server.Clock.Advance(TimeSpan.FromDays(1)))
            Assert.Equal(Hashes(Player), Hashes(Player));
        Assert.Equal(6, Player.Get(Me + "/greetings").Entry.AsArray().Count);
        Assert.Equal(6, Run(Likes.Of).WeeklyLikeCount);
        var brought = Column(Player.Get(Me + "/visits/unconfirmed").Entry, "visitorId")
            .SelectMany(id => Column(Confirm(id)["obtainedCommodity"], "itemId"))
            .ToList();
        Assert.Equal(
            [ItemKind.Flower, ItemKind.Food],
            Run(call => brought.Select(id => call.Item(id).Kind).ToHashSet())
        );

        var before = Candy;
        Server.Clock.Advance(TimeSpan.FromDays(7));
        // The first read in the new week settles the past one, and the second must not pay again,
        // so candy rises by 100 only once.
        Assert.Equal(Hashes(Player), Hashes(Player));
        Assert.Equal(before + 100, Candy);
        // The calls run from left to right: the first announces level 2 and uses the notice up, so
        // the second gets 0.
        Assert.Equal([2, 0], new[] { AnnouncedLevel(), AnnouncedLevel() });
    }

    static JsonNode? Greet(TestClient from, long userId) => from.Post($"{Me}/friends/{userId}/greet/room")["result"];

    JsonNode Confirm(long visitorId) => Player.Post($"{Me}/visits/confirm/{visitorId}")["result"]!;

    bool HasRoomNotice() => (bool)Player.Get("/api/v2/users/@me/new-notification")["room"]!;

    long AnnouncedLevel() => (long)Player.Get(Me + "/startup")["likeLevelPrize"]!["likeLevelId"]!;
}
