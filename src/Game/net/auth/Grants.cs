namespace Tavik.Wendala.Dao;

/// <summary>The forms of the two OAuth grants, and where their answers go.</summary>
static class Grants
{
    public const string Path = "/token/";

    public static string Url => GlobalSettings.AuthUrl + Path;

    public static HttpForm PasswordForm() => PasswordForm(UserSettings.GetLoginId(), UserSettings.GetPassword());

    public static HttpForm PasswordForm(string username, string password) =>
        WithClient(
            new()
            {
                ["grant_type"] = "password",
                ["username"] = username,
                ["password"] = password,
            }
        );

    public static HttpForm RefreshForm() =>
        WithClient(
            new() { ["grant_type"] = "refresh_token", ["refresh_token"] = UserSettings.GetAccessToken()?.refresh_token }
        );

    public static GetAccessTokenResponse Store(GetAccessTokenResponse? token)
    {
        if (token is not { refresh_token.Length: > 0, token_type.Length: > 0 })
            throw NoToken();
        token.SetStartTime();
        UserSettings.ReceiveAccessToken(token);
        return token;
    }

    public static RefreshAccessTokenResponse Store(RefreshAccessTokenResponse? token)
    {
        if (token is not { access_token.Length: > 0 })
            throw NoToken();
        token.SetStartTime();
        UserSettings.ReceiveRefreshToken(token);
        return token;
    }

    static System.Text.Json.JsonException NoToken() => new("The reply to a grant holds no token.");

    static HttpForm WithClient(HttpForm form)
    {
        form["client_id"] = UserSettings.GetClientId();
        form["client_secret"] = UserSettings.GetClientSecret();
        return form;
    }
}
