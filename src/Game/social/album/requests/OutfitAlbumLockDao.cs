using System.Globalization;

namespace Tavik.Wendala.Dao;

/// <summary>Locks an entry of the player's album against deletion, or unlocks it.</summary>
public class OutfitAlbumLockDao() : PostDao<OutfitAlbumLockResponse>(ENDPOINT_FORMAT)
{
    public const string ENDPOINT_FORMAT = "/api/users/@me/outfit-album/{0}/lock/{1}";

    /// <summary>The value's name is the last word of the path.</summary>
    public enum LockKind
    {
        locked = 0,
        unlocked = 1,
    }

    public void Execute(
        long outfitAlbumId,
        LockKind lockKind,
        Action<OutfitAlbumLockResponse>? onNext,
        Action<Exception>? onError = null,
        Action? onComplete = null
    ) =>
        Download(
            Url(string.Format(CultureInfo.InvariantCulture, ENDPOINT_FORMAT, outfitAlbumId, lockKind.ToString())),
            onNext,
            onError,
            onComplete
        );
}
