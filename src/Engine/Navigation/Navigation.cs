using NetTopologySuite.Geometries;
using NetTopologySuite.Operation.Buffer;
using NetTopologySuite.Operation.OverlayNG;

namespace Tavik.Engine;

/// <summary>The corners of a walk, from its start. An incomplete one ends as near to its goal as one can get.</summary>
public sealed record NavPath(Vector2[] Corners, bool IsComplete);

/// <summary>The walkable ground as it was made at one moment.</summary>
public sealed class NavGround
{
    readonly NavRegion[] regions;

    internal NavGround(NavRegion[] regions) => this.regions = regions;

    /// <summary>As <see cref="Navigation.FindPath(Vector2, Vector2)"/>, on this ground.</summary>
    public NavPath? FindPath(Vector2 from, Vector2 to) => Navigation.FindPath(regions, from, to);
}

/// <summary>Shortest walks over the enabled areas, round the enabled obstacles, in the world's x and y.</summary>
public static class Navigation
{
    /// <summary>How far walks keep from every edge.</summary>
    public const float Clearance = 0.1f;

    static readonly List<NavShape> shapes = [];

    // The shapes whose object or one above it moved since they were last looked at, and those that came since: of the
    // many in a plaza, most stand still, and looking at each in every frame cost more than the rest of the late hooks.
    static readonly List<NavShape> mayHaveMoved = [];
    static NavRegion[]? regions;

    // The areas less the obstacles that have never moved, kept clear of their edges, and the areas narrowed, from which
    // that was cut. A moving obstacle is taken out of it each time it is rebuilt, instead of joining every outline
    // again. Keeping clear of the edges of the areas less the obstacles is keeping clear of the areas' edges and of the
    // obstacles widened by as much, so the ground is narrowed once, and each obstacle cut out of it widened on its own.
    // It is worked out where the rest of the ground is made, on a worker or on the main thread, from the outlines as
    // they were when it was asked for; the next one is worked out from it.
    static Lazy<(Geometry Ground, Geometry Areas)>? still;

    // The obstacles cut out of the still ground, and those still to be cut out of it.
    static readonly HashSet<NavShape> cutOfStill = [];
    static readonly List<NavShape> stillToCut = [];

    // Where obstacles cut out of the still ground stood before they went or moved: the ground is made again there alone.
    static readonly List<Geometry> uncut = [];

    // Each change to the shapes counts one more: ground made at a count stands for the shapes while the count stays.
    static long changes;

    // The last ground made, whether or not anything changed since, and the count that it was made at.
    static NavRegion[]? lastRegions;
    static long lastMadeAt = -1;

    // The count at which an area last came, went or changed.
    static long areasChangedAt;

    // The ground being made on a worker, and those who wait for it.
    static Making? making;

    static NavRegion[] Regions
    {
        get
        {
            if (regions is null)
            {
                try
                {
                    regions = Timed(() => Builder()(), ref builds);
                }
                catch
                {
                    // What failed is not kept to be made on: the next time, the ground is made whole.
                    still = null;
                    throw;
                }
                (lastRegions, lastMadeAt) = (regions, changes);
            }
            return regions;
        }
    }

    static (int Count, TimeSpan Total, TimeSpan Longest) builds,
        preparations;

    /// <summary>
    /// How often the ground has been made on the main thread, and the time that took, all told and at most, since this
    /// was last set.
    /// </summary>
    public static (int Count, TimeSpan Total, TimeSpan Longest) MainThreadBuilds
    {
        get => builds;
        set => builds = value;
    }

    /// <summary>
    /// As <see cref="MainThreadBuilds"/>, for the part of the making done on the main thread when the rest is done on a
    /// worker.
    /// </summary>
    public static (int Count, TimeSpan Total, TimeSpan Longest) MainThreadPreparations
    {
        get => preparations;
        set => preparations = value;
    }

