/*
 * Drives the outfit snap ranking through the game's screens and compares what is shown with the
 * server's ranking and its stored likes. Each test signs up a player, taps the left menu's banner
 * and opens the ranking, whose help page has to be closed before the list can be used. Names and
 * ranks are looked up on the server during the run, and like buttons are counted on the screen, so
 * the tests do not rely on how the residents happen to rank.
 */
using Tavik.Server;

namespace Tavik.Journeys;

public class SnapRankingJourney : Journey
{
    /// <summary>The left menu's second banner, the outfit snaps.</summary>
    const string SnapBanner = "100,800";

    [Fact]
    public void TheSnapBannerLeadsToTheRankingOfEveryoneFriendsAndThePlayer()
    {
        var momo = LaunchSignedUp();
        // Without an album entry of their own the player would have no row in the ranking, and the
        // search for their rank further down would find null.
        Server.World.Run(momo.Id, call => Dressing.Post(call, Outfits.Of(call).FindAll(outfit => !outfit.Disabled)));
        momo.Start().Wait(1).Tap(SnapBanner).WaitText("ランキング").Shot("snap-menu");

        // The first time, the ranking opens with its help.
        momo.Tap("ランキング")
            .Do("wait object BtnWebClose")
            .Tap("BtnWebClose")
            .WaitText("1位")
            .Wait(1)
            .Shot("snap-ranking-all");
        // The leader is whoever the server puts first, so the name is looked up, not written here.
        var top = Server.World.Run(momo.Id, call => Accounts.Nickname(call, OutfitRankings.Ranked(call)[0].UserId));
        Assert.True(momo.Sees(top));
        momo.Do("wheel -12 at AllList").Wait(1).Shot("snap-ranking-scrolled");

        momo.Tap("友だち").Wait(1).Shot("snap-ranking-friends");
        // The stretch around the player's own place holds the player's entry, marked with their name.
        var own = Server.World.Run(momo.Id, call =>
            OutfitRankings.Ranked(call).Find(row => row.UserId == call.UserId)!.Rank
        );
        momo.Tap("じぶん").WaitText($"{own}位　").Wait(1).Shot("snap-ranking-self");

        momo.Tap("BtnBack").WaitGone("じぶん").Do("wait state RoomBrain Idle");
        Assert.False(momo.Sees("みんなのコーデ"));
    }

    [Fact]
    public void AnEntryOpenedFromTheRankingShowsItsCellWhoseLikeCountsForTheList()
    {
        // The opened entry is cloned from a list cell that is itself a clone, hence the suffix
        // twice.
        const string Copy = "CoordinateAlbumProfile(Clone)/Root/Stage/CoordeSnapTwoCell(Clone)(Clone)";
        var p = LaunchSignedUp().Start().Wait(1).Tap(SnapBanner).WaitText("ランキング");
        p.Tap("ランキング").Do("wait object BtnWebClose").Tap("BtnWebClose").WaitText("1位").Wait(1);
        var likes = LikeButtonsInList(p);
        p.Tap("CoordeSnapTwoCell/Row/Avatars").Do($"wait object {Copy}").Wait(3).Shot("snap-ranking-entry");
        Assert.True(p.Sees("1位　"));
        // The live avatars stand in the cell, where its pictures were.
        var cell = Bounds(p, Copy);
        var at = System.Text.RegularExpressions.Regex.Match(p.Ask("tree ManekinObjectBase")[0], @"@(-?\d+),(-?\d+)");
        var feet = new System.Drawing.PointF(
            int.Parse(at.Groups[1].Value, CultureInfo.InvariantCulture),
            int.Parse(at.Groups[2].Value, CultureInfo.InvariantCulture)
        );
        Assert.True(cell.Contains(feet), $"The avatars stand at {feet}, off their cell at {cell}.");
        p.Tap($"{Copy}/Row/Like/LikeButton(Clone)/Button").Wait(2);
        Assert.Equal(1, Stored<long>("SELECT COUNT(*) FROM outfit_likes WHERE user_id = @Id", new { p.Id }));
        // Leaving the entry destroys the copy, so the count that follows can come only from the
        // list.
        p.Tap("BtnBack").WaitGone(Copy).Wait(1).Shot("snap-ranking-after-like");
        // The cell in the list knows of the like given in its copy.
        Assert.Equal(likes - 1, LikeButtonsInList(p));
    }

    /// <summary>
    /// Either tab's request is garbled once. Cancelling the retry must not stop the ranking from
    /// opening.
    /// </summary>
    [Theory]
    [InlineData("/outfit-album/ranking/friend")]
    [InlineData("/outfit-album/ranking/self")]
    public void AGarbledReplyWhileTheRankingOpensAsksForARetryAndTheRankingStillOpensAndCloses(string path)
    {
        var p = LaunchSignedUp().Start().Wait(1).Tap(SnapBanner).WaitText("ランキング");
        Server.Faults.Garbage(path, times: 1);
        p.Tap("ランキング").WaitText("リトライしますか").Shot("snap-ranking-garbled").Tap("キャンセル");
        p.Do("wait object BtnWebClose").Tap("BtnWebClose").WaitText("1位").Wait(1).Shot("snap-ranking-after-garbled");
        // The friends' tab fetches its first page again when it is chosen.
        p.Tap("友だち").Wait(2);
        // Something to tap under the friends' list shows that its rows arrived, even when its own
        // request was the garbled one.
        Assert.Contains(p.Ask("targets"), line => line.Contains("/FriendList/"));
        p.Tap("BtnBack").WaitGone("じぶん").Do("wait state RoomBrain Idle");
    }

    /// <summary>
    /// A liked entry loses its button, so one like lowers this count by one. The path filter leaves
    /// out the other tabs and an opened copy.
    /// </summary>
    static int LikeButtonsInList(Player p) =>
        p.Ask("targets").Count(line => line.Contains("/AllList/") && line.EndsWith("/LikeButton(Clone)/Button"));
}
