namespace Tavik.Server;

/// <summary>One worn piece and the avatar layers that it takes up.</summary>
public sealed record WornPiece(long OwnedIdentifiedItemId, long ItemId, long[] Layers);

/// <summary>What one avatar wears, as the game sends and receives it.</summary>
public sealed record Outfit(
    WornPiece[] Items,
    long UserAccountId = 0,
    long AvatarId = 0,
    string? Kind = null,
    bool Disabled = false,
    bool IsXFlip = false,
    string? Scale = null
);

/// <summary>The item worn on a layer when nothing else is.</summary>
public sealed record LayerItem(long Layer, long ItemId);

/// <summary>The items that an avatar falls back to; the index is 0 for the main avatar and 1 for the sub.</summary>
public sealed record DefaultOutfit(LayerItem[] RequiredItems, int Index = 0);

/// <summary>An avatar was dressed, for the first time or anew.</summary>
public sealed record OutfitChanged(long AvatarId, int Index) : Happening;
