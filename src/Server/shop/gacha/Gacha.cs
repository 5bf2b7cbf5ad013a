namespace Tavik.Server;

/// <summary>
/// Sells draws from the gacha series. A paid draw takes its price, gives one prize and keeps it for the history, all
/// in the call's one transaction, so a draw that fails half-way has neither charged nor given.
/// </summary>
public sealed class Gacha : Feature
{
    const string Draws = "/api/v2/users/@me/gacha/{seriesId:long}/";
    const string Reason = "ガチャ";
    const long DefaultRarity = 1;

    public override int Order => PlayerOrder.Tables;

    public override string[] Migrations =>
        [
            "CREATE TABLE gacha_fittings (user_id INTEGER NOT NULL REFERENCES accounts, item_id INTEGER NOT NULL, PRIMARY KEY (user_id, item_id))",
        ];

    public override void Map(Routes routes)
    {
        routes.Post(Draws + "diamond", DrawByDiamond);
        routes.Post(Draws + "gachaTicket", DrawByTicket);
        routes.Post(UserIndex.Me + "/gacha/fitting", TriedOn).Unsigned();
        routes.Post(UserIndex.Me + "/dialogue", Dialogue).Unsigned();
    }

    /// <summary>The series with this id while it is on sale, or a refusal.</summary>
    public static MasterGachaSeries OnSale(Call call, long seriesId)
    {
        var series = call
            .Master.Rows<MasterGachaSeries>(call, "gacha/series")
            .FirstOrDefault(row => row.SeriesId == seriesId);
        Refusal.Unless(series?.IsOnSale(call.Now) == true, "このガチャは現在販売していません。");
        return series;
    }

    /// <summary>The prizes of a series that the game can own, with their odds.</summary>
    public static List<MasterGachaPrize> Prizes(Call call, long seriesId) =>
        [
            .. call
                .Master.Rows<MasterGachaPrize>(call, "gacha/series/catalogs")
                .Where(prize =>
                    prize.SeriesId == seriesId
                    && prize.Weight > 0
                    && call.Master.Item(prize.PrizeItemId)?.IsIdentified == true
                ),
        ];

    /// <summary>One prize by weight; null when there is nothing to draw.</summary>
    public static MasterGachaPrize? Pick(IReadOnlyList<MasterGachaPrize> prizes, Random random)
    {
        var total = prizes.Sum(prize => prize.Weight);
        if (total <= 0)
            return null;
        var point = random.NextInt64(total);
        foreach (var prize in prizes)
            if ((point -= prize.Weight) < 0)
                return prize;
        throw new InvalidOperationException("The weights changed while drawing.");
    }

    public static long RarityOf(MasterItem item) => (long?)item.Row["rarity"] ?? DefaultRarity;

    /// <summary>Gives the prize and keeps the draw; the result says whether it is the first copy ever owned.</summary>
    public static PrizeResult Give(Call call, Trade trade, long seriesId, long itemId)
    {
        var item = call.Item(itemId);
        var isNew = !Inventory.WasObtained(call, itemId);
        trade.Give(itemId);
        var piece = trade.Pieces[^1];
        GachaDraws.Keep(call, seriesId, item);
        return new(itemId, RarityOf(item), piece.Id, piece.ObtainedAt, isNew);
    }

    object DrawByDiamond(Call call)
    {
        var series = OnSale(call, call.Long("seriesId"));
        var price = series.Requirement ?? new();
        Refusal.Unless(price.Diamond > 0, "このガチャはダイヤでは回せません。");
        var prize = Pick(Prizes(call, series.SeriesId), call.Random) ?? throw NoPrizes();
        var trade = new Trade(call, Reason).Pay(price with { RequiredItems = [] });
        return Reply(call, trade, [Give(call, trade, series.SeriesId, prize.PrizeItemId)]);
    }

    /// <summary>Takes the ticket of the asked type that runs out first. A non-duplicate ticket draws only items never owned.</summary>
    object DrawByTicket(Call call)
    {
        var series = OnSale(call, call.Long("seriesId"));
        var type = call.Text("ticketType");
        Refusal.Unless(type is "common" or "nonRestored", "チケットの種類が正しくありません。");
        var accepted = (series.Requirement?.RequiredItems ?? []).Select(item => item.ItemId).ToHashSet();
        var ticket = Inventory
            .Tickets(call)
            .Where(ticket => ticket.TicketType == type && accepted.Contains(ticket.ItemId))
            .OrderBy(ticket => ticket.ExpiredAt ?? DateTimeOffset.MaxValue)
            .ThenBy(ticket => ticket.OwnedGachaTicketId)
            .FirstOrDefault();
        Refusal.Unless(ticket != null, "使えるチケットがありません。");

        var prizes = Prizes(call, series.SeriesId);
        if (type == "nonRestored")
            prizes.RemoveAll(prize => Inventory.WasObtained(call, prize.PrizeItemId));
        Refusal.Unless(prizes.Count > 0, "このガチャのアイテムはすべて持っています。");
        var prize = Pick(prizes, call.Random) ?? throw NoPrizes();
        var trade = new Trade(call, Reason).TakeTicket(ticket.OwnedGachaTicketId);
        return Reply(call, trade, [Give(call, trade, series.SeriesId, prize.PrizeItemId)]);
    }

    /// <summary>Counts how often each prize is tried on, once a player.</summary>
    static object TriedOn(Call call)
    {
        foreach (var itemId in call.Longs("itemIds", maxCount: 100).Distinct())
            if (call.Master.Item(itemId)?.IsIdentified == true)
                call.Db.Execute(
                    "INSERT OR IGNORE INTO gacha_fittings VALUES (@UserId, @itemId)",
                    new { call.UserId, itemId }
                );
        return Wire.Blank;
    }

    /// <summary>The navigator's words over the gacha popups: how many draws the player has made so far.</summary>
    static object Dialogue(Call call)
    {
        if (call.Text("key", 100) != "gachaCountBonus")
            return new { body = "" };
        var total = GachaDraws.Count(call);
        if (!call.Has("args"))
            return new { body = total > 0 ? $"これまでに{total}回まわしたよ！" : "はじめてのガチャ、なにが出るかな？" };
        var count = call.Json<DrawCount>("args").GachaCount;
        return new { body = count > 0 ? $"{count}回まわして、これで{total}回目！" : "" };
    }

    sealed record DrawCount(long GachaCount);

    static Refusal NoPrizes() => new("このガチャには景品がありません。");

    /// <summary>The reply of every draw. The game applies the spent figures, never the total.</summary>
    public static GachaReply Reply(Call call, Trade trade, List<PrizeResult> prizes, object? trialResult = null) =>
        new(trialResult, prizes, trade.Paid.Diamond, Wallet.Of(call).Diamond, trade.SpentTicketId);

    public sealed record PrizeResult(
        long ItemId,
        long Rarity,
        long OwnedIdentifiedItemId,
        DateTimeOffset ObtainedAt,
        bool IsNew
    );

    public sealed record GachaReply(
        object? TrialResult,
        List<PrizeResult> IdentifiedPrizeResults,
        long SpentDiamond,
        long TotalDiamond,
        long SpentOwnedGachaTicketId
    );
}
