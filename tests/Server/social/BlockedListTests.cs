using System.Text.Json.Nodes;

namespace Tavik.Server;

/// <summary>
/// A block between two players, whichever of them made it, takes each out of every list of outfits that the other is
/// shown: rankings, everyone's outfits, a contest's entries and the comments under an outfit; and out of the greetings
/// and the callers at the door, handing over what they had brought.
/// </summary>
public sealed class BlockedListTests : PlayerTest
{
    const long Series = 3011, // the seeded residents wear its prizes
        Round = 101;
    const string Ranking = "/api/v2/users/@me/outfit-album/ranking";

    readonly TestClient blocked,
        blocker;

    public BlockedListTests() => (blocked, blocker) = (Server.SignUp("ぶろっく"), Server.SignUp("ぶろっかー"));

    /// <summary>Every page of a list that answers up to an empty page, or to its last allowed one.</summary>
    static long[] AllPages(Func<int, JsonNode?> page, string key, int most = 100)
    {
        List<long> ids = [];
        for (var number = 1; number <= most; number++)
        {
            var rows = page(number)!.AsArray();
            if (rows.Count == 0)
                break;
            ids.AddRange(rows.Select(row => Id(row!, key)));
        }
        return [.. ids];
    }

    /// <summary>A key's value, looked for also one level down, as in a sample's profile.</summary>
    static long Id(JsonNode row, string key) => row[key] is { } value ? (long)value! : (long)row["profile"]![key]!;

    HashSet<long> Seen()
    {
        var own = Run(call => Likes.LatestEntry(call)!.Value);
        return
        [
            .. AllPages(page => Player.Post(Ranking, new { page })["result"], "userAccountId", OutfitRankings.MaxPages),
            .. AllPages(
                page => Player.Post(Ranking + "/around", new { page })["result"],
                "userAccountId",
                OutfitRankings.MaxPages
            ),
            .. AllPages(
                page => Player.Get($"/api/v2/users/@me/gacha/{Series}/outfit-samples?page={page}")["outfitSample"],
                "userAccountId"
            ),
            .. AllPages(
                page => Player.Post($"{Me}/contest/{Round}/new-arrival", new { page })["result"],
                "userAccountId"
            ),
            .. Column(
                Player.Post($"{Me}/outfit-album-comment/{own}", new { lastOutfitAlbumCommentId = 0 })["result"],
                "senderId"
            ),
        ];
    }

    [Fact]
    public void ABlockEitherWayHidesEachFromEveryListOfOutfits()
    {
        Run(call => Dressing.Post(call, Outfits.Of(call).FindAll(outfit => !outfit.Disabled)));
        var own = Run(call => Likes.LatestEntry(call)!.Value);
        Player.Post($"{Me}/contest/{Round}/entry", new { outfitAlbumId = own }).Ok();
        var wearer = (long)
            Player.Get($"/api/v2/users/@me/gacha/{Series}/outfit-samples?page=1")["outfitSample"]![0]!["profile"]![
                "userAccountId"
            ]!;
        foreach (var other in new[] { blocked, blocker })
        {
            // Each wears what a resident wears, so that everyone's outfits of the series lists them, newest first.
            var album = Server.World.Run(other.Id, call =>
            {
                Dressing.Post(call, Outfits.Of(call.As(wearer)).FindAll(outfit => !outfit.Disabled));
                return Likes.LatestEntry(call)!.Value;
            });
            other.Post($"{Me}/contest/{Round}/entry", new { outfitAlbumId = album }).Ok();
            other.Post($"{Me}/outfit-album/{own}/like").Ok();
            Assert.True(
                (bool)other.Post($"{Me}/outfit-album-comment/{own}/send", new { message = "すてき" })["result"]!
            );
            Server.Clock.Advance(TimeSpan.FromSeconds(1));
        }
        var before = Seen();
        Assert.Contains(blocked.Id, before);
        Assert.Contains(blocker.Id, before);

        Player.Post($"{Me}/friends/{blocked.Id}/block").Ok();
        Server.World.Run(blocker.Id, call => Friends.Block(call, Player.Id));
        var after = Seen();
        Assert.DoesNotContain(blocked.Id, after);
        Assert.DoesNotContain(blocker.Id, after);
        foreach (var other in new[] { blocked, blocker })
        {
            Assert.True(Player.Get($"{Me}/outfit-album/others/{other.Id}").IsRefused);
            var theirs = Server.World.Run(other.Id, call => Likes.LatestEntry(call)!.Value);
            Assert.True(Player.Get($"{Me}/outfit-album/{theirs}/detail").IsRefused);
            Assert.True(Player.Post($"{Me}/outfit-album/{theirs}/like").IsRefused);
            // Nor do they see the player's.
            Assert.DoesNotContain(
                Player.Id,
                AllPages(page => other.Post(Ranking, new { page })["result"], "userAccountId", OutfitRankings.MaxPages)
            );
            Assert.DoesNotContain(
                Player.Id,
                AllPages(
                    page => other.Post($"{Me}/contest/{Round}/new-arrival", new { page })["result"],
                    "userAccountId"
                )
            );
        }
    }

