using System.Text.Json.Nodes;
using Tavik.Wendala;

namespace Tavik.Pilot;

/// <summary>Gives a profile an account without playing through the first run.</summary>
static class Account
{
    /// <summary>The account was made by this run, and has not been played yet.</summary>
    public static bool IsNew { get; private set; }

    /// <summary>Signs up as the game would, in the default outfit. A profile that has an account keeps it.</summary>
    public static void Ensure(string nickname)
    {
        if (UserSettings.CreatedUser())
            return;
        IsNew = true;
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        using var form = new FormUrlEncodedContent([new("nickname", nickname)]);
        using var reply = http.PostAsync(GlobalSettings.ApiEndPointUrl + "/api/users", form).Result;
        if (!reply.IsSuccessStatusCode || reply.Headers.Contains("X-Vesmar-Error"))
            throw new LaunchException($"The server would not sign up \"{nickname}\".");
        var entry = JsonNode.Parse(reply.Content.ReadAsStream())!["entry"]!;
        UserSettings.UpdateUserInfo((long)entry["userAccountId"]!, $"{entry["username"]}", $"{entry["password"]}");
    }
}
