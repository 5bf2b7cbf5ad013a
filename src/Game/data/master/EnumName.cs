namespace Tavik.Wendala.Util;

/// <summary>Reads the words of master rows as enumeration values.</summary>
public static class EnumName
{
    /// <summary>The value with this name in any letter case. Numbers and lists of names name nothing.</summary>
    public static T? Parse<T>(string? text)
        where T : struct, Enum =>
        Enum.GetNames<T>().Contains(text, StringComparer.OrdinalIgnoreCase)
            ? Enum.Parse<T>(text!, ignoreCase: true)
            : null;
}
