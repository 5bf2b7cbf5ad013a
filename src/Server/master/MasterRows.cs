namespace Tavik.Server;

/// <summary>A player level: the total experience that reaches it and the diamonds that it pays.</summary>
public sealed record MasterLevel(long Level, long Exp, long Diamond);

/// <summary>What something costs and the level that it needs.</summary>
public sealed record MasterRequirement
{
    public long Candy { get; init; }
    public long Diamond { get; init; }
    public long LevelCapacity { get; init; }
    public Material[] RequiredItems { get; init; } = [];

    /// <summary>Wearing any one of these is enough.</summary>
    public WearItem[] RequiredWearItems { get; init; } = [];

    /// <summary>A fashion item, by its master id.</summary>
    public sealed record WearItem(long IdentifiedItemId);

    /// <summary>Items that are used up.</summary>
    public sealed record Material(long ItemId, long Quantity);
}

/// <summary>An entry of a shop.</summary>
public sealed record ShopEntry
{
    public long ShopItemId { get; init; }
    public long ItemId { get; init; }
    public long QuantityPerUnit { get; init; } = 1;
    public MasterRequirement Requirement { get; init; } = new();
    public Step[] Stocks { get; init; } = [];
    public DateTimeOffset? StartAt { get; init; }
    public DateTimeOffset? EndAt { get; init; }

    /// <summary>The like level whose shop sells it; 0 for a shop that is open to all.</summary>
    public long LikeLevelId { get; init; }

    /// <summary>From this level on, a player may have bought this many units in all.</summary>
    public sealed record Step(int LevelCapacity, int Quantity);
}

/// <summary>A rank that a week's likes reach.</summary>
public sealed record MasterLikeLevel(
    long Id,
    string Name,
    long LikeCount,
    DateTimeOffset? StartAt,
    string? ShowcaseCode,
    MasterLikeLevel.Prize[] Prizes
)
{
    /// <summary>The kind is "Diamond", "Candy" or "Item".</summary>
    public sealed record Prize(long Rank, string Kind, long ItemId, long Quantity);
}
