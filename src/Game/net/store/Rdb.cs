using System.Linq.Expressions;
using System.Reflection;
using Microsoft.Data.Sqlite;

namespace Tavik.Wendala;

/// <summary>The record store: each record class has one SQLite file in the cache folder, opened per operation.</summary>
public sealed class Rdb : AppSingleton<Rdb>
{
    const int Corrupt = 11,
        CannotOpen = 14,
        NotADatabase = 26;

    // SQLite opens at most ten files beside the first on one connection.
    const int MostFilesTogether = 11;

    string cachePath = "";

    protected override void OnCreated()
    {
        base.OnCreated();
        cachePath = PersistenceUtility.GetAbsoluteCachePath();
    }

    /// <summary>Stores the records found in an object's public fields and arrays. False when one could not be stored.</summary>
    public bool RegistrationDataAtLocalDB(object? obj, bool _pass = false)
    {
        if (obj is null or string or ValueType or Delegate)
            return true;
        var type = obj.GetType();
        if (_pass || type.BaseType == typeof(RecordBase))
            return ExecuteRegistDataAtLocalDB(new[] { obj }, type);
        if (obj is Array records && CheckField(type.GetElementType()!))
            return ExecuteRegistDataAtLocalDB(records, type.GetElementType()!);
        var parts = obj is Array array
            ? array.Cast<object?>()
            : type.GetFields(BindingFlags.Public | BindingFlags.Instance).Select(field => field.GetValue(obj));
        return parts.Aggregate(true, (stored, part) => RegistrationDataAtLocalDB(part) & stored);
    }

    /// <summary>Makes the table hold exactly these records; a failure is thrown and leaves the old ones.</summary>
    public void ReplaceAll<T>(IEnumerable<T> objs) => Write(typeof(T), (db, table) =>
        {
            db.Delete(table);
            db.Insert(table, objs, replace: true);
        });

    /// <summary>
    /// Makes the changes gathered by <paramref name="write"/> to all their record types at once, as for a page from the
    /// server whose parts go to several tables: either every change takes effect or a failure is thrown and every
    /// table is left as it was.
    /// </summary>
    public void WriteTogether(Action<RecordBatch> write)
    {
        var batch = new RecordBatch();
        write(batch);
        WriteTogether(batch);
    }

    /// <summary>Makes the changes gathered in a batch at once, as <see cref="WriteTogether(Action{RecordBatch})"/>.</summary>
    public void WriteTogether(RecordBatch batch)
    {
        var types = batch.Changes.Select(change => change.Type).Distinct().ToList();
        if (types is [])
            return;
        if (types.Count > MostFilesTogether)
            throw new NotSupportedException($"{types.Count} record types cannot be written together.");
        var paths = types.ConvertAll(localCachePath);
        try
        {
            Attempt();
        }
        catch (SqliteException error) when (error.SqliteErrorCode is Corrupt or NotADatabase)
        {
            foreach (var path in paths)
                DiscardIfDamaged(path);
            Attempt();
        }

        void Attempt()
        {
            using var db = SQLiteRepository.Create(paths[0], StorageUsage.ForWrite).SQLiteOpenForWrite();
            var schemas = types.Select((_, i) => i == 0 ? "main" : $"part{i}").ToList();
            for (var i = 1; i < types.Count; i++)
                db.Attach(paths[i], schemas[i]);
            for (var i = 0; i < types.Count; i++)
                db.CreateTable(TableMapping.Of(types[i]), schemas[i]);
            db.RunInTransaction(() =>
            {
                foreach (var (type, change) in batch.Changes)
                    change(db, TableMapping.Of(type));
            });
        }
    }

    public void InsertDataAll<T>(IEnumerable<T> objs) => Insert<T>(objs, replace: false);

    public void InsertDataOrReplace<T>(T obj) => Insert<T>(obj is null ? null : new[] { obj }, replace: true);

