using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Tavik.Bench;

/// <summary>What each part of a frame asks of the graphics device, in the pixels that it fills.</summary>
static class FrameParts
{
    /// <summary>
    /// How many pixels the frame as it stands fills, in screens: each draw counts the pixels that it covers, whatever it
    /// paints there. What a software rasteriser spends goes with this more than with the number of draws.
    /// </summary>
    public static double Fill(SKSizeI size) =>
        Fill(size, overdraw => FramePainter.Paint(overdraw, size.Width, size.Height));

    /// <summary>
    /// How the draws of the frame last traced follow one another: how many read pixels (a picture, a shader, a text's
    /// or a shape's), how many runs of draws that read the same one in a row there are, which a graphics device can
    /// draw together and no fewer, and how many different ones they read.
    /// </summary>
    public static (int Draws, int Runs, int Sources) Traced { get; private set; }

    /// <summary>Runs a frame that traces its draws, and keeps what <see cref="Traced"/> tells of it.</summary>
    public static void Trace(Action frame)
    {
        List<object> draws = [];
        var listed = Environment.GetEnvironmentVariable(ListVariable);
        Painting.Traced = draws;
        Painting.TracedCallers = listed is null ? null : [];
        try
        {
            frame();
            if (listed is not null)
                List(listed, draws, Painting.TracedCallers!);
        }
        finally
        {
            Painting.Traced = null;
            Painting.TracedCallers = null;
        }
        var runs = draws.Where((draw, i) => i == 0 || !Same(draw, draws[i - 1])).Count();
        var sources = draws
            .Select(draw => draw is string kind ? kind : (object)RuntimeHelpers.GetHashCode(draw))
            .Distinct();
        Traced = (draws.Count, runs, sources.Count());

        static bool Same(object a, object b) => ReferenceEquals(a, b) || a is string kind && kind.Equals(b);
    }

    /// <summary>Where set, a file to which each traced frame's draws are added, a line each: what it reads, and its callers.</summary>
    public const string ListVariable = "WENDALA_BENCH_DRAWS";

    static void List(string path, List<object> draws, List<string> callers)
    {
        using var file = new StreamWriter(path, append: true);
        file.WriteLine($"# a frame of {draws.Count} draws");
        for (var i = 0; i < draws.Count; i++)
            file.WriteLine($"{Describe(draws[i])} | {callers[i]}");

        static string Describe(object source) =>
            source switch
            {
                string kind => kind,
                // A picture made and let go within the frame (a cache's older picture) can no longer tell its size.
                SKImage { Handle: 0 } image => $"picture let go #{RuntimeHelpers.GetHashCode(image)}",
                SKImage image => $"picture {image.Width}x{image.Height} #{RuntimeHelpers.GetHashCode(image)}",
                _ => $"{source.GetType().Name} #{RuntimeHelpers.GetHashCode(source)}",
            };
    }

    /// <summary>How many pixels recorded draw commands fill, in screens.</summary>
    public static double Fill(SKSizeI size, SKPicture commands) => Fill(size, commands.Playback);

    static double Fill(SKSizeI size, Action<SKCanvas> paint)
    {
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Alpha8, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        using (var overdraw = new SKOverdrawCanvas(surface.Canvas))
            paint(overdraw);
        using var pixels = surface.PeekPixels();
        long sum = 0;
        foreach (var count in pixels.GetPixelSpan())
            sum += count;
        return sum / ((double)size.Width * size.Height);
    }

    /// <summary>Prints the frame's fill, and what each part adds to it.</summary>
    /// <param name="leaveOut">For each part, what leaves it out of the frames and, given false, takes it back.</param>
    public static void Print(GameWindow window, string scene, IReadOnlyDictionary<string, Action<bool>> leaveOut)
    {
        var size = window.Frame.Size;
        var all = Fill(size);
        Figure.Print($"{scene}_fill_screens", all);
        foreach (var (part, leave) in leaveOut)
        {
            leave(true);
            try
            {
                Figure.Print($"{scene}_{part}_fill_screens", all - Fill(size));
            }
            finally
            {
                leave(false);
            }
        }
    }
}
