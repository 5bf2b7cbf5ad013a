using SkiaSharp;

namespace Tavik.Tests;

/// <summary>
/// Plates over a crowd's heads are siblings that each read a shadow, shapes, an icon and a tip. Their draws are painted
/// in an order that keeps those reading the same picture together, wherever two draws touch no common pixel; painted
/// so, a frame shows exactly what painting them one after another shows.
/// </summary>
public class SiblingOrderTests : WorldTest
{
    const int Width = 216;
    const int Height = 384;

    readonly Texture icon = Texture.Filled(new(0.9f, 0.6f, 0.1f, 1), 24, 24);
    readonly Texture tip = Texture.Filled(new(0.2f, 0.8f, 0.3f, 1), 8, 6);
    readonly Transform plates;

    public SiblingOrderTests()
    {
        Spawn(Node("Camera", new Camera { OrthographicSize = 5, BackgroundColor = new(0.3f, 0.3f, 0.5f, 1) }));
        plates = Spawn(Node("Plates", new Canvas { RenderMode = CanvasMode.World }).Scaled(0.0125f)).Transform;
    }

    SceneObject Plate(float x, float y, Color fill, float blur = 6, float width = 60) =>
        Spawn(
            Node(
                    "Plate",
                    Node(
                            "Body",
                            new Shape
                            {
                                Fill = fill,
                                Radius = 12,
                                OutlineWidth = 3,
                                OutlineColor = new(0.1f, 0.1f, 0.2f, 1),
                                ShadowColor = new(0, 0, 0, 0.7f),
                                ShadowBlur = blur,
                                ShadowOffset = new(0, -4),
                            },
                            Node("Icon", new Image { Sprite = new(icon) }).Sized(28, 28)
                        )
                        .Sized(width, 48),
                    Node("Tip", new Image { Sprite = new(tip) }).Sized(16, 12).At(0, -30),
                    Node("Hit", new HitArea()).Sized(60, 60)
                )
                .Sized(0, 0)
                .At(x, y),
            plates
        );

