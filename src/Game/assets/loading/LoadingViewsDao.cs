namespace Tavik.Wendala.Dao;

/// <summary>Fetches the loading screen's pictures apart from the master data.</summary>
public class LoadingViewsDao() : GetDao<LoadingViewModel[]>("/api/loading-views", auth: false, retryPopup: false)
{
    public void Request(Action<LoadingViewModel[]> onNext, Action<Exception>? onError) => Download(onNext, onError);
}
