/*
 * Takes train rides from start to finish through the routes and checks what they cost and pay. A
 * ride is opened with Start, which answers with a trainTxId and an offered reward, and closed by
 * posting a result text that names that id. The fare must be held to start but is only taken at
 * the close, so a refused result leaves both the fare and the ride as they were. Tests compare
 * item counts and candy read from the world before and after.
 */
using System.Text.Json;
using Tavik.Server;

namespace Tavik.Tests;

public sealed class TrainRouteTests : IDisposable
{
    const string Start = "/api/users/@me/train/1/start";
    const string Finish = "/api/users/@me/train/finish";
    const long Fare = 800157;
    const long Basket = 800159;

    readonly TestServer server = new();
    readonly TestClient player;

    public TrainRouteTests()
    {
        player = server.SignUp("あおい");
        // The player is given the experience of a later level before riding, and the second rider
        // further down is prepared in the same way.
        server.World.Run(player.Id, call => Wallet.Earn(call, new(Exp: call.Master.Levels[2].Exp), ""));
    }

    public void Dispose() => server.Dispose();

    void Give(long itemId) => server.World.Run(player.Id, call => new Trade(call, "").Give(itemId));

    long Count(long itemId) => server.World.Run(player.Id, call => Inventory.Count(call, itemId));

    /// <summary>
    /// Read anew from the world at each use, so a test has to keep the value in a local before the
    /// step it wants to measure.
    /// </summary>
    long Candy => server.World.Run(player.Id, Wallet.Of).Candy;

    /// <summary>
    /// The game sends its result as JSON text inside a form field, so it is serialized here first
    /// and wrapped by the caller. The names subReward and candy go onto the wire as they are spelt
    /// here, so renaming those parameters would change the request. A ticket of 0 means that none
    /// was used.
    /// </summary>
    static string Result(long txId, object? subReward, long candy, long single, long team, long ticket = 0) =>
        JsonSerializer.Serialize(
            new
            {
                trainTxId = txId,
                subReward,
                candy,
                obtainedPoint = new[] { new { kind = "single", point = single }, new { kind = "team", point = team } },
                supportTicketId = ticket,
            }
        );

    [Fact]
    public void ARideNeedsTheFareAndIsClosedOnceTakingItWithTheBasketTicket()
    {
        // Without the fare in hand the ride does not even start.
        Assert.True(player.PostUnsigned(Start).IsRefused);
        Give(Fare);
        Give(Basket);
        var ride = player.PostUnsigned(Start).Entry;
        var txId = (long)ride["trainTxId"]!;
        var offered = ride["subReward"]!;
        // Taken after the start, so the difference below is the pay of the finish alone.
        var candy = Candy;

        var closed = player.PostUnsigned(
            Finish,
            new
            {
                result = Result(
                    txId,
                    new { itemId = (long)offered["itemId"]!, amount = (int)offered["amount"]! },
                    40,
                    360,
                    600,
                    Basket
                ),
            }
        );
        Assert.False(closed.IsRefused);
        var ranks = closed.Entry["result"]!.AsArray();
        Assert.Equal(["single", "team"], ranks.Select(entry => (string)entry!["kind"]!));
        // A single score of 360 ranks B while the higher team score of 600 ranks C, so the two
        // kinds are ranked on scales of their own.
        Assert.Equal(["B", "C"], ranks.Select(entry => (string)entry!["rank"]!));
        Assert.All(ranks, entry => Assert.True((bool)entry!["isNewRecord"]!));
        Assert.Equal(0, Count(Fare));
        Assert.Equal(0, Count(Basket));
        Assert.Equal(candy + 40, Candy);

        // Asked again, as by a game whose answer was lost, the ride answers as it did and pays nothing more.
        Give(Fare);
        // The new fare is there to be lost if the repeated finish charged again. The reward item
        // is counted now, after the first close, so a second payment of it would show too.
        var item = (long)offered["itemId"]!;
        var items = Count(item);
        // The repeat carries other values, with no reward and no points, yet gets the first answer
        // back word for word. The ride's id alone decides that.
        var again = player.PostUnsigned(Finish, new { result = Result(txId, null, 0, 0, 0) });
        Assert.False(again.IsRefused);
        Assert.Equal(closed.Entry.ToJsonString(), again.Entry.ToJsonString());
        Assert.Equal((1L, 0L, items, candy + 40), (Count(Fare), Count(Basket), Count(item), Candy));
    }

