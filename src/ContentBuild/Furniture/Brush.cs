/*
 * Draws simple forms in layers on one canvas: shade first, then the main colour shifted up or
 * left, or laid on single faces, so that some shade stays in view, and highlights and ink around
 * that. Fill and Stroke do nearly all the drawing, and Inside clips a callback's drawing to a form
 * so that shifted layers cannot spill past its edge. Later calls cover earlier ones, so callers
 * must paint from back to front.
 */
namespace Tavik.ContentBuild;

/// <summary>Paints shapes and solids of one colour in the game's look: an outline, one shade and one highlight.</summary>
/// <param name="Outline">The width of the outline in pixels; 0 for none.</param>
sealed record Brush(SKCanvas Canvas, SKColor Color, SKColor Ink, float Outline)
{
    const float TopLight = 0.3f;
    const float SmallShape = 20;
    static readonly SKColor Glint = SKColors.White.WithAlpha(150);

    /// <summary>
    /// The colour's own alpha is put back, so a translucent item keeps a translucent shade.
    /// </summary>
    SKColor Shade => StyleSheet.ShadeOf(Color).WithAlpha(Color.Alpha);
    SKColor Light => StyleSheet.LightOf(Color, TopLight).WithAlpha(Color.Alpha);

    public void Flat(SKPath shape) => Fill(shape, Color);

    /// <summary>A shape that bulges towards the viewer.</summary>
    public void Puffy(SKPath shape)
    {
        // A shape of 100 by 50 gets a rim of 6.5, so its colour moves 5.2 left and 6.5 up and
        // leaves a crescent of shade at the lower right.
        var rim = Math.Min(shape.TightBounds.Width, shape.TightBounds.Height) * 0.13f;
        Inside(shape, () =>
        {
            Fill(shape, Shade);
            Fill(shape.Moved(new Vector2(-rim * 0.8f, -rim)), Color);
        });
    }

    public void Edge(SKPath shape)
    {
        var isSmall = Math.Max(shape.TightBounds.Width, shape.TightBounds.Height) < SmallShape;
        Stroke(shape, Ink, isSmall ? Outline * 0.7f : Outline);
    }

    /// <summary>The sides of a shape that is swept away from the viewer.</summary>
    public void Sides(SKPath shape, Vector2 depth)
    {
        // Copies lie at most half a pixel apart, so the sweep looks solid: a depth of 3 pixels
        // gives 6 steps and 7 layers.
        var steps = (int)MathF.Ceiling(depth.Length() * 2);
        var layers = Enumerable.Range(0, steps + 1).Select(step => shape.Moved(depth * step / steps)).ToList();
        // Every layer is inked before any is filled; otherwise the ink of one copy would show as a
        // line across the shade of the copy before it.
        layers.ForEach(layer => Stroke(layer, Ink, Outline * 1.5f));
        layers.ForEach(layer => Fill(layer, Shade));
    }

    public void Rod(SKPath path, float width)
    {
        // The ink is a wider stroke beneath the rod and shows by 0.85 of the outline on each side.
        // Without the test, an outline of 0 would still draw ink at the rod's full width.
        if (Outline > 0)
            Stroke(path, Ink, width + Outline * 1.7f);
        Stroke(path, Color, width);
    }

    public void Ball(Vector2 centre, float radius, float squash)
    {
        var shape = Outlines.Through(Outlines.Ring(centre, radius, squash), closed: true);
        Puffy(shape);
        Fill(
            Outlines.Hull(Outlines.Ring(centre - new Vector2(0.38f, 0.48f * squash) * radius, radius / 5, 0.7f)),
            Glint
        );
        Edge(shape);
    }

