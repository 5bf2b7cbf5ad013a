using System.Text.Json;

namespace Tavik.Framework;

/// <summary>
/// JSON for caches and save files: also private members marked [JsonInclude]; a null leaves the member's initial
/// value; <see cref="IJsonHooks"/> run.
/// </summary>
public static class RecordJson
{
    static readonly JsonSerializerOptions options = JsonMembers.Options(forRecords: true);

    public static T? Read<T>(string json) => JsonSerializer.Deserialize<T>(json, options);

    public static string Write(object? value) => JsonSerializer.Serialize(value, options);

    /// <summary>The entry of a whole reply body, with its hooks run.</summary>
    public static T RecordEntry<T>(this HttpReply reply) =>
        ReplyJson.EntryOf(reply.Text) is { } entry ? entry.Deserialize<T>(options)! : default!;
}
