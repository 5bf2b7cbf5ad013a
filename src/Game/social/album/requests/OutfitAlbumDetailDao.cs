/*
 * Fills the entry's id into the detail path, formatted without regard to the device's culture, and
 * passes the outfits that come back, or the failure, to the caller's callbacks.
 */
using System.Globalization;

namespace Tavik.Wendala.Dao;

/// <summary>Reads the outfits and textures of one album entry.</summary>
public class OutfitAlbumDetailDao() : GetDao<OutfitAlbumDetialResponse>(ENDPOINT)
{
    public const string ENDPOINT = "/api/users/@me/outfit-album/{0}/detail";

    public void Execute(
        long outfitAlbumId,
        Action<OutfitAlbumDetialResponse>? onNext,
        Action<Exception>? onError = null,
        Action? onComplete = null
    ) =>
        Download(
            Url(string.Format(CultureInfo.InvariantCulture, ENDPOINT, outfitAlbumId)),
            onNext,
            onError,
            onComplete
        );
}
