namespace Tavik.Engine;

/// <summary>
/// Gathers the slots of a skeleton that follow one another on one level of one atlas page, with one blend, and draws
/// them as one set of triangles: a quad for each slot, around its ink, tinted by its vertices' colours.
/// </summary>
sealed class SkeletonBatch
{
    const int MaxVertices = ushort.MaxValue + 1;

    [ThreadStatic]
    static SkeletonBatch? shared;

    Vector2[] positions = new Vector2[64];
    Vector2[] texels = new Vector2[64];
    SKColor[] colors = new SKColor[64];
    ushort[] indices = new ushort[96];
    int count;
    (Texture? Texture, int Level, SKBlendMode Blend) key;

    /// <summary>This thread's batch, which is empty between draws.</summary>
    public static SkeletonBatch Shared => shared ??= new();

    /// <summary>
    /// Adds a region of a texture, given in pixels from its top left at full size and already cut to the texture, laid
    /// by <paramref name="place"/> from those pixels to the canvas. It joins the slots before it when it shares their
    /// texture, level and blend; otherwise they are drawn first.
    /// </summary>
    public void Add(
        SKCanvas canvas,
        Texture texture,
        int level,
        SKBlendMode blend,
        SKRect area,
        in Matrix3x2 place,
        SKColor color
    )
    {
        if (count > 0 && (key != (texture, level, blend) || count + 4 > MaxVertices))
            Flush(canvas);
        key = (texture, level, blend);
        if (count + 4 > positions.Length)
        {
            Array.Resize(ref positions, positions.Length * 2);
            Array.Resize(ref texels, texels.Length * 2);
            Array.Resize(ref colors, colors.Length * 2);
            Array.Resize(ref indices, indices.Length * 2);
        }
        var step = 1f / (1 << level);
        var (first, quad) = (count, count / 4 * 6);
        foreach (
            var corner in (ReadOnlySpan<Vector2>)
                [
                    new(area.Left, area.Top),
                    new(area.Right, area.Top),
                    new(area.Left, area.Bottom),
                    new(area.Right, area.Bottom),
                ]
        )
        {
            positions[count] = Vector2.Transform(corner, place);
            texels[count] = corner * step;
            colors[count++] = color;
        }
        foreach (var corner in (ReadOnlySpan<byte>)[0, 1, 2, 1, 2, 3])
            indices[quad++] = (ushort)(first + corner);
    }

    /// <summary>Forgets what a draw that failed on the way left behind.</summary>
    public void Clear() => (count, key) = (0, default);

    /// <summary>Draws what has been gathered, if anything.</summary>
    public void Flush(SKCanvas canvas)
    {
        if (count == 0)
            return;
        var (texture, level, blend) = key;
        canvas.DrawTriangles(
            texture!.LevelShader(level),
            blend,
            positions.AsSpan(0, count),
            texels.AsSpan(0, count),
            colors.AsSpan(0, count),
            indices.AsSpan(0, count / 4 * 6)
        );
        Clear();
    }
}
