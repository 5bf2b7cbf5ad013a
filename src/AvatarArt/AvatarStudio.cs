/*
 * Turns item ids into a painted, posed avatar. The constructor reads the parts bundle once and
 * keeps the atlas text, the bare sheet's bytes, the tables and the skeleton data. Wear settles
 * which layers the items sit on, and its list then goes to Fingerprint for a name or to Dress for
 * the avatar itself. Dress decodes a sheet of its own for each call and paints the items into it
 * in list order. The digest cache is the one thing that changes after construction, and it is a
 * concurrent dictionary.
 */
using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace Tavik.AvatarArt;

/// <summary>Dresses avatars from the built content, without a scene. Any number of threads may share one.</summary>
public sealed class AvatarStudio
{
    public const string PartsBundle = "manekin_parts";
    public const string AtlasName = "manekin.atlas";
    public const string SkeletonName = "manekin.skel";

    /// <summary>The sheet with nothing worn: it holds the expressions and the shadow.</summary>
    public const string BareSheetName = "manekin_bare";
    public const string TablesName = "manekin.tables";

    /// <summary>
    /// Asked again at each read, from whichever thread is dressing, so a function passed in must
    /// stand concurrent calls.
    /// </summary>
    readonly Func<string, byte[]?> findBundle;
    /// <summary>
    /// SHA-256 by bundle id. Entries are never dropped, so a bundle keeps its first digest for the
    /// life of the studio.
    /// </summary>
    readonly ConcurrentDictionary<string, string> digests = [];
    readonly string atlasText;
    readonly byte[] bareSheet;

    public AvatarStudio(string contentPath)
        : this(id =>
            Path.Combine(contentPath, "bundles", id) is var path && File.Exists(path) ? File.ReadAllBytes(path) : null
        ) { }

    /// <param name="findBundle">The bytes of the bundle with an id, or null when there is none.</param>
    public AvatarStudio(Func<string, byte[]?> findBundle)
    {
        this.findBundle = findBundle;
        var parts = ReadBundle(PartsBundle).ToDictionary(entry => entry.Name, entry => entry.Data);
        string Text(string name) => Encoding.UTF8.GetString(parts[name]);
        (atlasText, bareSheet) = (Text(AtlasName), parts[BareSheetName]);
        Tables = AvatarTables.Parse(Text(TablesName));
        // Parsed against an atlas with an empty material; Dress swaps in one that carries the
        // painted sheet.
        Data = SkeletonData.Parse(Text(SkeletonName), new Atlas(atlasText, new Material()));
    }

    public AvatarTables Tables { get; }
    public SkeletonData Data { get; }

    /// <summary>The layers that an item's bundle declares.</summary>
    public long[] LayersOf(long itemId) =>
        [
            .. ReadBundle($"{itemId}")
                .Select(entry => long.Parse(entry.Name.Split('_')[0], CultureInfo.InvariantCulture))
                .Distinct(),
        ];

    /// <summary>Puts items on in turn, each displacing what it overlaps, and fills up with the default outfit.</summary>
    public List<WornItem> Wear(params IEnumerable<long> itemIds)
    {
        List<WornItem> worn = [];
        bool IsOccupied(long layer) => worn.Any(item => item.Layers.Contains(layer));
        foreach (var id in itemIds)
        {
            // A free alternative wins over the layer itself. If layer 5 has the alternative 6, the
            // first such item goes to 6, the second to 5, and a third also to 5, where it
            // displaces the second.
            long[] layers = [.. LayersOf(id).Select(layer => Tables.ChooseLayer(layer, IsOccupied))];
            // One shared layer is enough to take the earlier item off whole, with its other layers
            // too.
            worn.RemoveAll(item => item.Layers.Intersect(layers).Any());
            worn.Add(new(id, layers));
        }
        // The list is complete before it is inserted, so default items are tested against the
        // requested items only. One taken layer keeps a default item off. They go in front and are
        // thus painted first.
        worn.InsertRange(
            0,
            [
                .. Tables
                    .DefaultOutfit.Select(id => new WornItem(id, LayersOf(id)))
                    .Where(item => !item.Layers.Any(IsOccupied)),
            ]
        );
        return worn;
    }

    /// <summary>Names the look of an outfit: it changes when the items, their layers or their art do.</summary>
    public string Fingerprint(IEnumerable<WornItem> outfit)
    {
        const int Length = 20;
        // A missing bundle is hashed as no bytes, so an item without accessories still has a
        // digest.
        string Digest(string id) =>
            digests.GetOrAdd(id, _ => Convert.ToHexString(SHA256.HashData(findBundle(id) ?? [])));
        var items = outfit.Select(item =>
            $"{Digest($"{item.ItemId}")} {Digest(AvatarOption.BundleId(item.ItemId))} {string.Join(',', item.Layers.Order())}"
        );
        // Sorting makes the name independent of the order of wearing, and the parts digest in
        // front changes every name when the skeleton or tables do.
        var text = string.Join('\n', items.Order(StringComparer.Ordinal).Prepend(Digest(PartsBundle)));
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..Length];
    }

    /// <summary>Paints the outfit's sheet.</summary>
    /// <exception cref="InvalidDataException">An item has no art, or none that fits.</exception>
    public DressedAvatar Dress(IReadOnlyList<WornItem> outfit)
    {
        // Painting changes the sheet in place, so avatars cannot share one. The returned avatar
        // destroys it when disposed.
        var sheet = Texture.Decode(bareSheet);
        List<(AvatarOptionPart, Sprite)> accessories = [];
        foreach (var item in outfit)
        {
            var bundle = new AssetBundle($"{item.ItemId}", ReadBundle($"{item.ItemId}"));
            // A spare region has no picture of its own name in the bundle: its overlap row gives
            // the picture of the usual region. With the slot "a/35_top" and the file "33_top", the
            // key "35_top" loads "33_top".
            foreach (var layer in item.Layers)
                AvatarPainter.PaintLayer(sheet, Tables, layer, key =>
                    bundle.Load<Texture>(
                        Tables.Overlaps.FirstOrDefault(row => row.Slot.EndsWith("/" + key))?.File ?? key
                    )
                );
            // Only after the last layer, since painting reads these pictures.
            foreach (var picture in bundle.LoadAll<Texture>())
                picture.Destroy();
            accessories.AddRange(AccessoriesOf(item.ItemId));
        }
        var skeleton = new Skeleton(Data.WithAtlas(new Atlas(atlasText, new Material { MainTexture = sheet })));
        AvatarPainter.ShowLayers(skeleton, Tables, layer => outfit.Any(item => item.Layers.Contains(layer)));
        return new(sheet, skeleton, accessories);
    }

    IEnumerable<(AvatarOptionPart, Sprite)> AccessoriesOf(long itemId)
    {
        // Having no accessory bundle is normal and gives an empty list, whereas ReadBundle would
        // throw.
        var id = AvatarOption.BundleId(itemId);
        if (findBundle(id) == null)
            return [];
        var entries = ReadBundle(id);
        var bundle = new AssetBundle(id, entries);
        // The parameters must be the bundle's first entry; sprites are looked up by name.
        var option = JsonSerializer.Deserialize<AvatarOption>(entries[0].Data, JsonSerializerOptions.Web)!;
        return option.Parts.Select(part => (part, bundle.Load<Sprite>(part.Sprite)!));
    }

    List<AssetEntry> ReadBundle(string id) =>
        BundleFile.Read(findBundle(id) ?? throw new InvalidDataException($"There is no bundle \"{id}\"."));
}
