/*
 * Checks the built master rows against each other, the item id ranges, categories.json and the
 * built bundles, and reports each mismatch as a problem on the row at fault. Check reads the rows
 * once, indexes them by table and items by id, then runs CheckItem for each item, CheckWords for
 * categories, tags and shelves, and its own loop for references that may sit in a row of any
 * table. Named and Under search the JSON at any depth, so nested rewards and offers are covered
 * without knowing the shape of each table.
 */
using System.Text.Json.Nodes;

namespace Tavik.ContentBuild;

/// <summary>Finds master rows that name an item, a tag, a shelf or a picture that does not exist.</summary>
public sealed class MasterCheck : ContentStep
{
    const string ItemTables = "items/";

    // Roulette tickets and the train's tickets are athletics items of their own blocks, taken from the pieces' range.
    static readonly Dictionary<string, (long First, long Last)[]> IdRanges = new()
    {
        ["avatar"] = [(100001, 199999)],
        ["interior"] = [(200001, 299999)],
        ["flower"] = [(300001, 399999)],
        ["garden"] = [(400001, 499999)],
        ["gardening"] = [(500001, 599999)],
        ["seed"] = [(600001, 699999)],
        ["food"] = [(700001, 799999)],
        ["athletics"] = [(800001, 800099), (800150, 800199), (810001, 810099)],
        ["piece"] = [(800100, 800149), (800200, 810000), (810100, 899999)],
        ["ticket"] = [(900001, 949999)],
        ["gesture"] = [(950000, 999999)],
    };

    /// <summary>
    /// A non-empty value under one of these keys, at any depth, marks a row as one that ends.
    /// </summary>
    static readonly string[] EndKeys = ["endAt", "closeAt"];

    /// <summary>
    /// The values under these keys are item ids wherever they occur in a row. A new key that refers
    /// to items must be added here, or its ids go unchecked.
    /// </summary>
    static readonly string[] ItemKeys =
    [
        "itemId",
        "pairItemId",
        "prizeItemId",
        "destItemId",
        "itemIdFrom",
        "itemIdTo",
        "itemEvolutionStage",
    ];

    public override void Check(ContentCheck check)
    {
        var rows = check.MasterRows();
        var tables = rows.ToLookup(row => row.Table);
        // Items of every family share one lookup, so an id must be unique across all item tables
        // and not just within its own.
        var items = rows.Where(row => row.Table.StartsWith(ItemTables)).ToLookup(row => row.Id);
        // One problem is reported per id, on the last row that has it, however many rows share it.
        foreach (var same in items.Where(same => same.Count() > 1))
            check.Problem(same.Last(), $"{same.First().File} has the same id.");
        foreach (var item in items.SelectMany(same => same))
            CheckItem(check, item);
        CheckWords(check, [.. items.SelectMany(same => same)], rows);
        foreach (var row in rows)
        {
            // These entries name their item with a plain "id", which elsewhere is a row's own id,
            // so the key is searched only below unlockedItems.
            var unlocked = Under(row.Json["unlockedItems"], "id");
            // The id 0 means no item and passes. Text that is not a whole number is reported just
            // like an unknown id.
            foreach (var id in ItemKeys.SelectMany(key => Under(row.Json, key)).Concat(unlocked))
                if (id != "0" && !(long.TryParse(id, out var number) && items.Contains(number)))
                    check.Problem(row, $"there is no item {id}.");
            // The end may be nested, but repeatDays counts only at the top level of the row.
            if (EndKeys.Any(key => Under(row.Json, key).Any()) && row.Json["repeatDays"] == null)
                check.Problem(row, "a row with an end needs repeatDays, or an old world would lose it for good.");
            foreach (var bundle in PicturesOf(row))
                check.RequireBundle(row, bundle);
            // The shops show a negative stock as endless, and the server refuses every purchase of it.
            if (Named(row.Json, "stocks").SelectMany(stocks => Under(stocks, "quantity")).Any(IsNegative))
                check.Problem(row, "a stock cannot be negative.");
        }
        // Levels are sorted by number first, so their order in the files does not matter.
        CheckOrder(
            check,
            [.. tables["levels"].OrderBy(row => row.Number("level"))],
            "exp",
            "each level needs more experience than the one before."
        );
        // Here the order of the rows is itself what is checked: rows with 300, 200 and 100 likes
        // are reversed to 100, 200, 300 and pass.
        CheckOrder(
            check,
            [.. tables["like/level"].Reverse()],
            "likeCount",
            "like levels go from the highest to the lowest."
        );
        // A lookup holds only keys that have rows, so a shop counts as existing once its table has
        // at least one row. A rank without a code is skipped.
        foreach (var rank in tables["like/level"])
            if (rank.Text("showcaseCode") is { Length: > 0 } code && !tables.Contains($"shop/like_level/{code}"))
                check.Problem(rank, $"there is no shop \"{code}\".");
    }

