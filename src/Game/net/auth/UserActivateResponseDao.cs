namespace Tavik.Wendala.Dao;

/// <summary>Wakes an inactive account, ahead of every queued request.</summary>
public class UserActivateResponseDao() : PostDao<BlankResponse>("/api/users/@me/activate")
{
    public void Request(
        Action<BlankResponse>? onNext,
        Action? onComplete = null,
        Action<Exception>? onError = null,
        Func<bool>? term = null
    )
    {
        var request = CreateRequest(GetUrl(), Grants.RefreshForm(), onNext, onError, onComplete, term);
        request.renewalsLeft = 0;
        APIManager.Instance.InsertRequest(request);
    }
}
