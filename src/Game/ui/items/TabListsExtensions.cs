namespace Tavik.Wendala;

/// <summary>Files rows under tab keys.</summary>
public static class TabListsExtensions
{
    /// <summary>The list of a key, which is made when it is first asked for.</summary>
    public static List<CellRow> ListOf(this TabLists lists, string key) =>
        lists.TryGetValue(key, out var list) ? list : lists[key] = [];

    public static void File(this TabLists lists, CellRow row, params IEnumerable<string> keys)
    {
        foreach (var key in keys.Distinct())
            lists.ListOf(key).Add(row);
    }
}
