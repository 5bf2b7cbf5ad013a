namespace Tavik.Server;

/// <summary>A gacha machine as the rules read it. Both dates are needed: without an end a series is never on sale.</summary>
public sealed record MasterGachaSeries
{
    public long SeriesId { get; init; }
    public string Name { get; init; } = "";
    public MasterRequirement? Requirement { get; init; }
    public DateTimeOffset? StartAt { get; init; }
    public DateTimeOffset? EndAt { get; init; }
    public string PriorityTab { get; init; } = "";

    public bool IsOnSale(DateTimeOffset now) => StartAt <= now && now <= EndAt;
}

/// <summary>One prize of a series. Its weight against the others of the series sets its odds.</summary>
public sealed record MasterGachaPrize(long SeriesId, long PrizeItemId, long DisplayOrder, long Weight);
