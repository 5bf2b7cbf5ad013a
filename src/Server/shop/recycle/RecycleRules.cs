namespace Tavik.Server;

/// <summary>How recycling draws, as the content sets it: the chance of a prize one star above what was spent.</summary>
public sealed record RecycleRules(long UpgradePercent)
{
    public const string Table = "gacha/recycle";

    public static RecycleRules Of(Call call) =>
        call.Master.Json(call, Table) is null
            ? new(0)
            : call.Master.Rows<RecycleRules>(call, Table).FirstOrDefault() ?? new(0);
}

/// <summary>
/// A roulette campaign as the rules read it: the series that it spins over, how many slots stop, what a spin costs in
/// roulette tickets, how long its effect lasts and which kind of item its effect reaches.
/// </summary>
public sealed record RouletteCampaign
{
    public const string Table = "gacha/recycle-roulette";
    public const long TicketId = 810001;

    public long[] TargetGachaSeriesIds { get; init; } = [];
    public DateTimeOffset? StartAt { get; init; }
    public DateTimeOffset? EndAt { get; init; }
    public int Slots { get; init; } = 3;
    public long TicketCost { get; init; } = 1;
    public double EffectMinutes { get; init; } = 60;

    [System.Text.Json.Serialization.JsonConverter(typeof(System.Text.Json.Serialization.JsonStringEnumConverter))]
    public ItemKind EffectKind { get; init; } = ItemKind.Avatar;

    /// <summary>Both ends count; a campaign without an end never runs.</summary>
    public bool IsRunning(DateTimeOffset now) =>
        StartAt is var start && EndAt is { } end && !(now < start) && now <= end;

    /// <summary>The first campaign in the table's order that runs now.</summary>
    public static RouletteCampaign? Now(Call call) =>
        call.Master.Rows<RouletteCampaign>(call, Table).FirstOrDefault(campaign => campaign.IsRunning(call.Now));
}
