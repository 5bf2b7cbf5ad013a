/*
 * Turns a line of points into a strip of triangles: each point adds a vertex on either side of it,
 * each pair after the first is joined to the one before, and one flush draws them all with the
 * material's texture.
 */
namespace Tavik.Engine;

/// <summary>Draws a band through points, its width and colour changing from the first to the last.</summary>
public abstract class RibbonRenderer : Renderer
{
    static readonly TriangleBuffer buffer = new();

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    protected void DrawRibbon(SKCanvas canvas, ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 2)
            return;
        for (var i = 0; i < points.Length; i++)
        {
            var along = i / (points.Length - 1f);
            // From the point before to the point after, so a corner takes the mean direction:
            // (0,0), (1,0), (1,1) gives (1,1) at the middle. The ends use their single neighbour.
            var heading = points[Math.Min(i + 1, points.Length - 1)] - points[Math.Max(i - 1, 0)];
            // Half the width, at right angles to the heading. Where the neighbours coincide, the
            // floor on the length prevents 0/0, and the band narrows to nothing there.
            var side =
                new Vector2(-heading.Y, heading.X)
                / Math.Max(heading.Length(), 1e-6f)
                * float.Lerp(StartWidth, EndWidth, along)
                / 2;
            var color = Color.Lerp(StartColor, EndColor, along).ToSkia();
            buffer.Add(points[i] - side, new(along, 0), color);
            buffer.Add(points[i] + side, new(along, 1), color);
            if (i > 0)
                buffer.JoinLastFour();
        }
        buffer.Flush(canvas, Material?.MainTexture, Material);
    }
}
