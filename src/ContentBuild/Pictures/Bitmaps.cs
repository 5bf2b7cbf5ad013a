namespace Tavik.ContentBuild;

/// <summary>Painting, measuring and encoding of bitmaps.</summary>
public static class Bitmaps
{
    // Higher levels take several times as long for a few per cent.
    static readonly SKPngEncoderOptions QuickPng = new(SKPngEncoderFilterFlags.Sub, zLibLevel: 3);

    public static SKBitmap Paint(int width, int height, Action<SKCanvas> paint)
    {
        var bitmap = new SKBitmap(Math.Max(width, 1), Math.Max(height, 1), SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear();
        paint(canvas);
        return bitmap;
    }

    public static byte[] ToPng(this SKBitmap bitmap)
    {
        using var pixels = bitmap.PeekPixels();
        using var png = pixels.Encode(QuickPng)!;
        return png.ToArray();
    }

    /// <summary>The smallest rectangle around the pixels that are not clear; empty when there are none.</summary>
    public static SKRectI DrawnBounds(this SKBitmap bitmap)
    {
        var bounds = SKRectI.Empty;
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan());
        for (var y = 0; y < bitmap.Height; y++)
        {
            var row = pixels.Slice(y * bitmap.RowBytes / sizeof(uint), bitmap.Width);
            var drawn = new SKRectI(row.IndexOfAnyExcept(0u), y, row.LastIndexOfAnyExcept(0u) + 1, y + 1);
            if (drawn.Left >= 0)
                bounds = bounds.IsEmpty ? drawn : SKRectI.Union(bounds, drawn);
        }
        return bounds;
    }
}
