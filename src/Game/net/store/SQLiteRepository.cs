/*
 * Turns a path into an open connection or an SQLiteStorage to open later. Create redirects paths
 * under the game's content folder to a copy under App.DataPath, made on first use; other paths are
 * used as they are. The Direct methods skip that step and open the given path.
 */
using Microsoft.Data.Sqlite;

namespace Tavik.Wendala;

/// <summary>Opens database files, copying those shipped with the game to where they can be written.</summary>
public static class SQLiteRepository
{
    public static RecordConnection DirectOpenForRead(string storagePath) => new(storagePath, SqliteOpenMode.ReadOnly);

    /// <summary>
    /// ReadWrite does not create a missing file: opening fails with an SqliteException instead,
    /// which Rdb.DataUpdate relies on.
    /// </summary>
    public static RecordConnection DirectOpenForWrite(string storagePath) => new(storagePath, SqliteOpenMode.ReadWrite);

    public static void Create(
        string sourceStoragePath,
        StorageUsage usage,
        Action<SQLiteStorage> onFound,
        Action<Exception>? onError = null
    )
    {
        SQLiteStorage storage;
        try
        {
            storage = Create(sourceStoragePath, usage);
        }
        catch (Exception error) when (onError != null && error is IOException or UnauthorizedAccessException)
        {
            onError?.Invoke(error);
            return;
        }
        // Outside the try, so an exception from onFound reaches the caller and not onError.
        onFound(storage);
    }

    public static SQLiteStorage Create(string sourceStoragePath, StorageUsage usage)
    {
        // The trailing separator keeps a sibling such as /game/content2 from matching
        // /game/content.
        var shipped = Path.TrimEndingDirectorySeparator(App.ContentPath) + Path.DirectorySeparatorChar;
        if (sourceStoragePath.StartsWith(shipped, StringComparison.Ordinal))
        {
            var copy = Path.Combine(App.DataPath, sourceStoragePath[shipped.Length..]);
            // An existing copy is kept, so data written to it survives later calls.
            if (!File.Exists(copy))
            {
                Log.Warning("Copy SQLite file from StreamAssets to cache dir: " + sourceStoragePath);
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(sourceStoragePath, copy);
            }
            return new(sourceStoragePath, copy);
        }
        return usage == StorageUsage.ForWrite || File.Exists(sourceStoragePath)
            ? new(sourceStoragePath, sourceStoragePath)
            : throw new FileNotFoundException("The database file is missing.", sourceStoragePath);
    }

    public static void logVersion() =>
        Log.Warning("[SQLite] sqlite module version = " + new SqliteConnection().ServerVersion);
}
