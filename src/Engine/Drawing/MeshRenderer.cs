namespace Tavik.Engine;

/// <summary>Shows a mesh with its material's main texture.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }
    public Color Color { get; set; } = Color.White;

    public override Rect Bounds => (Mesh?.Bounds ?? default).Transformed(Transform.LocalToWorld);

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
