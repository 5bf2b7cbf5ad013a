using System.Runtime.InteropServices;

namespace Tavik.Engine;

/// <summary>
/// Which cells of a picture show anything. Most sprites are half empty, and a renderer without a graphics card pays as
/// much for an empty pixel as for a full one.
/// </summary>
sealed class Coverage(int width, int height)
{
    public const int Cell = 8;

    /// <summary>How many pixels beyond its ink a cell is kept, because smoothing spreads the ink.</summary>
    public const int Bleed = 4;

    // The areas trimmed of late, each in its place by its hash: a sprite is drawn from the same texels frame after frame,
    // and finding its ink again cost a walking room's frame as much as any one of its parts.
    const int Remembered = 64;

    readonly int columns = (width + Cell - 1) / Cell;
    readonly bool[] inked = new bool[(width + Cell - 1) / Cell * ((height + Cell - 1) / Cell)];

    // Each entry is swapped whole, so that threads that draw the same picture read one that is right or none. Taking in
    // rows forgets them all: a coverage is filled before it is drawn, but a trim begun before then is not kept.
    readonly Trimmed?[] trimmed = new Trimmed?[Remembered];
    int filled;

    // The areas cut in bands of late, in the same way: a sprite is cut so in every frame that draws it.
    const int RememberedBands = 16;

    [ThreadStatic]
    static List<SKRect>? cutting;
    readonly Banded?[] banded = new Banded?[RememberedBands];

    /// <summary>Takes in whole rows from the given one down. They are premultiplied, so that an empty pixel is 0.</summary>
    public void Add(ReadOnlySpan<uint> rows, int top)
    {
        for (var y = top; !rows.IsEmpty; y++, rows = rows[width..])
        {
            var row = rows[..width];
            for (var x = 0; row[x..].IndexOfAnyExcept(0u) is >= 0 and var gap; )
            {
                var start = x + gap;
                x = row[start..].IndexOf(0u) is >= 0 and var length ? start + length : width;
                var (first, last) = (Math.Max(start - Bleed, 0) / Cell, (Math.Min(x + Bleed, width) - 1) / Cell);
                for (var line = Math.Max(y - Bleed, 0) / Cell; line <= Math.Min(y + Bleed, height - 1) / Cell; line++)
                    inked.AsSpan(line * columns + first, last - first + 1).Fill(true);
            }
        }
        Interlocked.Increment(ref filled);
        Array.Clear(trimmed);
        Array.Clear(banded);
    }

    /// <summary>
    /// An area, in pixels from the top left, cut in bands of the given height from the top of the picture, each trimmed
    /// to its ink, and those that follow one another at the same width joined: the parts, top first, that hold all of
    /// its ink.
    /// </summary>
    public ReadOnlySpan<SKRect> Bands(SKRect area, float band)
    {
        var place = (int)((uint)HashCode.Combine(area, band) % RememberedBands);
        var known = Volatile.Read(ref banded[place]);
        var stamp = Volatile.Read(ref filled);
        if (known is not null && known.Area == area && known.Band == band && known.Filled == stamp)
            return known.Parts;
        // Cut in a list of the thread's own, as several threads may draw at once, and copied out at its length.
        var parts = cutting ??= [];
        parts.Clear();
        SKRect? pending = null;
        for (var top = MathF.Floor(area.Top / band) * band; top < area.Bottom; top += band)
        {
            var ink = Trim(new(area.Left, Math.Max(top, area.Top), area.Right, Math.Min(top + band, area.Bottom)));
            if (
                pending is { } above
                && ink is { } below
                && (above.Left, above.Right, above.Bottom) == (below.Left, below.Right, below.Top)
            )
                ink = below with { Top = above.Top };
            else if (pending is { } done)
                parts.Add(done);
            pending = ink;
        }
        if (pending is { } last)
            parts.Add(last);
        // A sprite that grows or shrinks a little from frame to frame, as a light that glows, is cut at other heights in
        // each, mostly into the same parts: those of the entry it takes the place of are kept then, as they never change.
        var cut =
            known is not null && CollectionsMarshal.AsSpan(parts).SequenceEqual(known.Parts)
                ? known.Parts
                : parts.ToArray();
        Volatile.Write(ref banded[place], new(area, band, cut, stamp));
        return cut;
    }

    /// <summary>The part of an area, in pixels from the top left, that holds all of its ink; null when it has none.</summary>
    public SKRect? Trim(SKRect area)
    {
        var place = (int)((uint)area.GetHashCode() % Remembered);
        var known = Volatile.Read(ref trimmed[place]);
        var stamp = Volatile.Read(ref filled);
        if (known is not null && known.Area == area && known.Filled == stamp)
            return known.Ink;
        var ink = Find(area);
        Volatile.Write(ref trimmed[place], new(area, ink, stamp));
        return ink;
    }

    SKRect? Find(SKRect area)
    {
        var (from, to) = ((int)(area.Left / Cell), (int)MathF.Ceiling(area.Right / Cell));
        var (left, top, right, bottom) = (to, -1, 0, 0);
        for (var line = (int)(area.Top / Cell); line * Cell < area.Bottom; line++)
        {
            var cells = inked.AsSpan(line * columns + from, to - from);
            if (cells.IndexOf(true) is not (>= 0 and var first))
                continue;
            (left, right) = (Math.Min(left, from + first), Math.Max(right, from + cells.LastIndexOf(true) + 1));
            (top, bottom) = (top < 0 ? line : top, line + 1);
        }
        return top < 0 ? null : SKRect.Intersect(area, new(left * Cell, top * Cell, right * Cell, bottom * Cell));
    }

    sealed record Trimmed(SKRect Area, SKRect? Ink, int Filled);

    sealed record Banded(SKRect Area, float Band, SKRect[] Parts, int Filled);
}
