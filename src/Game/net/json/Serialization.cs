using System.Text.Json.Serialization;

namespace Tavik.Framework;

/// <summary>A list as the one member of an object, the form in which caches store lists.</summary>
public class Serialization<T>(List<T> target)
{
    [JsonInclude]
    readonly List<T> target = target;

    Serialization()
        : this([]) { }

    public List<T> ToList() => target;
}

/// <summary>A dictionary as a list of keys and a list of values.</summary>
public class Serialization<K, V>(Dictionary<K, V> target) : IJsonHooks
    where K : notnull
{
    [JsonInclude]
    List<K> keys = [];

    [JsonInclude]
    List<V> values = [];

    Serialization()
        : this([]) { }

    public Dictionary<K, V> ToDictionary() => target;

    public void OnBeforeSerialize() => (keys, values) = ([.. target.Keys], [.. target.Values]);

    public void OnAfterDeserialize() => target = keys.Zip(values).ToDictionary();
}
