using System.Globalization;
using System.Reflection;

namespace Tavik.Wendala;

/// <summary>The overlay's conversions between a setting and the text a tester edits, and the rows' styling.</summary>
public static class FieldUtil
{
    // Numbers are written and read the same way on every device, so that a comma can separate parts.
    static readonly CultureInfo Numbers = CultureInfo.InvariantCulture;

    public static bool HasAttribute<T>(MemberInfo member)
        where T : Attribute => member.IsDefined(typeof(T), inherit: false);

    public static string ToDebugString(MemberInfo member, Type type, object? value)
    {
        if (value is null)
            return "";
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            var text = "";
            foreach (var each in (Array)value)
                text += (text == "" ? "" : ",") + ToDebugString(member, element, each);
            return text;
        }
        if (HasAttribute<MultilineAttribute>(member) && value is string lines)
            return string.Join(',', lines.Split('\n'));
        return value switch
        {
            Vector2 v => Join(v.X, v.Y),
            Vector3 v => Join(v.X, v.Y, v.Z),
            Vector4 v => Join(v.X, v.Y, v.Z, v.W),
            Color c => Join(c.R, c.G, c.B, c.A),
            IFormattable formattable => formattable.ToString(null, Numbers),
            _ => value.ToString() ?? "",
        };
    }

    /// <summary>The value a text stands for, or null when the type is not one the overlay edits.</summary>
    public static object? ToDebugValue(MemberInfo member, Type type, string text)
    {
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            var parts = text == "" ? [] : text.Split(',');
            var array = Array.CreateInstance(element, parts.Length);
            for (var i = 0; i < parts.Length; i++)
                if (ToDebugValue(member, element, parts[i].Trim()) is { } part)
                    array.SetValue(part, i);
            return array;
        }
        if (HasAttribute<MultilineAttribute>(member) && type == typeof(string))
            return text.Replace(',', '\n');
        if (type == typeof(string))
            return text;
        if (type == typeof(bool))
            return text switch
            {
                "0" => false,
                "1" => true,
                _ => bool.Parse(text),
            };
        if (Type.GetTypeCode(type) is >= TypeCode.Char and <= TypeCode.Double && !type.IsEnum)
            return Convert.ChangeType(text, type, Numbers);
        if (type.IsEnum)
            return text == "" ? Enum.GetValues(type).GetValue(0) : Enum.Parse(type, text);
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4))
        {
            var p = Parts(text, 0);
            return type == typeof(Vector2) ? new Vector2(p[0], p[1])
                : type == typeof(Vector3) ? new Vector3(p[0], p[1], p[2])
                : new Vector4(p[0], p[1], p[2], p[3]);
        }
        if (type == typeof(Color))
        {
            var p = Parts(text, 0, alpha: 1);
            return new Color(p[0], p[1], p[2], p[3]);
        }
        return null;
    }

    /// <summary>Sets whether each direct child with a graphic takes taps.</summary>
    public static void SetRaycast(Transform t, bool enable)
    {
        foreach (var graphic in Graphics(t))
            graphic.RaycastTarget = enable;
    }

    static IEnumerable<Graphic> Graphics(Transform t) =>
        t.Children.Select(child => child.SceneObject.Get<Graphic>()).OfType<Graphic>();

    static string Join(params float[] parts) => string.Join(',', parts.Select(part => part.ToString(Numbers)));

    static float[] Parts(string text, float missing, float alpha = 0)
    {
        var parts = text.Split(',');
        var values = new float[4];
        for (var i = 0; i < 4; i++)
            values[i] =
                i < parts.Length && parts[i].Trim() is { Length: > 0 } part ? float.Parse(part, Numbers)
                : i == 3 && alpha != 0 ? alpha
                : missing;
        return values;
    }
}
