using SkiaSharp;

namespace Tavik.Tests;

/// <summary>
/// A camera that keeps the still world copies it from a picture that follows the view, painted whole or in strips:
/// it must show what painting the world from the same pixels shows, however the camera goes, zooms or the world
/// changes.
/// </summary>
public class StillLayerTests : WorldTest
{
    const int Scenes = 40;
    const int Steps = 30;
    const int Width = 216;
    const int Height = 384;
    const int PixelsPerUnit = 48;

    // Texels of whole pixels, at 48 pixels a unit.
    static readonly int[] TexelSizes = [4, 6, 8, 12, 16, 24];

    readonly List<SpriteRenderer> ground = [];
    readonly List<Transform> walkers = [];
    Random random = new(0);

    public override void Dispose()
    {
        FramePainter.CopiesStillWorlds = true;
        base.Dispose();
    }

    [Fact]
    public void TheCopiedWorldShowsWhatPaintingItShowsWhereverTheCameraGoes()
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var copied = SKSurface.Create(info);
        using var painted = SKSurface.Create(info);
        var (made, scrolled) = (0, 0);
        for (var scene = 0; scene < Scenes; scene++)
        {
            GameLoop.Reset();
            random = new Random(scene);
            ground.Clear();
            walkers.Clear();
            var camera = Arrange();
            for (var step = 0; step < Steps; step++)
            {
                Change(camera);
                Frames();
                FramePainter.CopiesStillWorlds = true;
                FramePainter.Paint(copied.Canvas, Width, Height);
                FramePainter.CopiesStillWorlds = false;
                FramePainter.Paint(painted.Canvas, Width, Height);
                RequireSame(copied, painted, aligned ? 0 : Width * Height / 1000, $"scene {scene}, step {step}");
            }
            made += camera.StillLayer!.Counts.Made;
            scrolled += camera.StillLayer!.Counts.Scrolled;
        }
        // Both ways of mending the picture were gone through many times.
        Assert.True(made > Scenes * 2 && scrolled > Scenes, $"made {made}, scrolled {scrolled}");
    }

    [Fact]
    public void TheViewStaysOnWholePixelsAndWhatMovesIsDrawnOverTheWorld()
    {
        var camera = Spawn(
                Node(
                    "Camera",
                    new Camera
                    {
                        OrthographicSize = 4,
                        KeepsStillWorld = true,
                        BackgroundColor = Color.Black,
                    }
                )
            )
            .Require<Camera>();
        // A white square of one unit on the ground, and a red one that walks over it.
        Spawn(
            Node(
                "Ground",
                new SpriteRenderer
                {
                    Sprite = new(Texture.White) { PixelsPerUnit = Texture.White.Width / 2f },
                    IsStill = true,
                }
            )
        );
        var walker = Spawn(
            Node(
                "Walker",
                new SpriteRenderer
                {
                    Sprite = new(Texture.White) { PixelsPerUnit = Texture.White.Width * 4 },
                    Color = Color.FromBytes(255, 0, 0, 255),
                    SortingOrder = 1,
                }
            )
        );
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        // 48 pixels a unit: a third of a pixel's move is no move at all, two thirds are one pixel.
        var columns = new List<int>();
        foreach (var x in new[] { 0f, 1 / 144f, 2 / 144f })
        {
            camera.Transform.LocalPosition = new(x, 0, 0);
            Frames();
            FramePainter.Paint(surface.Canvas, Width, Height);
            using var image = surface.Snapshot();
            using var pixels = image.PeekPixels();
            var row = Height / 2 + 20;
            columns.Add(
                Enumerable.Range(0, Width).First(column => pixels.GetPixelColor(column, row) != SKColors.Black)
            );
            Assert.Equal(SKColors.Red, pixels.GetPixelColor(Width / 2, Height / 2));
            Assert.Equal(SKColors.White, pixels.GetPixelColor(Width / 2, row));
        }
        Assert.Equal([columns[0], columns[0], columns[0] - 1], columns);
        _ = walker;
    }

    [Fact]
    public void WhatThePictureShowsKeepsItsPixelsThroughATidyingOfTheUndrawn()
    {
        var camera = Spawn(Node("Camera", new Camera { OrthographicSize = 4, KeepsStillWorld = true }))
            .Require<Camera>();
        Texture Kept(Color color)
        {
            var picture = new Texture(16, 16);
            picture.Clear(color);
            return Texture.FromFile(picture.EncodePng());
        }
        var ground = Kept(Color.FromBytes(40, 160, 60, 255));
        Spawn(
            Node(
                "Ground",
                new SpriteRenderer
                {
                    Sprite = new(ground) { PixelsPerUnit = 8 },
                    IsStill = true,
                }
            )
        );
        // Drawn once, as what a scene showed only as it began.
        var once = Kept(Color.White);
        _ = once.Image;
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        // The ground stands still in view, copied from the picture in every frame and drawn in none but the first.
        for (var frame = 0; frame < 200; frame++)
        {
            Frames();
            FramePainter.Paint(surface.Canvas, Width, Height);
        }
        Assert.Equal((1, 0), camera.StillLayer!.Counts);

        Texture.PackUndrawnSince(Time.FrameCount - 100);

        // A walk that then scrolls the picture finds the ground's pixels as they were, with nothing to decode.
        Assert.True(ground.HoldsDrawnPixels);
        Assert.False(once.HoldsDrawnPixels);
    }

    // The picture wraps round: an area of the grid falls in one, two or four of its copies laid side by side, below
    // zero as above it, and the pieces cover the area once.
    [Theory]
    [InlineData(10, 20, 50, 30, 1)]
    [InlineData(80, 20, 50, 30, 2)]
    [InlineData(10, 50, 50, 30, 2)]
    [InlineData(-20, -10, 100, 60, 4)]
    [InlineData(-200, -60, 100, 60, 1)]
    [InlineData(-30, 35, 100, 60, 4)]
    public void AnAreaFallsInTheCopiesOfTheWrappedPictureThatItCrosses(
        int left,
        int top,
        int width,
        int height,
        int count
    )
    {
        var size = new SKSizeI(100, 60);
        var area = SKRectI.Create(left, top, width, height);
        var pieces = StillLayer.Pieces(area, size);
        Assert.Equal(count, pieces.Count);
        var covered = new HashSet<(int, int)>();
        foreach (var (piece, origin) in pieces)
        {
            Assert.True(origin.X % size.Width == 0 && origin.Y % size.Height == 0, $"{origin}");
            Assert.True(SKRectI.Create(origin.X, origin.Y, size.Width, size.Height).Contains(piece), $"{piece}");
            for (var x = piece.Left; x < piece.Right; x++)
            for (var y = piece.Top; y < piece.Bottom; y++)
                Assert.True(covered.Add((x, y)));
        }
        Assert.Equal(width * height, covered.Count);
        Assert.All(covered, pixel => Assert.True(area.Contains(pixel.Item1, pixel.Item2)));
    }

    // In an aligned world the tiles' edges and texels lie on whole pixels and are sampled at their nearest: every pixel
    // must come out the same. Elsewhere a pixel whose middle falls on the very edge of a texel may take either, as the
    // picture and the view are placed by sums that round a little differently.
    bool aligned;

    Camera Arrange()
    {
        aligned = random.Next(2) == 0;
        var camera = Spawn(
                Node(
                    "Camera",
                    new Camera
                    {
                        OrthographicSize = aligned ? Height / 2f / PixelsPerUnit : 3 + random.NextSingle() * 5,
                        BackgroundColor = AnyColor(),
                        KeepsStillWorld = true,
                    }
                )
            )
            .Require<Camera>();
        var textures = Enumerable.Range(0, 3).Select(_ => Patterned(8 + random.Next(24), 8 + random.Next(24))).ToList();
        // Tiles of ground, some of them turned or tinted, and a few things that move in front of them.
        for (var i = 0; i < 30; i++)
        {
            var tile = new SpriteRenderer
            {
                Sprite = new(textures[random.Next(textures.Count)])
                {
                    PixelsPerUnit = aligned ? TexelSizes[random.Next(TexelSizes.Length)] : 4 + random.Next(8),
                },
                Color = random.Next(3) == 0 ? AnyColor() : Color.White,
                SortingOrder = -10 + random.Next(3),
                IsStill = true,
            };
            Spawn(
                Node("Tile", tile)
                    .At(Place(random.NextSingle() * 30 - 15), Place(random.NextSingle() * 30 - 15))
                    .Rotated(random.Next(5) == 0 && !aligned ? random.Next(360) : 0)
            );
            ground.Add(tile);
        }
        for (var i = 0; i < 5; i++)
            walkers.Add(
                Spawn(
                    Node(
                            "Walker",
                            new SpriteRenderer
                            {
                                Sprite = new(textures[0]) { PixelsPerUnit = 8 },
                                Color = AnyColor(),
                                SortingOrder = random.Next(0, 3),
                            }
                        )
                        .At(random.NextSingle() * 6 - 3, random.NextSingle() * 6 - 3)
                ).Transform
            );
        return camera;
    }

    void Change(Camera camera)
    {
        // The camera mostly follows by a fraction of a pixel or a few pixels, now and then jumps or zooms.
        camera.Transform.LocalPosition += new Vector3(Offset(random.Next(4) == 0 ? 0.05f : 0.8f), 0);
        foreach (var walker in walkers)
            walker.LocalPosition += new Vector3(Offset(0.3f), 0);
        var tile = ground[random.Next(ground.Count)];
        switch (random.Next(30))
        {
            case 0:
                camera.Transform.LocalPosition += new Vector3(Offset(6), 0);
                break;
            case 1 when !aligned:
                camera.OrthographicSize *= 0.85f + random.NextSingle() * 0.3f;
                break;
            case 2:
                var moved = tile.Transform.LocalPosition.XY() + Offset(1);
                tile.Transform.LocalPosition = new(Place(moved.X), Place(moved.Y), 0);
                break;
            case 3:
                tile.Color = AnyColor();
                break;
            case 4:
                tile.Enabled ^= true;
                break;
            case 5:
                // A tile that stops being still is drawn with what moves.
                tile.IsStill ^= true;
                break;
            case 6:
                camera.BackgroundColor = AnyColor();
                break;
            case 7:
                tile.Sprite!.Texture.SetPixel(0, 0, AnyColor());
                break;
        }
    }

    // Where a tile of even size has its edges on whole pixels.
    float Place(float at) => aligned ? MathF.Round(at * PixelsPerUnit) / PixelsPerUnit : at;

    Texture Patterned(int width, int height)
    {
        var texture = new Texture(width & ~1, height & ~1) { Smooth = !aligned && random.Next(2) == 0 };
        var pixels = new Pixel[width * height];
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = i % 5 == 0 ? default : AnyColor();
        texture.SetPixels(pixels);
        return texture;
    }

    Color AnyColor() => new(random.NextSingle(), random.NextSingle(), random.NextSingle(), 1);

    Vector2 Offset(float reach) => new((random.NextSingle() * 2 - 1) * reach, (random.NextSingle() * 2 - 1) * reach);

    static void RequireSame(SKSurface a, SKSurface b, int allowed, string when)
    {
        using var first = a.Snapshot();
        using var second = b.Snapshot();
        using var x = first.PeekPixels();
        using var y = second.PeekPixels();
        var differ = 0;
        var most = 0;
        var where = "";
        var bytesA = x.GetPixelSpan();
        var bytesB = y.GetPixelSpan();
        for (var i = 0; i < bytesA.Length; i += 4)
            if (!bytesA.Slice(i, 4).SequenceEqual(bytesB.Slice(i, 4)))
            {
                differ++;
                for (var c = 0; c < 4; c++)
                    most = Math.Max(most, Math.Abs(bytesA[i + c] - bytesB[i + c]));
                where += $" ({i / 4 % Width},{i / 4 / Width})";
            }
        Assert.True(differ <= allowed, $"{differ} pixels differ by up to {most}, {when}:{where}");
    }
}
