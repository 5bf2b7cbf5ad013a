/*
 * Checks what the engine paints by spawning small scenes and reading back single pixels. The
 * constructor spawns the camera, and xUnit builds a new instance for each test, so a camera
 * changed by one test isn't handed to the next. Square makes the plain sprites and ColorAt paints
 * a whole frame to read one point, so a test changes the scene and simply asks again. Other tests
 * compare bounds, allocated bytes or the number of draws, where a pixel would not tell enough.
 */
using SkiaSharp;

namespace Tavik.Tests;

public class DrawingTests : WorldTest
{
    /// <summary>
    /// With channels of only 0 and 1, these colours come back unchanged from eight-bit pixels, so
    /// the tests can compare them exactly.
    /// </summary>
    static readonly Color Green = new(0, 1, 0);
    static readonly Color Blue = new(0, 0, 1);

    /// <summary>
    /// Kept so that a test can move the camera, mask it or change how it clears after the scene is
    /// spawned.
    /// </summary>
    readonly Camera camera;

    // The view is 10.8 x 19.2 units, which a capture shows at 10 pixels a unit.
    public DrawingTests() => camera = Spawn(Node("Camera", new Camera { OrthographicSize = 9.6f })).Require<Camera>();

    [Fact]
    public void GroupsSortAsOneFromTheOutsideIn()
    {
        // Red's order of -100 counts only inside the inner group. Within the outer group the inner
        // one, at 2, lies over the green square at 1, and the outer group, at 1, lies over the
        // blue square at 0, so red is on top.
        Spawn(
            Node(
                "Outer",
                new SortingGroup { SortingOrder = 1 }.As(out var outer),
                Node("Inner", new SortingGroup { SortingOrder = 2 }.As(out var inner), Square(Color.Red, order: -100)),
                Square(Green, order: 1)
            )
        );
        Spawn(Square(Blue, order: 0));
        Assert.Equal(Color.Red, ColorAt(0, 0));

        // Without the inner group, red sorts in the outer one by its own -100 and falls beneath
        // green at 1.
        inner.Enabled = false;
        Assert.Equal(Green, ColorAt(0, 0));

        // The whole outer group now goes below blue at 0, though green's own order is still 1.
        outer.SortingOrder = -1;
        Assert.Equal(Blue, ColorAt(0, 0));
    }

    [Fact]
    public void ATrailFollowsItsObjectAndRunsOut()
    {
        var comet = Spawn(Node("Comet", new TrailRenderer { StartWidth = 1, EndWidth = 1 }).At(-3, 2));
        // The move passes x = 0 on its way from -3 to 3 and is over in 0.2 seconds. At 0.25 the
        // object itself has left that point, so white there can only be the trail. By 0.85 seconds
        // it has run out.
        comet.Transform.TweenMoveX(3, 0.2f);
        Seconds(0.25);
        Assert.Equal(Color.White, ColorAt(0, 2));
        Seconds(0.6);
        Assert.Equal(Color.Black, ColorAt(0, 2));
    }

    [Fact]
    public void ASlicedSpriteStretchesAllButItsBorder()
    {
        var texture = Texture.Filled(Color.Red, 30, 30);
        texture.Blit(Texture.Filled(Blue, 10, 10), 10, 10);
        // Ten border pixels at ten pixels a unit make a border one unit wide, whatever size the
        // sprite is drawn at.
        var sprite = new Sprite(texture) { PixelsPerUnit = 10, Border = new(10) };
        Spawn(Node("Frame", new SpriteRenderer { Sprite = sprite, Size = new(9, 9) }));
        // At nine units wide the sprite reaches 4.5 from its middle, and its red border takes the
        // last unit, from 3.5. So 2.5 is blue, 4 is red and 5 lies outside. Stretched evenly, the
        // blue would end at 1.5 and the first point would be red.
        Assert.Equal([Blue, Color.Red, Color.Black], new[] { 2.5f, 4, 5 }.Select(x => ColorAt(x, 0)));
    }

