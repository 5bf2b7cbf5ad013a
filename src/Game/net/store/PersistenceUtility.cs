using System.Security.Cryptography;
using System.Text.Json;

namespace Tavik.Wendala.Util;

/// <summary>Where the game keeps its files, and small save files that hold one value as JSON.</summary>
public static class PersistenceUtility
{
    const string Folder = "vesmar",
        KeptFolder = "vesmar2";

    public static string temporaryCachePath => App.CachePath;
    static string persistentDataPath => App.DataPath;

    /// <summary>The folder of everything that can be downloaded again.</summary>
    public static string GetAbsoluteCachePath() => CacheFolder(Folder);

    /// <summary>A cache folder that the title's data deletion leaves alone.</summary>
    public static string GetAbsoluteNoDeleteCachePath() => CacheFolder(KeptFolder);

    /// <summary>The folder of what must survive.</summary>
    public static string GetAbsolutePersistentDataPath()
    {
        var path = $"{persistentDataPath}/{Folder}";
        Directory.CreateDirectory(path);
        if (!HasCredentials(path) && GetOldPersistentDataPath() is { } old)
            MoveData(old, path);
        return path;
    }

    /// <summary>The folder where an older version kept the credentials, or null when there is none.</summary>
    static string? GetOldPersistentDataPath() =>
        $"{persistentDataPath}/.{Folder}" is var old && HasCredentials(old) ? old : null;

    static bool HasCredentials(string folder) => File.Exists($"{folder}/{UserSettings.PERSONAL_DATA_SAVE_KEY}");

    /// <summary>False when the file could not be written; the error is logged and the old content stays.</summary>
    public static bool ESWrite<T>(T data, string path, bool encryptOn = false)
    {
        try
        {
            SaveFile.Write(path, RecordJson.Write(data), encryptOn);
            return true;
        }
        catch (Exception error) when (IsFileFault(error))
        {
            Log.Error($"{path} could not be written: {error.Message}");
            return false;
        }
    }

    /// <summary>Null when the file is missing, or is damaged, which is logged.</summary>
    public static T? ESRead<T>(string path, bool encryptOn = false)
    {
        try
        {
            return SaveFile.Read(path, encryptOn) is { } json ? RecordJson.Read<T>(json) : default;
        }
        catch (Exception error) when (IsFileFault(error))
        {
            Log.Error($"{path} could not be read: {error.Message}");
            return default;
        }
    }

    /// <summary>The file's value if it is a text.</summary>
    public static string? ESRead(string path, bool encryptOn = false) =>
        ESRead<JsonElement>(path, encryptOn) is { ValueKind: JsonValueKind.String } value ? value.GetString() : null;

    public static string? ESReadForItemsData(string path, bool encryptOn = false) => ESRead(path, encryptOn);

    public static bool EsExist(string absolutePath) => File.Exists(absolutePath);

    public static bool EsDelete(string absolutePath)
    {
        if (!File.Exists(absolutePath))
            return false;
        File.Delete(absolutePath);
        return true;
    }

    /// <summary>The names, without their folder, of the files in a folder.</summary>
    public static string[] EsGetFiles(string absoluteDirectoryPath) =>
        Directory.Exists(absoluteDirectoryPath)
            ? [.. new DirectoryInfo(absoluteDirectoryPath).GetFiles().Select(file => file.Name)]
            : [];

    /// <summary>Deletes a file of the cache folder, given by its name or its full path.</summary>
    public static void RemoveCache(string fileName)
    {
        var cache = Path.GetFullPath(GetAbsoluteCachePath());
        var path = Path.GetFullPath(fileName, cache);
        if (!path.StartsWith(cache + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"{fileName} lies outside the cache folder.");
        EsDelete(path);
    }

    /// <summary>Deletes both cache folders, and nothing else that shares their parent.</summary>
    public static void RemoveAllCache()
    {
        Directory.Delete(GetAbsoluteCachePath(), recursive: true);
        Directory.Delete(GetAbsoluteNoDeleteCachePath(), recursive: true);
    }

    public static void RemoveAll() => RemoveAllCache();

    /// <summary>Empties the web view's folder.</summary>
    public static void ClearOthersSaveFiles() => DeleteAllFiles($"{persistentDataPath}/app_webview");

    /// <summary>Deletes the files at any depth and keeps the folders.</summary>
    public static void DeleteAllFiles(string path)
    {
        if (Directory.Exists(path))
            Array.ForEach(Directory.GetFiles(path, "*", SearchOption.AllDirectories), File.Delete);
    }

    static bool IsFileFault(Exception error) =>
        error is IOException or UnauthorizedAccessException or JsonException or CryptographicException;

    static string CacheFolder(string name)
    {
        var path = $"{temporaryCachePath}/{name}";
        if (!Directory.Exists(path))
        {
            Directory.CreateDirectory(path);
            MoveData($"{temporaryCachePath}/.{name}", path);
        }
        return path;
    }

    /// <summary>Takes over the files of an older version; a file that is already there is kept.</summary>
    static void MoveData(string oldPath, string newPath)
    {
        foreach (
            var file in Directory.Exists(oldPath) ? Directory.GetFiles(oldPath, "*", SearchOption.AllDirectories) : []
        )
        {
            var target = Path.Combine(newPath, Path.GetRelativePath(oldPath, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            if (!File.Exists(target))
                File.Move(file, target);
        }
    }
}
