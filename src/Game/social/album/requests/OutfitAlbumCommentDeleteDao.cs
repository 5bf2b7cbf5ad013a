using System.Globalization;

namespace Tavik.Wendala.Dao;

/// <summary>Deletes a comment: one's own, or any on one's own album.</summary>
public class OutfitAlbumCommentDeleteDao() : PostDao<BlankResponse>(ENDPOINT)
{
    const string ENDPOINT = "/api/users/@me/outfit-album-comment/{0}/delete";

    public void SendRequest(long outfitAlbumCommentId, Action? onNext, Action<Exception>? onError) =>
        Download(
            Url(string.Format(CultureInfo.InvariantCulture, ENDPOINT, outfitAlbumCommentId)),
            _ => onNext?.Invoke(),
            onError
        );
}
