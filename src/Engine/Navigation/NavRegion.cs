using System.Runtime.CompilerServices;
using NetTopologySuite.Algorithm.Locate;
using NetTopologySuite.Geometries;

namespace Tavik.Engine;

/// <summary>One connected piece of ground. A shortest walk only ever turns at the corners that jut into it.</summary>
sealed class NavRegion
{
    // Sight lines are tested against walls a little outside the ground, so that one along an edge is not blocked by it.
    const double Slack = 0.005;

    readonly IndexedPointInAreaLocator locator;
    readonly (Vector2 From, Vector2 To)[] edges;
    readonly (Vector2 From, Vector2 To)[] walls;
    readonly WallCells wallCells;
    readonly Corner[] corners;

    public double Area { get; }

    public NavRegion(Polygon ground)
    {
        Area = ground.Area;
        // Normalised, every ring has the ground on its right, so a jutting corner turns left.
        ground.Normalize();
        locator = new(ground);
        // The locator makes its index at the first question: here, where the ground is made, often on a worker, rather
        // than at the first walk on it, on the main thread.
        locator.Locate(ground.Coordinate);
        var rings = Rings(ground).ToArray();
        edges = [.. rings.SelectMany(Edges)];
        walls = [.. Rings((Polygon)Navigation.Shrink(ground, -Slack)).SelectMany(Edges)];
        wallCells = new(walls);
        corners =
        [
            .. rings
                .SelectMany(ring =>
                    ring.Select(
                        (at, i) =>
                            new Corner(at, ring[(i + ring.Length - 1) % ring.Length], ring[(i + 1) % ring.Length])
                    )
                )
                .Where(corner => Side(corner.Before, corner.At, corner.After) > 0),
        ];
    }

    // A walk's search and the nearest point run a few times a tap, too seldom for the runtime to compile them fully
    // of its own accord: left to it they ran their loops over hundreds of corners and thousands of edges as first
    // compiled, several times slower.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector2 Nearest(Vector2 point)
    {
        if (locator.Locate(new(point.X, point.Y)) != Location.Exterior)
            return point;
        var (nearest, distance) = (point, float.PositiveInfinity);
        foreach (var (from, to) in edges)
        {
            var onEdge = NearestOn(from, to, point);
            var off = Vector2.DistanceSquared(onEdge, point);
            if (off < distance)
                (nearest, distance) = (onEdge, off);
        }
        return nearest;
    }

    /// <summary>A* from corner to corner, between two points of this region.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector2[] Walk(Vector2 from, Vector2 to)
    {
        // A search's room is the thread's own, kept for the next: a ground of thousands of corners took a hundred and
        // more kilobytes a walk.
        var room = searchRoom ??= new();
        room.Fit(corners.Length + 2);
        var nodes = room.Nodes.AsSpan(0, corners.Length + 2);
        corners.CopyTo(nodes);
        var (goal, start) = (corners.Length, corners.Length + 1);
        (nodes[goal], nodes[start]) = (new(to, to, to), new(from, from, from));
        var cost = room.Cost.AsSpan(0, nodes.Length);
        cost.Fill(float.PositiveInfinity);
        var cameFrom = room.CameFrom.AsSpan(0, nodes.Length);
        cameFrom.Clear();
        var closed = room.Closed.AsSpan(0, nodes.Length);
        closed.Clear();
        var open = room.Open;
        open.Clear();
        open.Enqueue(start, 0f);
        cost[start] = 0;
        while (open.TryDequeue(out var at, out _) && at != goal)
        {
            if (closed[at])
                continue;
            closed[at] = true;
            // The goal first: once a way to it is known, a corner that cannot lead to a shorter one is not looked at,
            // and where the goal lies in sight, as mostly, that is every corner, each a sight line tried against walls.
            for (var step = 0; step < start; step++)
            {
                var next = step == 0 ? goal : step - 1;
                var (a, b) = (nodes[at], nodes[next]);
                var total = cost[at] + Vector2.Distance(a.At, b.At);
                var estimate = total + Vector2.Distance(b.At, to);
                if (
                    total >= cost[next]
                    || (next != goal && estimate >= cost[goal])
                    || !a.IsGrazedFrom(b.At)
                    || !b.IsGrazedFrom(a.At)
                    || IsBlocked(a.At, b.At)
                )
                    continue;
                (cost[next], cameFrom[next]) = (total, at);
                open.Enqueue(next, estimate);
            }
        }

        List<Vector2> path = [];
        for (var at = goal; at != start && float.IsFinite(cost[goal]); at = cameFrom[at])
            path.Insert(0, nodes[at].At);
        return [from, .. path];
    }

    [ThreadStatic]
    static SearchRoom? searchRoom;

    sealed class SearchRoom
    {
        public Corner[] Nodes = [];
        public float[] Cost = [];
        public int[] CameFrom = [];
        public bool[] Closed = [];
        public readonly PriorityQueue<int, float> Open = new();

        public void Fit(int count)
        {
            if (Nodes.Length >= count)
                return;
            (Nodes, Cost, CameFrom, Closed) = (new Corner[count], new float[count], new int[count], new bool[count]);
        }
    }

    bool IsBlocked(Vector2 a, Vector2 b) => wallCells.Crosses(walls, a, b);

    static float Side(Vector2 from, Vector2 to, Vector2 p) =>
        (to.X - from.X) * (p.Y - from.Y) - (to.Y - from.Y) * (p.X - from.X);

    static Vector2 NearestOn(Vector2 from, Vector2 to, Vector2 p) =>
        from == to
            ? from
            : Vector2.Lerp(
                from,
                to,
                Maths.Clamp01(Vector2.Dot(p - from, to - from) / Vector2.DistanceSquared(from, to))
            );

    static IEnumerable<Vector2[]> Rings(Polygon polygon) =>
        polygon
            .Holes.Prepend(polygon.Shell)
            .Select(ring => ring.Coordinates[1..].Select(c => new Vector2((float)c.X, (float)c.Y)).ToArray());

    static IEnumerable<(Vector2, Vector2)> Edges(Vector2[] ring) =>
        ring.Select((at, i) => (at, ring[(i + 1) % ring.Length]));

    readonly record struct Corner(Vector2 At, Vector2 Before, Vector2 After)
    {
        const float Tolerance = 1e-3f;

        /// <summary>Whether a line from the point passes the corner without aiming into what it belongs to.</summary>
        public bool IsGrazedFrom(Vector2 point)
        {
            var (before, after) = (Side(point, At, Before), Side(point, At, After));
            return Math.Min(before, after) > -Tolerance || Math.Max(before, after) < Tolerance;
        }
    }
}
