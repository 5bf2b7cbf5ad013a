/*
 * Vertices pile up in parallel lists, JoinLastFour turns the newest four into two triangles, and
 * Flush draws the whole batch and empties it for the next.
 */
using static System.Runtime.InteropServices.CollectionsMarshal;

namespace Tavik.Engine;

/// <summary>Gathers quads that are then drawn in one call.</summary>
sealed class TriangleBuffer
{
    /// <summary>
    /// Indices are 16 bits wide, so a batch can address 65536 vertices, which is 16384 quads of
    /// four.
    /// </summary>
    public const int MaxQuads = (ushort.MaxValue + 1) / 4;

    readonly List<Vector2> positions = [];
    readonly List<Vector2> uvs = [];
    readonly List<SKColor> colors = [];
    readonly List<ushort> indices = [];

    public void Add(Vector2 position, Vector2 uv, SKColor color)
    {
        positions.Add(position);
        uvs.Add(uv);
        colors.Add(color);
    }

    /// <summary>Makes a quad of the last two pairs of vertices.</summary>
    public void JoinLastFour()
    {
        // With six vertices held this adds 2, 3, 4 and 3, 4, 5, so both pairs must list their
        // sides in the same order; a strip goes on by adding just one more pair.
        foreach (var back in (ReadOnlySpan<byte>)[4, 3, 2, 3, 2, 1])
            indices.Add((ushort)(positions.Count - back));
    }

    public void Flush(SKCanvas canvas, Texture? texture, Material? material)
    {
        canvas.DrawTriangles(
            texture,
            AsSpan(positions),
            AsSpan(uvs),
            AsSpan(colors),
            AsSpan(indices),
            Color.White,
            material
        );
        // Indices count from the start of the batch, so all four lists must empty together.
        positions.Clear();
        uvs.Clear();
        colors.Clear();
        indices.Clear();
    }
}
