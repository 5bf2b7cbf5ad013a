/*
 * Builds the contracts and converters with which RecordJson and ReplyJson read and write JSON.
 * Options makes one set of serializer options for each of the two, with this class as resolver.
 * For a type handled as an object, GetTypeInfo collects the members by reflection, filters them
 * with IsIncluded, groups them by key and has Add register one property per key. Other types get
 * the built-in contract, in which the converters below still apply. The forRecords flag decides
 * whether private members count, which of two members with one key wins, what a null does and
 * whether hooks run.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tavik.Framework;

/// <summary>Decides which members of a type are in its JSON, for replies or for stored records.</summary>
sealed class JsonMembers(bool forRecords) : IJsonTypeInfoResolver
{
    const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static JsonSerializerOptions Options(bool forRecords) =>
        new()
        {
            TypeInfoResolver = new JsonMembers(forRecords),
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            NumberHandling = JsonNumberHandling.AllowReadingFromString,
            UnknownTypeHandling = JsonUnknownTypeHandling.JsonNode,
            Converters = { new TextConverter(), new DateTimeConverter(), new EnumConverters() },
        };

    readonly DefaultJsonTypeInfoResolver builtIn = new();

    /// <summary>
    /// Where several members share a key, the comparison in the loop picks the last one whose own
    /// name is the key for records, and the last renamed one for replies. With a text field "day"
    /// and a DateTime field "dayTime" renamed to "day", records use "day" and replies "dayTime". If
    /// none fits, the last member wins.
    /// </summary>
    public JsonTypeInfo GetTypeInfo(Type type, JsonSerializerOptions options)
    {
        var info = JsonTypeInfo.CreateJsonTypeInfo(type, options);
        if (info.Kind != JsonTypeInfoKind.Object || Nullable.GetUnderlyingType(type) != null)
            return builtIn.GetTypeInfo(type, options);

        // Private constructors count too, such as those of Serialization. Without a parameterless
        // one the object is made with no constructor or field initializer run, so its members
        // start at zero or null.
        info.CreateObject = type.GetConstructor(Declared, Type.EmptyTypes) is { } constructor
            ? () => constructor.Invoke(null)
            : () => RuntimeHelpers.GetUninitializedObject(type);

        // A date can be there twice under one key: as a date for replies and as text for the hooks.
        foreach (var sameKey in MembersOf(type).Where(IsIncluded).GroupBy(KeyOf))
            Add(
                info,
                sameKey.Key,
                sameKey.LastOrDefault(member => member.Name == sameKey.Key == forRecords) ?? sameKey.Last()
            );

        // On writing, the hook runs before the record's members are read, so lists it fills still
        // reach the JSON. On reading, it runs after they are all set.
        if (forRecords && type.IsAssignableTo(typeof(IJsonHooks)))
        {
            info.OnSerializing = record => ((IJsonHooks)record).OnBeforeSerialize();
            info.OnDeserialized = record => ((IJsonHooks)record).OnAfterDeserialize();
        }
        return info;
    }

    /// <summary>
    /// Walks up the base classes because reflection does not return a base's private members from
    /// the derived type. Base members come first, so a derived member with the same key comes later
    /// and wins as the last.
    /// </summary>
    static IEnumerable<MemberInfo> MembersOf(Type? type) =>
        type == null ? [] : [.. MembersOf(type.BaseType), .. type.GetFields(Declared), .. type.GetProperties(Declared)];

    static string KeyOf(MemberInfo member) =>
        member.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? member.Name;

    static Type TypeOf(MemberInfo member) => (member as FieldInfo)?.FieldType ?? ((PropertyInfo)member).PropertyType;

    bool IsIncluded(MemberInfo member)
    {
        if (member.IsDefined(typeof(JsonIgnoreAttribute)) || TypeOf(member).IsAssignableTo(typeof(Delegate)))
            return false;
        var marked = forRecords && member.IsDefined(typeof(JsonIncludeAttribute));
        // Get-only properties fall to the last arm, which admits those of anonymous types, as
        // passed to Write.
        return member switch
        {
            FieldInfo field => field.IsPublic || marked,
            PropertyInfo { SetMethod: { } setter, CanRead: true } property => property.GetIndexParameters().Length == 0
                && (setter.IsPublic || marked),
            _ => member.DeclaringType!.IsDefined(typeof(CompilerGeneratedAttribute)),
        };
    }

    void Add(JsonTypeInfo info, string key, MemberInfo member)
    {
        // Numbers are read as nullable, so that a null in their place is no failure.
        var type = TypeOf(member);
        var needsValue = type.IsValueType && Nullable.GetUnderlyingType(type) == null;
        // A boxed nullable that has a value is the same as the boxed plain value, so getter and
        // setter need no conversion.
        var json = info.CreateJsonPropertyInfo(needsValue ? typeof(Nullable<>).MakeGenericType(type) : type, key);

        Action<object, object?> set = member is FieldInfo field ? field.SetValue : ((PropertyInfo)member).SetValue;
        json.Get = member is FieldInfo readable ? readable.GetValue : ((PropertyInfo)member).GetValue;
        // A null for an int leaves the initial value in both modes. A null for a string or an int?
        // is stored for replies but skipped for records.
        json.Set = (record, value) =>
        {
            if (value != null || !(forRecords || needsValue))
                set(record, value);
        };
        info.Properties.Add(json);
    }

    sealed class TextConverter : JsonConverter<string>
    {
        /// <summary>
        /// A number or boolean in a text member keeps its spelling: 1.50 becomes "1.50".
        /// </summary>
        public override string? Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options) =>
            reader.TokenType is JsonTokenType.Number or JsonTokenType.True or JsonTokenType.False
                ? JsonElement.ParseValue(ref reader).GetRawText()
                : reader.GetString();

        public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value);
    }

    sealed class DateTimeConverter : JsonConverter<DateTime>
    {
        /// <summary>
        /// Empty text gives MinValue. A null member does not get here, since Add declares it
        /// nullable.
        /// </summary>
        public override DateTime Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options) =>
            reader.GetString() is { Length: > 0 } text
                ? ValueUtils.ParseDateTimeOpt(text) ?? throw new JsonException($"\"{text}\" is not a date.")
                : DateTime.MinValue;

        public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options) =>
            writer.WriteStringValue(ValueUtils.DateTimeToString(value));
    }

    sealed class EnumConverters : JsonConverterFactory
    {
        public override bool CanConvert(Type type) => type.IsEnum;

        public override JsonConverter CreateConverter(Type type, JsonSerializerOptions options) =>
            (JsonConverter)Activator.CreateInstance(typeof(EnumConverter<>).MakeGenericType(type))!;
    }

    sealed class EnumConverter<T> : JsonConverter<T>
        where T : struct, Enum
    {
        /// <summary>
        /// Takes names in any case as well as numbers, bare or quoted. A number without a matching
        /// name is accepted too.
        /// </summary>
        public override T Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options) =>
            Enum.TryParse<T>(JsonElement.ParseValue(ref reader).ToString(), ignoreCase: true, out var value)
                ? value
                : throw new JsonException($"Not a {type.Name}.");

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
    }
}
