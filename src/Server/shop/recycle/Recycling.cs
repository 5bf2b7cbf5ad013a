namespace Tavik.Server;

/// <summary>The player turned two items into a prize.</summary>
public sealed record ItemsRecycled(long ItemId, ItemKind Kind) : Happening;

/// <summary>
/// Turns two free copies of one rarity into one gacha prize of the same kind: of that rarity, or now and then one star
/// above it. While a roulette spin's effect runs for the kind, the prizes come from the series that it chose.
/// </summary>
public sealed class Recycling : Feature
{
    const string Reason = "リサイクルガチャ";
    const int Spent = 2;
    const int Percent = 100;

    public override void Map(Routes routes) => routes.Post(UserIndex.Me + "/gacha/recycle", Recycle);

    object Recycle(Call call)
    {
        var ids = call.Json<long[]>("spentOwnedIdentifiedItemIds");
        Refusal.Unless(ids.Length == Spent && ids.Distinct().Count() == Spent, "アイテムを2つえらんでください。");
        var pieces = ids.Select(id => Recyclable(call, id)).ToList();
        var (kind, rarity) = (pieces[0].Item.Kind, Gacha.RarityOf(pieces[0].Item));
        Refusal.Unless(pieces.All(piece => piece.Item.Kind == kind), "同じ種類のアイテムをえらんでください。");
        Refusal.Unless(
            pieces.All(piece => Gacha.RarityOf(piece.Item) == rarity),
            "★の数が違うアイテムが\n設定されています"
        );

        var pool = Pool(call, kind);
        var wanted = rarity + (call.Random.Next(Percent) < RecycleRules.Of(call).UpgradePercent ? 1 : 0);
        var prize = Gacha.Pick(Of(call, pool, wanted), call.Random)
            ?? Gacha.Pick(Of(call, pool, rarity), call.Random)
            ?? Gacha.Pick(pool, call.Random);
        Refusal.Unless(prize != null, "いまはリサイクルできるガチャがありません。");

        var trade = new Trade(call, Reason);
        pieces.ForEach(piece => trade.TakePiece(piece.Piece.Id));
        var result = Gacha.Give(call, trade, prize.SeriesId, prize.PrizeItemId);
        if (RouletteCampaign.Now(call) is not null)
            trade.Give(RouletteCampaign.TicketId);
        call.Report(new ItemsRecycled(prize.PrizeItemId, kind));
        return new { identifiedPrizeResult = result };
    }

    /// <summary>The player's own free piece, and one that came as a gift or from a gacha or an exchange.</summary>
    static (Piece Piece, MasterItem Item) Recyclable(Call call, long pieceId)
    {
        var piece = Inventory.Piece(call, pieceId);
        Refusal.Unless(piece != null, "アイテムが見つかりません。");
        Refusal.Unless(!Inventory.IsUsed(call, pieceId), "使用中のアイテムはリサイクルできません。");
        var item = call.Item(piece.ItemId);
        var placement = (string?)item.Row["placement"]?["type"];
        Refusal.Unless(
            item.Kind is ItemKind.Avatar or ItemKind.Interior
                && (piece.GiftId != 0 || placement is "gacha" or "exchange"),
            "このアイテムはリサイクルできません。"
        );
        return (piece, item);
    }

    /// <summary>The prizes of the kind in the gachas on sale, narrowed to the roulette's choice while its effect runs.</summary>
    static List<MasterGachaPrize> Pool(Call call, ItemKind kind)
    {
        var onSale = call
            .Master.Rows<MasterGachaSeries>(call, "gacha/series")
            .Where(series => series.IsOnSale(call.Now))
            .Select(series => series.SeriesId)
            .ToHashSet();
        var pool = onSale
            .SelectMany(id => Gacha.Prizes(call, id))
            .Where(prize => call.Master.Item(prize.PrizeItemId)?.Kind == kind)
            .ToList();
        var boosted =
            RecycleRoulette.Effect(call) is { } spin && spin.Campaign.EffectKind == kind
                ? pool.FindAll(prize => spin.SeriesIds.Contains(prize.SeriesId))
                : [];
        return boosted.Count > 0 ? boosted : pool;
    }

    static List<MasterGachaPrize> Of(Call call, List<MasterGachaPrize> pool, long rarity) =>
        pool.FindAll(prize => Gacha.RarityOf(call.Item(prize.PrizeItemId)) == rarity);
}
