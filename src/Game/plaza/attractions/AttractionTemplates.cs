/*
 * Builds the scene objects of a buried treasure, a trampoline and a wand stage, and the timing
 * gauge that the wand uses. The first three follow one path: make the controller, pass it with the
 * arguments to FieldObjectTemplates.Build, then fill in the references that can only be found on
 * the finished root. Effects are built here as objects and handed to the controllers as templates,
 * while the gauge is registered under a name and loaded through it. Malformed values stop a build
 * with an exception.
 */
using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>The plaza's attractions as their bundles name them.</summary>
static class AttractionTemplates
{
    /// <summary>
    /// Shared by the held wand, its star dust, the bursts, the glow and the treasure's glints, so a
    /// change here moves them together.
    /// </summary>
    const string SparkleLayer = "contents_high";

    [Template("Outing/Objects/Treasure")]
    static SceneObject Treasure(TemplateArguments arguments)
    {
        // Missing random points give an empty list. Each point listed needs at least two numbers,
        // x then y; a shorter one throws, and further numbers are ignored.
        var treasure = new OutingTreasureController
        {
            randomPoints =
            [
                .. (arguments.Values.Deserialize<Places>(JsonSerializerOptions.Web)?.RandomPoints ?? []).Select(
                    point => new Vector2(point[0], point[1])
                ),
            ],
            particleTemplate = Sparkle(),
        };
        var root = FieldObjectTemplates.Build(arguments, treasure);
        // The collider is looked up on the root, so this has to follow Build and cannot go in the
        // initializer above.
        treasure.collider = root.Require<Collider>();
        return root;
    }

    [Template("Outing/Objects/Trampoline")]
    static SceneObject Trampoline(TemplateArguments arguments)
    {
        var trampoline = new OutingTrampolineController();
        var root = FieldObjectTemplates.Build(arguments, trampoline).With(new NetworkView());
        // As with the treasure's collider, the skeleton can be fetched only once Build has
        // returned the root.
        trampoline.skeleton = root.Require<SkeletonAnimation>();
        return root;
    }

    [Template("Outing/Objects/Wand")]
    static SceneObject Wand(TemplateArguments arguments)
    {
        var source = arguments.Values.Deserialize<WandSource>(JsonSerializerOptions.Web)!;
        // Levels keep the order of the source. Sparks decides a level's effects: 0 leaves both ps1
        // and ps2 null, while 14 gives a burst of 14 sparks and a glow. The colours are parsed
        // before Burst looks at the count, so even a level without sparks needs a Colors array
        // whose entries are valid.
        var wand = new OutingStickTaskObjectController
        {
            punyuJumpAmusementEffects =
            [
                .. source.Levels.Select(level => new PunyuJumpAmusementEffect
                {
                    punyuJumpLevel = level.Name,
                    threshold = level.Threshold,
                    jumpValue = level.Height,
                    jumpUpSecond = level.Up,
                    jumpDownDelaySecond = level.Top,
                    jumpDownSecond = level.Down,
                    ps1 = Burst([.. level.Colors.Select(Paint)], level.Sparks),
                    ps2 = level.Sparks > 0 ? Glow([.. level.Colors.Select(Paint)]) : null,
                    color = Paint(level.Tint),
                }),
            ],
            attachementTemplate = WandInHand(arguments.Assets.Load<Sprite>(source.Wand)!),
            timingGuageTemplate = Templates.Load(GaugeTemplate),
            betterSuccessTemplate = Burst([Theme.Butter, Color.White], 14),
            bestSuccessTemplate = Burst([Theme.Coral, Theme.Butter, Theme.Pink, Color.White], 28),
            timingGuagePosition = new(-2.1f, 0.3f, 0),
            betterSuccessPos = new(0, 1.2f, 0),
            bestSuccessPos = new(0, 1.2f, 0),
        };
        var root = FieldObjectTemplates.Build(arguments, wand).With(new NetworkView());
        // The punyu is a node of its own under the stage, placed by the first two numbers of
        // source.Punyu, so it can be moved apart from the stage through punyuObj.
        var punyu = Node(
                "Punyu",
                new SkeletonRenderer { SortingLayer = FieldObjectTemplates.StandingLayer },
                new SkeletonAnimation
                {
                    DataAsset = Resources.Load<SkeletonDataAsset>(PunyuSkeleton),
                    AnimationName = "Idle",
                    Loop = true,
                }
            )
            .At(source.Punyu[0], source.Punyu[1]);
        root.With(punyu);
        wand.punyuObj = punyu;
        // The punyu's renderer sits on a child node, so it is added by name to those that GetAll
        // returns for the root. This needs punyuObj to be set first.
        wand.resourceRenderers = [.. root.GetAll<Renderer>(), wand.punyuObj.Require<SkeletonRenderer>()];
        return root;
    }

