namespace Tavik.Server;

/// <summary>The phases of a contest round, as the game numbers them.</summary>
public enum ContestPhase
{
    Preparation = 0,
    Entry = 1,
    Vote = 2,
    Aggregation = 3,
    Result = 4,
    End = 5,
}

/// <summary>A contest of the master list, with its dates worked out for the present.</summary>
public sealed record MasterContest(
    long ContestId,
    string ContestName,
    MasterContestRound[] ContestRound,
    long TicketItemId,
    long PresentItemId
);

/// <summary>One round of a contest. Each boundary instant belongs to the later phase.</summary>
public sealed record MasterContestRound(
    long ContestRoundId,
    string ContestRoundName,
    int Round,
    DateTimeOffset EntryStartAt,
    DateTimeOffset VoteStartAt,
    DateTimeOffset VoteEndAt,
    DateTimeOffset ResultStartAt,
    DateTimeOffset ResultEndAt
)
{
    public ContestPhase PhaseAt(DateTimeOffset now) =>
        now < EntryStartAt ? ContestPhase.Preparation
        : now < VoteStartAt ? ContestPhase.Entry
        : now < VoteEndAt ? ContestPhase.Vote
        : now < ResultStartAt ? ContestPhase.Aggregation
        : now < ResultEndAt ? ContestPhase.Result
        : ContestPhase.End;

    /// <summary>A round recurs with its contest, so its entries and votes are kept by the instant its entries open.</summary>
    public long Cycle => EntryStartAt.ToUnixTimeSeconds();
}

/// <summary>How an album entry placed in a contest round.</summary>
public sealed record ContestStanding(long ContestId, long ContestRoundId, long Rank, long Score);

/// <summary>
/// Outfit contests: players enter an album entry while a round takes entries, others spend a ticket to pick three of
/// nine entries offered, and the round's result ranks the entries by their picks.
/// </summary>
public sealed class Contests : Feature
{
    public const string Table = "contest";
    public const int PageSize = 20;
    public const int OfferedCount = 9;
    public const int PicksPerVote = 3;

    /// <summary>With fewer entries the picking view cannot offer three pages.</summary>
    public const int FewestOffered = 7;

    const long TicketsPerVote = 1;

    public override int Order => PlayerOrder.Tables;

    public override string[] Migrations =>
        [
            """
                CREATE TABLE contest_entries (
                    id INTEGER PRIMARY KEY AUTOINCREMENT, round_id INTEGER NOT NULL, cycle INTEGER NOT NULL,
                    user_id INTEGER NOT NULL REFERENCES accounts, album_id INTEGER NOT NULL, entered_at INTEGER NOT NULL,
                    score INTEGER NOT NULL DEFAULT 0, UNIQUE (round_id, cycle, user_id));
                CREATE INDEX contest_entries_by_album ON contest_entries (album_id);
                CREATE TABLE contest_votes (
                    id INTEGER PRIMARY KEY AUTOINCREMENT, round_id INTEGER NOT NULL, cycle INTEGER NOT NULL,
                    user_id INTEGER NOT NULL REFERENCES accounts, entries TEXT NOT NULL, prepared_at INTEGER NOT NULL,
                    cast_at INTEGER);
                CREATE INDEX contest_votes_by_user ON contest_votes (user_id, round_id, cycle);
                """,
        ];

    public override void Map(Routes routes)
    {
        const string Contest = UserIndex.Me + "/contest/{roundId:long}/";
        routes.Post(Contest + "entry", Enter);
        routes.Post(Contest + "entry-cancel", Withdraw);
        routes.Post(Contest + "new-arrival", NewArrivals).Unsigned();
        routes.Get(UserIndex.Me + "/vote/prepare/{roundId:long}", call => Check(call, call.Long("roundId", min: 1)));
        routes.Post(UserIndex.Me + "/vote/prepare", Prepare);
        routes.Post(UserIndex.Me + "/vote", Vote);
        routes.Get("/contest/{roundId:long}/result", ResultPage).Anonymous();
    }

    /// <summary>Residents enter each round under way, and pick among the entries of each round that takes votes.</summary>
    public override void OnHappened(Call call, Happening happening)
    {
        if (happening is not StartingUp)
            return;
        foreach (var (_, round) in Live(call))
        {
            var phase = round.PhaseAt(call.Now);
            if (phase is not (ContestPhase.Entry or ContestPhase.Vote))
                continue;
            var residents = Residents.All(call).Select(id => call.As(id)).ToList();
            // Residents have entered before any player comes, so that even the first round has something to vote on.
            foreach (var resident in residents.Where(resident => EntryOf(resident, round) is null))
                if (Likes.LatestEntry(resident) is { } albumId)
                    Insert(resident, round, albumId);
            if (phase == ContestPhase.Vote)
                foreach (var resident in residents.Where(resident => !HasVoted(resident, round)))
                    ResidentVote(resident, round);
        }
    }

