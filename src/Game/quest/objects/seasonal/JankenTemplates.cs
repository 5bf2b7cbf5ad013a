/*
 * Builds the scene tree of the game from a bundle's values and sprites, and wires the parts into
 * one Janken controller. The template method makes in turn the waiting balloon, the character's
 * hand in the world, the player's buttons and calls on a screen canvas, and the obstacle, rope and
 * teleporters that an outcome acts on. HandButton and Shout make single pieces for it. Lists of
 * hands keep the order rock, scissors, paper, because Janken and Jankenist address them by number.
 * Components are created first, then given both to the controller and to the nodes that hold them.
 */
using System.Text.Json;
using Tavik.Wendala.Steps;

namespace Tavik.Wendala;

/// <summary>Rock-paper-scissors with a plaza character, who stands before a way that a win opens.</summary>
static class JankenTemplates
{
    const string WorldLayer = "world_ui_high";
    /// <summary>
    /// Scales the character's panel from pixels to world units: a hand of 190 pixels comes out
    /// about 1.05 units wide.
    /// </summary>
    const float UnitsPerPixel = 0.0055f;
    const float HandSize = 190;
    const float ButtonSize = 250;
    const float PanelRise = 330;
    const float ShoutRise = 420;
    const float ShoutSize = 120;
    /// <summary>
    /// Wider than HandSize by 40, which leaves a rim of 20 pixels on each side of the character's
    /// hand.
    /// </summary>
    const float BubbleSize = 230;
    /// <summary>
    /// The order must match Janken.Type, since a position here is cast to that type below;
    /// HandWords follows the same order.
    /// </summary>
    static readonly string[] HandNames = ["hand_rock", "hand_scissors", "hand_paper"];
    static readonly string[] HandWords = ["グー", "チョキ", "パー"];

