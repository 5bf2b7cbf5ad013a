using System.Runtime.InteropServices;

namespace Tavik.Engine;

/// <summary>
/// The picture of the light that multiplies the scene. Away from what its camera draws (lamps' glows), the picture
/// holds the colour of the dark alone: there the scene is multiplied by that colour, with no picture to read, which a
/// renderer without a graphics card does at a fraction of the cost, and where that colour is white, not at all.
/// </summary>
public sealed class LightImage : RawImage
{
    // A glow is smoothed into the picture and the picture over the screen: each reaches a pixel of the picture beyond.
    const float Spread = 2;

    readonly List<Rect> lit = [];
    readonly SKRegion unlit = new(),
        shining = new();
    Color? darkColor;

    /// <summary>What paints the picture; until it is known, the picture is laid over the scene whole.</summary>
    internal SpriteLighting? Lighting { get; set; }

    // Where the picture may hold more than the colour of the dark, as it is painted now.
    bool Find()
    {
        darkColor = Lighting?.FindLit(lit, out var dark) == true ? dark : null;
        return darkColor is not null;
    }

    internal override bool AddState(ref DrawState state)
    {
        AddCommonState(ref state);
        state.Add(Texture);
        state.Add(UvRect);
        state.Add(Find());
        state.Add(darkColor);
        state.Add(lit.Count);
        foreach (var part in lit)
            state.Add(part);
        return true;
    }

    protected override void Paint(SKCanvas canvas, Color tint)
    {
        if (Texture is not { IsDestroyed: false } texture || tint.A <= 0 || !Find() || darkColor is not { } color)
        {
            base.Paint(canvas, tint);
            return;
        }
        var source = new Rect(UvRect.Min * texture.Size, UvRect.Size * texture.Size);
        if (source.Width <= 0 || source.Height <= 0)
            return;
        // Laid as the whole picture would be: the texels, y down, onto the rectangle.
        var target = Transform.Rect;
        var texels = SKRect.Create(source.X, texture.Height - source.YMax, source.Width, source.Height);
        var scale = target.Size / source.Size;
        var toLocal = SKMatrix.CreateScaleTranslation(
            scale.X,
            -scale.Y,
            target.X - texels.Left * scale.X,
            target.YMax + texels.Top * scale.Y
        );
        var m = canvas.TotalMatrix.PreConcat(toLocal);
        var area = m.MapRect(texels);
        // Split on whole pixels, the parts paint each pixel once, where the whole picture would, with the same texels; on
        // a canvas turned, or where the picture is drawn small from a smaller level, it is laid whole.
        if (
            m is not { SkewX: 0, SkewY: 0, Persp0: 0, Persp1: 0 }
            || !m.TryInvert(out var inverse)
            || texture.LevelFor(1 / Math.Min(Math.Abs(m.ScaleX), Math.Abs(m.ScaleY))) != 0
            || !PixelsInside(area, out var pixels)
        )
        {
            base.Paint(canvas, tint);
            return;
        }

        shining.SetEmpty();
        foreach (var part in lit)
        {
            var reach = SKRect.Create(
                part.X * texture.Width,
                (1 - part.YMax) * texture.Height,
                part.Width * texture.Width,
                part.Height * texture.Height
            );
            reach.Inflate(Spread, Spread);
            var covered = SKRectI.Intersect(SKRectI.Ceiling(m.MapRect(reach), outwards: true), pixels);
            if (!covered.IsEmpty)
                shining.Op(covered, SKRegionOperation.Union);
        }
        unlit.SetRect(pixels);
        unlit.Op(shining, SKRegionOperation.Difference);

        canvas.Save();
        canvas.Concat(toLocal);
        var paint = Painting.PaintFor(tint, Material);
        var alpha = paint.Color.Alpha;
        // The picture is opaque: at full strength, laying it on white and tinting it by white change nothing, and
        // leaving that out of every pixel is most of what multiplying by it costs a renderer without a graphics card.
        if (alpha == 255 && !Multiplies(tint))
            paint.ColorFilter = null;
        var multiplier = color.ToSkia().WithAlpha(255);
        if (multiplier != SKColors.White || Multiplies(tint))
        {
            paint.Color = multiplier.WithAlpha(alpha);
            using var parts = new RegionRects(unlit);
            while (parts.Next(out var part))
                canvas.DrawRect(inverse.MapRect(part), paint);
            paint.Color = SKColors.White.WithAlpha(alpha);
        }
        if (!shining.IsEmpty)
        {
            var sampling = new SKSamplingOptions(texture.Smooth ? SKFilterMode.Linear : SKFilterMode.Nearest);
            if (texture.DrawsViewLater(canvas))
                DrawShiningLater(canvas, texture, inverse, texels, sampling, paint);
            else
            {
                var image = texture.Level(0);
                using var parts = new RegionRects(shining);
                while (parts.Next(out var part))
                    if (
                        inverse.MapRect(part) is var from
                        && SKRect.Intersect(from, texels) is { IsEmpty: false } inside
                    )
                        canvas.DrawImage(image, inside, inside, sampling, paint);
            }
        }
        canvas.Restore();
    }

