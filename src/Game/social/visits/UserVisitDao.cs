/*
 * Reads lists of visits by adding a suffix to one base path, and hands each list to the caller's
 * onNext.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Fetches the visits paid to a home.</summary>
public class UserVisitDao() : GetDao<UserVisit[]>("/api/users/@me/visits")
{
    public void GetUnconfirmedVisitor(Action<UserVisit[]> onNext, Action<Exception>? onError = null) =>
        Download(GetUrl() + "/unconfirmed", onNext, onError);

    public void GetVisitor(Action<UserVisit[]> onNext) => Download(GetUrl() + "/all", onNext);

    /// <summary>
    /// User 42 gives /api/users/42/visits/all.
    /// </summary>
    public void GetOtherVisitor(long userId, Action<UserVisit[]> onNext, Action<Exception>? onError) =>
        Download(GetUrl().Replace("@me", $"{userId}") + "/all", onNext, onError);
}
