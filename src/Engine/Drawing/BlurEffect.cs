namespace Tavik.Engine;

/// <summary>While enabled, blurs all that has been drawn up to and including the camera on its object.</summary>
public sealed class BlurEffect : Component
{
    // The scene is drawn small to begin with, so a blurred frame costs less than a sharp one.
    const int Shrink = 6;

    // How far the blur reaches, in deviations.
    const int Deviations = 3;

    static readonly SKImageInfo Small = new(Screen.Width / Shrink, Screen.Height / Shrink, SKColorType.Rgba8888);
    static readonly SKSamplingOptions Linear = new(SKFilterMode.Linear);
    static readonly SKPaint paint = new();
    static (nint Context, SKSurface Sharp, SKSurface Soft)? surfaces;

    /// <summary>In screen pixels.</summary>
    public float Radius { get; set; } = 12;

    internal static Vector2 Size => new(Small.Width, Small.Height);

    /// <summary>How many pixels of the small picture a pixel's colour may be smeared over, either way along each axis.</summary>
    internal int Reach => (int)MathF.Ceiling(Deviations * Radius / Shrink) + 2;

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

    /// <summary>Whether a blurred picture is kept from before on the target's device.</summary>
    internal static bool IsKeptFor(SKCanvas target) => surfaces?.Context == (target.Context?.Handle ?? 0);

    /// <summary>Blurs what was drawn on the canvas that <see cref="Begin"/> gave.</summary>
    internal void Make()
    {
        var (_, scene, smeared) = surfaces!.Value;
        Smear(scene, smeared, Vector2.UnitX);
        Smear(smeared, scene, Vector2.UnitY);
    }

    /// <summary>Shows the blurred picture last made, stretched over the screen.</summary>
    internal static void Show(SKCanvas target, Vector2 size)
    {
        var (_, scene, _) = surfaces!.Value;
        target.Save();
        target.Scale(size.X / Small.Width, size.Y / Small.Height);
        target.DrawSurface(scene, 0, 0, Linear);
        target.Restore();
    }

    // A weighted mean of shifted copies. The blur filter looks the same, but its shader takes a second to compile where
    // the processor stands in for a graphics card.
    void Smear(SKSurface from, SKSurface to, Vector2 axis)
    {
        var deviation = Radius / Shrink;
        var total = 0f;
        Mix(0, 1);
        for (var near = 1; near <= Deviations * deviation; near += 2)
        {
            // A copy shifted to between two pixels brings in both.
            var weight = Bell(near) + Bell(near + 1);
            var shift = near + Bell(near + 1) / weight;
            Mix(shift, weight);
            Mix(-shift, weight);
        }

        float Bell(float distance) => MathF.Exp(-distance * distance / (2 * deviation * deviation));

        void Mix(float shift, float weight)
        {
            paint.Color = Color.White.WithAlpha(weight / (total += weight)).ToSkia();
            to.Canvas.Save();
            to.Canvas.Translate(axis.X * shift, axis.Y * shift);
            to.Canvas.DrawSurface(from, 0, 0, Linear, paint);
            to.Canvas.Restore();
        }
    }

    static void ReleaseSurfaces()
    {
        surfaces?.Sharp.Dispose();
        surfaces?.Soft.Dispose();
    }
}