    public static IReadOnlyList<MasterContest> All(Call call) => call.Master.Rows<MasterContest>(call, Table);

    /// <summary>
    /// How an album entry placed in the round it was last entered in; null when it never was, or when it was in an
    /// earlier run of a round that has come again, whose dates and results are no longer the round's.
    /// </summary>
    public static ContestStanding? StandingOf(Call call, long albumId)
    {
        var entry = call.Db.First<(long Id, long RoundId, long Cycle, long Score)?>(
            "SELECT id, round_id, cycle, score FROM contest_entries WHERE album_id = @albumId ORDER BY id DESC",
            new { albumId }
        );
        if (
            entry is not { } found
            || Find(call, found.RoundId) is not ({ } contest, { } round)
            || round.Cycle != found.Cycle
        )
            return null;
        var rank = round.PhaseAt(call.Now) is ContestPhase.Result or ContestPhase.End ? RankOf(call, found) : 0;
        return new(contest.ContestId, round.ContestRoundId, rank, found.Score);
    }

    /// <summary>Entries rank by picks; of equal scores the one entered first ranks higher.</summary>
    static long RankOf(Call call, (long Id, long RoundId, long Cycle, long Score) entry) =>
        1
        + call.Db.First<long>(
            """
            SELECT count(*) FROM contest_entries WHERE round_id = @RoundId AND cycle = @Cycle
                AND (score > @Score OR (score = @Score AND id < @Id))
            """,
            new
            {
                entry.Id,
                entry.RoundId,
                entry.Cycle,
                entry.Score,
            }
        );

    static IEnumerable<(MasterContest Contest, MasterContestRound Round)> Live(Call call) =>
        All(call).SelectMany(contest => contest.ContestRound.Select(round => (contest, round)));

    static (MasterContest? Contest, MasterContestRound? Round) Find(Call call, long roundId) =>
        Live(call).FirstOrDefault(pair => pair.Round.ContestRoundId == roundId);

    static (MasterContest Contest, MasterContestRound Round) Require(
        Call call,
        long roundId,
        ContestPhase phase,
        string closed
    )
    {
        var (contest, round) = Find(call, roundId);
        Refusal.Unless(contest != null && round != null, "コンテストが見つかりません。");
        Refusal.Unless(round.PhaseAt(call.Now) == phase, closed);
        return (contest, round);
    }

    /// <summary>The round named by the call, which must be taking entries now.</summary>
    static MasterContestRound TakingEntries(Call call) =>
        Require(call, call.Long("roundId", min: 1), ContestPhase.Entry, "エントリーの受付は終了しました。").Round;

    /// <summary>The contest and round named by the call, whose votes must be open now.</summary>
    static (MasterContest Contest, MasterContestRound Round) Voting(Call call, string closed) =>
        Require(call, call.Long("contestRoundId", min: 1), ContestPhase.Vote, closed);

    static long? EntryOf(Call call, MasterContestRound round) =>
        call.Db.First<long?>(
            "SELECT id FROM contest_entries WHERE round_id = @ContestRoundId AND cycle = @Cycle AND user_id = @UserId",
            new
            {
                round.ContestRoundId,
                round.Cycle,
                call.UserId,
            }
        );

    static void Insert(Call call, MasterContestRound round, long albumId) =>
        call.Db.Execute(
            """
            INSERT INTO contest_entries (round_id, cycle, user_id, album_id, entered_at) VALUES (@ContestRoundId, @Cycle, @UserId, @albumId, @Now)
            ON CONFLICT DO UPDATE SET album_id = @albumId, entered_at = @Now, score = 0
            """,
            new
            {
                round.ContestRoundId,
                round.Cycle,
                call.UserId,
                albumId,
                call.Now,
            }
        );

    /// <summary>One entry a round: entering another outfit takes the place of the one entered before.</summary>
    static object Enter(Call call)
    {
        var round = TakingEntries(call);
        var albumId = call.Long("outfitAlbumId", min: 1);
        Refusal.Unless(
            call.Db.Any(
                "SELECT 1 FROM outfit_album WHERE id = @albumId AND user_id = @UserId",
                new { albumId, call.UserId }
            ),
            "コーデが見つかりません。"
        );
        Insert(call, round, albumId);
        return new { };
    }

    static object Withdraw(Call call)
    {
        var round = TakingEntries(call);
        call.Db.Execute("DELETE FROM contest_entries WHERE id = @id", new { id = EntryOf(call, round) ?? 0 });
        return new { };
    }

