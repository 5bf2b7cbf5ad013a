using SkiaSharp;

namespace Tavik.Tests;

/// <summary>
/// A kept frame that paints only what changed must show exactly what a frame painted from nothing shows. Random scenes
/// of sprites, lines, cameras, texture cameras, blurs, canvases, cached groups, backdrops and lists that scroll are
/// changed at random, and both ways are compared pixel for pixel after every change.
/// </summary>
public class RetainedFrameTests : WorldTest
{
    const int Scenes = 60;
    const int ChangesPerScene = 20;
    const int ManyScenes = 1000;
    const int ChangesInManyScenes = 3;
    const int Width = 216;
    const int Height = 384;
    const string BackdropPicture = "backdrop picture";

    static readonly string[] Words = ["", "あ", "こんにちは", "広場へ行こう", "Wendala 12", "長い長い文章が折り返す"];

    readonly List<Transform> sprites = [];
    readonly List<Transform> widgets = [];
    readonly List<Texture> textures = [];
    readonly List<Camera> cameras = [];
    Random random = new(0);

    // Draws the cached groups and their changes, apart from the rest, which stays as it was before they came.
    Random grouping = new(0);

    // Draws the pairs of sprites near each other that change at once, apart from the rest.
    Random pairing = new(0);

    // Draws the skeletons and their changes, apart from the rest.
    Random posing = new(0);

    // Draws the pictures that cover the screen, or nearly, and their changes, apart from the rest.
    Random picturing = new(0);

    // Draws the lists that scroll and their changes, apart from the rest.
    Random scrolling = new(0);

    // Draws the parts of cached groups that are painted apart and their changes, apart from the rest.
    Random keepingApart = new(0);

    // Draws the changes of the drawing order, apart from the rest.
    Random sorting = new(0);

    // Draws the names in the world, and the widgets moved to other parents or places among their siblings.
    Random moving = new(0);
    readonly List<Transform> names = [];

    // Draws the sprites that the game culls and shows again, apart from the rest.
    Random culling = new(0);

    // Draws the changes to what decides which cameras see a sprite and how it is drawn, apart from the rest: its layer,
    // its flips and size, its depth or that of an object above it, and the material it shares, changed in place.
    Random seeing = new(0);

    // Draws the same changes of a skeleton's parts, the line and the skeletons, which are not sprites but are no longer
    // asked again unless told, apart from the rest.
    Random partSeeing = new(0);

    // What the lists move, one a list.
    readonly List<Transform> scrolled = [];
    readonly List<SkeletonAnimation> skeletons = [];

    const string SkeletonAtlas = "page p 8 4\nback 0 0 4 4\nfront 4 0 4 4";
    const string SkeletonText = """
        { "bones": [{ "name": "root" }, { "name": "arm", "x": 100 }, { "name": "hand", "parent": "arm", "x": 100 }],
          "slots": [{ "name": "back", "bone": "arm", "width": 200, "height": 200 },
                    { "name": "glow", "bone": "hand", "attachment": "back", "width": 150, "height": 60, "additive": true },
                    { "name": "front", "bone": "hand", "width": 100, "height": 100 }],
          "animations": { "raise": { "arm.rotate": "0:0 1:90:linear", "hand.x": "0:100 1:50:linear" } } }
        """;
    Transform? overlay;
    bool keepsStill;

    // Whether every scene has a page over the screen, and every such page is kept as a picture.
    bool coversWithACachedPage;

    // Whether every scene has a crowd: small sprites of one picture that walk about and cross one another, in sorting
    // groups now and then, with skeletons sorted between them. Drawn apart from the rest.
    bool crowds;
    Random crowding = new(0);
    readonly List<Transform> crowd = [];

    [Fact]
    public void AKeptFramePaintsWhatAFreshOnePaints()
    {
        var repeated = CanvasPainter.Repeated;
        var (underlays, blurUnderlays) = PaintBothWays(0, Scenes, ChangesPerScene);
        // Most of what a canvas paints stays as it was from one change to the next, and was taken from the survey of the
        // frame before.
        Assert.True(
            CanvasPainter.Repeated - repeated > Scenes * ChangesPerScene,
            $"{CanvasPainter.Repeated - repeated}"
        );
        // The picture of the first draws stood in for them in most frames of the scenes whose camera stays (where it
        // follows, the picture of the still world that it copies first changes with each step), and was both grown and
        // mended often.
        Assert.True(underlays.Shown > (Scenes - Scenes / 4) * ChangesPerScene / 2, $"{underlays}");
        Assert.True(underlays.Grown > Scenes && underlays.Mended > Scenes, $"{underlays}");
        // Behind the blurs too, in the scenes that have one.
        Assert.True(
            blurUnderlays.Shown > Scenes && blurUnderlays.Grown > 0 && blurUnderlays.Mended > 0,
            $"{blurUnderlays}"
        );
    }

    /// <summary>Many more scenes, each changed a few times: the first frames of a scene are where most can go wrong.</summary>
    [Fact]
    public void AKeptFramePaintsWhatAFreshOnePaintsInAThousandMoreScenes() =>
        PaintBothWays(Scenes, ManyScenes, ChangesInManyScenes);

    /// <summary>
    /// Scenes beyond those above that reached faults: a text in a widget kept out of its cached group's picture went
    /// missing from the kept frame once a sibling moved, since the survey had found nothing where the widget itself paints
    /// and the pass went past it.
    /// </summary>
    [Theory]
    [InlineData(1369, ChangesPerScene)]
    public void AKeptFramePaintsWhatAFreshOnePaintsInScenesThatFailedOnce(int scene, int changes) =>
        PaintBothWays(scene, 1, changes);

    /// <summary>
    /// Scenes drawn otherwise, each with a page over the screen that is kept as a picture, which reached faults that the
    /// scenes above did not: a smoothed sprite drawn mirrored, cut by the area of a line that changed near it, came out
    /// up to 146/255 apart.
    /// </summary>
    [Theory]
    [InlineData(2372, ChangesInManyScenes)]
    [InlineData(5444, ChangesPerScene)]
    public void AKeptFramePaintsWhatAFreshOnePaintsInScenesWithACachedPage(int scene, int changes)
    {
        coversWithACachedPage = true;
        PaintBothWays(scene, 1, changes);
    }

    /// <summary>
    /// Sprites of one picture are painted one after another where they touch nothing that is sorted between them, and in
    /// their order where they do: as they walk through one another, past skeletons and in and out of sorting groups, the
    /// kept frame shows what a frame painted in the order alone shows.
    /// </summary>
    [Fact]
    public void SpritesOfOnePictureThatCrossOneAnotherShowWhatTheirOrderShows()
    {
        crowds = true;
        var joined = FramePainter.Joined;
        PaintBothWays(20_000, Scenes, ChangesPerScene / 2);
        Assert.True(FramePainter.Joined - joined > Scenes * ChangesPerScene, $"{FramePainter.Joined - joined}");
    }

    /// <summary>
    /// A window that still holds the frame shown last is given only what changed, and shows only that anew: what it
    /// shows is still what a frame painted from nothing shows, whether or not a frame between was shown whole.
    /// </summary>
    [Fact]
    public void AWindowGivenOnlyWhatChangedShowsWhatAFreshFramePaints()
    {
        presentsInPart = true;
        PaintBothWays(Scenes + ManyScenes, Scenes * 2, ChangesPerScene / 2);
    }

    /// <summary>
    /// A window whose device draws on threads of its own shows each frame only as the next is about to be painted, or
    /// two at once now and then: it then shows the frame before exactly, and the last one once the game stops painting.
    /// </summary>
    [Fact]
    public void AWindowThatShowsEachFrameAsTheNextIsPaintedShowsTheFrameBefore()
    {
        (presentsInPart, showsLate) = (true, true);
        PaintBothWays(Scenes + ManyScenes + Scenes * 2, Scenes, ChangesPerScene / 2);
    }

    // Whether the frames are painted on a target that holds the frame before whenever it can, and shown only where they
    // say that it changed; and whether each is shown only as the next is painted.
    bool presentsInPart;
    bool showsLate;

