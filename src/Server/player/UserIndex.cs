namespace Tavik.Server;

/// <summary>The game is about to compare its copy of the player's data. What a feature changes now, it sees at once.</summary>
public sealed record PlayerSyncing : Happening;

/// <summary>Lists the paths that the game caches, each with a hash of what it would answer now.</summary>
public sealed class UserIndex : Feature
{
    public const string Me = "/api/users/@me";

    /// <summary>Their replies must not hold the time of asking, or they would be fetched again at every check.</summary>
    static readonly string[] Paths =
    [
        "/profile",
        "/status",
        "/preference",
        "/outfits",
        "/outfits/default",
        "/avatar/texture",
        "/navi",
        "/items/avatar",
        "/items/interior",
        "/items/garden",
        "/items/food",
        "/items/gardening",
        "/items/flower",
        "/items/seed",
        "/items/athletics",
        "/items/gesture",
        "/items/gacha-ticket",
        "/items/archive",
        "/items/purchased",
        "/rooms/all/items",
        "/rooms/all/settings",
        "/islands",
        "/islands/all/items",
        "/islands/all/natural-objects",
        "/flower-beds",
    ];

    public override void Map(Routes routes) => routes.Get(Me, call =>
        {
            call.Report(new PlayerSyncing());
            return Array.ConvertAll(Paths, path => Entry(call, Me + path));
        });

    static object Entry(Call call, string apiPath)
    {
        var hash = Wire.Hash(call.Fetch(apiPath));
        return new
        {
            apiPath,
            hash,
            md5Checksum = hash,
        };
    }
}
