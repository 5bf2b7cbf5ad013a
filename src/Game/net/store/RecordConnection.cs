using Microsoft.Data.Sqlite;

namespace Tavik.Wendala;

/// <summary>An open SQLite file that is read and written as records.</summary>
public sealed class RecordConnection : IDisposable
{
    readonly SqliteConnection connection;

    // The statements made on this connection, made once each and run again with new values: a write of many rows to
    // a few tables, as a page of friends with their trophies and outfits, prepares a handful instead of one a row.
    readonly Dictionary<string, SqliteCommand> statements = [];

    [SuppressMessage("Reliability", "CA2213", Justification = "The block that begins a transaction disposes it.")]
    SqliteTransaction? transaction;

    public RecordConnection(string path, SqliteOpenMode mode)
    {
        // The files are hashed and deleted while the game runs, so no pool may keep one open.
        var settings = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false,
        };
        connection = new(settings.ToString());
        try
        {
            connection.Open();
            // Everything here can be downloaded again, which is cheaper than waiting for the disk on each write.
            if (mode != SqliteOpenMode.ReadOnly)
                Execute("pragma synchronous = off");
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public static string Quote(string name) => $"\"{name.Replace("\"", "\"\"")}\"";

    /// <summary>Makes the table in the named file of the connection, or adds the columns that it lacks.</summary>
    public void CreateTable(TableMapping table, string schema = "main")
    {
        string Declare(TableMapping.Column c) => $"{Quote(c.Name)} {c.SqlType}{(c == table.Key ? " primary key" : "")}";

        var name = $"{Quote(schema)}.{Quote(table.Name)}";
        Execute($"create table if not exists {name} ({string.Join(", ", table.Columns.Select(Declare))})");
        var present = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using (var reader = Prepare($"pragma {Quote(schema)}.table_info({Quote(table.Name)})", []).ExecuteReader())
            while (reader.Read())
                present.Add((string)reader["name"]);
        foreach (var column in table.Columns.Where(c => !present.Contains(c.Name)))
            Execute($"alter table {name} add column {Declare(column)}");
    }

    /// <summary>
    /// Opens another file beside this one under the given name. Each file holds one table of its own name, so the
    /// statements find it without the name; one transaction then covers every file.
    /// </summary>
    public void Attach(string path, string schema)
    {
        Execute($"attach database ? as {Quote(schema)}", path);
        Execute($"pragma {Quote(schema)}.synchronous = off");
    }

    public void Insert(TableMapping table, IEnumerable records, bool replace)
    {
        var names = string.Join(", ", table.Columns.Select(c => Quote(c.Name)));
        var marks = string.Join(", ", table.Columns.Select(_ => "?"));
        var sql = $"insert {(replace ? "or replace " : "")}into {Quote(table.Name)} ({names}) values ({marks})";
        var command = Prepare(sql, new object?[table.Columns.Count]);
        foreach (var record in records.OfType<object>())
        {
            for (var i = 0; i < table.Columns.Count; i++)
                command.Parameters[i].Value = TableMapping.ToStored(table.Columns[i].Get(record));
            command.ExecuteNonQuery();
        }
    }

    public int Update(TableMapping table, object record)
    {
        var key = table.RequireKey();
        var assignments = string.Join(", ", table.Columns.Select(c => $"{Quote(c.Name)} = ?"));
        return Execute(
            $"update {Quote(table.Name)} set {assignments} where {Quote(key.Name)} = ?",
            [.. table.Columns.Select(c => c.Get(record)), key.Get(record)]
        );
    }

    /// <summary>The rows whose columns equal all the given values.</summary>
    public List<T> Select<T>(params (string Column, object? Value)[] conditions)
    {
        var table = TableMapping.Of(typeof(T));
        using var reader = Prepare(
                $"select * from {Quote(table.Name)}{Where(conditions)}",
                [.. conditions.Select(c => c.Value)]
            )
            .ExecuteReader();
        var columns = Enumerable
            .Range(0, reader.FieldCount)
            .Select(i =>
                table.Columns.FirstOrDefault(c => c.Name.Equals(reader.GetName(i), StringComparison.OrdinalIgnoreCase))
            )
            .ToArray();
        var rows = new List<T>();
        while (reader.Read())
        {
            var row = Activator.CreateInstance<T>()!;
            for (var i = 0; i < columns.Length; i++)
                columns[i]?.Set(row, columns[i]!.FromStored(reader.GetValue(i)));
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>Deletes the rows whose columns equal all the given values; every row when none is given.</summary>
    public int Delete(TableMapping table, params (string Column, object? Value)[] conditions) =>
        Execute($"delete from {Quote(table.Name)}{Where(conditions)}", [.. conditions.Select(c => c.Value)]);

    public int Execute(string sql, params object?[] values) => Prepare(sql, values).ExecuteNonQuery();

    /// <summary>Runs the block so that it takes effect wholly or not at all; an inner block joins the outer one.</summary>
    public void RunInTransaction(Action block)
    {
        if (transaction != null)
        {
            block();
            return;
        }
        using var begun = transaction = connection.BeginTransaction();
        try
        {
            block();
            begun.Commit();
        }
        finally
        {
            transaction = null;
        }
    }

    public void Dispose()
    {
        foreach (var statement in statements.Values)
            statement.Dispose();
        statements.Clear();
        connection.Dispose();
    }

    static string Where((string Column, object? Value)[] conditions) =>
        conditions.Length == 0
            ? ""
            : " where " + string.Join(" and ", conditions.Select(c => $"{Quote(c.Column)} = ?"));

    // The statement for a text, with the values given to its marks in order. It stays the connection's, which disposes
    // of it; what it last read must be closed before it runs again.
    SqliteCommand Prepare(string sql, object?[] values)
    {
        if (!statements.TryGetValue(sql, out var command))
        {
            command = connection.CreateCommand();
            command.CommandText = Numbered(sql);
            statements[sql] = command;
        }
        command.Transaction = transaction;
        var parameters = command.Parameters;
        while (parameters.Count > values.Length)
            parameters.RemoveAt(parameters.Count - 1);
        for (var i = 0; i < values.Length; i++)
            if (i < parameters.Count)
                parameters[i].Value = TableMapping.ToStored(values[i]);
            else
                parameters.AddWithValue($"$p{i}", TableMapping.ToStored(values[i]));
        return command;
    }

    // The provider binds by name only, so each mark outside quotes is given its number.
    static string Numbered(string sql)
    {
        var text = new System.Text.StringBuilder(sql.Length + 16);
        var (count, quote) = (0, '\0');
        foreach (var letter in sql)
        {
            if (quote != '\0')
                quote = letter == quote ? '\0' : quote;
            else if (letter is '\'' or '"')
                quote = letter;
            else if (letter == '?')
            {
                text.Append(CultureInfo.InvariantCulture, $"$p{count++}");
                continue;
            }
            text.Append(letter);
        }
        return text.ToString();
    }
}
