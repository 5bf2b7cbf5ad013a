namespace Tavik.Server;

/// <summary>A draw gave the player a prize, or reserved it for a trial.</summary>
public sealed record GachaDrawn(long SeriesId, long ItemId, ItemKind Kind) : Happening;

/// <summary>What each player has drawn from the gachas, kept for the history.</summary>
public sealed class GachaDraws : Feature
{
    const int HistoryLength = 100;

    public sealed record Entry(long GachaSeriesId, long ItemId, string Kind, DateTimeOffset LottedAt);

    sealed record Row(long SeriesId, long ItemId, ItemKind Kind, DateTimeOffset LottedAt);

    public override int Order => PlayerOrder.Tables;

    public override string[] Migrations =>
        [
            """
                CREATE TABLE gacha_draws (
                    user_id INTEGER NOT NULL REFERENCES accounts, series_id INTEGER NOT NULL, item_id INTEGER NOT NULL,
                    kind INTEGER NOT NULL, lotted_at INTEGER NOT NULL);
                CREATE INDEX gacha_draws_by_user ON gacha_draws (user_id);
                """,
        ];

    public override void Map(Routes routes) => routes.Get(UserIndex.Me + "/gacha/history", History);

    /// <summary>Every paid or recycled draw, trials included once they are bought.</summary>
    public static void Keep(Call call, long seriesId, MasterItem prize)
    {
        call.Db.Execute(
            "INSERT INTO gacha_draws VALUES (@UserId, @seriesId, @Id, @Kind, @Now)",
            new
            {
                call.UserId,
                seriesId,
                prize.Id,
                prize.Kind,
                call.Now,
            }
        );
        call.Report(new GachaDrawn(seriesId, prize.Id, prize.Kind));
    }

    public static long Count(Call call) =>
        call.Db.First<long>("SELECT count(*) FROM gacha_draws WHERE user_id = @UserId", call.Me());

    /// <summary>Newest first. Fashion items are "avatar" and interior items "interior", as the game reads them.</summary>
    static List<Entry> History(Call call) =>
        call
            .Db.List<Row>(
                "SELECT series_id, item_id, kind, lotted_at FROM gacha_draws WHERE user_id = @UserId ORDER BY rowid DESC LIMIT @HistoryLength",
                new { call.UserId, HistoryLength }
            )
            .ConvertAll(row => new Entry(
                row.SeriesId,
                row.ItemId,
                row.Kind.ToString().ToLowerInvariant(),
                row.LottedAt
            ));
}
