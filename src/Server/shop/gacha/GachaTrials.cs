/*
 * Serves a daily free draw whose prizes are held back until the player pays for them. Draw picks
 * and prices the prizes and stores them as a gacha_trials row without giving any item, Reserved
 * shows the newest unexpired row, and Receive marks a row bought, charges its price and gives its
 * items. That row is the only state the three requests share, so prizes and price are fixed at the
 * draw, whatever the series costs later. An open schedule is needed to draw, but not to look at or
 * buy what was drawn.
 */
namespace Tavik.Server;

/// <summary>
/// Trial draws: while a trial schedule is open, a player may draw three prizes of a series once a day for free. They
/// are kept until the end of that day and can be bought together, once, at a price below three draws.
/// </summary>
public sealed class GachaTrials : Feature
{
    /// <summary>
    /// Both the number of picks and the factor in the price, so a change here moves the two
    /// together.
    /// </summary>
    public const int PrizeCount = 3;

    /// <summary>Three draws' price, less this part.</summary>
    const int DiscountPercent = 20;
    /// <summary>
    /// Taken off the start of the next day, so a reservation ends one minute before its owner can
    /// draw again.
    /// </summary>
    static readonly TimeSpan BeforeMidnight = TimeSpan.FromMinutes(1);

    public sealed record TrialResult(
        long GachaSeriesId,
        long TransactionId,
        long RequiredDiamond,
        bool IsReceived,
        DateTimeOffset ExpiredAt
    );

    /// <summary>
    /// A stored reservation. ItemIds is the JSON array of the drawn item ids in draw order, and an
    /// id drawn twice stands in it twice.
    /// </summary>
    sealed record Row(
        long TransactionId,
        long SeriesId,
        string ItemIds,
        long RequiredDiamond,
        bool IsReceived,
        DateTimeOffset DrawnAt,
        DateTimeOffset ExpiredAt
    );

    public override int Order => PlayerOrder.Tables;

    public override string[] Migrations =>
        [
            """
                CREATE TABLE gacha_trials (
                    transaction_id INTEGER PRIMARY KEY AUTOINCREMENT, user_id INTEGER NOT NULL REFERENCES accounts,
                    series_id INTEGER NOT NULL, item_ids TEXT NOT NULL, required_diamond INTEGER NOT NULL,
                    is_received INTEGER NOT NULL, drawn_at INTEGER NOT NULL, expired_at INTEGER NOT NULL);
                CREATE INDEX gacha_trials_by_user ON gacha_trials (user_id);
                """,
        ];

    public override void Map(Routes routes)
    {
        routes.Post("/api/v2/users/@me/gacha/{seriesId:long}/trial", Draw);
        routes.Get(UserIndex.Me + "/gacha/trial", Reserved);
        routes.Post(UserIndex.Me + "/gacha/receive/{transactionId:long}", Receive);
    }

    /// <summary>The player's reservation until it expires, bought or not; a bought one still hides the trial.</summary>
    static Row? Latest(Call call) =>
        call.Db.First<Row>(
            "SELECT * FROM gacha_trials WHERE user_id = @UserId AND expired_at > @Now ORDER BY transaction_id DESC LIMIT 1",
            new { call.UserId, call.Now }
        );

    /// <summary>
    /// Both ends count. A row that lacks either date never matches, because comparing null with a
    /// time gives false.
    /// </summary>
    static bool IsScheduled(Call call) =>
        call
            .Master.Rows<Schedule>(call, "gacha/trial-schedules")
            .Any(row => row.StartAt <= call.Now && call.Now <= row.EndAt);

    sealed record Schedule(DateTimeOffset? StartAt, DateTimeOffset? EndAt);

    object Draw(Call call)
    {
        var series = Gacha.OnSale(call, call.Long("seriesId"));
        Refusal.Unless(IsScheduled(call), "おためしガチャは開催していません。");
        // The instant at which the current day began. The check below looks at the user alone and
        // not the series, so one draw uses up the day for all series.
        var today = Calendar.StartOfDay(call, Calendar.Day(call));
        Refusal.Unless(
            !call.Db.Any(
                "SELECT 1 FROM gacha_trials WHERE user_id = @UserId AND drawn_at >= @today",
                new { call.UserId, today }
            ),
            "おためしガチャは1日1回です。"
        );

