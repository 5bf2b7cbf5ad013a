using System.Globalization;

namespace Tavik.Engine;

/// <summary>
/// Named text fields in the order they were added. Values are written in the invariant culture. A name is given once,
/// unless it is appended as one of a list.
/// </summary>
public sealed class HttpForm() : IEnumerable<KeyValuePair<string, string>>
{
    readonly OrderedDictionary<string, string> fields = [];
    readonly List<KeyValuePair<string, string>> repeated = [];

    public HttpForm(IEnumerable<KeyValuePair<string, string>> source)
        : this()
    {
        foreach (var (name, value) in source)
            fields[name] = value;
    }

    public int Count => fields.Count + repeated.Count;

    public object? this[string name]
    {
        get => fields.GetValueOrDefault(name);
        set => fields[name] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
    }

    public static implicit operator HttpForm(Dictionary<string, string> source) => new(source);

    public void Add(string name, object? value) => this[name] = value;

    /// <summary>Adds one more field of the name, after any that it has, for a list that is sent as repeated fields.</summary>
    public void Append(string name, object? value) =>
        repeated.Add(new(name, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""));

    /// <summary>The fields as a query or the body of a post.</summary>
    public string Encode() =>
        string.Join('&', this.Select(pair => $"{Uri.EscapeDataString(pair.Key)}={Uri.EscapeDataString(pair.Value)}"));

    /// <summary>The address with the fields added to its query.</summary>
    public string AppendTo(string url) => Count == 0 ? url : url + (url.Contains('?') ? '&' : '?') + Encode();

    public IEnumerator<KeyValuePair<string, string>> GetEnumerator() => fields.Concat(repeated).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
