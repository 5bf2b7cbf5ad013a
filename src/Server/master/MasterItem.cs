using System.Text.Json.Nodes;

namespace Tavik.Server;

/// <summary>The families of items.</summary>
public enum ItemKind
{
    Avatar,
    Interior,
    Garden,
    Food,
    Gardening,
    Flower,
    Seed,
    Athletics,
    Ticket,
    Other,
}

/// <summary>What the server's rules need to know of an item.</summary>
public sealed record MasterItem
{
    public long Id { get; init; }
    public string Name { get; init; } = "";

    [System.Text.Json.Serialization.JsonConverter(typeof(System.Text.Json.Serialization.JsonStringEnumConverter))]
    public ItemKind Kind { get; init; }
    public string BundleId { get; init; } = "";
    public string Category { get; init; } = "";
    public string SubCategory { get; init; } = "";
    public string[] Attributes { get; init; } = [];
    public Footprint? TerritoryModel { get; init; }
    public long PairItemId { get; init; }

    /// <summary>The whole row, for what only one feature reads.</summary>
    public JsonObject Row { get; init; } = [];

    /// <summary>Owned piece by piece.</summary>
    public bool IsIdentified => Kind <= ItemKind.Garden;

    /// <summary>Owned as a counted stack.</summary>
    public bool IsCommodity => Kind is >= ItemKind.Food and <= ItemKind.Athletics;

    public bool Has(string attribute) => Attributes.Contains(attribute);

    /// <summary>The cells that a placed item takes.</summary>
    public sealed record Footprint(int Width, int Depth, int Height, bool CanStandOn, bool CanPutOn);
}