        var prizes = Gacha.Prizes(call, series.SeriesId);
        var drawn = new List<long>();
        // Pick gives null when it finds no prize. The loop then ends early, and the count check
        // below refuses before anything is stored.
        for (var i = 0; i < PrizeCount && Gacha.Pick(prizes, call.Random) is { } prize; i++)
            drawn.Add(prize.PrizeItemId);
        Refusal.Unless(drawn.Count == PrizeCount, "このガチャには景品がありません。");

        // Multiplies before dividing, so only the final fraction is dropped: 50 diamonds a draw
        // gives 50 * 3 * 80 / 100 = 120, and 33 gives 7920 / 100 = 79. A series without a diamond
        // requirement costs 0, and an overflow throws instead of wrapping.
        var price = checked((series.Requirement?.Diamond ?? 0) * PrizeCount * (100 - DiscountPercent) / 100);
        // RETURNING hands back the new row with its generated transaction_id, which the client has
        // to send to buy it.
        var row = call.Db.First<Row>(
            """
            INSERT INTO gacha_trials (user_id, series_id, item_ids, required_diamond, is_received, drawn_at, expired_at)
            VALUES (@UserId, @SeriesId, @itemIds, @price, 0, @Now, @expiredAt) RETURNING *
            """,
            new
            {
                call.UserId,
                series.SeriesId,
                itemIds = Wire.ToJson(drawn),
                price,
                call.Now,
                expiredAt = Calendar.StartOfDay(call, Calendar.Day(call) + 1) - BeforeMidnight,
            }
        )!;
        // This trade neither pays nor gives anything; the draw is free and the items are only
        // shown.
        return Gacha.Reply(call, new Trade(call, "おためしガチャ"), Reservation(call, row), ToResult(row));
    }

    /// <summary>
    /// The casts give both branches the same anonymous type, which the conditional needs. Without a
    /// reservation the answer has a null result and an empty list.
    /// </summary>
    object Reserved(Call call) =>
        Latest(call) is { } row
            ? new { trialResult = (TrialResult?)ToResult(row), identifiedPrizeResults = Reservation(call, row) }
            : new { trialResult = (TrialResult?)null, identifiedPrizeResults = new List<Gacha.PrizeResult>() };

    /// <summary>Buys the reserved prizes. Only the player's own, unexpired and unbought reservation can be bought.</summary>
    object Receive(Call call)
    {
        var row = call.Db.First<Row>(
            "SELECT * FROM gacha_trials WHERE transaction_id = @id AND user_id = @UserId",
            new { id = call.Long("transactionId"), call.UserId }
        );
        // An unknown id, another player's reservation and an expired one all get this same answer.
        // The expiry instant itself is already too late.
        Refusal.Unless(row != null && row.ExpiredAt > call.Now, "おためしガチャの期限が過ぎています。");
        Refusal.Unless(!row.IsReceived, "このアイテムはすでに購入しています。");
        call.Db.Execute("UPDATE gacha_trials SET is_received = 1 WHERE transaction_id = @TransactionId", row);

        var trade = new Trade(call, "おためしガチャの購入").Pay(new() { Diamond = row.RequiredDiamond });
        // ConvertAll runs at once, so the items are given in draw order; the sort afterwards only
        // arranges the reply, rarest first.
        var given = Wire.FromJson<List<long>>(row.ItemIds)
            .ConvertAll(itemId => Gacha.Give(call, trade, row.SeriesId, itemId))
            .OrderByDescending(prize => prize.Rarity)
            .ToList();
        // The row was read before the update, so its flag is still false and is set here for the
        // reply.
        return Gacha.Reply(call, trade, given, ToResult(row with { IsReceived = true }));
    }

    static TrialResult ToResult(Row row) =>
        new(row.SeriesId, row.TransactionId, row.RequiredDiamond, row.IsReceived, row.ExpiredAt);

    /// <summary>The reserved prizes, rarest first; they have no owned copy until bought.</summary>
    static List<Gacha.PrizeResult> Reservation(Call call, Row row) =>
        [
            .. Wire.FromJson<List<long>>(row.ItemIds)
                .Select(itemId => call.Item(itemId))
                .Select(item => new Gacha.PrizeResult(
                    item.Id,
                    Gacha.RarityOf(item),
                    0,
                    row.DrawnAt,
                    !Inventory.WasObtained(call, item.Id)
                ))
                .OrderByDescending(prize => prize.Rarity),
        ];
}