    [Theory]
    // What the ride did not offer, a ticket that is not the line's, and a basket ticket the player does not hold.
    [InlineData(true, 0)]
    [InlineData(false, 900001)]
    [InlineData(false, Basket)]
    public void ClaimsThatTheRideCannotBackAreRefusedAndTakeNothing(bool forgedItem, long ticket)
    {
        Give(Fare);
        var txId = (long)player.PostUnsigned(Start).Entry["trainTxId"]!;
        // 99 of an item is claimed in place of the reward that the start offered. The other cases
        // claim no item, so only their ticket can be the reason for the refusal.
        object? item = forgedItem ? new { itemId = 100001L, amount = 99 } : null;

        Assert.True(player.PostUnsigned(Finish, new { result = Result(txId, item, 0, 10, 10, ticket) }).IsRefused);
        // The fare is still held after a start and a refused finish, and the ride can still be
        // closed with an honest result.
        Assert.Equal(1, Count(Fare));
        Assert.False(player.PostUnsigned(Finish, new { result = Result(txId, null, 0, 10, 10) }).IsRefused);
    }

    /// <summary>
    /// TX and OTHER stand in the texts because attribute arguments must be constants, while ride
    /// ids are only known once the rides have started.
    /// </summary>
    [Theory]
    [InlineData("""{"trainTxId":TX,"candy":0,"obtainedPoint":[null],"supportTicketId":0}""")]
    [InlineData("""{"trainTxId":TX,"candy":0,"obtainedPoint":null,"supportTicketId":0}""")]
    [InlineData("""{"trainTxId":TX,"candy":0,"obtainedPoint":[{"kind":null,"point":1}],"supportTicketId":0}""")]
    [InlineData(
        """{"trainTxId":TX,"subReward":{"itemId":0,"amount":-5},"candy":0,"obtainedPoint":[],"supportTicketId":0}"""
    )]
    [InlineData("""{"trainTxId":TX,"candy":"1e400","obtainedPoint":[],"supportTicketId":0}""")]
    [InlineData("""{"trainTxId":OTHER,"candy":0,"obtainedPoint":[],"supportTicketId":0}""")]
    [InlineData("""[TX]""")]
    public void AGarbledResultOrAnotherRidersRideIsRefusedAndTakesNothing(string result)
    {
        Give(Fare);
        var txId = (long)player.PostUnsigned(Start).Entry["trainTxId"]!;
        // A second player with an open ride of their own, so that OTHER names a ride that exists
        // but belongs to someone else.
        var other = server.SignUp("いたずら");
        server.World.Run(other.Id, call => Wallet.Earn(call, new(Exp: call.Master.Levels[2].Exp), ""));
        server.World.Run(other.Id, call => new Trade(call, "").Give(Fare));
        var othersRide = (long)other.PostUnsigned(Start).Entry["trainTxId"]!;
        var (candy, othersCandy) = (Candy, server.World.Run(other.Id, Wallet.Of).Candy);

        // Replace minds upper and lower case, so the key trainTxId is left alone and only the
        // marker TX is filled in.
        var sent = result.Replace("OTHER", $"{othersRide}").Replace("TX", $"{txId}");
        Assert.True(player.PostUnsigned(Finish, new { result = sent }).IsRefused);
        Assert.Equal((1, candy), (Count(Fare), Candy));
        // The other rider's wallet is checked as well, since naming their ride must not pay them
        // either.
        Assert.Equal(othersCandy, server.World.Run(other.Id, Wallet.Of).Candy);
        // Both rides are still open to their own riders.
        Assert.False(player.PostUnsigned(Finish, new { result = Result(txId, null, 0, 10, 10) }).IsRefused);
        // Closing the other ride now works, which shows that the first player's attempt did not
        // use it up.
        Assert.False(other.PostUnsigned(Finish, new { result = Result(othersRide, null, 0, 10, 10) }).IsRefused);
    }

    [Fact]
    public void PointsAndCandyBeyondReachAreHeldToIt()
    {
        Give(Fare);
        var txId = (long)player.PostUnsigned(Start).Entry["trainTxId"]!;
        var candy = Candy;
        // Values out of range are cut to what a ride can give, not refused: 100,000 candy pays
        // 100, and the team score of -5 is raised to the player's own, so both rank A.
        var closed = player.PostUnsigned(Finish, new { result = Result(txId, null, 100_000, long.MaxValue, -5) }).Entry;
        var ranks = closed["result"]!.AsArray().Select(entry => (string)entry!["rank"]!);
        // The team is never below its own player, and the candy stops at the ride's most.
        Assert.Equal(["A", "A"], ranks);
        Assert.Equal(candy + 100, Candy);
    }
}
