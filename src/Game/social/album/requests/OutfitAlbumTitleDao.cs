using System.Text.Json;

namespace Tavik.Wendala.Dao;

/// <summary>Retitles an entry of the player's album; the reply's title, when there is one, says why it was refused.</summary>
public class OutfitAlbumTitleDao() : PostDao<OutfitAlbumTitleResponse>("/api/users/@me/outfit-album/info")
{
    sealed record Info(long outfitAlbumId, string title);

    /// <summary>The form's one field: the id and the title as JSON, so that any text travels intact.</summary>
    public static string InfoJson(long outfitAlbumId, string title) =>
        JsonSerializer.Serialize(new Info(outfitAlbumId, title));

    public void Execute(
        long outfitAlbumId,
        string title,
        Action<OutfitAlbumTitleResponse>? onNext,
        Action<Exception>? onError = null,
        Action? onComplete = null
    ) => Download(new HttpForm { ["info"] = InfoJson(outfitAlbumId, title) }, onNext, onError, onComplete);
}
