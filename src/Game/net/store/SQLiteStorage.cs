using Microsoft.Data.Sqlite;

namespace Tavik.Wendala;

/// <summary>What a database file is wanted for.</summary>
public enum StorageUsage
{
    AlwaysReadOnly,
    ForRead,
    ForWrite,
}

/// <summary>The modes in which database files are opened.</summary>
public interface ISQLiteConfig
{
    SqliteOpenMode OpenFlagsForRead { get; }
    SqliteOpenMode OpenFlagsForReadWrite { get; }
}

/// <summary>Read-only for reading; writing makes a missing file.</summary>
public sealed class SQLiteConfigDefault : ISQLiteConfig
{
    public SqliteOpenMode OpenFlagsForRead => SqliteOpenMode.ReadOnly;
    public SqliteOpenMode OpenFlagsForReadWrite => SqliteOpenMode.ReadWriteCreate;
}

/// <summary>One database file: the path asked for, and the file that is really opened.</summary>
public sealed class SQLiteStorage(string sourceStoragePath, string realStoragePath)
{
    static readonly SQLiteConfigDefault config = new();

    public string SourceStoragePath { get; } = sourceStoragePath;
    public string RealStoragePath { get; } = realStoragePath;

    public RecordConnection SQLiteOpenForRead() => new(RealStoragePath, config.OpenFlagsForRead);

    public RecordConnection SQLiteOpenForWrite() => new(RealStoragePath, config.OpenFlagsForReadWrite);

    public string GetVersion(string storagePath) => "0";
}
