/*
 * Tests points against the exact circle, but hands out its outline as a polygon with its corners
 * on that circle.
 */
namespace Tavik.Engine;

/// <summary>A circle around the object's origin; an uneven scale makes it an ellipse.</summary>
public class CircleCollider : Collider
{
    const int Sides = 24;

    public float Radius { get; set; } = 0.5f;

    private protected override Rect LocalBounds => Rect.Around(default, new(2 * Radius));

    internal override void CollectEdges(List<(Vector2 From, Vector2 To)> edges)
    {
        Span<Vector2> points = stackalloc Vector2[Sides];
        // Corners lie 360 / 24 = 15 degrees apart, from (Radius, 0) on; AddLoop joins the last to
        // the first.
        for (var i = 0; i < Sides; i++)
            points[i] = new Vector2(MathF.Cos(MathF.Tau * i / Sides), MathF.Sin(MathF.Tau * i / Sides)) * Radius;
        AddLoop(edges, points);
    }

    private protected override bool Contains(Vector2 local) => local.LengthSquared() <= Radius * Radius;
}
