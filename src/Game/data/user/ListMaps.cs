namespace Tavik.Wendala.Managers;

/// <summary>Helpers for maps whose values are lists.</summary>
static class ListMaps
{
    /// <summary>The list under a key, which is created and kept when there is none.</summary>
    public static List<T> ListAt<T>(this Dictionary<long, List<T>> map, long key) =>
        map.TryGetValue(key, out var list) ? list : map[key] = [];

    /// <summary>Empties the map and files the rows under their keys, from the last row to the first.</summary>
    public static void Regroup<T>(this Dictionary<long, List<T>> map, IEnumerable<T> rows, Func<T, long> key)
    {
        map.Clear();
        foreach (var row in rows.Reverse())
            map.ListAt(key(row)).Add(row);
    }
}
