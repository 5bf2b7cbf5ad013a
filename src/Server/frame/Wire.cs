using System.Globalization;
using System.Security.Cryptography;
using System.Text.Encodings.Web;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tavik.Server;

/// <summary>How values look in replies: camelCase members, enumerations as numbers, times in UTC with their offset.</summary>
public static class Wire
{
    public static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web)
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new TimeConverter(), new RawJsonConverter() },
    };

    /// <summary>For what clients send: a member that may not be null must be there.</summary>
    internal static readonly JsonSerializerOptions Strict = new(Options)
    {
        RespectNullableAnnotations = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { RequireNonNullParameters } },
    };

    /// <summary>The entry of a reply that has nothing to say.</summary>
    public static readonly object Blank = new { result = true, message = "" };

    public static string Time(DateTimeOffset time) =>
        time.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.FFFzzz", CultureInfo.InvariantCulture);

    public static string ToJson(object? value) => JsonSerializer.Serialize(value, Options);

    public static T FromJson<T>(string json) =>
        JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonException($"Expected a {typeof(T).Name}.");

    /// <summary>A digest that changes exactly when the value's JSON does.</summary>
    public static string Hash(object? value) =>
        Convert.ToHexStringLower(MD5.HashData(JsonSerializer.SerializeToUtf8Bytes(value, Options)));

    static void RequireNonNullParameters(JsonTypeInfo type)
    {
        foreach (var member in type.Properties)
            if (
                !member.PropertyType.IsValueType
                && member.AssociatedParameter is { IsNullable: false, HasDefaultValue: false }
            )
                member.IsRequired = true;
    }

    sealed class TimeConverter : JsonConverter<DateTimeOffset>
    {
        public override DateTimeOffset Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options) =>
            DateTimeOffset.TryParse(
                reader.GetString(),
                CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal,
                out var time
            )
                ? time
                : throw new JsonException("Not a time.");

        public override void Write(Utf8JsonWriter writer, DateTimeOffset value, JsonSerializerOptions options) =>
            writer.WriteStringValue(Time(value));
    }

    sealed class RawJsonConverter : JsonConverter<RawJson>
    {
        public override RawJson Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options) =>
            new(JsonElement.ParseValue(ref reader).GetRawText());

        public override void Write(Utf8JsonWriter writer, RawJson value, JsonSerializerOptions options) =>
            writer.WriteRawValue(value.Text, skipInputValidation: true);
    }
}

/// <summary>JSON text that goes into a reply as it stands.</summary>
public sealed record RawJson(string Text);
