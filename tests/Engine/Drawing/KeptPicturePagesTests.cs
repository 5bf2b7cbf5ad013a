using SkiaSharp;

namespace Tavik.Tests;

// Where the game's thread records the frames, a kept picture that it makes, as of a list's row that comes into view, is
// made on the graphics device at once but goes on the page that the rows in view are copied from only before the next
// frame is recorded: the draws of the frame so far read that page as it stands, and the device would copy the whole
// page to paint on it. Both frames show what painting the rows straight on the screen shows.
public class KeptPicturePagesTests
{
    // As wide as a list's row, which goes on a wide page.
    const int Width = 540,
        Height = 24;

    static readonly SKSizeI Row = new(Width, Height);

    [DeviceFact]
    public void APictureMadeAsAFrameIsRecordedGoesOnItsPageBeforeTheNextAndShowsAlike()
    {
        using var device = new SoftwareDevice();
        var info = new SKImageInfo(Width, 2 * Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var screen = DevicePictures.OnDrawingThread("screen", () => SKSurface.Create(device.Context, false, info));
        try
        {
            Check(screen);
        }
        finally
        {
            DevicePictures.OnDrawingThread("screen", screen.Dispose);
        }
    }

    // A frame recorded for a device before any frame was painted there, as the game's first frames where one thread
    // records and another plays, keeps its pictures on that device: kept in memory, they showed nothing of a picture
    // that lives on the device alone, and the menus of a scene's first seconds lacked their icons.
    [DeviceFact]
    public void APictureKeptInAFrameRecordedForADeviceShowsWhatLivesOnTheDeviceAlone()
    {
        using var device = new SoftwareDevice();
        var info = new SKImageInfo(Width, 2 * Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var screen = DevicePictures.OnDrawingThread("screen", () => SKSurface.Create(device.Context, false, info));
        // Kept as its file, it moves to the device when first drawn there and keeps no pixels in memory.
        var red = Texture.FromFile(Texture.Filled(new Color(1, 0, 0), 8, 8).EncodePng());
        using var row = new PaintCache();
        var recordedFor = FramePainter.RecordedFor;
        FramePainter.RecordedFor = device.Context;
        try
        {
            var shown = Played(screen, canvas =>
                row.Draw(canvas, 3, new(0, 0), Row, red, static (canvas, texture) =>
                    canvas.DrawTexture(texture, new(0, 0, 8, 8), new(0, 0, Width, Height), Color.White)
                )
            );
            Assert.Equal(new SKColor(255, 0, 0), shown[Height / 2 * Width + Width / 2]);
        }
        finally
        {
            FramePainter.RecordedFor = recordedFor;
            PaintCache.PageMade();
            row.Dispose();
            red.Destroy();
            DevicePictures.OnDrawingThread("screen", screen.Dispose);
        }
    }

    static void Check(SKSurface screen)
    {
        // The frames recorded here are played on the screen's device.
        DevicePictures.OnDrawingThread("screen", () => PicturePage.ContextOf(screen.Canvas));
        var expected = Played(screen, canvas =>
        {
            canvas.Translate(0, Height);
            PaintRow(canvas, SKColors.Teal);
        });

        using var row = new PaintCache();
        using var gone = new PaintCache();
        var pages = PicturePage.Count;
        var first = Played(screen, canvas =>
        {
            // A row drawn before it in the same frame is let go of before it goes on a page, and goes on none.
            gone.Draw(canvas, 1, new(0, 0), Row, SKColors.Red, PaintRow);
            row.Draw(canvas, 2, new(0, Height), Row, SKColors.Teal, PaintRow);
            canvas.ResetMatrix();
            using var clear = new SKPaint { BlendMode = SKBlendMode.Clear };
            canvas.DrawRect(SKRect.Create(Width, Height), clear);
        });
        Assert.Equal(pages, PicturePage.Count);
        gone.Dispose();

        PaintCache.PageMade();
        Assert.Equal(pages + 1, PicturePage.Count);
        var second = Played(screen, canvas => row.Draw(canvas, 2, new(0, Height), Row, SKColors.Teal, PaintRow));
        // Drawn from its page, not made again.
        var made = PaintCache.Made;
        Played(screen, canvas => row.Draw(canvas, 2, new(0, Height), Row, SKColors.Teal, PaintRow));
        Assert.Equal(made, PaintCache.Made);

        Assert.Equal(expected, first);
        Assert.Equal(expected, second);
        row.Dispose();
        Assert.Equal(pages, PicturePage.Count);
    }

    static void PaintRow(SKCanvas canvas, SKColor color)
    {
        using var paint = new SKPaint { Color = color, IsAntialias = true };
        canvas.DrawRoundRect(SKRect.Create(2, 2, Width - 4, Height - 4), 6, 6, paint);
        paint.Color = SKColors.White;
        canvas.DrawCircle(Height / 2f, Height / 2f, Height / 3f, paint);
    }

    // Records the frame on this thread, as the game's thread does, and plays it on the device's, on a clear screen.
    static SKColor[] Played(SKSurface screen, Action<SKCanvas> draw)
    {
        using var recorder = new SKPictureRecorder();
        draw(recorder.BeginRecording(SKRect.Create(Width, 2 * Height)));
        using var frame = recorder.EndRecordingAsDrawable();
        return DevicePictures.OnDrawingThread("screen", () =>
        {
            screen.Canvas.Clear(SKColors.Transparent);
            frame.Draw(screen.Canvas, 0, 0);
            using var pixels = new SKBitmap(Width, 2 * Height);
            screen.ReadPixels(pixels.Info, pixels.GetPixels(), pixels.RowBytes, 0, 0);
            return pixels.Pixels;
        });
    }
}
