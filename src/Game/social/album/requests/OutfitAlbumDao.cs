/*
 * Fetches an album from one of two paths, which Execute chooses by comparing the account id with
 * the player's own.
 */
using System.Globalization;

namespace Tavik.Wendala.Dao;

/// <summary>Reads a player's outfit album: the own one, or another player's as they may see it.</summary>
public class OutfitAlbumDao() : GetDao<OutfitAlbumResponse[]>(HOST_USER_ENDPOINT)
{
    public const string HOST_USER_ENDPOINT = "/api/users/@me/outfit-album";
    public const string OTHER_USER_ENDPOINT = "/api/users/@me/outfit-album/others/{0}";

    string endpointPath = HOST_USER_ENDPOINT;

    protected override string ApiEndpointUrl => endpointPath;

    public void Execute(
        long userAccountId,
        Action<OutfitAlbumResponse[]>? onNext,
        Action<Exception>? onError = null,
        Action? onComplete = null
    )
    {
        // Set before Download, which is given no address and relies on ApiEndpointUrl. The choice
        // stays in the instance until the next Execute.
        endpointPath =
            userAccountId == UserSettings.GetId()
                ? HOST_USER_ENDPOINT
                : string.Format(CultureInfo.InvariantCulture, OTHER_USER_ENDPOINT, userAccountId);
        Download(onNext, onError, onComplete);
    }
}
