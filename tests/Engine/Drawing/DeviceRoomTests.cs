using SkiaSharp;

namespace Tavik.Tests;

// Where the graphics device cannot make a picture, as one wider than its textures may be or on a device that has run out
// of room, it is made in memory instead: the frame is painted more slowly, not lost, and the game goes on.
public class DeviceRoomTests : WorldTest
{
    // Wider than any texture that the device in software makes.
    const int Wide = 40000,
        High = 64;

    [DeviceFact]
    public void AFrameThatTheDeviceCannotKeepIsKeptInMemoryAndPaintedBlurAndAll()
    {
        using var device = new SoftwareDevice();
        Spawn(Node("Camera", new Camera { OrthographicSize = 5 }, new BlurEffect()));
        Spawn(Node("Canvas", new Canvas(), Node("Panel", new Shape { Fill = Color.Red }).Stretched()));
        var info = new SKImageInfo(High, High, SKColorType.Rgba8888, SKAlphaType.Premul);
        var screen = DevicePictures.OnDrawingThread("screen", () => SKSurface.Create(device.Context, false, info));
        using var frame = new RetainedFrame();
        try
        {
            Assert.Null(
                DevicePictures.OnDrawingThread("screen", () =>
                    SKSurface.Create(device.Context, false, new SKImageInfo(Wide, High))
                )
            );
            DevicePictures.OnDrawingThread("screen", () => frame.Paint(screen.Canvas, Wide, High));
            // Painted again after a change, from the picture kept in memory.
            SceneObject.Find("Canvas/Panel")!.Get<Shape>()!.Fill = new Color(0, 0, 1);
            DevicePictures.OnDrawingThread("screen", () => frame.Paint(screen.Canvas, Wide, High));
            using var kept = DevicePictures.OnDrawingThread("screen", frame.Snapshot);
            Assert.Equal(Wide, kept.Width);
            using var pixels = new SKBitmap(new SKImageInfo(Wide, High, SKColorType.Rgba8888, SKAlphaType.Premul));
            Assert.True(
                DevicePictures.OnDrawingThread("screen", () => kept.ReadPixels(pixels.Info, pixels.GetPixels()))
            );
            Assert.Equal(SKColors.Blue, pixels.GetPixel(Wide / 2, High / 2));
        }
        finally
        {
            DevicePictures.OnDrawingThread("screen", () => frame.Dispose());
            DevicePictures.OnDrawingThread("screen", screen.Dispose);
        }
    }
}
