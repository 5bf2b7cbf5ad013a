/*
 * Tests what passes between players: friend requests and their answers, blocks, searches,
 * recommendations, likes, reports and the activity history. The constructor signs up a second
 * account and empties the relations, so friend lists start out empty. Act sends one action on a
 * user, while Ids and FriendIds reduce a list to account ids for comparison. Where a route is not
 * itself under test, state is set directly through Run or, acting as another account, through
 * Server.World.Run.
 */
using System.Text.Json.Nodes;

namespace Tavik.Server;

public class FriendRouteTests : PlayerTest
{
    readonly TestClient other;

    public FriendRouteTests()
    {
        other = Server.SignUp("はなこ");
        // The residents' friendships are not under test here.
        Run(call => call.Db.Execute("DELETE FROM relations"));
    }

    /// <summary>
    /// With no action the post is a friend request itself; otherwise the action, such as
    /// "/approve", is added to the path. An action that cannot be done still answers with an entry,
    /// whose result is false, so callers check that and not IsRefused.
    /// </summary>
    JsonNode Act(TestClient client, long userId, string action = "") =>
        client.Post($"{Me}/friends/{userId}{action}").Entry;

    /// <summary>
    /// The key names the object inside each row that holds the account id, "userProfile" or
    /// "profile" depending on the list. The order of the rows is kept, so that tests can check
    /// sorting.
    /// </summary>
    static long[] Ids(JsonNode? rows, string key) =>
        [.. rows!.AsArray().Select(row => (long)row![key]!["userAccountId"]!)];

    /// <summary>
    /// Reads a single page, by default the first with the newest friend on top.
    /// </summary>
    long[] FriendIds(TestClient client, string order = "relatedAtDesc", int page = 1) =>
        Ids(client.Get($"/api/v2/users/@me/friends?page={page}&order={order}")["friendStatus"], "userProfile");

    [Fact]
    public void ARequestApprovedOnTheOtherSideMakesFriendsOfBoth()
    {
        Server.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True((bool)Act(Player, other.Id)["result"]!);
        // One request is seen from both ends: as sent by the player and as received by the other,
        // who is also notified of it.
        Assert.Equal([other.Id], Ids(Player.Get($"{Me}/friends/requests?type=sent").Entry, "profile"));
        Assert.Equal([Player.Id], Ids(other.Get($"{Me}/friends/requests?type=received").Entry, "profile"));
        Assert.True((bool)other.Get("/api/v2/users/@me/new-notification")["friendReceiveStatus"]!);

        // The receiver approves by naming the sender, and the request then leaves the list.
        Assert.True((bool)Act(other, Player.Id, "/approve")["result"]!);
        Assert.Equal([other.Id], FriendIds(Player));
        Assert.Equal([Player.Id], FriendIds(other));
        Assert.Empty(other.Get($"{Me}/friends/requests?type=received").Entry.AsArray());
    }

    /// <summary>
    /// No request or friendship exists between the two, so there is nothing for any of these
    /// actions to act on.
    /// </summary>
    [Theory]
    [InlineData("/approve")]
    [InlineData("/refuse")]
    [InlineData("/cancel")]
    [InlineData("/remove")]
    public void AnAnswerToNothingIsARefusalWithItsReason(string action)
    {
        var reply = Act(Player, other.Id, action);
        Assert.False((bool)reply["result"]!);
        Assert.NotEqual("", (string)reply["message"]!);
    }

    [Fact]
    public void ARefusedOrCancelledRequestLeavesNoTrace()
    {
        Act(Player, other.Id);
        Assert.True((bool)Act(other, Player.Id, "/refuse")["result"]!);
        Assert.Empty(Player.Get($"{Me}/friends/requests?type=sent").Entry.AsArray());
        // A refusal does not bar a new request, which the sender this time takes back.
        Act(Player, other.Id);
        Assert.True((bool)Act(Player, other.Id, "/cancel")["result"]!);
        Assert.Empty(other.Get($"{Me}/friends/requests?type=received").Entry.AsArray());
        // No one can ask themselves to be a friend.
        Assert.False((bool)Act(Player, Player.Id)["result"]!);
    }

