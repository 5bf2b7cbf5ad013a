namespace Tavik.Wendala.Dao;

/// <summary>The password grant.</summary>
public class GetAccessTokenResponseDao() : PostDao<GetAccessTokenResponse>(Grants.Path, auth: false)
{
    /// <summary>Puts the grant at the front of the queue; the caller starts the queue.</summary>
    public void Request(
        Action<GetAccessTokenResponse>? onNext = null,
        Action<Exception>? onError = null,
        Action? onCompelte = null,
        Func<bool>? term = null
    )
    {
        var request = CreateRequest(GetUrl(), Grants.PasswordForm(), Receive, onError, onCompelte, term);
        request.renewalsLeft = 0;
        APIManager.Instance.Insert(request);

        void Receive(GetAccessTokenResponse token)
        {
            Grants.Store(token);
            onNext?.Invoke(token);
        }
    }

    protected override string GetUrl() => Grants.Url;
}
