namespace Tavik.Server;

/// <summary>A player's likes, the level that last week's settled on, and the best of any finished week.</summary>
public sealed record LikeStanding(long OutfitLikeCount, long WeeklyLikeCount, long LikeLevelId, long BestLikeLevelId);

/// <summary>Counts the likes that players receive, week by week.</summary>
public sealed class Likes : Feature
{
    const long LowestLevelId = 1;

    public override int Order => PlayerOrder.Tables;

    public override string[] Migrations =>
        [
            """
                CREATE TABLE weekly_likes (
                    user_id INTEGER NOT NULL REFERENCES accounts, week INTEGER NOT NULL, count INTEGER NOT NULL, PRIMARY KEY (user_id, week))
                """,
        ];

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

    public static LikeStanding Of(Call call)
    {
        var weeks = Weeks(call);
        var week = Calendar.Week(call);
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

    public static bool HasReached(Call call, long likeLevelId) =>
        CurrentLevel(call)?.LikeCount
        >= call.Master.LikeLevels(call).FirstOrDefault(level => level.Id == likeLevelId)?.LikeCount;

    static Dictionary<int, long> Weeks(Call call) =>
        call
            .Db.List<(int, long)>("SELECT week, count FROM weekly_likes WHERE user_id = @UserId", call.Me())
            .ToDictionary();

    public static MasterLikeLevel? LevelAt(Call call, long count) =>
        call.Master.LikeLevels(call).Where(level => level.LikeCount <= count).MaxBy(level => level.LikeCount);
}
