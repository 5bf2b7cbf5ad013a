using System.Text.Json.Nodes;
using Tavik.Server;
using Tavik.Wendala;

namespace Tavik.Pilot;

/// <summary>Gives a profile an account without playing through the first run.</summary>
static class Account
{
    /// <summary>The account was made by this run, and has not been played yet.</summary>
    public static bool IsNew { get; private set; }

    /// <summary>The id of the account that this run made.</summary>
    public static long Id { get; private set; }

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
        Id = (long)entry["userAccountId"]!;
        UserSettings.UpdateUserInfo(Id, $"{entry["username"]}", $"{entry["password"]}");
    }

    sealed record Package(long PackageId);

    sealed record Story(long StoryId, bool Momentary, Package[] Packages);

    /// <summary>
    /// Lets a new account start as a player who has played a while, with the experience given: the guide's stories are
    /// behind it, its first outing made and the menu's first balloons seen, as they are for anyone who has come that far.
    /// </summary>
    public static void Grow(Tavik.Server.World? world, long exp)
    {
        if (!IsNew)
            throw new LaunchException("--exp needs --account with a profile that has no account yet.");
        if (world == null)
            throw new LaunchException(
                "--exp needs the home's own server, not one given by --server or run by another."
            );
        world.Run(Id, call =>
        {
            new Tavik.Server.Trade(call, "grown").Earn(exp: exp);
            foreach (var story in call.Master.Rows<Story>(call, "navi/story"))
                if (!story.Momentary && story.Packages.Length > 0)
                    Tavik.Server.StoryProgress.Set(call, story.StoryId, story.Packages[^1].PackageId);
        });
        Arrival.MarkOutingMade();
        Prefs.SetString(SaveKeys.FirstBalloonKey, "FINISH");
        Prefs.Save();
    }
}
