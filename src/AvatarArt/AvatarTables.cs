namespace Tavik.AvatarArt;

/// <summary>A rectangle of the sheet, from its top-left corner. Its name is also that of its slot and attachment.</summary>
public sealed record AvatarRegion(string Name, long Layer, int X, int Y, int Width, int Height, bool Changeable)
{
    /// <summary>The layer whose item takes this region out of sight, as a hat does a top knot.</summary>
    public long? HiddenBy { get; init; }

    /// <summary>The name of this region's picture in an item's bundle.</summary>
    public string TextureKey() => Name[(Name.IndexOf('/') + 1)..];
}

/// <summary>An item made for <paramref name="LayerType"/> may sit on <paramref name="LayerNumber"/> instead.</summary>
public sealed record AvatarOverlap(string Slot, string File, long LayerType, long LayerNumber, long Order);

/// <summary>Wearing anything on one of the disabling layers lets the default item of the other stay off.</summary>
public sealed record AvatarDisabling(long DefaultOutfitLayer, long[] DisableLayers);

/// <summary>An item and the layers that it sits on.</summary>
public sealed record WornItem(long ItemId, IReadOnlyList<long> Layers);

/// <summary>The layer, overlap and disabling tables, which the content build makes together with the skeleton.</summary>
public sealed record AvatarTables(
    AvatarRegion[] Regions,
    AvatarOverlap[] Overlaps,
    AvatarDisabling[] Disabling,
    long[] DefaultOutfit
)
{
    public const string ResourcePath = "Avatar/Tables";

    /// <summary>Hair, brows, eyes, cheeks, mouth, skin, top and bottom.</summary>
    public static IReadOnlyList<long> NeverBareLayers { get; } = [18, 21, 23, 24, 26, 28, 33, 34];

    /// <summary>The tables that ship with the game.</summary>
    public static AvatarTables Load() => Parse(Resources.Load<TextAsset>(ResourcePath).Text);

    public static AvatarTables Parse(string json) =>
        JsonSerializer.Deserialize<AvatarTables>(json, JsonSerializerOptions.Web)
        ?? throw new InvalidDataException("The avatar tables are empty.");

    public string ToJson() => JsonSerializer.Serialize(this, JsonSerializerOptions.Web);

    /// <summary>Where an item's layer goes: the first free alternative, from the table's end, or else the layer itself.</summary>
    public long ChooseLayer(long layer, Func<long, bool> isOccupied) =>
        Overlaps.LastOrDefault(row => row.LayerType == layer && !isOccupied(row.LayerNumber))?.LayerNumber ?? layer;

    /// <summary>The layer that an item declares in order to sit on this one.</summary>
    public long DeclaredLayer(long layer) =>
        Overlaps.FirstOrDefault(row => row.LayerNumber == layer)?.LayerType ?? layer;
}
