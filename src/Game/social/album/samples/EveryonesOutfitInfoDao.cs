using System.Globalization;

namespace Tavik.Wendala.Dao;

/// <summary>Reads a page (from 1) of the outfits that other players made with a gacha series.</summary>
public class EveryonesOutfitInfoDao() : GetDao<EveryoneOutfitGroup>(ENDPOINT)
{
    public const string ENDPOINT = "/api/v2/users/@me/gacha/{0}/outfit-samples?page={1}";

    public void GetInfo(
        long gachaSeriesId,
        int page,
        Action<EveryoneOutfitGroup>? onNext,
        Action<Exception>? onError,
        Action? onComplete = null
    ) =>
        Download(
            Url(string.Format(CultureInfo.InvariantCulture, ENDPOINT, gachaSeriesId, page)),
            onNext,
            onError,
            onComplete
        );
}
