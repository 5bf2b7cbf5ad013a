namespace Tavik.Server;

/// <summary>The player spent roulette tickets on a spin, which chose some series.</summary>
public sealed record RouletteSpun(long[] SeriesIds) : Happening;

/// <summary>
/// Spins the roulette of the campaign that runs now: a spin costs roulette tickets, chooses one of the campaign's series
/// for each slot and starts a period in which recycling draws from them. Each player keeps only the last spin.
/// </summary>
public sealed class RecycleRoulette : Feature
{
    const string Path = UserIndex.Me + "/gacha/recycle/roulette";

    public sealed record Spin(long[] GachaSeriesIds, DateTimeOffset EffectStartAt, DateTimeOffset EffectEndAt);

    sealed record Row(string SeriesIds, DateTimeOffset EffectStartAt, DateTimeOffset EffectEndAt);

    public override int Order => PlayerOrder.Tables;

    public override string[] Migrations =>
        [
            """
                CREATE TABLE roulette_spins (
                    user_id INTEGER PRIMARY KEY REFERENCES accounts, series_ids TEXT NOT NULL,
                    effect_start_at INTEGER NOT NULL, effect_end_at INTEGER NOT NULL);
                """,
        ];

    public override void Map(Routes routes)
    {
        routes.Get(Path, Last);
        routes.Post(Path, Turn);
    }

    /// <summary>The last spin, or null for a player who has never spun.</summary>
    public static Spin? Last(Call call) =>
        call.Db.First<Row>(
            "SELECT series_ids, effect_start_at, effect_end_at FROM roulette_spins WHERE user_id = @UserId",
            call.Me()
        )
            is { } row
            ? new(Wire.FromJson<long[]>(row.SeriesIds), row.EffectStartAt, row.EffectEndAt)
            : null;

    /// <summary>The series of the last spin while its effect runs in a running campaign.</summary>
    public static (RouletteCampaign Campaign, long[] SeriesIds)? Effect(Call call) =>
        RouletteCampaign.Now(call) is { } campaign
        && Last(call) is { } spin
        && spin.EffectStartAt <= call.Now
        && call.Now <= spin.EffectEndAt
            ? (campaign, spin.GachaSeriesIds)
            : null;

    static object Turn(Call call)
    {
        var campaign = RouletteCampaign.Now(call);
        Refusal.Unless(campaign is { TargetGachaSeriesIds.Length: > 0 }, "ルーレットキャンペーンは終了しました。");
        new Trade(call, "リサイクルルーレット").Take(RouletteCampaign.TicketId, campaign.TicketCost);
        var chosen = Choose(campaign, call.Random);
        var (start, end) = (call.Now, call.Now.AddMinutes(campaign.EffectMinutes));
        call.Db.Execute(
            "INSERT OR REPLACE INTO roulette_spins VALUES (@UserId, @json, @start, @end)",
            new
            {
                call.UserId,
                json = Wire.ToJson(chosen),
                start,
                end,
            }
        );
        call.Report(new RouletteSpun(chosen));
        return new
        {
            gachaSeriesIds = chosen,
            effectStartAt = start,
            effectEndAt = end,
            ownedRouletteTicket = new
            {
                itemId = RouletteCampaign.TicketId,
                quantity = Inventory.Count(call, RouletteCampaign.TicketId),
            },
        };
    }

    /// <summary>One series a slot, each different from the others while the campaign has enough of them.</summary>
    public static long[] Choose(RouletteCampaign campaign, Random random)
    {
        var left = campaign.TargetGachaSeriesIds.Distinct().ToList();
        var chosen = new long[Math.Max(campaign.Slots, 1)];
        for (var slot = 0; slot < chosen.Length; slot++)
        {
            if (left.Count == 0)
                left = [.. campaign.TargetGachaSeriesIds.Distinct()];
            var index = random.Next(left.Count);
            chosen[slot] = left[index];
            left.RemoveAt(index);
        }
        return chosen;
    }
}
