using NetTopologySuite.Geometries;
using NetTopologySuite.Operation.Buffer;
using NetTopologySuite.Operation.OverlayNG;

namespace Tavik.Engine;

/// <summary>The corners of a walk, from its start. An incomplete one ends as near to its goal as one can get.</summary>
public sealed record NavPath(Vector2[] Corners, bool IsComplete);

/// <summary>Shortest walks over the enabled areas, round the enabled obstacles, in the world's x and y.</summary>
public static class Navigation
{
    /// <summary>How far walks keep from every edge.</summary>
    public const float Clearance = 0.1f;

    static readonly List<NavShape> shapes = [];
    static NavRegion[]? regions;

    // The areas less the obstacles that have never moved. A moving obstacle is taken out of it each time it is
    // rebuilt, instead of joining every outline again.
    static Geometry? stillGround;

    static NavRegion[] Regions => regions ??= Build();

    /// <summary>The nearest walkable point, if there is one within reach.</summary>
    public static Vector2? Nearest(Vector2 point, float within = float.PositiveInfinity) =>
        RegionNear(point)?.Nearest(point) is { } nearest && Vector2.Distance(nearest, point) <= within ? nearest : null;

    /// <summary>Both ends are first moved onto the nearest ground. Null when there is no ground at all.</summary>
    public static NavPath? FindPath(Vector2 from, Vector2 to) =>
        RegionNear(from) is { } region
            ? new(region.Walk(region.Nearest(from), region.Nearest(to)), region == RegionNear(to))
            : null;

    /// <summary>The area of the piece of ground nearest to a point, and how far the point lies off it.</summary>
    public static (float Area, float Off)? GroundAt(Vector2 point) =>
        RegionNear(point) is { } region ? ((float)region.Area, Vector2.Distance(region.Nearest(point), point)) : null;

    public static bool IsReachable(Vector2 from, Vector2 to) =>
        RegionNear(from) is { } region && region == RegionNear(to);

    internal static void Add(NavShape shape)
    {
        shapes.Add(shape);
        Changed(shape);
    }

    internal static void Remove(NavShape shape)
    {
        shapes.Remove(shape);
        Changed(shape);
    }

    /// <summary>A shape came, went or took another outline.</summary>
    internal static void Changed(NavShape shape)
    {
        regions = null;
        if (IsStill(shape))
            stillGround = null;
    }

    /// <summary>A shape that had been placed has moved: from now on it is kept out of the still ground.</summary>
    internal static void Moved(NavShape shape)
    {
        regions = null;
        if (shape is NavArea || stillGround is not null && StillObstaclesIn.Contains(shape))
            stillGround = null;
    }

    static bool IsStill(NavShape shape) => shape is NavArea || !shape.HasMoved;

    // The obstacles that the still ground was made without.
    static readonly HashSet<NavShape> StillObstaclesIn = [];

    static NavRegion? RegionNear(Vector2 point) =>
        Regions.MinBy(region => Vector2.DistanceSquared(region.Nearest(point), point));

    static NavRegion[] Build()
    {
        if (stillGround is null)
        {
            StillObstaclesIn.Clear();
            StillObstaclesIn.UnionWith(shapes.OfType<NavObstacle>().Where(IsStill));
            stillGround = Difference(Union(shapes.OfType<NavArea>()), Union(StillObstaclesIn));
        }
        var movers = shapes.OfType<NavObstacle>().Where(shape => !StillObstaclesIn.Contains(shape)).ToList();
        var ground = movers.Count == 0 ? stillGround : Difference(stillGround, Union(movers));
        return [.. Polygons(Shrink(ground, Clearance)).Select(polygon => new NavRegion(polygon))];

        static Geometry Union(IEnumerable<NavShape> these) =>
            OverlayNGRobust.Union(these.Select(shape => shape.InWorld).Append(Polygon.Empty));

        static Geometry Difference(Geometry from, Geometry without) =>
            OverlayNGRobust.Overlay(from, without, NetTopologySuite.Operation.Overlay.SpatialFunction.Difference);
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
