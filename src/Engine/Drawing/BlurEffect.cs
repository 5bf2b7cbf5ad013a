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

    // The blurred picture is opaque all over, as what it blurs is drawn on black: it replaces what lies beneath it.
    static readonly SKPaint Replacing = new() { BlendMode = SKBlendMode.Src };

    /// <summary>In screen pixels.</summary>
    public float Radius { get; set; } = 12;

    internal static Vector2 Size => new(Small.Width, Small.Height);

    /// <summary>How many pixels of the small picture a pixel's colour may be smeared over, either way along each axis.</summary>
    internal int Reach => (int)MathF.Ceiling(Deviations * Radius / Shrink) + 2;

    /// <summary>
    /// Blurs what was drawn on the sharp picture of <paramref name="pictures"/>. Given the areas of it that changed, only
    /// the blurred pixels that they reach are made again, and the others are kept from before.
    /// </summary>
    internal void Make(BlurPictures pictures, IReadOnlyList<SKRectI>? changed = null)
    {
        var whole = SKRectI.Create(Small.Width, Small.Height);
        // The smear across reaches along one axis; the smear down then reaches along the other as well.
        var across = changed?.Select(area => SKRectI.Intersect(SKRectI.Inflate(area, Reach, 0), whole)).ToList();
        var down = changed?.Select(area => SKRectI.Intersect(SKRectI.Inflate(area, Reach, Reach), whole)).ToList();
        Smear(pictures.Sharp, pictures.Across, Vector2.UnitX, across);
        Smear(pictures.Across, pictures.Blurred, Vector2.UnitY, down);
    }

    // A weighted mean of shifted copies. The blur filter looks the same, but its shader takes a second to compile where
    // the processor stands in for a graphics card.
    void Smear(SKSurface from, SKSurface to, Vector2 axis, IReadOnlyList<SKRectI>? areas)
    {
        var deviation = Radius / Shrink;
        var total = 0f;
        var canvas = to.Canvas;
        canvas.Save();
        if (areas is not null)
            RetainedFrame.Clip(canvas, areas);
        Mix(0, 1);
        for (var near = 1; near <= Deviations * deviation; near += 2)
        {
            // A copy shifted to between two pixels brings in both.
            var weight = Bell(near) + Bell(near + 1);
            var shift = near + Bell(near + 1) / weight;
            Mix(shift, weight);
            Mix(-shift, weight);
        }
        canvas.Restore();

        float Bell(float distance) => MathF.Exp(-distance * distance / (2 * deviation * deviation));

        void Mix(float shift, float weight)
        {
            paint.Color = Color.White.WithAlpha(weight / (total += weight)).ToSkia();
            canvas.Save();
            canvas.Translate(axis.X * shift, axis.Y * shift);
            canvas.DrawSurface(from, 0, 0, Linear, paint);
            canvas.Restore();
        }
    }

    /// <summary>
    /// The small pictures that a blur is made on, on one graphics device: the sharp picture of what is blurred, the
    /// picture smeared across, and the blurred one. They are kept between frames, so that a blur can be mended where
    /// what lies behind it changed.
    /// </summary>
    internal sealed class BlurPictures : IDisposable
    {
        nint device;
        SKSurface? sharp,
            across,
            blurred;

        /// <summary>The pictures of a frame painted from nothing.</summary>
        public static BlurPictures Fresh { get; } = new();

        public SKSurface Sharp => sharp!;
        public SKSurface Across => across!;
        public SKSurface Blurred => blurred!;

        /// <summary>Whether the pictures are kept from before on the target's device.</summary>
        public bool IsFor(SKCanvas target) => sharp != null && device == (DeviceOf(target)?.Handle ?? 0);

        // A recording is played on the device of the frames painted.
        static GRRecordingContext? DeviceOf(SKCanvas target) => target.Context ?? FramePainter.RecordedFor;

        /// <summary>The sharp picture's canvas, on the target's device; made anew, and then black, if it was not there.</summary>
        public SKCanvas Prepare(SKCanvas target)
        {
            if (IsFor(target))
                return Sharp.Canvas;
            Dispose();
            var context = DeviceOf(target);
            device = context?.Handle ?? 0;
            (sharp, across, blurred) = (Create(), Create(), Create());
            Sharp.Canvas.Clear(SKColors.Black);
            return Sharp.Canvas;

            SKSurface Create() =>
                DevicePictures.NewSurface(context, Small)
                ?? throw new InvalidOperationException("No picture could be made for the blur.");
        }

        /// <summary>The sharp picture's canvas, black, to draw the whole of what is to be blurred on.</summary>
        public SKCanvas Begin(SKCanvas target)
        {
            var canvas = Prepare(target);
            canvas.Clear(SKColors.Black);
            return canvas;
        }

        /// <summary>Shows the blurred picture last made, stretched over the screen.</summary>
        public void Show(SKCanvas target, Vector2 size)
        {
            if (DevicePictures.DrawsLater(target))
                ShowLater(target, Blurred, size);
            else
                Show(target, Blurred, size);
        }

        static void Show(SKCanvas target, SKSurface blurred, Vector2 size)
        {
            target.Save();
            target.Scale(size.X / Small.Width, size.Y / Small.Height);
            target.DrawSurface(blurred, 0, 0, Linear, Replacing);
            target.Restore();
        }

        // The blurred picture as it stands when the recording plays.
        static void ShowLater(SKCanvas target, SKSurface blurred, Vector2 size) =>
            DevicePictures.DrawLater(target, SKRect.Create(size.X, size.Y), later => Show(later, blurred, size));

        public void Dispose()
        {
            sharp?.Dispose();
            across?.Dispose();
            blurred?.Dispose();
            (sharp, across, blurred) = (null, null, null);
        }
    }
}
