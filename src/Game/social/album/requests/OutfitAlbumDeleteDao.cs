/*
 * Posts to a delete path with the entry's id filled in and no form; the reply type has no fields,
 * so onNext tells the caller only that the request succeeded.
 */
using System.Globalization;

namespace Tavik.Wendala.Dao;

/// <summary>Deletes one entry of the player's album.</summary>
public class OutfitAlbumDeleteDao() : PostDao<OutfitAlbumLockResponse>(ENDPOINT_FORMAT)
{
    public const string ENDPOINT_FORMAT = "/api/users/@me/outfit-album/{0}/delete";

    public void Execute(
        long outfitAlbumId,
        Action<OutfitAlbumLockResponse>? onNext,
        Action<Exception>? onError = null,
        Action? onComplete = null
    ) =>
        Download(
            Url(string.Format(CultureInfo.InvariantCulture, ENDPOINT_FORMAT, outfitAlbumId)),
            onNext,
            onError,
            onComplete
        );
}
