/*
 * Keeps a shape as a list of closed paths and answers three questions from it: its bounds, its
 * edges and whether a point lies inside. Points is a shorthand for path 0, and its setter goes
 * through SetPath, which grows the list by way of PathCount.
 */
namespace Tavik.Engine;

/// <summary>One or more closed paths, concave or not. A path inside another is a hole.</summary>
public class PolygonCollider : Collider
{
    readonly List<Vector2[]> paths = [];

    /// <summary>The first path.</summary>
    public Vector2[] Points
    {
        get => paths.Count > 0 ? paths[0] : [];
        set => SetPath(0, value);
    }

    public int PathCount
    {
        get => paths.Count;
        set
        {
            while (paths.Count < value)
                paths.Add([]);
            // After growth the count to remove is 0, so this only cuts the tail when the list is
            // too long.
            paths.RemoveRange(value, paths.Count - value);
        }
    }

    private protected override Rect LocalBounds
    {
        get
        {
            Rect? bounds = null;
            foreach (var path in paths)
            foreach (var point in path)
                bounds = bounds?.Union(new(point, default)) ?? new(point, default);
            return bounds ?? default;
        }
    }

    public Vector2[] GetPath(int index) => paths[index];

    public void SetPath(int index, IEnumerable<Vector2> points)
    {
        // Setting path 2 of an empty collider leaves paths 0 and 1 empty; they add no edges or
        // bounds.
        PathCount = Math.Max(PathCount, index + 1);
        paths[index] = [.. points];
    }

    internal override void CollectEdges(List<(Vector2 From, Vector2 To)> edges)
    {
        foreach (var path in paths)
            AddLoop(edges, path);
    }

    private protected override bool Contains(Vector2 local)
    {
        var inside = false;
        foreach (var path in paths)
            for (var i = 0; i < path.Length; i++)
            {
                var (a, b) = (path[i], path[(i + 1) % path.Length]);
                // The first test holds only for edges that straddle the point's height, so the
                // division never meets a horizontal edge. Each crossing to the right flips the
                // answer: inside a hole, one crossing of the hole and one of the outer path give
                // false.
                if (a.Y > local.Y != b.Y > local.Y && local.X < float.Lerp(a.X, b.X, (local.Y - a.Y) / (b.Y - a.Y)))
                    inside = !inside;
            }
        return inside;
    }
}
