namespace Tavik.Engine;

/// <summary>A text fitted into a rectangle and ready to draw. It is rebuilt only when something about it changes.</summary>
sealed class TextBlock
{
    /// <summary>All that decides a text's letters and lines, apart from the room that it has.</summary>
    public readonly record struct Style(string Value, float Size, bool Bold, bool Markup, bool Wrap, float Spacing);

    /// <summary>How a text is made to fit; a smallest size at or above the text's own means no shrinking.</summary>
    public readonly record struct Fit(Vector2 Room, Vector2 Alignment, float SmallestSize, bool Truncate);

    static readonly TextLayout scratch = new();
    static readonly SKTextBlobBuilder builder = new();

    readonly TextLayout layout = new();
    readonly List<(SKTextBlob Blob, Color? Color)> runs = [];

    // The places on a graphics device where the runs were drawn since they were built: see Draw.
    readonly HashSet<(float, float, float, float, float, float, SKColor)> places = [];
    (Style Style, Fit Fit) built;
    (Style Style, float Width) natural;
    (Style Style, float Width, float Height) wrapped;

    public string PlainText => layout.PlainText;

    /// <summary>The area that the lines cover, right and down from the top left of the room.</summary>
    public SKRect Bounds => SKRect.Create(Left(layout.Size.X), Top, layout.Size.X, layout.Size.Y);

    float Top => (built.Fit.Room.Y - layout.Size.Y) * (1 - built.Fit.Alignment.Y);

    public float PreferredWidth(Style style)
    {
        if (natural.Style != style)
            natural = (style, Measure(scratch, style, style.Size, 0).X);
        return natural.Width;
    }

    public float PreferredHeight(Style style, float width)
    {
        if (wrapped.Style != style || wrapped.Width != width)
            wrapped = (style, width, Measure(scratch, style, style.Size, width).Y);
        return wrapped.Height;
    }

    public TextBlock Update(Style style, Fit fit)
    {
        if (built == (style, fit))
            return this;
        built = (style, fit);
        Release();
        var size = style.Size;
        while (Overflows(Measure(layout, style, size, fit.Room.X), size, fit.Room) && size > fit.SmallestSize)
            size = Math.Max(fit.SmallestSize, size - Math.Max(1, size / 32));
        if (fit.Truncate && fit.Room.X > 0)
            layout.Truncate(fit.Room, style.Spacing);
        return this;
    }

    /// <summary>Draws every run; with <paramref name="tint"/> given, runs that markup coloured use their own colour.</summary>
    public void Draw(SKCanvas canvas, SKPaint paint, SKPoint at, SKColor color, Color? tint = null)
    {
        // A graphics device keeps what it made of a run for each place where it was drawn, save for places whole pixels
        // apart, and looks through all of them at every draw of the run: a text that moves, such as a name over a walking
        // avatar, would make each of its draws slower frame after frame. Drawn in many places, the runs are built anew,
        // which lets the device forget the old ones. They paint the same pixels.
        if (canvas.Context is not null && IsNewPlace(canvas.TotalMatrix, at, color) && runs.Count > 0)
            Release();
        if (runs.Count == 0)
            BuildRuns();
        foreach (var (blob, own) in runs)
        {
            paint.Color = (own * tint)?.ToSkia() ?? color;
            Painting.Trace("text");
            canvas.DrawText(blob, at.X, at.Y, paint);
        }
    }

    /// <summary>The line-high, zero-wide rectangle in front of the character at an index of the source string.</summary>
    public SKRect CaretAt(int index)
    {
        var letter = 0;
        while (letter < layout.Letters.Count && layout.Letters[letter].Index < index)
            letter++;
        var row = layout.Lines.Count - 1;
        while (layout.Lines[row].Start > letter)
            row--;
        var line = layout.Lines[row];
        return SKRect.Create(Left(line.Width) + layout.Width(line.Start, letter), Top + line.Top, 0, line.Height);
    }

    /// <summary>The index of the source string that is nearest to a point.</summary>
    public int IndexAt(SKPoint point)
    {
        var line = layout.Lines[Math.Max(0, layout.Lines.FindLastIndex(line => Top + line.Top <= point.Y))];
        var (letter, x) = (line.Start, Left(line.Width));
        while (letter < line.End && x + layout.Letters[letter].Advance / 2 < point.X)
            x += layout.Letters[letter++].Advance;
        return letter < layout.Letters.Count ? layout.Letters[letter].Index : built.Style.Value.Length;
    }

    const int MaxPlaces = 16;

    bool IsNewPlace(in SKMatrix m, SKPoint at, SKColor color)
    {
        var origin = m.MapPoint(at);
        var place = (m.ScaleX, m.SkewX, m.SkewY, m.ScaleY, origin.X, origin.Y, color);
        return places.Add(place) && places.Count > MaxPlaces;
    }

    public void Release()
    {
        foreach (var (blob, _) in runs)
            blob.Dispose();
        runs.Clear();
        places.Clear();
    }

    static Vector2 Measure(TextLayout layout, Style style, float size, float width)
    {
        layout.Shape(style.Value, size, style.Bold, style.Markup);
        layout.Break(style.Wrap && width > 0 ? width : float.MaxValue, style.Spacing);
        return layout.Size;
    }

    // The empty space above and below the letters may stick out of the room.
    static bool Overflows(Vector2 block, float size, Vector2 room) =>
        (room.X > 0 && block.X > room.X + TextLayout.Tolerance)
        || (room.Y > 0 && block.Y - size * (TextLayout.LineHeight - 1) > room.Y + TextLayout.Tolerance);

    float Left(float width) => (built.Fit.Room.X - width) * built.Fit.Alignment.X;

    void BuildRuns()
    {
        var letters = layout.Letters;
        for (var row = 0; row < layout.Lines.Count; row++)
        {
            var line = layout.Lines[row];
            var x = Left(line.Width);
            for (int start = line.Start, end; start < line.End; start = end)
            {
                var first = letters[start];
                for (end = start + 1; end < line.End && SameRun(first, letters[end]); )
                    end++;
                using var font = Fonts.Create(first.Glyph.Face, first.Size);
                font.Embolden = first.Bold;
                var (glyphs, places) = (new ushort[end - start], new float[end - start]);
                for (var i = start; i < end; x += letters[i++].Advance)
                    (glyphs[i - start], places[i - start]) = (
                        letters[i].Glyph.Id,
                        x + letters[i].Glyph.Shift * first.Size
                    );
                builder.AddHorizontalRun(glyphs, font, places, Top + line.Baseline);
                if (builder.Build() is { } blob)
                    runs.Add((blob, first.Color));
            }
        }
    }

    static bool SameRun(TextLayout.Letter a, TextLayout.Letter b) =>
        a.Glyph.Face == b.Glyph.Face && a.Size == b.Size && a.Bold == b.Bold && a.Color == b.Color;
}
