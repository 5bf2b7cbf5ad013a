/*
 * Builds, by reflection, the list of columns that RecordConnection uses to write SQL and to move
 * values between records and rows. Of caches one mapping per type. ToStored and Column.FromStored
 * are inverse conversions and must change together, along with SqlType.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tavik.Wendala;

/// <summary>How a record class becomes a table: its writable public properties and public fields of plain types.</summary>
public sealed class TableMapping
{
    /// <summary>
    /// Concurrent because mappings are requested both by direct callers and by work on
    /// SQLiteAsync's pool threads; a mapping does not change once built.
    /// </summary>
    static readonly ConcurrentDictionary<Type, TableMapping> known = new();

    TableMapping(Type type)
    {
        const BindingFlags Members = BindingFlags.Public | BindingFlags.Instance;
        Name = type.Name;
        var properties = type.GetProperties(Members)
            .Where(p => p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0)
            .Select(p => new Column(p, p.PropertyType, p.GetValue, p.SetValue));
        var fields = type.GetFields(Members)
            .Where(f => !f.IsDefined(typeof(NonSerializedAttribute)))
            .Select(f => new Column(f, f.FieldType, f.GetValue, f.SetValue));
        // SQLite ignores case in names, so of a date and its text ("ObtainedAt", "obtainedAt") the date is stored.
        Columns =
        [
            .. properties
                .Concat(fields)
                .Where(c => c.SqlType != null && !c.Member.IsDefined(typeof(IgnoreAttribute)))
                .DistinctBy(c => c.Name, StringComparer.OrdinalIgnoreCase),
        ];
        // Searched among the kept columns only, so a key member that is ignored or has no SqlType
        // leaves Key null. With several marked members the first wins.
        Key = Columns.FirstOrDefault(c => c.Member.IsDefined(typeof(PrimaryKeyAttribute)));
    }

    public string Name { get; }
    public IReadOnlyList<Column> Columns { get; }
    public Column? Key { get; }

    public static TableMapping Of(Type type) => known.GetOrAdd(type, t => new(t));

    public Column RequireKey() => Key ?? throw new NotSupportedException($"{Name} has no primary key.");

    /// <summary>The form in which SQLite holds a value; dates and spans are ticks.</summary>
    public static object ToStored(object? value) =>
        value switch
        {
            null => DBNull.Value,
            DateTime date => date.Ticks,
            TimeSpan span => span.Ticks,
            Enum member => Convert.ToInt64(member, CultureInfo.InvariantCulture),
            _ => value,
        };

    /// <summary>One stored member of a record class.</summary>
    public sealed record Column(MemberInfo Member, Type Type, Func<object, object?> Get, Action<object, object?> Set)
    {
        /// <summary>
        /// Nullable types are stored as their underlying type, so int? gives an integer column just
        /// like int.
        /// </summary>
        readonly Type plain = Nullable.GetUnderlyingType(Type) ?? Type;

        public string Name => Member.Name;

        /// <summary>
        /// Null means the type cannot be stored, and the constructor then drops the member;
        /// decimal, lists and nested classes end up there.
        /// </summary>
        public string? SqlType =>
            plain == typeof(string) ? "text"
            : plain == typeof(byte[]) ? "blob"
            : plain == typeof(float) || plain == typeof(double) ? "real"
            : plain.IsPrimitive || plain.IsEnum || plain == typeof(DateTime) || plain == typeof(TimeSpan) ? "integer"
            : null;

        /// <summary>
        /// SQLite hands back integers as long and reals as double, so ChangeType narrows them to
        /// the member's type: 1 becomes true for a bool, while 300 for a byte throws an
        /// OverflowException. Dates are rebuilt from ticks alone, so their Kind comes back as
        /// Unspecified.
        /// </summary>
        public object? FromStored(object stored) =>
            stored is DBNull ? null
            : plain == typeof(DateTime) ? new DateTime((long)stored)
            : plain == typeof(TimeSpan) ? new TimeSpan((long)stored)
            : plain.IsEnum ? Enum.ToObject(plain, stored)
            : Convert.ChangeType(stored, plain, CultureInfo.InvariantCulture);
    }
}
