/*
 * Draws blurred shadows from a cache of small alpha images. Draw reduces a shape to an Outline of
 * whole-number sides, radii and blur, has Keep paint that outline if it is not cached, and
 * stretches the image over the shape's area. Colour is not part of the key, so shadows of
 * different colours share an image.
 */
namespace Tavik.Engine;

/// <summary>The soft shadows of shapes. Each outline is blurred once, at its smallest, and stretched from then on.</summary>
static class Shadows
{
    const int MaxKept = 256;

    static readonly Dictionary<Outline, SKImage> kept = [];
    static readonly SKPaint paint = new();

    public static void Draw(SKCanvas canvas, SKRoundRect shape, int blur, SKColor color)
    {
        var radii = new Vector4(
            RadiusAt(SKRoundRectCorner.UpperLeft),
            RadiusAt(SKRoundRectCorner.UpperRight),
            RadiusAt(SKRoundRectCorner.LowerRight),
            RadiusAt(SKRoundRectCorner.LowerLeft)
        );
        var (area, isOval) = (shape.Rect, shape.Type == SKRoundRectType.Oval);
        // An example: blur 12 reaches 18, so with radii of 20 the longest side is 2 * (20 + 18 +
        // 1) = 78. Shapes of 300 by 200 and 500 by 90 then share one 78 by 78 outline. An ellipse
        // curves all along, so its sides are not cut.
        var reach = ReachOf(blur);

        // Beyond this length an edge is the same all along.
        var longest = isOval
            ? float.MaxValue
            : 2 * (Math.Max(Math.Max(radii.X, radii.Y), Math.Max(radii.Z, radii.W)) + reach + 1);
        var outline = new Outline(Side(area.Width), Side(area.Height), isOval ? null : radii, blur);
        if (!kept.TryGetValue(outline, out var image))
            image = Keep(outline);
        paint.Color = color;
        Painting.Trace(image);
        // Only the middle row and column of pixels stretch, so corners and blurred rims keep their
        // size.
        canvas.DrawImageNinePatch(
            image,
            SKRectI.Create(image.Width / 2, image.Height / 2, 1, 1),
            SKRect.Inflate(area, reach, reach),
            SKFilterMode.Linear,
            paint
        );

        float RadiusAt(SKRoundRectCorner corner) => MathF.Round(shape.GetRadii(corner).X);

        int Side(float length) => Math.Max(1, Maths.RoundToInt(Math.Min(length, longest)));
    }

    // Three times the blur's deviation, past which nothing shows.
    internal static int ReachOf(int blur) => (3 * blur + 1) / 2;

    static SKImage Keep(Outline outline)
    {
        // A full cache is emptied at once and its images disposed of, so an image from Keep should
        // be drawn straight away, not held.
        if (kept.Count == MaxKept)
        {
            foreach (var old in kept.Values)
                old.Dispose();
            kept.Clear();
        }
        var reach = ReachOf(outline.Blur);
        var area = SKRect.Create(reach, reach, outline.Width, outline.Height);
        using var shape = new SKRoundRect();
        if (outline.Radii is { } r)
            shape.SetRectRadii(area, [new(r.X, r.X), new(r.Y, r.Y), new(r.Z, r.Z), new(r.W, r.W)]);
        else
            shape.SetOval(area);
        // The margin of reach on each side leaves room for the blur. Alpha alone is stored, and
        // the paint in Draw supplies the colour.
        using var surface = SKSurface.Create(
            new SKImageInfo(outline.Width + 2 * reach, outline.Height + 2 * reach, SKColorType.Alpha8)
        );
        using var soft = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, outline.Blur / 2f);
        using var ink = new SKPaint { IsAntialias = true, MaskFilter = soft };
        surface.Canvas.DrawRoundRect(shape, ink);
        return kept[outline] = surface.Snapshot();
    }

    /// <param name="Radii">Null for an ellipse.</param>
    readonly record struct Outline(int Width, int Height, Vector4? Radii, int Blur);
}
