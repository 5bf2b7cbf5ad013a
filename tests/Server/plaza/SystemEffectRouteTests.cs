using Tavik.Server;

namespace Tavik.Tests;

public sealed class SystemEffectRouteTests : IDisposable
{
    const string Effect = "/api/users/@me/effect-activator/nekofugu";

    readonly TestServer server = new();
    readonly TestClient player;

    public SystemEffectRouteTests() => player = server.SignUp("あおい");

    public void Dispose() => server.Dispose();

    [Fact]
    public void OneSwitchesTheEffectOnForAllUntilItEndsAndThenItRests()
    {
        var other = server.SignUp("ひかり");
        var idle = other.Get(Effect).Entry;
        Assert.False((bool)idle["result"]!);
        Assert.Null(idle["effectEndAt"]);

        var on = player.PostUnsigned(Effect, new { kind = "nekofugu" }).Entry;
        Assert.True((bool)on["result"]!);
        Assert.Equal(player.Id, (long)on["userId"]!);
        var seen = other.Get(Effect).Entry;
        Assert.True((bool)seen["result"]!);
        Assert.Equal((string)on["effectEndAt"]!, (string)seen["effectEndAt"]!);

        // Asking while it is on tells the state as it is, with the first player's name on it.
        var again = other.PostUnsigned(Effect, new { kind = "nekofugu" }).Entry;
        Assert.True((bool)again["result"]!);
        Assert.Equal(player.Id, (long)again["userId"]!);

        // Once over it rests, with a next start ahead and no end, and then it may be switched on again.
        server.Clock.Now += TimeSpan.FromSeconds(91);
        var resting = other.Get(Effect).Entry;
        Assert.False((bool)resting["result"]!);
        Assert.Null(resting["effectEndAt"]);
        Assert.NotNull(resting["maybeNextEffectAt"]);
        Assert.False((bool)other.PostUnsigned(Effect, new { kind = "nekofugu" })["result"]);
        server.Clock.Now += TimeSpan.FromSeconds(61);
        Assert.Null(other.Get(Effect)["maybeNextEffectAt"]);
        Assert.Equal(other.Id, (long)other.PostUnsigned(Effect, new { kind = "nekofugu" })["userId"]);
    }

    [Fact]
    public void AnUnknownKindIsRefused() =>
        Assert.True(player.Get("/api/users/@me/effect-activator/nothing").IsRefused);

    [Fact]
    public void TheLabyrinthListsItsLevelAndOpensAtTheWeekend()
    {
        var status = player.Get("/api/users/@me/maze/availability/status").Entry;
        Assert.False((bool)status["checkList"]![0]!["result"]!);
        // The world's clock starts on a Monday.
        Assert.False((bool)status["isAvailableDate"]!);
        Assert.StartsWith("2030-04-06", (string)status["nextAvailableDate"]!);
    }
}
