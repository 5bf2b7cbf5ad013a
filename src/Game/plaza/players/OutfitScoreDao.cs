namespace Tavik.Wendala.Dao;

/// <summary>Asks what the player's outfit scores.</summary>
public sealed class OutfitScoreDao() : PostDao<OutfitScoreResponse>("/api/users/@me/outfit-score")
{
    public void Request(
        Action<OutfitScoreResponse> onNext,
        Action<Exception>? onError = null,
        Action? onComplete = null
    ) => Download(new HttpForm(), onNext, onError, onComplete);
}

/// <summary>The reply to an <see cref="OutfitScoreDao"/>.</summary>
public sealed class OutfitScoreResponse
{
    public long score;
}
