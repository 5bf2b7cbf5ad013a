/*
 * Follows the player through the outfit rankings: no place before posting an entry, a place after
 * it, and more points after a fan's like. The steps build on one another, because the rank read
 * before the like is compared with the one after it. Column draws one value from each row, so that
 * whole pages can be checked for order and repeats.
 */
namespace Tavik.Server;

public class OutfitRankingTests : PlayerTest
{
    const string Ranking = "/api/v2/users/@me/outfit-album/ranking";

    [Fact]
    public void EachPlayersBestEntryRanksByPointsAndLikesAndTheOwnPlaceIsFound()
    {
        // A rank of 0 means no place, as the player has posted nothing yet.
        Assert.Equal(0, (long)Player.Get(Ranking + "/self")["rank"]!);
        Assert.Equal(0, (long)Player.Post(Ranking + "/around", new { page = 1 })["total"]!);
        var album = Run(call =>
        {
            Dressing.Post(call, Outfits.Of(call).FindAll(outfit => !outfit.Disabled));
            return Likes.LatestEntry(call)!.Value;
        });
        var all = Player.Post(Ranking, new { page = 1 }).Entry;
        var ranks = Column(all["result"], "rank");
        // Ranks run from 1 without gaps, and equal scores do not share a number.
        Assert.Equal(Enumerable.Range(1, ranks.Length).Select(rank => (long)rank), ranks);
        var scores = Column(all["result"], "score");
        Assert.Equal(scores.OrderDescending(), scores);
        // As many accounts as rows: a player appears once, however many entries they have.
        Assert.Equal(Column(all["result"], "userAccountId").Distinct().Count(), ranks.Length);

        // A like lifts the entry by its points, and the page around the player holds the player.
        var before = (long)Player.Get(Ranking + "/self")["rank"]!;
        var fan = Server.SignUp("ファン");
        fan.Post($"{Me}/outfit-album/{album}/like").Ok();
        var self = Player.Get(Ranking + "/self").Entry;
        Assert.Equal(OutfitRankings.PointsPerLike, (long)self["bonusScore"]!);
        // The rank may stay the same, since one like need not be enough to pass anybody.
        Assert.True((long)self["rank"]! <= before);
        var around = Player.Post(Ranking + "/around", new { page = 1 })["result"]!;
        Assert.Contains(Column(around, "userAccountId"), id => id == Player.Id);
        var own = around.AsArray().First(row => (long)row!["outfitAlbumId"]! == album)!;
        // The player's own entry has its own like status, "undefined", beside its one like.
        Assert.Equal(("undefined", 1L), ((string)own["outfitLikeStatus"]!, (long)own["totalLikeCount"]!));

        // Among friends only they and the player rank, counted from one.
        var friends = Player.Post(Ranking + "/friend", new { page = 1 })["result"]!;
        var known = Run(call => Friends.Of(call).Append(call.UserId).ToHashSet());
        Assert.All(Column(friends, "userAccountId"), id => Assert.Contains(id, known));
        Assert.Equal(1, (long)friends[0]!["rank"]!);
        // A page beyond the last allowed one is refused, not answered with an empty list.
        Assert.True(Player.Post(Ranking, new { page = OutfitRankings.MaxPages + 1 }).IsRefused);
    }
}
