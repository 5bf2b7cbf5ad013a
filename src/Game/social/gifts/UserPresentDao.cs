/*
 * Fetches the whole list of waiting presents; PresentRequestDao posts to the same path to take
 * them.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Reads the present box.</summary>
public class UserPresentDao() : GetDao<List<UserPresent>>(Path)
{
    public const string Path = "/api/users/@me/presents";

    public void Request(Action<List<UserPresent>> onNext, Action<Exception>? onError) => Download(onNext, onError);
}
