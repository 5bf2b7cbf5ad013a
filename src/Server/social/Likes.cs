/*
 * Counts likes per player and week, and derives totals and like levels from those counts. Like
 * records who liked which album entry and then credits the entry's owner through Add, which raises
 * the current week's row in weekly_likes. Of, CurrentLevel and HasReached read these rows back
 * through Weeks, and LevelAt turns a count into a level of the content's table. No total or level
 * is stored here, so a change to the rows or the table shows at the next read.
 */
namespace Tavik.Server;

/// <summary>A player's likes, the level that last week's settled on, and the best of any finished week.</summary>
public sealed record LikeStanding(long OutfitLikeCount, long WeeklyLikeCount, long LikeLevelId, long BestLikeLevelId);

/// <summary>Counts the likes that players receive, week by week.</summary>
public sealed class Likes : Feature
{
    /// <summary>
    /// Reported when a count is below every level, where LevelAt gives null.
    /// </summary>
    const long LowestLevelId = 1;

    public override int Order => PlayerOrder.Tables;

    public override string[] Migrations =>
        [
            """
                CREATE TABLE weekly_likes (
                    user_id INTEGER NOT NULL REFERENCES accounts, week INTEGER NOT NULL, count INTEGER NOT NULL, PRIMARY KEY (user_id, week))
                """,
            """
                CREATE TABLE outfit_likes (
                    user_id INTEGER NOT NULL REFERENCES accounts, album_id INTEGER NOT NULL, liked_at INTEGER NOT NULL,
                    PRIMARY KEY (user_id, album_id))
                """,
        ];

    public override void Map(Routes routes)
    {
        routes.Post(UserIndex.Me + "/outfit-album/{albumId:long}/like", Like);
        // The level here is the one in force, which can be higher than the LikeLevelId of the
        // standing, since that one looks at last week only.
        routes.Get(UserIndex.Me + "/likeCount", call =>
        {
            var standing = Of(call);
            return new
            {
                totalLikeCount = standing.OutfitLikeCount,
                standing.WeeklyLikeCount,
                likeLevelId = CurrentLevel(call)?.Id ?? LowestLevelId,
            };
        });
    }

    /// <summary>The player's latest album entry, which others like, or null when they have posted none.</summary>
    public static long? LatestEntry(Call call) =>
        call.Db.First<long?>(
            "SELECT id FROM outfit_album WHERE user_id = @UserId ORDER BY posted_at DESC, id DESC",
            call.Me()
        );

    public static bool HasLiked(Call call, long albumId) =>
        call.Db.Any(
            "SELECT 1 FROM outfit_likes WHERE user_id = @UserId AND album_id = @albumId",
            new { call.UserId, albumId }
        );

    /// <summary>One like an entry; the owner is credited for the week.</summary>
    static object Like(Call call)
    {
        var albumId = call.Long("albumId", min: 1);
        var owner = call.Db.First<long?>("SELECT user_id FROM outfit_album WHERE id = @albumId", new { albumId });
        // An entry that does not exist has a null owner and is refused in the same words as the
        // player's own entry or one barred by a block.
        Refusal.Unless(
            owner is { } id && id != call.UserId && !Friends.IsBlocked(call, id),
            "このコーデにはイイネできません。"
        );
        // The primary key on user and entry decides: a repeated like inserts no row, so the count
        // is 0 and the request is refused before the owner is credited.
        Refusal.Unless(
            call.Db.Execute(
                "INSERT OR IGNORE INTO outfit_likes VALUES (@UserId, @albumId, @Now)",
                new
                {
                    call.UserId,
                    albumId,
                    call.Now,
                }
            ) > 0,
            "すでにイイネしています。"
        );
        // Add credits the call's user, so the call has to be switched to the owner; otherwise the
        // liker would get the like.
        Add(call.As(owner.Value));
        Notices.Raise(call.As(owner.Value), Notice.OutfitAlbum);
        return new { result = true, message = "" };
    }

    /// <summary>Credits likes to the call's user.</summary>
    public static void Add(Call call, long count = 1) =>
        call.Db.Execute(
            "INSERT INTO weekly_likes VALUES (@UserId, @week, @count) ON CONFLICT DO UPDATE SET count = count + @count",
            new
            {
                call.UserId,
                week = Calendar.Week(call),
                count,
            }
        );

    /// <summary>
    /// With counts of 5, 40 and 60 in weeks 10, 11 and 12, and week 12 running, the total is 105,
    /// the weekly count is 60, and both levels are those for 40.
    /// </summary>
    public static LikeStanding Of(Call call)
    {
        var weeks = Weeks(call);
        var week = Calendar.Week(call);
        // The running week is left out. DefaultIfEmpty supplies a 0 for a player without finished
        // weeks, on whom Max would otherwise throw.
        var best = weeks.Where(row => row.Key < week).Select(row => row.Value).DefaultIfEmpty().Max();
        return new(
            weeks.Values.Sum(),
            weeks.GetValueOrDefault(week),
            IdAt(weeks.GetValueOrDefault(week - 1)),
            IdAt(best)
        );

        long IdAt(long count) => LevelAt(call, count)?.Id ?? LowestLevelId;
    }

    /// <summary>The level in force: last week's, or this week's once that is higher.</summary>
    public static MasterLikeLevel? CurrentLevel(Call call)
    {
        var (weeks, week) = (Weeks(call), Calendar.Week(call));
        return LevelAt(call, Math.Max(weeks.GetValueOrDefault(week), weeks.GetValueOrDefault(week - 1)));
    }

    /// <summary>
    /// Compares the like counts of the two levels, not their ids. An unknown level id, or a player
    /// below every level, leaves a null on one side, and the answer is false.
    /// </summary>
    public static bool HasReached(Call call, long likeLevelId) =>
        CurrentLevel(call)?.LikeCount
        >= call.Master.LikeLevels(call).FirstOrDefault(level => level.Id == likeLevelId)?.LikeCount;

    /// <summary>
    /// A week without likes has no entry, so callers read it with GetValueOrDefault as 0. The
    /// table's primary key rules out a repeated week, on which ToDictionary would throw.
    /// </summary>
    static Dictionary<int, long> Weeks(Call call) =>
        call
            .Db.List<(int, long)>("SELECT week, count FROM weekly_likes WHERE user_id = @UserId", call.Me())
            .ToDictionary();

    /// <summary>
    /// The level with the highest threshold that the count meets, in whatever order the table lists
    /// them; null when it meets none.
    /// </summary>
    public static MasterLikeLevel? LevelAt(Call call, long count) =>
        call.Master.LikeLevels(call).Where(level => level.LikeCount <= count).MaxBy(level => level.LikeCount);
}
