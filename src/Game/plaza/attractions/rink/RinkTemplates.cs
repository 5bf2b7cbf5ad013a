/*
 * Builds the rink's scene tree from its JSON values: the oval of ice, the pieces standing on and
 * around it, and the two templates that SkatingRink copies for skaters of sufficient rank. Area is
 * the entry; it calls Oval for the ice, Marks for the blade marks and Trail for the glints. One
 * PlayingArea serves as both the ice node and the rink's slip area, and SkatingRink hands that
 * same area on to the marks and the trail. The class keeps no state, so each call builds a new
 * tree.
 */
using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>The ice rink of a plaza, loaded as one of its areas.</summary>
static class RinkTemplates
{
    const string StandingLayer = "contents_high";
    /// <summary>
    /// Turns a piece's Y into its drawing order, lower pieces over higher ones: Y 1.25 gives -125
    /// and Y -0.5 gives 50. The cast to int drops the fraction, so pieces less than 0.01 apart can
    /// tie.
    /// </summary>
    const float OrdersPerUnit = -100;
    const int OvalCorners = 24;
    const int MarksInRing = 10;

    [Template("Outing/Rink/Area")]
    static SceneObject Area(TemplateArguments arguments)
    {
        var source = arguments.Values.Deserialize<RinkSource>(JsonSerializerOptions.Web)!;
        // A list pattern doesn't match null, so missing ice ends here too, as does any count of
        // numbers other than four.
        if (source.Ice is not [var x, var y, var width, var depth])
            throw new InvalidDataException("The rink's ice needs its middle and its size: [x, y, width, depth].");
        // The data gives full width and depth, while Oval takes radii: [0, 1, 12, 6] becomes radii
        // 6 and 3 round (0, 1).
        var ice = Oval("Ice", new(x, y), new(width / 2, depth / 2));
        var rink = new SkatingRink
        {
            slipArea = ice,
            slipPercentag = source.SlipPercent,
            footPrintTemplate = Marks(arguments.Assets.Load<Sprite>(source.Mark)!),
            walkEffectTemplate = Trail(),
        };
        // A piece gets an obstacle only when Obstacle holds exactly two numbers, its full width
        // and depth; null or another count leaves it without one. Data without Pieces gives a rink
        // of ice alone.
        return Node("SkatingRink", rink)
            .With(Node("Ice", ice))
            .With(
                (source.Pieces ?? []).Select(piece =>
                    Node(
                            piece.Sprite,
                            new SpriteRenderer
                            {
                                Sprite = arguments.Assets.Load<Sprite>(piece.Sprite),
                                SortingLayer = StandingLayer,
                                SortingOrder = (int)(OrdersPerUnit * piece.Y),
                                FlipX = piece.Mirrored,
                            },
                            piece.Obstacle is [var wide, var deep]
                                ? new NavObstacle { Outline = NavShape.Ellipse(new(wide / 2, deep / 2)) }
                                : null
                        )
                        .At(piece.X, piece.Y)
                )
            );
    }

    /// <summary>An upright oval as a fan of triangles round its middle.</summary>
    public static PlayingArea Oval(string code, Vector2 middle, Vector2 radii)
    {
        // The 24 corners stand 15 degrees apart, from the right-hand end on. They lie on the
        // ellipse and the sides between them cut just inside it, by less than 1% of the radius.
        var rim = Enumerable
            .Range(0, OvalCorners)
            .Select(i => MathF.SinCos(MathF.Tau * i / OvalCorners))
            .Select(turn => middle + new Vector2(turn.Cos * radii.X, turn.Sin * radii.Y))
            .ToArray();
        // The remainder closes the fan: the last triangle, i = 23, joins corner 23 to corner 0.
        return new PlayingArea
        {
            code = code,
            trianglePartsList =
            [
                .. rim.Select((corner, i) => new TriangleParts(middle, corner, rim[(i + 1) % rim.Length])),
            ],
        };
    }

