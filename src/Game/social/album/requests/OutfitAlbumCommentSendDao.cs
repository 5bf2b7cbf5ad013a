/*
 * Posts the text of a comment as the form field "message" to a path that carries the album entry's
 * id, and hands the server's answer or the failure to the caller's callbacks.
 */
using System.Globalization;

namespace Tavik.Wendala.Dao;

/// <summary>Writes a comment on an album entry.</summary>
public class OutfitAlbumCommentSendDao() : PostDao<OutfitAlbumCommentSendResult>(ENDPOINT)
{
    const string ENDPOINT = "/api/users/@me/outfit-album-comment/{0}/send";

    public void SendRequest(
        long outfitAlbumId,
        string message,
        Action<OutfitAlbumCommentSendResult>? onNext,
        Action<Exception>? onError
    ) =>
        Download(
            Url(string.Format(CultureInfo.InvariantCulture, ENDPOINT, outfitAlbumId)),
            new HttpForm { ["message"] = message },
            onNext,
            onError
        );
}
