namespace Tavik.Wendala.Dao;

/// <summary>Spins the roulette: the server takes the tickets, chooses the series and says how many tickets are left.</summary>
public class RecycleRouletteResultDao() : PostDao<RecycleRouletteResultResponse>(Path)
{
    public const string Path = "/api/users/@me/gacha/recycle/roulette";

    public void Request(Action<RecycleRouletteResultResponse>? onNext, Action<Exception>? onError) =>
        Download([], onNext, onError);
}
