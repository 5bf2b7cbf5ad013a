namespace Tavik.Engine;

/// <summary>While enabled, blurs all that has been drawn up to and including the camera on its object.</summary>
public sealed class BlurEffect : Component
{
    // The scene is drawn small to begin with, so a blurred frame costs less than a sharp one.
    const int Shrink = 6;

    static readonly SKImageInfo Small = new(Screen.Width / Shrink, Screen.Height / Shrink, SKColorType.Rgba8888);
    static readonly SKPaint paint = new() { BlendMode = SKBlendMode.Src };
    static (nint Context, SKSurface Sharp, SKSurface Soft)? surfaces;
    static float paintRadius;

    /// <summary>In screen pixels.</summary>
    public float Radius { get; set; } = 12;

    internal static Vector2 Size => new(Small.Width, Small.Height);

    /// <summary>The canvas on which to draw what is to be blurred, on the same device as the target.</summary>
    internal static SKCanvas Begin(SKCanvas target)
    {
        var context = target.Context;
        var handle = context?.Handle ?? 0;
        if (surfaces?.Context != handle)
        {
            ReleaseSurfaces();
            surfaces = (handle, Create(), Create());
        }
        var canvas = surfaces.Value.Sharp.Canvas;
        canvas.Clear(SKColors.Black);
        return canvas;

        SKSurface Create() => context == null ? SKSurface.Create(Small) : SKSurface.Create(context, false, Small);
    }

    internal void End(SKCanvas target, Vector2 size)
    {
        if (paintRadius != Radius)
        {
            paintRadius = Radius;
            using var filter = SKImageFilter.CreateBlur(
                Radius / Shrink,
                Radius / Shrink,
                SKShaderTileMode.Clamp,
                null,
                Small.Rect
            );
            paint.ImageFilter = filter;
        }
        var (_, sharp, soft) = surfaces!.Value;
        soft.Canvas.DrawSurface(sharp, 0, 0, paint);
        target.Save();
        target.Scale(size.X / Small.Width, size.Y / Small.Height);
        target.DrawSurface(soft, 0, 0, new SKSamplingOptions(SKFilterMode.Linear));
        target.Restore();
    }

    static void ReleaseSurfaces()
    {
        surfaces?.Sharp.Dispose();
        surfaces?.Soft.Dispose();
    }
}
