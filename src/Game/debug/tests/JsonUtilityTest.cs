/*
 * Reads small JSON samples through RecordJson and logs what each record holds afterwards, so the
 * results are judged by eye. OnStarted runs TestAt for each record type; TestAt makes one instance
 * just for its two texts, reads both and logs each text with its result. The records derive from
 * TestIF, and several finish their reading in OnAfterDeserialize, where text becomes a typed value
 * or an empty member is dropped. ListLines gives the list and array records the same output.
 */
using System.Globalization;
using System.Text;

namespace Tavik.Wendala.Controllers;

/// <summary>Shows in the log how the record reader treats dates, empty numbers, empty members, lists and arrays.</summary>
public sealed class JsonUtilityTest : SceneComponent
{
    public const string SceneName = "JsonUtilityTest";

    protected override void OnStarted()
    {
        TestAt<DateTimeTest>();
        TestAt<NullableTest>();
        TestAt<NullableTest2>();
        TestAt<ClassMemberTest>();
        TestAt<ListTest>();
        TestAt<ArrayTest>();
    }

    /// <summary>Reads a record's text and its empty variant, and logs both as the record sees them.</summary>
    public static void TestAt<T>()
        where T : TestIF, new()
    {
        Log.Debug($"{typeof(T).Name} =============================");
        try
        {
            var v = new T();
            // Both reads come before either text is logged, so lines from the reading hooks appear
            // above the texts they belong to, and a failure in either read leaves both texts out
            // of the log.
            var a = Read<T>(v.TestJson);
            var b = Read<T>(v.TestJsonNull);
            Log.Debug(v.TestJson);
            Log.Debug($"  v.TestJson: {a}");
            Log.Debug(v.TestJsonNull);
            Log.Debug($"  v.TestJsonNull: {b}");
        }
        catch (Exception error) when (error is System.Text.Json.JsonException or FormatException)
        {
            // The failure ends only this record's test, and OnStarted goes on to the next.
            // Exceptions of other types pass through and end the whole run.
            Log.Error($"{typeof(T).Name}: {error.Message}");
        }
    }

    public static T Read<T>(string json)
        where T : TestIF => RecordJson.Read<T>(json)!;

    [SceneTemplate(SceneName)]
    static SceneObject[] Scene()
    {
        var frame = new SceneFrame();
        frame.Low.With(PageBackground(Theme.Mint), PopupWindow("JSONの読み書き", Paragraph("結果はログに出ます。")));
        return frame.Roots(Node(SceneName, new JsonUtilityTest()));
    }
}

/// <summary>A record of the reader test, with its text and the same text with an empty value.</summary>
public abstract class TestIF : IJsonHooks
{
    public virtual string TestJson => "";
    public virtual string TestJsonNull => "";

    public override string ToString() => "";

    public virtual void OnBeforeSerialize() => Log.Debug("TestIF:OnBeforeSerialize");

    public virtual void OnAfterDeserialize() => Log.Debug("TestIF:OnAfterDeserialize");
}

public sealed class DateTimeTest : TestIF
{
    public string? value;
    public DateTime _value;

    public override string TestJson => "{\"value\": \"2016-01-05T16:11:17+0900\"}";
    public override string TestJsonNull => "{\"value\": null}";

    public override void OnBeforeSerialize() => value = _value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// "2016-01-05T16:11:17+0900" is 07:11:17 UTC, and ParseExact returns it in the machine's local
    /// zone, so the logged hour depends on where this runs. Null or empty text gives
    /// DateTime.MinValue; any other layout throws a FormatException.
    /// </summary>
    public override void OnAfterDeserialize() =>
        _value = string.IsNullOrEmpty(value)
            ? DateTime.MinValue
            : DateTime.ParseExact(value, "yyyy-MM-dd'T'HH:mm:sszzz", CultureInfo.InvariantCulture);

    public override string ToString() => $"[DateTimeTest] value = [{_value.ToString(CultureInfo.InvariantCulture)}]";
}

public sealed class NullableTest : TestIF
{
    public int? value;

    public override string TestJson => "{\"value\": 100}";
    public override string TestJsonNull => "{\"value\": null}";

    public override string ToString() => $"[NullableTest] value = [{value?.ToString(CultureInfo.InvariantCulture)}]";
}

public sealed class NullableTest2 : TestIF
{
    public string? value;
    public int? _value;

    /// <summary>
    /// The sample holds a bare 100 for a text member, so it reads only if the reader turns numbers
    /// into strings.
    /// </summary>
    public override string TestJson => "{\"value\": 100}";
    public override string TestJsonNull => "{\"value\": null}";

    public override void OnBeforeSerialize() => value = _value?.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// An empty value stays null instead of becoming 0. Text that is not a whole number throws a
    /// FormatException, which TestAt logs; a number beyond the int range throws an
    /// OverflowException, which it does not catch.
    /// </summary>
    public override void OnAfterDeserialize() =>
        _value = string.IsNullOrEmpty(value) ? null : int.Parse(value, CultureInfo.InvariantCulture);

    public override string ToString() => $"[NullableTest2] value = [{_value?.ToString(CultureInfo.InvariantCulture)}]";
}

public sealed class ClassMemberTest : TestIF
{
    public NullableTest? member;

    public override string TestJson => "{\"member\": {\"value\": 999}}";
    public override string TestJsonNull => "{\"member\": null}";

    public override void OnBeforeSerialize() { }

    public override void OnAfterDeserialize()
    {
        Log.Debug($"[ClassMemberTest] member != null>{(member != null ? "True" : "False")}");
        // A member that is present but holds no value is dropped too, so {"member": {}} logs True
        // above and still prints as empty brackets.
        if (member?.value is null)
            member = null;
    }

    public override string ToString() => $"[ClassMemberTest] value = [{member}]";
}

public sealed class ListTest : TestIF
{
    public List<ClassMemberTest>? values;

    public override string TestJson =>
        "{\"values\": [{\"member\": {\"value\": 111}}, {\"member\": {\"value\": 222}}] }";
    public override string TestJsonNull => "{\"values\":null}";

    public override void OnBeforeSerialize() { }

    public override void OnAfterDeserialize() => ListLines.Log("ListTest", values);

    public override string ToString() => ListLines.Text("ListTest", values);
}

public sealed class ArrayTest : TestIF
{
    public ClassMemberTest[]? values;

    public override string TestJson => "{\"values\": [{\"member\": {\"value\": 111}}, {\"member\": {\"value\": 222}}]}";
    public override string TestJsonNull => "{\"values\":null}";

    public override void OnBeforeSerialize() { }

    public override void OnAfterDeserialize() => ListLines.Log("ListTest", values);

    public override string ToString() => ListLines.Text("ListTest", values);
}

/// <summary>The lines that the list and the array records log and print alike.</summary>
static class ListLines
{
    public static void Log(string name, IEnumerable<ClassMemberTest>? values)
    {
        // Inside this class a bare Log means the method itself, so the logger needs its Engine
        // prefix.
        Engine.Log.Debug($"[{name}] member != null>{(values != null ? "True" : "False")}");
        foreach (var value in values ?? [])
            Engine.Log.Debug($" ClassMemberTest:{value}");
    }

    public static string Text(string name, IEnumerable<ClassMemberTest>? values)
    {
        // Each entry ends with a line break, so the closing bracket falls on its own line; a null
        // or empty sequence gives "[ListTest] value = []".
        var text = new StringBuilder($"[{name}] value = [");
        foreach (var value in values ?? [])
            text.Append(value).Append('\n');
        return text.Append(']').ToString();
    }
}