    /// <summary>The round's entries, newest first.</summary>
    static object NewArrivals(Call call)
    {
        var roundId = call.Long("roundId", min: 1);
        var page = call.IntOr("page", 1, min: 1, max: 100_000);
        var (_, round) = Find(call, roundId);
        Refusal.Unless(round != null, "コンテストが見つかりません。");
        var hidden = Friends.Hidden(call);
        var ids = call
            .Db.List<(long Id, long UserId)>(
                """
                SELECT id, user_id FROM contest_entries WHERE round_id = @ContestRoundId AND cycle = @Cycle
                    AND album_id IN (SELECT id FROM outfit_album) ORDER BY entered_at DESC, id DESC
                """,
                new { round.ContestRoundId, round.Cycle }
            )
            .Where(entry => !hidden.Contains(entry.UserId))
            .ToList();
        return new
        {
            total = ids.Count,
            page,
            result = ids.Skip((page - 1) * PageSize)
                .Take(PageSize)
                .Select(entry => Describe(call, entry.Id, named: true)),
        };
    }

    /// <summary>An entry as the lists and the picking view show it; a vote hides whose it is.</summary>
    static object Describe(Call call, long entryId, bool named)
    {
        var albumId = call.Db.First<long>("SELECT album_id FROM contest_entries WHERE id = @entryId", new { entryId });
        var album = OutfitAlbums.Find(call, albumId);
        return new
        {
            contestEntryId = entryId,
            userAccountId = named ? album.UserId : 0,
            nickname = named ? Accounts.Nickname(call, album.UserId) : "",
            album.Title,
            url = "",
            textures = OutfitAlbums.Thumbnails(call, album),
        };
    }

    static (long Id, long[] Entries)? Prepared(Call call, MasterContestRound round) =>
        call.Db.First<(long, string)?>(
            """
            SELECT id, entries FROM contest_votes WHERE user_id = @UserId AND round_id = @ContestRoundId AND cycle = @Cycle
                AND cast_at IS NULL ORDER BY id DESC
            """,
            new
            {
                call.UserId,
                round.ContestRoundId,
                round.Cycle,
            }
        )
            is var (id, json)
            ? (id, Wire.FromJson<long[]>(json))
            : null;

    static bool HasVoted(Call call, MasterContestRound round) =>
        call.Db.Any(
            "SELECT 1 FROM contest_votes WHERE user_id = @UserId AND round_id = @ContestRoundId AND cycle = @Cycle",
            new
            {
                call.UserId,
                round.ContestRoundId,
                round.Cycle,
            }
        );

    /// <summary>The prepared vote, or none; the ticket that a new one needs is always named.</summary>
    static object Check(Call call, long roundId)
    {
        var (contest, round) = Find(call, roundId);
        Refusal.Unless(contest != null && round != null, "コンテストが見つかりません。");
        var prepared = round.PhaseAt(call.Now) == ContestPhase.Vote ? Prepared(call, round) : null;
        return Reply(call, contest, prepared);
    }

    static object Reply(Call call, MasterContest contest, (long Id, long[] Entries)? prepared) =>
        new
        {
            result = new
            {
                contestVoteId = prepared?.Id ?? 0,
                // An entry whose outfit its owner has deleted since leaves the vote.
                entries = (prepared?.Entries ?? [])
                    .Where(id =>
                        call.Db.Any(
                            "SELECT 1 FROM contest_entries WHERE id = @id AND album_id IN (SELECT id FROM outfit_album)",
                            new { id }
                        )
                    )
                    .Select(id => Describe(call, id, named: false)),
                requirement = new MasterRequirement { RequiredItems = [new(contest.TicketItemId, TicketsPerVote)] },
            },
        };

    /// <summary>Offers nine entries of other players, or gives back the vote prepared before. The ticket is spent on voting.</summary>
    static object Prepare(Call call)
    {
        var (contest, round) = Voting(call, "投票期間ではありません。");
        if (Prepared(call, round) is { } known)
            return Reply(call, contest, known);
        Refusal.Unless(Inventory.Count(call, contest.TicketItemId) >= TicketsPerVote, "投票券がありません。");
        var offered = Offer(call, round, call.Random);
        Refusal.Unless(offered.Length >= FewestOffered, "投票できるコーデがまだ集まっていません。");
        var id = PrepareVote(call, round, offered);
        return Reply(call, contest, (id, offered));
    }

    static long[] Offer(Call call, MasterContestRound round, Random random)
    {
        var hidden = Friends.Hidden(call);
        var others = call
            .Db.List<(long Id, long UserId)>(
                """
                SELECT id, user_id FROM contest_entries WHERE round_id = @ContestRoundId AND cycle = @Cycle
                    AND user_id != @UserId AND album_id IN (SELECT id FROM outfit_album)
                """,
                new
                {
                    round.ContestRoundId,
                    round.Cycle,
                    call.UserId,
                }
            )
            .Where(entry => !hidden.Contains(entry.UserId))
            .Select(entry => entry.Id)
            .ToArray();
        random.Shuffle(others);
        return others[..Math.Min(OfferedCount, others.Length)];
    }

