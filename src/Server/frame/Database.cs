using System.Data;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Tavik.Server;

/// <summary>The world's SQLite file. Times are stored as Unix milliseconds.</summary>
public sealed class Database : IDisposable
{
    readonly SqliteConnection connection;

    static Database()
    {
        SqlMapper.RemoveTypeMap(typeof(DateTimeOffset));
        SqlMapper.RemoveTypeMap(typeof(DateTimeOffset?));
        SqlMapper.AddTypeHandler(new TimeHandler());
    }

    internal Database(string path)
    {
        connection = new(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            // SQLite would take an emptied file for a new world, and meet other damage only in the middle of play.
            if (new FileInfo(path) is { Exists: true, Length: 0 })
                throw Damaged(path);
            KeepPrivate(path);
            connection.Open();
            Execute("PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA foreign_keys = ON");
            if (First<string>("PRAGMA quick_check(1)") != "ok")
                throw Damaged(path);
        }
        catch (Exception error)
        {
            connection.Dispose();
            if (
                error is SqliteException
                {
                    SqliteErrorCode: SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB
                }
            )
                throw Damaged(path);
            throw;
        }
    }

    /// <summary>Returns the number of rows changed. A sequence of arguments runs the statement once for each.</summary>
    public int Execute(string sql, object? args = null) => connection.Execute(sql, args);

    /// <summary>Returns the id of the new row.</summary>
    public long Insert(string sql, object? args = null)
    {
        Execute(sql, args);
        return First<long>("SELECT last_insert_rowid()");
    }

    public List<T> List<T>(string sql, object? args = null)
    {
        using var reader = connection.ExecuteReader(sql, args);
        return [.. Rows.Read<T>(reader)];
    }

    /// <summary>The first row, or null or zero when there is none.</summary>
    public T? First<T>(string sql, object? args = null)
    {
        using var reader = connection.ExecuteReader(sql, args);
        return Rows.Read<T>(reader).FirstOrDefault();
    }

    public bool Any(string sql, object? args = null) => First<bool>($"SELECT EXISTS ({sql})", args);

    internal T InTransaction<T>(Func<T> work)
    {
        Execute("BEGIN IMMEDIATE");
        try
        {
            var result = work();
            Execute("COMMIT");
            return result;
        }
        finally
        {
            // Still open only after a failure, and not even then if SQLite gave up by itself (a full disk).
            if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0)
                Execute("ROLLBACK");
        }
    }

    public void Dispose() => connection.Dispose();

    /// <summary>
    /// The world holds every player's data and the digests of their tokens, so only the owner of the folder may read
    /// it. SQLite gives its journal files the database's own mode.
    /// </summary>
    static void KeepPrivate(string path)
    {
        if (OperatingSystem.IsWindows())
            return;
        const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        if (!File.Exists(path))
        {
            // Made whole under another name, since an empty file is taken for a damaged world.
            var made = path + ".new";
            File.Delete(made);
            new FileStream(
                made,
                new FileStreamOptions
                {
                    Mode = FileMode.CreateNew,
                    Access = FileAccess.Write,
                    UnixCreateMode = Private,
                }
            ).Dispose();
            using (
                var first = new SqliteConnection(
                    new SqliteConnectionStringBuilder { DataSource = made, Pooling = false }.ToString()
                )
            )
            {
                first.Open();
                first.Execute("CREATE TABLE IF NOT EXISTS world (created_at INTEGER NOT NULL)");
            }
            File.Move(made, path);
        }
        foreach (var file in new[] { path, path + "-wal", path + "-shm" })
            if (File.Exists(file) && (File.GetUnixFileMode(file) & ~Private) != 0)
                File.SetUnixFileMode(file, Private);
    }

    static ServerStartException Damaged(string path) =>
        new($"{path} is damaged. Put a backup in its place, or move it away to begin a new world.");

    sealed class TimeHandler : SqlMapper.TypeHandler<DateTimeOffset>
    {
        public override void SetValue(IDbDataParameter parameter, DateTimeOffset value) =>
            parameter.Value = value.ToUnixTimeMilliseconds();

        public override DateTimeOffset Parse(object value) => DateTimeOffset.FromUnixTimeMilliseconds((long)value);
    }
}
