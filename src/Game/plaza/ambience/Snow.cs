namespace Tavik.Wendala;

/// <summary>Falling snow: one mesh of flakes in a square that repeats round the camera.</summary>
public sealed class Snow : SceneComponent
{
    const float WindChangeRate = 0.1f;

    static readonly Vector2[] Corners = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)];
    static readonly int[] TriangleCorners = [0, 1, 2, 2, 1, 3];

    public Camera? camera;
    public MeshRenderer meshRenderer = null!;

    /// <summary>At most 16,384, which is all that one mesh can hold.</summary>
    public int amount = 16000;

    /// <summary>x scales the changing wind; y is the steady fall.</summary>
    public Vector3 speed = new(10, -2, 0);

    /// <summary>Half the edge of the square.</summary>
    public float range = 16;
    public float size = 0.1f;

    Vector3[] flakes = [];
    Vector2 move;

    protected override void OnStarted()
    {
        camera ??= Camera.Main;
        flakes = [.. Enumerable.Range(0, amount).Select(_ => new Vector3(Anywhere(), Anywhere(), Anywhere()))];
        meshRenderer.Mesh = new()
        {
            Vertices = new Vector2[amount * Corners.Length],
            Uvs = [.. flakes.SelectMany(_ => Corners)],
            Triangles =
            [
                .. flakes.SelectMany((_, i) => TriangleCorners.Select(corner => (ushort)(i * Corners.Length + corner))),
            ],
        };

        float Anywhere() => Rng.Range(-range, range);
    }

    protected override void OnLateFrame()
    {
        if (!camera.IsAlive() || meshRenderer.Mesh is not { } mesh)
            return;
        move = Wrap(move + Time.Delta * new Vector2(Wind(Time.Now * WindChangeRate) * speed.X, speed.Y));
        var (center, vertices) = (Transform.InverseTransformPoint(camera.Transform.Position).XY(), mesh.Vertices);
        for (var i = 0; i < flakes.Length; i++)
        {
            var at = center + Wrap(flakes[i].XY() + move - center) - new Vector2(range);
            // Depth shows as size.
            var edge = size * (1 + flakes[i].Z / (2 * range));
            for (var corner = 0; corner < Corners.Length; corner++)
                vertices[i * Corners.Length + corner] = at + Corners[corner] * edge;
        }
        mesh.Vertices = vertices;
    }

    /// <summary>A smooth noise between -0.5 and 0.5.</summary>
    static float Wind(float time) => 0.3f * MathF.Sin(3.1f * time) + 0.2f * MathF.Sin(7.3f * time + 1);

    Vector2 Wrap(Vector2 point) => new(Maths.Repeat(point.X, 2 * range), Maths.Repeat(point.Y, 2 * range));
}
