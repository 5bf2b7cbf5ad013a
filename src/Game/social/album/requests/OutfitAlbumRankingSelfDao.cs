namespace Tavik.Wendala.Dao;

/// <summary>Reads where the player's own entry stands in the ranking.</summary>
public class OutfitAlbumRankingSelfDao() : GetDao<OutfitAlbumRankingSelf>("/api/v2/users/@me/outfit-album/ranking/self")
{
    public void GetInfo(Action<OutfitAlbumRankingSelf>? onNext, Action<Exception>? onError = null) =>
        Download(onNext, onError);
}