    /// <summary>
    /// A sliced sprite no larger than its borders paints them shrunk to fit, and nothing of the middle: drawn across no
    /// width, the middle came out stretched far beyond the sprite.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false)]
    [InlineData(1f, 1f, true)]
    [InlineData(0.5f, 1.5f, false)]
    public void ASlicedSpriteNoLargerThanItsBordersPaintsWithinItsSize(float width, float height, bool flipped)
    {
        // Two pixels at four a unit make each border half a unit, so opposite borders need one
        // unit together. The sizes of 1 just hold them, and the width of 0.5 forces them to shrink
        // by half.
        var sprite = new Sprite(Texture.Filled(Color.Red, 22, 14)) { PixelsPerUnit = 4, Border = new(2) };
        Spawn(
            Node(
                "Frame",
                new SpriteRenderer
                {
                    Sprite = sprite,
                    Size = new(width, height),
                    FlipX = flipped,
                }
            )
        );
        // Captured once and then searched, as ColorAt would paint the frame again for each of the
        // 20736 pixels.
        var picture = FramePainter.Capture(108, 192);
        // Counts painted pixels beyond the sprite's half size, which is five pixels a unit, plus
        // one pixel of margin for its edge. For a width of 1, columns up to 47 and from 60 on must
        // stay black.
        var outside = 0;
        for (var y = 0; y < 192; y++)
        for (var x = 0; x < 108; x++)
            if (
                (MathF.Abs(x + 0.5f - 54) > width * 5 + 1 || MathF.Abs(y + 0.5f - 96) > height * 5 + 1)
                && picture.GetPixel(x, y) != Color.Black
            )
                outside++;
        Assert.Equal(0, outside);
        Assert.Equal(Color.Red, picture.GetPixel(54, 96));
    }

    [Fact]
    public void ARawImageShowsWhatACameraDrewIntoATextureTheRightWayUp()
    {
        // The studio stands at x = 50, far outside the main camera's view of 5.4 units to each
        // side, so the red square can reach the screen only by way of this texture.
        var film = new Texture(100, 100);
        Spawn(
            Node(
                    "Studio",
                    new Camera
                    {
                        TargetTexture = film,
                        OrthographicSize = 2,
                        BackgroundColor = Blue,
                    }
                )
                .At(50, 0)
        );
        // The studio camera sees heights from -2 to 2. The square, two units to each side of its
        // middle, covers those from -0.5 up, which leaves blue only at the bottom.
        Spawn(Square(Color.Red).At(50, 1.5f));
        Spawn(Node("Canvas", new Canvas(), Node("Photo", new RawImage { Texture = film }).Sized(800, 800)));
        Frames();
        // The photo is eight units high on the screen, so 3 and -3 show the film's heights 1.5 and
        // -1.5. Painted upside down, the two colours would change places.
        Assert.Equal((Color.Red, Blue), (ColorAt(0, 3), ColorAt(0, -3)));
    }

    /// <summary>
    /// A menu put away by shrinking it to nothing makes no draws at all, of its own or of what lies below it; grown back,
    /// it paints as before.
    /// </summary>
    [Fact]
    public void AWidgetScaledToNothingMakesNoDraws()
    {
        var menu = Spawn(
            Node("Canvas", new Canvas())
                .With(
                    Node("Menu", new Shape { Fill = Color.Red, Radius = 8 })
                        .Sized(300, 120)
                        .With(Node("Label", new Text { Value = "メニュー", Color = Blue }).Sized(280, 60))
                )
        )
            .Transform.Find("Menu")!;
        List<object> Traced()
        {
            // The frame is run before the draws are counted, so that the count is of the scene
            // after the change of scale.
            Frames();
            return TracedDraws(108, 192);
        }

        // One draw for the menu's shape and one for its label.
        Assert.Equal(2, Traced().Count);
        var shown = ColorAt(0, 0);
        menu.LocalScale = Vector3.Zero;
        Assert.Empty(Traced());
        Assert.NotEqual(shown, ColorAt(0, 0));
        menu.LocalScale = Vector3.One;
        Assert.Equal(2, Traced().Count);
        Assert.Equal(shown, ColorAt(0, 0));
    }

