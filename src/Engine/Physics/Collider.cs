namespace Tavik.Engine;

/// <summary>Told when a collider of the object, or of its body, meets another. One of the two must be a trigger.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }

    void OnTriggerStay(Collider other) { }

    void OnTriggerExit(Collider other) { }
}

/// <summary>A flat shape that can be tapped, found by a point query, or report what overlaps it.</summary>
public abstract class Collider : Component
{
    public Vector2 Offset { get; set; }
    public bool IsTrigger { get; set; }

    /// <summary>The body that moves this collider: the nearest one on its object or above.</summary>
    public Body? Body => GetInParent<Body>();

    /// <summary>The smallest world rectangle around the shape.</summary>
    public Rect Bounds => new Rect(LocalBounds.Min + Offset, LocalBounds.Size).Transformed(Transform.LocalToWorld);

    /// <summary>The bounds before the offset is added.</summary>
    private protected abstract Rect LocalBounds { get; }

    public bool OverlapPoint(Vector2 world) =>
        RectUtility.ToLocal(Transform, world) is { } local && Contains(local - Offset);

    /// <summary>Appends the edges of the shape's outline, in world space.</summary>
    internal abstract void CollectEdges(List<(Vector2 From, Vector2 To)> edges);

    protected override void OnEnabled() => Physics.Colliders.Add(this);

    protected override void OnDisabled() => Physics.Colliders.Remove(this);

    private protected abstract bool Contains(Vector2 local);

    private protected void AddLoop(List<(Vector2 From, Vector2 To)> edges, ReadOnlySpan<Vector2> points)
    {
        var toWorld = Matrix3x2.CreateTranslation(Offset) * Transform.LocalToWorld2D;
        for (var i = 0; i < points.Length; i++)
            edges.Add(
                (Vector2.Transform(points[i], toWorld), Vector2.Transform(points[(i + 1) % points.Length], toWorld))
            );
    }
}
