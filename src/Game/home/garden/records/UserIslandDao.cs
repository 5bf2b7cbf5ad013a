/*
 * Downloads the islands of the user whose id is put into the path.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Fetches a user's islands.</summary>
public class UserIslandDao() : UserTableDao<UserIsland>("/api/users/{0}/islands")
{
    public void DownloadByUserId(long userId, Action<List<UserIsland>> onNext, Action<Exception>? onError) =>
        Download(UrlOf(userId), onNext, onError);
}
