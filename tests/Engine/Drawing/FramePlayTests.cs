using SkiaSharp;

namespace Tavik.Tests;

public class FramePlayTests
{
    // What a recorded frame draws from the device's pictures is drawn by stand-ins as it plays, and the stand-ins of a
    // frame let go of are taken again by the frames recorded after it. The next frame is recorded while one is still to
    // play, and a frame may be let go of more than once: each frame still draws its own.
    [Fact]
    public void EachFrameDrawsWhatItsStandInsStoodForWhileTheNextIsRecorded()
    {
        using (var first = Record(SKColors.Red))
        {
            Assert.Equal(SKColors.Red, Shown(first));
            first.Dispose();
        }
        using var playing = Record(SKColors.Blue);
        using var next = Record(SKColors.Lime);
        Assert.Equal(SKColors.Blue, Shown(playing));
        playing.Dispose();
        using var after = Record(SKColors.Yellow);
        Assert.Equal(SKColors.Lime, Shown(next));
        Assert.Equal(SKColors.Yellow, Shown(after));
    }

    static FramePlay Record(SKColor color)
    {
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(SKRect.Create(8, 8));
        // Two stand-ins a frame, the first drawn over by the second.
        DevicePictures.DrawLater(canvas, SKRect.Create(8, 8), later => later.Clear(SKColors.Black));
        DevicePictures.DrawLater(canvas, SKRect.Create(8, 8), later => later.Clear(color));
        return new(recorder.EndRecordingAsDrawable(), DevicePictures.TakeDrawnLater(), [], null, null);
    }

    static SKColor Shown(FramePlay play)
    {
        using var screen = SKSurface.Create(new SKImageInfo(8, 8));
        play.Play(screen.Canvas, targetHoldsLastFrame: false);
        using var pixels = new SKBitmap(8, 8);
        screen.ReadPixels(pixels.Info, pixels.GetPixels(), pixels.RowBytes, 0, 0);
        return pixels.GetPixel(4, 4);
    }
}
