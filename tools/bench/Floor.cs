using SkiaSharp;

namespace Tavik.Bench;

/// <summary>
/// What the window costs when the game adds nothing of its own: the frame on show kept as one image and presented
/// again, and the frame's own draw commands replayed on the same surface.
/// </summary>
static class Floor
{
    const int Frames = 120;

    /// <summary>
    /// The median time and the mean processor time, over all threads, of presenting a kept frame, at the game's frame
    /// rate as the window's own frames are presented. Presented back to back, each would wait for the device to finish
    /// drawing the one before, which a frame that waits for its turn never does: that measures what the device can
    /// draw in a second, and moves with the load on the device's threads, not with what a frame costs.
    /// </summary>
    public static (double Milliseconds, double Processor, double MainProcessor) Kept(
        GameWindow window,
        bool isPaced = true
    )
    {
        using var turns = new Turns(window, isPaced);
        turns.Take(Frames);
        return turns.Result;
    }

    /// <summary>
    /// The floor, presented a few frames at a time in turns with the frames that it is compared with, so that both are
    /// measured under the same load of the machine.
    /// </summary>
    public sealed class Turns(GameWindow window, bool isPaced = true) : IDisposable
    {
        readonly List<double> times = [];
        SKImage? kept;
        TimeSpan processor;
        TimeSpan main;

        /// <summary>
        /// The median time and the mean processor time, over all threads and on this one, of the frames presented so far.
        /// </summary>
        public (double Milliseconds, double Processor, double MainProcessor) Result =>
            (
                Figure.Percentile(times, 50),
                processor.TotalMilliseconds / times.Count,
                main.TotalMilliseconds / times.Count
            );

        /// <summary>Presents the frame that was on show at the first turn, so many times.</summary>
        public void Take(int frames)
        {
            if (kept is null)
            {
                window.Present((canvas, width, height) => kept = Snapshot(canvas, width, height));
                // The frame that took the picture was painted from nothing, and the next one to be presented waits for
                // the device to finish it: that one is not the floor's.
                Present(window, PaintKept, 1, isPaced, []);
            }
            var onThread = ThreadTime.Now;
            processor += Present(window, PaintKept, frames, isPaced, times);
            main += ThreadTime.Now - onThread;
        }

        void PaintKept(SKCanvas canvas, float width, float height)
        {
            canvas.Save();
            canvas.ResetMatrix();
            canvas.DrawImage(kept!, 0, 0, SKSamplingOptions.Default);
            canvas.Restore();
        }

        // The picture lives on the device, and goes on its thread.
        public void Dispose() => window.OnDevice(() => kept?.Dispose());
    }

    /// <summary>
    /// The median time of replaying a frame's recorded draw commands, as the window presents them: at the game's frame
    /// rate, as the frames that the replay is compared with are, unless told otherwise. Replayed back to back, each
    /// would wait for the device to finish drawing the one before, as the floor would. Each replay first paints again
    /// what the frame's cameras painted into their textures, the light's view at night, as every frame does.
    /// </summary>
    public static double Replay(GameWindow window, SKPicture commands, int frames = Frames, bool isPaced = true) =>
        Present(
            window,
            (canvas, _, _) =>
            {
                window.Frame.ReplayViews(canvas);
                window.Frame.Replay(canvas, commands);
            },
            frames,
            isPaced
        ).Milliseconds;

    /// <summary>
    /// The median time of replaying a frame's draw commands straight on the window, clipped to an area of it, at the
    /// game's frame rate.
    /// </summary>
    public static double Replay(GameWindow window, SKPicture commands, int frames, SKRectI area) =>
        Present(
            window,
            (canvas, _, _) =>
            {
                window.Frame.ReplayViews(canvas);
                canvas.Save();
                canvas.ClipRect(area);
                canvas.DrawPicture(commands);
                canvas.Restore();
            },
            frames,
            isPaced: true
        ).Milliseconds;

    /// <summary>
    /// The median time of presenting a kept frame after copying it once more on the device, whole, onto another picture.
    /// </summary>
    public static double KeptCopiedOnce(GameWindow window) =>
        KeptAfter(window, (other, kept) => other.Canvas.DrawImage(kept, 0, 0, SKSamplingOptions.Default, Replacing));

    /// <summary>
    /// The median time of presenting a kept frame after moving an area of it up by some rows within itself, as a frame
    /// that scrolls a list by moving what it showed would.
    /// </summary>
    public static double KeptShifted(GameWindow window, SKRectI area, int rows) => KeptAfter(window, (other, _) =>
        {
            using var before = other.Snapshot();
            var source = SKRectI.Intersect(area with { Top = area.Top + rows, Bottom = area.Bottom + rows }, area);
            var moved = source with { Top = source.Top - rows, Bottom = source.Bottom - rows };
            other.Canvas.DrawImage(before, source, moved, SKSamplingOptions.Default, Replacing);
        });

    static readonly SKPaint Replacing = new() { BlendMode = SKBlendMode.Src };

    // Presents a copy of the kept frame on another picture, to which each frame first does what it is given.
    static double KeptAfter(GameWindow window, Action<SKSurface, SKImage> before)
    {
        SKImage? kept = null;
        window.Present((canvas, width, height) => kept = Snapshot(canvas, width, height));
        SKSurface? other = null;
        var result = Present(
            window,
            (canvas, _, _) =>
            {
                if (other is null)
                {
                    other = SKSurface.Create(canvas.Context!, false, new SKImageInfo(kept!.Width, kept.Height));
                    other.Canvas.DrawImage(kept, 0, 0, SKSamplingOptions.Default, Replacing);
                }
                before(other, kept!);
                canvas.Save();
                canvas.ResetMatrix();
                canvas.DrawSurface(other, 0, 0, Replacing);
                canvas.Restore();
            },
            isPaced: true
        );
        window.OnDevice(() =>
        {
            other?.Dispose();
            kept!.Dispose();
        });
        return result.Milliseconds;
    }

