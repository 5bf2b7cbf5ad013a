/*
 * Reads loosely typed parameters by key, where the key may be any object whose text is the name.
 * Simple values go through Parse and containers through Nested, and both may write to the
 * dictionary they read.
 */
namespace Tavik.Wendala.Util;

/// <summary>Typed reads of parameter dictionaries. A missing key is filled with the default, for later readers to see.</summary>
public static class DictionaryExtensions
{
    /// <summary>
    /// Only the texts True and False parse, in any case; a stored 1 gives the default.
    /// </summary>
    public static bool GetBool(this Dictionary<string, object?> dict, object key, bool defaultValue = false) =>
        Parse(dict, key, defaultValue);

    public static int GetInt(this Dictionary<string, object?> dict, object key, int defaultValue = 0) =>
        Parse(dict, key, defaultValue);

    public static long GetLong(this Dictionary<string, object?> dict, object key, long defaultValue = 0) =>
        Parse(dict, key, defaultValue);

    public static float GetFloat(this Dictionary<string, object?> dict, object key, float defaultValue = 0) =>
        Parse(dict, key, defaultValue);

    public static string GetString(this Dictionary<string, object?> dict, object key, string defaultValue = "") =>
        Parse(dict, key, defaultValue);

    /// <summary>
    /// A missing key is filled with the current time, so later reads return the time of the first
    /// one, to the second.
    /// </summary>
    public static DateTime GetDateTime(this Dictionary<string, object?> dict, object key) =>
        Parse(dict, key, Time.LocalNow);

    public static Dictionary<string, object?> GetDict(this Dictionary<string, object?> dict, object key) =>
        Nested<Dictionary<string, object?>>(dict, key);

    public static List<object?> GetList(this Dictionary<string, object?> dict, object key) =>
        Nested<List<object?>>(dict, key);

    static T Parse<T>(Dictionary<string, object?> dict, object key, T defaultValue)
        where T : IParsable<T>
    {
        var name = key.ToString()!;
        // TryAdd succeeds only for a missing key. A present value is parsed from its text: "12"
        // gives 12, while "abc" gives the default and stays stored.
        return !dict.TryAdd(name, defaultValue) && T.TryParse(dict[name]?.ToString(), null, out var value)
            ? value
            : defaultValue;
    }

    static T Nested<T>(Dictionary<string, object?> dict, object key)
        where T : class, new()
    {
        var name = key.ToString()!;
        // Null or a value of another type is overwritten with a new empty container. The caller
        // gets the stored object itself, so additions to it show in dict.
        return (T)(dict[name] = dict.GetValueOrDefault(name) as T ?? new T());
    }
}
