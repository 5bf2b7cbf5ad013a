/*
 * Builds the two object trees of the loading screen in code: Tips makes the covering background
 * with its pictures, and Punyu makes the mascot, the waiting words and the download gauge. Each
 * creates its controller first and hands the controller's fields to the nodes as out arguments, so
 * building the tree is also what wires the controller. Those arguments are evaluated before Screen
 * runs, so the fields are filled by the time the controller joins its canvas. Node names matter
 * where the dot animation finds its targets by path.
 */
namespace Tavik.Wendala;

/// <summary>The two canvases of the loading screen. They cover every scene, and lie under its popups.</summary>
static class LoadingScreen
{
    const int TipsOrder = GlobalCanvas.SortingOrder - 100;
    /// <summary>
    /// Works out to 90 below the global canvas: over the tips, which lie 100 below it, and still
    /// under the global one.
    /// </summary>
    public const int PunyuOrder = TipsOrder + 10;
    const int Dots = 3;
    const float DotStagger = 0.16f;
    const float GaugeHeight = 44;

    // The bounce adds a fixed amount to the scale, and at this one it swells the mascot by a quarter.
    const float MascotScale = 20;

    public static Texture Background => Art("background");

    public static SceneObject Tips()
    {
        // The cutout is held twice, by the transition that animates its AlphaRange and by the
        // Background node that it is put on, so both must get this one instance.
        var tips = new TipsManager { backgroundTransition = new() };
        var cutout = tips.backgroundTransition.cutoutAlphaImage = new()
        {
            _mainTexture = Background,
            alphaTexture = Art("wipe"),
        };
        return Screen(
            "TipsCanvas",
            TipsOrder,
            tips,
            Node(
                    "Panel",
                    Node("Background", cutout, tips.backgroundTransition).Stretched(),
                    Node("Tips", new RawImage().As(out tips.tipsImage)).Sized(1000, 820).At(0, 490),
                    Node("Banner", new RawImage().As(out tips.bannerImage)).Sized(900, 240).At(0, -760)
                )
                .Stretched()
                .As(out tips.panel)
        );
    }

    public static SceneObject Punyu()
    {
        var view = new LoadingPunyuController
        {
            punyu = new() { DataAsset = Resources.Load<SkeletonDataAsset>("Skeletons/punyu") },
            animConnect = new() { Clips = [HoppingDots()] },
        };
        // 100 / 20 gives 5 pixels per unit and the node is scaled by 20, so the two cancel out:
        // changing MascotScale alters how strongly the bounce shows, not the mascot's resting
        // size.
        var stage = Node(
            "Stage",
            Node("Punyu", new SkeletonGraphic { PixelsPerUnit = 100 / MascotScale }, view.punyu)
                .At(0, 52)
                .Scaled(MascotScale),
            Node(
                "Words",
                view.animConnect,
                Words("Connecting", "通信中").As(out view.connectingTextGroup),
                Words("Loading", "読み込み中").As(out view.loadingTextGroup)
            ),
            Node(
                    "Gauge",
                    Plate(Theme.Cream, outlined: true).Sized(LoadingPunyuController.GaugeWidth + 24, GaugeHeight + 24),
                    Node(
                            "Track",
                            new RectMask { Radius = GaugeHeight / 2 },
                            Plate(Theme.Sand).Stretched(),
                            Node(
                                    "Bar",
                                    new Shape
                                    {
                                        Fill = Theme.Coral.Lighter(0.2f),
                                        FillBottom = Theme.Coral,
                                        Radius = Shape.Pill,
                                        Gloss = 0.5f,
                                        RaycastTarget = false,
                                    }
                                )
                                .Sized(0, GaugeHeight)
                                .Anchored(Anchor.Left)
                                .Pick(out view.loadingGauge)
                        )
                        .Sized(LoadingPunyuController.GaugeWidth, GaugeHeight),
                    Embossed("Percent", 160, out view.txtPercent, out view.txtPercentShade).At(400, 0)
                )
                .At(0, -92)
                .As(out view.loadingGaugeGroup),
            Embossed("Size", 1000, out view.txtLoadingSize, out view.txtLoadingSizeShadow).At(0, -176)
        );
        view.stage = stage.Transform;
        return Screen(
            "LoadingPunyuCanvas",
            PunyuOrder,
            view,
            Node("Container", stage).Stretched().As(out view.container)
        );
    }

    static readonly ResourceFamily<Texture> Pictures = new("Images/Loading", ["background", "wipe"]);

    static Texture Art(string name) => Pictures.Load(name);

    static SceneObject Screen(string name, int order, params IEnumerable<Entity?> parts) =>
        SceneFrame.CameraCanvas(name, "Overlap", "ui_high", order).With(parts).OnLayer("Overlap");

    /// <summary>Dark words on a pale halo, which can be read before the background has come in.</summary>
    static SceneObject Embossed(string name, float width, out Text text, out Text shadow)
    {
        // The halo is listed before the text so that the text lies over it. They are separate
        // labels, both empty at first, so a caller must write the same words to each.
        var halo = Heading("", Theme.Body).Sized(width, 64).Tinted(Theme.Cream).Pick(out shadow);
        (shadow.OutlineColor, shadow.OutlineWidth) = (Theme.Cream, 8);
        return Node(name, halo.Named("Shadow"), Heading("", Theme.Body).Sized(width, 64).Pick(out text));
    }

    /// <summary>
    /// The dots begin half the text's width plus 12 from the middle, counting each character as one
    /// Theme.Large wide, which suits full-width Japanese: three characters give 1.5 times
    /// Theme.Large, plus 12. Narrower letters would leave a gap before the dots.
    /// </summary>
    static SceneObject Words(string name, string words) =>
        Node(
            name,
            OutlinedLabel(words, Theme.Large).At(-16, 0),
            Node(
                    "Dots",
                    Enumerable
                        .Range(0, Dots)
                        .Select(dot => Plate(Color.White, outlined: true).Named($"{dot}").Sized(24, 24).At(dot * 32, 0))
                )
                .At(words.Length * Theme.Large / 2 + 12, -12)
        );

    static AnimationClip HoppingDots()
    {
        var clip = new AnimationClip(LoadingPunyuController.DotClip, WrapMode.Loop);
        // The paths start below the Words node, which carries the animation, and must match the
        // names given to the nodes: the group, then "Dots", then the dot's number. A node renamed
        // without its path would no longer hop.
        foreach (var group in new[] { "Connecting", "Loading" })
            for (var dot = 0; dot < Dots; dot++)
            {
                var start = dot * DotStagger;
                clip.Y(
                    $"{group}/Dots/{dot}",
                    (start, 0),
                    (start + 0.2f, 18, Ease.OutQuad),
                    (start + 0.4f, 0, Ease.InQuad)
                );
            }
        // The dots start at 0, 0.16 and 0.32 seconds and each hop takes 0.4, so the last one lands
        // at 0.72. That leaves about 0.38 seconds of rest before the loop begins again.
        return clip.Lasting(1.1f);
    }
}
