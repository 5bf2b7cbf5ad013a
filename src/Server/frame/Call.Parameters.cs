/*
 * Gives handlers typed access to the call's string parameters. Text finds the value and checks its
 * length, and the other getters parse what it returns. A failure leaves as a Refusal, whose reason
 * goes to the log while the player sees only a general message. The "Or" forms use their fallback
 * for a missing or empty value, but still refuse one that is present and malformed.
 */
using System.Globalization;

namespace Tavik.Server;

// Parameters come from the route's placeholders, the form, the path pairs and the query, in that order.
// A getter refuses the call when its parameter is missing or out of bounds.
public sealed partial class Call
{
    const int DefaultTextLength = 1000;
    const int DefaultListLength = 1000;

    public bool Has(string name) => parameters.GetValueOrDefault(name) is { Length: > 0 };

    /// <summary>
    /// An empty value passes here, though Has reports it as absent.
    /// </summary>
    public string Text(string name, int maxLength = DefaultTextLength) =>
        parameters.TryGetValue(name, out var text) && text.Length <= maxLength ? text : throw Bad(name);

    public string TextOr(string name, string fallback, int maxLength = DefaultTextLength) =>
        Has(name) ? Text(name, maxLength) : fallback;

    public long Long(string name, long min = long.MinValue, long max = long.MaxValue) =>
        ParseLong(name, Text(name)) is var value && value >= min && value <= max ? value : throw Bad(name);

    public long LongOr(string name, long fallback) => Has(name) ? Long(name) : fallback;

    /// <summary>
    /// The int bounds are checked on the long before the cast, so 5000000000 is refused and cannot
    /// wrap.
    /// </summary>
    public int Int(string name, int min = int.MinValue, int max = int.MaxValue) => (int)Long(name, min, max);

    public int IntOr(string name, int fallback, int min = int.MinValue, int max = int.MaxValue) =>
        Has(name) ? Int(name, min, max) : fallback;

    /// <summary>
    /// TryParse also accepts "NaN" and "Infinity", hence the check for a finite value.
    /// </summary>
    public double Number(string name) =>
        double.TryParse(Text(name), CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)
            ? value
            : throw Bad(name);

    public bool Bool(string name) =>
        Text(name).ToLowerInvariant() switch
        {
            "true" or "1" => true,
            "false" or "0" => false,
            _ => throw Bad(name),
        };

    /// <summary>By name in any case, or by number.</summary>
    public T Enum<T>(string name)
        where T : struct, Enum =>
        System.Enum.TryParse<T>(Text(name), ignoreCase: true, out var value) && System.Enum.IsDefined(value)
            ? value
            : throw Bad(name);

    /// <summary>Numbers separated by commas, with or without brackets around them.</summary>
    public long[] Longs(string name, int maxCount = DefaultListLength)
    {
        // The text may be of any length, since maxCount limits the list instead. "[1, 2,,3]" gives
        // 1, 2, 3, and "[]" gives an empty array.
        var items = Text(name, int.MaxValue)
            .Trim('[', ']')
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return items.Length <= maxCount ? [.. items.Select(item => ParseLong(name, item))] : throw Bad(name);
    }

    public T Json<T>(string name)
    {
        try
        {
            var value = JsonSerializer.Deserialize<T>(Text(name, int.MaxValue), Wire.Strict);
            // JSON can put null where T's annotations rule it out, so a null result, or a null
            // directly inside a list of references, is refused here.
            return value is null || (value is IEnumerable<object?> list && list.Contains(null))
                ? throw Bad(name)
                : value;
        }
        catch (JsonException error)
        {
            throw Refusal.Malformed($"parameter \"{name}\": {error.Message}");
        }
    }

    static long ParseLong(string name, string text) =>
        long.TryParse(text, CultureInfo.InvariantCulture, out var value) ? value : throw Bad(name);

    static Refusal Bad(string name) => Refusal.Malformed($"parameter \"{name}\" is missing or not valid");
}
