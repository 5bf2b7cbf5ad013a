namespace Tavik.Engine;

/// <summary>A line through points that code sets.</summary>
public sealed class LineRenderer : RibbonRenderer
{
    public Vector2[] Points { get; set; } = [];

    /// <summary>False makes the points local to the object.</summary>
    public bool WorldSpace { get; set; } = true;

    protected override void Draw(SKCanvas canvas)
    {
        if (!WorldSpace)
            canvas.Concat(Transform.LocalToWorld.ToSkia());
        DrawRibbon(canvas, Points);
    }
}
