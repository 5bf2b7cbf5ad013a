/*
 * Posts a nickname, with or without outfits, to make an account. Both Request overloads put Store
 * ahead of the caller's callback, so the credentials are already saved when onNext runs.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Makes an account and stores its credentials.</summary>
public class UserCreateResponseDao() : PostDao<UserCreateResponse>("/api/users", auth: false)
{
    public void Request(
        string nickname,
        UserOutfit outfit,
        UserDefaultOutfit defaultOutfit,
        Action<UserCreateResponse>? onNext,
        Action<Exception>? onError,
        Action? onComplete = null,
        Func<bool>? term = null
    )
    {
        var form = new HttpForm
        {
            ["nickname"] = nickname,
            ["outfits"] = ReplyJson.Write(outfit),
            ["defaultoutfits"] = ReplyJson.Write(defaultOutfit),
        };
        // A null or empty device token leaves the field out of the form altogether.
        if (VesmarPluginUtil.CallGetDeviceToken() is { Length: > 0 } token)
            form["token"] = token;
        // Adding a null onNext yields Store alone, so the account is saved even when the caller
        // wants no reply.
        Download(form, Store + onNext, onError, onComplete, term);
    }

    /// <summary>Sends the name alone, which leaves the first outfit to the server.</summary>
    public void Request(
        string nickname,
        UserOutfit outfit,
        Action<UserCreateResponse>? onNext,
        Action<Exception>? onError,
        Action? onComplete = null,
        Func<bool>? term = null
    ) => Download(new HttpForm { ["nickname"] = nickname }, Store + onNext, onError, onComplete, term);

    static Action<UserCreateResponse> Store => account => account.Save();
}