    public int DataUpdate<T>(T obj)
        where T : notnull
    {
        try
        {
            using var db = SQLiteRepository.DirectOpenForWrite(localCachePath(typeof(T)));
            return db.Update(TableMapping.Of(typeof(T)), obj);
        }
        catch (SqliteException error)
        {
            if (error.SqliteErrorCode != CannotOpen)
                Log.Error(error.Message);
            return 0;
        }
    }

    public void Execute<T>(string query, params object?[] args)
    {
        using var db = SQLiteRepository.DirectOpenForWrite(localCachePath(typeof(T)));
        db.Execute(query, args);
    }

    public List<T> GetDataSync<T>(Func<T, bool>? predExpr = null) =>
        [.. (Read<T>() ?? []).Where(predExpr ?? (_ => true))];

    public void GetDataAsync<T>(
        Func<T, bool>? predExpr,
        Action<List<T>>? onSuccess,
        Action<Exception>? onError = null
    ) => SQLiteAsync.AddTaskAndMainThreadCallback(() => GetDataSync(predExpr), onSuccess, onError);

    /// <summary>Null when no row has the key, but a blank record when nothing of the type was ever stored.</summary>
    public T? GetDataByKey<T>(long key)
        where T : class, new() =>
        Read<T>((TableMapping.Of(typeof(T)).RequireKey().Name, key)) is { } rows ? rows.FirstOrDefault() : new T();

    public void GetDataByKeyAsync<T>(long key, Action<T?>? onSuccess, Action<Exception>? onError = null)
        where T : class, new() =>
        SQLiteAsync.AddTaskAndMainThreadCallback(() => GetDataByKey<T>(key), onSuccess, onError);

    public long GetCountSync<T>(Func<T, bool>? predExpr = null)
    {
        using var db = SQLiteRepository.DirectOpenForRead(localCachePath(typeof(T)));
        return db.Select<T>().LongCount(predExpr ?? (_ => true));
    }

    public void Delete<T>(object pk) => DeleteKeys<T>(new[] { pk ?? throw new ArgumentException("PKを設定してね。") });

    public void DeleteList<T>(ICollection pkArray)
    {
        Log.Warning("Pk : " + pkArray.Count);
        DeleteKeys<T>(pkArray);
    }

    public void DeleteAll<T>()
    {
        try
        {
            ExecuteDelete<T>((db, table) => db.Delete(table));
        }
        catch (SqliteException error)
        {
            Log.Warning(error.Message);
        }
    }

    public void DeleteByColAndVal<T>(string col_1, long val_1, string? col_2 = null, long val_2 = 0) =>
        ExecuteDelete<T>(
            (db, table) => db.Delete(table, col_2 == null ? [(col_1, val_1)] : [(col_1, val_1), (col_2, val_2)])
        );

    /// <summary>Deletes the rows whose columns equal the named members, as in <c>() => row.itemId</c>.</summary>
    public void Delete<T>(params Expression<Func<object>>[] props)
    {
        if (props.Length == 0)
            throw new ArgumentException("条件が設定されていないため削除できませんでした。");
        using var db = SQLiteRepository.DirectOpenForWrite(localCachePath(typeof(T)));
        db.Delete(TableMapping.Of(typeof(T)), [.. props.Select(GetColumnInfo)]);
    }

    /// <summary>Does nothing: whole files are deleted by the cache maintenance.</summary>
    public void DeleteAllLocalDBFile() { }

    static bool CheckField(Type target) => target.IsSubclassOf(typeof(RecordBase));

    static (string colName, object? val) GetColumnInfo(Expression<Func<object>> expr) =>
        (
            ((MemberExpression)(expr.Body is UnaryExpression boxing ? boxing.Operand : expr.Body)).Member.Name,
            expr.Compile()()
        );

    /// <summary>A damaged file can never be read or written again, so it makes way for a fresh download.</summary>
    static bool DiscardIfDamaged(SqliteException error, string path)
    {
        if (error.SqliteErrorCode is not (Corrupt or NotADatabase))
            return false;
        Log.Warning($"{Path.GetFileName(path)} is damaged and was discarded.");
        File.Delete(path);
        return true;
    }

