using System.Runtime.InteropServices;

namespace Tavik.Engine;

/// <summary>Draws textures with materials on a canvas whose y points up. None of it allocates.</summary>
public static unsafe class Painting
{
    const int MaxCachedFilters = 512;

    // Thinner bands fit better, but each is a draw of its own.
    const float BandPixels = 32;

    // How much more than its bands the box around them may fill and still be drawn in their place.
    const float BoxFill = 1.5f;

    [ThreadStatic]
    static SKPaint? sharedPaint;

    [ThreadStatic]
    static Dictionary<(uint Tint, bool Grey, bool OnWhite), SKColorFilter>? filters;

    /// <summary>
    /// While set, each draw adds what it reads its pixels from (a picture, a shader, "text", "shape"), so that how a
    /// frame's draws follow one another can be told: a device draws together those that read one picture in a row.
    /// </summary>
    public static List<object>? Traced { get; set; }

    /// <summary>While set beside <see cref="Traced"/>, each traced draw adds the methods that led to it, innermost first.</summary>
    public static List<string>? TracedCallers { get; set; }

    internal static void Trace(object source)
    {
        if (Traced is null)
            return;
        Traced.Add(source);
        if (TracedCallers is { } callers)
            callers.Add(
                string.Join(
                    " < ",
                    new System.Diagnostics.StackTrace(1, false)
                        .GetFrames()
                        .Take(8)
                        .Select(frame =>
                            frame.GetMethod() is { } method ? $"{method.DeclaringType?.Name}.{method.Name}" : "?"
                        )
                )
            );
    }

    /// <summary>The flat view of a 3D matrix: what it does to points whose z is 0.</summary>
    public static SKMatrix ToSkia(this in Matrix4x4 m) => new(m.M11, m.M21, m.M41, m.M12, m.M22, m.M42, 0, 0, 1);

    public static SKRect ToSkia(this Rect rect) => new(rect.XMin, rect.YMin, rect.XMax, rect.YMax);

    /// <summary>The smallest rectangle around a transformed one.</summary>
    public static Rect Transformed(this Rect rect, in Matrix4x4 m)
    {
        Vector2 right = new(m.M11, m.M12),
            up = new(m.M21, m.M22);
        var center = right * rect.Center.X + up * rect.Center.Y + new Vector2(m.M41, m.M42);
        return Rect.Around(center, Vector2.Abs(right * rect.Width) + Vector2.Abs(up * rect.Height));
    }

    public static void DrawSprite(
        this SKCanvas canvas,
        Sprite sprite,
        Rect target,
        Color color,
        Material? material = null
    ) => canvas.DrawTexture(sprite.Texture, sprite.Rect, target, color, material);

    /// <summary>Stretches a rectangle of a texture, in pixels from its bottom left, over the target.</summary>
    public static void DrawTexture(
        this SKCanvas canvas,
        Texture texture,
        Rect source,
        Rect target,
        Color color,
        Material? material = null
    ) => canvas.DrawTexture(texture, source, target, color, material, keepsMatrix: true);

    /// <summary>
    /// Stretches a rectangle of a texture over the target; unless asked to keep the canvas's matrix, it leaves the
    /// matrix as the draw set it, for a caller that restores the canvas itself. Each save and restore is an operation of
    /// the device's of its own, and a renderer's draw is restored by whoever paints it.
    /// </summary>
    internal static void DrawTexture(
        this SKCanvas canvas,
        Texture texture,
        Rect source,
        Rect target,
        Color color,
        Material? material,
        bool keepsMatrix
    )
    {
        // Stretched over no width or height it shows nothing: drawn, it came out far beyond its target.
        if (
            texture.IsDestroyed
            || color.A <= 0
            || source.Width == 0
            || source.Height == 0
            || target.Width == 0
            || target.Height == 0
        )
            return;
        var paint = PaintFor(color, material);
        var texels = SKRect.Create(source.X, texture.Height - source.YMax, source.Width, source.Height);
        var scale = target.Size / source.Size;
        if (keepsMatrix)
            canvas.Save();
        canvas.Concat(
            SKMatrix.CreateScaleTranslation(
                scale.X,
                -scale.Y,
                target.X - texels.Left * scale.X,
                target.YMax + texels.Top * scale.Y
            )
        );
        if (texture.Repeat || material is { HasEffect: true })
        {
            var shader = material?.ShaderFor(texture) ?? texture.Shader;
            paint.Shader = shader;
            Trace(shader);
            canvas.DrawRect(texels, paint);
            paint.Shader = null;
        }
        else
            DrawInk(canvas, texture, texels, paint);
        if (keepsMatrix)
            canvas.Restore();
    }

