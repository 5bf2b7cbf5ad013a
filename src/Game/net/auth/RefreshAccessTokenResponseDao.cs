namespace Tavik.Wendala.Dao;

/// <summary>The refresh grant.</summary>
public class RefreshAccessTokenResponseDao() : PostDao<RefreshAccessTokenResponse>(Grants.Path, auth: false)
{
    const float DirectTimeout = 3;

    /// <summary>
    /// Puts the grant at the front of the queue; the caller starts the queue. A password grant goes first when the
    /// refresh token is missing, and once when it is rejected.
    /// </summary>
    public void Request(
        Action<RefreshAccessTokenResponse>? onNext = null,
        Action<Exception>? onError = null,
        Action? onCompelte = null,
        Func<bool>? term = null
    )
    {
        if (UserSettings.GetAccessToken()?.Alive() == true)
            Refresh(fallback: SignInAndRefresh);
        else
            SignInAndRefresh();

        void SignInAndRefresh() =>
            new GetAccessTokenResponseDao().Request(onError: onError, onCompelte: () => Refresh(fallback: null));

        void Refresh(Action? fallback)
        {
            var request = CreateRequest(GetUrl(), Grants.RefreshForm(), Receive, onError, onCompelte, term);
            (request.renewalsLeft, request.fallback) = (0, fallback);
            APIManager.Instance.Insert(request);
        }

        void Receive(RefreshAccessTokenResponse token)
        {
            Grants.Store(token);
            onNext?.Invoke(token);
        }
    }

    /// <summary>Sends the grant at once, outside the queue.</summary>
    public void RequestByApiUtil(
        Action<RefreshAccessTokenResponse>? onNext,
        Action<Exception>? onError = null,
        Action? onCompelte = null
    ) =>
        RequestByApiUtilAsObservable()
            .Subscribe(
                _ => onNext?.Invoke(UserSettings.GetRefreshToken()!),
                error => onError?.Invoke(error),
                () => onCompelte?.Invoke()
            );

    public IObservable<HttpReply> RequestByApiUtilAsObservable() =>
        ApiUtil
            .PostWWW(GetUrl(), false, Grants.RefreshForm())
            .Timeout(DirectTimeout, realTime: true)
            .Do(reply => Grants.Store(reply.Entry<RefreshAccessTokenResponse>()));

    protected override string GetUrl() => Grants.Url;
}
