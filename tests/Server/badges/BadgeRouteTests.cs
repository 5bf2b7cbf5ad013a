/*
 * Checks the flags that light the game's badges and the times at which the player last looked at
 * each place. Two players sign up, one acts on the other, and the tests read which flags light up
 * and which go out once seen. Lit reads the flags from the world, while other steps ask the
 * routes, so both views are held to the same answer.
 */
using Tavik.Server;

namespace Tavik.Tests;

public sealed class BadgeRouteTests : IDisposable
{
    const string Me = "/api/users/@me";
    const long Ticket = 900001;

    readonly TestServer server = new();
    readonly TestClient player;
    readonly TestClient other;

    public BadgeRouteTests()
    {
        (player, other) = (server.SignUp("あおい"), server.SignUp("ひかり"));
        // Moves on from the time of signing up, so that what happens next does not share its time
        // with it.
        server.Clock.Advance(TimeSpan.FromMinutes(1));
    }

    public void Dispose() => server.Dispose();

    [Fact]
    public void FlagsFollowWhatHappenedAndGoOutOnceSeen()
    {
        Assert.Empty(Lit());
        server.World.Run(other.Id, call =>
        {
            Friends.Befriend(call, player.Id);
            Visits.Leave(call, player.Id);
            Notices.Raise(call.As(player.Id), Notice.Stamp);
            // Sent with 3.5 days, or 84 hours, to go. After the 13 hours below 71 are left, just
            // under three days, and the deadline flag lights.
            Presents.Send(call.As(player.Id), new("item", 1, Ticket), "", TimeSpan.FromDays(3.5));
            return Courtesies.TryDo(call, Courtesy.Greeting, player.Id);
        });
        Assert.Equal(["room", "present", "friend", "friendStatus", "friendActivityStatus", "stamp"], Lit());
        var sent = player.Get("/api/v2/users/@me/new-notification").Entry!.AsObject();
        Assert.Equal(12, sent.Count);
        Assert.Equal(
            ["room", "present", "friend", "friendStatus", "friendActivityStatus", "stamp"],
            sent.Where(flag => (bool)flag.Value!).Select(flag => flag.Key).Except(["news", "quest"])
        );
        // A newcomer has welcome quests to do, which light the quest button.
        Assert.True((bool)sent["quest"]!);
        Assert.Contains(
            "ひかりさんが遊びに来ています！",
            player.Get(Me + "/messages")["messages"]!.AsArray().Select(text => $"{text}")
        );

        // These three keys put out four flags, as "friend" and "friendStatus" both go out. The
        // room and the present stay lit, since neither was looked at.
        foreach (var key in new[] { "friend", "friendactivities", "stamp" })
            player.PostUnsigned($"{Me}/brows-status/{key}").Ok();
        server.Clock.Advance(TimeSpan.FromHours(13));
        Assert.Equal(["room", "present", "hasTicketNearDeadline"], Lit());
        // Opening the list of presents is what counts as seeing them; no browse status is posted
        // for it.
        player.Get(Me + "/presents").Ok();
        Assert.Equal(["room", "hasTicketNearDeadline"], Lit());
    }

    [Fact]
    public void EveryKeyHasATimeAndThePlayerCannotAdvanceThePresents()
    {
        Assert.Equal(9, player.Get(Me + "/brows-status").Entry!.AsObject().Count);
        var before = $"{player.Get(Me + "/brows-status").Entry}";
        // Whether these two posts are refused is left open. What counts is that no time changes.
        player.PostUnsigned(Me + "/brows-status/present");
        player.PostUnsigned(Me + "/brows-status/unknown");
        Assert.Equal(before, $"{player.Get(Me + "/brows-status").Entry}");
    }

    [Fact]
    public void TheBrowseStatusAndTheFlagsAnswerCallsThatArriveTogether()
    {
        string[] keys = ["avataritem", "interioritem", "gardeniten", "friend", "friendreceived", "commodityitem"];
        var before = player.Get(Me + "/brows-status").Entry!.AsObject();
        server.Clock.Advance(TimeSpan.FromMinutes(1));
        // Of the 24 calls, the 12 even ones post each of the six keys twice and the 12 odd ones
        // read the flags, so reads and writes overlap.
        Parallel.For(0, keys.Length * 4, i =>
        {
            if (i % 2 == 0)
                player.PostUnsigned($"{Me}/brows-status/{keys[i / 2 % keys.Length]}").Ok();
            else
                Assert.Equal(12, player.Get("/api/v2/users/@me/new-notification").Entry!.AsObject().Count);
        });
        var after = player.Get(Me + "/brows-status").Entry!.AsObject();
        Assert.All(keys, key => Assert.NotEqual($"{before[key]}", $"{after[key]}"));
    }

    /// <summary>
    /// Leaves out the quest and news flags, which do not depend on what these tests do. The order
    /// is the server's own, and the assertions rely on it.
    /// </summary>
    string[] Lit() =>
        [
            .. server
                .World.Run(player.Id, call => call.Get<Notices>().Unseen(call))
                .Where(flag => flag is { Value: true, Key: not ("quest" or "news") })
                .Select(flag => flag.Key),
        ];
}
