namespace Tavik.Wendala.Util;

/// <summary>Numbers as the player reads them.</summary>
public static class ObjectExtensions
{
    public static string ToCommaString<T>(this T number)
        where T : INumber<T> => $"{number:#,##0}";
}

/// <summary>Texts as code points.</summary>
public static class StringExtension
{
    public static IEnumerable<int> GetUnicodeCodePoints(this string s)
    {
        for (var i = 0; i < s.Length; i += char.IsHighSurrogate(s[i]) ? 2 : 1)
            yield return char.ConvertToUtf32(s, i);
    }
}
