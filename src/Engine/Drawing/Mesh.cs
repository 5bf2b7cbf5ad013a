using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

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
            Bounds = value.Length == 0 ? default : BoundsOf(value);
            if (Watchers is { } watchers)
                foreach (var watcher in watchers)
                    watcher.MarkBoundsChanged();
        }
    } = [];

    // The renderers that show it and whose bounds a watch follows; see BoundsWatch.
    internal List<Renderer>? Watchers;

    /// <summary>Assign the array again after changing it, so that the pixels that the vertices show follow.</summary>
    public Vector2[] Uvs { get; set; } = [];

    /// <summary>
    /// The pixels of a texture of the given size, from its top left, that the vertices show: worked out again only once
    /// the mesh is given other texture coordinates or drawn from a texture of another size. The snow's two
    /// thousand corners show the same pixels in every frame, and were worked out from their coordinates at every draw.
    /// </summary>
    internal ReadOnlySpan<Vector2> TexelsFor(Vector2 size)
    {
        var uvs = Uvs;
        if (!ReferenceEquals(texelsOf, uvs) || texelsSize != size)
        {
            if (texels.Length != uvs.Length)
                texels = new Vector2[uvs.Length];
            for (var i = 0; i < uvs.Length; i++)
                texels[i] = Painting.TexelOf(uvs[i], size);
            (texelsOf, texelsSize) = (uvs, size);
        }
        return texels;
    }

    Vector2[] texels = [];
    Vector2[]? texelsOf;
    Vector2 texelsSize;
    public SKColor[] Colors { get; set; } = [];

    /// <summary>Three vertex numbers a triangle.</summary>
    public ushort[] Triangles { get; set; } = [];
    public Rect Bounds { get; private set; }

    // Skinned meshes and the snow are given new vertices every frame, the snow's two thousand: their least and greatest
    // corners are found in one pass, eight numbers at a time where the processor can.
    static Rect BoundsOf(Vector2[] points)
    {
        var (min, max) = (points[0], points[0]);
        var next = 0;
        var numbers = MemoryMarshal.Cast<Vector2, float>(points.AsSpan());
        if (Vector256.IsHardwareAccelerated && numbers.Length >= 2 * Vector256<float>.Count)
        {
            var least = Vector256.Create(numbers);
            var most = least;
            var i = Vector256<float>.Count;
            for (; i + Vector256<float>.Count <= numbers.Length; i += Vector256<float>.Count)
            {
                var some = Vector256.Create(numbers[i..]);
                (least, most) = (Vector256.Min(least, some), Vector256.Max(most, some));
            }
            // The lanes hold x and y by turns.
            for (var lane = 0; lane < Vector256<float>.Count; lane += 2)
            {
                min = Vector2.Min(min, new(least[lane], least[lane + 1]));
                max = Vector2.Max(max, new(most[lane], most[lane + 1]));
            }
            next = i / 2;
        }
        for (; next < points.Length; next++)
            (min, max) = (Vector2.Min(min, points[next]), Vector2.Max(max, points[next]));
        return Rect.Between(min, max);
    }

    /// <summary>A rectangle that shows a whole texture.</summary>
    public static Mesh Quad(Rect area) =>
        new()
        {
            Vertices = [area.Min, new(area.XMax, area.YMin), area.Max, new(area.XMin, area.YMax)],
            Uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
}
