namespace Tavik.Engine;

/// <summary>Shows a mesh with its material's main texture.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh
    {
        get;
        set
        {
            if (field == value)
                return;
            if (Watch is not null)
            {
                field?.Watchers?.Remove(this);
                if (value is not null)
                    (value.Watchers ??= []).Add(this);
            }
            field = value;
            MarkBoundsChanged();
        }
    }
    public Color Color { get; set; } = Color.White;

    // The bounds as last worked out, and what they were worked out from: culling and every view ask each frame.
    [NotCopied]
    (long Stamp, Mesh? Mesh, Rect Local, Rect Bounds) bounds = (-1, null, default, default);

    // A mesh tells the watched renderers that show it when it is given other vertices.
    internal override void OnWatched(bool watched)
    {
        if (Mesh is not { } mesh)
            return;
        if (watched)
            (mesh.Watchers ??= []).Add(this);
        else
            mesh.Watchers?.Remove(this);
    }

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
        var (texture, count) = (Material?.MainTexture, Mesh.Vertices.Length);
        // A textured mesh whose vertices are sound is drawn from the pixels that it keeps for its coordinates; the rest
        // as any triangles are, which tells what is wrong with them.
        if (
            texture is { IsDestroyed: false }
            && count > 0
            && Mesh.Uvs.Length >= count
            && (Mesh.Colors.Length == 0 || Mesh.Colors.Length >= count)
            && !Mesh
                .Triangles.AsSpan()
                .ContainsAnyExceptInRange((ushort)0, (ushort)Math.Min(count - 1, ushort.MaxValue))
        )
            canvas.DrawTexels(
                texture,
                Mesh.Vertices,
                Mesh.TexelsFor(texture.Size)[..count],
                Mesh.Colors,
                Mesh.Triangles,
                Color,
                Material
            );
        else
            canvas.DrawTriangles(texture, Mesh.Vertices, Mesh.Uvs, Mesh.Colors, Mesh.Triangles, Color, Material);
    }
}