    /// <summary>Draws texels where they lie, from the best-fitting level, and leaves out their empty margins.</summary>
    static void DrawInk(SKCanvas canvas, Texture texture, SKRect texels, SKPaint paint)
    {
        var m = canvas.TotalMatrix;
        var pixelsPerTexel = Math.Min(new Vector2(m.ScaleX, m.SkewY).Length(), new Vector2(m.SkewX, m.ScaleY).Length());
        if (!(pixelsPerTexel > 0))
            return;
        var level = texture.LevelFor(1 / pixelsPerTexel);
        // A small picture drawn at about its size is drawn from the page that it shares, where it lies at an offset. A
        // smaller level is drawn from its own picture: from a page it came out a shade apart from a frame painted afresh.
        var (image, offset) = (level == 0 ? texture.OnPage(canvas, level) : null) is { } place
            ? (place.Page.Image, new SKPoint(place.Rect.Left + Texture.PageGutter, place.Rect.Top + Texture.PageGutter))
            : (texture.Level(level), SKPoint.Empty);
        var step = 1 << level;
        var sampling = new SKSamplingOptions(texture.Smooth ? SKFilterMode.Linear : SKFilterMode.Nearest);
        texels = SKRect.Intersect(texels.Standardized, SKRect.Create(texture.Width, texture.Height));
        // Where its ink lies is not known of a picture that stays on the graphics device.
        if (step > Coverage.Bleed || texture.IsOnDevice)
        {
            Draw(texels);
            return;
        }

        // Bands follow an outline closely, but turned ones would show cracks where they meet. Each band is a draw of
        // the device's own, and the draws of a frame painted whole cost the main thread more than the pixels that they
        // fill cost the device: where the bands leave out little of the box around them all, the box is one draw. A
        // sprite is cut the same way however the frame is painted, since the device lays a picture over one rectangle a
        // shade apart from the same picture over the bands that fill it.
        var band = m is { SkewX: 0, SkewY: 0 }
            ? MathF.Ceiling(BandPixels / pixelsPerTexel / Coverage.Cell) * Coverage.Cell
            : texture.Height;
        var parts = texture.Coverage.Bands(texels, band);
        if (parts.Length > 1 && BoxOf(parts) is { } box)
            Draw(box);
        else
            foreach (var part in parts)
                Draw(part);
        void Draw(SKRect area)
        {
            Trace(image);
            canvas.DrawImage(
                image,
                new SKRect(
                    area.Left / step + offset.X,
                    area.Top / step + offset.Y,
                    area.Right / step + offset.X,
                    area.Bottom / step + offset.Y
                ),
                area,
                sampling,
                paint
            );
        }
    }

    // The box around bands, if they fill enough of it that one draw of it costs less than a draw of each.
    static SKRect? BoxOf(ReadOnlySpan<SKRect> bands)
    {
        var (box, inked) = (bands[0], 0f);
        foreach (var part in bands)
        {
            box.Union(part);
            inked += part.Width * part.Height;
        }
        return box.Width * box.Height <= BoxFill * inked ? box : null;
    }

