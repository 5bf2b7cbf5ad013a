using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Tavik.ContentBuild;

/// <summary>What a fashion source says of its item, in its metadata element. See docs/avatar.md.</summary>
public sealed record FashionItem
{
    static readonly JsonSerializerOptions Strict = new(JsonSerializerOptions.Web)
    {
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    public required long Id { get; init; }
    public required string Name { get; init; }
    public string Description { get; init; } = "";

    /// <summary>The closet's tab key: category, hyphen, sub-category.</summary>
    public required string Category { get; init; }

    /// <summary>In diamonds; 0 is not sold.</summary>
    public int Price { get; init; }

    /// <summary>The player's level from which the shop sells it.</summary>
    public int Level { get; init; } = 1;
    public string[] Shelves { get; init; } = [];

    /// <summary>How many one player may buy; 0 is no limit.</summary>
    public int Stock { get; init; }
    public int Rarity { get; init; } = 1;

    /// <summary>A new player may choose it for the first outfit.</summary>
    public bool Starter { get; init; }

    /// <summary>Words of the form "group:tag"; of two in one group the later holds.</summary>
    public string Tags { get; init; } = "";
    public string[] Attributes { get; init; } = [];
    public long[] IgnoreDefaultLayers { get; init; } = [];

    /// <summary>"light", "animation" or "set" for an item that brings accessory objects.</summary>
    public string? Option { get; init; }

    /// <summary>Colours of the drawing and what they become.</summary>
    public Dictionary<string, string> Swap { get; init; } = [];

    /// <summary>Where an item that no shop sells is found, such as {"type": "gacha", "vendorId": 1}.</summary>
    public JsonObject? Placement { get; init; }

    public object ToMasterRow(long[] layers)
    {
        Dictionary<string, string> tags = [];
        foreach (var word in Tags.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            tags[word.Split(':')[0]] = word.Split(':')[^1];
        if (Option != null)
            tags.TryAdd("tokusyu", Option == "light" ? "light" : "animation");
        var row = JsonSerializer.SerializeToNode(
            new
            {
                Id,
                Name,
                bundleId = $"{Id}",
                Description,
                category = Category.Split('-')[0],
                subCategory = Category.Split('-')[^1],
                Rarity,
                tags,
                Attributes,
                IgnoreDefaultLayers,
                lightFlag = Option == "light",
                animationFlag = Option == "animation",
                setAnimationFlag = Option == "set",
                layers,
                Starter,
            },
            JsonSerializerOptions.Web
        )!;
        if (Placement != null)
            row["placement"] = Placement.DeepClone();
        if (Price > 0)
            row["offer"] = JsonSerializer.SerializeToNode(
                new
                {
                    diamond = Price,
                    level = Level,
                    shelves = Shelves,
                    stocks = Stock > 0 ? new[] { new { levelCapacity = 1, quantity = Stock } } : [],
                }
            );
        return row;
    }

    /// <summary>The item of a source and its recolours, each with its drawing.</summary>
    public static List<(FashionItem Item, XElement Drawing)> Read(SourceFile file)
    {
        var drawing = AvatarDrawing.Parse(file);
        try
        {
            var basis =
                JsonNode.Parse(drawing.Element("metadata")?.Value ?? "") as JsonObject
                ?? throw new JsonException("The metadata is not an object.");
            basis.Remove("recolours", out var recolours);
            var items = (recolours as JsonArray ?? [])
                .OfType<JsonObject>()
                .Select(changes => Merge(basis, changes))
                .Prepend(basis);
            return
            [
                .. items
                    .Select(json => json.Deserialize<FashionItem>(Strict)!)
                    .Select(item => (item, item.Recolour(drawing))),
            ];
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"{file}: {error.Message}", error);
        }
    }

    static JsonObject Merge(JsonObject basis, JsonObject changes)
    {
        var merged = basis.DeepClone().AsObject();
        foreach (var (key, value) in changes)
            merged[key] = key == "tags" ? $"{basis[key]} {value}" : value?.DeepClone();
        return merged;
    }

    XElement Recolour(XElement drawing)
    {
        var swap = new Dictionary<string, string>(Swap, StringComparer.OrdinalIgnoreCase);
        return XElement.Parse(
            Regex.Replace(drawing.ToString(), @"#\w+", colour => swap.GetValueOrDefault(colour.Value, colour.Value))
        );
    }
}
