using SkiaSharp;

namespace Tavik.Bench;

/// <summary>
/// How many pixels a frame asks the graphics device to fill, in screens: each draw counts the pixels that it covers,
/// whatever it paints there. What a software rasteriser spends goes with this more than with the number of draws.
/// </summary>
static class Fill
{
    /// <summary>The pixels that the frame as it stands fills, in screens, with all its parts and without each of them.</summary>
    public static IEnumerable<(string Part, double Screens)> Of(
        GameWindow window,
        IReadOnlyDictionary<string, Func<Renderer, bool>> parts
    )
    {
        var size = window.Frame.Size;
        var leftOut = FramePainter.LeavesOut;
        yield return ("all", Screens(size));
        foreach (var (part, draws) in parts)
        {
            FramePainter.LeavesOut = renderer => leftOut?.Invoke(renderer) == true || draws(renderer);
            try
            {
                yield return (part, Screens(size));
            }
            finally
            {
                FramePainter.LeavesOut = leftOut;
            }
        }
    }

    /// <summary>The canvases that fill the most, by name.</summary>
    public static IEnumerable<(string Part, double Screens)> ByCanvas(GameWindow window)
    {
        var size = window.Frame.Size;
        var leftOut = FramePainter.LeavesOut;
        var all = Screens(size);
        foreach (var canvas in SceneObject.FindAllOfType<Canvas>().ToList())
        {
            FramePainter.LeavesOut = renderer => leftOut?.Invoke(renderer) == true || renderer == canvas;
            try
            {
                yield return (canvas.Transform.Path, all - Screens(size));
            }
            finally
            {
                FramePainter.LeavesOut = leftOut;
            }
        }
    }

    /// <summary>The graphics that fill the most.</summary>
    public static IEnumerable<(string Part, double Screens)> ByGraphic(GameWindow window)
    {
        var size = window.Frame.Size;
        var all = Screens(size);
        foreach (var graphic in SceneObject.FindAllOfType<Graphic>().Where(g => g.Enabled && g.Alpha > 0).ToList())
        {
            graphic.Enabled = false;
            var without = Screens(size);
            graphic.Enabled = true;
            yield return ($"{graphic.Transform.Path} {graphic.GetType().Name} a={graphic.Alpha:0.##}", all - without);
        }
    }

    static double Screens(SKSizeI size)
    {
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Alpha8, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        using (var overdraw = new SKOverdrawCanvas(surface.Canvas))
            FramePainter.Paint(overdraw, size.Width, size.Height);
        using var pixels = surface.PeekPixels();
        long sum = 0;
        foreach (var count in pixels.GetPixelSpan())
            sum += count;
        return sum / ((double)size.Width * size.Height);
    }
}
