using System.Globalization;

namespace Tavik.Server;

/// <summary>The rules for the names that players see each other by.</summary>
public static class Nicknames
{
    const int MinLength = 2;
    const int MaxLength = 20;

    /// <summary>Why the name cannot be used, in words for the player; empty when it can.</summary>
    public static List<string> Problems(string name)
    {
        var problems = new List<string>();
        if (name.Trim().Length < MinLength)
            problems.Add($"{MinLength}文字以上入力してください。");
        if (name.Length > MaxLength)
            problems.Add($"{MaxLength}文字以内で入力してください。");
        if (name.Any(IsForbidden))
            problems.Add("登録できない文字が含まれています。");
        return problems;
    }

    public static void Check(string name)
    {
        if (Problems(name) is [var first, ..])
            throw new Refusal(first);
    }

    // Angle brackets would be read as rich-text tags on other players' screens.
    static bool IsForbidden(char c) =>
        c is '<' or '>'
        || char.GetUnicodeCategory(c)
            is UnicodeCategory.Control
                or UnicodeCategory.Format
                or UnicodeCategory.Surrogate
                or UnicodeCategory.PrivateUse
                or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator;
}