    const string PunyuSkeleton = "Skeletons/punyu";

    /// <summary>
    /// A colour that cannot be read throws and names the text, so a typing error in the data shows
    /// up when the wand is built instead of as a wrong colour.
    /// </summary>
    static Color Paint(string hex) =>
        Color.TryParse(hex, out var color) ? color : throw new InvalidDataException($"\"{hex}\" is not a colour.");

    /// <summary>
    /// One constant serves both the Template attribute on Gauge and the Load call in Wand, which
    /// keeps the two names equal.
    /// </summary>
    const string GaugeTemplate = "Outing/Objects/TimingGuage";

    /// <summary>The gauge stands beside the stage, about as tall as an avatar.</summary>
    const float GaugeScale = 0.55f;

    /// <summary>The wand as it is held: its star sparkles when it is shot.</summary>
    static SceneObject WandInHand(Sprite picture) =>
        Node(
            "MagicWand",
            Node(
                    "Stick",
                    new SpriteRenderer { Sprite = picture, SortingLayer = SparkleLayer },
                    Node(
                            "StarDust",
                            new ParticleSystem
                            {
                                SortingLayer = SparkleLayer,
                                Sprite = ParticleShapes.Sparkle,
                                Loop = false,
                                PlayOnEnable = false,
                                Burst = 12,
                                Radius = 0.2f,
                                StartSpeed = (0.6f, 1.4f),
                                StartLifetime = (0.4f, 0.8f),
                                StartSize = (0.14f, 0.3f),
                                Colors = [Theme.Butter, Color.White, Theme.Pink],
                                AlphaOverLife = [1, 1, 0],
                            }
                        )
                        .At(0, StarHeight)
                )
                .At(0.1f, 0.35f)
                .Rotated(-20)
                .Scaled(WandScale)
        );

    /// <summary>The avatar's hand is drawn small, and a wand of the picture's own size would be lost in it.</summary>
    const float WandScale = 1.7f;

    /// <summary>Where the star sits on the stick, before the wand is scaled.</summary>
    const float StarHeight = 1.2f;

    /// <summary>
    /// Returns null for zero or fewer sparks, which is how a plain jump goes without a burst. The
    /// better and best success effects pass 14 and 28, so they get an object.
    /// </summary>
    static SceneObject? Burst(Color[] colors, int sparks) =>
        sparks <= 0 ? null : EffectTemplates.SparkleBurst("Burst", SparkleLayer, colors, sparks);

    /// <summary>
    /// Unlike the star dust, which has PlayOnEnable off, this starts as soon as it is enabled.
    /// Alpha runs from 0 to 1 and back to 0, so particles fade in and out instead of popping.
    /// </summary>
    static SceneObject Glow(Color[] colors) =>
        Node(
                "Charge",
                new ParticleSystem
                {
                    SortingLayer = SparkleLayer,
                    Sprite = ParticleShapes.Glow,
                    Rate = 10,
                    Radius = 0.9f,
                    Direction = (70, 110),
                    StartSpeed = (0.2f, 0.5f),
                    StartLifetime = (0.6f, 1.1f),
                    StartSize = (0.16f, 0.3f),
                    Colors = colors,
                    AlphaOverLife = [0, 1, 0],
                    PlayOnEnable = true,
                }
            )
            .At(0, 1.4f);

