using System.Text;

namespace Tavik.Engine;

/// <summary>Finds the installed Japanese face, and other faces for the characters that it lacks.</summary>
public static class Fonts
{
    /// <summary>A character's glyph, its advance and how far to the right it is drawn, at font size 1.</summary>
    internal readonly record struct Glyph(SKTypeface Face, ushort Id, float Advance, float Shift = 0);

    const float MeasuringSize = 256;
    const float LetterMargin = 0.06f;
    const float SpaceWidth = 0.32f;

    static readonly string[] RoundedFamilies =
    [
        "MotoyaLMaru",
        "Hiragino Maru Gothic ProN",
        "Rounded Mplus 1c",
        "Kosugi Maru",
        "HGMaruGothicMPRO",
        "Meiryo",
        "Yu Gothic UI",
        "Noto Sans CJK JP",
    ];

    static readonly SKTypeface? japanese = FindJapanese();
    static readonly Dictionary<int, Glyph> glyphs = [];

    public static SKTypeface Primary => japanese ?? SKTypeface.Default;

    /// <summary>What to tell the player when no installed face can show Japanese; otherwise null.</summary>
    public static string? MissingMessage =>
        japanese is null ? "No Japanese font is installed. Install one, for example fonts-motoya-l-maruberi." : null;

    internal static SKFont Create(SKTypeface face, float size) =>
        new(face, size)
        {
            Subpixel = true,
            LinearMetrics = true,
            Hinting = SKFontHinting.None,
            Edging = SKFontEdging.Antialias,
            BaselineSnap = false,
        };

    internal static Glyph Find(Rune rune)
    {
        if (glyphs.TryGetValue(rune.Value, out var glyph))
            return glyph;
        glyph = Measure(Primary, rune);
        if (glyph.Id == 0 && SKFontManager.Default.MatchCharacter(rune.Value) is { } fallback)
            glyph = Measure(fallback, rune);
        return glyphs[rune.Value] = glyph;
    }

    static Glyph Measure(SKTypeface face, Rune rune)
    {
        using var font = Create(face, MeasuringSize);
        var id = font.GetGlyph(rune.Value);
        var advance = font.MeasureText([id], out var ink) / MeasuringSize;
        if (!rune.IsAscii || Rune.IsDigit(rune) || font.MeasureText("i") != font.MeasureText("W"))
            return new(face, id, advance);
        // Many Japanese faces give all Latin letters one width, which leaves gaps in "1,200" and "Hello".
        return ink.IsEmpty
            ? new(face, id, SpaceWidth)
            : new(face, id, ink.Width / MeasuringSize + 2 * LetterMargin, LetterMargin - ink.Left / MeasuringSize);
    }

    static SKTypeface? FindJapanese()
    {
        var installed = SKFontManager.Default.FontFamilies.ToHashSet();
        return RoundedFamilies.FirstOrDefault(installed.Contains) is { } family
            ? SKFontManager.Default.MatchFamily(family)
            : SKFontManager.Default.MatchCharacter(null, ["ja"], 'あ');
    }
}
