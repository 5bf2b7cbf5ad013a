using ClosedErrorCode = Tavik.Wendala.Managers.APIManager.ClosedErrorCode;

namespace Tavik.Wendala.Util;

public static partial class ApiUtil
{
    const float GrantTimeout = 4;
    const int GrantAttempts = 2;

    // Each is set only while its grant is in flight, so that requests which need the same token share it.
    static IObservable<HttpReply>? accessTokenAsObservable,
        refreshTokenAsObservable;

    static ApiUtil() => GameLoop.Resetting += () => accessTokenAsObservable = refreshTokenAsObservable = null;

    /// <summary>Starts a refresh grant, or a password grant when the refresh token is missing or rejected.</summary>
    public static IObservable<HttpReply> GetAccessToken() =>
        UserSettings.GetAccessToken() == null
            ? GetRefreshToken()
            : accessTokenAsObservable ??= Share(
                Grant(Grants.RefreshForm())
                    .Do(reply => Grants.Store(reply.Entry<RefreshAccessTokenResponse>()))
                    .Catch(
                        (HttpCallError failure) =>
                            GetApiErrorCode(failure) == nameof(ClosedErrorCode.invalid_grant)
                                ? GetRefreshToken()
                                : Observable.Throw<HttpReply>(failure)
                    ),
                onEnd: () => accessTokenAsObservable = null
            );

    /// <summary>Starts a password grant, whose own access token serves until a refresh grant replaces it.</summary>
    public static IObservable<HttpReply> GetRefreshToken() =>
        refreshTokenAsObservable ??= Share(
            Grant(Grants.PasswordForm())
                .Do(reply =>
                    Grants.Store(new RefreshAccessTokenResponse(Grants.Store(reply.Entry<GetAccessTokenResponse>())))
                ),
            onEnd: () => refreshTokenAsObservable = null
        );

    static IObservable<HttpReply> Grant(HttpForm form) =>
        PostWWW(Grants.Url, false, form).Timeout(GrantTimeout, realTime: true).Retry(GrantAttempts);

    static AsyncSubject<HttpReply> Share(IObservable<HttpReply> grant, Action onEnd)
    {
        var shared = new AsyncSubject<HttpReply>();
        grant.Do(_ => { }, _ => onEnd(), onEnd).Subscribe(shared);
        return shared;
    }
}