    [Fact]
    public void ABlockedPlayerIsGoneFromEveryListAndSearch()
    {
        // Three relations are set up and then cut by a block. The first account is a friend who
        // blocks the player; the third has sent a request and paid a visit, and is blocked by the
        // player; the fourth has the player's request and blocks the player. Each must exist
        // before its block, or the empty lists below would show nothing.
        Run(call => Friends.Befriend(call, other.Id));
        var third = Server.SignUp("はなみ");
        Act(third, Player.Id);
        Server.World.Run(third.Id, call => Activities.Record(call, Player.Id, Activities.Visit));
        Act(Player, third.Id, "/block");
        Server.World.Run(other.Id, call => Friends.Block(call, Player.Id));
        var fourth = Server.SignUp("はなえ");
        Act(Player, fourth.Id);
        Server.World.Run(fourth.Id, call => Friends.Block(call, Player.Id));

        Assert.Empty(FriendIds(Player));
        Assert.Empty(
            Player.Post($"{Me}/friends/search", new { keyword = "はなこ", page = 1 })["friendStatus"]!.AsArray()
        );
        Assert.Empty(Player.Get($"{Me}/friends/requests?type=sent").Entry.AsArray());
        Assert.Empty(Player.Get($"{Me}/friends/requests?type=received").Entry.AsArray());
        // All three nicknames begin with this keyword, so an empty result means that each is
        // hidden, whoever made the block.
        Assert.Empty(
            Player.Post("/api/v2/users/@me/others/search", new { keyword = "はな", page = 1 })[
                "userSearchResult"
            ]!.AsArray()
        );
        Assert.DoesNotContain(third.Id, Ids(Player.Get($"{Me}/friends/recommend").Entry, "userProfile"));
        Assert.DoesNotContain(other.Id, Ids(Player.Get($"{Me}/friends/recommend").Entry, "userProfile"));
        Assert.DoesNotContain(third.Id, Ids(Player.Post($"{Me}/activities", new { page = 1 })["result"], "profile"));
        // The visit picks at random, so one try could miss the blocked friend by chance.
        for (var i = 0; i < 20; i++)
            Assert.NotEqual(other.Id, (long)Player.Get($"{Me}/friends/visit/random")["userAccountId"]!);
        // Lists only the blocks that the player made, not the two made against them.
        Assert.Equal(
            [third.Id],
            Player.Get($"{Me}/friends/blocked")["blockedUserIds"]!.AsArray().Select(id => (long)id!)
        );
        // The blocked account cannot send a new request either.
        Assert.False((bool)Act(third, Player.Id)["result"]!);
    }

    [Fact]
    public void TheGuidesAreNeverRecommended()
    {
        var guides = Run(call => call.Db.List<long>("SELECT user_id FROM residents WHERE is_guide"));
        // Without any guides the loop below would pass while checking nothing.
        Assert.NotEmpty(guides);
        for (var i = 0; i < 10; i++)
            Assert.DoesNotContain(Ids(Player.Get($"{Me}/friends/recommend").Entry, "userProfile"), guides.Contains);
    }

