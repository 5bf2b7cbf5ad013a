/*
 * Keeps the preferences as strings in one dictionary, which is read from JSON in the data folder
 * on first use and again whenever App.DataPath has changed. Setters only mark the dictionary as
 * changed, and Save then writes all of it. Loading drops what has not been saved, so call Save
 * before moving the data path.
 */
using System.Text.Json;

namespace Tavik.Engine;

/// <summary>Small values that outlive the run. Changes are saved at the end of the frame.</summary>
public static class Prefs
{
    static Dictionary<string, string> values = [];
    static string? loadedFrom;
    static bool changed;

    static Dictionary<string, string> Values
    {
        get
        {
            if (loadedFrom != App.DataPath)
                Load();
            return values;
        }
    }

    static string FilePath => Path.Combine(loadedFrom!, "preferences.json");

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static string GetString(string key, string fallback = "") => Values.GetValueOrDefault(key, fallback);

    /// <summary>
    /// Text that is not a whole number within int's range gives the fallback too.
    /// </summary>
    public static int GetInt(string key, int fallback = 0) =>
        int.TryParse(GetString(key), out var value) ? value : fallback;

    public static float GetFloat(string key, float fallback = 0) =>
        float.TryParse(GetString(key), out var value) ? value : fallback;

    public static void SetString(string key, string value)
    {
        // Reading through Values loads the dictionary first, so the next line can use the field
        // directly. A missing key reads as null and so counts as a change.
        changed |= Values.GetValueOrDefault(key) != value;
        values[key] = value;
    }

    public static void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void SetFloat(string key, float value) =>
        SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void DeleteKey(string key) => changed |= Values.Remove(key);

    public static void DeleteAll()
    {
        Values.Clear();
        changed = true;
    }

    public static void Save()
    {
        if (!changed)
            return;
        // Cleared before the write, so a failed save is logged once and not repeated at each call.
        // The values stay in memory and go out after the next change.
        changed = false;
        try
        {
            AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(values));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The preferences could not be saved: {exception.Message}");
        }
    }

    /// <summary>
    /// The path is noted before reading, because FilePath is built from it and because a failed
    /// read must not be tried again at each access.
    /// </summary>
    static void Load()
    {
        (loadedFrom, values, changed) = (App.DataPath, [], false);
        try
        {
            if (File.Exists(FilePath))
                values = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(FilePath)) ?? [];
        }
        catch (Exception exception) when (exception is JsonException or IOException)
        {
            Log.Error($"The preferences are unreadable and start anew: {exception.Message}");
        }
    }
}
