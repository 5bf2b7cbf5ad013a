/*
 * Checks how many helpers each prize group of the fishing spot asks for, and that a catch cannot
 * be had by a plain resolve. The groups come by chance, so the test starts and aborts the spot
 * until it has seen all three, then compares the collected map.
 */
using System.Text.Json.Nodes;
using Tavik.Server;

namespace Tavik.Tests;

public sealed class FishingRouteTests : IDisposable
{
    const string Me = "/api/users/@me";
    const long Spot = 10601;

    readonly TestServer server = new();
    readonly TestClient player;

    public FishingRouteTests() => player = server.SignUp("あおい");

    public void Dispose() => server.Dispose();

    long Instance() =>
        (long)
            player.Post("/api/v2/users/@me/field/1")["result"]!["mappedFieldObjects"]!
                .AsArray()
                .Single(row => (long)row!["mappedFieldObjectId"]! == Spot)!["fieldObjectInstanceId"]!;

    [Fact]
    public void OnlyTheSuperRareCatchNeedsAHelperAndNoCatchIsResolvedAlone()
    {
        var instance = Instance();
        Dictionary<int, int> allies = [];
        // Stops at three different groups, or after 200 casts, so that a group that never comes
        // fails the comparison instead of looping for ever.
        for (var cast = 0; cast < 200 && allies.Count < 3; cast++)
        {
            var body = player.Post($"{Me}/field-objects/{instance}/start").Entry["result"]!["body"]!;
            // A catch without an additional condition needs nobody and counts as 0.
            var needed = body["additionalCondition"]?["requiredNumberOfAllies"] is JsonNode count ? (int)count : 0;
            allies[(int)body["prizeGroupCode"]!] = needed;
            // The cast is given up, so the next start is a new draw.
            player.Post($"{Me}/field-tasks/{(long)body["taskCode"]!}/abort");
        }
        Assert.Equal(
            new Dictionary<int, int>
            {
                [1] = 0,
                [2] = 0,
                [3] = 1,
            },
            allies
        );
        // A resolve would draw a prize without the helpers that it needs.
        Assert.True(
            player
                .PostUnsigned(
                    $"{Me}/field-objects/{instance}/resolve",
                    new { fieldObjectInstanceId = instance, status = "accomplished" }
                )
                .IsRefused
        );
    }
}
