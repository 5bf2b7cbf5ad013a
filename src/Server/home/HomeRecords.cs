namespace Tavik.Server;

/// <summary>A piece standing in a room or on an island.</summary>
public sealed record Placement(
    long OwnedIdentifiedItemId,
    long ItemId,
    long TerritoryId,
    long X,
    long Y,
    long Z,
    long Rotation
);

/// <summary>A room's switches; a light of 1 is on.</summary>
public sealed record RoomSetting(long TerritoryId, long Light);

/// <summary>An island of a garden, by the cell of its origin.</summary>
public sealed record Island(long TerritoryId, long X, long Y);

/// <summary>A rock, weed or tree; its cell is relative to its island's origin.</summary>
public sealed record NaturalObject(
    long NaturalObjectId,
    long X,
    long Y,
    long Z = 0,
    long Rotation = 0,
    long Id = 0,
    long TerritoryId = 0
);
