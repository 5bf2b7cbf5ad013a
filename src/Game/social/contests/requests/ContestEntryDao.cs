using System.Globalization;

namespace Tavik.Wendala.Dao;

/// <summary>Enters an album entry in a round. A failure goes straight to the caller, which says what went wrong itself.</summary>
public class ContestEntryDao() : PostDao<ContestEntryResponse>(Path, retryPopup: false)
{
    const string Path = "/api/users/@me/contest/{0}/entry";

    public void Execute(
        long contestRoundId,
        long outfitAlbumId,
        Action<ContestEntryResponse>? onNext,
        Action<Exception>? onError
    ) =>
        Download(
            string.Format(CultureInfo.InvariantCulture, GetUrl(), contestRoundId),
            new HttpForm { ["outfitAlbumId"] = outfitAlbumId },
            onNext,
            onError
        );
}
