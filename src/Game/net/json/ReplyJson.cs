using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tavik.Framework;

/// <summary>JSON as the services speak it: public fields and settable properties, nulls kept, no hooks.</summary>
public static class ReplyJson
{
    static readonly JsonSerializerOptions options = JsonMembers.Options(forRecords: false);

    public static T? Read<T>(string json) => JsonSerializer.Deserialize<T>(json, options);

    /// <summary>A JSON null gives null, or zero for a value type.</summary>
    public static T Convert<T>(JsonNode? value) =>
        value switch
        {
            null => default!,
            T untyped => untyped,
            _ => value.Deserialize<T>(options)!,
        };

    public static string Write(object? value) => JsonSerializer.Serialize(value, options);

    /// <summary>The entry of a whole reply body.</summary>
    public static T Entry<T>(this HttpReply reply) => Convert<T>(EntryOf(reply.Text));

    internal static JsonNode? EntryOf(string body) =>
        JsonNode.Parse(body) is JsonObject envelope && envelope.TryGetPropertyValue("entry", out var entry)
            ? entry
            : throw new JsonException("The reply has no entry.");
}
