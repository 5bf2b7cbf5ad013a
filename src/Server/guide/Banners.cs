/*
 * Answers a player's request for the banners of one placement. Of reads the master table named
 * after the placement, drops banners that are closed or whose condition the player fails, and
 * sorts the rest by Order.
 */
namespace Tavik.Server;

/// <summary>Chooses the banners of a placement that are open now and meant for the player.</summary>
sealed class Banners(MasterTables master) : Feature
{
    public sealed record Banner(
        string Id,
        string ImageUrl,
        string? ActionUrl = null,
        int Order = 0,
        DateTimeOffset? OpenAt = null,
        DateTimeOffset? CloseAt = null,
        string? Condition = null
    )
    {
        /// <summary>
        /// A missing bound compares as false and so sets no limit; both bounds themselves count as
        /// open.
        /// </summary>
        public bool IsOpen(DateTimeOffset time) => !(time < OpenAt || time > CloseAt);
    }

    public override void Map(Routes routes) =>
        routes.Get("/api/users/@me/banner/{placement}", call => Of(call, call.Text("placement", 64)));

    /// <summary>A placement without a table has no banners.</summary>
    public List<Banner> Of(Call call, string placement) =>
        !master.Names.Contains($"banners/{placement}")
            ? []
            :
            [
                .. master
                    .Rows<Banner>(call, $"banners/{placement}")
                    .Where(banner => banner.IsOpen(call.Now) && IsMeantFor(call, banner))
                    .OrderBy(banner => banner.Order),
            ];

    /// <summary>
    /// A first purchase hides a "nodiamond" banner only if made while that banner was open: for
    /// days 1 to 10, day 5 hides it, an earlier purchase does not. Unknown conditions hide the
    /// banner.
    /// </summary>
    static bool IsMeantFor(Call call, Banner banner) =>
        banner.Condition?.ToLowerInvariant() switch
        {
            null or "" or "none" => true,
            "nodiamond" => !(Wallet.Of(call).FirstPurchasedAt is { } paid && banner.IsOpen(paid)),
            _ => false,
        };
}