    /// <summary>
    /// What a shape says it may paint holds all that its shadow's blur reaches: an area smaller than that lets culling and
    /// the kept frame miss the shadow's fringe, as with a blur under a pixel that rounds up to one.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0, 0)]
    [InlineData(0.9f, 0, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(3, 2, -2)]
    [InlineData(12, 0, -8)]
    public void AShapesPaintedAreaHoldsItsShadowsReach(float blur, float offsetX, float offsetY)
    {
        var shape = Spawn(
                Node(
                        "Plate",
                        new Shape
                        {
                            Fill = Color.White,
                            ShadowColor = new(0, 0, 0, 0.5f),
                            ShadowBlur = blur,
                            ShadowOffset = new(offsetX, offsetY),
                        }
                    )
                    .Sized(60, 40)
            )
            .Require<Shape>();
        // Read once and compared with each layer's reach edge by edge, with no tolerance: even a
        // fraction of a pixel outside fails.
        var painted = shape.PaintedArea;
        foreach (var layer in new[] { 0, 1 })
        {
            var reached = shape.ReachedArea(layer);
            Assert.True(
                painted.X <= reached.X
                    && painted.Y <= reached.Y
                    && painted.XMax >= reached.XMax
                    && painted.YMax >= reached.YMax,
                $"layer {layer} reaches {reached}, beyond {painted}"
            );
        }
    }

    [Fact]
    public void CameraAndWorldCanvasesSortAmongSprites()
    {
        var backdrop = new Canvas
        {
            RenderMode = CanvasMode.Camera,
            WorldCamera = camera,
            SortingOrder = -1,
        };
        // A hundred units scaled by 0.01 make a sign one unit wide, so it covers the middle of the
        // red square but not all of it.
        var sign = new Canvas { RenderMode = CanvasMode.World, SortingOrder = 1 };
        Spawn(Node("Backdrop", backdrop, Node("Fill", new Image { Color = Blue }).Stretched()));
        Spawn(Square(Color.Red));
        var board = Spawn(Node("Sign", sign, Node("Fill", new Image { Color = Green }).Sized(100, 100)).Scaled(0.01f));
        Frames();
        // The orders -1, 0 and 1 put the backdrop, the square and the sign one over another. The
        // point (5, 9) is beyond both square and sign, so the backdrop shows there.
        Assert.Equal((Green, Blue), (ColorAt(0, 0), ColorAt(5, 9)));
        board.Transform.Position = new(3, 0, 0);
        // The sign has left the middle to the red square. At x = 3 it lies over the backdrop, past
        // the square's edge at 2.
        Assert.Equal((Color.Red, Green), (ColorAt(0, 0), ColorAt(3, 0)));
    }

    [Fact]
    public void CamerasSelectByLayerAndDepthAndDrawInTurn()
    {
        // Green and red have the same order, so depth decides: green, one unit nearer, covers red
        // though it was spawned first. Blue's order of -5 puts it beneath both.
        Spawn(Square(Green).At(0, 0, -1));
        Spawn(Square(Color.Red));
        Spawn(Square(Blue, order: -5).OnLayer("UI"));
        Assert.Equal(Green, ColorAt(0, 0));

        // A near clip of -0.5 cuts away what lies at depth -1, and red is uncovered.
        camera.NearClip = -0.5f;
        Assert.Equal(Color.Red, ColorAt(0, 0));

        // The second camera draws after the first because its depth is higher, and as it doesn't
        // clear, it adds to the picture. It sees only the UI layer, so blue comes out on top in
        // spite of its low order.
        Spawn(
            Node(
                "Front",
                new Camera
                {
                    Depth = 1,
                    Clear = false,
                    CullingMask = Layers.Mask("UI"),
                }
            )
        );
        Assert.Equal(Blue, ColorAt(0, 0));
    }

    [Fact]
    public void AFrameShowsNothingOfWhatLayOnItsCanvasBefore()
    {
        Spawn(Square(Green));
        camera.BackgroundColor = Blue;
        Assert.Equal([Blue, Green], PaintedOverRed());
        // Keeping the still world must not change what is shown, so the same colours are wanted as
        // without it.
        camera.KeepsStillWorld = true;
        Assert.Equal([Blue, Green], PaintedOverRed());
        // With no camera that clears, the frame is black beneath what the cameras draw.
        camera.Clear = false;
        Assert.Equal([Color.Black, Green], PaintedOverRed());

        // A corner, and the middle where the square lies.
        static Color[] PaintedOverRed()
        {
            var picture = new Texture(108, 192);
            picture.Paint(canvas =>
            {
                // Nothing in the scene is red, so red at either point would be left over from
                // before the frame.
                canvas.Clear(SKColors.Red);
                FramePainter.Paint(canvas, 108, 192);
            });
            return [picture.GetPixel(1, 1), picture.GetPixel(54, 96)];
        }
    }

    // Bounds are kept between askings: after every change to what a sprite or mesh shows or to where it stands, above
    // it too, they are what a renderer asked for the first time finds.
    [Fact]
    public void KeptBoundsFollowEveryChangeOfASpriteOrMesh()
    {
        var texture = new Texture(4, 2);
        var holder = Spawn(Node("Holder"));
        // Four by two pixels at one a unit, with the pivot a quarter of the way along, give local
        // bounds from -1 to 3 across and from 0 to 2 up. As the pivot isn't in the middle, a flip
        // moves them.
        var sprite = new SpriteRenderer
        {
            Sprite = new(texture) { PixelsPerUnit = 1, Pivot = new(0.25f, 0) },
        };
        var mesh = new MeshRenderer { Mesh = Mesh.Quad(new(-1, -1, 2, 2)) };
        Spawn(Node("Sprite", sprite)).Transform.SetParent(holder.Transform);
        Spawn(Node("Mesh", mesh).At(3, 0)).Transform.SetParent(holder.Transform);
        (string, Action)[] changes =
        [
            ("holder moved", () => holder.Transform.LocalPosition = new(2, 1, 0)),
            ("holder turned", () => holder.Transform.LocalEulerAngles = new(0, 0, 30)),
            ("holder scaled", () => holder.Transform.LocalScale = new(2, 0.5f, 1)),
            ("sprite moved", () => sprite.Transform.LocalPosition = new(-1, 0, 0)),
            ("flipped", () => sprite.FlipX = true),
            ("flipped up", () => sprite.FlipY = true),
            ("sized", () => sprite.Size = new(3, 5)),
            ("other picture", () => sprite.Sprite = new(texture) { PixelsPerUnit = 2 }),
            ("unsized", () => sprite.Size = null),
            ("vertices", () => mesh.Mesh!.Vertices = [new(0, 0), new(5, 0), new(5, 7), new(0, 7)]),
            ("other mesh", () => mesh.Mesh = Mesh.Quad(new(-3, -3, 1, 1))),
            ("no mesh", () => mesh.Mesh = null),
        ];
        // The changes add up: each is made on top of those before it, so their order matters. The
        // sprite is still sized when it gets its other picture, for example, and shows that
        // picture's own size only once unsized.
        foreach (var (change, make) in changes)
        {
            // Asking first makes the renderers keep their bounds. Without this a change that
            // failed to renew them could go unnoticed.
            _ = (sprite.Bounds, mesh.Bounds);
            make();
            // The flips stand first in the product, so they mirror about the pivot in the sprite's
            // own space, before it is turned, scaled and moved.
            var flips = Matrix4x4.CreateScale(sprite.FlipX ? -1 : 1, sprite.FlipY ? -1 : 1, 1);
            // A size overrides the picture's own bounds and is laid out about the pivot. A size of
            // (3, 5) with the pivot at (0.25, 0) runs from -0.75 to 2.25 across and from 0 to 5
            // up.
            var local = sprite.Size is { } size ? new Rect(-sprite.Sprite!.Pivot * size, size) : sprite.Sprite!.Bounds;
            Assert.True(local.Transformed(flips * sprite.Transform.LocalToWorld) == sprite.Bounds, change);
            // A renderer with no mesh is expected to have the default rectangle, put through its
            // transform like any other.
            var meshBounds = (mesh.Mesh?.Bounds ?? default).Transformed(mesh.Transform.LocalToWorld);
            Assert.True(meshBounds == mesh.Bounds, change);
        }
    }

    // A mesh keeps the pixels that its vertices show: given other coordinates, or drawn from a picture of another size,
    // it paints as its triangles drawn afresh.
    [Fact]
    public void AMeshDrawnAgainAfterAChangePaintsAsItsTrianglesDrawnAfresh()
    {
        static Texture Pattern(int size)
        {
            var made = new Texture(size, size);
            // The colours differ from pixel to pixel, so triangles that read the wrong part of the
            // picture paint visibly differently.
            for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                made.SetPixel(x, y, new Color(x / (float)size, y / (float)size, (x + y) % 3 / 3f));
            return made;
        }
        var material = new Material { MainTexture = Pattern(8) };
        var mesh = Mesh.Quad(new(0, 0, 32, 32));
        var renderer = new MeshRenderer { Mesh = mesh, Material = material };
        Spawn(Node("Mesh", renderer));
        static SKColor[] Paint(Action<SKCanvas> draw)
        {
            // Each painting gets a new surface, so the two that are compared share no earlier
            // pixels.
            using var surface = SKSurface.Create(new SKImageInfo(40, 40, SKColorType.Rgba8888, SKAlphaType.Premul));
            draw(surface.Canvas);
            using var image = surface.Snapshot();
            using var bitmap = SKBitmap.FromImage(image);
            return bitmap.Pixels;
        }
        (string, Action)[] changes =
        [
            ("as made", () => { }),
            ("drawn again", () => { }),
            ("other coordinates", () => mesh.Uvs = [new(0.5f, 0), new(1, 0), new(1, 0.5f), new(0.5f, 0.5f)]),
            ("a larger picture", () => material.MainTexture = Pattern(16)),
            ("tinted corners", () => mesh.Colors = [SKColors.Red, SKColors.White, SKColors.White, SKColors.Blue]),
        ];
        // The first two entries change nothing: one draws the mesh for the first time, the other
        // from what it has kept. The larger picture leaves the coordinates alone, but 0.5 now
        // means pixel 8 instead of 4, so pixels kept from the old size would be wrong.
        foreach (var (change, make) in changes)
        {
            make();
            // Drawn from the mesh's arrays without going through its renderer, as the picture that
            // the renderer must match.
            var fresh = Paint(canvas =>
                canvas.DrawTriangles(
                    material.MainTexture,
                    mesh.Vertices,
                    mesh.Uvs,
                    mesh.Colors,
                    mesh.Triangles,
                    renderer.Color,
                    material
                )
            );
            Assert.True(fresh.SequenceEqual(Paint(renderer.DrawOn)), change);
        }
        // Coordinates too few for its vertices are still refused.
        mesh.Uvs = [new(0, 0)];
        // One coordinate for four vertices is accepted when it is set; the exception is wanted
        // from the draw.
        Assert.Throws<ArgumentException>(() => Paint(renderer.DrawOn));
    }

    // A mesh's bounds are found eight numbers at a time: whatever the count of its vertices and wherever its least and
    // greatest lie among them, they are those of every vertex.
    [Fact]
    public void AMeshIsBoundedByItsFurthestVerticesWhateverTheirCount()
    {
        Rng.Seed(3);
        // Eight numbers are four vertices, so the counts lie on, just below and just above
        // multiples of four, where some vertices are left over after the last full step.
        foreach (var count in new[] { 1, 2, 3, 4, 5, 7, 8, 9, 15, 16, 17, 100 })
        {
            // This is a lazy query: each ToArray below runs it again and draws new random points.
            var vertices = Enumerable.Range(0, count).Select(_ => new Vector2(Rng.Range(-9f, 9), Rng.Range(-9f, 9)));
            foreach (var far in new[] { 0, count / 2, count - 1 })
            {
                // The far point lies beyond the random range of 9 and so sets the least X and the
                // greatest Y. The other two edges come from the random points, except where there
                // is one vertex alone.
                var points = vertices.ToArray();
                // The furthest corner at each end of the list and in between.
                points[far] = new(-20, 30);
                var min = new Vector2(points.Min(p => p.X), points.Min(p => p.Y));
                var max = new Vector2(points.Max(p => p.X), points.Max(p => p.Y));
                Assert.Equal(Rect.Between(min, max), new Mesh { Vertices = points }.Bounds);
            }
        }
    }

    [Fact]
    public void SpritesAndMeshesStandUprightAndMirror()
    {
        // Smoothing is off so that the four pixels don't blend and each quarter shows one plain
        // colour.
        var texture = new Texture(2, 2) { Smooth = false };
        // The pixels run from the bottom row up: red and green below, blue and white above.
        texture.SetPixels([Color.Red, Green, Blue, Color.White]);
        var sprite = Spawn(Node("Sprite", new SpriteRenderer { Sprite = new(texture) { PixelsPerUnit = 1 } }));
        Spawn(
            Node(
                    "Mesh",
                    new MeshRenderer
                    {
                        Mesh = Mesh.Quad(new(-1, -1, 2, 2)),
                        Material = new() { MainTexture = texture },
                    }
                )
                .At(0, 5)
        );
        Assert.Equal(
            [Color.Red, Blue, Color.Red, Blue],
            [ColorAt(-0.5f, -0.5f), ColorAt(-0.5f, 0.5f), ColorAt(-0.5f, 4.5f), ColorAt(-0.5f, 5.5f)]
        );

        // A depth scale of zero gives the transform no inverse, yet the sprite must still be
        // drawn. Turned half round its upright axis, it shows its right column on the left, so
        // green stands where red was.
        sprite.Transform.LocalScale = new(1, 1, 0);
        sprite.Transform.LocalEulerAngles = new(0, 180, 0);
        Assert.Equal(Green, ColorAt(-0.5f, -0.5f));

        // Half the picture's height is one row here, so the lower half shows the upper row. Still
        // mirrored, that is white on the left.
        sprite.Require<SpriteRenderer>().Material = new() { TextureOffset = new(0, 0.5f) };
        Assert.Equal(Color.White, ColorAt(-0.5f, -0.5f));

        // With its texture destroyed the sprite paints nothing, and the camera's black shows.
        texture.Destroy();
        Assert.Equal(Color.Black, ColorAt(-0.5f, -0.5f));
    }

    [Fact]
    public void MaterialsChangeWhatIsDrawn()
    {
        camera.BackgroundColor = Blue;
        var square = Spawn(Square(Color.White)).Require<SpriteRenderer>();
        square.Sprite = new(Texture.Filled(Color.Red)) { PixelsPerUnit = 1 };
        // Its alpha of 0.5 lies between the two ranges tried below: at 0.4 the square is hidden,
        // at 0.6 it is shown whole.
        var halfMask = Texture.Filled(Color.White.WithAlpha(0.5f));
        (Material Material, Color Shown)[] cases =
        [
            (Material.Greyscale, Color.FromBytes(76, 76, 76)),
            (Material.Additive, new(1, 0, 1)),
            (new() { AlphaTexture = halfMask, AlphaRange = 0.4f }, Blue),
            (new() { AlphaTexture = halfMask, AlphaRange = 0.6f }, Color.Red),
            (new() { Dissolve = 1 }, Blue),
        ];
        foreach (var (material, shown) in cases)
        {
            square.Material = material;
            Assert.Equal(shown, ColorAt(0, 0));
        }
    }

    [Fact]
    public void BlurSoftensItsCameraButNotLaterOnes()
    {
        // Without this mask the blurred camera would draw the UI square too, and its soft fringe
        // would show around the sharp one.
        camera.CullingMask = Layers.Mask("Default");
        camera.SceneObject.Add(new BlurEffect { Radius = 30 });
        Spawn(
            Node(
                "Front",
                new Camera
                {
                    Depth = 1,
                    OrthographicSize = 9.6f,
                    Clear = false,
                    CullingMask = Layers.Mask("UI"),
                }
            )
        );
        Spawn(Square(Color.Red));
        Spawn(Square(Green).OnLayer("UI").At(0, 6));

        // Both squares end two units from their middles. Just past that edge some red must have
        // spread, while the later camera's green must stop dead between 1.9 and 2.1.
        Assert.InRange(ColorAt(2.1f, 0).R, 0.1f, 0.5f);
        Assert.Equal([Green, Color.Black], [ColorAt(1.9f, 6), ColorAt(2.1f, 6)]);
    }

    [Fact]
    public void ScreenPointsFollowTheCamera()
    {
        camera.Transform.Position = new(1, 2, -10);

        // The screen is 1080 by 1920 points, a hundred to a unit, with zero at the bottom left.
        // Its top left is thus 5.4 left of the camera and 9.6 above it, and a depth of 10 from a
        // camera at -10 gives a world depth of 0.
        Assert.True(
            Vector3.Distance(new(1 - 5.4f, 2 + 9.6f, 0), camera.ScreenToWorldPoint(new Vector3(0, 1920, 10))) < 1e-4
        );
        // The point is one unit right of the camera and level with it, so it lies 100 points right
        // of the middle, 540, at half the height, 960.
        Assert.True(Vector2.Distance(new(640, 960), camera.WorldToScreenPoint(new Vector2(2, 2))) < 1e-2);
    }

    [Fact]
    public void ABurstCanBeSteeredAndEndsItsObjectEvenOffScreen()
    {
        var burst = Spawn(
                Node(
                        "Burst",
                        new ParticleSystem
                        {
                            Burst = 9,
                            MaxParticles = 5,
                            Loop = false,
                            Duration = 0.1f,
                            StartSpeed = 0,
                            StartSize = 2,
                            Sprite = Sprite.White,
                            DestroyWhenDone = true,
                        }
                    )
                    .At(100, 0)
            )
            .Require<ParticleSystem>();
        Frames();
        // The burst asks for nine but the limit holds it to five. At x = 100 it is out of the
        // camera's view.
        Assert.Equal((5, false), (burst.ParticleCount, burst.IsVisible));

        // Positions are relative to the object: -100 from an object at 100 puts this particle at x
        // = 0, in view.
        burst.Particles[0].Position = new(-100, 3);
        Assert.Equal(Color.White, ColorAt(0, 3));

        // Enough time for the burst to finish, after which DestroyWhenDone must have ended its
        // object.
        Seconds(1.1);
        Assert.False(burst.IsAlive());
    }

    [Fact]
    public void AFrameAllocatesNothing()
    {
        Spawn(
            Node(
                "Group",
                new SortingGroup(),
                Square(Color.Red),
                Square(Blue),
                Node("Line", new LineRenderer { Points = [new(0, 0), new(1, 1)] })
            )
        );
        // The long duration and lifetime keep the same particles alive through all ten frames, so
        // none ends while the bytes are counted.
        Spawn(
            Node(
                "Dust",
                new ParticleSystem
                {
                    Burst = 20,
                    Duration = 100,
                    StartLifetime = 100,
                }
            )
        );
        // Made before the loop so that its own allocation isn't counted.
        using var surface = SkiaSharp.SKSurface.Create(new SkiaSharp.SKImageInfo(54, 96));
        var least = long.MaxValue;
        for (var frame = 0; frame < 10; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            GameLoop.Step();
            FramePainter.Paint(surface.Canvas, 54, 96);
            // The least of ten frames is taken because early ones may allocate what later ones use
            // again; one frame with none is enough. The count is for this thread only, so work
            // done on another would not show.
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    /// <summary>
    /// One texture pixel makes one unit, and the square reaches two units to each side of its
    /// middle. With the orders equal, its place in depth decides what covers it.
    /// </summary>
    static SceneObject Square(Color color, int order = 0) =>
        Node(
            "Square",
            new SpriteRenderer
            {
                Sprite = new(Texture.White) { PixelsPerUnit = 1 },
                Color = color,
                SortingOrder = order,
            }
        );

    /// <summary>
    /// Paints the whole scene at each call, so changes show without running a frame first. World
    /// (0, 0) is pixel (54, 96) and Y grows upward: (2.5, 0) is read at (79, 96). It holds only
    /// while the camera stands at the origin with its first size.
    /// </summary>
    static Color ColorAt(float x, float y) =>
        FramePainter.Capture(108, 192).GetPixel((int)(54 + x * 10), (int)(96 + y * 10));

    /// <summary>
    /// A sprite is drawn in bands that follow its outline where they leave out much of the box around its ink, and as one
    /// draw of that box where they would leave out little of it: each band is a draw of the device's own.
    /// </summary>
    [Theory]
    [InlineData("disc", 1f, 1, 1)]
    [InlineData("disc", 2.5f, 1, 1)]
    [InlineData("stripe", 1f, 3, 12)]
    [InlineData("stripe", 2.5f, 3, 12)]
    public void ASpriteIsDrawnInBandsOnlyWhereTheyLeaveOutMuchOfItsBox(
        string shape,
        float scale,
        int leastDraws,
        int mostDraws
    )
    {
        const int side = 96;
        var texture = new Texture(side, side);
        var pixels = new Pixel[side * side];
        // The disc fills about four fifths of the box around it, so bands would save little. The
        // stripe is seven pixels wide along the diagonal and covers 660 of 9216, so most of its
        // box is left out.
        for (var y = 0; y < side; y++)
        for (var x = 0; x < side; x++)
            if (shape == "disc" ? Vector2.Distance(new(x + 0.5f, y + 0.5f), new(side / 2f)) < 44 : Math.Abs(x - y) < 4)
                pixels[y * side + x] = Color.Red;
        texture.SetPixels(pixels);
        var sprite = new Sprite(texture) { PixelsPerUnit = 1 };
        using var surface = SKSurface.Create(new SKImageInfo(320, 320));
        // Moves the origin to the middle of the surface and turns Y upward. At the larger scale
        // the sprite is 240 pixels wide and still fits in 320.
        surface.Canvas.SetMatrix(SKMatrix.CreateScaleTranslation(scale, -scale, 160, 160));
        var traced = new List<object>();
        // The list is shared by the whole program, so it is taken away again in the finally block
        // even if the draw throws; otherwise later draws would go on being added to it.
        Painting.Traced = traced;
        try
        {
            surface.Canvas.DrawSprite(sprite, sprite.Bounds, Color.White);
        }
        finally
        {
            Painting.Traced = null;
        }
        Assert.InRange(traced.Count, leastDraws, mostDraws);
    }
}
