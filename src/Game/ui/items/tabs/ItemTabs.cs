using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>Writes tab definitions from the item categories, and knows each tab's caption and picture.</summary>
public static class ItemTabs
{
    static readonly JsonSerializerOptions commented = new() { ReadCommentHandling = JsonCommentHandling.Skip };
    static readonly string[] tagGroups = Enum.GetNames<GroupInfoModel.Name>();

    static Dictionary<string, string> Captions => field ??= Read<Dictionary<string, string>>(CaptionTable);

    /// <summary>
    /// The category "all" with the given sub-tabs and the tag tabs, then each category of an item table ("avatar",
    /// "interior" or "garden") with "new" and its sub-categories.
    /// </summary>
    public static string Of(string table, params string[] underAll) =>
        Group("all", underAll) + Tags("all") + Categories(table, "new");

    /// <summary>Each category of an item table, with some sub-tabs ahead of its own.</summary>
    public static string Categories(string table, params string[] leading) =>
        string.Concat(
            Read<Dictionary<string, Dictionary<string, string[]>>>(CategoryTable)[table]
                .Select(category => Group(category.Key, [.. leading, .. category.Value]))
        );

    public static IEnumerable<string> CategoryKeys(string table) =>
        Read<Dictionary<string, Dictionary<string, string[]>>>(CategoryTable)[table].Keys;

    /// <summary>Categories without sub-tabs, each of which shows the list of its own name.</summary>
    public static string Plain(params string[] keys) => string.Concat(keys.Select(key => $"{key},,\n"));

    /// <summary>Sub-tabs that show the lists "category-sub".</summary>
    public static string Group(string category, params string[] subs) =>
        string.Concat(subs.Select(sub => $"{category},{sub},\n"));

    public static string Tags(string category) => string.Concat(tagGroups.Select(group => $"{category},{group},p\n"));

    public static string Caption(string category, string sub = "") =>
        Names(category, sub).Select(Captions.GetValueOrDefault).FirstOrDefault(text => text != null) ?? "";

    public static Sprite Picture(string category, string sub = "") =>
        Names(category, sub)
            .Select(name => Resources.Find<Sprite>($"Images/Tabs/{name}"))
            .FirstOrDefault(sprite => sprite != null)
        ?? IconSprite("star");

    static string[] Names(string category, string sub) => sub == "" ? [category] : [$"{category}_{sub}", sub];

    static readonly Resource<TextAsset> CaptionTable = new("Data/tab_captions");
    static readonly Resource<TextAsset> CategoryTable = new("Data/categories");

    static T Read<T>(Resource<TextAsset> table) => JsonSerializer.Deserialize<T>(table.Load().Text, commented)!;
}