    /// <summary>Draws a sprite whose border keeps its size, at the given units to a pixel, while the rest stretches.</summary>
    public static void DrawSliced(
        this SKCanvas canvas,
        Sprite sprite,
        Rect target,
        float unitsPerPixel,
        Color color,
        Material? material = null
    )
    {
        var (source, border) = (sprite.Rect, sprite.Border);
        Vector2 low = new(border.X, border.Y),
            high = new(border.Z, border.W);
        var scale = Vector2.Min(new(unitsPerPixel), target.Size / Vector2.Max(low + high, new(float.Epsilon)));
        ReadOnlySpan<Vector2> from = [source.Min, source.Min + low, source.Max - high, source.Max];
        ReadOnlySpan<Vector2> to = [target.Min, target.Min + low * scale, target.Max - high * scale, target.Max];
        for (var y = 0; y < 3; y++)
        for (var x = 0; x < 3; x++)
            canvas.DrawTexture(sprite.Texture, Cell(from, x, y), Cell(to, x, y), color, material);

        static Rect Cell(ReadOnlySpan<Vector2> cuts, int x, int y) =>
            new(cuts[x].X, cuts[y].Y, cuts[x + 1].X - cuts[x].X, cuts[y + 1].Y - cuts[y].Y);
    }

    /// <summary>
    /// Draws triangles in one call. Texture coordinates run from (0, 0) at the bottom left to (1, 1). The coordinates,
    /// the vertex colours and the indices may each be empty.
    /// </summary>
    public static void DrawTriangles(
        this SKCanvas canvas,
        Texture? texture,
        ReadOnlySpan<Vector2> positions,
        ReadOnlySpan<Vector2> uvs,
        ReadOnlySpan<SKColor> colors,
        ReadOnlySpan<ushort> indices,
        Color color,
        Material? material = null
    )
    {
        var count = positions.Length;
        if (count == 0 || texture is { IsDestroyed: true })
            return;
        if (!uvs.IsEmpty && uvs.Length < count || !colors.IsEmpty && colors.Length < count)
            throw new ArgumentException("Every vertex needs a texture coordinate and a colour, or none does.");
        if (indices.ContainsAnyExceptInRange((ushort)0, (ushort)Math.Min(count - 1, ushort.MaxValue)))
            throw new ArgumentException("A triangle names a vertex that does not exist.");
        if (texture == null || uvs.IsEmpty)
            texture = Texture.White;

        var texels = System.Buffers.ArrayPool<Vector2>.Shared.Rent(count);
        for (var i = 0; i < count; i++)
            texels[i] = uvs.IsEmpty ? positions[i] : TexelOf(uvs[i], texture.Size);
        DrawTexels(canvas, texture, positions, texels.AsSpan(0, count), colors, indices, color, material);
        System.Buffers.ArrayPool<Vector2>.Shared.Return(texels);
    }

    /// <summary>The texture's pixel, from its top left, that a texture coordinate from its bottom left shows.</summary>
    internal static Vector2 TexelOf(Vector2 uv, Vector2 size) => new Vector2(uv.X, 1 - uv.Y) * size;

    /// <summary>
    /// Draws triangles of a texture as <see cref="DrawTriangles(SKCanvas, Texture?, ReadOnlySpan{Vector2}, ReadOnlySpan{Vector2}, ReadOnlySpan{SKColor}, ReadOnlySpan{ushort}, Color, Material?)"/>
    /// does, with the texture's pixels that each vertex shows already worked out and the vertices checked.
    /// </summary>
    internal static void DrawTexels(
        this SKCanvas canvas,
        Texture texture,
        ReadOnlySpan<Vector2> positions,
        ReadOnlySpan<Vector2> texels,
        ReadOnlySpan<SKColor> colors,
        ReadOnlySpan<ushort> indices,
        Color color,
        Material? material
    )
    {
        var paint = PaintFor(color, material);
        var shader = material?.ShaderFor(texture) ?? texture.Shader;
        paint.Shader = shader;
        DrawVertices(canvas, paint, shader, positions, texels, colors, indices);
        paint.Shader = null;
    }