    static T Timed<T>(Func<T> work, ref (int Count, TimeSpan Total, TimeSpan Longest) cost)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var done = work();
        var spent = System.Diagnostics.Stopwatch.GetElapsedTime(started);
        cost = (cost.Count + 1, cost.Total + spent, spent > cost.Longest ? spent : cost.Longest);
        return done;
    }

    // Whether a shape has moved is looked at once a frame for all of them, after the components' late hooks.
    static Navigation() => GameLoop.On(Phase.Late, NoticeMoves);

    /// <summary>The types whose code a walk's search runs, for <see cref="Warming.Ahead"/>.</summary>
    public static Type[] Code => [typeof(Navigation), typeof(NavRegion), typeof(WallCells)];

    /// <summary>The nearest walkable point, if there is one within reach.</summary>
    public static Vector2? Nearest(Vector2 point, float within = float.PositiveInfinity) =>
        RegionNear(Regions, point)?.Nearest(point) is { } nearest && Vector2.Distance(nearest, point) <= within
            ? nearest
            : null;

    /// <summary>Both ends are first moved onto the nearest ground. Null when there is no ground at all.</summary>
    public static NavPath? FindPath(Vector2 from, Vector2 to) => FindPath(Regions, from, to);

    /// <summary>
    /// As <see cref="FindPath(Vector2, Vector2)"/>, but when shapes have moved since the ground was last made, and the
    /// walk on that ground starts where asked and keeps clear of where they stand now, it is given at once, and the
    /// ground is made again on a worker. The walk may then be longer than it need be, or, where the goal lay off that
    /// ground, end short of a goal that the ground made now reaches: <paramref name="remade"/> follows on the main
    /// thread, on a later frame, with the ground as it stood at this call. Otherwise the ground is made here, as for any
    /// other question, and <paramref name="remade"/> is not called.
    /// </summary>
    public static NavPath? FindPath(Vector2 from, Vector2 to, Action<NavGround> remade)
    {
        if (regions is null && lastRegions is { } last && areasChangedAt <= lastMadeAt)
        {
            if (FindPath(last, from, to) is { IsComplete: true } walk && HoldsNow(walk, from))
            {
                MakeAgain(remade);
                return walk;
            }
        }
        return FindPath(from, to);
    }

    /// <summary>The area of the piece of ground nearest to a point, and how far the point lies off it.</summary>
    public static (float Area, float Off)? GroundAt(Vector2 point) =>
        RegionNear(Regions, point) is { } region
            ? ((float)region.Area, Vector2.Distance(region.Nearest(point), point))
            : null;

    public static bool IsReachable(Vector2 from, Vector2 to) =>
        RegionNear(Regions, from) is { } region && region == RegionNear(Regions, to);

    internal static NavPath? FindPath(NavRegion[] ground, Vector2 from, Vector2 to) =>
        RegionNear(ground, from) is { } region
            ? new(region.Walk(region.Nearest(from), region.Nearest(to)), region == RegionNear(ground, to))
            : null;

    // A walk on the last ground made holds now when it starts on the point asked for, which the ground made now would
    // keep as it is, and no leg of it meets what an obstacle that came, moved or changed since keeps clear. What went
    // since only gives ground: a shorter walk there may be, or one that goes on to a goal that lay off the last ground
    // (the walk ends as near to it as that ground came), but not one that this one goes through.
    static bool HoldsNow(NavPath walk, Vector2 from)
    {
        if (walk.Corners[0] != from)
            return false;
        Vector2[] corners = walk.Corners is [var only] ? [only, only] : walk.Corners;
        LineString? legs = null;
        foreach (var shape in shapes)
        {
            if (shape is not NavObstacle || shape.ChangedAt <= lastMadeAt)
                continue;
            // Widened with mitred corners, an outline reaches no more than twice the clearance beyond its box: only one
            // whose box, grown by more than that, a leg comes into is widened and tried.
            var box = shape.InWorld.EnvelopeInternal;
            if (box.IsNull || !corners.Zip(corners[1..]).Any(leg => Meets(box, 3 * Clearance, leg.First, leg.Second)))
                continue;
            legs ??= new LineString([.. corners.Select(corner => new Coordinate(corner.X, corner.Y))]);
            if (Shrink(shape.InWorld, -Clearance).Intersects(legs))
                return false;
        }
        return true;

        // Whether the line from a to b comes into the box grown by as much, by the box round the line and the side
        // of it that each of the box's corners lies on.
        static bool Meets(Envelope box, double by, Vector2 a, Vector2 b)
        {
            var (minX, minY, maxX, maxY) = (box.MinX - by, box.MinY - by, box.MaxX + by, box.MaxY + by);
            if (Math.Max(a.X, b.X) < minX || Math.Min(a.X, b.X) > maxX)
                return false;
            if (Math.Max(a.Y, b.Y) < minY || Math.Min(a.Y, b.Y) > maxY)
                return false;
            double Side(double x, double y) => (b.X - a.X) * (y - a.Y) - (b.Y - a.Y) * (x - a.X);
            var sides = (Side(minX, minY), Side(maxX, minY), Side(maxX, maxY), Side(minX, maxY));
            return Math.Min(Math.Min(sides.Item1, sides.Item2), Math.Min(sides.Item3, sides.Item4)) <= 0
                && Math.Max(Math.Max(sides.Item1, sides.Item2), Math.Max(sides.Item3, sides.Item4)) >= 0;
        }
    }

    // The shapes are looked at here, and the ground is made from their outlines on a worker: those who ask for the
    // ground at the same count meanwhile wait for the same one.
    static void MakeAgain(Action<NavGround> remade)
    {
        if (making is { } already && already.At == changes)
        {
            already.Waiting.Add(remade);
            return;
        }
        var build = Timed(Builder, ref preparations);
        var job = making = new(changes, [remade]);
        Background.Run(
            build,
            built => Made(job, built),
            exception =>
            {
                Log.Exception(exception, "Making the walkable ground");
                if (making == job)
                    making = null;
                still = null;
            }
        );
    }

    static void Made(Making job, NavRegion[] built)
    {
        if (making == job)
            making = null;
        if (job.At > lastMadeAt)
            (lastRegions, lastMadeAt) = (built, job.At);
        // Nothing changed meanwhile: it is the ground as it stands.
        if (job.At == changes && regions is null)
            regions = built;
        NavGround ground = new(built);
        foreach (var waiting in job.Waiting)
            waiting(ground);
    }

    sealed record Making(long At, List<Action<NavGround>> Waiting);

    internal static void Add(NavShape shape)
    {
        shapes.Add(shape);
        if (!shape.IsListed)
            (shape.IsListed, shape.Transform.NavShapesHeld) = (true, shape.Transform.NavShapesHeld + 1);
        MayHaveMoved(shape);
        regions = null;
        shape.ChangedAt = ++changes;
        if (shape is NavArea)
            (still, areasChangedAt) = (null, changes);
        // One that comes later and has never moved is cut out of the still ground as it stands.
        else if (!shape.HasMoved && still is not null)
            stillToCut.Add(shape);
    }

    internal static void Remove(NavShape shape, Geometry? placed)
    {
        shapes.Remove(shape);
        if (shape.IsListed)
            (shape.IsListed, shape.Transform.NavShapesHeld) = (false, shape.Transform.NavShapesHeld - 1);
        stillToCut.Remove(shape);
        Changed(shape, placed);
    }

    /// <summary>A shape went, took another outline or moved; it had been placed as given, if it had been.</summary>
    internal static void Changed(NavShape shape, Geometry? placed)
    {
        regions = null;
        shape.ChangedAt = ++changes;
        if (shape is NavArea)
            areasChangedAt = changes;
        if (shape is NavArea || still is null)
            still = null;
        else if (cutOfStill.Remove(shape))
        {
            if (placed is not null)
                uncut.Add(placed);
            else
                still = null;
            // One that is still there and has not moved is cut out again where it is now.
            if (shape.IsActiveAndEnabled && !shape.HasMoved && !stillToCut.Contains(shape))
                stillToCut.Add(shape);
        }
    }

    /// <summary>A shape's object or one above it moved, or the shape came: it is looked at after this frame's late hooks.</summary>
    internal static void MayHaveMoved(NavShape shape)
    {
        if (shape.MayHaveMoved)
            return;
        shape.MayHaveMoved = true;
        mayHaveMoved.Add(shape);
    }

    static void NoticeMoves()
    {
        // Looking at a shape works out where its object stands, so that its next move is heard again.
        for (var i = 0; i < mayHaveMoved.Count; i++)
        {
            var shape = mayHaveMoved[i];
            shape.MayHaveMoved = false;
            if (shape.IsListed)
                shape.NoticeMove();
        }
        mayHaveMoved.Clear();
    }

    static NavRegion? RegionNear(NavRegion[] ground, Vector2 point) =>
        ground.MinBy(region => Vector2.DistanceSquared(region.Nearest(point), point));

    // Takes note of what changed among the still obstacles, and gives the making of the ground from the outlines as they
    // stand, which touches no shape and may run on any thread.
    static Func<NavRegion[]> Builder()
    {
        if (still is null)
        {
            cutOfStill.Clear();
            cutOfStill.UnionWith(shapes.OfType<NavObstacle>().Where(shape => !shape.HasMoved));
            var (areas, obstacles) = (Outlines(shapes.OfType<NavArea>()), Outlines(cutOfStill));
            still = new(() =>
            {
                var narrowed = Shrink(Join(areas), Clearance);
                return (Difference(narrowed, Widened(obstacles)), narrowed);
            });
        }
        else if (uncut.Count > 0 || stillToCut.Count > 0)
        {
            var (before, gone, standing, toCut) = (still, uncut.ToArray(), Outlines(cutOfStill), Outlines(stillToCut));
            cutOfStill.UnionWith(stillToCut);
            still = new(() =>
            {
                var (ground, areas) = before.Value;
                if (gone.Length > 0)
                    ground = Remade(ground, areas, gone, standing);
                if (toCut.Length > 0)
                    ground = Difference(ground, Widened(toCut));
                return (ground, areas);
            });
        }
        uncut.Clear();
        stillToCut.Clear();
        var movers = Outlines(shapes.OfType<NavObstacle>().Where(shape => !cutOfStill.Contains(shape)));
        var made = still;
        return () =>
        {
            var (stillGround, _) = made.Value;
            var ground = movers.Length == 0 ? stillGround : Difference(stillGround, Widened(movers));
            // The still ground's own pieces are copied, as a region puts its rings in order.
            if (ReferenceEquals(ground, stillGround))
                ground = stillGround.Copy();
            return [.. Polygons(ground).Select(polygon => new NavRegion(polygon))];
        };

        static Geometry[] Outlines(IEnumerable<NavShape> these) => [.. these.Select(shape => shape.InWorld)];

        // The still ground gains, in boxes round where the obstacles that went had stood, widened, the areas less the
        // still obstacles that reach into them: as much as a whole rebuild would make there.
        static Geometry Remade(Geometry ground, Geometry areas, Geometry[] gone, Geometry[] standing)
        {
            // Further than an outline widened with mitred corners reaches.
            const double Reach = 3 * Clearance;
            var boxes = Join([.. gone.Select(outline => Box(outline.EnvelopeInternal, Reach))]);
            var reach = boxes.EnvelopeInternal;
            var near = standing.Where(outline =>
                Grown(outline.EnvelopeInternal, Reach) is var box
                && box.Intersects(reach)
                && boxes.Intersects(Box(box, 0))
            );
            var patch = Difference(
                OverlayNGRobust.Overlay(areas, boxes, NetTopologySuite.Operation.Overlay.SpatialFunction.Intersection),
                Widened([.. near])
            );
            // Taking obstacles away only adds ground: what was ground stays so.
            return OverlayNGRobust.Overlay(ground, patch, NetTopologySuite.Operation.Overlay.SpatialFunction.Union);
        }

        static Envelope Grown(Envelope envelope, double by)
        {
            var grown = envelope.Copy();
            grown.ExpandBy(by);
            return grown;
        }

        static Geometry Box(Envelope envelope, double grownBy) =>
            NetTopologySuite.Geometries.GeometryFactory.Default.ToGeometry(Grown(envelope, grownBy));

        static Geometry Widened(Geometry[] outlines) => Shrink(Join(outlines), -Clearance);

        static Geometry Difference(Geometry from, Geometry without) =>
            OverlayNGRobust.Overlay(from, without, NetTopologySuite.Operation.Overlay.SpatialFunction.Difference);
    }

    /// <summary>
    /// The union of outlines. Most obstacles stand apart from all others: only those whose bounding boxes meet are
    /// joined, and the rest are gathered as they are, which costs a small part of joining them all.
    /// </summary>
    internal static Geometry Join(Geometry[] outlines)
    {
        var group = Enumerable.Range(0, outlines.Length).ToArray();
        int Root(int i) => group[i] == i ? i : group[i] = Root(group[i]);
        // From left to right, each box is tried against those that begin before it ends.
        var byLeft = group.Where(i => !outlines[i].IsEmpty).OrderBy(i => outlines[i].EnvelopeInternal.MinX).ToArray();
        for (var a = 0; a < byLeft.Length; a++)
        {
            var box = outlines[byLeft[a]].EnvelopeInternal;
            for (var b = a + 1; b < byLeft.Length && outlines[byLeft[b]].EnvelopeInternal.MinX <= box.MaxX; b++)
                if (box.Intersects(outlines[byLeft[b]].EnvelopeInternal))
                    group[Root(byLeft[b])] = Root(byLeft[a]);
        }
        List<Polygon> apart = [];
        foreach (var members in Enumerable.Range(0, outlines.Length).GroupBy(Root))
        {
            var joined =
                members.Count() == 1 ? outlines[members.Key] : OverlayNGRobust.Union(members.Select(i => outlines[i]));
            apart.AddRange(Polygons(joined));
        }
        return apart.Count == 0 ? Polygon.Empty
            : apart.Count == 1 ? apart[0]
            : new MultiPolygon([.. apart]);
    }

    internal static Geometry Shrink(Geometry ground, double by) =>
        ground.Buffer(-by, new BufferParameters { JoinStyle = JoinStyle.Mitre, MitreLimit = 2 });

    static IEnumerable<Polygon> Polygons(Geometry geometry) =>
        Enumerable
            .Range(0, geometry.NumGeometries)
            .Select(geometry.GetGeometryN)
            .OfType<Polygon>()
            .Where(polygon => !polygon.IsEmpty);
}