    [Fact]
    public void FriendPagesCountEntriesAndEndEmpty()
    {
        // Two digits make the order by name the same as the order of creation, from 00 to 44.
        var friends = Enumerable.Range(0, 45).Select(i => Server.SignUp($"なかま{i:00}").Id).ToList();
        foreach (var id in friends)
        {
            Run(call => Friends.Befriend(call, id));
            // A second between friendships gives each its own time, so that sorting by it has one
            // right answer.
            Server.Clock.Advance(TimeSpan.FromSeconds(1));
        }
        var first = Player.Get("/api/v2/users/@me/friends?page=1&order=relatedAtDesc");
        // The total here counts friends, not pages. With 20 to a page, 45 friends fill two pages
        // and leave 5 on the third.
        Assert.Equal(45, (int)first["total"]!);
        Assert.Equal(friends[^1], FriendIds(Player)[0]);
        Assert.Equal(friends[0], FriendIds(Player, "relatedAtAsc")[0]);
        Assert.Equal(5, FriendIds(Player, page: 3).Length);
        Assert.Empty(FriendIds(Player, page: 4));
        var found = Player.Post(
            $"{Me}/friends/search",
            new
            {
                keyword = "なかま1",
                page = 1,
                order = "name",
            }
        );
        // The keyword matches the names ending in 10 to 19, ten in all, and by name the one ending
        // in 10 comes first.
        Assert.Equal(10, (int)found["total"]!);
        Assert.Equal(friends[10], Ids(found["friendStatus"], "userProfile")[0]);
    }

    [Fact]
    public void ResidentsAnswerAtOnceLaterOrNever()
    {
        var residents = Run(Residents.All);
        // The first three residents stand for the three behaviours: the first accepts at once, the
        // second within two hours, and the third has still not answered by then.
        foreach (var id in residents.Take(3))
            Act(Player, id);
        Assert.Equal([residents[0]], FriendIds(Player));
        Server.Clock.Advance(TimeSpan.FromHours(2));
        Player.Get(Me).Ok();
        Assert.Equal(residents.Take(2).Order(), FriendIds(Player).Order());
        Assert.Equal([residents[2]], Ids(Player.Get($"{Me}/friends/requests?type=sent").Entry, "profile"));
    }

    [Fact]
    public void AResidentsLaterAnswerWaitsWhileThePlayerHasNoRoomForAnotherFriend()
    {
        // The second resident is the one that answers later, as in the test above.
        var later = Run(Residents.All)[1];
        // The request has to go out while there is still room, since a player with a full list
        // cannot send one, as the last check before the parting shows.
        Act(Player, later);
        // The player's friends fill up while the resident thinks it over.
        var friends = Enumerable.Range(0, FriendActions.MostFriends).Select(i => Server.SignUp($"なかま{i:000}").Id);
        // The query is lazy, so the accounts are signed up here, by ToList, before the first of
        // them becomes a friend.
        foreach (var id in friends.ToList())
            Run(call => Friends.Befriend(call, id));
        Server.Clock.Advance(TimeSpan.FromHours(2));
        Player.Get(Me).Ok();
        // The answer was due by now, yet the total stays at the limit and the request stays open
        // instead of being lost.
        Assert.Equal(FriendActions.MostFriends, (int)Player.Get("/api/v2/users/@me/friends?page=1")["total"]!);
        Assert.Equal([later], Ids(Player.Get($"{Me}/friends/requests?type=sent").Entry, "profile"));
        Assert.False((bool)Act(Player, other.Id)["result"]!);

        Run(call => Friends.Part(call, Friends.Of(call)[0]));
        // The clock does not move again: the answer is overdue, and comes through once parting
        // with a friend has made room.
        Player.Get(Me).Ok();
        Assert.Contains(later, Run(call => Friends.Of(call)));
    }

    [Fact]
    public void AnEntryIsLikedOnceAndCreditsItsOwner()
    {
        var resident = Run(Residents.All)[0];
        var album = (long)Player.Get($"{Me}/others/{resident}")["outfitAlbumId"]!;
        Assert.Equal("none", (string)Player.Get($"{Me}/others/{resident}")["outfitLikeStatus"]!);
        // The resident may already have likes, so the count is compared with its value before and
        // not with 1.
        var before = (long)Server.World.Run(resident, call => Likes.Of(call).WeeklyLikeCount);
        Player.Post($"{Me}/outfit-album/{album}/like").Ok();
        Assert.True(Player.Post($"{Me}/outfit-album/{album}/like").IsRefused);
        // The refused second like adds nothing.
        Assert.Equal(before + 1, Server.World.Run(resident, call => Likes.Of(call).WeeklyLikeCount));
        Assert.Equal("liked", (string)Player.Get($"{Me}/others/{resident}")["outfitLikeStatus"]!);
    }

