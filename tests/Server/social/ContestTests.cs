/*
 * Plays a contest round through its routes by moving the server's clock: entry, voting, the wait
 * for the result, the result, and the same round a week later. The constructor gives the player an
 * outfit entry, whose id albumId keeps for the tests, and then calls the startup route. At sets an
 * absolute time, so the times within a test have to rise. Enter, Prepare and Vote return raw
 * replies because the tests look for refusals as often as for successes.
 */
using System.Text.Json.Nodes;

namespace Tavik.Server;

public class ContestTests : PlayerTest
{
    const long Round = 101,
        NextRound = 102,
        Ticket = 800050,
        Cookie = 700003;

    readonly long albumId;

    public ContestTests()
    {
        // The outfits that are not disabled are posted as one entry, and its id is read back as
        // the latest; Value would throw if there were none.
        albumId = Run(call =>
        {
            Dressing.Post(call, Outfits.Of(call).FindAll(outfit => !outfit.Disabled));
            return Likes.LatestEntry(call)!.Value;
        });
        StartUp();
    }

    void StartUp() => Player.Get(Me + "/startup").Ok();

    /// <summary>Moves the clock to a time of the world's first day counted in days, as the contest dates are.</summary>
    void At(double day) =>
        Server.Clock.Advance(
            new DateTimeOffset(TestServer.DefaultStart.UtcDateTime.Date, TimeSpan.Zero).AddDays(day)
                - Server.Clock.GetUtcNow()
        );

    TestReply Enter(long album) =>
        Player.Post($"{Me}/contest/{Round}/entry", new Dictionary<string, string> { ["outfitAlbumId"] = $"{album}" });

    JsonNode Arrivals(long round = Round, int page = 1) =>
        Player.Post($"{Me}/contest/{round}/new-arrival", new { page }).Entry;

    TestReply Prepare() => Player.Post(Me + "/vote/prepare", new { contestRoundId = Round });

    /// <summary>
    /// The picks travel as text in a single field, such as "[5,7,9]", in the order given.
    /// </summary>
    TestReply Vote(long voteId, params long[] picks) =>
        Player.Post(
            Me + "/vote",
            new Dictionary<string, string>
            {
                ["contestRoundId"] = $"{Round}",
                ["contestVoteId"] = $"{voteId}",
                ["contestEntryId"] = $"[{string.Join(',', picks)}]",
            }
        );