    /// <summary>Takes one pick from each page of three, in page order, spends the ticket and sends a thank-you present.</summary>
    static object Vote(Call call)
    {
        var (contest, round) = Voting(call, "投票期間は終了しました。");
        var voteId = call.Long("contestVoteId", min: 1);
        var picks = call.Json<long[]>("contestEntryId") ?? [];
        var prepared = Prepared(call, round);
        Refusal.Unless(prepared?.Id == voteId, "投票の準備ができていません。");
        var pages = prepared.Value.Entries.Chunk(PicksPerVote).ToArray();
        Refusal.Unless(
            picks.Length == PicksPerVote
                && picks.Select((pick, page) => page < pages.Length && pages[page].Contains(pick)).All(ok => ok),
            "投票するコーデを選びなおしてください。"
        );
        var trade = new Trade(call, "コーデコンテストの投票").Take(contest.TicketItemId, TicketsPerVote);
        Count(call, voteId, picks);
        if (call.Master.Item(contest.PresentItemId) is not null)
            Presents.Send(call, new(Reward.Item, 1, contest.PresentItemId), $"{contest.ContestName}の投票のお礼");
        return new
        {
            presentItemId = contest.PresentItemId,
            ownedCommodities = Inventory
                .Stacks(call, call.Item(contest.TicketItemId).Kind)
                .FindAll(stack => stack.ItemId == contest.TicketItemId),
            spentCommodities = trade.Paid.RequiredItems,
        };
    }

    static long PrepareVote(Call call, MasterContestRound round, long[] offered) =>
        call.Db.Insert(
            "INSERT INTO contest_votes (round_id, cycle, user_id, entries, prepared_at) VALUES (@ContestRoundId, @Cycle, @UserId, @entries, @Now)",
            new
            {
                round.ContestRoundId,
                round.Cycle,
                call.UserId,
                entries = Wire.ToJson(offered),
                call.Now,
            }
        );

    static void Count(Call call, long voteId, long[] picks)
    {
        call.Db.Execute("UPDATE contest_votes SET cast_at = @Now WHERE id = @voteId", new { call.Now, voteId });
        call.Db.Execute("UPDATE contest_entries SET score = score + 1 WHERE id IN @picks", new { picks });
    }

    /// <summary>A resident picks three of the entries without a ticket, so that a round with few players still ranks.</summary>
    static void ResidentVote(Call call, MasterContestRound round)
    {
        // A draw of its own, so that residents voting at every start-up leave the world's draws as they were.
        var offered = Offer(
            call,
            round,
            new Random(unchecked((int)(round.ContestRoundId * 7919 + round.Cycle * 31 + call.UserId)))
        );
        if (offered.Length == 0)
            return;
        var picks = offered[..Math.Min(PicksPerVote, offered.Length)];
        var voteId = PrepareVote(call, round, offered);
        Count(call, voteId, picks);
    }

    /// <summary>The ranking of a round once its votes are counted; before that, only when the result is announced.</summary>
    static IResult ResultPage(Call call)
    {
        var roundId = call.Long("roundId", min: 1);
        if (Find(call, roundId) is not ({ } contest, { } round))
            return Html.Page("コンテスト", $"{Html.Lead("star", "コンテストが見つかりません。")}");
        var heading = $"第{round.Round}回 {round.ContestRoundName}";
        if (round.PhaseAt(call.Now) is not (ContestPhase.Result or ContestPhase.End))
            return Html.Page(
                contest.ContestName,
                $"<h2>{heading}</h2>{Html.Lead("star", $"結果発表は{Html.Time(call, round.ResultStartAt)}からです。")}"
            );
        var ranked = call.Db.List<(long Id, long UserId, long Score)>(
            "SELECT id, user_id, score FROM contest_entries WHERE round_id = @ContestRoundId AND cycle = @Cycle ORDER BY score DESC, id LIMIT 10",
            new { round.ContestRoundId, round.Cycle }
        );
        var rows = ranked.Select(
            (entry, index) =>
                Html.Of(
                    $"<tr><th width=\"20%\">{index + 1}位</th><td width=\"56%\">{Accounts.Nickname(call, entry.UserId)}</td><td width=\"24%\" align=\"right\">{entry.Score}票</td></tr>"
                )
        );
        var table =
            ranked.Count == 0
                ? Html.Lead("star", "エントリーはありませんでした。")
                : Html.Of($"<section><table>{rows.ToList()}</table></section>");
        return Html.Page(contest.ContestName, $"<h2>{heading}</h2>{table}");
    }
}
