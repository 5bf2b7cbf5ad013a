/*
 * Checks the two routes that tell whether there is unread news, one for announcements and one for
 * friends. Each test makes something happen or moves the clock, asks the route, then marks the
 * news as seen and asks again.
 */
using Tavik.Server;

namespace Tavik.Tests;

public sealed class NoticeStatusTests : IDisposable
{
    const string Me = "/api/users/@me";

    readonly TestServer server = new();
    readonly TestClient player;
    readonly TestClient other;

    public NoticeStatusTests()
    {
        (player, other) = (server.SignUp("あおい"), server.SignUp("ひかり"));
        server.Clock.Advance(TimeSpan.FromMinutes(1));
    }

    public void Dispose() => server.Dispose();

    bool Unread() => (bool)player.Get(Me + "/announcement/new-status").Entry!["unread"]!;

    string[] FriendNews(TestClient client) =>
        [
            .. client
                .Get(Me + "/friends/new-status")
                .Entry!.AsObject()
                .Where(flag => (bool)flag.Value!)
                .Select(flag => flag.Key),
        ];

    [Fact]
    public void TheNewsIsUnreadOnceAWeekHasPassedAndReadOnceItsPageIsOpened()
    {
        Assert.False(Unread());
        // A new player starts with the news read, and it takes a week for it to count as unread.
        server.Clock.Advance(TimeSpan.FromDays(7));
        Assert.True(Unread());
        player.Get("/announcement/event").Ok();
        Assert.False(Unread());
    }

    [Fact]
    public void FriendNewsTellsOfRequestsApprovalsAndActivityUntilEachIsSeen()
    {
        Assert.Empty(FriendNews(player));
        server.World.Run(other.Id, call => Friends.Befriend(call, player.Id));
        // Befriend makes the friendship at once, so the player is told of an approval and not of a
        // pending request.
        Assert.Equal(["approved"], FriendNews(player));
        var third = server.SignUp("つばさ");
        server.World.Run(third.Id, call => Friends.Ask(call, player.Id));
        server.World.Run(other.Id, call => Visits.Leave(call, player.Id));
        Assert.Equal(["pending", "activity", "approved"], FriendNews(player));
        // One key for each kind of news: approvals, requests and visits, in this order.
        foreach (var key in new[] { "friend", "friendreceived", "friendactivities" })
            player.PostUnsigned($"{Me}/brows-status/{key}").Ok();
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Empty(FriendNews(player));
    }
}