    // The same draws, of the picture that the light's camera recorded as the frame plays: the device paints the view on
    // the texture's own surface before the frame, rather than into a picture made anew for each frame.
    void DrawShiningLater(
        SKCanvas canvas,
        Texture texture,
        SKMatrix inverse,
        SKRect texels,
        SKSamplingOptions sampling,
        SKPaint paint
    )
    {
        List<SKRect> drawn = [];
        var bounds = SKRect.Empty;
        using (var parts = new RegionRects(shining))
            while (parts.Next(out var part))
                if (inverse.MapRect(part) is var from && SKRect.Intersect(from, texels) is { IsEmpty: false } inside)
                {
                    drawn.Add(inside);
                    bounds = bounds.IsEmpty ? inside : SKRect.Union(bounds, inside);
                }
        if (drawn.Count == 0)
            return;
        // The shared paint changes with the next draw; a survey, which only measures, draws nothing with it.
        var owned = FramePainter.Survey is null ? paint.Clone() : null;
        texture.DrawViewLater(canvas, bounds, (later, image) =>
        {
            foreach (var inside in drawn)
                later.DrawImage(image, inside, inside, sampling, owned);
            owned?.Dispose();
        });
    }

    protected override void OnDestroyed()
    {
        unlit.Dispose();
        shining.Dispose();
    }

    // The rectangles of a region, one after another. The library's own iterator is an object that it keeps track of, with
    // a table of what it keeps alive, made anew for each walk of every frame.
    unsafe ref struct RegionRects(SKRegion region)
    {
        readonly nint iterator = NewIterator(region.Handle);

        public readonly bool Next(out SKRectI rect)
        {
            rect = default;
            if (IsDone(iterator) != 0)
                return false;
            fixed (SKRectI* at = &rect)
                RectOf(iterator, at);
            Step(iterator);
            return true;
        }

        public readonly void Dispose() => DeleteIterator(iterator);

        [DllImport("libSkiaSharp", EntryPoint = "sk_region_iterator_new")]
        static extern nint NewIterator(nint region);

        [DllImport("libSkiaSharp", EntryPoint = "sk_region_iterator_done")]
        static extern byte IsDone(nint iterator);

        [DllImport("libSkiaSharp", EntryPoint = "sk_region_iterator_rect")]
        static extern void RectOf(nint iterator, SKRectI* rect);

        [DllImport("libSkiaSharp", EntryPoint = "sk_region_iterator_next")]
        static extern void Step(nint iterator);

        [DllImport("libSkiaSharp", EntryPoint = "sk_region_iterator_delete")]
        static extern void DeleteIterator(nint iterator);
    }

    // Whether the tint or material changes what a white picture multiplies by.
    bool Multiplies(Color tint) =>
        Material is { Grey: true }
        || (tint * (Material?.Color ?? Color.White)).ToSkia().WithAlpha(255) != SKColors.White;

    // The pixels whose centres lie inside the area: those that the whole picture paints. False where an edge runs so
    // near a pixel's centre that renderers may tell otherwise.
    static bool PixelsInside(SKRect area, out SKRectI pixels)
    {
        pixels = new(Edge(area.Left), Edge(area.Top), Edge(area.Right), Edge(area.Bottom));
        return !NearCentre(area.Left) && !NearCentre(area.Top) && !NearCentre(area.Right) && !NearCentre(area.Bottom);

        static int Edge(float at) => (int)MathF.Ceiling(at - 0.5f);

        static bool NearCentre(float at) => MathF.Abs(at - 0.5f - MathF.Round(at - 0.5f)) < 1e-3f;
    }
}