    // Paints the frame with the siblings' draws taken together or one after another; the pixels, and how many times a
    // draw reads another picture or kind than the draw before.
    static (byte[] Pixels, int Runs) Painted(bool together)
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        List<object> draws = [];
        (CanvasPainter.PaintsSiblingsTogether, Painting.Traced) = (together, draws);
        try
        {
            FramePainter.Paint(surface.Canvas, Width, Height);
        }
        finally
        {
            (CanvasPainter.PaintsSiblingsTogether, Painting.Traced) = (true, null);
        }
        using var image = surface.Snapshot();
        using var pixels = image.PeekPixels();
        var runs = draws.Where((draw, i) => i == 0 || !Equals(draws[i - 1], draw)).Count();
        return (pixels.GetPixelSpan().ToArray(), runs);
    }

    static int RequireSame(string when)
    {
        var (apart, together) = (Painted(together: false), Painted(together: true));
        var differ = Enumerable
            .Range(0, apart.Pixels.Length / 4)
            .Count(i => !apart.Pixels.AsSpan(i * 4, 4).SequenceEqual(together.Pixels.AsSpan(i * 4, 4)));
        Assert.True(differ == 0, $"{differ} pixels differ, {when}");
        return apart.Runs - together.Runs;
    }

    static readonly Color[] Fills =
    [
        new(1, 0.2f, 0.2f, 1),
        new(0.2f, 0.4f, 1, 1),
        new(1, 1, 1, 1),
        new(0.6f, 0.1f, 0.8f, 1),
    ];

    /// <summary>
    /// Plates apart are painted a kind of draw at a time; where they overlap, or only a shadow's blur reaches the next,
    /// the later waits for the earlier, and nothing is gained.
    /// </summary>
    [Theory]
    [InlineData("four apart", new[] { -200f, -100, -70, 10, 60, -80, 170, 60 }, 6f, 12)]
    [InlineData("a chain, each over the one before", new[] { -60f, 0, -30, 10, 0, 20, 30, 30 }, 6f, 0)]
    [InlineData("two pairs apart", new[] { -150f, 0, -120, 10, 100, 0, 130, 10 }, 6f, 8)]
    // The bodies lie 12 pixels apart, side by side, and the blur of each one's shadow reaches the other's body.
    [InlineData("shadows reaching the neighbour", new[] { 0f, 0, 72, 0 }, 12f, 0)]
    public void PlatesPaintAsOneAfterAnother(string layout, float[] places, float blur, int runsSaved)
    {
        for (var i = 0; i < places.Length; i += 2)
            Plate(places[i], places[i + 1], Fills[i / 2 % Fills.Length], blur);
        Frames();
        Assert.Equal(runsSaved, RequireSame(layout));
    }

    /// <summary>A sibling that clips what it holds is painted where it stands: no draw passes it either way.</summary>
    [Fact]
    public void ASiblingThatClipsStandsBetweenThoseBeforeAndAfter()
    {
        Plate(-40, 0, Fills[0]);
        Spawn(
            Node(
                    "Clipped",
                    new RectMask(),
                    Node("Inside", new Shape { Fill = new(0.1f, 0.9f, 0.9f, 1), Radius = 20 }).Sized(300, 200)
                )
                .Sized(120, 80)
                .At(0, 10),
            plates
        );
        Plate(40, 0, Fills[1]);
        Plate(150, 0, Fills[2]);
        Frames();
        // Only the last two, past the clip, are taken together.
        Assert.Equal(4, RequireSame("a clip between"));
        Assert.Equal(4, RequireSame("a clip between, again"));
    }

    /// <summary>
    /// A sibling that was painted on its own for what it held is taken together with the others again as soon as what
    /// kept it apart is gone, and one that comes to hold a clip stands apart at once.
    /// </summary>
    [Fact]
    public void ASiblingIsTakenTogetherAgainOnceItNoLongerClips()
    {
        Plate(-150, 0, Fills[0]);
        var clipped = Plate(0, 0, Fills[1]);
        var clip = clipped.Add(new RectMask());
        Plate(150, 0, Fills[2]);
        Frames();
        var apart = RequireSame("the middle one clipped");
        clip.Enabled = false;
        Frames();
        var together = RequireSame("none clipped");
        Assert.True(together > apart, $"{together} runs saved with no clip, {apart} with one");
        clip.Enabled = true;
        Frames();
        Assert.Equal(apart, RequireSame("the middle one clipped again"));
    }

    /// <summary>Crowds of plates, names and hit areas at random, some parts hidden or faded, paint as one after another.</summary>
    [Fact]
    public void CrowdsAtRandomPaintAsOneAfterAnother()
    {
        var saved = 0;
        for (var scene = 0; scene < 150; scene++)
        {
            var random = new Random(scene);
            foreach (var child in plates.children.ToList())
                child.SceneObject.Destroy();
            for (var i = random.Next(2, 14); i > 0; i--)
            {
                var plate = Plate(
                    random.NextSingle() * 400 - 200,
                    random.NextSingle() * 600 - 300,
                    Fills[random.Next(Fills.Length)].WithAlpha(random.Next(2) == 0 ? 1 : 0.6f),
                    random.Next(4) switch
                    {
                        0 => 0.6f,
                        1 => 0,
                        _ => random.NextSingle() * 16,
                    },
                    20 + random.NextSingle() * 80
                );
                if (random.Next(3) == 0)
                    Spawn(
                        Node(
                                "Name",
                                new Text
                                {
                                    Value = "ともだち",
                                    FontSize = 20,
                                    OutlineWidth = random.Next(3),
                                    ShadowOffset = new(2, -2),
                                }
                            )
                            .Sized(100, 30)
                            .At(0, 40),
                        plate.Transform
                    );
                if (random.Next(4) == 0)
                    plate.Transform.children[random.Next(plate.Transform.children.Count)].SceneObject.SetActive(false);
                if (random.Next(5) == 0)
                    plate.Add(new CanvasGroup { Alpha = 0.5f });
            }
            Frames();
            saved += RequireSame($"scene {scene}");
        }
        Assert.True(saved > 150, $"{saved} runs saved");
    }
}
