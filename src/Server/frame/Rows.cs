/*
 * Builds objects from the rows of a data reader. Read asks Builder once per enumeration for a
 * delegate that makes one object from the reader's current row, and calls it after each advance.
 * Builder settles by reflection which column feeds which parameter, property or field; Value
 * converts each cell as a row is built. The delegate holds on to the reader, so that must stay
 * open until the enumeration ends.
 */
using System.Data;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tavik.Server;

/// <summary>
/// Turns rows into values, tuples or records. Dapper wants a constructor's parameters in column order and in
/// SQLite's own few types; this matches by name (user_id to UserId) and converts.
/// </summary>
static class Rows
{
    public static IEnumerable<T> Read<T>(IDataReader reader)
    {
        // Runs at the first step of the enumeration, before a row is read, so a missing column is
        // reported for an empty result too.
        var build = Builder(typeof(T), reader);
        while (reader.Read())
            yield return (T)build()!;
    }

    static Func<object?> Builder(Type wanted, IDataReader reader)
    {
        var type = Nullable.GetUnderlyingType(wanted) ?? wanted;
        if (type.IsPrimitive || type.IsEnum || type.IsArray || type == typeof(string) || type == typeof(DateTimeOffset))
            return () => Value(reader[0], wanted);

        var constructor = type.GetConstructors().MinBy(c => c.GetParameters().Length)!;
        var parameters = constructor.GetParameters();
        // Tuple element names do not exist at run time, so elements take columns by position.
        if (type.IsAssignableTo(typeof(ITuple)))
            return () => constructor.Invoke([.. parameters.Select(p => Value(reader[p.Position], p.ParameterType))]);

        var columns = new Dictionary<string, int>();
        for (var i = 0; i < reader.FieldCount; i++)
            columns.TryAdd(Key(reader.GetName(i)), i);

        // Parameters claim their columns first; Remove then keeps the setters below from writing
        // the same values again.
        var arguments = parameters.Select(Argument).ToArray();
        var setters = new List<Action<object>>();
        foreach (var property in type.GetProperties().Where(p => p.CanWrite))
            if (columns.Remove(Key(property.Name), out var column))
                setters.Add(row => property.SetValue(row, Value(reader[column], property.PropertyType)));
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (columns.Remove(Key(field.Name), out var column))
                setters.Add(row => field.SetValue(row, Value(reader[column], field.FieldType)));

        return () =>
        {
            var row = constructor.Invoke([.. arguments.Select(argument => argument())]);
            setters.ForEach(set => set(row));
            return row;
        };

        Func<object?> Argument(ParameterInfo parameter) =>
            columns.Remove(Key(parameter.Name!), out var column) ? () => Value(reader[column], parameter.ParameterType)
            : parameter.HasDefaultValue ? () => parameter.DefaultValue
            : throw new InvalidOperationException($"The query has no column for {type.Name}.{parameter.Name}.");
    }

    static string Key(string name) => name.Replace("_", "").ToLowerInvariant();

    static object? Value(object stored, Type wanted)
    {
        var type = Nullable.GetUnderlyingType(wanted) ?? wanted;
        // The order matters: enums, stored as text or number, are parsed before text is taken for
        // JSON. NULL gives 0 for an int but null for an int?, and a long 1 reaches ChangeType to
        // become true for a bool.
        return stored switch
        {
            DBNull => wanted.IsValueType ? Activator.CreateInstance(wanted) : null,
            _ when type.IsInstanceOfType(stored) => stored,
            long millis when type == typeof(DateTimeOffset) => DateTimeOffset.FromUnixTimeMilliseconds(millis),
            _ when type.IsEnum => Enum.Parse(type, stored.ToString()!),
            string json when !type.IsPrimitive => JsonSerializer.Deserialize(json, type, Wire.Options),
            _ => Convert.ChangeType(stored, type, CultureInfo.InvariantCulture),
        };
    }
}
