namespace Tavik.Server;

/// <summary>The player handed in copies of one item for another.</summary>
public sealed record ItemExchanged(long ItemExchangeId, long ItemId) : Happening;

/// <summary>Turns free copies of an item into another item, usually the same one in another colour.</summary>
public sealed class ItemExchanges(MasterTables master) : Feature
{
    public const string SeriesTable = "item-exchange/series";
    public const string CatalogTable = "item-exchange/series/catalogs";

    /// <summary>An exchange series: its period decides whether its entries can be used.</summary>
    public sealed record Series(long SeriesId, string Name, DateTimeOffset? StartAt, DateTimeOffset? EndAt);

    public sealed record Entry(long ItemExchangeId, long SeriesId, long DestItemId, MasterRequirement Requirement);

    public override void Map(Routes routes) => routes.Post(UserIndex.Me + "/item-exchanges/{id}", Exchange);

    object Exchange(Call call)
    {
        var id = call.Long("id");
        var entry = master.Rows<Entry>(call, CatalogTable).FirstOrDefault(row => row.ItemExchangeId == id);
        var series = master.Rows<Series>(call, SeriesTable).FirstOrDefault(row => row.SeriesId == entry?.SeriesId);
        Refusal.Unless(entry != null && series != null && IsOpen(series, call.Now), "この交換は現在おこなえません。");

        // The game names the copies it means to hand in; any that are not the player's own and free are refused.
        var chosen = call.Has("spentOwnedIdentifiedItemIds") ? call.Longs("spentOwnedIdentifiedItemIds") : [];
        Refusal.Unless(chosen.Distinct().Count() == chosen.Length, "同じアイテムが重ねて選ばれています。");
        foreach (var pieceId in chosen)
        {
            var piece = Inventory.Piece(call, pieceId);
            Refusal.Unless(piece != null, "アイテムが見つかりません。");
            Refusal.Unless(
                entry.Requirement.RequiredItems.Any(material => material.ItemId == piece.ItemId),
                "この交換に使えないアイテムです。"
            );
            Refusal.Unless(!Inventory.IsUsed(call, pieceId), "使用中のアイテムは交換に利用できません。");
        }

        var trade = new Trade(call, "色交換")
            .Pay(entry.Requirement, chosenPieces: chosen.Length > 0 ? chosen : null)
            .Give(entry.DestItemId);
        call.Report(new ItemExchanged(entry.ItemExchangeId, entry.DestItemId));
        return trade.ToObtainedResponse();
    }

    /// <summary>Both ends count. A series without an end is never open, as the game reads it.</summary>
    public static bool IsOpen(Series series, DateTimeOffset now) =>
        series.StartAt is var start && series.EndAt is { } end && !(now < start) && now <= end;
}
