namespace Tavik.Wendala.Dao;

/// <summary>Tries credentials against the server without touching the stored account.</summary>
public static class AccountCheck
{
    const float Timeout = 20;

    /// <summary>Yields once when the three belong together; fails otherwise.</summary>
    public static IObservable<Unit> Verify(long userId, string username, string password)
    {
        if (userId <= 0)
            return Observable.Throw<Unit>(new ArgumentException("Not an account id.", nameof(userId)));

        var header = ApiUtil.GetCommonHeader(isRequireAuth: false);
        return Http.Post(Grants.Url, Grants.PasswordForm(username, password), header)
            .Select(reply => new Dictionary<string, string>(header)
            {
                ["Authorization"] = ApiUtil.Bearer(reply.Entry<GetAccessTokenResponse>().access_token),
                [ApiUtil.HEADER_USERID_KEY] = $"{userId}",
            })
            .SelectMany(signedIn => Http.Get($"{GlobalSettings.ApiEndPointUrl}/api/application/now", signedIn))
            .Timeout(Timeout, realTime: true)
            .AsUnit();
    }
}
