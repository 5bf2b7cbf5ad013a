using System.Text.Json.Nodes;

namespace Tavik.Wendala.Dao;

/// <summary>The body of every reply: the result, and the events that the call set off.</summary>
public class Envelope<T>
{
    public T entry = default!;
    public Dictionary<string, JsonNode?>? message;
}

/// <summary>A cached list file, as <see cref="Serialization{T}"/> writes it.</summary>
public class EnvelopeItems<T>
{
    public T target = default!;
}
