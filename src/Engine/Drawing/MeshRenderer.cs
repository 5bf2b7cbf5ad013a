namespace Tavik.Engine;

/// <summary>Shows a mesh with its material's main texture.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }
    public Color Color { get; set; } = Color.White;

    // The bounds as last worked out, and what they were worked out from: culling and every view ask each frame.
    [NotCopied]
    (long Stamp, Mesh? Mesh, Rect Local, Rect Bounds) bounds = (-1, null, default, default);

    public override Rect Bounds
    {
        get
        {
            var stamp = Transform.MatrixStamp;
            var local = Mesh?.Bounds ?? default;
            if (bounds.Stamp != stamp || bounds.Mesh != Mesh || bounds.Local != local)
                bounds = (stamp, Mesh, local, local.Transformed(Transform.LocalToWorld));
            return bounds.Bounds;
        }
    }

    protected override void Draw(SKCanvas canvas)
    {
        if (Mesh is not { Triangles.Length: > 0 })
            return;
        canvas.Concat(Transform.LocalToWorld.ToSkia());
        canvas.DrawTriangles(
            Material?.MainTexture,
            Mesh.Vertices,
            Mesh.Uvs,
            Mesh.Colors,
            Mesh.Triangles,
            Color,
            Material
        );
    }
}
