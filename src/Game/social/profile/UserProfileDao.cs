namespace Tavik.Wendala.Dao;

/// <summary>Fetches the player's profile without storing it.</summary>
public class UserProfileDao : DaoBase<UserProfile>
{
    protected override string ApiEndpointUrl => "/api/users/@me/profile";
    public override bool ReqireAuthorization => true;

    public void Get(Action<UserProfile> onNext, Action<Exception>? onError, Action? onComplete = null, Func<bool>? term = null) =>
        Download(onNext, onError, onComplete, term);
}