    static void CheckItem(ContentCheck check, MasterRow item)
    {
        var family = item.Table[ItemTables.Length..];
        // A family that is not in IdRanges has no ranges, so all its items are reported until it
        // is added there.
        var ranges = IdRanges.GetValueOrDefault(family) ?? [];
        // Both ends belong to a range. The id 800120 falls between two athletics ranges, so it is
        // valid for a piece and not for athletics.
        if (!ranges.Any(range => item.Id >= range.First && item.Id <= range.Last))
            check.Problem(
                item,
                $"ids of {family} items run {string.Join(" and ", ranges.Select(range => $"from {range.First} to {range.Last}"))}."
            );
        if (item.Text("name") == "")
            check.Problem(item, "the item has no name.");
        if (family != "gesture")
            check.RequireBundle(item, item.Text("bundleId") + "_disp_png");
        if (family is "interior" or "garden")
            check.RequireBundle(item, item.Text("bundleId") + "_prefab");
        // An avatar's own bundle is named by its id, while its display picture above is named by
        // bundleId.
        if (family == "avatar")
            check.RequireBundle(item, item.Text("id"));
    }

    static void CheckWords(ContentCheck check, MasterRow[] items, List<MasterRow> rows)
    {
        // Without items there is nothing to compare, and categories.json is not read.
        if (items.Length == 0)
            return;
        var categories = check
            .Source("master/categories.json")
            .ReadJson<Dictionary<string, Dictionary<string, string[]>>>();
        // A tag is known only together with its group, so the same word in another group does not
        // match.
        var tags = rows.Where(row => row.Table == "item-tags")
            .SelectMany(group => Under(group.Json, "tagName").Select(tag => (group.Text("groupName"), tag)))
            .ToHashSet();
        // Shelves are gathered from the rows of all tables. Rows without one add an empty text,
        // which matches nothing because Under leaves out empty values.
        var shelves = rows.Select(row => row.Text("shelf")).ToHashSet();
        foreach (var item in items)
        {
            var (category, sub) = (item.Text("category"), item.Text("subCategory"));
            // A family that categories.json leaves out is not checked. In a listed family an
            // unknown category gives null, which is not true and so is reported like an unknown
            // subcategory.
            if (
                categories.TryGetValue(item.Table[ItemTables.Length..], out var known)
                && known.GetValueOrDefault(category)?.Contains(sub) != true
            )
                check.Problem(item, $"categories.json does not list \"{category}-{sub}\".");
            foreach (var (group, tag) in item.Json["tags"] as JsonObject ?? [])
                if (!tags.Contains((group, $"{tag}")))
                    check.Problem(item, $"there is no {group} tag \"{tag}\".");
            foreach (var shelf in Under(item.Json["offer"], "shelves").Where(shelf => !shelves.Contains(shelf)))
                check.Problem(item, $"there is no shelf \"{shelf}\".");
        }
    }

    /// <summary>
    /// Gives the names of the bundles that a row needs, by its table. An assetBundleId of 7 in
    /// like/level needs likelevel_7_medal_png and three more; tables not named here need none.
    /// </summary>
    static IEnumerable<string> PicturesOf(MasterRow row) =>
        row.Table switch
        {
            "item-tags" => Under(row.Json, "bundleId"),
            "field-objects" => Under(row.Json, "bundleId").Select(bundle => bundle + "_prefab"),
            "stamp" => Under(row.Json, "assetBundleId"),
            "gacha/series" or "item-exchange/series" => Under(row.Json, "imageUrl")
                .Concat(Under(row.Json, "backgroundImageUrl")),
            "like/level" => new[] { "medal", "label", "cell_icon", "cell_bg" }.Select(part =>
                $"likelevel_{row.Text("assetBundleId")}_{part}_png"
            ),
            _ => row.Table.StartsWith("banners/") ? Under(row.Json, "imageUrl") : [],
        };

    /// <summary>
    /// Compares each row with the one before it and reports the later one unless its value is
    /// greater, so 0, 100, 100 reports the third row. Fewer than two rows make no pairs and pass.
    /// </summary>
    static void CheckOrder(ContentCheck check, MasterRow[] rising, string key, string rule)
    {
        foreach (var (before, row) in rising.Zip(rising.Skip(1)))
            if (row.Number(key) <= before.Number(key))
                check.Problem(row, rule);
    }

    /// <summary>
    /// Text that is not a whole number does not count as negative.
    /// </summary>
    static bool IsNegative(string number) => long.TryParse(number, out var value) && value < 0;

    /// <summary>The nodes that a key has at any depth.</summary>
    static IEnumerable<JsonNode?> Named(JsonNode? node, string key) =>
        node switch
        {
            JsonObject members => members.SelectMany(member =>
                member.Key == key ? [member.Value] : Named(member.Value, key)
            ),
            JsonArray elements => elements.SelectMany(element => Named(element, key)),
            _ => [],
        };

    /// <summary>The values, other than empty texts, that a key has at any depth; a list counts as its elements.</summary>
    static IEnumerable<string> Under(JsonNode? node, string key, bool found = false) =>
        node switch
        {
            JsonObject members => members.SelectMany(member => Under(member.Value, key, member.Key == key)),
            JsonArray elements => elements.SelectMany(element => Under(element, key, found)),
            _ => found && node?.ToString() is { Length: > 0 } text ? [text] : [],
        };
}
