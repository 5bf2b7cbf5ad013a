namespace Tavik.Server;

/// <summary>
/// The outfit ranking: each player's best album entry, by its points and the likes it has had. It is read whole, among
/// friends, or around the player's own place, ten a page.
/// </summary>
public sealed class OutfitRankings : Feature
{
    public const int PageSize = 10;
    public const int MaxPages = 10;

    /// <summary>What one like adds to an entry's points.</summary>
    public const long PointsPerLike = 10;

    /// <summary>Rows before the player's own that the page around it starts with.</summary>
    const int AroundLead = 2;

    const string Ranking = "/api/v2/users/@me/outfit-album/ranking";

    public override void Map(Routes routes)
    {
        routes.Post(Ranking, call => Page(call, Ranked(call), 0));
        routes.Post(Ranking + "/friend", call =>
            Page(call, Among(Ranked(call), [.. Friends.Of(call), call.UserId]), 0)
        );
        routes.Post(Ranking + "/around", call =>
        {
            var ranked = Ranked(call);
            var own = ranked.FindIndex(row => row.UserId == call.UserId);
            return own < 0 ? Page(call, [], 0) : Page(call, ranked, Math.Max(0, own - AroundLead));
        });
        routes.Get(Ranking + "/self", Self);
    }

    /// <summary>One row: an entry, its place, and the points of its look and of its likes.</summary>
    public sealed record Row(long Rank, long AlbumId, long UserId, long Points, long Likes)
    {
        public long Score => Points + Likes * PointsPerLike;
    }

    /// <summary>Everyone's best entry, best first; of equal scores, the one posted first.</summary>
    public static List<Row> Ranked(Call call)
    {
        var hidden = Friends.Hidden(call);
        var rows = call
            .Db.List<(long AlbumId, long UserId, long Points, long Likes)>(
                """
                SELECT a.id, a.user_id, a.score, (SELECT count(*) FROM outfit_likes l WHERE l.album_id = a.id)
                FROM outfit_album a ORDER BY a.posted_at, a.id
                """
            )
            .Where(row => !hidden.Contains(row.UserId))
            .GroupBy(row => row.UserId)
            .Select(entries => entries.MaxBy(row => row.Points + row.Likes * PointsPerLike))
            .OrderByDescending(row => row.Points + row.Likes * PointsPerLike)
            .ThenBy(row => row.AlbumId)
            .ToList();
        return [.. rows.Select((row, index) => new Row(index + 1, row.AlbumId, row.UserId, row.Points, row.Likes))];
    }

    static List<Row> Among(List<Row> ranked, HashSet<long> users) =>
        [.. ranked.Where(row => users.Contains(row.UserId)).Select((row, index) => row with { Rank = index + 1 })];

    static object Page(Call call, List<Row> ranked, int start)
    {
        var page = call.Int("page", min: 1, max: MaxPages);
        var rows = ranked.Skip(start + (page - 1) * PageSize).Take(PageSize);
        return new
        {
            total = Math.Max(0, ranked.Count - start),
            page,
            result = rows.Select(row => Describe(call, row)),
        };
    }

    static object Describe(Call call, Row row)
    {
        var entry = OutfitAlbums.Find(call, row.AlbumId);
        var owner = call.As(row.UserId);
        var likes = Likes.Of(owner);
        return new
        {
            rank = row.Rank,
            score = row.Score,
            outfitAlbumId = row.AlbumId,
            userAccountId = row.UserId,
            name = Accounts.Nickname(call, row.UserId),
            entry.Title,
            totalLikeCount = row.Likes,
            outfitLikeStatus = row.UserId == call.UserId ? "undefined"
            : Likes.HasLiked(call, row.AlbumId) ? "liked"
            : "none",
            likeLevelId = likes.LikeLevelId,
            weeklyLikeCount = likes.WeeklyLikeCount,
            textures = OutfitAlbums.Thumbnails(call, entry),
        };
    }

    /// <summary>The player's own place; rank 0 when they have no entry yet.</summary>
    static object Self(Call call)
    {
        var own = Ranked(call).Find(row => row.UserId == call.UserId);
        return new
        {
            rank = own?.Rank ?? 0,
            score = own?.Points ?? 0,
            bonusScore = (own?.Likes ?? 0) * PointsPerLike,
        };
    }
}
