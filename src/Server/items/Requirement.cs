namespace Tavik.Server;

/// <summary>A fashion item that has to be worn, by its master id.</summary>
public sealed record WearItem(long IdentifiedItemId);

/// <summary>In a master table, what one unit costs; in a reply, all that was taken.</summary>
public sealed record Requirement(long Candy = 0, long Diamond = 0, long LevelCapacity = 0)
{
    public ItemAmount[] RequiredItems { get; init; } = [];
    public WearItem[] RequiredWearItems { get; init; } = [];
}
