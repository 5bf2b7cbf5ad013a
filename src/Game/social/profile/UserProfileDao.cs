/*
 * Requests the player's own profile and passes the callbacks and the optional term condition
 * straight to Download.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Fetches the player's profile without storing it.</summary>
public class UserProfileDao() : GetDao<UserProfile>("/api/users/@me/profile")
{
    public void Get(
        Action<UserProfile> onNext,
        Action<Exception>? onError,
        Action? onComplete = null,
        Func<bool>? term = null
    ) => Download(onNext, onError, onComplete, term);
}
