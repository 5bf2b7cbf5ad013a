namespace Tavik.Wendala.Dao;

/// <summary>Fetches what is placed on a user's islands.</summary>
public class UserGardenDao() : UserTableDao<UserGarden>("/api/users/{0}/islands/all/items")
{
    public void DownloadByUserId(long userId, Action<List<UserGarden>> onNext, Action<Exception>? onError = null) =>
        Download(UrlOf(userId), onNext, onError);
}
