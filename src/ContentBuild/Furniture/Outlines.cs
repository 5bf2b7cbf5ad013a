/*
 * Builds and moves the paths that shapes and solids are made of. Build is the base of the others:
 * Through makes a polygon, Hull wraps points in a convex one, and Rounded feeds Hull with a Ring
 * around each point.
 */
namespace Tavik.ContentBuild;

/// <summary>The paths that solids are drawn with.</summary>
static class Outlines
{
    public static SKPath Build(Action<SKPathBuilder> add)
    {
        using var builder = new SKPathBuilder();
        add(builder);
        return builder.Detach();
    }

    public static SKPath Through(IEnumerable<Vector2> points, bool closed) =>
        Build(path => path.AddPoly([.. points.Select(point => new SKPoint(point.X, point.Y))], closed));

    public static SKPath Moved(this SKPath path, Matrix3x2 by)
    {
        var moved = new SKPath(path);
        // SKMatrix lists its values row by row for column vectors, so the off-diagonal M21 and M12
        // trade places. The transform works on a copy and leaves the given path alone.
        moved.Transform(new SKMatrix(by.M11, by.M21, by.M31, by.M12, by.M22, by.M32, 0, 0, 1));
        return moved;
    }

    public static SKPath Moved(this SKPath path, Vector2 by) => path.Moved(Matrix3x2.CreateTranslation(by));

    public static IEnumerable<Vector2> Ring(Vector2 centre, float radius, float squash = 1)
    {
        const int Corners = 48;
        return Enumerable
            .Range(0, Corners)
            .Select(corner => MathF.SinCos(corner * MathF.Tau / Corners))
            .Select(turn => centre + new Vector2(turn.Cos, turn.Sin * squash) * radius);
    }

    /// <summary>The convex outline of discs around the points.</summary>
    public static SKPath Rounded(IEnumerable<Vector2> points, float radius) =>
        Hull(points.SelectMany(point => Ring(point, radius)));

    public static SKPath Hull(IEnumerable<Vector2> points)
    {
        var sorted = points.OrderBy(point => point.X).ThenBy(point => point.Y).ToList();
        // One pass over the sorted points gives one side of the hull and the reverse pass the
        // other, so every hull winds the same way.
        return Through(Half(sorted).Concat(Half(Enumerable.Reverse(sorted))), closed: true);

        static IEnumerable<Vector2> Half(IEnumerable<Vector2> points)
        {
            List<Vector2> chain = [];
            foreach (var point in points)
            {
                // Drops the last point unless the chain turns strictly the same way, which also
                // removes points on a straight edge. From (0, 0), (0, 1), the point (1, 0) gives a
                // cross product of -1, so (0, 1) goes.
                while (chain is [.., var before, var last] && Vector2.Cross(last - before, point - before) <= 0)
                    chain.RemoveAt(chain.Count - 1);
                chain.Add(point);
            }
            // The end of each half is the start of the other.
            return chain.SkipLast(1);
        }
    }

    /// <summary>One path that covers them all. They must wind the same way.</summary>
    public static SKPath Together(IEnumerable<SKPath> paths) =>
        Build(all =>
        {
            foreach (var path in paths)
                all.AddPath(path);
        });
}