    static void DiscardIfDamaged(string path)
    {
        if (!File.Exists(path))
            return;
        try
        {
            using var db = SQLiteRepository.DirectOpenForRead(path);
            db.Execute("select count(*) from sqlite_master");
        }
        catch (SqliteException error)
        {
            DiscardIfDamaged(error, path);
        }
    }

    string localCachePath(Type t)
    {
        Directory.CreateDirectory(cachePath);
        return $"{cachePath}/{t.Name}.db";
    }

    /// <summary>The matching rows, or null when the type has no file.</summary>
    List<T>? Read<T>(params (string, object?)[] conditions)
    {
        var path = localCachePath(typeof(T));
        // A file whose first transaction failed is empty and has no table.
        if (new FileInfo(path) is not { Exists: true, Length: > 0 })
            return null;
        try
        {
            using var db = SQLiteRepository.DirectOpenForRead(path);
            return db.Select<T>(conditions);
        }
        catch (SqliteException error)
        {
            if (error.SqliteErrorCode == CannotOpen || DiscardIfDamaged(error, path))
                return null;
            throw;
        }
    }

    void Write(Type type, Action<RecordConnection, TableMapping> change)
    {
        var path = localCachePath(type);
        var table = TableMapping.Of(type);
        try
        {
            Attempt();
        }
        catch (SqliteException error)
        {
            if (!DiscardIfDamaged(error, path))
                throw;
            Attempt();
        }

        void Attempt()
        {
            using var db = SQLiteRepository.Create(path, StorageUsage.ForWrite).SQLiteOpenForWrite();
            db.CreateTable(table);
            db.RunInTransaction(() => change(db, table));
        }
    }

    void Insert<T>(IEnumerable? objs, bool replace)
    {
        if (objs == null)
            throw new NullReferenceException("オブジェクトがないよ。");
        Write(typeof(T), (db, table) => db.Insert(table, objs, replace));
    }

    bool ExecuteRegistDataAtLocalDB(IEnumerable records, Type t)
    {
        try
        {
            Write(t, (db, table) => db.Insert(table, records, replace: true));
            return true;
        }
        catch (Exception error) when (error is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"{t.Name}: {error.Message}");
            return false;
        }
    }

    void DeleteKeys<T>(IEnumerable keys) =>
        ExecuteDelete<T>(
            (db, table) =>
            {
                foreach (var key in keys)
                    db.Delete(table, (table.RequireKey().Name, key));
            }
        );

    void ExecuteDelete<T>(Action<RecordConnection, TableMapping> delete)
    {
        if (File.Exists(localCachePath(typeof(T))))
            Write(typeof(T), delete);
        else
            Log.Warning(
                $"{typeof(T).Name.Replace("Record", "Table")}はローカルに存在しないため、Delete処理は実行されませんでした。"
            );
    }
}

/// <summary>Changes to several record types that <see cref="Rdb.WriteTogether"/> makes in one transaction.</summary>
public sealed class RecordBatch
{
    internal List<(Type Type, Action<RecordConnection, TableMapping> Change)> Changes { get; } = [];

    /// <summary>Adds the rows, replacing those with the same keys.</summary>
    public RecordBatch Insert<T>(IEnumerable<T> rows)
    {
        var list = rows.ToList();
        if (list is [_, ..])
            Changes.Add((typeof(T), (db, table) => db.Insert(table, list, replace: true)));
        return this;
    }

    /// <summary>Deletes the rows whose columns equal all the given values; every row when none is given.</summary>
    public RecordBatch Delete<T>(params (string Column, object? Value)[] conditions)
    {
        Changes.Add((typeof(T), (db, table) => db.Delete(table, conditions)));
        return this;
    }

    public RecordBatch DeleteKeys<T>(IEnumerable<object> keys)
    {
        var list = keys.ToList();
        if (list is [_, ..])
            Changes.Add((typeof(T), (db, table) =>
                {
                    foreach (var key in list)
                        db.Delete(table, (table.RequireKey().Name, key));
                }));
        return this;
    }
}
