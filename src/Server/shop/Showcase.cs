namespace Tavik.Server;

/// <summary>A master row with a period. Both ends belong to it, and an absent end is open.</summary>
public abstract record Dated
{
    public string? StartAt { get; init; }
    public string? EndAt { get; init; }

    public bool IsOpen(DateTimeOffset now) => !(now < Parse(StartAt)) && !(now > Parse(EndAt));

    static DateTimeOffset? Parse(string? text) => DateTimeOffset.TryParse(text, out var time) ? time : null;
}

/// <summary>A shelf of one shop.</summary>
public sealed record Showcase : Dated
{
    public ShopItem[] ShopItems { get; init; } = [];
}

/// <summary>A catalogue entry; the requirement is that of one unit.</summary>
public sealed record ShopItem(long ShopItemId, long ItemId, long QuantityPerUnit, Requirement? Requirement, Stock[]? Stocks) : Dated;

/// <summary>How many units a player may have bought in all, from a level on.</summary>
public sealed record Stock(long LevelCapacity, long Quantity);
