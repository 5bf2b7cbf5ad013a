/*
 * Compares the engine's cost per frame with that of plain Skia calls drawing a like scene. Run
 * first builds the scene and the prepared text, then alternates one engine frame with one bare
 * frame, so that both meet the same conditions. The frame field is the shared clock: PlaceOf works
 * out positions from it alone, so both halves of a turn draw the sprites in the same places.
 */
using SkiaSharp;
using static Tavik.Engine.Build;

namespace Tavik.Bench;

/// <summary>Draws the same moving sprites and labels through the engine and with a bare Skia loop, frame about.</summary>
sealed class SpriteBench(GameWindow window)
{
    const int Sprites = 1500;
    const int Labels = 40;
    const int WarmUpFrames = 200;
    const int Frames = 400;
    const float FontSize = 36;
    const float PixelsPerUnit = 100;

    readonly Sprite sprite = ParticleShapes.Disc;
    readonly Vector2[] homes = new Vector2[Sprites];
    readonly Transform[] movers = new Transform[Sprites];
    readonly SKPaint spritePaint = new();
    readonly SKPaint textPaint = new() { Color = SKColors.Brown, IsAntialias = true };
    SKTextBlob[] blobs = [];
    int frame;

    public IEnumerable<(string Name, double Value)> Run()
    {
        Arrange();
        Action<SKCanvas, float, float> paintBare = PaintBare;
        List<double> engine = [],
            bare = [];
        for (frame = 0; frame < WarmUpFrames + Frames; frame++)
        {
            engine.Add(Milliseconds(EngineFrame));
            bare.Add(Milliseconds(() => window.Present(paintBare)));
        }

        // Measured on one extra frame after the timed ones, and counts only what this thread
        // allocates.
        var before = GC.GetAllocatedBytesForCurrentThread();
        EngineFrame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return
        [
            ("engine_frame_ms", Median(engine)),
            ("bare_frame_ms", Median(bare)),
            ("engine_vs_bare_ratio", Median(engine) / Median(bare)),
            ("engine_alloc_bytes", allocated),
        ];
    }

    void Arrange()
    {
        var random = new Random(1);
        // The camera sees half the screen's height each way, so one unit spans 100 screen pixels;
        // EngineFrame divides by the same constant.
        Spawn(Node("Camera", new Camera { OrthographicSize = Screen.Height / 2 / PixelsPerUnit }));
        for (var i = 0; i < Sprites; i++)
        {
            homes[i] = new Vector2(random.NextSingle(), random.NextSingle()) * Screen.Size;
            // The sorting order repeats the index order in which PaintBare draws, so overlaps
            // match.
            movers[i] = Spawn(Node("Sprite", new SpriteRenderer { Sprite = sprite, SortingOrder = i })).Transform;
        }

        var labels = Enumerable.Range(0, Labels).ToList();
        Spawn(
            Node("Canvas", new Canvas())
                .With(
                    labels.Select(i =>
                        Node(
                                "Label",
                                new Text
                                {
                                    Value = LabelText(i),
                                    FontSize = FontSize,
                                    Color = Color.Hex(0xA52A2A),
                                }
                            )
                            .Sized(500, 48)
                            .At(0, Screen.Height / 2 - LabelY(i))
                    )
                )
        );
        var font = new SKFont(Fonts.Primary, FontSize);
        // The text is laid out once, before any timing, so the bare loop pays only for drawing it.
        blobs = [.. labels.Select(i => SKTextBlob.Create(LabelText(i), font)!)];
    }

    void EngineFrame()
    {
        for (var i = 0; i < Sprites; i++)
            movers[i].LocalPosition = new((PlaceOf(i) - Screen.Rect.Center) / PixelsPerUnit, 0);
        GameLoop.Step();
        window.Present(FramePainter.Paint);
    }

    void PaintBare(SKCanvas canvas, float width, float height)
    {
        canvas.Clear(SKColors.Black);
        canvas.Scale(width / Screen.Width, height / Screen.Height);
        var (image, sampling, half) = (sprite.Texture.Image, sprite.Texture.Sampling, sprite.Rect.Size / 2);
        for (var i = 0; i < Sprites; i++)
        {
            var place = PlaceOf(i);
            // PlaceOf counts y upwards and the canvas downwards, and DrawImage wants the top left
            // corner. On a screen 1000 high, a 32-pixel sprite at (300, 200) is drawn from (284,
            // 784).
            canvas.DrawImage(image, place.X - half.X, Screen.Height - place.Y - half.Y, sampling, spritePaint);
        }
        for (var i = 0; i < Labels; i++)
            canvas.DrawText(blobs[i], Screen.Width / 3, LabelY(i), textPaint);
    }

    /// <summary>
    /// Circles the sprite's home at a radius of 30 pixels, a full turn taking about 126 frames;
    /// adding i keeps neighbours out of step.
    /// </summary>
    Vector2 PlaceOf(int i) => homes[i] + new Vector2(MathF.Sin(frame * 0.05f + i), MathF.Cos(frame * 0.05f + i)) * 30;

    static string LabelText(int i) => $"こんにちは、広場 {i}";

    static float LabelY(int i) => 40 + i * 46;

    static double Milliseconds(Action work)
    {
        var start = Stopwatch.GetTimestamp();
        work();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>
    /// Needs the full 600 samples: it drops the first 200, sorts the other 400 and takes index 200,
    /// the upper of the two middle values.
    /// </summary>
    static double Median(List<double> times) => times.Skip(WarmUpFrames).Order().ElementAt(Frames / 2);
}
