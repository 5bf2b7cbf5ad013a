using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Tavik.Engine;

/// <summary>A text's glyphs broken into lines. Distances run right and down from the top left of the block.</summary>
sealed class TextLayout
{
    /// <summary>One character; <c>Index</c> is its place in the source string, and no colour means the text's own.</summary>
    public readonly record struct Letter(
        int Index,
        int Character,
        Fonts.Glyph Glyph,
        float Size,
        Color? Color,
        bool Bold
    )
    {
        public float Advance => Character == '\n' ? 0 : Glyph.Advance * Size;
    }

    /// <summary>The letters from <c>Start</c> up to <c>End</c>; <c>Size</c> is the largest font size among them.</summary>
    public readonly record struct Line(int Start, int End, float Width, float Top, float Size)
    {
        public float Height => Size * LineHeight;
        public float Baseline => Top + Size * Ascent;
    }

    // Fixed rather than read from the face, so that screens lay out alike whichever font is installed.
    public const float LineHeight = 1.2f;
    const float Ascent = 0.97f;

    // Widths come back through rectangles and anchors with rounding errors, which must not wrap a line.
    public const float Tolerance = 0.1f;

    const int MinLastLine = 4;

    // A line may end at the last phrase break rather than at the last letter that fits, if it stays this full.
    const float PhraseFill = 0.5f;

    float baseSize;

    public List<Letter> Letters { get; } = [];
    public List<Line> Lines { get; } = [];
    public Vector2 Size { get; private set; }

    /// <summary>What the player reads: the letters without their markup.</summary>
    public string PlainText => string.Concat(Letters.Select(letter => char.ConvertFromUtf32(letter.Character)));

    public void Shape(string text, float size, bool bold, bool markup)
    {
        baseSize = size;
        Letters.Clear();
        var tags = markup ? new TextMarkup() : null;
        for (int index = 0, length; index < text.Length; index += length)
        {
            length = tags?.Read(text.AsSpan(index)) ?? 0;
            if (length > 0)
                continue;
            Rune.DecodeFromUtf16(text.AsSpan(index), out var rune, out length);
            if (rune.Value == '\t')
                rune = new(' ');
            if (!IsInvisible(rune))
                Letters.Add(
                    new(
                        index,
                        rune.Value,
                        Fonts.Find(rune),
                        tags?.Size ?? size,
                        tags?.Color,
                        bold || tags is { Bold: true }
                    )
                );
        }
    }

    /// <summary>Breaks the letters into lines no wider than <paramref name="width"/>.</summary>
    public void Break(float width, float spacing)
    {
        Lines.Clear();
        Size = default;
        var letters = CollectionsMarshal.AsSpan(Letters);
        int start = 0,
            lastBreak = 0,
            lastPhrase = 0;
        float x = 0,
            phraseX = 0;
        for (var i = 0; i < letters.Length; i++)
        {
            var character = letters[i].Character;
            if (character == '\n')
            {
                AddLine(start, i, spacing);
                (start, x) = (i + 1, 0);
                continue;
            }
            if (i > start && LineBreaking.CanBreakBetween(letters[i - 1].Character, character))
            {
                lastBreak = i;
                if (LineBreaking.IsPhraseEnd(letters[i - 1].Character, character, CharacterAt(letters, i + 1)))
                    (lastPhrase, phraseX) = (i, x);
            }
            x += letters[i].Advance;
            if (x <= width + Tolerance || i == start || LineBreaking.IsSpace(character))
                continue;
            var end =
                lastPhrase > start && phraseX >= width * PhraseFill ? lastPhrase
                : lastBreak > start ? lastBreak
                : i;
            end = AvoidStub(letters, start, end);
            AddLine(start, end, spacing, wrapped: true);
            (start, x, i) = (end, 0, end - 1);
        }
        AddLine(start, letters.Length, spacing);
    }

    /// <summary>Drops what does not fit into <paramref name="room"/> and ends the rest with an ellipsis.</summary>
    public void Truncate(Vector2 room, float spacing)
    {
        var last = Math.Max(0, Lines.FindLastIndex(line => line.Top + line.Height <= room.Y + Tolerance));
        var line = Lines[last];
        if (line.End == line.Start || (last == Lines.Count - 1 && line.Width <= room.X + Tolerance))
            return;
        var ellipsis = Letters[line.End - 1] with { Character = '…', Glyph = Fonts.Find(new('…')) };
        var end = line.End;
        while (end > line.Start && Width(line.Start, end) + ellipsis.Advance > room.X + Tolerance)
            end--;
        Letters.RemoveRange(end, Letters.Count - end);
        Letters.Add(ellipsis);
        Lines.RemoveRange(last, Lines.Count - last);
        Size = new(Lines.Count > 0 ? Lines.Max(kept => kept.Width) : 0, 0);
        AddLine(line.Start, Letters.Count, spacing);
    }

    public float Width(int start, int end)
    {
        var width = 0f;
        for (var i = start; i < end; i++)
            width += Letters[i].Advance;
        return width;
    }

    void AddLine(int start, int end, float spacing, bool wrapped = false)
    {
        var size = start == end ? baseSize : 0;
        for (var i = start; i < end; i++)
            size = Math.Max(size, Letters[i].Size);
        var inked = end;
        while (wrapped && inked > start && LineBreaking.IsSpace(Letters[inked - 1].Character))
            inked--;
        var top = Lines is [.., var above] ? above.Top + above.Height * spacing : 0;
        var line = new Line(start, end, Width(start, inked), top, size);
        Lines.Add(line);
        Size = new(Math.Max(Size.X, line.Width), top + line.Height);
    }

    // A paragraph should not end in a line of a letter or two, so a long line above hands down a few more, from a
    // phrase break in its second half; one that has none keeps its letters rather than splitting a word.
    static int AvoidStub(ReadOnlySpan<Letter> letters, int start, int end)
    {
        var stop = end;
        while (stop < letters.Length && stop - end < MinLastLine && letters[stop].Character != '\n')
            stop++;
        var least = Math.Max(start + 2 * MinLastLine, (start + end + 1) / 2);
        for (var earlier = stop - MinLastLine; earlier < end && earlier >= least; earlier--)
            if (
                LineBreaking.IsPhraseEnd(
                    letters[earlier - 1].Character,
                    letters[earlier].Character,
                    CharacterAt(letters, earlier + 1)
                )
            )
                return earlier;
        return end;
    }

    static int CharacterAt(ReadOnlySpan<Letter> letters, int index) =>
        index < letters.Length ? letters[index].Character : '\n';

    static bool IsInvisible(Rune rune) =>
        rune.Value is >= 0xFE00 and <= 0xFE0F
        || (rune.Value != '\n' && Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format);
}
