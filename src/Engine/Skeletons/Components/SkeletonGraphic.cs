namespace Tavik.Engine;

/// <summary>Draws the <see cref="SkeletonAnimation"/> on its object inside UI, with its origin at the pivot.</summary>
public sealed class SkeletonGraphic : Graphic
{
    public SkeletonGraphic() => RaycastTarget = false;

    public float PixelsPerUnit { get; set; } = 100;

    public override Rect PaintedArea =>
        Get<SkeletonAnimation>()?.Drawn?.Bounds.Transformed(Matrix4x4.CreateScale(PixelsPerUnit)) ?? default;

    protected override void Paint(SKCanvas canvas, Color tint)
    {
        canvas.Save();
        canvas.Scale(PixelsPerUnit);
        Get<SkeletonAnimation>()?.Drawn?.Draw(canvas, tint, material: Material);
        canvas.Restore();
    }
}