    /// <summary>
    /// Paints the kept frame, and the frame from nothing on a picture of the same kind on the same device, and counts
    /// the pixels that differ: stale pixels that the kept frame failed to paint again.
    /// </summary>
    public static int StalePixels(GameWindow window)
    {
        var stale = 0;
        window.Present(
            (canvas, width, height) =>
            {
                window.Frame.Paint(canvas, width, height);
                // A frame painted straight on the window is painted from nothing.
                if (!window.Frame.ShowsKept)
                    return;
                var info = new SKImageInfo((int)width, (int)height, SKColorType.Rgba8888, SKAlphaType.Premul);
                using var surface = SKSurface.Create(canvas.Context!, false, info);
                window.Frame.PaintFresh(surface.Canvas, width, height);
                using var kept = window.Frame.Snapshot();
                using var fresh = surface.Snapshot();
                stale = Differing(kept, fresh);
                // Where the window is given only what changed, what it shows must be the kept picture too.
                if (window.Frame.ShownAreas is not null && canvas.Surface is { } shown)
                {
                    using var onWindow = shown.Snapshot();
                    if (onWindow.Width == kept.Width && onWindow.Height == kept.Height)
                        stale = Math.Max(stale, Differing(onWindow, kept));
                }
                if (
                    stale > 0
                    && Environment.GetEnvironmentVariable("STALE_DUMP") is { } dump
                    && !File.Exists(dump + "-kept.png")
                )
                {
                    File.WriteAllBytes(dump + "-kept.png", kept.Encode().ToArray());
                    File.WriteAllBytes(dump + "-fresh.png", fresh.Encode().ToArray());
                }
            }
        );
        return stale;
    }

    /// <summary>
    /// Reads back the kept picture as the frames shown last left it, before anything else is painted, and counts the
    /// pixels in which it differs from the same frame painted from nothing on the same device; null where the last frame
    /// was not shown from the kept picture. Where the game's thread records the frames, the kept picture is what the
    /// device's thread played of them. Differing, both are saved as artifacts/screens/bench-{name}-kept.png and -fresh.png.
    /// </summary>
    public static int? DifferingFromFresh(GameWindow window, string name)
    {
        int? differing = null;
        window.Present(
            (canvas, width, height) =>
            {
                if (!window.Frame.ShowsKept || window.Frame.Size.Width < 1)
                    return;
                using var kept = window.Frame.Snapshot();
                var info = new SKImageInfo(kept.Width, kept.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
                using (var surface = SKSurface.Create(canvas.Context!, false, info))
                {
                    window.Frame.PaintFresh(surface.Canvas, kept.Width, kept.Height);
                    using var fresh = surface.Snapshot();
                    differing = Differing(kept, fresh);
                    if (differing > 0)
                    {
                        var folder = Directory.CreateDirectory(
                            Path.Combine(App.FindRepository(), "artifacts", "screens")
                        );
                        File.WriteAllBytes(Path.Combine(folder.FullName, $"bench-{name}-kept.png"), Png(kept));
                        File.WriteAllBytes(Path.Combine(folder.FullName, $"bench-{name}-fresh.png"), Png(fresh));
                    }
                }
                // The window goes on showing what it showed.
                canvas.DrawImage(kept, 0, 0, SKSamplingOptions.Default, Replacing);
            }
        );
        return differing;

        static byte[] Png(SKImage image)
        {
            using var file = image.Encode(SKEncodedImageFormat.Png, 100);
            return file.ToArray();
        }
    }

    /// <summary>The pixels in which two images of the same size differ.</summary>
    public static int Differing(SKImage a, SKImage b)
    {
        using var first = SKBitmap.FromImage(a);
        using var second = SKBitmap.FromImage(b);
        var x = first.GetPixelSpan();
        var y = second.GetPixelSpan();
        var differ = 0;
        for (var i = 0; i + 4 <= x.Length; i += 4)
            if (!x.Slice(i, 4).SequenceEqual(y.Slice(i, 4)))
                differ++;
        return differ;
    }

    static SKImage Snapshot(SKCanvas canvas, float width, float height)
    {
        FramePainter.Paint(canvas, width, height);
        return canvas.Surface!.Snapshot();
    }

    static (double Milliseconds, double Processor) Present(
        GameWindow window,
        Action<SKCanvas, float, float> paint,
        int frames = Frames,
        bool isPaced = false
    )
    {
        List<double> times = [];
        var processor = Present(window, paint, frames, isPaced, times);
        return (Figure.Percentile(times, 50), processor.TotalMilliseconds / frames);
    }

    // Adds the times of the frames presented to those given, and returns the processor time that they took. Paced, each
    // frame waits for its turn as the window's frames do, counting from the last deadline.
    static TimeSpan Present(
        GameWindow window,
        Action<SKCanvas, float, float> paint,
        int frames,
        bool isPaced,
        List<double> times
    )
    {
        var processor = Environment.CpuUsage.TotalTime;
        var due = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            window.Present(paint);
            // Where the device draws on a thread of its own, a frame costs the longer of the two threads' times.
            times.Add(
                Math.Max(Stopwatch.GetElapsedTime(start).TotalMilliseconds, window.LastDeviceFrame.TotalMilliseconds)
            );
            if (!isPaced)
                continue;
            due = Math.Max(due + Stopwatch.Frequency / Math.Max(Time.TargetFrameRate, 1), Stopwatch.GetTimestamp());
            if (Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), due) is { Ticks: > 0 } spare)
                Thread.Sleep(spare);
        }
        return Environment.CpuUsage.TotalTime - processor;
    }
}
