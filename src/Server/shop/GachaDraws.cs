namespace Tavik.Server;

/// <summary>What each player has drawn from the gachas.</summary>
public sealed class GachaDraws : Feature
{
    // TODO(gacha): keep each draw, and list them here.
    public override void Map(Routes routes) => routes.Get(UserIndex.Me + "/gacha/history", _ => Array.Empty<object>());
}
