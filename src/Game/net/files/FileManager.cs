/*
 * Static helpers over the platform's file calls, built so that a missing file or folder is an
 * ordinary case: reads give null or -1, and deleting or walking does nothing. The path getters
 * join a relative path to one of the application's folders through Below.
 */
namespace Tavik.FileManager;

/// <summary>Whole-file and folder operations, and the application's standard folders.</summary>
public class FileManager
{
    static readonly DateTime UNIX_EPOCH = DateTime.UnixEpoch;

    public static string PersistentDataPath => ApplicationVariables.persistentDataPath;
    public static string TemporaryCachePath => ApplicationVariables.temporaryCachePath;
    public static string DataPath => ApplicationVariables.dataPath;
    public static string StreamingAssetsPath => ApplicationVariables.streamingAssetsPath;
    public string AndroidPersistentDataPath => PersistentDataPath;
    public string AndroidTemporaryCachePath => TemporaryCachePath;

    /// <summary>Nothing needs preparing.</summary>
    public static void Initialize() { }

    public static void CreateDirectory(string path) => Directory.CreateDirectory(path);

    /// <summary>Empties a folder, read-only files included. A link is removed, not followed.</summary>
    public static void DeleteAllFilesInDirectory(string path)
    {
        if (!Directory.Exists(path))
            return;
        foreach (var entry in new DirectoryInfo(path).GetFileSystemInfos())
        {
            // Subfolders are emptied first, because Delete below removes a folder only when
            // nothing is left in it. Resetting the attributes clears the read-only flag, which
            // would make Delete fail.
            if (entry is { LinkTarget: null } and DirectoryInfo)
                DeleteAllFilesInDirectory(entry.FullName);
            else if (entry.LinkTarget == null)
                entry.Attributes = FileAttributes.Normal;
            entry.Delete();
        }
    }

    public static void DeleteFile(string path)
    {
        // File.Delete ignores a missing file but throws when its folder is missing; the check
        // covers both.
        if (File.Exists(path))
            File.Delete(path);
    }

    public static bool FileExists(string path) => File.Exists(path);

    public static bool IsFileExists(string path) => FileExists(path);

    public static void WriteBinary(string path, byte[] bytes) => AtomicFile.Write(path, bytes);

    public static byte[]? ReadBinary(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    /// <summary>The last write in Unix seconds; -1 when there is no file.</summary>
    public static long GetTimeStamp(string path) =>
        File.Exists(path) ? (long)(File.GetLastWriteTimeUtc(path) - UNIX_EPOCH).TotalSeconds : -1;

    /// <summary>
    /// Null when there is no file, where CalcMd5 alone would give an empty text.
    /// </summary>
    public static string? GetHash(string path) => File.Exists(path) ? DigestUtil.CalcMd5(path) : null;

    public static string GetDataPath(string path) => Below(DataPath, path);

    public static string GetPersistentDataPath(string path) => Below(PersistentDataPath, path);

    public static string GetCachePath(string path) => Below(TemporaryCachePath, path);

    public static string GetStreamingAssetsPath(string path) => Below(StreamingAssetsPath, path);

    /// <summary>
    /// Cuts by length without comparing, so the path must lie under baseDir. "/data/a/b.txt" with
    /// "/data" drops 5 + 1 characters and gives "a/b.txt"; the folder itself gives an empty text.
    /// </summary>
    public static string GetRelativePath(string path, string baseDir) =>
        path[Math.Min(path.Length, baseDir.Length + (baseDir.EndsWith('/') ? 0 : 1))..];

    /// <summary>
    /// Calls back with (is a folder, full path), files first. False skips a folder, or the rest of a folder's files.
    /// </summary>
    public static void WalkDirectoryTree(string directory, Func<bool, string, bool> callback)
    {
        if (!Directory.Exists(directory))
            return;
        string[] files;
        try
        {
            files = Directory.GetFiles(Path.GetFullPath(directory));
        }
        catch (Exception error) when (error is UnauthorizedAccessException or DirectoryNotFoundException)
        {
            // A folder whose files cannot be listed is skipped together with its subfolders.
            Log.Error(error.Message);
            return;
        }

        // False ends only this loop; the subfolders are still offered afterwards.
        foreach (var file in files)
            if (!callback(false, file))
                break;
        // The callback may have removed folders since they were listed, hence the check before
        // each.
        foreach (var folder in Directory.GetDirectories(Path.GetFullPath(directory)))
            if (Directory.Exists(folder) && callback(true, folder))
                WalkDirectoryTree(folder, callback);
    }

    /// <summary>
    /// Joined as text because Path.Combine would discard the folder when the path starts with a
    /// slash.
    /// </summary>
    static string Below(string folder, string path) => Path.GetFullPath($"{folder}/{path}");
}