    [Template(GaugeTemplate)]
    static SceneObject Gauge()
    {
        // These numbers match the nodes below and must change with them. The maximum of 40 by 428
        // is the size of Back, and the center of 220 is the height of both marks above the bar's
        // foot. MarkWide is 60 high, twice spanLevel1, so it covers 190 to 250. Frame runs from
        // -21 to 449, which leaves a margin of 21 below and above the bar.
        var gauge = new TimingGuage
        {
            progressBarMaxDelta = new(40, 428),
            center = 220,
            spanLevel1 = 30,
            spanLevel2 = 8,
        };
        // The gauge is passed in before its images are set, which works because it is a reference:
        // the out arguments fill backgroundImage, progressBarImage and progressBar while the child
        // nodes are being built. Removing one of those calls would leave its field unset. Scaling
        // is on Small, so the sizes inside it stay in the gauge's own units.
        return BalloonTemplates.InWorld(
            "TimingGuage",
            gauge,
            Node("Small")
                .Scaled(GaugeScale)
                .With(
                    Node(
                            "Frame",
                            new Shape
                            {
                                Fill = Color.White,
                                Radius = 34,
                                OutlineWidth = 5,
                                OutlineColor = Theme.Ink,
                                ShadowColor = Theme.Shadow,
                                ShadowBlur = 6,
                            }
                        )
                        .Sized(76, 470)
                        .Pivoted(0.5f, 0)
                        .At(0, -21),
                    Node("Back", new Image { Color = Theme.Cream }.As(out gauge.backgroundImage))
                        .Sized(40, 428)
                        .Pivoted(0.5f, 0),
                    Node("Bar", new Image { Color = Theme.Sky }.As(out gauge.progressBarImage))
                        .Sized(40, 20)
                        .Pivoted(0.5f, 0)
                        .Pick(out gauge.progressBar),
                    Node("Mark", new Image { Color = Theme.Coral }).Sized(64, 8).Pivoted(0.5f, 0.5f).At(0, 220),
                    Node("MarkWide", new Image { Color = new(1, 0.54f, 0.48f, 0.28f) })
                        .Sized(52, 60)
                        .Pivoted(0.5f, 0.5f)
                        .At(0, 220)
                )
        );
    }

    /// <summary>Glints that rise from the ground where a treasure is buried.</summary>
    static SceneObject Sparkle() =>
        Node(
                "TreasureSparkle",
                new ParticleSystem
                {
                    SortingLayer = SparkleLayer,
                    Sprite = ParticleShapes.Sparkle,
                    Rate = 6,
                    Area = new(1.6f, 0.4f),
                    Direction = (80, 100),
                    StartSpeed = (0.3f, 0.7f),
                    StartLifetime = (0.8f, 1.4f),
                    StartSize = (0.18f, 0.34f),
                    Spin = (-90, 90),
                    Colors = [Theme.Butter, Color.White, Theme.Pink],
                    AlphaOverLife = [0, 1, 1, 0],
                    SizeOverLife = [0.4f, 1, 0.6f],
                    PlayOnEnable = true,
                }
            )
            .At(0, 0.5f);

    /// <summary>
    /// Nullable because a treasure's values may leave the points out; Treasure then falls back to
    /// an empty list.
    /// </summary>
    sealed record Places(float[][]? RandomPoints);

    /// <param name="Punyu">Where the punyu sits on its stage.</param>
    /// <param name="Levels">The jumps, by rising threshold.</param>
    sealed record WandSource(string Wand, float[] Punyu, LevelSource[] Levels);

    /// <param name="Height">How high the punyu jumps; Up, Top and Down are the seconds of the rise, the pause and the fall.</param>
    /// <param name="Sparks">Sparks of the burst at the wand, none for a plain jump.</param>
    sealed record LevelSource(
        string Name,
        long Threshold,
        float Height,
        float Up,
        float Top,
        float Down,
        int Sparks,
        string[] Colors,
        string Tint
    );
}