    /// <summary>
    /// Draws triangles of a shader, with no checks: texture coordinates are in the shader's own space, and each vertex's
    /// colour multiplies what it shows there.
    /// </summary>
    internal static void DrawTriangles(
        this SKCanvas canvas,
        SKShader shader,
        SKBlendMode blend,
        ReadOnlySpan<Vector2> positions,
        ReadOnlySpan<Vector2> texels,
        ReadOnlySpan<SKColor> colors,
        ReadOnlySpan<ushort> indices
    )
    {
        var paint = PaintFor(Color.White);
        paint.BlendMode = blend;
        paint.Shader = shader;
        DrawVertices(canvas, paint, shader, positions, texels, colors, indices);
        paint.Shader = null;
    }

    // The shader is the one set on the paint: asked of the paint, it is looked up by its handle.
    static void DrawVertices(
        SKCanvas canvas,
        SKPaint paint,
        SKShader shader,
        ReadOnlySpan<Vector2> positions,
        ReadOnlySpan<Vector2> texels,
        ReadOnlySpan<SKColor> colors,
        ReadOnlySpan<ushort> indices
    )
    {
        Trace(shader);
        fixed (
            void* p = positions,
                t = texels,
                c = colors,
                i = indices
        )
        {
            var vertices = MakeVertices(SKVertexMode.Triangles, positions.Length, p, t, c, indices.Length, i);
            DrawVertices(canvas.Handle, vertices, SKBlendMode.Modulate, paint.Handle);
            ReleaseVertices(vertices);
        }
    }

    /// <summary>A shared paint that tints, greys and blends what is drawn with it; good until the next call.</summary>
    public static SKPaint PaintFor(Color color, Material? material = null)
    {
        var paint = sharedPaint ??= new SKPaint();
        var tint = (color * (material?.Color ?? Color.White)).ToSkia();
        paint.Color = SKColors.White.WithAlpha(tint.Alpha);
        paint.ColorFilter = FilterFor(
            tint.WithAlpha(255),
            material is { Grey: true },
            material?.Blend == Blend.Multiply
        );
        paint.BlendMode = material?.Blend switch
        {
            Blend.Additive => SKBlendMode.Plus,
            Blend.Multiply => SKBlendMode.Modulate,
            _ => SKBlendMode.SrcOver,
        };
        return paint;
    }

    // On an opaque frame, modulating by a picture laid on white is multiplying, at a fraction of that blend's cost.
    static SKColorFilter? FilterFor(SKColor tint, bool grey, bool onWhite)
    {
        if (tint == SKColors.White && !grey && !onWhite)
            return null;
        filters ??= [];
        if (filters.TryGetValue(((uint)tint, grey, onWhite), out var filter))
            return filter;
        if (filters.Count == MaxCachedFilters)
        {
            foreach (var old in filters.Values)
                old.Dispose();
            filters.Clear();
        }
        filter = grey
            ? SKColorFilter.CreateColorMatrix([
                .. Luma(tint.Red),
                .. Luma(tint.Green),
                .. Luma(tint.Blue),
                0,
                0,
                0,
                1,
                0,
            ])
            : SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate);
        if (onWhite)
        {
            using var tinted = filter;
            using var backing = SKColorFilter.CreateBlendMode(SKColors.White, SKBlendMode.DstOver);
            filter = SKColorFilter.CreateCompose(backing, tinted);
        }
        return filters[((uint)tint, grey, onWhite)] = filter;

        static float[] Luma(byte scale) => [0.299f * scale / 255, 0.587f * scale / 255, 0.114f * scale / 255, 0, 0];
    }

    // The managed wrappers take only arrays of the exact length and allocate an object for each draw.
    [DllImport("libSkiaSharp", EntryPoint = "sk_vertices_make_copy")]
    static extern nint MakeVertices(
        SKVertexMode mode,
        int count,
        void* positions,
        void* texels,
        void* colors,
        int indexCount,
        void* indices
    );

    [DllImport("libSkiaSharp", EntryPoint = "sk_canvas_draw_vertices")]
    static extern void DrawVertices(nint canvas, nint vertices, SKBlendMode mode, nint paint);

    [DllImport("libSkiaSharp", EntryPoint = "sk_vertices_unref")]
    static extern void ReleaseVertices(nint vertices);
}
