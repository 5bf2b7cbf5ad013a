namespace Tavik.Wendala.Dao;

/// <summary>Saves the texts of the player's profile.</summary>
public class UserProfileUpdateDao() : PostDao<ProfileUpdateResponse>("/api/users/@me/profile")
{
    public void Request(string json, Action<ProfileUpdateResponse> onNext, Action<Exception>? onError) =>
        Download(new HttpForm() { ["profile"] = json }, onNext, onError);
}
