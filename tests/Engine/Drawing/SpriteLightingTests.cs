/*
 * Checks the light's picture by painting the same moment in different ways and comparing pixels.
 * Lamps are sprites on a layer that the main camera leaves out and the light's camera alone takes
 * in; SpriteLighting hands that camera's texture to an image stretched over the view. The tests
 * compare a RetainedFrame, which lives through a whole walk, with a FramePainter frame painted
 * from nothing, and then with a reference: a picture that follows the camera, or the same picture
 * laid whole. The last test records frames on its own thread and plays them on a SoftwareDevice.
 * In each step the world is moved first, then Frames runs, then the painting is done.
 */
using SkiaSharp;

namespace Tavik.Tests;

/// <summary>
/// The light's picture reaches beyond the view and stands still in the world while the camera walks inside it: the
/// scene must look lit as when the picture followed the camera in every frame, a kept frame as a fresh one.
/// </summary>
public class SpriteLightingTests : WorldTest
{
    const int Width = 216;
    const int Height = 384;
    /// <summary>
    /// Used as a bit position: 1 &lt;&lt; 5 gives the mask 32 for the light's cameras, and its
    /// complement keeps the lamps out of the main camera.
    /// </summary>
    const int LightLayer = 5;
    static readonly Color Night = Color.FromBytes(40, 50, 110, 255);

    [Fact]
    public void TheLightStaysOnItsLampsWhileItsPictureIsPaintedOnlyWhenTheCameraWalksOutOfIt()
    {
        var main = SpawnWorld();
        var glow = GlowPicture(SKColors.White.WithAlpha(0));
        foreach (var x in new[] { -6f, -1, 3, 9 })
        {
            // The remainder keeps the sign of x and spreads the lamps in height: -6, -1, 3 and 9
            // stand at heights 0, -1, 1 and 1.
            var lamp = Node("Glow", new SpriteRenderer { Sprite = new(glow) { PixelsPerUnit = 8 } }).At(x, x % 2);
            lamp.Layer = LightLayer;
            Spawn(lamp);
        }
        var light = Spawn(
            Node("Light", new Camera { CullingMask = 1 << LightLayer, BackgroundColor = Night }, new SpriteLighting())
        );
        // The picture as it was made before: the screen's size over eight, following the camera in every frame.
        var followingFilm = new Texture(Screen.Width / 8, Screen.Height / 8);
        // The reference for the test. It sees the same layer and background as the light, but is
        // moved by hand to the main camera before its picture is shown.
        var following = Spawn(
                Node(
                    "Following",
                    new Camera
                    {
                        CullingMask = 1 << LightLayer,
                        BackgroundColor = Night,
                        TargetTexture = followingFilm,
                    }
                )
            )
            .Require<Camera>();
        var canvas = Spawn(Node("Canvas", new Canvas())).Transform;
        var overlay = Spawn(Node("Kept", new RawImage()).Stretched(), canvas).Require<RawImage>();
        var plain = Spawn(
                Node("Plain", new RawImage { Texture = followingFilm, Material = Material.Multiply }).Stretched(),
                canvas
            )
            .Require<RawImage>();
        var lighting = light.Require<SpriteLighting>();
        lighting.CreateRenderTexture(overlay, Screen.Width, Screen.Height);
        lighting.EnableRenderImage();
        // Read only after CreateRenderTexture, since the light's camera was spawned without a
        // target. The count of repaints holds this one texture for the whole walk, so it relies on
        // the light keeping the same object.
        var film = light.Require<Camera>().TargetTexture!;

        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var frame = new RetainedFrame();
        using var kept = SKSurface.Create(info);
        using var fresh = SKSurface.Create(info);
        using var before = SKSurface.Create(info);
        const int Steps = 120;
        // The same walk twice: alone, as the window paints it, and beside the frames painted from nothing, which paint
        // every texture camera again.
        var painted = 0;
        // The first pass only counts repaints and the second only compares. In one pass the fresh
        // frames would repaint the light's texture themselves, and the count would no longer tell
        // what the kept frame needed.
        foreach (var compares in new[] { false, true })
        {
            // The seed, the position and the zoom are reset together, so both passes take exactly
            // the same steps and the count from the first holds for the frames compared in the
            // second.
            var random = new Random(3);
            (main.Transform.LocalPosition, main.OrthographicSize) = (Vector3.Zero, 5);
            for (var step = 0; step < Steps; step++)
            {
                // A walk to the right and up, with a zoom half way.
                main.Transform.LocalPosition += new Vector3(
                    0.02f + random.NextSingle() * 0.08f,
                    random.NextSingle() * 0.03f,
                    0
                );
                if (step == Steps / 2)
                    main.OrthographicSize = 4.2f;
                (overlay.Enabled, plain.Enabled) = (true, false);
                Frames();
                // Taken after Frames and just before painting, so a changed stamp means that
                // painting this kept frame repainted the light. A step adds one at most, however
                // often the stamp moves.
                var stamp = film.Stamp;
                frame.Paint(kept.Canvas, Width, Height);
                if (!compares)
                {
                    painted += film.Stamp != stamp ? 1 : 0;
                    continue;
                }
                FramePainter.Paint(fresh.Canvas, Width, Height);
                // No tolerance here: both frames show the same light picture, so a difference in
                // any channel means that the kept frame held something stale.
                Assert.Equal(0, Differences(kept, fresh).Most);
                (following.OrthographicSize, following.Transform.Position) = (
                    main.OrthographicSize,
                    main.Transform.Position
                );
                (overlay.Enabled, plain.Enabled) = (false, true);
                // The world has not moved since the fresh frame. Only the image shown was swapped
                // and the following camera brought to the main one, so what differs comes from the
                // light's picture alone.
                FramePainter.Paint(before.Canvas, Width, Height);
                // The same light, sampled at other fractions of its pixels.
                var (differ, shade) = Differences(fresh, before);
                // The two pictures place their pixels differently over the world, so soft edges
                // may come out up to 6 of 255 apart. A light that slid off its lamps would differ
                // by more where a glow is steep.
                Assert.True(
                    shade <= 6,
                    $"step {step}: {differ} pixels differ from the following picture, by up to {shade}"
                );
            }
        }
        // Painted when the walk left the picture and on the zoom, not in every frame; and the light is really there.
        Assert.InRange(painted, 3, Steps / 6);
        // Guards against a test that passes with no light at all, using the last fresh frame.
        // Unlit, the background has red 200 and the tiles at least 60, so red below 50 needs
        // darkening: the background 200, 190, 170 multiplied by Night gives about 31, 37, 73.
        using var image = fresh.Snapshot();
        using var pixels = image.PeekPixels();
        Assert.Contains(Enumerable.Range(0, Width), x =>
            pixels.GetPixelColor(x, Height / 2).Blue < 110 && pixels.GetPixelColor(x, Height / 2).Red < 50
        );
    }

