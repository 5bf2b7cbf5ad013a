namespace Tavik.Wendala.Dao;

/// <summary>Saves the texts of the player's profile.</summary>
public class UserProfileUpdateDao : DaoBase<ProfileUpdateResponse>
{
    protected override string ApiEndpointUrl => "/api/users/@me/profile";
    protected override bool IsGetMethod => false;
    public override bool ReqireAuthorization => true;

    public void Request(string json, Action<ProfileUpdateResponse> onNext, Action<Exception>? onError) =>
        Download(GetUrl(), new() { ["profile"] = json }, onNext, onError, null, null);
}
