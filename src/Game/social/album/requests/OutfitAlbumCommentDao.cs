using System.Globalization;

namespace Tavik.Wendala.Dao;

/// <summary>Reads the page of comments on an album entry that comes before the oldest one loaded (0: the newest page).</summary>
public class OutfitAlbumCommentDao() : PostDao<OutfitAlbumCommentResponse>(ENDPOINT)
{
    const string ENDPOINT = "/api/users/@me/outfit-album-comment/{0}";

    public void GetInfoFromOwnAlbum(
        long outfitAlbumId,
        long lastLoadedCommentId,
        Action<OutfitAlbumCommentResponse>? onNext,
        Action<Exception>? onError
    ) =>
        Download(
            Url(string.Format(CultureInfo.InvariantCulture, ENDPOINT, outfitAlbumId)),
            new HttpForm { ["lastOutfitAlbumCommentId"] = lastLoadedCommentId },
            onNext,
            onError
        );
}
