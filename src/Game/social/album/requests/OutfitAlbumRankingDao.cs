/*
 * Requests one page of the outfit ranking, with a path for each tab: GetInfo notes the tab, and
 * ApiEndpointUrl looks up its path.
 */
namespace Tavik.Wendala.Dao;

/// <summary>The tabs of the outfit ranking.</summary>
public enum CoordeSnapTwoTabType
{
    All = 0,
    Friend = 1,
    Self = 2,
}

/// <summary>Reads a page of the outfit ranking of one tab; pages count from 1.</summary>
public class OutfitAlbumRankingDao : PostDao<OutfitAlbumRankingInfo>
{
    public const string defaultUrl = "/api/v2/users/@me/outfit-album/ranking";

    readonly Dictionary<CoordeSnapTwoTabType, string> urls;
    CoordeSnapTwoTabType key = CoordeSnapTwoTabType.All;

    /// <summary>
    /// A new tab needs a path here too, or the lookup in ApiEndpointUrl throws.
    /// </summary>
    public OutfitAlbumRankingDao() =>
        urls = new()
        {
            [CoordeSnapTwoTabType.All] = defaultUrl,
            [CoordeSnapTwoTabType.Friend] = defaultUrl + "/friend",
            [CoordeSnapTwoTabType.Self] = defaultUrl + "/around",
        };

    protected override string ApiEndpointUrl => urls[key];

    public void GetInfo(
        CoordeSnapTwoTabType key,
        long page,
        Action<OutfitAlbumRankingInfo>? onNext,
        Action<Exception>? onError,
        Action? onComplete = null
    )
    {
        // Must come before Download, since the address depends on the noted tab and only the page
        // travels in the form.
        this.key = key;
        Download(new HttpForm { ["page"] = page }, onNext, onError, onComplete);
    }
}
