using SkiaSharp;

namespace Tavik.Tests;

/// <summary>Compares a picture copied from a cache with the same things painted as usual.</summary>
static class CopiedPixels
{
    /// <summary>A copy is blended a shade differently from the draws that it stands for, and no more.</summary>
    public static void RequireSame(SKSurface a, SKSurface b, int shade = 4)
    {
        using var first = a.Snapshot();
        using var second = b.Snapshot();
        var x = first.PeekPixels().GetPixelSpan();
        var y = second.PeekPixels().GetPixelSpan();
        var (differ, most, at) = (0, 0, 0);
        for (var i = 0; i < x.Length; i++)
            if (Math.Abs(x[i] - y[i]) is > 0 and var d)
            {
                differ++;
                (most, at) = d > most ? (d, i / 4) : (most, at);
            }
        Assert.True(
            most <= shade,
            $"{differ} channels differ, by up to {most}/255 at ({at % first.Width}, {at / first.Width})."
        );
    }
}