    [Fact]
    public void ARoundRunsFromEntryThroughVotingToItsResultOnTheServersClock()
    {
        // The album belongs to a resident, so the player may not enter it even while entry is
        // open.
        var residentAlbum = Run(call => Likes.LatestEntry(call.As(Residents.All(call)[0]))!.Value);
        Assert.True(Enter(residentAlbum).IsRefused);
        Assert.True(Prepare().IsRefused);
        Enter(albumId).Ok();
        // A cancelled entry can be made again, and the total below shows that it is then counted
        // once.
        Player.Post($"{Me}/contest/{Round}/entry-cancel").Ok();
        Enter(albumId).Ok();
        var arrivals = Arrivals();
        var residents = Run(call => Residents.All(call).Count);
        // One entry for each resident and one for the player, whose own is the newest and so comes
        // first.
        Assert.Equal(residents + 1, (long)arrivals["total"]!);
        Assert.Equal(Player.Id, (long)arrivals["result"]![0]!["userAccountId"]!);
        Assert.EndsWith("-thumb.png", (string)arrivals["result"]![0]!["textures"]![0]!["url"]!);

        // Noon UTC on the third day, as days count from zero at midnight. The later At(3.1)
        // therefore moves the clock by 0.6 days, not by 3.1.
        At(2.5);
        StartUp();
        Assert.True(Enter(albumId).IsRefused);
        var check = Player.Get($"{Me}/vote/prepare/{Round}")["result"]!;
        // Without a ticket the check still answers: it offers no entries but names the ticket that
        // is required, while preparing a vote is refused.
        Assert.Empty(check["entries"]!.AsArray());
        Assert.Equal(Ticket, (long)check["requirement"]!["requiredItems"]![0]!["itemId"]!);
        Assert.True(Prepare().IsRefused);

        Run(call => new Trade(call, "test").Give(Ticket));
        var prepared = Prepare()["result"]!;
        var (voteId, offered) = ((long)prepared["contestVoteId"]!, prepared["entries"]!.AsArray());
        Assert.Equal(Contests.OfferedCount, offered.Count);
        // Voters are not told whose outfit they see: the name is blank and the account id is 0.
        Assert.All(offered, entry =>
            Assert.Equal(("", 0L), ((string)entry!["nickname"]!, (long)entry["userAccountId"]!))
        );
        // Preparing again returns the vote already open instead of starting another, and the plain
        // check now reports it too.
        Assert.Equal(voteId, (long)Prepare()["result"]!["contestVoteId"]!);
        Assert.Equal(voteId, (long)Player.Get($"{Me}/vote/prepare/{Round}")["result"]!["contestVoteId"]!);

        var ids = Column(offered, "contestEntryId");
        // Three different offered ids are not enough in themselves: positions 0, 1 and 3 are
        // refused where 2, 4 and 6 pass. Two picks are refused as well.
        Assert.True(Vote(voteId, ids[0], ids[1], ids[3]).IsRefused);
        Assert.True(Vote(voteId, ids[0], ids[3]).IsRefused);
        var vote = Vote(voteId, ids[2], ids[4], ids[6]).Entry;
        Assert.Equal(Cookie, (long)vote["presentItemId"]!);
        Assert.Equal(
            (Ticket, 1L),
            ((long)vote["spentCommodities"]![0]!["itemId"]!, (long)vote["spentCommodities"]![0]!["quantity"]!)
        );
        // The reply lists what was spent and what remains; the only ticket is gone.
        Assert.Equal(0, (long)vote["ownedCommodities"]![0]!["quantity"]!);
        Assert.Contains(Run(call => Presents.Of(call)), present => present.ItemId == Cookie);
        Assert.True(Vote(voteId, ids[2], ids[4], ids[6]).IsRefused);

        // Voting is over but the result is not yet out: the page only speaks of its announcement,
        // and a rank of 0 means not ranked yet.
        At(3.1);
        Assert.Contains("結果発表は", Player.Get($"/contest/{Round}/result").Text);
        Assert.Equal(0, Run(call => Contests.StandingOf(call, albumId))!.Rank);

        At(3.3);
        var page = Player.Get($"/contest/{Round}/result").Text;
        Assert.Contains("1位", page);
        var standing = Run(call => Contests.StandingOf(call, albumId))!;
        Assert.Equal((1L, Round), (standing.ContestId, standing.ContestRoundId));
        Assert.InRange(standing.Rank, 1, residents + 1);
        var picked = Run(call =>
            call.Db.List<long>(
                "SELECT score FROM contest_entries WHERE id IN @picks",
                new { picks = new[] { ids[2], ids[4], ids[6] } }
            )
        );
        // At least 1 and not exactly 1, because the player's vote need not be the only one for an
        // entry.
        Assert.All(picked, score => Assert.True(score >= 1));

        At(3.6);
        Assert.True(Enter(albumId).IsRefused);
        Assert.Equal(0, (long)Arrivals(NextRound)["total"]!);

        // A week on, the round comes again with its own results, in which last week's entry has no place.
        At(10.3);
        // 10.3 is 3.3 plus seven days, so the round is again in the phase in which its result was
        // read above.
        Assert.Equal(ContestPhase.Result, Run(call => Contests.All(call)[0].ContestRound[0].PhaseAt(call.Now)));
        Assert.Null(Run(call => Contests.StandingOf(call, albumId)));
    }

    [Fact]
    public void AVoteIsNeverOfferedWithFewerThanSevenEntries()
    {
        At(2.5);
        StartUp();
        // Keeps six entries of this round, one fewer than a vote needs, and leaves other rounds
        // alone.
        Run(call =>
            call.Db.Execute(
                "DELETE FROM contest_entries WHERE round_id = @Round AND id NOT IN (SELECT id FROM contest_entries WHERE round_id = @Round LIMIT 6)",
                new { Round }
            )
        );
        // With a ticket in hand, the refusal can only come from the number of entries.
        Run(call => new Trade(call, "test").Give(Ticket));
        Assert.True(Prepare().IsRefused);
        Assert.Empty(Player.Get($"{Me}/vote/prepare/{Round}")["result"]!["entries"]!.AsArray());
    }
}
