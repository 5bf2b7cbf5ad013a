/*
 * Reads all JSON files below the content's "master" folder into tables named by folder, and
 * rewrites item rows into the form that is served. The constructor does all the work, in a fixed
 * order: expected tables, files, the shelf index, each item's expansion, then gacha placements.
 * Expanding an item also writes to shop shelves and level rows, which are the same objects that
 * the tables hold, so those tables fill up as items are read. MasterTables builds its own tables
 * from the finished result.
 */
using System.Text.Json.Nodes;

namespace Tavik.Server;

/// <summary>Joins the built row files into tables and spells out the shorthands of item rows.</summary>
sealed class MasterSource
{
    const string Folder = "master";

    /// <summary>The game loads these, so each is served even when it has no rows.</summary>
    static readonly string[] Expected =
    [
        .. """
            levels gacha/series gacha/series/catalogs gacha/trial-schedules gacha/recycle-roulette
            item-exchange/series item-exchange/series/catalogs item-evolution-trees asset-bundles/android
            natural-object-remove-requirements islands/requirements shop/fashion/normal shop/fashion/new_arrival
            shop/interior/normal shop/interior/new_arrival shop/interior/recommend shop/garden/garden
            shop/garden/athletic shop/garden/gardening shop/garden/recommend shop/garden/event field-objects fields
            field-placements
            item-tags natural-object manekin-motion items/avatar items/garden items/interior items/food items/flower
            items/seed items/gardening items/athletics items/ticket items/piece items/gesture navi/story
            navi/finger-info navi/character-info item/avatar/initial-choices banners/shop_top banners/item_top
            banners/quest banners/shop_bottom banners/item_bottom banners/friend_top banners/coordinate_album_top
            banners/event_description contest system-configuration stamp like/level loading-views information
            payment-product-ids/android
            """.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries),
    ];

    /// <summary>
    /// Shelf rows by name, shared with Tables, so an entry added here appears in the shop's table.
    /// A name that no shelf has gives an empty sequence, not an error.
    /// </summary>
    readonly ILookup<string?, JsonObject> shelves;

    public MasterSource(string contentPath)
    {
        // Creating these first also fixes their order; folders not listed here come after them.
        foreach (var table in Expected)
            Tables[table] = [];
        var root = Path.Combine(contentPath, Folder);
        var files = Directory.Exists(root) ? Directory.GetFiles(root, "*.json", SearchOption.AllDirectories) : [];
        // The file system promises no order, so sorting keeps the joined rows in the same order on
        // every machine.
        foreach (var file in files.Order(StringComparer.Ordinal))
        {
            // The folder names the table and the file name does not count:
            // shop/garden/event/a.json and b.json both fill "shop/garden/event".
            var table = Path.GetRelativePath(root, Path.GetDirectoryName(file)!).Replace('\\', '/');
            Tables.TryAdd(table, []);
            Tables[table].AddRange(Read(file));
        }

        // ToLookup runs at once, so "shelf" is gone from each row before it is served. Expand
        // needs this index, so it must be built first.
        shelves = Under("shop/").SelectMany(table => table.Value).ToLookup(shelf => (string?)Take(shelf, "shelf"));
        foreach (var (table, rows) in Under("items/"))
        {
            // Items join their shelves in this sequence, so sorting by id settles the "order"
            // numbers that Expand hands out.
            rows.Sort((a, b) => ((long)a["id"]!).CompareTo((long)b["id"]!));
            // "items/food" gives Food, while "items/piece" matches no kind and gives Other.
            var kind = Enum.TryParse<ItemKind>(table["items/".Length..], ignoreCase: true, out var known)
                ? known
                : ItemKind.Other;
            foreach (var item in rows)
                Expand(item, kind);
        }
        // Must follow the expansion of all items, since a placement that Expand has set takes
        // precedence.
        PlacePrizes();
    }

    /// <summary>A gacha prize that no shop sells and its source places nowhere is had from the first series that holds it.</summary>
    void PlacePrizes()
    {
        // Groups keep the table's order, so if series 3 and then series 5 hold a prize, it maps to
        // 3.
        var series = Tables["gacha/series/catalogs"]
            .Where(prize => prize["prizeItemId"] is not null && prize["seriesId"] is not null)
            .GroupBy(prize => (long)prize["prizeItemId"]!)
            .ToDictionary(group => group.Key, group => (long)group.First()["seriesId"]!);
        foreach (var item in Under("items/").SelectMany(table => table.Value))
            if (series.TryGetValue((long)item["id"]!, out var vendorId))
                item["placement"] ??= Node(new { type = "gacha", vendorId });
    }

    /// <summary>The rows by the table's path below /api/caches/.</summary>
    public OrderedDictionary<string, List<JsonObject>> Tables { get; } = [];

    /// <summary>
    /// The prefix should end in a slash: "items/" then takes "items/food" but not
    /// "item/avatar/initial-choices".
    /// </summary>
    public IEnumerable<KeyValuePair<string, List<JsonObject>>> Under(string prefix) =>
        Tables.Where(table => table.Key.StartsWith(prefix));

    static List<JsonObject> Read(string file)
    {
        // Only malformed JSON is turned into a start error that names the file; a failure to read
        // the file passes through as it is.
        try
        {
            return Wire.FromJson<List<JsonObject>>(File.ReadAllText(file));
        }
        catch (JsonException error)
        {
            throw new ServerStartException($"{file} is damaged; build the content again. {error.Message}");
        }
    }

    /// <summary>
    /// Removes the key as well, so that the shorthand is not served with the row. Null when the row
    /// lacks it.
    /// </summary>
    static JsonNode? Take(JsonObject row, string key)
    {
        var value = row[key];
        row.Remove(key);
        return value;
    }

    /// <summary>
    /// Returns the row's own array, so adding to it changes the row. A missing or null list is
    /// created and stays there, even if empty.
    /// </summary>
    static JsonArray ListIn(JsonNode row, string key) => (row[key] ??= new JsonArray()).AsArray();

    /// <summary>
    /// Serializing copies what the value holds, so one "stocks" array can go into several entries
    /// although a node can have only one parent.
    /// </summary>
    static JsonNode Node(object value) => JsonSerializer.SerializeToNode(value, Wire.Options)!;

    void Expand(JsonObject item, ItemKind kind)
    {
        item["kind"] ??= kind.ToString();
        // Tags of {"color": "red"} become one entry with groupName "color" and tagName "red".
        foreach (var (groupName, tagName) in Take(item, "tags")?.AsObject() ?? [])
            ListIn(item, "groupInfos").Add(Node(new { groupName, tagName }));
        // An item without an offer goes on no shelf and unlocks at no level, but may still get a
        // gacha placement.
        if (Take(item, "offer") is not JsonObject offer)
            return;

        var (id, level) = ((long)item["id"]!, (long?)offer["level"] ?? 1);
        item["placement"] ??= Node(new { type = "shop" });
        var home = kind == ItemKind.Avatar ? "fashion" : kind.ToString().ToLowerInvariant();
        // A set, so an offer that names its home shelf itself is still listed there once.
        var names = ListIn(offer, "shelves").Select(name => (string?)name).ToHashSet();
        // A shop lists its new shelf along with the others, so a new item stands there alone.
        if (!names.Contains($"{home}-new"))
            names.Add(home);
        // Several shops may have a shelf of the same name; each gets its own entry.
        foreach (var shelf in names.SelectMany(name => shelves[name]))
        {
            var entries = ListIn(shelf, "shopItems");
            entries.Add(
                Node(
                    new
                    {
                        shopItemId = id,
                        itemId = id,
                        quantityPerUnit = (long?)offer["quantityPerUnit"] ?? 1,
                        requirement = offer.Deserialize<MasterRequirement>(Wire.Options)! with
                        {
                            // The offer calls it "level", so it is set here by hand; the other
                            // costs are read straight from the offer.
                            LevelCapacity = level,
                        },
                        stocks = ListIn(offer, "stocks"),
                        order = entries.Count + 1,
                    }
                )
            );
        }
        // Level 1 is where players start, so only later levels announce items: a seed of level 5
        // is listed there under "commodity".
        if (kind is not (ItemKind.Avatar or ItemKind.Interior) && level > 1)
            Unlock(id, level, kind == ItemKind.Garden ? "garden" : "commodity");
    }

    void Unlock(long id, long level, string group)
    {
        // A level that the table lacks is passed over, and the item stays on its shelves.
        if (Tables["levels"].Find(row => (long)row["level"]! == level) is not { } reached)
            return;
        var groups = ListIn(reached, "unlockedItems");
        // The first item of a group creates it; later ones join it and are numbered on from 1.
        if (groups.FirstOrDefault(row => (string?)row!["group"] == group) is not { } unlocked)
            groups.Add(unlocked = Node(new { group }));
        var items = ListIn(unlocked, "items");
        items.Add(Node(new { id, order = items.Count + 1 }));
    }
}
