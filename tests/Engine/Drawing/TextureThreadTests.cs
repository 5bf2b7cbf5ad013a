using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Tavik.Tests;

public class TextureThreadTests
{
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
