/*
 * Paints random scenes into memory, drops what the drawing kept, paints the same scene again and
 * compares the two byte for byte. The two scene tests seed one Random with the scene's number and
 * hand it to Arrange, which passes it on to Sheet, so a failing scene can be repeated alone, but
 * one more draw anywhere changes all that is drawn after it. The third test paints nothing: it
 * holds images through DevicePictures and tells from their native handles when they are freed.
 */
using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Tavik.Tests;

/// <summary>
/// Pictures that are let go of while out of sight (packed sheets, kept files, the pictures of rows and texts) must come
/// back exactly as they were when they are drawn again.
/// </summary>
public class LettingGoTests : WorldTest
{
    const int Scenes = 30;
    const int Width = 216;
    const int Height = 384;

    static readonly string[] Words = ["あ", "こんにちは", "広場へ行こう", "Wendala 12"];

    [Fact]
    public void APictureLetGoComesBackAsItWasWhenDrawnAgain()
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        for (var scene = 0; scene < Scenes; scene++)
        {
            GameLoop.Reset();
            // Emptied first, so that the bytes asserted below can only have been kept by this
            // scene.
            KeptPictures.LetGoUndrawnSince(int.MaxValue);
            var random = new Random(scene);
            var textures = Arrange(random);
            Frames();
            var before = Painted(surface);
            // These two checks keep the test from passing idly: with nothing held, letting go
            // would do nothing and the paintings would match anyway.
            Assert.True(KeptPictures.Bytes > 0, $"scene {scene} kept no picture");
            Assert.Contains(textures, texture => texture.HoldsPixels || texture.HeldBytes > 0);

            Texture.PackUndrawnSince(int.MaxValue);
            KeptPictures.LetGoUndrawnSince(int.MaxValue);
            Assert.Equal(0, KeptPictures.Bytes);
            Assert.DoesNotContain(textures, texture => texture.HoldsPixels);

            Frames();
            Assert.Equal(before, Painted(surface));
        }
    }

    [Fact]
    public void WhatOnlyAClosedPopupDrewIsLetGoAndComesBackAsItWas()
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        for (var scene = 0; scene < 5; scene++)
        {
            GameLoop.Reset();
            var random = new Random(scene);
            var behind = Arrange(random);
            Frames();
            Painted(surface);
            Frames();
            // Taken before the popup is first painted, so that what was drawn only from here on
            // can be told from what the scene behind had drawn already.
            var opened = Time.FrameCount;
            var popup = new[] { Sheet(random, packed: true), Sheet(random, packed: false) };
            var shown = popup
                .Select(texture => Spawn(Node("Popup", new SpriteRenderer { Sprite = new(texture) })))
                .ToList();
            var withPopup = Painted(surface);
            Frames();
            shown.ForEach(node => node.Destroy());
            KeptPictures.Closed(opened);
            // Painted once without the popup, so that the pictures behind have been drawn since it
            // closed and the popup's have not.
            Painted(surface);
            Frames();
            Assert.False(KeptPictures.LetGoOfTheClosed(), "let go before the frames after the closing had passed");
            Frames(3);
            Assert.True(KeptPictures.LetGoOfTheClosed());
            Assert.Equal([false, false], popup.Select(texture => texture.HoldsDrawnPixels));
            Assert.Contains(true, behind.Select(texture => texture.HoldsDrawnPixels));

            // New nodes round the same two textures, which must bring their pixels back. ToList is
            // needed although its result is dropped: Select is lazy and would spawn nothing.
            popup.Select(texture => Spawn(Node("Popup", new SpriteRenderer { Sprite = new(texture) }))).ToList();
            Frames();
            Assert.Equal(withPopup, Painted(surface));
        }
    }

    [Fact]
    public void WhatLivesOnTheDeviceIsFreedOnTheDrawingThreadOnlyWhoeverLetsGoOfIt()
    {
        DevicePictures.Begin(null);
        try
        {
            var owner = new object();
            var letGo = DevicePictures.Hold(SKImage.Create(new SKImageInfo(8, 8)), owner);
            // Joined before the check, so the release is over by then; a handle that is not zero
            // shows that it only queued the image for the sweep.
            var loader = new Thread(() => DevicePictures.Release(letGo));
            loader.Start();
            loader.Join();
            Assert.NotEqual(0, letGo.Handle);
            DevicePictures.Sweep();
            Assert.Equal(0, letGo.Handle);

            // One whose owner was collected without letting go is freed here too, never by the finaliser.
            var orphan = HeldForAnOwnerThatIsGone();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            Assert.NotEqual(0, orphan.Handle);
            DevicePictures.Sweep(owners: true);
            Assert.Equal(0, orphan.Handle);

            var kept = DevicePictures.Hold(SKImage.Create(new SKImageInfo(8, 8)), owner);
            DevicePictures.Sweep(owners: true);
            Assert.NotEqual(0, kept.Handle);
            DevicePictures.End();
            Assert.Equal(0, kept.Handle);
            // Without this the runtime may count the owner as dead after its last use, and the
            // sweep above could then free the picture that must stay.
            GC.KeepAlive(owner);
        }
        finally
        {
            // When the asserts pass, End has already run; after one that failed, this thread may
            // still be the drawing one.
            if (DevicePictures.IsDrawingThread)
                DevicePictures.End();
        }

        // Inlined, the new owner could linger in the caller's frame and outlive the collection.
        [MethodImpl(MethodImplOptions.NoInlining)]
        static SKImage HeldForAnOwnerThatIsGone() =>
            DevicePictures.Hold(SKImage.Create(new SKImageInfo(8, 8)), new object());
    }

    static byte[] Painted(SKSurface surface)
    {
        surface.Canvas.Clear(SKColors.Transparent);
        FramePainter.Paint(surface.Canvas, Width, Height);
        using var image = surface.Snapshot();
        using var pixels = image.PeekPixels();
        // Copied, since the span points into memory that goes with the image.
        return pixels.GetPixelSpan().ToArray();
    }

    // Sprites of packed sheets and of kept files at several sizes, and texts and groups kept as pictures.
    List<Texture> Arrange(Random random)
    {
        Spawn(
            Node("Camera", new Camera { OrthographicSize = 4 + random.NextSingle() * 4, BackgroundColor = Color.White })
        );
        List<Texture> textures =
        [
            Sheet(random, packed: true),
            Sheet(random, packed: true),
            Sheet(random, packed: false),
        ];
        // The bound is drawn anew at each test, giving 8 to 15 sprites: at i = 15 even the highest
        // draw fails, as 15 < 8 + 7 is false.
        for (var i = 0; i < 8 + random.Next(8); i++)
        {
            var node = Node(
                    "Sprite",
                    new SpriteRenderer
                    {
                        Sprite = new(textures[random.Next(textures.Count)]) { PixelsPerUnit = 8 + random.Next(120) },
                        SortingOrder = random.Next(-3, 4),
                    }
                )
                .At(random.NextSingle() * 8 - 4, random.NextSingle() * 12 - 6)
                .Scaled(0.5f + random.NextSingle() * 2);
            Spawn(node);
        }
        var overlay = Spawn(Node("Canvas", new Canvas())).Transform;
        for (var i = 0; i < 3 + random.Next(5); i++)
        {
            var text = new Text
            {
                Value = Words[random.Next(Words.Length)],
                FontSize = 24 + random.Next(40),
                Color = new(random.NextSingle(), random.NextSingle(), random.NextSingle(), 1),
                OutlineWidth = 1 + random.Next(3),
                ShadowOffset = new(random.Next(4), -random.Next(4)),
            };
            var node = Node("Label", text).Sized(100 + random.Next(300), 40 + random.Next(100));
            if (random.Next(2) == 0)
                node.Add(new CachedGroup());
            // Canvas places run over 540 by 960 units, 2.5 to each pixel of the 216 by 384 frame.
            Spawn(node.At(random.Next(540), random.Next(960)), overlay);
        }
        return textures;
    }

    // Mostly clear, as an avatar's sheet is, with a few shapes in colour.
    static Texture Sheet(Random random, bool packed)
    {
        // Gives 64, 128 or 256.
        var side = 64 << random.Next(3);
        var art = new Texture(side, side);
        art.Paint(canvas =>
        {
            using var paint = new SKPaint { IsAntialias = true };
            for (var shape = 0; shape < 4; shape++)
            {
                paint.Color = new((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), 255);
                canvas.DrawCircle(random.Next(side), random.Next(side), 4 + random.Next(side / 4), paint);
            }
        });
        // Either way the sheet is made from encoded bytes, not from the painted art. ETC2 loses
        // detail, so compare a packed sheet with its own earlier painting, never with the art.
        return packed ? Texture.FromPackedEtc2(side, side, art.EncodeEtc2()) : Texture.FromFile(art.EncodePng());
    }
}
