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
        Invalidate();
    }

    internal static void Remove(NavShape shape)
    {
        shapes.Remove(shape);
        Invalidate();
    }

    internal static void Invalidate() => regions = null;

    static NavRegion? RegionNear(Vector2 point) =>
        Regions.MinBy(region => Vector2.DistanceSquared(region.Nearest(point), point));

    static NavRegion[] Build()
    {
        var ground = OverlayNGRobust.Overlay(
            Union<NavArea>(),
            Union<NavObstacle>(),
            NetTopologySuite.Operation.Overlay.SpatialFunction.Difference
        );
        return [.. Polygons(Shrink(ground, Clearance)).Select(polygon => new NavRegion(polygon))];

        static Geometry Union<T>()
            where T : NavShape =>
            OverlayNGRobust.Union(shapes.OfType<T>().Select(shape => shape.ToWorld()).Append(Polygon.Empty));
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