    [Theory]
    [InlineData(40, 50, 110, 1f)]
    [InlineData(255, 255, 255, 1f)]
    [InlineData(168, 172, 230, 0.45f)]
    public void TheLightLaidInPartsPaintsAsThePictureLaidWhole(byte red, byte green, byte blue, float alpha)
    {
        // The three cases give a dark night, a white background that leaves what it multiplies
        // unchanged, and a pale light at less than half strength, where the image's own alpha also
        // has to come out alike in both ways of laying it.
        var main = SpawnWorld();
        var glow = GlowPicture(SKColors.Orange.WithAlpha(0));
        // Lamps that stand, one that walks across the view, one added, one turned, one far off.
        SpriteRenderer Glow(float x, float y, Material? material = null)
        {
            var lamp = Node(
                    "Glow",
                    new SpriteRenderer
                    {
                        Sprite = new(glow) { PixelsPerUnit = 12 },
                        Material = material,
                    }
                )
                .At(x, y);
            lamp.Layer = LightLayer;
            return Spawn(lamp).Require<SpriteRenderer>();
        }
        foreach (var x in new[] { -6f, -1, 3 })
            Glow(x, x % 2);
        Glow(40, 0);
        var walker = Glow(-9, -2, Material.Additive);
        var turned = Glow(2, 3);
        // A turn of 0.6 radians, about 34 degrees, so the lamp's bounds no longer coincide with
        // its square and any part cut around it has to allow for that.
        turned.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f);
        var light = Spawn(
            Node(
                "Light",
                new Camera { CullingMask = 1 << LightLayer, BackgroundColor = Color.FromBytes(red, green, blue, 255) },
                new SpriteLighting()
            )
        );
        // Shown by the camera that keeps the still world, the picture lies on fractions of pixels as that camera walks.
        var canvas = Spawn(Node("Canvas", new Canvas { RenderMode = CanvasMode.Camera, WorldCamera = main })).Transform;
        var parts = Spawn(Node("Parts", new LightImage()).Stretched(), canvas).Require<LightImage>();
        var whole = Spawn(Node("Whole", new RawImage { Material = Material.Multiply }).Stretched(), canvas)
            .Require<RawImage>();
        light.Require<SpriteLighting>().CreateRenderTexture(parts, Screen.Width, Screen.Height);
        light.Require<SpriteLighting>().EnableRenderImage();
        parts.Color = Color.White.WithAlpha(alpha);

        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var frame = new RetainedFrame();
        using var kept = SKSurface.Create(info);
        using var split = SKSurface.Create(info);
        using var laid = SKSurface.Create(info);
        for (var step = 0; step < 40; step++)
        {
            main.Transform.LocalPosition += new Vector3(0.07f, 0.02f, 0);
            // The walker covers 16 units in 40 steps while the camera covers 2.8, so it crosses
            // from x -9 to 7 and the lit places change in each step, also when the camera's own
            // move is small.
            walker.Transform.LocalPosition += new Vector3(0.4f, 0.1f, 0);
            if (step == 20)
                main.OrthographicSize = 4.3f;
            // A lamp that appears in mid-walk, ten steps after the zoom, so that a failure's step
            // number tells which of the two changes brought it about.
            if (step == 30)
                Glow(1, -1);
            (parts.Enabled, whole.Enabled) = (true, false);
            Frames();
            frame.Paint(kept.Canvas, Width, Height);
            FramePainter.Paint(split.Canvas, Width, Height);
            (whole.Texture, whole.UvRect, whole.Color) = (parts.Texture, parts.UvRect, parts.Color);
            (parts.Enabled, whole.Enabled) = (false, true);
            // The whole image has just taken over the texture, UvRect and colour that the parts
            // used in this step, and Frames is not run in between. What is left to differ is only
            // the way the light is laid.
            FramePainter.Paint(laid.Canvas, Width, Height);
            Assert.Equal(0, Differences(kept, split).Most);
            var (differ, shade) = Differences(split, laid);
            // Unlike the following picture, this reference samples the very same texture at the
            // same places, so not even one shade of difference is allowed.
            Assert.True(
                shade == 0,
                $"step {step}: {differ} pixels differ from the picture laid whole, by up to {shade}"
            );
        }
    }

    // Recorded on this thread and played on the device's, each frame draws the light's view recorded with it, which the
    // play paints on the light's texture before the frame's own draws: the frame looks as one painted on the device,
    // never as the view of the frame before, while a lamp walks and the view changes in every frame.
    [DeviceFact]
    public void AFrameRecordedForTheDevicesThreadShowsTheLightRecordedWithIt()
    {
        // Opened before anything is spawned or painted, so this thread already counts as the
        // recorder. Being declared first, it is also disposed last, after the frame and the
        // surfaces that live on its context.
        using var device = new SoftwareDevice();
        var main = SpawnWorld();
        var glow = GlowPicture(SKColors.Orange.WithAlpha(0));
        SpriteRenderer Glow(float x, float y)
        {
            var lamp = Node("Glow", new SpriteRenderer { Sprite = new(glow) { PixelsPerUnit = 12 } }).At(x, y);
            lamp.Layer = LightLayer;
            return Spawn(lamp).Require<SpriteRenderer>();
        }
        Glow(-3, 1);
        var walker = Glow(-6, -2);
        var light = Spawn(
            Node("Light", new Camera { CullingMask = 1 << LightLayer, BackgroundColor = Night }, new SpriteLighting())
        );
        var canvas = Spawn(Node("Canvas", new Canvas { RenderMode = CanvasMode.Camera, WorldCamera = main })).Transform;
        var parts = Spawn(Node("Parts", new LightImage()).Stretched(), canvas).Require<LightImage>();
        light.Require<SpriteLighting>().CreateRenderTexture(parts, Screen.Width, Screen.Height);
        light.Require<SpriteLighting>().EnableRenderImage();

        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        SKSurface? played = null,
            fresh = null;
        // Surfaces on the device's context may only be made, drawn, read and disposed on the
        // thread where that context is current, so each of these steps goes through
        // OnDrawingThread.
        DevicePictures.OnDrawingThread(() =>
        {
            played = SKSurface.Create(device.Context, false, info);
            fresh = SKSurface.Create(device.Context, false, info);
        });
        // Copies the pixels out of the device, since PeekPixels, as used in Differences, has
        // nothing to give for a picture held there. It must run on the drawing thread; the array
        // is pinned while native code fills its 216 * 384 * 4 = 331776 bytes.
        byte[] Read(SKSurface surface)
        {
            var bytes = new byte[info.BytesSize];
            unsafe
            {
                fixed (byte* at = bytes)
                    Assert.True(surface.ReadPixels(info, (nint)at, info.RowBytes, 0, 0));
            }
            return bytes;
        }
        using var frame = new RetainedFrame();
        try
        {
            for (var step = 0; step < 8; step++)
            {
                walker.Transform.LocalPosition += new Vector3(0.9f, 0.4f, 0);
                Frames();
                frame.BeginPresent(true);
                var play = frame.Record(Width, Height);
                // The walker has moved, so the light's view must be recorded anew with this frame.
                // Without this check, a frame that recorded no view could still match by luck.
                Assert.Single(play.Views);
                byte[]? shown = null,
                    expected = null;
                DevicePictures.OnDrawingThread(() =>
                {
                    using (play)
                        play.Play(played!.Canvas, targetHoldsLastFrame: false);
                    // Read before the fresh frame is painted, because that paints the texture
                    // cameras again, the light's included. Both arrays are used right after the
                    // call, so the test relies on OnDrawingThread returning only when the work is
                    // done.
                    shown = Read(played!);
                    FramePainter.Paint(fresh!.Canvas, Width, Height);
                    expected = Read(fresh!);
                    DevicePictures.Sweep();
                });
                Assert.True(shown.AsSpan().SequenceEqual(expected), $"step {step}: the light shows another view");
            }
        }
        finally
        {
            // Runs before the device is disposed, so the context still lives. SKSurface.Create
            // gives null when it fails, hence the null checks.
            DevicePictures.OnDrawingThread(() =>
            {
                played?.Dispose();
                fresh?.Dispose();
            });
        }
    }

    // A camera that keeps the still world, over twelve coloured tiles; what lies on the light's layer is the light's.
    static Camera SpawnWorld()
    {
        var main = Spawn(
                Node(
                        "Camera",
                        new Camera
                        {
                            OrthographicSize = 5,
                            KeepsStillWorld = true,
                            BackgroundColor = Color.FromBytes(200, 190, 170, 255),
                            CullingMask = ~(1 << LightLayer),
                        }
                    )
                    .Tagged(Camera.MainTag)
            )
            .Require<Camera>();
        // The tiles run from x -8 to 10.7 in three rows, at -3, -0.5 and 2. Red climbs from 60 to
        // 225 and blue falls from 250 to 63; with more than 14 tiles the cast to byte would wrap
        // red round, as 60 + 14 * 15 is 270.
        for (var i = 0; i < 12; i++)
            Spawn(
                Node(
                        "Tile",
                        new SpriteRenderer
                        {
                            Sprite = new(Texture.White) { PixelsPerUnit = Texture.White.Width },
                            Color = Color.FromBytes((byte)(60 + i * 15), 230, (byte)(250 - i * 17), 255),
                            IsStill = true,
                        }
                    )
                    .At(i * 1.7f - 8, i % 3 * 2.5f - 3)
            );
        return main;
    }

    // A round glow, white at its middle, fading to the given colour at its edge.
    static Texture GlowPicture(SKColor edge)
    {
        var glow = new Texture(32, 32);
        glow.Paint(canvas =>
        {
            // Clamp carries the edge colour on past the radius of 16. The corners lie about 22
            // pixels from the middle, so with an edge of zero alpha they stay clear and the
            // square's outline does not show.
            using var shader = SKShader.CreateRadialGradient(
                new(16, 16),
                16,
                [SKColors.White, edge],
                SKShaderTileMode.Clamp
            );
            using var paint = new SKPaint { Shader = shader };
            canvas.DrawRect(0, 0, 32, 32, paint);
        });
        return glow;
    }

    /// <summary>
    /// Counts the pixels that differ and gives the largest difference in any one channel: 40, 50,
    /// 110 against 42, 50, 107 counts as one pixel with a shade of 3. Both surfaces must have the
    /// same size and four bytes to a pixel, because one index walks both spans.
    /// </summary>
    static (int Count, int Most) Differences(SKSurface a, SKSurface b)
    {
        using var first = a.Snapshot();
        using var second = b.Snapshot();
        using var x = first.PeekPixels();
        using var y = second.PeekPixels();
        var bytesA = x.GetPixelSpan();
        var bytesB = y.GetPixelSpan();
        var (count, most) = (0, 0);
        for (var i = 0; i < bytesA.Length; i += 4)
        {
            var shade = 0;
            for (var channel = i; channel < i + 4; channel++)
                shade = Math.Max(shade, Math.Abs(bytesA[channel] - bytesB[channel]));
            (count, most) = (count + (shade > 0 ? 1 : 0), Math.Max(most, shade));
        }
        return (count, most);
    }
}
