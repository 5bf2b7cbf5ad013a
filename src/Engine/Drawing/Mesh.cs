namespace Tavik.Engine;

/// <summary>Flat triangles. Texture coordinates and colours are optional; where given, there is one a vertex.</summary>
public sealed class Mesh
{
    /// <summary>Assign the array again after changing it, so that the bounds follow.</summary>
    public Vector2[] Vertices
    {
        get;
        set
        {
            field = value;
            Bounds = value.Length == 0 ? default : Rect.Between(Min(value), Max(value));
            if (Watchers is { } watchers)
                foreach (var watcher in watchers)
                    watcher.MarkBoundsChanged();
        }
    } = [];

    // The renderers that show it and whose bounds a watch follows; see BoundsWatch.
    internal List<Renderer>? Watchers;

    public Vector2[] Uvs { get; set; } = [];
    public SKColor[] Colors { get; set; } = [];

    /// <summary>Three vertex numbers a triangle.</summary>
    public ushort[] Triangles { get; set; } = [];
    public Rect Bounds { get; private set; }

    /// <summary>A rectangle that shows a whole texture.</summary>
    // Skinned meshes are given new vertices every frame.
    static Vector2 Min(Vector2[] points)
    {
        var min = points[0];
        foreach (var point in points)
            min = Vector2.Min(min, point);
        return min;
    }

    static Vector2 Max(Vector2[] points)
    {
        var max = points[0];
        foreach (var point in points)
            max = Vector2.Max(max, point);
        return max;
    }

    public static Mesh Quad(Rect area) =>
        new()
        {
            Vertices = [area.Min, new(area.XMax, area.YMin), area.Max, new(area.XMin, area.YMax)],
            Uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
}