    /// <summary>Blade marks cut into the ice behind the skater, fading slowly.</summary>
    static SceneObject Marks(Sprite mark)
    {
        var marks = new FootPrint
        {
            interval = 0.22f,
            alpha = 0.7f,
            duration = 1.6f,
            delay = 0.4f,
        };
        var root = Node("SkateMarks", marks);
        for (var i = 0; i < MarksInRing; i++)
        {
            // Starts fully transparent, so an unused mark doesn't show.
            var print = new SpriteRenderer
            {
                Sprite = mark,
                Color = Color.White with { A = 0 },
                SortingLayer = GlobalSettings.BackgroundSortingLayer,
                SortingOrder = short.MaxValue,
            };
            // Each mark must be both in this list and in the tree: SkatingRink walks the list to
            // move an avatar's marks out of its copy and under the rink.
            marks.sprites.Add(print);
            root.With(Node("Mark", print));
        }
        return root;
    }

    /// <summary>Glints that twinkle round the skater's feet, some before the legs and some behind.</summary>
    static SceneObject Trail()
    {
        SceneObject Glint(string name, float x, float y, float size, Color color) =>
            Node(
                    name,
                    new SpriteRenderer
                    {
                        Sprite = ParticleShapes.Sparkle,
                        Color = color,
                        SortingLayer = ManekinController.DefaultSortingLayer,
                    }
                )
                .At(x, y)
                .Scaled(size);
        var twinkle = new AnimationClip("twinkle", WrapMode.Loop);
        (string Name, float Phase)[] glints =
        [
            ("GlintFront1", 0),
            ("GlintFront2", 0.3f),
            ("GlintBack1", 0.15f),
            ("GlintBack2", 0.45f),
            ("GlintFront3", 0.6f),
        ];
        const float Period = 0.9f;
        // Each name ties a track to the glint node of the same name below, so rename both
        // together. It must also contain "front" or "back" in some casing, or SkatingWalkEffect
        // gives the glint no drawing order.
        foreach (var (name, phase) in glints)
        {
            // Phase 0.6 starts at 0.54, is fully opaque at 0.69, full size at 0.74 and gone at
            // 0.99. The tracks all end on a key at 1.2, after the latest glint has faded.
            var at = phase * Period;
            twinkle
                .Scale(
                    name,
                    (0, 0.2f),
                    (at, 0.2f),
                    (at + 0.2f, 1, Ease.OutBack),
                    (at + 0.45f, 0.1f),
                    (Period + 0.3f, 0.1f)
                )
                .Alpha(name, (0, 0), (at, 0), (at + 0.15f, 1), (at + 0.45f, 0), (Period + 0.3f, 0));
        }
        var visual = Node(
            "SkatingTrail",
            new ClipPlayer { Clips = [twinkle] },
            Glint("GlintFront1", -0.32f, 0.08f, 0.26f, Color.White),
            Glint("GlintFront2", 0.18f, -0.02f, 0.2f, Theme.Butter),
            Glint("GlintFront3", -0.05f, 0.2f, 0.16f, Theme.Pink),
            Glint("GlintBack1", 0.36f, 0.28f, 0.22f, Theme.Sky),
            Glint("GlintBack2", -0.5f, 0.34f, 0.18f, Color.White)
        );
        // The visual stays inactive as a mere template. SkatingWalkEffect.Initialize copies it to
        // the avatar's pivot and activates the copy before sorting its renderers, since Sort skips
        // inactive ones.
        return Node("SkatingWalkEffect", new SkatingWalkEffect { walkEffectTemplate = visual.Inactive() }, visual);
    }

    /// <param name="Ice">The middle and the size of the ice's oval, in world units.</param>
    /// <param name="SlipPercent">The chance in percent that a skater without skates falls in a second of walking.</param>
    /// <param name="Mark">The picture of a blade's mark on the ice.</param>
    sealed record RinkSource(float[] Ice, int SlipPercent, string Mark, PieceSource[]? Pieces);

    sealed record PieceSource(string Sprite, float X, float Y, bool Mirrored, float[]? Obstacle);
}
