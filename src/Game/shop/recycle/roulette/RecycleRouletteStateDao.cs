namespace Tavik.Wendala.Dao;

/// <summary>Asks for the player's last roulette spin; the entry is absent for one who has never spun.</summary>
public class RecycleRouletteStateDao() : GetDao<RecycleRouletteStateResponse?>(RecycleRouletteResultDao.Path)
{
    public void GetInfo(Action<RecycleRouletteStateResponse?>? onNext, Action<Exception>? onError) =>
        Download(onNext, onError);
}
