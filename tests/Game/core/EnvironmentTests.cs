/*
 * Checks how GlobalSettings picks addresses and keys for each environment, and how analytics hits
 * are written to a local log. The environment tests fill App.Settings, switch the environment and
 * read the resulting properties. The analytics tests send hits through VesmarGAUtil, flush the
 * tracker and then parse the log as one JSON object per line.
 */
using System.Text.Json.Nodes;
using Env = Tavik.Wendala.GlobalSettings.Env;

namespace Tavik.Tests;

public class EnvironmentTests : WorldTest
{
    /// <summary>
    /// The environment and App.Settings are static and outlive the test instance, so both are put
    /// back before the base class cleans up.
    /// </summary>
    public override void Dispose()
    {
        GlobalSettings.DebugSetEnvironment(Env.Production);
        App.Settings.Clear();
        base.Dispose();
    }

    /// <summary>
    /// The rows pin the fallbacks. Development2 has its own API address but shares Development's
    /// CDN, Development3 takes the unprefixed API address, and Staging takes the unprefixed CDN. An
    /// undefined value such as 7 uses the unprefixed settings yet still counts as staging.
    /// </summary>
    [Theory]
    [InlineData(Env.Production, "https://api", "https://cdn", false)]
    [InlineData(Env.Development, "https://api.dev", "https://cdn.dev", true)]
    [InlineData(Env.Development2, "https://api.dev2", "https://cdn.dev", true)]
    [InlineData(Env.Development3, "https://api", "https://cdn.dev", true)]
    [InlineData(Env.Staging, "https://api.stg", "https://cdn", true)]
    [InlineData((Env)7, "https://api", "https://cdn", true)]
    public void EveryAddressIsASettingOfItsEnvironment(Env env, string api, string cdn, bool staging)
    {
        foreach (
            var (key, value) in new Dictionary<string, string>
            {
                ["ApiEndPointUrl"] = "https://api",
                ["Development.ApiEndPointUrl"] = "https://api.dev",
                ["Development2.ApiEndPointUrl"] = "https://api.dev2",
                ["Staging.ApiEndPointUrl"] = "https://api.stg",
                ["CdnUrl"] = "https://cdn",
                ["Development.CdnUrl"] = "https://cdn.dev",
                ["ApiSignSecretKey"] = "k1",
                ["Development.ApiSignSecretKey"] = "k2",
            }
        )
            App.Settings[key] = value;
        GlobalSettings.DebugSetEnvironment(env);

        Assert.Equal(
            (api, cdn, cdn.Replace("https", "http"), api + "/update/android", staging),
            (
                GlobalSettings.ApiEndPointUrl,
                GlobalSettings.CdnUrl,
                GlobalSettings.CdnNotSSLUrl,
                GlobalSettings.StoreURL,
                GlobalSettings.IsStaging
            )
        );
        // The signing key follows the same split as the CDN: all three development environments
        // get k2, and the others, Staging included, get k1.
        Assert.Equal(cdn.EndsWith(".dev") ? "k2" : "k1", GlobalSettings.ApiSignSecretKey);
    }

    [Fact]
    public void AnalyticsStayInALocalLogWithThePlayerOnceThereIsOne()
    {
        VesmarGAUtil.LogEventWithCustomDim(VesmarGAEvent.Category.Button, VesmarGAEvent.Action.Click, "start");
        VesmarGAUtil.LogTiming("Request Time", 120, "total", "/api/application/now");
        // Placed between the two timings so that only the later one can carry the player's id as
        // dimension 1.
        UserSettings.UpdateUserInfo(12345, "momo", "secret");
        VesmarGAUtil.LogTiming("Request Time", 80, "total", "/api/users/@me");
        VesmarAnalyticsTracker.Flush();

        var hits = File.ReadAllLines(VesmarAnalyticsTracker.LogPath).Select(line => JsonNode.Parse(line)!).ToList();
        Assert.Equal(["event", "timing", "timing"], hits.Select(hit => (string)hit["type"]!));
        // Joins the values in the order they were written, so reordering the hit's properties
        // fails here. The final 1 is the value used when the caller gives none.
        Assert.Equal("Button/Click/start/1", string.Join('/', hits[0]["hit"]!.AsObject().Select(pair => pair.Value)));
        Assert.Null(hits[0]["dimensions"]);
        Assert.Null(hits[1]["dimensions"]);
        Assert.Equal("12345", (string)hits[2]["dimensions"]!["1"]!);
        Assert.DoesNotContain("secret", File.ReadAllText(VesmarAnalyticsTracker.LogPath));
    }

    [Fact]
    public void HitsReachTheLogInTheOrderSentAndAFullLogIsSetAside()
    {
        Directory.CreateDirectory(App.DataPath);
        // One byte over 1 MiB, as each x takes a single byte, which makes the log already too full
        // when the first hit arrives.
        File.WriteAllText(VesmarAnalyticsTracker.LogPath, new string('x', 1024 * 1024 + 1));
        const int Hits = 200;
        // The interval doubles as a sequence number, so reading 0 to 199 back proves that no hit
        // was lost, repeated or reordered.
        for (var i = 0; i < Hits; i++)
            VesmarGAUtil.LogTiming("Request Time", i, "total", "/api/friends");
        VesmarAnalyticsTracker.Flush();

        var intervals = File.ReadAllLines(VesmarAnalyticsTracker.LogPath)
            .Select(line => (int)JsonNode.Parse(line)!["hit"]!["interval"]!);
        Assert.Equal(Enumerable.Range(0, Hits), intervals);
        // An unchanged length shows that the old log was moved whole and that no new hit was
        // appended to it first.
        Assert.Equal(
            1024 * 1024 + 1,
            new FileInfo(Path.ChangeExtension(VesmarAnalyticsTracker.LogPath, ".previous.log")).Length
        );
    }
}
