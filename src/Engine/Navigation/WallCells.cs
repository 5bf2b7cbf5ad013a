using System.Runtime.CompilerServices;

namespace Tavik.Engine;

/// <summary>
/// The walls of a piece of ground sorted into square cells, so that a sight line is tried only against the walls of the
/// cells that it passes through, not against all of them: a walk's search tries hundreds of lines, and a plaza has
/// thousands of walls.
/// </summary>
sealed class WallCells
{
    readonly float left,
        bottom,
        size,
        margin;
    readonly int columns,
        rows;

    // The walls of cell i are members[starts[i]..starts[i + 1]], by their index; a wall is in every cell that its box
    // meets, widened by the margin.
    readonly int[] starts;
    readonly int[] members;

    public WallCells((Vector2 From, Vector2 To)[] walls)
    {
        if (walls.Length == 0)
        {
            (starts, members, columns, rows, size) = ([0], [], 0, 0, 1);
            return;
        }
        var (low, high) = (new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));
        foreach (var (from, to) in walls)
            (low, high) = (Vector2.Min(low, Vector2.Min(from, to)), Vector2.Max(high, Vector2.Max(from, to)));
        var extent = high - low;
        // About as many cells as walls, of a side no shorter than a thousandth of the ground's.
        size = MathF.Max(MathF.Sqrt(extent.X * extent.Y / walls.Length), MathF.Max(extent.X, extent.Y) / 1000);
        if (!(size > 0))
            size = 1;
        margin = size * 1e-3f;
        (left, bottom) = (low.X - margin, low.Y - margin);
        columns = (int)((extent.X + 2 * margin) / size) + 1;
        rows = (int)((extent.Y + 2 * margin) / size) + 1;

        var counts = new int[columns * rows + 1];
        foreach (var wall in walls)
            ForCells(wall, cell => counts[cell + 1]++);
        for (var i = 1; i < counts.Length; i++)
            counts[i] += counts[i - 1];
        starts = counts;
        members = new int[counts[^1]];
        var filled = (int[])starts.Clone();
        for (var w = 0; w < walls.Length; w++)
        {
            var index = w;
            ForCells(walls[w], cell => members[filled[cell]++] = index);
        }
    }

    void ForCells((Vector2 From, Vector2 To) wall, Action<int> each)
    {
        var (low, high) = (Vector2.Min(wall.From, wall.To), Vector2.Max(wall.From, wall.To));
        var (c0, c1) = (Column(low.X - margin), Column(high.X + margin));
        var (r0, r1) = (Row(low.Y - margin), Row(high.Y + margin));
        for (var r = r0; r <= r1; r++)
        for (var c = c0; c <= c1; c++)
            each(r * columns + c);
    }

    int Column(float x) => Math.Clamp((int)MathF.Floor((x - left) / size), 0, columns - 1);

    int Row(float y) => Math.Clamp((int)MathF.Floor((y - bottom) / size), 0, rows - 1);

    /// <summary>Whether the line from a to b crosses any of the walls, which are those that this was made from.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Crosses((Vector2 From, Vector2 To)[] walls, Vector2 a, Vector2 b)
    {
        if (rows == 0)
            return false;
        var (low, high) = (Vector2.Min(a, b), Vector2.Max(a, b));
        var top = bottom + rows * size;
        var right = left + columns * size;
        if (high.Y < bottom || low.Y > top || high.X < left || low.X > right)
            return false;
        var (r0, r1) = (Row(low.Y), Row(high.Y));
        var dy = b.Y - a.Y;
        for (var r = r0; r <= r1; r++)
        {
            // Where the line runs within this row, in x.
            float x0,
                x1;
            if (MathF.Abs(dy) < 1e-6f)
                (x0, x1) = (low.X, high.X);
            else
            {
                var y0 = MathF.Max(low.Y, bottom + r * size);
                var y1 = MathF.Min(high.Y, bottom + (r + 1) * size);
                var (xa, xb) = (
                    a.X + (b.X - a.X) * Math.Clamp((y0 - a.Y) / dy, 0, 1),
                    a.X + (b.X - a.X) * Math.Clamp((y1 - a.Y) / dy, 0, 1)
                );
                (x0, x1) = (MathF.Min(xa, xb), MathF.Max(xa, xb));
            }
            var (c0, c1) = (Column(x0 - margin), Column(x1 + margin));
            for (var c = c0; c <= c1; c++)
            {
                var cell = r * columns + c;
                for (var m = starts[cell]; m < starts[cell + 1]; m++)
                    if (Crosses(walls[members[m]], a, b))
                        return true;
            }
        }
        return false;
    }

    // Each end of either lies strictly on one side of the other.
    static bool Crosses((Vector2 From, Vector2 To) wall, Vector2 a, Vector2 b) =>
        Side(a, b, wall.From) > 0 != Side(a, b, wall.To) > 0
        && Side(wall.From, wall.To, a) > 0 != Side(wall.From, wall.To, b) > 0;

    static float Side(Vector2 from, Vector2 to, Vector2 p) =>
        (to.X - from.X) * (p.Y - from.Y) - (to.Y - from.Y) * (p.X - from.X);
}
