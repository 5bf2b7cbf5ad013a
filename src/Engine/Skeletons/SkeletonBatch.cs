namespace Tavik.Engine;

/// <summary>
/// Gathers the slots of a skeleton that follow one another on one level of one atlas page, with one blend, and draws
/// them as one set of triangles: a quad for each slot, around its ink, tinted by its vertices' colours. While a frame's
/// renderers are painted in their order, the parts of one skeleton that follow one another are gathered together too:
/// a skeleton cut into parts for sorting would otherwise be a draw for each part.
/// </summary>
sealed class SkeletonBatch
{
    const int MaxVertices = ushort.MaxValue + 1;

    [ThreadStatic]
    static SkeletonBatch? shared;

    Vector2[] positions = new Vector2[64];
    Vector2[] texels = new Vector2[64];
    SKColor[] colors = new SKColor[64];
    ushort[] indices = QuadIndices(64);
    int count;
    (Texture? Texture, int Level, SKBlendMode Blend) key;

    // Where what is gathered was laid, which the draws that join it share: the canvas, its matrix and its clip.
    SKCanvas? canvas;
    SKMatrix matrix;
    SKRectI clip;

    // A draw of a skeleton has begun and not ended, having gathered from here on; what a draw that failed on the way
    // gathered is let go of.
    bool isDrawing;
    int drawnFrom;

    /// <summary>This thread's batch, which is empty between draws unless <see cref="HoldsOver"/>.</summary>
    public static SkeletonBatch Shared => shared ??= new();

    /// <summary>
    /// Whether what a skeleton's draw gathered is held for the next skeleton's draw to join, rather than drawn at its
    /// end; whoever sets it draws what is held (<see cref="Flush"/>) before anything else is drawn on the canvas.
    /// </summary>
    public bool HoldsOver { get; set; }

    /// <summary>Whether the renderer draws only through a skeleton's draw, and so may join what is held.</summary>
    public static bool Joins(Renderer renderer) => renderer is SkeletonRenderer or SkeletonPartsRenderer;

    /// <summary>
    /// Begins a skeleton's draw on the canvas as it stands, whose matrix is given: what is held joins it when it was laid
    /// with the same matrix and clip on the same canvas, and is drawn first otherwise.
    /// </summary>
    public void Begin(SKCanvas canvas, in SKMatrix onCanvas)
    {
        Abandon();
        if (count > 0 && (canvas != this.canvas || onCanvas != matrix || canvas.DeviceClipBounds != clip))
            Flush(canvas);
        (isDrawing, drawnFrom) = (true, count);
    }

    /// <summary>Lets go of what a skeleton's draw that failed on the way gathered, and keeps what was held before it.</summary>
    public void Abandon()
    {
        if (!isDrawing)
            return;
        (isDrawing, count) = (false, drawnFrom);
        if (count == 0)
            (key, canvas) = (default, null);
    }

    /// <summary>Ends a skeleton's draw: what it gathered is drawn, unless it is held over.</summary>
    public void End(SKCanvas canvas)
    {
        isDrawing = false;
        if (!HoldsOver)
            Flush(canvas);
    }

    /// <summary>
    /// Makes a level of a texture, and tells it that it is drawn in this frame: once for a run of slots from the same
    /// level of the same picture in a frame, rather than for every slot, until the picture is written to.
    /// </summary>
    public void MakeLevel(Texture texture, int level)
    {
        var made = (texture, level, Time.FrameCount, texture.Stamp);
        if (made == lastMade)
            return;
        texture.Level(level);
        lastMade = made;
    }

    (Texture? Texture, int Level, int Frame, long Stamp) lastMade;

    /// <summary>
    /// Adds a region of a texture, given in pixels from its top left at full size and already cut to the texture, laid
    /// by <paramref name="place"/> from those pixels to the canvas, whose matrix is <paramref name="onCanvas"/>. It joins the slots before it when it shares their
    /// texture, level and blend; otherwise they are drawn first.
    /// </summary>
    public void Add(
        SKCanvas canvas,
        in SKMatrix onCanvas,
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
        if (count == 0)
            (this.canvas, matrix, clip) = (canvas, onCanvas, canvas.DeviceClipBounds);
        key = (texture, level, blend);
        if (count + 4 > positions.Length)
        {
            Array.Resize(ref positions, positions.Length * 2);
            Array.Resize(ref texels, texels.Length * 2);
            Array.Resize(ref colors, colors.Length * 2);
            indices = QuadIndices(positions.Length);
        }
        var step = 1f / (1 << level);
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
    }

    // Each quad's two triangles, which are the same for every quad in its place: made once for as many vertices.
    static ushort[] QuadIndices(int vertices)
    {
        var made = new ushort[vertices / 4 * 6];
        for (var quad = 0; quad < made.Length / 6; quad++)
        for (var corner = 0; corner < 6; corner++)
            made[quad * 6 + corner] = (ushort)(quad * 4 + QuadCorners[corner]);
        return made;
    }

    static ReadOnlySpan<byte> QuadCorners => [0, 1, 2, 1, 2, 3];

    /// <summary>
    /// Draws what has been gathered, if anything, on the canvas that it was gathered for, with the matrix that it was
    /// laid by; the canvas given is the one that the caller draws on next.
    /// </summary>
    public void Flush(SKCanvas canvas)
    {
        if (count == 0)
            return;
        var (texture, level, blend) = key;
        var target = this.canvas ?? canvas;
        var moved = target.TotalMatrix != matrix;
        if (moved)
        {
            target.Save();
            target.SetMatrix(matrix);
        }
        target.DrawTriangles(
            texture!.LevelShader(level),
            blend,
            positions.AsSpan(0, count),
            texels.AsSpan(0, count),
            colors.AsSpan(0, count),
            indices.AsSpan(0, count / 4 * 6)
        );
        if (moved)
            target.Restore();
        (count, key, this.canvas, drawnFrom) = (0, default, null, 0);
    }
}
