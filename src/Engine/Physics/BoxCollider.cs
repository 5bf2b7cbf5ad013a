/*
 * Supplies a rectangle of Size, from which the bounds, the outline and the point test all follow.
 */
namespace Tavik.Engine;

/// <summary>A rectangle around the object's origin.</summary>
public class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>
    /// A negative size counts as positive: (-2, 1) gives the same box as (2, 1).
    /// </summary>
    private protected override Rect LocalBounds => Rect.Around(default, Vector2.Abs(Size));

    internal override void CollectEdges(List<(Vector2 From, Vector2 To)> edges)
    {
        var box = LocalBounds;
        AddLoop(edges, [box.Min, new(box.XMax, box.YMin), box.Max, new(box.XMin, box.YMax)]);
    }

    private protected override bool Contains(Vector2 local) => LocalBounds.Contains(local);
}