    ((int Shown, int Grown, int Mended) Underlays, (int Shown, int Grown, int Mended) BlurUnderlays) PaintBothWays(
        int firstScene,
        int scenes,
        int changesPerScene
    )
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var kept = SKSurface.Create(info);
        using var fresh = SKSurface.Create(info);
        // What the screen shows: what the target changed, copied onto it only where the frame says.
        using var screen = SKSurface.Create(info);
        // Shown late, what the screen must show: the frame before, painted from nothing.
        using var before = SKSurface.Create(info);
        using var copy = new SKPaint { BlendMode = SKBlendMode.Src };
        var toShow = new FrameToShow();
        var clearsScreen = false;
        void ShowDue(string when)
        {
            if (!toShow.TryTake(out var areas))
                return;
            if (clearsScreen)
                screen.Canvas.Clear(SKColors.Magenta);
            using var shown = kept.Snapshot();
            foreach (var area in areas ?? [SKRectI.Create(Width, Height)])
                screen.Canvas.DrawImage(shown, area, area, SKSamplingOptions.Default, copy);
            clearsScreen = false;
            RequireSame(screen, before, when);
        }
        var underlays = (Shown: 0, Grown: 0, Mended: 0);
        var blurUnderlays = (Shown: 0, Grown: 0, Mended: 0);
        CanvasPainter.RepeatFaults.Clear();
        try
        {
            for (var scene = firstScene; scene < firstScene + scenes; scene++)
            {
                GameLoop.Reset();
                moving = new Random(7 << 20 | scene);
                culling = new Random(9 << 20 | scene);
                seeing = new Random(10 << 20 | scene);
                partSeeing = new Random(11 << 20 | scene);
                // In every third scene what a survey would take from the frame before is gone over all the same and
                // compared with it; in the others it is taken, and the pixels tell.
                CanvasPainter.ChecksRepeats = scene % 3 == 2;
                names.Clear();
                crowding = new Random(8 << 20 | scene);
                crowd.Clear();
                (random, grouping, pairing, posing, picturing, scrolling, keepingApart, sorting, overlay) = (
                    new Random(scene),
                    new Random(-1 - scene),
                    new Random(1 << 20 | scene),
                    new Random(2 << 20 | scene),
                    new Random(3 << 20 | scene),
                    new Random(4 << 20 | scene),
                    new Random(5 << 20 | scene),
                    new Random(6 << 20 | scene),
                    null
                );
                sprites.Clear();
                scrolled.Clear();
                skeletons.Clear();
                widgets.Clear();
                textures.Clear();
                cameras.Clear();
                // The underlay takes in what has stayed still for a frame or a few, so that it changes often here. In
                // every fifth scene each frame is recorded and then played, as a thread that only plays would play it.
                using var frame = new RetainedFrame
                {
                    SettlingFrames = 1 + scene % 3,
                    RecordsEveryFrame = scene % 5 == 3,
                };
                // In another fifth each frame is recorded to be played apart, as by the graphics device's own thread,
                // which learns only as it plays whether the target still holds the frame before, and draws the still
                // world, the underlay and the blur as they stand then.
                var playsApart = scene % 5 == 0;
                var presenting = new Random(5 << 20 | scene);
                // In some scenes the camera follows a walker, as in the plaza, now and then stopping, with the lights' camera
                // going along, and keeps the still sprites behind in a picture of its own.
                var follows = scene % 4 == 1;
                keepsStill = follows;
                Arrange();
                for (var step = 0; step <= changesPerScene; step++)
                {
                    if (step > 0)
                        for (var changes = random.Next(1, 4); changes > 0; changes--)
                            Change();
                    // Every other change comes once the blur is due to be made again; the others fall within its
                    // interval, where the blur shows what lay behind it when it was last made.
                    if (step % 2 == 1)
                        Time.Skip(RetainedFrame.BlurInterval);
                    if (step > 0 && follows && random.Next(5) > 0)
                        Follow();
                    Frames();
                    // Whatever the target held shows through nowhere: what is shown from the kept picture replaces it.
                    var held = new SKColor((uint)(0x40A02060 + step * 0x01030507));
                    // Now and then something else is shown between, and the target holds it instead.
                    var holds = presentsInPart && step > 0 && presenting.Next(6) > 0;
                    // The frame before is shown before anything of this one is painted on the target, but now and then
                    // together with this one.
                    if (showsLate && presenting.Next(4) > 0)
                        ShowDue($"scene {scene}, as change {step} is painted");
                    if (!holds)
                        kept.Canvas.Clear(held);
                    fresh.Canvas.Clear(held);
                    IReadOnlyList<SKRectI>? shownAreas;
                    if (playsApart)
                    {
                        frame.BeginPresent(true);
                        DevicePictures.RecordOn(Environment.CurrentManagedThreadId);
                        FramePlay play;
                        try
                        {
                            play = frame.Record(Width, Height);
                        }
                        finally
                        {
                            DevicePictures.RecordOn(-1);
                        }
                        using (play)
                        {
                            play.Play(kept.Canvas, holds);
                            shownAreas = play.ShownAreas;
                        }
                    }
                    else
                    {
                        frame.BeginPresent(holds);
                        frame.Paint(kept.Canvas, Width, Height);
                        shownAreas = frame.ShownAreas;
                    }
                    if (showsLate)
                    {
                        toShow.Hold(shownAreas);
                        clearsScreen |= !holds;
                    }
                    else if (presentsInPart)
                    {
                        if (!holds)
                            screen.Canvas.Clear(SKColors.Magenta);
                        using var shown = kept.Snapshot();
                        foreach (var area in shownAreas ?? [SKRectI.Create(Width, Height)])
                            screen.Canvas.DrawImage(shown, area, area, SKSamplingOptions.Default, copy);
                    }
                    // The pictures of cached groups and texts are made again from what they show, not taken from the kept
                    // ones, the order is sorted from nothing, and siblings are painted one after another.
                    PaintCache.MakesAfresh++;
                    FramePainter.SortsAfresh = true;
                    CanvasPainter.PaintsSiblingsTogether = false;
                    try
                    {
                        if (!frame.BlurIsCurrent)
                            frame.PaintFresh(fresh.Canvas, Width, Height);
                        else if (step % 2 == 0)
                            FramePainter.Paint(fresh.Canvas, Width, Height);
                        else
                            FramePainter.PaintScreen(
                                fresh.Canvas,
                                new(Width, Height),
                                FramePainter.Arrange(renderTargets: false),
                                remakeBlur: true
                            );
                    }
                    finally
                    {
                        PaintCache.MakesAfresh--;
                        FramePainter.SortsAfresh = false;
                        CanvasPainter.PaintsSiblingsTogether = true;
                    }
                    if (showsLate)
                        before.Canvas.DrawSurface(fresh, 0, 0, copy);
                    else
                        RequireSame(presentsInPart ? screen : kept, fresh, $"scene {scene}, after change {step}");
                    Assert.True(
                        CanvasPainter.RepeatFaults is [],
                        $"scene {scene}, after change {step}: {string.Join("; ", CanvasPainter.RepeatFaults)}"
                    );
                }
                // The game rests: the last frame is shown.
                ShowDue($"scene {scene}, at rest");
                underlays = (
                    underlays.Shown + frame.UnderlayCounts.Shown,
                    underlays.Grown + frame.UnderlayCounts.Grown,
                    underlays.Mended + frame.UnderlayCounts.Mended
                );
                blurUnderlays = (
                    blurUnderlays.Shown + frame.BlurUnderlayCounts.Shown,
                    blurUnderlays.Grown + frame.BlurUnderlayCounts.Grown,
                    blurUnderlays.Mended + frame.BlurUnderlayCounts.Mended
                );
            }
        }
        finally
        {
            CanvasPainter.ChecksRepeats = false;
        }
        return (underlays, blurUnderlays);
    }

    [Fact]
    public void AStillFramePaintsNothingAndATextureCameraDrawsOnlyWhenWhatItSeesChanges()
    {
        var film = new Texture(24, 24);
        Spawn(Node("Camera", new Camera { OrthographicSize = 5 }, new BlurEffect()));
        Spawn(Node("Front", new Camera { Clear = false, Depth = 1 }));
        Spawn(Node("Lights", new Camera { TargetTexture = film, OrthographicSize = 2 }).At(40, 0));
        var lamp = Spawn(Node("Lamp", new SpriteRenderer { Sprite = new(Texture.White) }).At(40, 0));
        Spawn(
            Node(
                "Canvas",
                new Canvas(),
                Node("Panel", new Shape { Fill = Color.Red, Radius = 20 }).Sized(300, 200),
                Node("Label", new Text { Value = "こんにちは" }).Sized(300, 60),
                Node("Light", new RawImage { Texture = film, Material = Material.Multiply }).Sized(540, 960)
            )
        );
        using var frame = new RetainedFrame();
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));
        int Paint() => PaintedOperations(frame, surface);

        Assert.True(Paint() > 0);
        var drawn = film.Stamp;
        Assert.Equal(0, Paint());
        Assert.Equal(drawn, film.Stamp);

        lamp.Transform.LocalPosition += Vector3.UnitX;
        Assert.True(Paint() > 0);
        Assert.NotEqual(drawn, film.Stamp);
    }

    /// <summary>
    /// A kept frame asks again only the sprites that told it that they changed: each change to what decides whether a
    /// camera sees a sprite or how it is drawn, made to it, to its material in place (shared by another sprite), to its
    /// picture's pixels or to an object above it, shows in the very next frame, and a frame after nothing changed paints
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("material colour")]
    [InlineData("material grey")]
    [InlineData("layer")]
    [InlineData("flip")]
    [InlineData("size")]
    [InlineData("picture")]
    [InlineData("pixels")]
    [InlineData("depth above")]
    [InlineData("moved above")]
    public void EachChangeToASpriteOrWhatItRestsOnShowsInTheNextFrame(string change)
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 5 }));
        // Sees only the second layer, over the first camera.
        Spawn(
            Node(
                "Front",
                new Camera
                {
                    Clear = false,
                    Depth = 1,
                    CullingMask = 1 << 1,
                    OrthographicSize = 4,
                }
            )
        );
        var texture = Patterned(12, 12);
        var material = new Material { Color = new(0.5f, 1, 0.5f) };
        var above = Spawn(Node("Above")).Transform;
        var sprite = Spawn(
            Node(
                "Sprite",
                new SpriteRenderer
                {
                    Sprite = new(texture) { PixelsPerUnit = 6 },
                    Material = material,
                }
            ),
            above
        ).Transform;
        Spawn(
            Node(
                    "Other",
                    new SpriteRenderer
                    {
                        Sprite = new(texture) { PixelsPerUnit = 6 },
                        Material = material,
                    }
                )
                .At(-2, 2)
        );
        var renderer = sprite.Require<SpriteRenderer>();
        using var frame = new RetainedFrame();
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        using var fresh = SKSurface.Create(info);
        PaintBoth(frame, surface, fresh, "first");
        PaintBoth(frame, surface, fresh, "still");
        Assert.Equal(0, frame.DamageShare);
        switch (change)
        {
            case "material colour":
                material.Color = new(1, 0.2f, 0.2f);
                break;
            case "material grey":
                material.Grey = true;
                break;
            case "layer":
                sprite.SceneObject.Layer = 1;
                break;
            case "flip":
                renderer.FlipY = true;
                break;
            case "size":
                renderer.Size = new Vector2(3, 1);
                break;
            case "picture":
                renderer.Sprite = new(texture) { PixelsPerUnit = 3 };
                break;
            case "pixels":
                texture.SetPixel(3, 3, Color.Black);
                break;
            case "depth above":
                above.LocalPosition = new(0, 0, -5000);
                break;
            case "moved above":
                above.LocalPosition = new(1.5f, -1, 0);
                break;
        }
        PaintBoth(frame, surface, fresh, change);
        Assert.True(frame.DamageShare > 0, change);
        PaintBoth(frame, surface, fresh, $"{change}, still");
        Assert.Equal(0, frame.DamageShare);
    }

    /// <summary>
    /// A sprite that stops being still is painted with what moves, and no longer in the picture of the still world; one
    /// that starts being still is painted into that picture. Half clear, it would show twice or not at all.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASpriteThatStopsOrStartsBeingStillLeavesOrJoinsThePictureOfTheStillWorld(bool wasStill)
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 5, KeepsStillWorld = true }));
        var texture = Patterned(12, 12);
        Spawn(
            Node(
                "Ground",
                new SpriteRenderer
                {
                    Sprite = new(texture) { PixelsPerUnit = 2 },
                    IsStill = true,
                }
            )
        );
        var tile = Spawn(
                Node(
                        "Tile",
                        new SpriteRenderer
                        {
                            Sprite = new(texture) { PixelsPerUnit = 6 },
                            Color = new(1, 1, 1, 0.5f),
                            IsStill = wasStill,
                        }
                    )
                    .At(1, 1)
            )
            .Require<SpriteRenderer>();
        using var frame = new RetainedFrame();
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        using var fresh = SKSurface.Create(info);
        PaintBoth(frame, surface, fresh, "first");
        PaintBoth(frame, surface, fresh, "still");
        tile.IsStill = !wasStill;
        PaintBoth(frame, surface, fresh, "changed");
        PaintBoth(frame, surface, fresh, "changed, still");
    }

    /// <summary>
    /// Frames painted straight from the scene, with no kept frame among them, as while the game hurries through its
    /// frames and paints only now and then: the sprites that come and go meanwhile are not held once they are gone.
    /// </summary>
    [Fact]
    public void SpritesThatComeAndGoBetweenFramesWithoutAKeptOneAreNotHeld()
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 5 }));
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var straight = SKSurface.Create(info);
        using (var frame = new RetainedFrame())
        {
            using var fresh = SKSurface.Create(info);
            PaintBoth(frame, straight, fresh, "first");
        }
        var waiting = Sights.Waiting;
        for (var round = 0; round < 1000; round++)
        {
            var passing = Spawn(
                Node("Passing", new SpriteRenderer { Sprite = new(Patterned(4, 4)) { PixelsPerUnit = 6 } })
                    .At(round % 5 - 2, 1)
            );
            Frames();
            if (round % 15 == 0)
                FramePainter.Paint(straight.Canvas, Width, Height);
            passing.Destroy();
            Frames();
        }
        Assert.True(Sights.Waiting - waiting < 300, $"{Sights.Waiting - waiting} renderers that went still wait");
    }

    /// <summary>
    /// Frames that change all over one after the other are painted straight on the window, not on the kept picture and
    /// copied from there; the first calm frame after them paints the kept picture whole once, and the frame after that
    /// nothing. A frame that changes all over after a calm one is kept, so that a scene that changes in steps, all over
    /// on one frame and not at all on the next, paints nothing on its calm frames.
    /// </summary>
    [Fact]
    public void AFrameThatChangesAllOverIsPaintedStraightOnUntilItCalms()
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 5 }));
        var canvas = Spawn(Node("Canvas", new Canvas())).Transform;
        var page = Spawn(Node("Page", new Shape { Fill = Color.Red }).Stretched(), canvas).Get<Shape>()!;
        Spawn(Node("Label", new Text { Value = "こんにちは" }).Sized(300, 60), canvas);
        using var frame = new RetainedFrame();
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        using var fresh = SKSurface.Create(info);
        void Paint(string when) => PaintBoth(frame, surface, fresh, when);

        // A frame of a new size is kept, for the calm ones that may follow.
        Paint("first");
        Assert.True(frame.ShowsKept);
        Paint("still");
        for (var step = 0; step < 3; step++)
        {
            page.Fill = new Color(1, (step + 1) / 4f, 0, 1);
            Paint($"change {step}");
            Assert.Equal(step > 0, !frame.ShowsKept);
            Assert.Equal(1, frame.DamageShare);
        }
        Paint("calm");
        Assert.True(frame.ShowsKept);
        Assert.Equal(1, frame.DamageShare);
        Paint("still");
        Assert.Equal(0, frame.DamageShare);
        for (var step = 0; step < 3; step++)
        {
            page.Fill = new Color(0, 1, (step + 1) / 4f, 1);
            Paint($"step {step}");
            Assert.True(frame.ShowsKept);
            Assert.Equal(1, frame.DamageShare);
            Paint($"between steps {step}");
            Assert.True(frame.ShowsKept);
            Assert.Equal(0, frame.DamageShare);
        }
        page.Transform.LocalPosition += new Vector3(0, 1, 0);
        Paint("moved");
    }

    /// <summary>
    /// Most of the draws changing on every frame, but only over a corner, as a few avatars in an open garden: the frame
    /// is kept and painted again only there. Once the whole frame has changed for a while it is painted straight on, and
    /// kept again within a probe's interval of the changes shrinking back to the corner.
    /// </summary>
    [Fact]
    public void ManyDrawsChangingOverACornerAreKeptAndABusyFrameCalmsWhenTheyShrink()
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 5 }));
        var canvas = Spawn(Node("Canvas", new Canvas())).Transform;
        var page = Spawn(Node("Page", new Image { Color = Color.Red }).Stretched(), canvas).Get<Image>()!;
        var dots = Enumerable
            .Range(0, 6)
            .Select(i => Spawn(Node($"Dot{i}", new Image()).Sized(8, 8).At(-90 + i * 10, 170), canvas).Get<Image>()!)
            .ToList();
        using var frame = new RetainedFrame();
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        using var fresh = SKSurface.Create(info);
        var step = 0;
        void Paint(string when, bool wholePage = false)
        {
            step++;
            foreach (var dot in dots)
                dot.Color = new Color(0, step % 7 / 7f, 1, 1);
            if (wholePage)
                page.Color = new Color(1, step % 5 / 5f, 0, 1);
            PaintBoth(frame, surface, fresh, $"{when} {step}");
        }

        Paint("first");
        Paint("dots");
        for (var i = 0; i < 5; i++)
        {
            Paint("dots");
            Assert.True(frame.ShowsKept, $"frame {step}: {frame.DamageShare}");
            Assert.True(frame.DamageShare is > 0 and < 0.05f, $"frame {step}: {frame.DamageShare}");
        }
        for (var i = 0; i < 4; i++)
            Paint("all over", wholePage: true);
        Assert.False(frame.ShowsKept);
        var calmed = 0;
        for (; calmed < 40 && !(frame.ShowsKept && frame.DamageShare < 0.05f); calmed++)
            Paint("dots again");
        Assert.InRange(calmed, 1, 35);
    }

    /// <summary>
    /// A crowd changing all over a still camera's view, frame after frame, as the players about a boss: once three
    /// surveys in a row found the frame busy, it is painted straight on and surveyed on two frames in eleven and on a
    /// probe's two in thirty, and kept again soon after the crowd stands still. Under an opaque page over the whole frame every
    /// frame is surveyed, which spares painting what the page covers. A still cached group over the crowd is not gone
    /// over again however the frame is painted.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 4, 14)]
    [InlineData(1f, 40, 40)]
    public void ABusyFrameUnderAStillCameraIsSurveyedOnlyNowAndThen(float pageAlpha, int least, int most)
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 5 }));
        var canvas = Spawn(Node("Canvas", new Canvas())).Transform;
        var page = Spawn(Node("Page", new Image { Color = new(1, 0, 0, pageAlpha) }).Stretched(), canvas).Get<Image>()!;
        var crowd = Enumerable
            .Range(0, 6)
            .Select(i =>
                Spawn(Node($"Player{i}", new Image()).Sized(80, 80).At(-300 + i * 120, 0), canvas).Get<Image>()!
            )
            .ToList();
        Spawn(
            Node(
                    "Bar",
                    new CachedGroup(),
                    new Shape { Fill = new(0.2f, 0.6f, 0.9f, 1), Radius = 20 },
                    Node("Badge", new Shape { Fill = Color.White, Radius = Shape.Pill }).Sized(60, 40).At(100, 0)
                )
                .Sized(400, 80)
                .At(0, 700),
            canvas
        );
        using var frame = new RetainedFrame();
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        using var fresh = SKSurface.Create(info);
        for (var step = 0; step < 3; step++)
            PaintBoth(frame, surface, fresh, $"still {step}");
        var (surveys, walks) = (frame.Surveys, 0);
        for (var step = 0; step < 40; step++)
        {
            page.Color = new Color(1, step % 5 / 5f, 0, pageAlpha);
            for (var i = 0; i < crowd.Count; i++)
                crowd[i].Transform.LocalPosition += new Vector3(0, step % 2 == 0 ? 9 : -7, 0);
            Frames();
            var before = CanvasPainter.GroupWalks;
            frame.Paint(surface.Canvas, Width, Height);
            walks += CanvasPainter.GroupWalks - before;
            FramePainter.Paint(fresh.Canvas, Width, Height);
            RequireSame(surface, fresh, $"busy {step}");
        }
        Assert.InRange(frame.Surveys - surveys, least, most);
        Assert.Equal(0, walks);
        Assert.False(frame.ShowsKept);
        var calmed = 0;
        for (; calmed < 20 && !(frame.ShowsKept && frame.DamageShare == 0); calmed++)
            PaintBoth(frame, surface, fresh, $"standing {calmed}");
        Assert.InRange(calmed, 1, 14);
    }

    /// <summary>
    /// Few draws changing all over a still camera's view, frame after frame, as night snow and a flickering light over the
    /// players about a boss: the frame is not busy, but where nothing of its first draws stays still to be copied, it is
    /// painted straight on once six surveys in a row found it changed all over, surveyed only now and then, and kept again
    /// soon after it calms. The longer it goes on changing, the further apart the surveys come, until over two hundred
    /// frames little more than a probe's two in thirty are left. Where its still first draws are copied from the
    /// underlay, every frame is surveyed.
    /// </summary>
    [Theory]
    [InlineData(true, 30, 40, 8, 20)]
    [InlineData(true, 30, 200, 12, 30)]
    [InlineData(false, 1, 40, 40, 40)]
    public void FewDrawsChangingAllOverAStillCameraAreSurveyedOnlyNowAndThenWhereNothingStaysToBeCopied(
        bool changingFirst,
        int settlingFrames,
        int steps,
        int least,
        int most
    )
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 5 }));
        var canvas = Spawn(Node("Canvas", new Canvas())).Transform;
        Image Sky() => Spawn(Node("Sky", new Image { Color = new(0, 0, 1, 0.6f) }).Stretched(), canvas).Get<Image>()!;
        var sky = changingFirst ? Sky() : null;
        for (var i = 0; i < 8; i++)
            Spawn(
                Node($"Lamp{i}", new Image { Color = new(1, i / 8f, 0, 1) })
                    .Sized(40, 40)
                    .At(-80 + i * 20, -300 + i * 80),
                canvas
            );
        sky ??= Sky();
        using var frame = new RetainedFrame { SettlingFrames = settlingFrames };
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        using var fresh = SKSurface.Create(info);
        for (var step = 0; step < 3; step++)
            PaintBoth(frame, surface, fresh, $"still {step}");
        var (surveys, shown) = (frame.Surveys, frame.UnderlayCounts.Shown);
        for (var step = 0; step < steps; step++)
        {
            // Never the same colour twice, so that no survey finds it as one before it found it.
            sky.Color = new Color(0, step * 37 % 256 / 255f, 1, 0.6f);
            PaintBoth(frame, surface, fresh, $"changing {step}");
        }
        Assert.InRange(frame.Surveys - surveys, least, most);
        Assert.Equal(changingFirst, frame.UnderlayCounts.Shown == shown);
        // Kept again within the longest run of frames left unsurveyed, and a probe's two.
        var calmed = 0;
        for (; calmed < 60 && !(frame.ShowsKept && frame.DamageShare == 0); calmed++)
            PaintBoth(frame, surface, fresh, $"calm {calmed}");
        Assert.InRange(calmed, 1, 44);
    }

    /// <summary>
    /// The same over a few still first draws beneath many, as the backdrop and the still world's picture beneath a
    /// crowd's names: the underlay copies too few of them to be worth a survey of all the others on every frame, and the
    /// frame is painted straight on and surveyed only now and then all the same. A first draw that changes while the
    /// frame is left unsurveyed is shown as it is once the frame is kept again, the underlay mended where it lay.
    /// </summary>
    [Fact]
    public void FewDrawsChangingAllOverAStillCameraAreSurveyedOnlyNowAndThenWhereOnlyAFewOfManyStayToBeCopied()
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 5 }));
        var tiles = Enumerable
            .Range(0, 2)
            .Select(i =>
                Spawn(
                        Node(
                                $"Tile{i}",
                                new SpriteRenderer { Sprite = new(Texture.White), Color = new(0, i / 2f, 1, 1) }
                            )
                            .At(-3 + i * 6, -2)
                            .Scaled(150, 100)
                    )
                    .Get<SpriteRenderer>()!
            )
            .ToList();
        var canvas = Spawn(Node("Canvas", new Canvas())).Transform;
        var sky = Spawn(Node("Sky", new Image { Color = new(0, 0, 1, 0.6f) }).Stretched(), canvas).Get<Image>()!;
        for (var i = 0; i < 120; i++)
            Spawn(
                Node($"Name{i}", new Image { Color = new(1, i / 120f, 0, 1) })
                    .Sized(16, 8)
                    .At(-240 + i % 12 * 40, -400 + i / 12 * 80),
                canvas
            );
        using var frame = new RetainedFrame { SettlingFrames = 1 };
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        using var fresh = SKSurface.Create(info);
        for (var step = 0; step < 3; step++)
            PaintBoth(frame, surface, fresh, $"still {step}");
        var (surveys, shown) = (frame.Surveys, frame.UnderlayCounts.Shown);
        for (var step = 0; step < 80; step++)
        {
            sky.Color = new Color(0, step * 37 % 256 / 255f, 1, 0.6f);
            if (step is 25 or 50 or 75)
                tiles[0].Color = new Color(0, 1, step / 80f, 1);
            PaintBoth(frame, surface, fresh, $"changing {step}");
        }
        Assert.InRange(frame.Surveys - surveys, 10, 30);
        Assert.True(frame.UnderlayCounts.Shown > shown);
        var calmed = 0;
        for (; calmed < 60 && !(frame.ShowsKept && frame.DamageShare == 0); calmed++)
            PaintBoth(frame, surface, fresh, $"calm {calmed}");
        Assert.InRange(calmed, 1, 44);
        // The tile changed last is shown from the underlay, mended where it lay.
        tiles[1].Color = Color.Red;
        PaintBoth(frame, surface, fresh, "one tile");
        Assert.True(frame.ShowsKept);
    }

    /// <summary>
    /// A camera that follows the player keeps the whole frame changing for as long as the player walks: the frame is
    /// painted straight on, and the surveys that learn whether it is still busy come further apart the longer the camera
    /// moves. Once it stands still they come as often as before, and the still frame is kept as soon as ever.
    /// </summary>
    [Fact]
    public void AFollowingCameraIsSurveyedLessOftenTheLongerItMovesAndTheFrameIsKeptSoonAfterItStops()
    {
        var camera = Spawn(Node("Camera", new Camera { OrthographicSize = 5 })).Transform;
        for (var i = 0; i < 6; i++)
            Spawn(
                Node($"Tile{i}", new SpriteRenderer { Sprite = new(Texture.White), Color = new(0, i / 6f, 1, 1) })
                    .At(-3 + i % 2 * 6, -4 + i / 2 * 4)
                    .Scaled(150, 100)
            );
        using var frame = new RetainedFrame();
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        using var fresh = SKSurface.Create(info);
        for (var step = 0; step < 3; step++)
            PaintBoth(frame, surface, fresh, $"still {step}");
        var surveys = frame.Surveys;
        for (var step = 0; step < 200; step++)
        {
            camera.LocalPosition += new Vector3(0.01f, 0, 0);
            PaintBoth(frame, surface, fresh, $"following {step}");
        }
        // Eleven frames apart, as when it began to move, two hundred frames would take eighteen surveys.
        Assert.InRange(frame.Surveys - surveys, 3, 9);
        Assert.False(frame.ShowsKept);
        var calmed = 0;
        for (; calmed < 20 && !(frame.ShowsKept && frame.DamageShare == 0); calmed++)
            PaintBoth(frame, surface, fresh, $"standing {calmed}");
        Assert.InRange(calmed, 1, 14);
    }

    /// <summary>
    /// A picture that turns inside a still clip paints again only inside the clip, however far the corners of the turned
    /// picture reach beyond it.
    /// </summary>
    [Fact]
    public void WhatTurnsInsideAClipPaintsAgainOnlyThere()
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 5 }));
        var canvas = Spawn(Node("Canvas", new Canvas())).Transform;
        var clip = Spawn(Node("Clip", new RectMask { Enabled = false }).Sized(120, 120), canvas).Get<RectMask>()!;
        var turning = Spawn(Node("Turning", new Image { Color = Color.Red }).Sized(110, 110), clip.Transform).Transform;
        using var frame = new RetainedFrame();
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        using var fresh = SKSurface.Create(info);
        float Paint(string when)
        {
            PaintBoth(frame, surface, fresh, when);
            return frame.DamageShare;
        }
        void Turn() => turning.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);

        Paint("first");
        Paint("still");
        Turn();
        var unclipped = Paint("turned unclipped");
        clip.Enabled = true;
        Paint("clipped");
        Paint("clipped still");
        Turn();
        var clipped = Paint("turned clipped");
        Assert.True(clipped > 0 && clipped < unclipped * 0.8f, $"{clipped} against {unclipped}");
    }

    /// <summary>A graphic given to an object of a canvas that held none is painted, and one taken away is not.</summary>
    [Fact]
    public void AGraphicGivenToAPlainObjectOfACanvasIsPaintedAndOneTakenAwayIsNot()
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 5 }));
        var canvas = Spawn(Node("Canvas", new Canvas())).Transform;
        var holder = Spawn(Node("Holder").Sized(100, 100), canvas).SceneObject;
        using var frame = new RetainedFrame();
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        using var fresh = SKSurface.Create(info);
        PaintBoth(frame, surface, fresh, "empty");
        var image = holder.Add(new Image { Color = Color.Red });
        PaintBoth(frame, surface, fresh, "given a graphic");
        Assert.True(RedPixels(surface) > 100, $"{RedPixels(surface)} red pixels");
        image.DestroyNow();
        PaintBoth(frame, surface, fresh, "its graphic taken away");
        Assert.Equal(0, RedPixels(surface));
    }

    static int RedPixels(SKSurface surface)
    {
        using var image = surface.Snapshot();
        using var pixels = SKBitmap.FromImage(image);
        return pixels.Pixels.Count(pixel => pixel is { Red: > 200, Green: < 50, Blue: < 50 });
    }

    /// <summary>The backdrop may be a page's shade and pattern, copied from one picture of both.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhatAnOpaqueBackdropCoversIsNotPainted(bool isCached)
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 5 }, new BlurEffect()));
        var walker = Spawn(Node("Walker", new SpriteRenderer { Sprite = new(Texture.White) }));
        var canvas = Spawn(Node("Canvas", new Canvas())).Transform;
        var backdrop = Spawn(
            Node(
                    "Backdrop",
                    new Shape { Fill = Color.Red, FillBottom = new Color(0, 0, 1, 1) },
                    isCached ? new CachedGroup() : null,
                    Node("Dot", new Shape { Fill = Color.White.WithAlpha(0.5f), Ellipse = true }).Sized(40, 40)
                )
                .Stretched(),
            canvas
        );
        Spawn(Node("Label", new Text { Value = "こんにちは" }).Sized(300, 60), canvas);
        using var frame = new RetainedFrame();
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));
        int Paint() => PaintedOperations(frame, surface);

        Paint();
        Paint();
        walker.Transform.LocalPosition += Vector3.UnitX;
        Assert.Equal(0, Paint());

        // Moved a little, it no longer covers the screen, and what it covered shows again.
        backdrop.Transform.LocalPosition += new Vector3(4, 0, 0);
        Assert.True(Paint() > 0);
        Time.Skip(RetainedFrame.BlurInterval);
        walker.Transform.LocalPosition += Vector3.UnitX;
        Assert.True(Paint() > 0);
    }

    /// <summary>
    /// A picture whose texels are all opaque, laid over the whole screen, hides what lies under it as a plain colour
    /// does; with one texel of alpha, or tinted, what it covers still shows.
    /// </summary>
    [Theory]
    [InlineData(255, 1f, true)]
    [InlineData(254, 1f, false)]
    [InlineData(255, 0.99f, false)]
    public void AnOpaquePictureOverTheScreenHidesWhatItCovers(byte texelAlpha, float tintAlpha, bool hides)
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 5 }));
        var walker = Spawn(Node("Walker", new SpriteRenderer { Sprite = new(Texture.White) }));
        var canvas = Spawn(Node("Canvas", new Canvas())).Transform;
        var texels = Enumerable.Repeat(new Pixel(20, 60, 200, 255), 32).ToArray();
        texels[5] = new(20, 60, 200, texelAlpha);
        var texture = new Texture(4, 8);
        texture.SetPixels(texels);
        Spawn(
            Node("Sea", new Image { Sprite = new(texture), Color = Color.White.WithAlpha(tintAlpha) }).Stretched(),
            canvas
        );
        using var frame = new RetainedFrame();
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));

        PaintedOperations(frame, surface);
        PaintedOperations(frame, surface);
        walker.Transform.LocalPosition += Vector3.UnitX;
        Assert.Equal(hides, PaintedOperations(frame, surface) == 0);
    }

    /// <summary>
    /// Under a page that hides the whole frame, as a list over the room, what lies behind it is not gone over again in
    /// each frame: neither the world, nor the menus of a camera before the page's, nor what is blurred. What changed
    /// there while it was hidden shows as soon as the page no longer hides it, as it would in a frame painted from
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void WhatAPageHidesIsNotGoneOverUntilItShowsAgain(bool blurred, bool pageMoves)
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 5 }, blurred ? new BlurEffect() : null));
        var walker = Spawn(Node("Walker", new Counted())).Require<Counted>();
        var menu = Spawn(Node("Label", new Text { Value = "こんにちは" }).Sized(300, 60), CameraCanvas())
            .Require<Text>();
        var overlay = Spawn(Node("Overlay", new Canvas())).Transform;
        var page = Spawn(Node("Page", new Image { Color = new(0.2f, 0.5f, 0.9f, 1) }).Stretched(), overlay);
        var row = Spawn(Node("Row", new Text { Value = "広場へ行こう" }).Sized(300, 60), overlay).Transform;
        using var frame = new RetainedFrame();
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var kept = SKSurface.Create(info);
        using var fresh = SKSurface.Create(info);

        PaintBoth(frame, kept, fresh, "the page shows");
        PaintBoth(frame, kept, fresh, "the page stands");
        var surveyed = walker.Surveyed;
        for (var step = 0; step < 10; step++)
        {
            walker.Transform.LocalPosition += new Vector3(0.2f, 0, 0);
            walker.Tint = new(1, step / 10f, 0, 1);
            menu.Value = $"{step}";
            row.LocalPosition += new Vector3(0, 3, 0);
            PaintBoth(frame, kept, fresh, $"under the page, frame {step}");
        }
        Assert.Equal(surveyed, walker.Surveyed);

        if (pageMoves)
            page.Transform.LocalPosition += new Vector3(4, 0, 0);
        else
            page.SetActive(false);
        PaintBoth(frame, kept, fresh, "the page gone");
        Assert.True(walker.Surveyed > surveyed);
        walker.Transform.LocalPosition += new Vector3(0.2f, 0, 0);
        PaintBoth(frame, kept, fresh, "after the page");
    }

    /// <summary>
    /// A skeleton that only the room behind a page sees keeps its time but is not posed, and is posed as it stands the
    /// frame the page goes or moves aside. One that a view in front of the page or a texture camera also sees is posed.
    /// </summary>
    [Theory]
    [InlineData("gone", false)]
    [InlineData("moved", false)]
    [InlineData("gone", true)]
    public void ASkeletonThatOnlyAHiddenViewSeesIsPosedOnceSomethingMayShowIt(string page, bool inParts)
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 5 }));
        var overlay = Spawn(Node("Overlay", new Canvas())).Transform;
        var cover = Spawn(Node("Page", new Image { Color = new(0.2f, 0.5f, 0.9f, 1) }).Stretched(), overlay);
        var (hidden, hiddenPoses) = PosedSkeleton(layer: 0);
        if (inParts)
        {
            var separator = hidden.SceneObject.Add(new SkeletonRenderSeparator { SeparatorSlotNames = ["front"] });
            for (var i = 0; i < 2; i++)
                separator.AddPartsRenderer();
        }
        // Seen through a camera that paints into a texture as well.
        var film = new Texture(32, 32);
        Spawn(Node("Film", new Camera { TargetTexture = film, CullingMask = 1 << 3 }));
        var (filmed, filmedPoses) = PosedSkeleton(layer: 3);
        using var frame = new RetainedFrame();
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var kept = SKSurface.Create(info);
        using var fresh = SKSurface.Create(info);

        PaintBoth(frame, kept, fresh, "the page shows");
        PaintBoth(frame, kept, fresh, "the page stands");
        var (posed, played) = (hiddenPoses(), hidden.State.GetCurrent(0)!.Played);
        var filmedBefore = filmedPoses();
        for (var step = 0; step < 10; step++)
        {
            Frames();
            frame.Paint(kept.Canvas, Width, Height);
        }
        Assert.Equal(posed, hiddenPoses());
        Assert.True(hidden.State.GetCurrent(0)!.Played > played + 0.1f);
        Assert.True(filmedPoses() >= filmedBefore + 10);

        if (page == "gone")
            cover.SetActive(false);
        else
            cover.Transform.LocalPosition += new Vector3(4, 0, 0);
        PaintBoth(frame, kept, fresh, $"the page {page}");
        Assert.True(hiddenPoses() > posed);
        PaintBoth(frame, kept, fresh, $"after the page {page}");

        (SkeletonAnimation, Func<int>) PosedSkeleton(int layer)
        {
            var node = Node(
                "Skeleton",
                new SkeletonAnimation
                {
                    DataAsset = new(SkeletonText, SkeletonAtlas, new Material { MainTexture = Texture.White }),
                    Loop = true,
                    AnimationName = "raise",
                }
            );
            node.Layer = layer;
            var animation = Spawn(node).Require<SkeletonAnimation>();
            var poses = 0;
            animation.Posed += _ => poses++;
            return (animation, () => poses);
        }
    }

    /// <summary>
    /// A component that only readies what it draws, as a name that follows its avatar, rests behind a page while what it
    /// follows moves on, and has caught up the frame the page goes; one that a view in front of the page sees, here a
    /// texture camera's, follows in every frame.
    /// </summary>
    [Fact]
    public void WhatOnlyReadiesADrawingThatAPageHidesWholeCatchesUpWhenThePageGoes()
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 5 }));
        var overlay = Spawn(Node("Overlay", new Canvas())).Transform;
        var cover = Spawn(Node("Page", new Image { Color = new(0.2f, 0.5f, 0.9f, 1) }).Stretched(), overlay);
        Spawn(Node("Film", new Camera { TargetTexture = new Texture(32, 32), CullingMask = 1 << 3 }));
        var leader = Spawn(Node("Leader")).Transform;
        var hidden = Follower(layer: 0);
        var filmed = Follower(layer: 3);
        using var frame = new RetainedFrame();
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var kept = SKSurface.Create(info);
        using var fresh = SKSurface.Create(info);
        PaintBoth(frame, kept, fresh, "the page shows");
        PaintBoth(frame, kept, fresh, "the page stands");

        var (hiddenRuns, filmedRuns) = (hidden.Runs, filmed.Runs);
        for (var step = 1; step <= 10; step++)
        {
            leader.LocalPosition = new(step * 0.2f, 0, 0);
            Frames();
            frame.Paint(kept.Canvas, Width, Height);
        }
        Assert.Equal((hiddenRuns, filmedRuns + 10), (hidden.Runs, filmed.Runs));

        cover.SetActive(false);
        PaintBoth(frame, kept, fresh, "the page gone");
        Assert.Equal(leader.LocalPosition, hidden.Transform.LocalPosition);
        PaintBoth(frame, kept, fresh, "after the page");

        FollowingSprite Follower(int layer)
        {
            var node = Node("Follower", new SpriteRenderer { Sprite = new(Texture.White) }, new FollowingSprite());
            node.Layer = layer;
            var follower = Spawn(node).Require<FollowingSprite>();
            follower.Leader = leader;
            return follower;
        }
    }

    // Stands where its leader stands, as of each frame's end.
    sealed class FollowingSprite : Component
    {
        public Transform? Leader;
        public int Runs;

        protected internal override Renderer? DrawnBy => Get<SpriteRenderer>();

        protected override void OnLateFrame()
        {
            Runs++;
            if (Leader is not null)
                Transform.LocalPosition = Leader.LocalPosition;
        }
    }

    // A square whose state the survey asks for each time it goes over it.
    sealed class Counted : Renderer
    {
        public int Surveyed;
        public Color Tint = Color.Red;

        public override Rect Bounds => new(Transform.Position.X - 1, Transform.Position.Y - 1, 2, 2);

        protected override void Draw(SKCanvas canvas)
        {
            using var paint = new SKPaint { Color = Tint.ToSkia() };
            canvas.Concat(Transform.LocalToWorld.ToSkia());
            canvas.DrawRect(-1, -1, 2, 2, paint);
        }

        internal override bool AddState(ref DrawState state)
        {
            Surveyed++;
            state.Add(Tint);
            state.Add(Transform.LocalToWorld);
            return true;
        }
    }

    [Fact]
    public void TheBlurBehindAPopupIsMadeAgainAtItsIntervalWhileWhatIsBehindAnimates()
    {
        var camera = Spawn(Node("Camera", new Camera { OrthographicSize = 5 }, new BlurEffect()));
        var dancer = Spawn(Node("Dancer", new SpriteRenderer { Sprite = new(Texture.White) }));
        Spawn(
            Node("Canvas", new Canvas(), Node("Popup", new Shape { Fill = Color.White, Radius = 20 }).Sized(300, 200))
        );
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var frame = new RetainedFrame();
        using var kept = SKSurface.Create(info);
        using var fresh = SKSurface.Create(info);
        void Paint()
        {
            Frames();
            frame.Paint(kept.Canvas, Width, Height);
        }

        // Frames of a sixtieth of a second do not add up to the interval exactly, and the clock stands wherever
        // earlier frames left it: start it where an interval's frames come to just under the interval. The blur still
        // waits those frames and no more.
        var framesPerInterval = (int)Math.Round(RetainedFrame.BlurInterval * 60);
        while (!StepsFallShort(Time.RealSeconds + 1 / 60.0))
            Time.Skip(1 / 60.0);

        // Two seconds of an animation behind, at sixty frames a second: the blur is made as it shows, and then once
        // an interval, not once a frame.
        Paint();
        Assert.Equal(1, frame.BlurMakes);
        for (var i = 0; i < 4 * framesPerInterval; i++)
        {
            dancer.Transform.LocalPosition += new Vector3(0.01f, 0, 0);
            Paint();
        }
        Assert.Equal(5, frame.BlurMakes);

        // Once it is still, a change behind shows within an interval, made as a frame from nothing makes it.
        Time.Skip(RetainedFrame.BlurInterval);
        Paint();
        dancer.Require<SpriteRenderer>().Color = Color.Red;
        for (var i = 0; i <= framesPerInterval; i++)
            Paint();
        FramePainter.Paint(fresh.Canvas, Width, Height);
        Assert.True(frame.BlurIsCurrent);
        RequireSame(kept, fresh, "an interval after a change behind");

        // The camera behind moving, or the frame's size changing, makes it at once.
        var made = frame.BlurMakes;
        camera.Transform.LocalPosition += new Vector3(1, 0, 0);
        Paint();
        Assert.Equal(made + 1, frame.BlurMakes);
        frame.Paint(kept.Canvas, Width - 1, Height);
        Assert.Equal(made + 2, frame.BlurMakes);

        bool StepsFallShort(double clock)
        {
            var stepped = clock;
            for (var i = 0; i < framesPerInterval; i++)
                stepped += 1 / 60.0;
            return stepped < clock + RetainedFrame.BlurInterval;
        }
    }

    /// <summary>
    /// A popup that grows as it opens, all that lies in front changing on each frame, is painted straight on the target
    /// over the blur made as it showed; once it stands, the blur is not made again from nothing. While an avatar idles
    /// behind it, the still room about the avatar is copied from a picture of it each time the blur is mended, within
    /// a second or two, not once the popup has stood for many seconds.
    /// </summary>
    [Fact]
    public void AnOpeningPopupKeepsItsBlurAndTheStillRoomBehindItIsCopiedWhenTheBlurIsMended()
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 5 }, new BlurEffect()));
        for (var i = 0; i < 30; i++)
            Spawn(
                Node($"Furniture {i}", new SpriteRenderer { Sprite = new(Texture.White), Color = Color.Red })
                    .At(-4 + i % 6 * 1.5f, -4 + i / 6 * 1.7f)
            );
        var dancer = Spawn(Node("Dancer", new SpriteRenderer { Sprite = new(Texture.White) }).At(0, 0, -1));
        var canvas = Spawn(Node("Canvas", new Canvas())).Transform;
        var popup = Spawn(
            Node("Popup", new Shape { Fill = Color.White, Radius = 20 }).Sized(300, 200),
            canvas
        ).Transform;
        Spawn(Node("Title", new Text { Value = "こんにちは" }).Sized(200, 40).At(0, 60), popup);
        Spawn(Node("Button", new Shape { Fill = Color.Red, Radius = 10 }).Sized(120, 40).At(0, -60), popup);
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var frame = new RetainedFrame();
        using var kept = SKSurface.Create(info);
        using var fresh = SKSurface.Create(info);

        popup.LocalScale = new(0.5f, 0.5f, 1);
        PaintBoth(frame, kept, fresh, "as the popup shows");
        Assert.Equal(1, frame.BlurMakes);
        for (var i = 0; i < 10; i++)
        {
            popup.LocalScale += new Vector3(0.05f, 0.05f, 0);
            PaintBoth(frame, kept, fresh, $"opening, frame {i}");
        }
        for (var i = 0; i < 3; i++)
            PaintBoth(frame, kept, fresh, $"opened, frame {i}");
        Assert.True(frame.ShowsKept);
        Assert.Equal(1, frame.BlurMakes);

        // Three seconds of idling behind, at sixty frames a second.
        for (var i = 0; i < 180; i++)
        {
            dancer.Transform.LocalPosition += new Vector3(0.002f, 0, 0);
            Frames();
            frame.Paint(kept.Canvas, Width, Height);
        }
        Assert.InRange(frame.BlurMakes, 6, 8);
        Assert.True(frame.BlurUnderlayCounts.Shown >= 3, $"{frame.BlurUnderlayCounts}");
        frame.PaintFresh(fresh.Canvas, Width, Height);
        RequireSame(kept, fresh, "after idling behind");
    }

    /// <summary>
    /// A cached group that is opaque over most of its picture replaces what lies there as it is copied, and is blended
    /// over it only where it is not: its copy shows what painting it shows, over a background that shows through its
    /// see-through parts.
    /// </summary>
    [Fact]
    public void ACachedGroupOpaqueWithinIsCopiedAsItIsPainted()
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 5 }));
        var canvas = Spawn(Node("Canvas", new Canvas())).Transform;
        Spawn(Node("Behind", new Image { Color = new(0.9f, 0.1f, 0.2f, 1) }).Sized(1080, 1920).At(540, 960), canvas);
        var group = new CachedGroup();
        Spawn(
            Node(
                    "Panel",
                    new Image { Color = new(0.2f, 0.6f, 0.9f, 1) },
                    group,
                    Node("Tint", new Image { Color = new(1, 1, 1, 0.4f) }).Sized(200, 100).At(0, 0),
                    // Reaches beyond the opaque panel, over what lies behind it.
                    Node("Badge", new Shape { Fill = new(0.1f, 0.8f, 0.3f, 0.5f), Radius = 30 })
                        .Sized(160, 160)
                        .At(250, 150)
                )
                .Sized(500, 300)
                .At(540, 960),
            canvas
        );
        RequireCopiedAsPainted(group);
    }

    /// <summary>
    /// A cached group that no scroll view moves is pictured where it lies, to the fraction of a pixel: copied, it shows
    /// what painting it without a picture shows, not the same moved by up to half a pixel (up to 150/255 apart at its
    /// edges), but for a shade or two where its edges are blended once onto the picture and again from it.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 0.75f)]
    [InlineData(0.75f, 0.3f)]
    public void ACachedGroupOffTheWholePixelsIsCopiedWhereItIsPainted(float x, float y)
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 5 }));
        var canvas = Spawn(Node("Canvas", new Canvas())).Transform;
        Spawn(Node("Behind", new Image { Color = new(0.9f, 0.9f, 0.8f, 1) }).Sized(1080, 1920).At(540, 960), canvas);
        var group = new CachedGroup();
        Spawn(
            Node(
                    "Header",
                    new Shape { Fill = new(0.2f, 0.6f, 0.9f, 1), Radius = 30 },
                    group,
                    Node(
                            "Title",
                            new Text
                            {
                                Value = "ともだち",
                                FontSize = 50,
                                OutlineWidth = 4,
                            }
                        )
                        .Sized(300, 80)
                )
                .Sized(501, 151)
                .At(540 + x * 1080 / Width, 960 + y * 1080 / Width),
            canvas
        );
        RequireCopiedAsPainted(group, shade: 2);
    }

    /// <summary>
    /// A badge on a cached bar that pulses, growing past where it first lay and over the bar's edge, is copied as it is
    /// painted in every frame of its pulse, in a frame painted whole and in a kept one. Painted apart, it leaves the bar's
    /// one picture as it was.
    /// </summary>
    [Theory]
    [InlineData(83, false)]
    [InlineData(84, false)]
    [InlineData(85.25f, false)]
    [InlineData(86.5f, false)]
    [InlineData(84, true)]
    [InlineData(86.5f, true)]
    public void ACachedGroupWithAPulsingBadgeIsCopiedAsItIsPaintedThroughoutThePulse(float badgeY, bool apart)
    {
        var canvas = CameraCanvas();
        Spawn(Node("Behind", new Image { Color = new(0.9f, 0.9f, 0.8f, 1) }).Sized(1080, 1920).At(540, 960), canvas);
        var pulse = new AnimationClip("pulse", WrapMode.Loop)
            .Scale("", (0, 1), (0.2f, 1.2f, Ease.OutQuad), (0.6f, 1, Ease.OutBounce))
            .Lasting(1);
        var group = new CachedGroup();
        Spawn(
            Node(
                    "Bar",
                    group,
                    Node("Dock", new Image { Color = new(0.2f, 0.6f, 0.9f, 1) }).Sized(1080, 220),
                    Node("Button", new Shape { Fill = new(1, 0.9f, 0.3f, 1), Radius = 20 }).Sized(160, 160).At(300, 20),
                    // Its top edge lies on the bar's or above it, and grows further beyond it as it pulses.
                    Node(
                            "Badge",
                            new Image { Sprite = new(Disc()), PreserveAspect = true },
                            new ClipPlayer { PlayOnEnable = true, Clips = [pulse] },
                            apart ? new PaintedApart() : null
                        )
                        .Sized(54, 54)
                        .At(370, badgeY)
                        .Inactive()
                )
                .Sized(0, 0)
                .At(540, 110),
            canvas
        );
        var info = new SKImageInfo(540, 960, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var frame = new RetainedFrame();
        using var copied = SKSurface.Create(info);
        using var kept = SKSurface.Create(info);
        using var painted = SKSurface.Create(info);
        var made = PaintCache.Made;
        for (var step = 0; step < 75; step++)
        {
            if (step == 5)
                group.Transform.Find("Badge")!.SceneObject.SetActive(true);
            Frames();
            FramePainter.Paint(copied.Canvas, 540, 960);
            frame.Paint(kept.Canvas, 540, 960);
            PaintCache.Suspended++;
            try
            {
                FramePainter.Paint(painted.Canvas, 540, 960);
            }
            finally
            {
                PaintCache.Suspended--;
            }
            RequireSame(copied, painted, $"copied and painted in frame {step}");
            RequireSame(kept, painted, $"kept and painted in frame {step}");
        }
        Assert.True(group.CachedBytes > 0);
        if (apart)
            Assert.Equal(1, PaintCache.Made - made);
    }

    /// <summary>
    /// A group with a balloon that bobs without end is painted as usual for a while and not gone over, and is copied from
    /// one new picture once the balloon stops; a kept frame shows what a fresh one does all along, as it rests and as it
    /// comes back.
    /// </summary>
    [Fact]
    public void AGroupThatKeepsChangingRestsAndIsCopiedAgainOnceItStops()
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 5 }));
        var canvas = Spawn(Node("Canvas", new Canvas())).Transform;
        Spawn(Node("Behind", new Image { Color = new(0.9f, 0.9f, 0.8f, 1) }).Sized(1080, 1920).At(540, 960), canvas);
        var group = new CachedGroup();
        var column = Spawn(
            Node(
                    "Column",
                    group,
                    new Shape { Fill = new(0.2f, 0.6f, 0.9f, 1), Radius = 30 },
                    Node("Button", new Shape { Fill = new(1, 0.9f, 0.3f, 1), Radius = 20 }).Sized(160, 160).At(0, 200),
                    Node("Balloon", new Shape { Fill = Color.White, OutlineWidth = 4 }).Sized(120, 90).At(100, 250)
                )
                .Sized(200, 700)
                .At(300, 900),
            canvas
        ).Transform;
        var balloon = column.Find("Balloon")!;
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var frame = new RetainedFrame();
        using var kept = SKSurface.Create(info);
        using var fresh = SKSurface.Create(info);
        for (var step = 0; step < 3; step++)
            PaintBoth(frame, kept, fresh, $"still {step}");
        // It rests again after each time it comes back still bobbing.
        var rests = 0;
        for (var step = 0; step < 3 * (CachedGroup.RestlessFrames + CachedGroup.RestFrames); step++)
        {
            balloon.LocalPosition += new Vector3(step % 2 == 0 ? 1.3f : -1.1f, 0, 0);
            var resting = group.Unrest.RestsUntil > Time.FrameCount;
            PaintBoth(frame, kept, fresh, $"bobbing {step}");
            rests += !resting && group.Unrest.RestsUntil > Time.FrameCount ? 1 : 0;
        }
        Assert.Equal(3, rests);
        var made = PaintCache.Made;
        for (var step = 0; step < CachedGroup.RestFrames + 3; step++)
            PaintBoth(frame, kept, fresh, $"stopped {step}");
        Assert.Equal(1, PaintCache.Made - made);
        Assert.True(group.CachedBytes > 0);
    }

    /// <summary>
    /// A notice's shadowed text keeps a picture of each message that stays for a while, and none while it is cleared
    /// between them, which paints nothing; the kept frame shows what a fresh one does all along.
    /// </summary>
    [Fact]
    public void AClearedTextKeepsNoPictureOfNothing()
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 5 }));
        var canvas = Spawn(Node("Canvas", new Canvas())).Transform;
        var message = new Text
        {
            Value = "ポカッ！",
            FontSize = 48,
            OutlineWidth = 3,
            ShadowOffset = new(2, -2),
        };
        Spawn(Node("Message", message).Sized(300, 80).At(270, 480), canvas);
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var frame = new RetainedFrame();
        using var kept = SKSurface.Create(info);
        using var fresh = SKSurface.Create(info);
        foreach (var (value, pictures) in new[] { ("ポカッ！", 1), ("", 0), ("お出かけ広場に入りました", 1), ("", 0) })
        {
            message.Value = value;
            var made = PaintCache.Made;
            for (var step = 0; step < 4; step++)
                PaintBoth(frame, kept, fresh, $"showing '{value}', frame {step}");
            Assert.Equal(pictures, PaintCache.Made - made);
        }
    }

    /// <summary>
    /// A part painted apart from its cached group that pulses, and a balloon that bobs inside it, leave the group's walk
    /// as it was, but not where the part lies within a clip of the group, which paints it with the group. Hiding the
    /// part, keeping it in the group again or moving it under another parent of the group is a change to the group: the
    /// part lies under a button of the group, which it is painted over only while apart.
    /// </summary>
    [Theory]
    [InlineData("hidden", false)]
    [InlineData("kept in", false)]
    [InlineData("moved under another parent", false)]
    [InlineData("moved", false)]
    [InlineData("none", true)]
    public void WhatMovesInsideAPartPaintedApartLeavesItsGroupAsItWas(string change, bool clipped)
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 5 }));
        var canvas = Spawn(Node("Canvas", new Canvas())).Transform;
        Spawn(Node("Behind", new Image { Color = new(0.9f, 0.9f, 0.8f, 1) }).Sized(1080, 1920).At(540, 960), canvas);
        var group = new CachedGroup();
        var part = Node(
                "Part",
                new PaintedApart(),
                Node("Balloon", new Shape { Fill = Color.White, OutlineWidth = 4 }).Sized(240, 180).At(0, 20)
            )
            .Sized(300, 300)
            .At(40, -150);
        var column = Spawn(
            Node(
                    "Column",
                    group,
                    new Shape { Fill = new(0.2f, 0.6f, 0.9f, 1), Radius = 30 },
                    clipped ? null : part,
                    Node("Clip", new RectMask(), clipped ? part : null).Sized(400, 1000),
                    Node("Button", new Shape { Fill = new(1, 0.9f, 0.3f, 1), Radius = 20 }).Sized(320, 320).At(0, -100)
                )
                .Sized(400, 1000)
                .At(300, 400),
            canvas
        ).Transform;
        var apart = column.Find("Part") ?? column.Find("Clip")!.Find("Part")!;
        var balloon = apart.Find("Balloon")!;
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var frame = new RetainedFrame();
        using var kept = SKSurface.Create(info);
        using var fresh = SKSurface.Create(info);
        for (var step = 0; step < 3; step++)
            PaintBoth(frame, kept, fresh, $"still {step}");
        var walks = 0;
        for (var step = 0; step < 6; step++)
        {
            balloon.LocalPosition += new Vector3(step % 2 == 0 ? 7 : -5, 0, 0);
            apart.LocalScale = new(1 + step % 3 * 0.1f, 1 + step % 3 * 0.1f, 1);
            Frames();
            var before = CanvasPainter.GroupWalks;
            frame.Paint(kept.Canvas, Width, Height);
            walks += CanvasPainter.GroupWalks - before;
            FramePainter.Paint(fresh.Canvas, Width, Height);
            RequireSame(kept, fresh, $"bobbing {step}");
        }
        Assert.True(clipped ? walks >= 6 : walks == 0, $"The group was gone over {walks} times.");

        switch (change)
        {
            case "hidden":
                apart.SceneObject.SetActive(false);
                break;
            case "kept in":
                apart.SceneObject.Get<PaintedApart>()!.Enabled = false;
                break;
            case "moved under another parent":
                apart.SetParent(column.Find("Clip"));
                break;
            case "moved":
                apart.LocalPosition += new Vector3(0, -150, 0);
                break;
        }
        for (var step = 0; step < 4; step++)
        {
            balloon.LocalPosition += new Vector3(step % 2 == 0 ? 7 : -5, 0, 0);
            PaintBoth(frame, kept, fresh, $"{change}, bobbing {step}");
        }
    }

    /// <summary>
    /// On a canvas that a camera shows, whose places and scale come out a hair off the pixels, an outlined round button
    /// whose edges lie on pixels' edges is copied from its own picture, or from its group's, as painting it without either
    /// shows it, but for the shade of a blend made twice: a hair to one side of a pixel's edge on the frame and to the
    /// other on a picture, its edges came out up to 49/255 apart.
    /// </summary>
    [Theory]
    [InlineData(540, false)]
    [InlineData(540, true)]
    public void AnEdgeOnAPixelsEdgeIsCopiedAsItIsPaintedOnACanvasThatACameraShows(int width, bool grouped)
    {
        var height = width * 16 / 9;
        var canvas = CameraCanvas();
        Spawn(Node("Behind", new Image { Color = new(0.8f, 0.9f, 0.95f, 1) }).Sized(1080, 1920), canvas);
        var buttons = Spawn(
            Node("Bar", grouped ? new CachedGroup() : null).Sized(0, 0).At(200, -840),
            canvas
        ).Transform;
        foreach (var (x, size) in new[] { (-200f, 178f), (60f, 154f), (230f, 88f) })
            Spawn(
                Node(
                        "Button",
                        new Shape
                        {
                            Fill = new(1, 0.9f, 0.6f, 1),
                            Radius = Shape.Pill,
                            OutlineWidth = 5,
                            OutlineColor = new(0.35f, 0.25f, 0.2f, 1),
                            ShadeHeight = 12,
                            ShadeColor = new(0.8f, 0.6f, 0.3f, 1),
                            Gloss = 0.35f,
                        }
                    )
                    .Sized(size, size)
                    .At(x, size / 2),
                buttons
            );
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var copied = SKSurface.Create(info);
        using var painted = SKSurface.Create(info);
        var made = PaintCache.Made;
        Frames(2);
        FramePainter.Paint(copied.Canvas, width, height);
        Frames();
        FramePainter.Paint(copied.Canvas, width, height);
        Assert.True(PaintCache.Made > made);
        PaintCache.Suspended++;
        try
        {
            FramePainter.Paint(painted.Canvas, width, height);
        }
        finally
        {
            PaintCache.Suspended--;
        }
        RequireSame(copied, painted, "copied and painted", shade: 3);
    }

    // A canvas that a camera shows, as a scene's menus are: its places and scale come out a hair off the pixels.
    Transform CameraCanvas()
    {
        var camera = new Camera { OrthographicSize = 9.6f };
        Spawn(Node("Camera", camera).At(0, 0, -100));
        return Spawn(
            Node(
                "Canvas",
                new Canvas
                {
                    RenderMode = CanvasMode.Camera,
                    WorldCamera = camera,
                    PlaneDistance = 100,
                }
            )
        ).Transform;
    }

    // A smooth texture of a round badge on a dark ground that reaches its edges, as the outline of drawn art does.
    static Texture Disc()
    {
        const int Side = 54;
        var texture = new Texture(Side, Side) { Smooth = true };
        var pixels = new Pixel[Side * Side];
        for (var i = 0; i < pixels.Length; i++)
        {
            var (x, y) = (i % Side - Side / 2 + 0.5f, i / Side - Side / 2 + 0.5f);
            var reach = MathF.Sqrt(x * x + y * y);
            pixels[i] = reach < Side * 0.4f ? new Color(0.9f, 0.2f, 0.1f, 1) : new Color(0.4f, 0.3f, 0.3f, 1);
        }
        texture.SetPixels(pixels);
        return texture;
    }

    // Paints the frame with the group copied from its picture, and again with the group painted as usual.
    static void RequireCopiedAsPainted(CachedGroup group, int shade = 0, int pixels = 0)
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var copied = SKSurface.Create(info);
        using var painted = SKSurface.Create(info);
        Frames();
        FramePainter.Paint(copied.Canvas, Width, Height);
        Assert.True(group.CachedBytes > 0);
        group.Enabled = false;
        FramePainter.Paint(painted.Canvas, Width, Height);
        RequireSame(copied, painted, "copied and painted", shade, pixels);
    }

    /// <summary>
    /// A shape painted in layers (a shadow, a lip, a gloss, an outline over its fill) is painted once into a picture and
    /// then copied while it stays the same, and the copy shows what its layers paint; a plain fill is painted as it is.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 0, true)]
    [InlineData(false, true, false, 0, true)]
    [InlineData(false, false, true, 3, true)]
    [InlineData(true, true, true, 3, true)]
    [InlineData(false, false, false, 0, false)]
    public void AShapeInLayersIsCopiedFromOnePictureAsItsLayersPaint(
        bool shadow,
        bool lip,
        bool gloss,
        float outline,
        bool pictured
    )
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 5 }));
        var canvas = Spawn(Node("Canvas", new Canvas())).Transform;
        Spawn(Node("Behind", new Image { Color = new(0.3f, 0.5f, 0.4f, 1) }).Sized(Width, Height), canvas);
        var shape = new Shape
        {
            Fill = new(1, 0.8f, 0.3f, 0.9f),
            Radius = 18,
            ShadowColor = shadow ? new(0, 0, 0, 0.4f) : Color.Clear,
            ShadeHeight = lip ? 8 : 0,
            Gloss = gloss ? 0.5f : 0,
            OutlineWidth = outline,
            OutlineColor = new(0.5f, 0.2f, 0.1f, 0.8f),
        };
        // Off the whole pixels, as a canvas shown by a camera places it.
        Spawn(Node("Button", shape).Sized(120, 70).At(3.3f, -2.6f), canvas);
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var copied = SKSurface.Create(info);
        using var painted = SKSurface.Create(info);
        var made = PaintCache.Made;
        for (var frame = 0; frame < 3; frame++)
        {
            Frames();
            FramePainter.Paint(copied.Canvas, Width, Height);
        }
        Assert.Equal(pictured ? 1 : 0, PaintCache.Made - made);
        PaintCache.Suspended++;
        try
        {
            FramePainter.Paint(painted.Canvas, Width, Height);
        }
        finally
        {
            PaintCache.Suspended--;
        }
        // Layers blended together before they are blended over what lies beneath round a shade or two differently.
        RequireSame(copied, painted, "copied and painted", shade: 2);
    }

    /// <summary>
    /// A name in the world, which follows its owner by fractions of a pixel, is painted as it is and keeps no picture,
    /// while the same name on the screen is copied from one; a kept frame paints it where a fresh one does as it moves.
    /// </summary>
    [Theory]
    [InlineData(CanvasMode.World, 0)]
    [InlineData(CanvasMode.Camera, 1)]
    public void ANameInTheWorldIsPaintedAsItIsWhereverItMoves(CanvasMode mode, int pictures)
    {
        var camera = Spawn(Node("Camera", new Camera { OrthographicSize = 5 })).Get<Camera>()!;
        var canvas = new Canvas { RenderMode = mode, WorldCamera = mode == CanvasMode.Camera ? camera : null };
        var area = Spawn(Node("Names", canvas).Scaled(mode == CanvasMode.World ? 0.025f : 1)).Transform;
        var name = Spawn(
            Node(
                    "Name",
                    new Text
                    {
                        Value = "Wendala 12",
                        FontSize = 30,
                        Color = Color.White,
                        OutlineWidth = 3,
                        OutlineColor = new(0.2f, 0.1f, 0.3f, 1),
                        ShadowOffset = new(2, -2),
                    }
                )
                .Sized(200, 50)
                .At(0.3f, -0.2f),
            area
        ).Transform;
        using var frame = new RetainedFrame();
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var kept = SKSurface.Create(info);
        using var fresh = SKSurface.Create(info);
        var made = PaintCache.Made;
        for (var step = 0; step < 3; step++)
            PaintBoth(frame, kept, fresh, $"still {step}");
        Assert.Equal(pictures, PaintCache.Made - made);
        for (var step = 0; step < 6; step++)
        {
            name.LocalPosition += new Vector3(0.37f, 0.21f, 0) * (mode == CanvasMode.World ? 0.01f : 1);
            PaintBoth(frame, kept, fresh, $"moved {step}");
        }
    }

    /// <summary>
    /// A balloon in the world that is kept on whole pixels (a shadowed body, a picture on it and a tip) is painted once
    /// into its picture and then copied from it however its owner carries it by fractions of a pixel, a kept frame and a
    /// fresh one alike. On a whole pixel its copy lies where painting it as usual paints it, but for a few pixels of its
    /// edges, which the places within a picture, rounded to a fine grid, move across a step of the edges' coverage.
    /// Pictured where it lies to the fraction, it is painted as usual while it moves and pictured again once it stops.
    /// </summary>
    [Fact]
    public void ABalloonOnWholePixelsIsCopiedFromOnePictureWhereverItIsCarried()
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 5 }));
        var canvas = Spawn(Node("Balloons", new Canvas { RenderMode = CanvasMode.World }).Scaled(0.01f)).Transform;
        var group = new CachedGroup { OnWholePixels = true };
        var balloon = Spawn(
            Node(
                    "Balloon",
                    group,
                    Node(
                            "Body",
                            new Shape
                            {
                                Fill = Color.White,
                                Radius = 36,
                                OutlineWidth = 4,
                                OutlineColor = new(0.3f, 0.2f, 0.2f, 1),
                                ShadowColor = new(0, 0, 0, 0.3f),
                                ShadowBlur = 6,
                                ShadowOffset = new(0, -4),
                            },
                            Node("Icon", new Image { Sprite = new(Disc()) }).Sized(96, 96)
                        )
                        .Sized(140, 128)
                        .At(0, 88),
                    Node("Tip", new Image { Sprite = new(Disc()), Color = new(1, 1, 1, 0.8f) }).Sized(44, 32).At(0, 16)
                )
                .Sized(140, 152)
                .At(13, -27),
            canvas
        ).Transform;
        using var frame = new RetainedFrame();
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var kept = SKSurface.Create(info);
        using var fresh = SKSurface.Create(info);
        for (var step = 0; step < 2; step++)
            PaintBoth(frame, kept, fresh, $"still {step}");
        var made = PaintCache.Made;
        for (var step = 0; step < 6; step++)
        {
            balloon.LocalPosition += new Vector3(0.37f, 0.21f, 0);
            PaintBoth(frame, kept, fresh, $"carried {step}");
        }
        // Settled on a whole pixel, it is copied once more from its picture.
        balloon.LocalPosition = new(125, -125, 0);
        PaintBoth(frame, kept, fresh, "on a whole pixel");
        Assert.Equal(0, PaintCache.Made - made);
        RequireCopiedAsPainted(group, pixels: 40);
    }

    /// <summary>
    /// A balloon in the world that bobs over its owner, its own place moved in every frame by fractions of a pixel while
    /// its owner walks, is gone over once and then copied wherever it bobs, as a fresh frame paints it; a change inside it
    /// has it gone over again.
    /// </summary>
    [Fact]
    public void ABobbingBalloonIsGoneOverOnceAndCopiedWhereverItBobs()
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 5 }));
        var canvas = Spawn(Node("Balloons", new Canvas { RenderMode = CanvasMode.World }).Scaled(0.01f)).Transform;
        var owner = Spawn(Node("Owner").Sized(200, 200).At(13, -27), canvas).Transform;
        var balloon = Spawn(
            Node(
                    "Balloon",
                    new CachedGroup { OnWholePixels = true },
                    new Shape
                    {
                        Fill = Color.White,
                        Radius = 30,
                        OutlineWidth = 4,
                        OutlineColor = new(0.3f, 0.2f, 0.2f, 1),
                    },
                    Node("Icon", new Image { Sprite = new(Disc()) }).Sized(96, 96).At(0, 8)
                )
                .Sized(140, 128)
                .At(0, 88),
            owner
        ).Transform;
        var icon = balloon.Find("Icon")!.SceneObject.Get<Image>()!;
        using var frame = new RetainedFrame();
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var kept = SKSurface.Create(info);
        using var fresh = SKSurface.Create(info);
        for (var step = 0; step < 3; step++)
            PaintBoth(frame, kept, fresh, $"still {step}");

        int Bob(int steps, string when)
        {
            var walks = 0;
            for (var step = 0; step < steps; step++)
            {
                balloon.AnchoredPosition = new(0, 88 + 6 * MathF.Sin(step * 0.7f));
                owner.LocalPosition += new Vector3(3, 1, 0);
                Frames();
                var before = CanvasPainter.GroupWalks;
                frame.Paint(kept.Canvas, Width, Height);
                walks += CanvasPainter.GroupWalks - before;
                FramePainter.Paint(fresh.Canvas, Width, Height);
                RequireSame(kept, fresh, $"{when} {step}");
            }
            return walks;
        }

        Assert.Equal(0, Bob(8, "bobbing"));
        icon.Color = new(0.9f, 0.5f, 0.5f, 1);
        Assert.Equal(1, Bob(1, "its icon tinted"));
        Assert.Equal(0, Bob(4, "bobbing again"));
    }

    /// <summary>
    /// A row with a field that is not being edited, as an album entry's title, is gone over once and then only moved as
    /// it scrolls; once the field is being edited, its caret shows in the kept frame as in a frame from nothing, and
    /// again not once it is left.
    /// </summary>
    [Fact]
    public void ARowWithAFieldIsGoneOverOnceWhileTheFieldIsNotEditedAndShowsItsCaretWhenItIs()
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 5 }));
        var canvas = Spawn(Node("Canvas", new Canvas())).Transform;
        var list = Spawn(Node("List", new RectMask()).Sized(400, 1000).At(270, 480), canvas).Transform;
        var content = Spawn(Node("Content").Sized(400, 0), list).Transform;
        list.SceneObject.Add(new ScrollRect { Content = content, Inertia = false });
        List<InputField> fields = [];
        for (var i = 0; i < 4; i++)
        {
            var field = new InputField { Value = $"お着替えしたよ。{i}" };
            fields.Add(field);
            Spawn(
                Node(
                        "Row",
                        new Shape { Fill = new(1, 0.9f, 0.8f, 1), Radius = 24 },
                        new CachedGroup(),
                        Node("Title", field, Node("Text", new Text { FontSize = 36 }.As(out var text)).Stretched())
                            .Sized(300, 60)
                            .Apply(_ => field.TextComponent = text)
                    )
                    .Sized(380, 150)
                    .At(0, 300 - i * 160),
                content
            );
        }
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var frame = new RetainedFrame();
        using var kept = SKSurface.Create(info);
        using var fresh = SKSurface.Create(info);
        // Gives how often the kept frame went over a row.
        int Scroll(float by)
        {
            content.LocalPosition += new Vector3(0, by, 0);
            Frames();
            var walked = CanvasPainter.GroupWalks;
            frame.Paint(kept.Canvas, Width, Height);
            walked = CanvasPainter.GroupWalks - walked;
            PaintCache.MakesAfresh++;
            FramePainter.Paint(fresh.Canvas, Width, Height);
            PaintCache.MakesAfresh--;
            RequireSame(kept, fresh, $"scrolled to {content.LocalPosition.Y}");
            return walked;
        }

        Scroll(0);
        Scroll(0);
        Assert.Equal(0, Enumerable.Range(0, 20).Sum(i => Scroll(i % 2 == 0 ? 4 : -3)));
        fields[1].Activate();
        Assert.True(fields[1].IsFocused);
        Assert.InRange(Enumerable.Range(0, 10).Sum(i => Scroll(i % 2 == 0 ? 4 : -3)), 10, 40);
        fields[1].Deactivate();
        Scroll(0);
        Scroll(0);
        Assert.Equal(0, Enumerable.Range(0, 10).Sum(i => Scroll(i % 2 == 0 ? 4 : -3)));
    }

    /// <summary>
    /// An object that the survey takes from the frame before was last gone over while what lies below it was taken from
    /// the frame before too: a picture that changes below it, read by no object that moved, shows all the same, under a
    /// plain object and under a cached group alike.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APictureThatChangesDeepBelowAnObjectTakenAgainShows(bool grouped)
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 5 }));
        var canvas = Spawn(Node("Canvas", new Canvas())).Transform;
        var texture = new Texture(4, 4);
        texture.SetPixels([.. Enumerable.Repeat(new Pixel(20, 60, 200, 255), 16)]);
        var outer = Spawn(Node("Outer").Sized(400, 400).At(270, 480), canvas).Transform;
        var inner = Spawn(Node("Inner").Sized(300, 300), outer).Transform;
        Spawn(
            Node("Picture", new Image { Sprite = new(texture) }).Sized(200, 200),
            grouped ? Spawn(Node("Group", new CachedGroup()).Sized(300, 300), inner).Transform : inner
        );
        var mover = Spawn(Node("Mover", new Shape { Fill = new(1, 0.5f, 0, 1) }).Sized(40, 40).At(150, 150), outer);
        using var frame = new RetainedFrame();
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var kept = SKSurface.Create(info);
        using var fresh = SKSurface.Create(info);

        for (var i = 0; i < 4; i++)
            PaintBoth(frame, kept, fresh, $"still {i}");
        // Beside what is taken again, something moves, and then everything stands again.
        mover.Transform.LocalPosition += new Vector3(10, 0, 0);
        for (var i = 0; i < 4; i++)
            PaintBoth(frame, kept, fresh, $"after the move {i}");
        texture.SetPixel(1, 1, new Color(1, 0, 0, 1));
        PaintBoth(frame, kept, fresh, "the picture changed");
    }

    /// <summary>
    /// A group put on an object that is already shown is copied from its picture from then on, and once taken off again
    /// the object is painted as it is; a mark to be painted apart counts from when it is put on until it is taken off.
    /// </summary>
    [Fact]
    public void AGroupOrAMarkPutOnOrTakenOffAShownObjectCountsFromThen()
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 5 }));
        var canvas = Spawn(Node("Canvas", new Canvas())).Transform;
        var bar = Spawn(
            Node("Bar", new Shape { Fill = new(0.2f, 0.6f, 0.9f, 1), Radius = 20 }).Sized(160, 60).At(0, 100),
            canvas
        );
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        // Gives how often a frame from nothing went over a group.
        int Paint()
        {
            Frames();
            var before = CanvasPainter.GroupWalks;
            FramePainter.Paint(surface.Canvas, Width, Height);
            return CanvasPainter.GroupWalks - before;
        }

        Assert.Equal(0, Paint());
        var group = bar.Add(new CachedGroup());
        Assert.Equal(1, Paint());
        var apart = bar.Add(new PaintedApart());
        Assert.True(bar.Transform.IsPaintedApart);
        apart.DestroyNow();
        Assert.False(bar.Transform.IsPaintedApart);
        Assert.Equal(1, Paint());
        group.DestroyNow();
        Assert.Equal(0, Paint());
        bar.Add(new CachedGroup()).Enabled = false;
        Assert.Equal(0, Paint());
    }

    /// <summary>
    /// The rows of a list that scrolls are painted once each into their pictures, and then only copied, until one of them
    /// changes; a row that only scrolled is not gone over again where every place in it comes out as before, and a frame
    /// from nothing shows the same all along.
    /// </summary>
    [Fact]
    public void ARowThatScrollsIsPaintedOnceIntoItsPictureAndMadeAgainWhenItChanges()
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 5 }));
        var canvas = Spawn(Node("Canvas", new Canvas())).Transform;
        var list = Spawn(Node("List", new RectMask { Radius = 8 }).Sized(400, 1000).At(270, 480), canvas).Transform;
        var content = Spawn(Node("Content").Sized(400, 0), list).Transform;
        list.SceneObject.Add(new ScrollRect { Content = content, Inertia = false });
        List<Text> names = [];
        for (var i = 0; i < 6; i++)
        {
            var name = new Text
            {
                Value = $"ともだち {i}",
                FontSize = 36,
                OutlineWidth = 3,
                ShadowOffset = new(2, -2),
            };
            names.Add(name);
            Spawn(
                Node(
                        "Row",
                        new Shape
                        {
                            Fill = new(1, 0.9f, 0.8f, 1),
                            Radius = 24,
                            OutlineWidth = 3,
                        },
                        new CachedGroup(),
                        Node("Name", name).Sized(300, 60)
                    )
                    .Sized(380, 150)
                    .At(0, 400 - i * 160),
                content
            );
        }
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var frame = new RetainedFrame();
        using var kept = SKSurface.Create(info);
        using var fresh = SKSurface.Create(info);
        var walks = 0;
        // Gives how many pictures the kept frame made, and adds up how often it went over a row.
        int Scroll(float by)
        {
            content.LocalPosition += new Vector3(0, by, 0);
            Frames();
            var (made, walked) = (PaintCache.Made, CanvasPainter.GroupWalks);
            frame.Paint(kept.Canvas, Width, Height);
            (made, walks) = (PaintCache.Made - made, walks + CanvasPainter.GroupWalks - walked);
            PaintCache.MakesAfresh++;
            FramePainter.Paint(fresh.Canvas, Width, Height);
            PaintCache.MakesAfresh--;
            RequireSame(kept, fresh, $"scrolled to {content.LocalPosition.Y}");
            return made;
        }

        Assert.Equal(6, Scroll(0));
        walks = 0;
        Assert.All(Enumerable.Range(0, 40).Select(i => Scroll((i % 2 == 0 ? 1 : -1) * (3.3f + i % 3))), made =>
            Assert.Equal(0, made)
        );
        // A row that only scrolled is not gone over again.
        Assert.Equal(0, walks);

        names[2].Color = Color.Red;
        Assert.Equal(1, Scroll(5));
        Assert.Equal(0, Scroll(5));

        // Changing in every frame, it is painted as it is: pictures are made as it begins to change (the row's, and the
        // text's and the outlined shape's once they are painted on their own), not one a frame. Once still, the row's is
        // made again.
        var fading = Enumerable
            .Range(0, 8)
            .Sum(i =>
            {
                names[2].Alpha = 0.5f + i / 20f;
                return Scroll(-5);
            });
        Assert.InRange(fading, 1, 4);
        Assert.Equal(1, Scroll(-5));
        Assert.Equal(0, Scroll(-5));

        // A name a fraction off its row's origin comes out a hair apart from one place to the next, worked out from the
        // world: where it would, the row is gone over again, and its picture stays what a frame from nothing paints.
        foreach (var name in names)
            name.Transform.LocalPosition = new(0.1234f, 0.3771f, 0);
        Scroll(0);
        walks = 0;
        for (var i = 0; i < 300; i++)
            Scroll(0.0137f * (i % 7) + 0.71f);
        Assert.InRange(walks, 1, 300 * names.Count / 2);
    }

    [Fact]
    public void AFrameTellsHowMuchOfItWasPaintedAgainAndWhichDrawsMadeIt()
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 5 }));
        var walker = Spawn(Node("Walker", new SpriteRenderer { Sprite = new(Texture.White) }));
        using var frame = new RetainedFrame { Explains = true };
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));

        PaintedOperations(frame, surface);
        Assert.Equal(1, frame.DamageShare);
        PaintedOperations(frame, surface);
        Assert.Equal(0, frame.DamageShare);
        Assert.Empty(frame.Changes);

        walker.Transform.LocalPosition += Vector3.UnitX * 0.5f;
        PaintedOperations(frame, surface);
        // Its old place and its new one, a few pixels apart, are painted in one pass over the bounds of both.
        var changes = frame.Changes.Where(change => change.Who.StartsWith("Walker", StringComparison.Ordinal)).ToList();
        Assert.Equal(["changed: was here", "changed: is here"], changes.Select(change => change.Why));
        var joined = changes.Select(change => change.Bounds).Aggregate(SKRectI.Union);
        Assert.Equal((double)joined.Width * joined.Height / (Width * Height), frame.DamageShare, 4);
        Assert.True(frame.DamageShare is > 0 and < 0.5f, $"{frame.DamageShare}");

        // Far apart, each is painted on its own, and what the frame painted is counted as their union.
        walker.Transform.LocalPosition -= new Vector3(2, 3, 0);
        PaintedOperations(frame, surface);
        var apart = frame.Changes.Where(change => change.Who.StartsWith("Walker", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, apart.Count);
        var expected = (double)FrameSurvey.UnionArea([.. apart.Select(change => change.Bounds)]) / (Width * Height);
        Assert.Equal(expected, frame.DamageShare, 4);
    }

    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0, 0, 10, 10 }, 100)]
    // Two that overlap in a 5 x 5 corner.
    [InlineData(new[] { 0, 0, 10, 10, 5, 5, 15, 15 }, 175)]
    // One inside another, one apart and one empty.
    [InlineData(new[] { 0, 0, 10, 10, 2, 2, 4, 4, 20, 0, 22, 3, 7, 7, 7, 9 }, 106)]
    // Three in a row, each overlapping the next, and one across them all.
    [InlineData(new[] { 0, 0, 4, 4, 3, 0, 7, 4, 6, 0, 10, 4, 0, 1, 10, 2 }, 40)]
    public void TheAreaOfChangedRectanglesCountsEachPixelOnce(int[] edges, long pixels)
    {
        var areas = edges.Chunk(4).Select(e => new SKRectI(e[0], e[1], e[2], e[3])).ToList();
        Assert.Equal(pixels, FrameSurvey.UnionArea(areas));
    }

    // On a graphics device an area is clipped to with one pixel more beside it, so that nothing is cropped to a plain
    // rectangle: that pixel must lie outside the area, inside the frame and inside the bounds given back, and the area
    // itself must be painted whole, wherever it lies.
    [Theory]
    [InlineData(10, 10, 30, 20)]
    [InlineData(0, 10, 30, 20)]
    [InlineData(0, 0, 40, 20)]
    [InlineData(0, 0, 40, 30)]
    [InlineData(5, 0, 40, 30)]
    [InlineData(0, 0, 1, 1)]
    public void AClipOnADevicePaintsItsAreaAndOnePixelBesideIt(int left, int top, int right, int bottom)
    {
        var frame = SKRectI.Create(40, 30);
        var area = new SKRectI(left, top, right, bottom);
        using var surface = SKSurface.Create(new SKImageInfo(40, 30, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Black);
        surface.Canvas.Save();
        var bounds = RetainedFrame.Scissor(surface.Canvas, area, frame, onDevice: true);
        surface.Canvas.Clear(SKColors.White);
        surface.Canvas.Restore();
        using var image = surface.Snapshot();
        using var bitmap = SKBitmap.FromImage(image);
        var (inside, beside) = (0, new List<SKPointI>());
        for (var y = 0; y < 30; y++)
        for (var x = 0; x < 40; x++)
            if (bitmap.GetPixel(x, y) == SKColors.White)
            {
                if (area.Contains(x, y))
                    inside++;
                else
                    beside.Add(new(x, y));
            }
        Assert.Equal(area.Width * area.Height, inside);
        if (area == frame)
            Assert.Empty(beside);
        else
            Assert.True(beside is [var pixel] && bounds.Contains(pixel.X, pixel.Y), $"{string.Join(", ", beside)}");
        Assert.True(frame.Contains(bounds) && bounds.Contains(area), $"{bounds}");
    }

    // Paints a frame, and gives how many drawing operations it took.
    // Runs a frame and paints it both ways, which must show the same.
    void PaintBoth(RetainedFrame frame, SKSurface kept, SKSurface fresh, string when)
    {
        Frames();
        frame.Paint(kept.Canvas, Width, Height);
        FramePainter.Paint(fresh.Canvas, Width, Height);
        RequireSame(kept, fresh, when);
    }

    int PaintedOperations(RetainedFrame frame, SKSurface surface)
    {
        Frames();
        frame.Records = true;
        frame.Paint(surface.Canvas, Width, Height);
        return frame.Recording!.ApproximateOperationCount;
    }

    void Arrange()
    {
        var main = Spawn(
            Node(
                "Camera",
                new Camera
                {
                    OrthographicSize = 4 + random.NextSingle() * 4,
                    BackgroundColor = AnyColor(),
                    KeepsStillWorld = keepsStill,
                }
            )
        );
        cameras.Add(main.Require<Camera>());
        if (random.Next(3) == 0)
            main.Add(new BlurEffect { Radius = 6 + random.Next(12) });
        if (random.Next(2) == 0)
        {
            var front = Spawn(
                Node(
                    "Front",
                    new Camera
                    {
                        Clear = false,
                        Depth = 1,
                        CullingMask = 1 << 1,
                    }
                )
            );
            cameras.Add(front.Require<Camera>());
        }

        for (var i = 0; i < 3; i++)
            textures.Add(Patterned(8 + random.Next(24), 8 + random.Next(24)));
        for (var i = 0; i < 10 + random.Next(20); i++)
            AddSprite();
        for (var i = posing.Next(3); i > 0; i--)
            AddSkeleton();
        if (crowds)
            AddCrowd();
        Spawn(
            Node(
                "Line",
                new LineRenderer
                {
                    Points = [AnyPoint(), AnyPoint(), AnyPoint()],
                    StartWidth = 0.3f,
                    StartColor = AnyColor(),
                }
            )
        );

        Texture? film = null;
        if (random.Next(2) == 0)
        {
            film = new Texture(24, 24);
            var studio = Spawn(
                Node(
                        "Studio",
                        new Camera
                        {
                            TargetTexture = film,
                            OrthographicSize = 2,
                            BackgroundColor = AnyColor(),
                        }
                    )
                    .At(40, 0)
            );
            cameras.Add(studio.Require<Camera>());
            sprites.Add(Spawn(Sprite().At(40 + random.NextSingle() - 0.5f, 0)).Transform);
        }

        // Names in the world, over sprites, that follow them and the camera by fractions of a pixel.
        if (moving.Next(3) == 0)
        {
            var area = Spawn(Node("Names", new Canvas { RenderMode = CanvasMode.World }).Scaled(0.025f)).Transform;
            for (var i = moving.Next(1, 4); i > 0; i--)
                names.Add(
                    Spawn(
                        Node(
                                "Name",
                                new Text
                                {
                                    Value = Words[moving.Next(1, Words.Length)],
                                    FontSize = 30,
                                    Color = Color.White,
                                    OutlineWidth = moving.Next(3),
                                },
                                Node(
                                        "Plate",
                                        new Shape
                                        {
                                            Fill = new(0, 0, 0, 0.4f),
                                            Radius = 8,
                                            ShadowColor = i % 2 == 0 ? new(0, 0, 0, 0.5f) : Color.Clear,
                                            ShadowBlur = 6,
                                        }
                                    )
                                    .Sized(120, 20)
                            )
                            .Sized(200, 50)
                            .At(moving.NextSingle() * 300 - 150, moving.NextSingle() * 500 - 250),
                        area
                    ).Transform
                );
        }
        overlay = Spawn(Node("Canvas", new Canvas())).Transform;
        var backdropAt = random.Next(2) == 0 || coversWithACachedPage ? random.Next(8) : -1;
        for (var i = 0; i < 6 + random.Next(10); i++)
        {
            if (i == backdropAt)
                AddBackdrop();
            AddWidget(random.Next(3) == 0 && widgets.Count > 0 ? widgets[random.Next(widgets.Count)] : overlay);
        }
        if (scrolling.Next(2) == 0)
            AddList();
        if (film != null)
            widgets.Add(
                Spawn(
                    Node(
                            "Photo",
                            new RawImage { Texture = film, Material = random.Next(2) == 0 ? Material.Multiply : null }
                        )
                        .Sized(200, 200)
                        .At(random.Next(540), random.Next(960)),
                    overlay
                ).Transform
            );
    }

    void AddSprite()
    {
        var parent = random.Next(4) == 0 && sprites.Count > 0 ? sprites[random.Next(sprites.Count)] : null;
        var node = Sprite().At(AnyPoint().X, AnyPoint().Y, random.NextSingle() - 0.5f);
        if (random.Next(4) == 0)
            node.Layer = 1;
        if (random.Next(5) == 0)
            node.Add(new SortingGroup { SortingOrder = random.Next(-3, 4) });
        sprites.Add(Spawn(node, parent).Transform);
    }

    SceneObject Sprite() =>
        Node(
                "Sprite",
                new SpriteRenderer
                {
                    Sprite = AnySprite(),
                    Color = AnyColor(),
                    SortingOrder = random.Next(-5, 6),
                    FlipX = random.Next(4) == 0,
                    Size = random.Next(4) == 0 ? new Vector2(1 + random.Next(4), 1 + random.Next(4)) : null,
                    Material = AnyMaterial(),
                    IsStill = keepsStill && random.Next(2) == 0,
                }
            )
            .Rotated(random.Next(4) == 0 ? random.Next(360) : 0)
            .Scaled(0.5f + random.NextSingle() * 2);

    void AddCrowd()
    {
        var picture = textures[crowding.Next(textures.Count)];
        for (var i = crowding.Next(8, 24); i > 0; i--)
        {
            var node = Node(
                    "Walker",
                    new SpriteRenderer
                    {
                        Sprite = new(picture) { PixelsPerUnit = 12 + crowding.Next(20) },
                        Color =
                            crowding.Next(3) == 0
                                ? new(crowding.NextSingle(), 1, 1, crowding.NextSingle())
                                : Color.White,
                        SortingOrder = crowding.Next(-5, 6),
                        FlipX = crowding.Next(3) == 0,
                    }
                )
                .At(crowding.NextSingle() * 10 - 5, crowding.NextSingle() * 16 - 8, crowding.NextSingle() - 0.5f);
            if (crowding.Next(4) == 0)
                node.Add(new SortingGroup { SortingOrder = crowding.Next(-3, 4) });
            var parent = crowding.Next(6) == 0 && crowd.Count > 0 ? crowd[crowding.Next(crowd.Count)] : null;
            crowd.Add(Spawn(node, parent).Transform);
        }
        // Skeletons, small among them.
        for (var i = crowding.Next(1, 3); i > 0; i--)
        {
            AddSkeleton();
            skeletons[^1].Transform.LocalScale = new(0.2f + crowding.NextSingle() * 0.3f);
        }
    }

    void WalkCrowd()
    {
        foreach (var walker in crowd)
            if (crowding.Next(3) > 0)
                walker.LocalPosition += new Vector3(crowding.NextSingle() * 2 - 1, crowding.NextSingle() * 2 - 1, 0);
        if (crowd.Count > 0 && crowding.Next(2) == 0)
        {
            var walker = crowd[crowding.Next(crowd.Count)];
            if (walker.Get<SortingGroup>() is { } group)
                group.SortingOrder = crowding.Next(-3, 4);
            else
                walker.Require<SpriteRenderer>().SortingOrder = crowding.Next(-5, 6);
        }
    }

    // A skeleton, still or animated, drawn whole or in parts that other sprites are sorted between.
    void AddSkeleton()
    {
        var node = Node(
                "Skeleton",
                new SkeletonAnimation
                {
                    DataAsset = new(
                        SkeletonText,
                        SkeletonAtlas,
                        new Material { MainTexture = textures[posing.Next(textures.Count)] }
                    ),
                    Loop = true,
                    AnimationName = posing.Next(2) == 0 ? "raise" : null,
                }
            )
            .At(posing.NextSingle() * 8 - 4, posing.NextSingle() * 8 - 4)
            .Scaled(0.5f + posing.NextSingle());
        var animation = Spawn(node).Require<SkeletonAnimation>();
        animation.Renderer.SortingOrder = posing.Next(-5, 6);
        if (posing.Next(2) == 0)
        {
            var separator = node.Add(new SkeletonRenderSeparator { SeparatorSlotNames = ["front"] });
            for (var i = 0; i < 2; i++)
                separator.AddPartsRenderer().SortingOrder = posing.Next(-5, 6);
        }
        skeletons.Add(animation);
    }

    void ChangeSkeleton(SkeletonAnimation animation)
    {
        var skeleton = animation.Skeleton;
        var colour = new Color(posing.NextSingle(), posing.NextSingle(), posing.NextSingle(), posing.NextSingle());
        switch (posing.Next(8))
        {
            case 0:
                animation.AnimationName = animation.AnimationName is null ? "raise" : null;
                break;
            case 1:
                skeleton.Slots[posing.Next(skeleton.Slots.Count)].Color = colour;
                break;
            case 2:
                skeleton.SetAttachment("front", skeleton.FindSlot("front")!.Attachment is null ? "front" : null);
                break;
            case 3:
                skeleton.Color = colour;
                break;
            case 4:
                animation.Transform.LocalPosition += new Vector3(
                    posing.NextSingle() - 0.5f,
                    posing.NextSingle() - 0.5f,
                    0
                );
                break;
            case 5:
                animation.Renderer.Material = animation.Renderer.Material is null ? Material.Multiply : null;
                break;
            case 6:
                animation.Renderer.SortingOrder = posing.Next(-5, 6);
                break;
            // Drawn whole again, or in its parts again.
            case 7 when animation.Get<SkeletonRenderSeparator>() is { } separator:
                separator.Enabled ^= true;
                break;
        }
    }

    void AddWidget(Transform parent)
    {
        Entity graphic = random.Next(5) switch
        {
            0 => new Shape
            {
                Fill = AnyColor(),
                Radius = random.Next(40),
                OutlineWidth = random.Next(6),
                ShadowColor = random.Next(2) == 0 ? new(0, 0, 0, 0.3f) : Color.Clear,
            },
            1 => new Image
            {
                Sprite = AnySprite(),
                Color = AnyColor(),
                Type = (ImageType)random.Next(4),
                FillMethod = (FillMethod)random.Next(3),
                FillAmount = random.NextSingle(),
            },
            2 => new Text
            {
                Value = Words[random.Next(Words.Length)],
                FontSize = 20 + random.Next(40),
                Color = AnyColor(),
                OutlineWidth = random.Next(3),
                ShadowOffset = new(random.Next(4), -random.Next(4)),
            },
            3 => new Image { Color = AnyColor() },
            _ => new HitArea(),
        };
        var node = Node("Widget", graphic).Sized(40 + random.Next(300), 30 + random.Next(200));
        // A group kept as a picture, whatever lies in it.
        if (grouping.Next(4) == 0)
            node.Add(new CachedGroup());
        // Painted after the group that holds it, if any, unless a fade or a clip of the group lies around it.
        if (keepingApart.Next(5) == 0)
            node.Add(new PaintedApart { Enabled = keepingApart.Next(4) > 0 });
        switch (random.Next(6))
        {
            case 0:
                node.Add(new RectMask { Radius = random.Next(20) });
                break;
            case 1 when graphic is Shape or Image:
                node.Add(new Mask { ShowGraphic = random.Next(3) > 0 });
                break;
            case 2:
                node.Add(new CanvasGroup { Alpha = random.NextSingle() });
                break;
            case 3:
                node.Add(new Button { Interactable = random.Next(2) == 0 });
                break;
        }
        var at = parent == overlay ? new Vector2(random.Next(540), random.Next(960)) : AnyOffset(100);
        widgets.Add(Spawn(node.At(at.X, at.Y), parent).Transform);
    }

    // Something that may cover the whole screen, opaque or not quite, in front of the cameras and of some widgets.
    void AddBackdrop()
    {
        Graphic cover = random.Next(3) switch
        {
            0 => new Image { Color = AnyColor() },
            1 => new Shape
            {
                Fill = AnyColor(),
                Radius = random.Next(2) * 10,
                OutlineWidth = random.Next(2) * 4,
                OutlineColor = AnyColor(),
            },
            _ => new Shape { Fill = AnyColor(), FillBottom = AnyColor() },
        };
        // Most often a picture, which covers the whole screen unless turned a little.
        var isPicture = picturing.Next(3) > 0;
        if (isPicture)
            cover = AnyPicture();
        // Now and then the backdrop is a page copied from a picture of it.
        var node = Node("Backdrop", cover, grouping.Next(2) == 0 || coversWithACachedPage ? new CachedGroup() : null)
            .Sized(540 + random.Next(-10, 40), 960 + random.Next(-10, 40));
        if (isPicture)
            node.Sized(560, 1000).Rotated(picturing.Next(8) == 0 ? picturing.NextSingle() * 4 - 2 : 0);
        widgets.Add(Spawn(node.At(270 + random.Next(-8, 9), 480 + random.Next(-8, 9)), overlay).Transform);
    }

    // A picture over the whole screen, drawn so that it hides what lies under it, or so that it only nearly does: with a
    // texel of alpha, a tint, a blend, proportions kept that leave a margin, or only a part of it drawn.
    Image AnyPicture()
    {
        Color Any(float alpha = 1) =>
            new(picturing.NextSingle(), picturing.NextSingle(), picturing.NextSingle(), alpha);
        var (width, height) = (4 + picturing.Next(12), 6 + picturing.Next(20));
        var texels = new Pixel[width * height];
        for (var i = 0; i < texels.Length; i++)
            texels[i] = Any();
        var flaw = picturing.Next(8);
        if (flaw == 1)
            texels[picturing.Next(texels.Length)] = Any(picturing.NextSingle());
        var texture = new Texture(width, height) { Name = BackdropPicture, Smooth = picturing.Next(2) == 0 };
        texture.SetPixels(texels);
        return new Image
        {
            Sprite = new(texture),
            Color = Any(flaw == 2 ? 0.5f + picturing.NextSingle() / 2 : 1),
            Type = flaw == 3 ? (ImageType)picturing.Next(1, 4) : ImageType.Simple,
            FillAmount = flaw == 3 && picturing.Next(2) == 0 ? 1 : picturing.NextSingle(),
            PreserveAspect = flaw == 4,
            Material =
                flaw == 5
                    ? (
                        picturing.Next(3) switch
                        {
                            0 => Material.Additive,
                            1 => Material.Multiply,
                            _ => Material.Greyscale,
                        }
                    )
                    : null,
        };
    }

    // A texel of a picture over the screen loses its opacity, or gains it back.
    void ChangePicture()
    {
        if (
            widgets
                .Select(widget => widget.Get<Image>()?.Sprite?.Texture)
                .OfType<Texture>()
                .Where(texture => texture.Name == BackdropPicture)
                .ToList()
            is not [_, ..] pictures
        )
            return;
        var texture = pictures[picturing.Next(pictures.Count)];
        var colour = new Color(picturing.NextSingle(), picturing.NextSingle(), picturing.NextSingle(), 1);
        texture.SetPixel(
            picturing.Next(texture.Width),
            picturing.Next(texture.Height),
            colour with
            {
                A = picturing.Next(2) == 0 ? 1 : picturing.NextSingle(),
            }
        );
    }

    // The canvas's units in a pixel of the frame.
    const float Pixel = 540f / Width;

    // A list that scrolls, its rows most often kept as pictures as a list's are, now and then also cut by a clip around
    // it, and over what lies behind.
    void AddList()
    {
        var parent = overlay!;
        if (scrolling.Next(3) == 0)
            parent = Spawn(
                Node("Clip", new RectMask { Radius = scrolling.Next(2) * 12 })
                    .Sized(200 + scrolling.Next(300), 200 + scrolling.Next(500))
                    .At(270 + scrolling.Next(-60, 61), 480 + scrolling.Next(-100, 101)),
                overlay
            ).Transform;
        var view = Spawn(
            Node("View", new RectMask { Radius = scrolling.Next(3) == 0 ? 10 : 0 })
                .Sized(300 + scrolling.Next(240), 300 + scrolling.Next(600))
                .At(
                    (parent == overlay ? 270 : 0) + scrolling.Next(-40, 41),
                    (parent == overlay ? 480 : 0) + scrolling.Next(-40, 41)
                ),
            parent
        ).Transform;
        var content = Spawn(Node("Content").Sized(view.Size.X, 0), view).Transform;
        view.SceneObject.Add(
            new ScrollRect
            {
                Content = content,
                Inertia = false,
                MovementType = MovementType.Unrestricted,
            }
        );
        var (height, gap) = (60 + scrolling.Next(120), scrolling.Next(3) * 10);
        for (var i = 0; i < 4 + scrolling.Next(8); i++)
        {
            var fill = new Color(scrolling.NextSingle(), scrolling.NextSingle(), scrolling.NextSingle(), 1);
            var row = Node(
                    "Row",
                    new Shape
                    {
                        Fill = scrolling.Next(4) == 0 ? fill with { A = 0.6f } : fill,
                        Radius = scrolling.Next(3) * 12,
                        OutlineWidth = scrolling.Next(3),
                    },
                    scrolling.Next(5) > 0 ? new CachedGroup() : null,
                    Node("Name", new Text { Value = Words[scrolling.Next(Words.Length)], FontSize = 30 }).Sized(240, 50)
                )
                .Sized(view.Size.X - 20, height)
                .At(0, 300 - i * (height + gap));
            Spawn(row, content);
        }
        scrolled.Add(content);
    }

    // A list scrolls by whole pixels of the frame, by a fraction of one, or across; or a row that left at one end comes
    // in at the other with something else in it, as a list reuses its rows; or a row changes.
    void Scroll()
    {
        var content = scrolled[scrolling.Next(scrolled.Count)];
        if (content.ChildCount == 0)
            return;
        switch (scrolling.Next(6))
        {
            case 0 or 1:
                content.LocalPosition += new Vector3(0, Pixel * scrolling.Next(-60, 61), 0);
                break;
            case 2:
                content.LocalPosition += new Vector3(0, scrolling.NextSingle() * 20 - 10, 0);
                break;
            case 3:
                content.LocalPosition += new Vector3(Pixel * scrolling.Next(-8, 9), Pixel * scrolling.Next(-8, 9), 0);
                break;
            case 4:
                var rows = Enumerable.Range(0, content.ChildCount).Select(content.GetChild).ToList();
                var (top, bottom) = (rows.MaxBy(row => row.LocalPosition.Y)!, rows.MinBy(row => row.LocalPosition.Y)!);
                var step = top.LocalPosition.Y - bottom.LocalPosition.Y;
                var (moved, to) = scrolling.Next(2) == 0 ? (top, bottom) : (bottom, top);
                moved.LocalPosition = to.LocalPosition with
                {
                    Y = to.LocalPosition.Y + (moved == top ? -1 : 1) * step / Math.Max(1, rows.Count - 1),
                };
                moved.Find("Name")!.Require<Text>().Value = Words[scrolling.Next(Words.Length)];
                break;
            default:
                content.GetChild(scrolling.Next(content.ChildCount)).Require<Shape>().Fill = new(
                    scrolling.NextSingle(),
                    scrolling.NextSingle(),
                    scrolling.NextSingle(),
                    1
                );
                break;
        }
    }

    // A widget goes under another parent, or before its siblings; or a name in the world moves a little or says
    // something else.
    void Move()
    {
        var moved = widgets.Where(widget => widget.SceneObject.Name == "Widget").ToList();
        switch (moving.Next(4))
        {
            case 0 when moved.Count > 1 && overlay != null:
                var widget = moved[moving.Next(moved.Count)];
                var parent = moving.Next(3) == 0 ? overlay : moved[moving.Next(moved.Count)];
                if (!parent.IsChildOf(widget))
                    widget.SetParent(parent, keepWorld: moving.Next(2) == 0);
                break;
            case 1 when moved.Count > 0:
                moved[moving.Next(moved.Count)].SetAsFirstSibling();
                break;
            case 2 when names.Count > 0:
                names[moving.Next(names.Count)].LocalPosition += new Vector3(
                    moving.NextSingle() * 3,
                    moving.NextSingle(),
                    0
                );
                break;
            case 3 when names.Count > 0:
                names[moving.Next(names.Count)].Require<Text>().Value = Words[moving.Next(Words.Length)];
                break;
        }
    }

    void Follow()
    {
        var step = new Vector3(AnyOffset(0.3f), 0);
        foreach (var camera in cameras)
            if (camera == cameras[0] || camera.TargetTexture != null)
                camera.Transform.LocalPosition += step;
        if (random.Next(6) == 0)
            cameras[0].OrthographicSize *= 0.9f + random.NextSingle() * 0.2f;
    }

    void Change()
    {
        var sprite = sprites.Count > 0 ? sprites[random.Next(sprites.Count)] : null;
        var widget = widgets.Count > 0 ? widgets[random.Next(widgets.Count)] : null;
        var camera = cameras[random.Next(cameras.Count)];
        if (grouping.Next(5) == 0 && widgets.Count > 0)
            ChangeGrouping(widgets[grouping.Next(widgets.Count)]);
        // A part painted apart moved a little, as a badge pulses, or kept apart no longer, or again.
        if (
            keepingApart.Next(4) == 0
            && widgets.Where(w => w.Get<PaintedApart>() is not null).ToList() is { Count: > 0 } parts
        )
        {
            var part = parts[keepingApart.Next(parts.Count)];
            if (keepingApart.Next(3) == 0)
                part.Get<PaintedApart>()!.Enabled ^= true;
            else
                part.LocalPosition += new Vector3(keepingApart.NextSingle() * 3 - 1.5f, keepingApart.NextSingle(), 0);
        }
        if (skeletons.Count > 0 && posing.Next(2) == 0)
            ChangeSkeleton(skeletons[posing.Next(skeletons.Count)]);
        if (crowds)
            WalkCrowd();
        if (moving.Next(3) == 0)
            Move();
        // Culled while enabled or not, and shown again after it was switched off or on, as the plaza culls.
        if (culling.Next(3) == 0 && sprites.Count > 0)
            sprites[culling.Next(sprites.Count)].Require<SpriteRenderer>().IsCulled ^= true;
        if (seeing.Next(3) == 0 && sprites.Count > 0)
            ChangeSight(sprites[seeing.Next(sprites.Count)]);
        if (partSeeing.Next(3) == 0)
            ChangePartSight();
        if (picturing.Next(4) == 0)
            ChangePicture();
        if (sorting.Next(3) == 0 && sprites.Count > 0)
            ChangeOrder(sprites[sorting.Next(sprites.Count)]);
        if (scrolled.Count > 0 && scrolling.Next(3) > 0)
            Scroll();
        // Two sprites near each other change at once: one pass paints both within their bounds, over whatever lies
        // between them.
        if (pairing.Next(4) == 0 && sprites.Count > 1)
        {
            var one = sprites[pairing.Next(sprites.Count)];
            var near = sprites
                .Where(other => other != one)
                .MinBy(other => Vector3.Distance(other.Position, one.Position))!;
            foreach (var changed in (ReadOnlySpan<Transform>)[one, near])
                changed.Require<SpriteRenderer>().Color = new(
                    pairing.NextSingle(),
                    pairing.NextSingle(),
                    pairing.NextSingle(),
                    1
                );
        }
        switch (random.Next(25))
        {
            case 0 when sprite != null:
                sprite.LocalPosition += new Vector3(AnyOffset(1), 0);
                break;
            case 1 when sprite != null:
                sprite.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, random.NextSingle() * 6);
                break;
            case 2 when sprite != null:
                sprite.Require<SpriteRenderer>().Color = AnyColor();
                break;
            case 3 when sprite != null:
                sprite.Require<SpriteRenderer>().SortingOrder = random.Next(-5, 6);
                break;
            case 4 when sprite != null:
                sprite.SceneObject.SetActive(!sprite.SceneObject.ActiveSelf);
                break;
            case 5 when sprite != null:
                var parent = random.Next(2) == 0 ? null : sprites[random.Next(sprites.Count)];
                for (var above = parent; above != null; above = above.Parent)
                    if (above == sprite)
                        parent = null;
                sprite.SetParent(parent);
                break;
            case 6 when sprite != null:
                sprite.Require<SpriteRenderer>().Sprite = AnySprite();
                break;
            case 7 when sprite?.Get<SpriteRenderer>() is { Material: { } material } renderer:
                var copy = material.Copy();
                copy.Color = AnyColor();
                renderer.Material = copy;
                break;
            case 8:
                var texture = textures[random.Next(textures.Count)];
                texture.SetPixel(random.Next(texture.Width), random.Next(texture.Height), AnyColor());
                break;
            case 9 when sprite != null:
                sprite.Require<SpriteRenderer>().Enabled ^= true;
                break;
            case 10:
                AddSprite();
                break;
            case 11 when sprite != null:
                sprites.RemoveAll(other => other.IsChildOf(sprite));
                sprite.SceneObject.Destroy();
                break;
            case 12:
                camera.Transform.LocalPosition += new Vector3(AnyOffset(0.5f), 0);
                break;
            case 13:
                camera.OrthographicSize *= 0.8f + random.NextSingle() * 0.4f;
                break;
            case 14:
                camera.BackgroundColor = AnyColor();
                break;
            case 15 when cameras[0].Get<BlurEffect>() is { } blur:
                blur.Enabled ^= true;
                break;
            case 16 when Find<LineRenderer>() is { } line:
                line.Points[random.Next(line.Points.Length)] = AnyPoint();
                break;
            case 17 when widget != null:
                widget.LocalPosition += new Vector3(AnyOffset(40), 0);
                break;
            case 18 when widget != null:
                widget.SceneObject.SetActive(!widget.SceneObject.ActiveSelf);
                break;
            case 19 when widget?.Get<Graphic>() is { } graphic:
                ChangeGraphic(graphic);
                break;
            case 20 when widget?.Get<CanvasGroup>() is { } group:
                group.Alpha = random.NextSingle();
                break;
            case 21 when widget?.Get<Button>() is { } button:
                button.Interactable ^= true;
                break;
            case 22 when widget != null && overlay != null:
                AddWidget(random.Next(2) == 0 ? overlay : widget);
                break;
            case 23 when widget != null:
                widget.Size += AnyOffset(30);
                break;
            case 24 when overlay != null:
                AddBackdrop();
                break;
        }
    }

    // Another layer or depth for a renderer that is not a sprite: a part of a skeleton, through its own object or the
    // skeleton's above it, or the line.
    void ChangePartSight()
    {
        var parts = skeletons
            .Where(skeleton => skeleton.IsAlive())
            .SelectMany(skeleton => skeleton.Get<SkeletonRenderSeparator>()?.PartsRenderers ?? [])
            .Cast<Renderer>()
            .Concat(Renderer.Active.OfType<LineRenderer>())
            .ToList();
        if (parts.Count == 0)
            return;
        var part = parts[partSeeing.Next(parts.Count)];
        var moved = part is SkeletonPartsRenderer && partSeeing.Next(2) == 0 ? part.Transform.Parent! : part.Transform;
        if (partSeeing.Next(2) == 0)
            part.SceneObject.Layer ^= 1;
        else
            moved.LocalPosition = moved.LocalPosition with
            {
                Z = partSeeing.Next(3) == 0 ? moved.LocalPosition.Z - 5000 : partSeeing.NextSingle() - 0.5f,
            };
    }

    void ChangeSight(Transform sprite)
    {
        var renderer = sprite.Require<SpriteRenderer>();
        switch (seeing.Next(6))
        {
            case 0:
                sprite.SceneObject.Layer ^= 1;
                break;
            case 1:
                renderer.FlipY ^= true;
                break;
            case 2:
                renderer.Size = seeing.Next(3) == 0 ? null : new Vector2(1 + seeing.Next(4), 1 + seeing.Next(4));
                break;
            case 3:
                // Beyond the camera's reach and back, or a little nearer or further, through the object above if any.
                var moved = sprite.Parent ?? sprite;
                moved.LocalPosition = moved.LocalPosition with
                {
                    Z = seeing.Next(3) == 0 ? moved.LocalPosition.Z - 5000 : seeing.NextSingle() - 0.5f,
                };
                break;
            // Not one that the engine shares with everything.
            case 4
                when renderer.Material is { } material
                    && material != Material.Additive
                    && material != Material.Greyscale
                    && material != Material.Multiply:
                if (seeing.Next(3) == 0)
                    material.Grey ^= true;
                else if (seeing.Next(2) == 0)
                    material.Dissolve = seeing.NextSingle() / 2;
                else
                    material.Color = new(seeing.NextSingle(), seeing.NextSingle(), seeing.NextSingle(), 1);
                break;
            case 4:
                renderer.Material = new Material { Color = new(seeing.NextSingle(), 1, seeing.NextSingle()) };
                break;
            case 5:
                renderer.Sprite = new(textures[seeing.Next(textures.Count)]) { PixelsPerUnit = 8 + seeing.Next(24) };
                break;
        }
    }

    // What moves a sprite in the drawing order, or many sprites far in it, besides its sorting order and parent above.
    void ChangeOrder(Transform sprite)
    {
        switch (sorting.Next(4))
        {
            case 0 when sprite.Get<SortingGroup>() is { } group:
                group.Enabled ^= true;
                break;
            case 0:
                sprite.SceneObject.Add(new SortingGroup { SortingOrder = sorting.Next(-3, 4) });
                break;
            case 1:
                sprite.LocalPosition += new Vector3(0, 0, sorting.NextSingle() - 0.5f);
                break;
            case 2 when sprite.Get<SortingGroup>() is { } group:
                group.SortingOrder = sorting.Next(-3, 4);
                break;
            default:
                foreach (var each in sprites)
                    if (each.Get<SpriteRenderer>() is { } renderer)
                        renderer.SortingOrder = -renderer.SortingOrder;
                break;
        }
    }

    // What a cached group's or a text's picture must be made again for, besides what changes above.
    void ChangeGrouping(Transform widget)
    {
        switch (grouping.Next(6))
        {
            case 0 when widget.Get<CachedGroup>() is { } group:
                group.Enabled ^= true;
                break;
            // A backdrop scaled would uncover what it hides, which other changes see to.
            case 1 when widget.SceneObject.Name != "Backdrop":
                widget.LocalScale *= 0.7f + grouping.NextSingle() * 0.6f;
                break;
            case 2 when widget.Get<RectMask>() is { } clip:
                clip.Radius = grouping.Next(20);
                break;
            case 3 when widget.Get<Text>() is { } text:
                ChangeText(text);
                break;
            // What is tinted from above, within a group or not.
            case 4 when widget.GetInParent<CanvasGroup>() is { } fade:
                fade.Alpha = grouping.NextSingle();
                break;
            case 5 when widget.GetInParent<Button>() is { } button:
                button.Interactable ^= true;
                break;
        }
    }

    void ChangeGraphic(Graphic graphic)
    {
        switch (graphic)
        {
            case Text text when random.Next(2) == 0:
                text.Value = Words[random.Next(Words.Length)];
                break;
            case Shape shape:
                shape.Fill = AnyColor();
                break;
            case Image image when random.Next(2) == 0:
                image.FillAmount = random.NextSingle();
                break;
            case Image image when image.Sprite != null:
                image.Sprite = AnySprite();
                break;
            default:
                graphic.Color = AnyColor();
                break;
        }
    }

    void ChangeText(Text text)
    {
        switch (grouping.Next(4))
        {
            case 0:
                text.OutlineColor = new(grouping.NextSingle(), grouping.NextSingle(), grouping.NextSingle(), 1);
                break;
            case 1:
                text.OutlineWidth = grouping.Next(4);
                break;
            case 2:
                text.ShadowOffset = new(grouping.Next(4), -grouping.Next(4));
                break;
            default:
                text.FontSize = 20 + grouping.Next(40);
                break;
        }
    }

    T? Find<T>()
        where T : Renderer => Renderer.Active.OfType<T>().FirstOrDefault();

    Texture Patterned(int width, int height)
    {
        var texture = new Texture(width, height);
        var pixels = new Pixel[width * height];
        for (var i = 0; i < pixels.Length; i++)
            pixels[i] = i % 7 == 0 ? default : AnyColor();
        texture.SetPixels(pixels);
        return texture;
    }

    Sprite AnySprite()
    {
        var texture = textures.Count > 0 ? textures[random.Next(textures.Count)] : Texture.White;
        return new(texture) { PixelsPerUnit = 4 + random.Next(12), Border = new(random.Next(3)) };
    }

    Material? AnyMaterial() =>
        random.Next(6) switch
        {
            0 => Material.Additive,
            1 => Material.Greyscale,
            2 => new Material { Color = AnyColor(), Dissolve = random.NextSingle() / 2 },
            _ => null,
        };

    Color AnyColor() =>
        new(
            random.NextSingle(),
            random.NextSingle(),
            random.NextSingle(),
            random.Next(3) == 0 ? random.NextSingle() : 1
        );

    Vector2 AnyPoint() => new(random.NextSingle() * 10 - 5, random.NextSingle() * 16 - 8);

    Vector2 AnyOffset(float reach) => new((random.NextSingle() * 2 - 1) * reach, (random.NextSingle() * 2 - 1) * reach);

    /// <summary>Fails unless the two show the same pixels, or none further apart than a shade in any channel.</summary>
    static void RequireSame(SKSurface kept, SKSurface fresh, string when, int shade = 0, int pixels = 0)
    {
        using var a = kept.Snapshot();
        using var b = fresh.Snapshot();
        using var pa = a.PeekPixels();
        using var pb = b.PeekPixels();
        var bytesA = pa.GetPixelSpan();
        var bytesB = pb.GetPixelSpan();
        if (bytesA.SequenceEqual(bytesB))
            return;
        var (differ, most) = (0, 0);
        var (left, top, right, bottom) = (a.Width, a.Height, 0, 0);
        for (var i = 0; i < bytesA.Length; i += 4)
            if (!bytesA.Slice(i, 4).SequenceEqual(bytesB.Slice(i, 4)))
            {
                for (var channel = i; channel < i + 4; channel++)
                    most = Math.Max(most, Math.Abs(bytesA[channel] - bytesB[channel]));
                var (x, y) = (i / 4 % a.Width, i / 4 / a.Width);
                (left, top, right, bottom) = (
                    Math.Min(left, x),
                    Math.Min(top, y),
                    Math.Max(right, x),
                    Math.Max(bottom, y)
                );
                differ++;
            }
        if (most <= shade || differ <= pixels)
            return;
        Assert.Fail($"{differ} pixels differ, by up to {most}/255, in ({left}, {top}) to ({right}, {bottom}), {when}.");
    }
}
