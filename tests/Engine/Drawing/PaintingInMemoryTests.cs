using SkiaSharp;

namespace Tavik.Tests;

// Where the game's thread records the frames for the device's thread to play, what it draws moves to the graphics
// device; a picture painted in memory meanwhile, as an avatar's sheet, its thumbnail or a capture of the screen, cannot
// read it there, and must show what a painting with no device at all shows.
public class PaintingInMemoryTests
{
    const int Side = 16;

    static readonly Rect Whole = new(0, 0, Side, Side);

    public static TheoryData<string, string> Cases =>
        new()
        {
            { "file", "whole" },
            { "file", "half" },
            { "file", "repeating" },
            { "file", "level shader" },
            { "file", "blit" },
            { "packed", "whole" },
            { "packed", "half" },
            { "packed", "blit" },
        };

    [DeviceTheory]
    [MemberData(nameof(Cases))]
    public void APictureDrawnOnTheDeviceShowsWhenPaintedInMemory(string source, string draw)
    {
        var expected = InMemory(Source(source), draw);
        using var device = new SoftwareDevice();
        var picture = Source(source);
        Record(canvas =>
        {
            if (draw == "blit")
                canvas.DrawTexture(picture, Whole, Whole, Color.White);
            else
                Draw(canvas, picture, draw);
        });
        Assert.True(picture.IsKeptOnDevice, "The recorded frame left the picture in memory.");
        Assert.Equal(expected, InMemory(picture, draw));
    }

    // Neither moved to the device nor kept decoded, as it was before.
    [DeviceFact]
    public void APictureFirstReadInMemoryIsLeftAsItWas()
    {
        var expected = InMemory(Source("file"), "blit");
        using var device = new SoftwareDevice();
        var picture = Source("file");
        Assert.Equal(expected, InMemory(picture, "blit"));
        Assert.False(picture.IsKeptOnDevice);
        Assert.False(picture.HoldsDrawnPixels);
    }

    // As a camera's target texture, drawn on the device: what is painted there shows in memory too.
    [DeviceFact]
    public void APicturePaintedOnTheDeviceShowsWhenPaintedInMemory()
    {
        using var device = new SoftwareDevice();
        var painted = new Texture(Side, Side);
        painted.PaintOnDevice(device.Context, canvas => canvas.Clear(SKColors.Blue));
        Record(canvas => canvas.DrawTexture(painted, Whole, Whole, Color.White));
        foreach (var draw in new[] { "whole", "half", "blit" })
        {
            var shown = PaintedInMemory(painted, draw).GetPixel(2, Side - 3);
            Assert.True(shown == new Color(0, 0, 1), $"{draw}: {shown}");
            painted.PaintOnDevice(device.Context, canvas => canvas.Clear(SKColors.Blue));
        }
        Assert.Equal(new Color(0, 0, 1), painted.GetPixel(1, 1));
    }

    // While a frame records its views to be replayed, what is painted on the device is painted there all the same, and
    // kept as a recording that paints it again.
    [DeviceFact]
    public void APaintingOnTheDeviceIsKeptWhileViewsAreRecorded()
    {
        using var device = new SoftwareDevice();
        var painted = new Texture(Side, Side);
        List<(SKPicture View, SKImageInfo Info)> views = [];
        Texture.ViewsPainted = views;
        try
        {
            painted.PaintOnDevice(device.Context, canvas => canvas.Clear(SKColors.Blue));
        }
        finally
        {
            Texture.ViewsPainted = null;
        }
        Assert.Equal(new Color(0, 0, 1), painted.GetPixel(1, 1));
        var (view, info) = Assert.Single(views);
        Assert.Equal(new SKSizeI(Side, Side), info.Size);
        using var again = SKSurface.Create(info);
        again.Canvas.DrawPicture(view);
        using var pixels = new SKBitmap(info);
        Assert.True(again.ReadPixels(info, pixels.GetPixels(), info.RowBytes, 0, 0));
        Assert.Equal(SKColors.Blue, pixels.GetPixel(1, 1));
        view.Dispose();
    }

    // As a camera's view recorded on this thread, which the device paints as the frames that draw it play: painted in
    // memory after a frame drew it, it shows what the view draws from pictures on the device.
    [DeviceFact]
    public void ARecordedViewShowsWhenPaintedInMemory()
    {
        var painted = new Texture(Side, Side);
        painted.Paint(canvas => Draw(canvas, Source("file"), "whole"));
        using var device = new SoftwareDevice();
        var picture = Source("file");
        Record(canvas => Draw(canvas, picture, "whole"));
        Assert.True(picture.IsKeptOnDevice, "The recorded frame left the picture in memory.");
        var view = new Texture(Side, Side);
        foreach (var draw in new[] { "whole", "blit" })
        {
            view.RecordView(device.Context, canvas => Draw(canvas, picture, "whole"));
            Record(canvas => canvas.DrawTexture(view, Whole, Whole, Color.White));
            Assert.Equal(InMemory(painted, draw), InMemory(view, draw));
        }
    }

    static Texture Source(string kind)
    {
        var pattern = new Texture(Side, Side);
        var half = Side / 2;
        pattern.Paint(canvas =>
        {
            canvas.Clear(SKColors.Red);
            using var paint = new SKPaint();
            foreach (var (x, y, color) in new[] { (half, 0, SKColors.Blue), (0, half, SKColors.Green) })
            {
                paint.Color = color;
                canvas.DrawRect(SKRect.Create(x, y, half, half), paint);
            }
        });
        return kind == "packed"
            ? Texture.FromPackedEtc2(Side, Side, pattern.EncodeEtc2())
            : Texture.FromFile(pattern.EncodePng());
    }

    static void Draw(SKCanvas canvas, Texture picture, string draw)
    {
        switch (draw)
        {
            case "whole":
                canvas.DrawTexture(picture, Whole, Whole, Color.White);
                break;
            case "half":
                canvas.DrawTexture(picture, Whole, new(0, 0, Side / 2, Side / 2), Color.White);
                break;
            case "repeating":
                picture.Repeat = true;
                canvas.DrawTexture(picture, new(0, 0, 2 * Side, Side), new(0, 0, 2 * Side, Side), Color.White);
                break;
            case "level shader":
                using (var paint = new SKPaint { Shader = picture.LevelShader(1) })
                    canvas.DrawRect(SKRect.Create(Side / 2, Side / 2), paint);
                break;
            default:
                throw new ArgumentException(draw);
        }
    }

    static Pixel[] InMemory(Texture picture, string draw) => PaintedInMemory(picture, draw).GetPixels();

    static Texture PaintedInMemory(Texture picture, string draw)
    {
        var shown = new Texture(2 * Side, Side);
        if (draw == "blit")
            shown.Blit(picture, 1, 1);
        else
            shown.Paint(canvas => Draw(canvas, picture, draw));
        return shown;
    }

    // Draws on a frame recorded to be played on the device, which moves what it draws there.
    static void Record(Action<SKCanvas> draw)
    {
        using var recorder = new SKPictureRecorder();
        draw(recorder.BeginRecording(SKRect.Create(2 * Side, Side)));
        using var frame = recorder.EndRecording();
    }
}
