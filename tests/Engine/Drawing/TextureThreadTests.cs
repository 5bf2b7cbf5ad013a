using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Tavik.Tests;

public class TextureThreadTests
{
    // A frame recorded for the device's thread to play draws a picture that shares the texture's memory: pixels written
    // in place by the game meanwhile, as an outfit painted onto a sheet on show, must not show in that frame.
    [Theory]
    [InlineData("set pixels")]
    [InlineData("clear")]
    [InlineData("paint")]
    [InlineData("set the sampling, then set pixels")]
    public void AFramePlayedAfterTheGameWritesATexturesPixelsShowsThemAsTheyWereWhenRecorded(string write)
    {
        var texture = Texture.Filled(Color.Red, 8, 8);
        DevicePictures.RecordOn(Environment.CurrentManagedThreadId);
        SKDrawable frame;
        try
        {
            using var recorder = new SKPictureRecorder();
            recorder.BeginRecording(SKRect.Create(8, 8)).DrawImage(texture.Image, 0, 0, SKSamplingOptions.Default);
            frame = recorder.EndRecordingAsDrawable();
            switch (write)
            {
                case "set pixels":
                    texture.SetPixels(0, 0, 8, 8, Enumerable.Repeat((Pixel)Color.Black, 64).ToArray());
                    break;
                case "clear":
                    texture.Clear(Color.Black);
                    break;
                case "set the sampling, then set pixels":
                    texture.Smooth = false;
                    texture.SetPixels(0, 0, 8, 8, Enumerable.Repeat((Pixel)Color.Black, 64).ToArray());
                    break;
                default:
                    texture.Paint(canvas => canvas.Clear(SKColors.Black));
                    break;
            }
        }
        finally
        {
            DevicePictures.RecordOn(-1);
        }
        using var screen = SKSurface.Create(new SKImageInfo(8, 8));
        using (frame)
            frame.Draw(screen.Canvas, 0, 0);
        using var shown = new SKBitmap(8, 8);
        screen.ReadPixels(shown.Info, shown.GetPixels(), shown.RowBytes, 0, 0);
        Assert.Equal(SKColors.Red, shown.GetPixel(4, 4));
        Assert.Equal(Color.Black, texture.GetPixel(4, 4));
    }

    // A camera's view recorded on the game's thread is painted only as the frames that draw the texture play, after the
    // game has gone on: each frame shows the view recorded before it, not one recorded later, the game reads the latest
    // view back, and a texture destroyed meanwhile leaves the frames that drew it whole.
    [Fact]
    public void EachFrameShowsTheCamerasViewRecordedBeforeItAndTheGameReadsTheLatest()
    {
        var texture = new Texture(8, 8);
        var stamps = new HashSet<long> { texture.Stamp };
        DevicePictures.RecordOn(Environment.CurrentManagedThreadId);
        List<SKDrawable> frames = [];
        try
        {
            foreach (var view in new[] { SKColors.Red, SKColors.Blue })
            {
                texture.RecordView(null, canvas => canvas.Clear(view));
                Assert.True(stamps.Add(texture.Stamp));
                using var recorder = new SKPictureRecorder();
                var canvas = recorder.BeginRecording(SKRect.Create(8, 8));
                canvas.DrawImage(texture.Image, 0, 0, SKSamplingOptions.Default);
                frames.Add(recorder.EndRecordingAsDrawable());
            }
            Assert.Equal(Color.FromBytes(0, 0, 255), texture.GetPixel(4, 4));
            texture.RecordView(null, canvas => canvas.Clear(SKColors.Lime));
            Assert.Equal(new Pixel(0, 255, 0, 255), texture.GetPixels(2, 2, 1, 1)[0]);
            texture.RecordView(null, canvas => canvas.Clear(SKColors.White));
            texture.Destroy();
        }
        finally
        {
            DevicePictures.RecordOn(-1);
        }
        SKColor[] shown =
        [
            .. frames.Select(frame =>
            {
                using var screen = SKSurface.Create(new SKImageInfo(8, 8));
                using (frame)
                    frame.Draw(screen.Canvas, 0, 0);
                using var pixels = new SKBitmap(8, 8);
                screen.ReadPixels(pixels.Info, pixels.GetPixels(), pixels.RowBytes, 0, 0);
                return pixels.GetPixel(4, 4);
            }),
        ];
        Assert.Equal([SKColors.Red, SKColors.Blue], shown);
        Assert.True(texture.IsDestroyed);
    }

    // A picture made and encoded at once is garbage while the encoder still reads it: its pixels must live until the
    // encoder is done, whatever the collector does meanwhile on other threads.
    [Fact]
    public void APictureEncodedAsItIsThrownAwayEncodesWholeWhileOthersCollect()
    {
        const int Side = 1024;
        // Encoding is first compiled as it stands, which keeps the picture alive to its end; the faster code that it is
        // soon compiled to, as in the shipped game, does not.
        for (var round = 0; round < 4; round++)
        {
            for (var i = 0; i < 50; i++)
                EncodeThrownAway(4, 0);
            Thread.Sleep(150);
        }
        var stop = false;
        var collector = new Thread(() =>
        {
            while (!Volatile.Read(ref stop))
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
            }
        });
        collector.Start();
        try
        {
            Parallel.For(0, 256, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
            {
                var file = EncodeThrownAway(Side, (byte)i);
                using var decoded = SKBitmap.Decode(file);
                Assert.Equal(new SKColor((byte)i, 0x40, 0x80), decoded.GetPixel(7, Side - 1));
                Assert.Equal(new SKColor((byte)i, 0x40, 0x80), decoded.GetPixel(Side - 3, 0));
            });
        }
        finally
        {
            Volatile.Write(ref stop, true);
            collector.Join();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static byte[] EncodeThrownAway(int side, byte red) => Filled(side, red).EncodePng();

    static Texture Filled(int side, byte red)
    {
        var texture = new Texture(side, side);
        texture.Clear(Color.FromBytes(red, 0x40, 0x80, 255));
        return texture;
    }
}
