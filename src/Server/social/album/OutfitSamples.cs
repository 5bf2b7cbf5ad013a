/*
 * Answers one route with a page of album entries as outfit ideas for a gacha series. Page collects
 * the series' prize item ids, filters the other players' entries against them in memory, and hands
 * the requested slice to Describe. Nothing is kept between calls, so an entry posted between two
 * requests can shift what later pages hold.
 */
namespace Tavik.Server;

/// <summary>
/// Outfits that other players made with a gacha series: the newest album entry of each player that wears one of its
/// prizes, newest first. The first page holds eight, every later one nine.
/// </summary>
public sealed class OutfitSamples : Feature
{
    public const int FirstPageSize = 8;
    public const int PageSize = 9;

    public override void Map(Routes routes) =>
        routes.Get("/api/v2/users/@me/gacha/{seriesId:long}/outfit-samples", Page);

    /// <summary>Pages needed for this many entries; there is always one, even when it is empty.</summary>
    public static int PageCount(int entries) =>
        entries <= FirstPageSize ? 1 : 1 + (entries - FirstPageSize + PageSize - 1) / PageSize;

    static object Page(Call call)
    {
        var seriesId = call.Long("seriesId", min: 1);
        var page = call.Int("page", min: 1, max: 10_000);
        var prizes = call
            .Master.Rows<MasterGachaPrize>(call, "gacha/series/catalogs")
            .Where(prize => prize.SeriesId == seriesId)
            .Select(prize => prize.PrizeItemId)
            .ToHashSet();
        // An unknown series and one without prizes are refused alike, before the album is read.
        Refusal.Unless(prizes.Count > 0, "このガチャは見つかりません。");
        var hidden = Friends.Hidden(call);
        // DistinctBy keeps the first entry it meets per player, so it relies on the newest-first
        // order and must follow the prize filter; otherwise a player whose latest look lacks a
        // prize would drop out.
        var samples = call
            .Db.List<OutfitAlbums.Entry>(
                "SELECT * FROM outfit_album WHERE user_id != @UserId ORDER BY posted_at DESC, id DESC",
                call.Me()
            )
            .Where(entry => !hidden.Contains(entry.UserId))
            .Where(entry => entry.Worn.Any(outfit => outfit.Items.Any(item => prizes.Contains(item.ItemId))))
            .DistinctBy(entry => entry.UserId)
            .ToList();
        // Page 2 skips 8 and page 3 skips 17; a page past the end comes back empty.
        var (skip, take) = page == 1 ? (0, FirstPageSize) : (FirstPageSize + (page - 2) * PageSize, PageSize);
        // The total counts pages, not entries: 18 samples give 1 + (10 + 8) / 9 = 3.
        return new
        {
            total = PageCount(samples.Count),
            outfitSample = samples.Skip(skip).Take(take).Select(entry => Describe(call, entry)),
        };
    }

    static object Describe(Call call, OutfitAlbums.Entry entry)
    {
        // Profile, likes and friends are read as the owner, but the like status below as the
        // viewer.
        var owner = call.As(entry.UserId);
        var profile = Profiles.Of(owner);
        var likes = Likes.Of(owner);
        return new
        {
            profile = new
            {
                userAccountId = entry.UserId,
                profile.Name,
                profile.Level,
                profile.FriendId,
                friendCount = Friends.Of(owner).Count,
                likes.WeeklyLikeCount,
                likes.LikeLevelId,
                likes.BestLikeLevelId,
            },
            specifiedOutfitAlbum = new
            {
                outfitAlbumId = entry.Id,
                outfitsWithTextures = OutfitAlbums.OutfitsWithTextures(call, entry, AvatarPictures.ThumbnailKind),
                entry.Title,
                outfitLikeStatus = Likes.HasLiked(call, entry.Id) ? "liked" : "none",
                totalLikeCount = OutfitAlbums.LikeCount(call, entry.Id),
            },
        };
    }
}