    [Template("Outing/Objects/Janken")]
    static SceneObject Janken(TemplateArguments arguments)
    {
        // The arrays are read by fixed position below, so Hint and Hand need at least two numbers,
        // Way four and each SendOff row three; a shorter one throws.
        var source = arguments.Values.Deserialize<JankenSource>(JsonSerializerOptions.Web)!;
        var hands = HandNames.Select(name => arguments.Assets.Load<Sprite>(name)!).ToArray();
        // The chosen hand pops a little over its button's size, not to twice its size.
        var janken = new Janken { ponAnimeScales = [new(1.3f, 1.3f, 0), new(1.1f, 1.1f, 0), new(1.18f, 1.18f, 0)] };
        var root = FieldObjectTemplates.Build(arguments, janken).With(new SortingGroup());
        // Janken plays the character's clips on this skeleton, so the field object built from the
        // arguments has to carry one.
        janken.chara = root.Require<SkeletonAnimation>();

        // Over the character while it waits: the hands in turn.
        var balloon = janken.balloon = new JankenBalloon { janken = janken };
        // Made before the nodes so that the balloon and the tree share the same renderers. Order 2
        // puts the hands in front of the bubble, which has order 1.
        balloon.sprites =
        [
            .. hands.Select(hand => new SpriteRenderer
            {
                Sprite = hand,
                SortingLayer = FieldObjectTemplates.StandingLayer,
                SortingOrder = 2,
            }),
        ];
        root.With(
            Node(
                    "JankenBalloon",
                    balloon,
                    Node(
                            "Bubble",
                            new SpriteRenderer
                            {
                                Sprite = ParticleShapes.Disc,
                                Color = Color.White.WithAlpha(0.92f),
                                SortingLayer = FieldObjectTemplates.StandingLayer,
                                SortingOrder = 1,
                            }
                        )
                        .Scaled(1.5f),
                    Node("Hands", [.. balloon.sprites.Select((sprite, i) => Node(HandNames[i], sprite).Scaled(0.9f))])
                )
                .At(source.Hint[0], source.Hint[1])
        );

        // The character's hand, shown in the world over its head.
        var yours = new Jankenist { janken = janken, target = Controllers.Janken.Target.You };
        // Only the chosen look is filled in, because Jankenist never touches the normal look or
        // the labels for the character's side. The pictures start inactive until Select shows one.
        yours.hands =
        [
            .. hands.Select(
                (hand, i) =>
                    new Jankenist.Hand
                    {
                        Type = (Janken.Type)i,
                        Images = [Kit.Picture(hand, HandSize, HandSize).Named(HandNames[i]).Inactive(), null],
                    }
            ),
        ];
        // The outer node carries the world canvas and the position, while the scale sits on the
        // inner one, so that everything under Pixels can be laid out in pixel sizes.
        var yourPanel = Node(
                "YourHand",
                new Canvas { RenderMode = CanvasMode.World, SortingLayer = WorldLayer },
                new CanvasCameraSetter(),
                Node(
                        "Pixels",
                        yours,
                        Kit.Plate(Color.White, outlined: true).Sized(BubbleSize, BubbleSize),
                        Node("Hands", [.. yours.hands.Select(hand => hand.Images[0])])
                    )
                    .Sized(0, 0)
                    .Scaled(UnitsPerPixel)
            )
            .Sized(0, 0)
            .At(source.Hand[0], source.Hand[1]);
        janken.yourJankenist = yours;

        // The player's hands to choose from, and the calls, on the screen.
        var mine = new Jankenist { janken = janken, target = Controllers.Janken.Target.I };
        List<SceneObject> buttons = [];
        List<Jankenist.Hand> entries = [];
        foreach (var (hand, i) in hands.Select((hand, i) => (hand, i)))
        {
            // The button goes into the row and its entry to the Jankenist; both refer to the same
            // nodes, so Select changes what the player sees.
            buttons.Add(HandButton(hand, i, out var entry).Named($"Btn{HandNames[i]}"));
            entry.Type = (Janken.Type)i;
            entries.Add(entry);
        }
        mine.hands = [.. entries];
        var canvas = SceneFrame.CameraCanvas("JankenCanvas", "UI", "ui_low").Stretched();
        // Janken.OnStarted replaces this canvas's camera with the interface blur's own when there
        // is one.
        janken.canvas = canvas.Require<Canvas>();
        // The panel is three buttons and two gaps of 36 wide, 822 in all, and 310 high. It and the
        // calls start inactive, and Janken shows them as a bout goes on.
        canvas.With(
            Node("MyHands", mine, Kit.Row(36, buttons))
                .Sized(3 * ButtonSize + 72, ButtonSize + 60)
                .Floating(Anchor.Bottom, 0, PanelRise)
                .Inactive(),
            Shout("JankenShout", "じゃんけん…").Apply(node => janken.jankenShout = node),
            Shout("PonShout", "ぽん！").Apply(node => janken.ponShout = node),
            Shout("AikodeShout", "あいこで…").Apply(node => janken.aikodeShout = node),
            Shout("ShoShout", "しょ！").Apply(node => janken.shoShout = node)
        );
        janken.myJankenist = mine;

        // A win opens the way; after the cool-down it closes again. A loss may send the player back along the shore.
        var way = new NavObstacle
        {
            Outline = NavShape.Box(new(source.Way[2], source.Way[3]), new(source.Way[0], source.Way[1])),
        };
        var rope = Node(
                "Rope",
                new SpriteRenderer
                {
                    Sprite = arguments.Assets.Load<Sprite>(source.Rope),
                    SortingLayer = FieldObjectTemplates.StandingLayer,
                }
            )
            .At(source.Way[0], source.Way[1]);
        // Both steps act on the same obstacle: disabling it opens the way after a win, and
        // enabling it closes the way at the start and after the cool-down.
        janken.obstacleEnabler = new ObstacleEnabler { obstacle = way, enable = false };
        janken.obstacleCloser = new ObstacleEnabler { obstacle = way, enable = true };
        janken.wayLook = rope;
        janken.beyond = PlayingArea.Rectangle("Beyond", source.Beyond);
        // A row of 30, 4, -2 gives a share of 30 and the point (4, -2). The cast drops any
        // fraction of the share, and shares that add up to less than 100 leave some losers where
        // they are.
        janken.eliminates =
        [
            .. source.SendOff.Select(off => new Janken.Eliminate
            {
                Percent = (int)off[0],
                Teleporter = new Teleporter { point = new(off[1], off[2]) },
            }),
        ];
        // Janken picks the line by the number of the Result. A draw returns before the messenger
        // opens, yet its line must be present so that a loss finds index 2.
        janken.messenger = new TapMessageViewer
        {
            choice = TapMessageViewer.MessageChoice.Manual,
            offset = new(0, source.Balloon, 0),
            closeTime = 2.5f,
            withBorder = true,
            messages = [.. source.Messages.Select(line => new TextEasePair { text = line })],
        };
        // The steps, areas and teleporters have nothing to draw, but are placed in the tree like
        // the visible parts so that they belong to the same object.
        return root.With(
            yourPanel,
            canvas,
            rope,
            Node("Way", way),
            Node("Beyond", janken.beyond),
            Node("Messenger", janken.messenger),
            Node(
                "Steps",
                Node("Open", janken.obstacleEnabler),
                Node("Close", janken.obstacleCloser),
                Node("SendOff", [.. janken.eliminates.Select(off => off.Teleporter)])
            )
        );
    }