    [Fact]
    public void AReportIsKeptAndNothingElseHappens()
    {
        // A report names its subject by friend id, not by account id.
        var friendId = (string)other.Get($"{Me}/profile")["friendId"]!;
        Assert.True((bool)Player.Post($"{Me}/complaint/notify", new { friendId }).Entry["result"]!);
        Assert.False((bool)Player.Post($"{Me}/complaint/notify", new { friendId = "0" }).Entry["result"]!);
        // The reporter appears once, and the report that matched no one leaves no entry here.
        Assert.Equal([Player.Id], Server.World.Run(other.Id, call => Complaints.About(call, other.Id)));
        // The reported player can go on using their account.
        other.Get($"{Me}/profile").Ok();
    }

    [Fact]
    public void TheHistoryCountsPagesAndNarrowsByKind()
    {
        // Clears what the world already holds, so that the counts below are exact.
        Run(call => call.Db.Execute("DELETE FROM activities"));
        Server.Clock.Advance(TimeSpan.FromSeconds(1));
        Server.World.Run(other.Id, call =>
        {
            // The indexes 0, 5, 10, 15 and 20 are donations, which makes 5 donations and 20
            // greetings.
            for (var i = 0; i < 25; i++)
                Activities.Record(call, Player.Id, i % 5 == 0 ? Activities.Donation : Activities.Greeting, 700001);
        });
        var first = Player.Post($"{Me}/activities", new { page = 1 });
        // Unlike the total of the friend list, this one counts pages: 25 activities at 20 to a
        // page make 2.
        Assert.Equal(2, (int)first["total"]!);
        Assert.Equal(20, first["result"]!.AsArray().Count);
        Assert.Equal(
            5,
            Player.Post($"{Me}/activities", new { page = 1, filter = "donation" })["result"]!.AsArray().Count
        );
        // A page past the end is empty, not refused.
        Assert.Empty(Player.Post($"{Me}/activities", new { page = 3 })["result"]!.AsArray());
        Assert.True((bool)Player.Get("/api/v2/users/@me/new-notification")["friendActivityStatus"]!);
    }

    [Fact]
    public void AccountsLeftHalfMadeAreListedOrRefusedAndNeverBreakAList()
    {
        // Rows written straight into the world, as no sign-up leaves them: an account with its profile alone, and
        // one with not even that.
        var (friend, stranger) = Run(call =>
        {
            // Writes the account row alone and returns its new id; the profile is added below for
            // the friend only.
            long Account(string name) =>
                call.Db.First<long>(
                    "INSERT INTO accounts (nickname, username, is_resident, created_at) VALUES (@name, @name, 0, 0) RETURNING id",
                    new { name }
                );
            var friend = Account("なかまのこ");
            call.Db.Execute("INSERT INTO profiles (user_id, friend_id) VALUES (@friend, '1')", new { friend });
            Friends.Befriend(call, friend);
            return (friend, Account("なかまのそと"));
        });

        Assert.Equal([friend], FriendIds(Player));
        // A friend without any record of progress shows as level 1, and one without outfits has an
        // empty list.
        Assert.Equal(1, (int)Player.Get($"{Me}/others/{friend}")["userProfile"]!["level"]!);
        Assert.Empty(Player.Get($"{Me}/friends/{friend}/outfit")["outfit"]!.AsArray());
        Assert.DoesNotContain(stranger, Ids(Player.Get($"{Me}/friends/recommend").Entry, "userProfile"));
        Assert.True(Player.Get($"{Me}/others/{stranger}").IsRefused);
        // Both names match the keyword, but only the account that has a profile is found.
        Assert.Equal(
            [friend],
            Ids(
                Player.Post("/api/v2/users/@me/others/search", new { keyword = "なかまの", page = 1 })[
                    "userSearchResult"
                ],
                "userProfile"
            )
        );
    }
}