    /// <summary>A box whose edges and corners are rounded by a radius.</summary>
    public void Box(Vector3 low, Vector3 high, float radius, Matrix3x2 space)
    {
        var size = high - low;
        // The radius is at most half the shortest side, so the inset corners cannot cross. A box
        // of 10 by 4 by 6 with radius 3 gets radius 2, and its Y range shrinks to a single value.
        radius = Math.Min(radius, Math.Min(size.X, Math.Min(size.Y, size.Z)) / 2);
        (low, high) = (low + new Vector3(radius), high - new Vector3(radius));
        var corners = (
            from x in new[] { low.X, high.X }
            from y in new[] { low.Y, high.Y }
            from z in new[] { low.Z, high.Z }
            select new Vector3(x, y, z)
        ).ToList();
        // Picks the inset corners that lie on one face, pushes them out along its normal and
        // rounds their projection. The exact comparisons in the callers hold because the corners
        // copy low and high unchanged.
        SKPath Face(Func<Vector3, bool> holds, Vector3 normal, float share) =>
            Outlines
                .Rounded(
                    corners.Where(holds).Select(corner => Iso.Project(corner + normal * radius * 0.7f)),
                    radius * Iso.Step * share
                )
                .Moved(space);

        var whole = Face(_ => true, Vector3.Zero, 1);
        Inside(whole, () =>
        {
            // Only the low X face and the top are painted over this, so the remaining visible side
            // keeps the shade.
            Fill(whole, Shade);
            Fill(Face(corner => corner.X == low.X, -Vector3.UnitX, 0.75f), Color);
            Fill(Face(corner => corner.Z == high.Z, Vector3.UnitZ * 0.8f, 0.8f), Light);
            var (x, z) = (low.X - radius * 0.5f, high.Z + radius * 0.6f);
            Vector2[] ridge =
            [
                Iso.Project(x, float.Lerp(low.Y, high.Y, 0.5f), z),
                Iso.Project(x, float.Lerp(low.Y, high.Y, 0.92f), z),
            ];
            Stroke(Outlines.Through(ridge, closed: false).Moved(space), Glint, Outline);
        });
        Edge(whole);
    }

    /// <summary>A solid of revolution, from its rings of centre and radius, bottom first.</summary>
    public void Turned(IReadOnlyList<(Vector2 Centre, float Radius)> rings, Matrix3x2 space)
    {
        IEnumerable<Vector2> Ring(int index, float shift = 0) =>
            Outlines.Ring(
                rings[index].Centre - new Vector2(rings[index].Radius * shift, 0),
                rings[index].Radius,
                Iso.Squash
            );
        // Joins one hull for each pair of neighbouring rings. A single hull around all of them
        // would fill in a narrow waist, as on a vase.
        SKPath Body(float shift) =>
            Outlines
                .Together(
                    Enumerable
                        .Range(1, rings.Count - 1)
                        .Select(i => Outlines.Hull(Ring(i - 1, shift).Concat(Ring(i, shift))))
                )
                .Moved(space);

        var whole = Body(0);
        // The fill below covers the inner half of this stroke, so 0.9 of the outline stays visible
        // outside the body.
        Stroke(whole, Ink, Outline * 1.8f);
        Inside(whole, () =>
        {
            Fill(whole, Shade);
            Fill(Body(0.38f), Color);
        });
        var top = Outlines.Hull(Ring(rings.Count - 1)).Moved(space);
        Fill(top, Light);
        if (rings[^1].Radius > Iso.Step)
            Stroke(top, Ink, Outline * 0.6f);
    }

    public void Shadow(SKPath shape)
    {
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
        using var paint = new SKPaint { Color = Ink.WithAlpha(50), MaskFilter = blur };
        Canvas.DrawPath(shape, paint);
    }

    public void Inside(SKPath shape, Action draw)
    {
        Canvas.Save();
        Canvas.ClipPath(shape, antialias: true);
        draw();
        Canvas.Restore();
    }

    void Fill(SKPath shape, SKColor color)
    {
        using var paint = new SKPaint { Color = color, IsAntialias = true };
        Canvas.DrawPath(shape, paint);
    }

    void Stroke(SKPath path, SKColor color, float width)
    {
        // Skia draws a stroke of width 0 as a hairline, so an outline of 0 has to be stopped here.
        if (width <= 0)
            return;
        using var paint = new SKPaint
        {
            Color = color,
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeJoin = SKStrokeJoin.Round,
            StrokeCap = SKStrokeCap.Round,
        };
        Canvas.DrawPath(path, paint);
    }
}