    [Fact]
    public void ABlockEitherWayTakesEachOutOfTheRoomAndDoorAndKeepsWhatTheyBrought()
    {
        const long Apple = 700001,
            Stool = 200031;
        foreach (var other in new[] { blocked, blocker })
        {
            Run(call => Friends.Befriend(call, other.Id));
            other.Post($"{Me}/friends/{Player.Id}/donate", new { itemId = Apple }).Ok();
            Assert.NotNull(other.Post($"{Me}/friends/{Player.Id}/greet/room")["result"]);
        }
        var stool = Server.World.Run(blocked.Id, call => new Trade(call, "").Give(Stool).Pieces[0].Id);
        blocked.Post($"{Me}/gift/{Player.Id}/send", new { ownedIdentifiedItemId = stool, message = "どうぞ" }).Ok();
        // Residents call too: only the two are looked for.
        long[] Of(JsonNode? rows, string key) =>
            [.. Column(rows, key).Where(id => id == blocked.Id || id == blocker.Id)];
        long[] Greeters() => Of(Player.Get(Me + "/greetings").Entry, "greeterId");
        long[] Callers(string which) => Of(Player.Get($"{Me}/visits/{which}").Entry, "visitorId");
        var onlooker = Server.SignUp("みてるひと");
        long[] SeenInTheGarden() => Of(onlooker.Get($"/api/users/{Player.Id}/visits/all").Entry, "visitorId");
        Assert.Equal([blocked.Id, blocker.Id], Greeters().Order());
        Assert.Equal([blocked.Id, blocker.Id], Callers("unconfirmed").Order());
        Assert.Equal([blocked.Id, blocker.Id], SeenInTheGarden().Order());
        // One who looks at the player's garden does not see there those they have blocked.
        Server.World.Run(onlooker.Id, call => Friends.Block(call, blocked.Id));
        Assert.Equal([blocker.Id], SeenInTheGarden());
        var box = Run(Presents.Of).Count;
        Assert.Contains(Run(Presents.Of), present => present.Description.Contains("ぶろっく"));

        Player.Post($"{Me}/friends/{blocked.Id}/block").Ok();
        Server.World.Run(blocker.Id, call => Friends.Block(call, Player.Id));
        Assert.Empty(Greeters());
        Assert.Empty(Callers("unconfirmed"));
        Assert.Empty(Callers("all"));
        Assert.Empty(SeenInTheGarden());

        // Two greetings' candy, two visits' souvenirs and two apples wait in the box beside the stool, under no one's
        // name; the stool's message is not handed over.
        var handed = Run(Presents.Of)[box..];
        Assert.DoesNotContain(Run(Presents.Of), present => present.Description.Contains("ぶろっく"));
        Assert.Contains(Run(Presents.Of), present => present.ItemId == Stool);
        Assert.Equal(20, handed.Where(present => present.Kind == Reward.Candy).Sum(present => present.Point));
        Assert.Equal(2, handed.Where(present => present.ItemId == Apple).Sum(present => present.Point));
        Assert.Empty(Player.Post($"{Me}/visits/confirm/{blocked.Id}")["result"]!["obtainedCommodity"]!.AsArray());
        Assert.Empty(Run(call => Gifts.BroughtBy(call, blocked.Id)));
    }
}