    /// <summary>
    /// Builds both looks of one hand on a single button face and hands back the entry through which
    /// Jankenist switches them. The caller fills in the entry's Type.
    /// </summary>
    static SceneObject HandButton(Sprite hand, int index, out Jankenist.Hand entry)
    {
        var chosen = Node(
                "Chosen",
                new Shape
                {
                    Fill = Theme.Butter,
                    Ellipse = true,
                    OutlineWidth = 6,
                    OutlineColor = Theme.Coral,
                    RaycastTarget = false,
                }
            )
            .Sized(ButtonSize - 30, ButtonSize - 30)
            .With(Kit.Picture(hand, HandSize, HandSize));
        // Drawn at nine tenths of the chosen picture, 171 against 190, so a hand that was passed
        // over looks smaller. It starts inactive: until a choice is made, all three hands wear the
        // chosen look, as Release also leaves them.
        var normal = Kit.Picture(hand, HandSize * 0.9f, HandSize * 0.9f).Named("Normal");
        var chosenWord = Kit.OutlinedLabel(HandWords[index], Theme.Large, Theme.Coral).Named("ChosenWord");
        var normalWord = Kit.OutlinedLabel(HandWords[index], Theme.Body).Named("Word");
        var face = Kit.ButtonFace(Theme.Cream, Shape.Pill)
            .Sized(ButtonSize, ButtonSize)
            .With(
                chosen.At(0, 16),
                normal.At(0, 16).Inactive(),
                chosenWord.Anchored(new(0.5f, 0), 0, 34),
                normalWord.Anchored(new(0.5f, 0), 0, 34).Inactive()
            )
            .Tappable();
        // Index 0 must be the chosen look and 1 the normal one in both arrays, as Select and
        // Release switch them by these positions.
        entry = new Jankenist.Hand
        {
            Images = [chosen, normal],
            Labels = [chosenWord, normalWord],
            Button = face.Require<Button>(),
        };
        return face;
    }

    /// <summary>A call that pops up in the middle of the screen.</summary>
    static SceneObject Shout(string name, string words) =>
        Kit.OutlinedLabel(words, ShoutSize)
            .Named(name)
            .With(
                new ClipPlayer
                {
                    Clips = [new AnimationClip("pop").Scale("", (0, 0.4f), (0.22f, 1.15f, Ease.OutBack), (0.36f, 1))],
                }
            )
            .Floating(Anchor.Center, 0, ShoutRise)
            .Inactive();

    /// <param name="Hint">Where the waiting balloon floats, over the character.</param>
    /// <param name="Hand">Where the character's hand shows in a bout.</param>
    /// <param name="Way">The middle and the size of the way that a win opens.</param>
    /// <param name="Beyond">The middle and the size of the ground behind the way.</param>
    /// <param name="SendOff">Each way off after a loss: its share in percent, then x and y.</param>
    /// <param name="Messages">What the character says after a win, a draw and a loss.</param>
    sealed record JankenSource(
        float[] Hint,
        float[] Hand,
        float[] Way,
        float[] Beyond,
        string Rope,
        float[][] SendOff,
        string[] Messages,
        float Balloon
    );
}
