using System.Text.Json;

namespace Tavik.Wendala.Steps;

/// <summary>The plaza objects whose use is an authored script of steps.</summary>
static class StepTemplates
{
    const string StandingLayer = "contents_high";
    const string LeafLeft = "LeafL";
    const string LeafRight = "LeafR";
    const float SwungLeaf = 0.18f;

    // In front of every part of the avatar's body.
    const int InFrontOfTheBody = 300;

    // Seconds that the cut ribbon hangs from the posts, and that it takes to fade.
    const float RibbonHangs = 0.8f;
    const float RibbonFades = 0.5f;

    /// <summary>
    /// A garden gate: it swings open for the player, who steps through to the flowers behind, is glad there, and comes
    /// back as the gate closes. Everyone in the room sees the gate move.
    /// </summary>
    [Template("Outing/Objects/Gate")]
    static SceneObject Gate(TemplateArguments arguments)
    {
        var gate = arguments.Values.Deserialize<GateLook>(JsonSerializerOptions.Web)!;
        var controller = new SequenceTaskObjectController();
        var root = FieldObjectTemplates.Build(arguments, controller).With(new SortingGroup());
        var clips = new ClipPlayer
        {
            Clips =
            [
                new AnimationClip("open")
                    .ScaleX(LeafLeft, (0, 1), (0.5f, SwungLeaf, Ease.OutCubic))
                    .ScaleX(LeafRight, (0, 1), (0.5f, SwungLeaf, Ease.OutCubic))
                    .Event<ClipPlayer>(0.35f, player => player.GetInChildren<ParticleSystem>()?.Play()),
                new AnimationClip("close")
                    .ScaleX(LeafLeft, (0, SwungLeaf), (0.45f, 1, Ease.OutBack))
                    .ScaleX(LeafRight, (0, SwungLeaf), (0.45f, 1, Ease.OutBack)),
            ],
        };
        root.With(clips);
        var (hinge, leafY) = (gate.Hinge, gate.LeafY);
        root.With(
            Leaf(arguments, LeafLeft, "gate_leaf_left", -hinge, leafY),
            Leaf(arguments, LeafRight, "gate_leaf_right", hinge, leafY),
            Node(
                    "Sparkle",
                    new ParticleSystem
                    {
                        Sprite = arguments.Assets.Load<Sprite>("gate_petal")!,
                        SortingLayer = StandingLayer,
                        SortingOrder = 3,
                        PlayOnEnable = false,
                        Loop = false,
                        Duration = 0.9f,
                        Burst = 18,
                        Radius = 0.5f,
                        Direction = (40, 140),
                        StartSpeed = (1.2f, 2.6f),
                        StartLifetime = (0.7f, 1.1f),
                        StartSize = (0.18f, 0.3f),
                        StartRotation = (0, 360),
                        Spin = (-180, 180),
                        Gravity = new(0, -1.6f),
                        AlphaOverLife = [1, 1, 0.8f, 0],
                    }
                )
                .At(0, gate.LeafY + 0.6f)
        );
        var beyond = Node("Beyond").At(gate.Beyond[0], gate.Beyond[1]);
        var front = Node("Front").At(gate.Front[0], gate.Front[1]);
        var obstacle = new NavObstacle { Outline = NavShape.Ellipse(new(gate.Obstacle[0] / 2, gate.Obstacle[1] / 2)) };
        root.With(beyond, front, Node("GateObstacle", obstacle));

        // The steps: opening and closing go to the whole room through the synchronised animator.
        var main = new ActionObjectConnector { type = ActionObjectConnector.EventType.ActionPlay };
        var opened = Step(
            "Open",
            new ClipAnimation
            {
                animation = clips,
                anime = "open",
                isSync = true,
            }
        );
        var closed = Step(
            "Close",
            new ClipAnimation
            {
                animation = clips,
                anime = "close",
                isSync = true,
            }
        );
        var gateSound = Step("Creak", new SoundPlayer { sound = SoundManager.Cue(AudioName.LabyrinthGate) });
        var walkway = Step("Walkway", new ObstacleEnabler { obstacle = obstacle });
        var open = new Door
        {
            isOpen = true,
            openAnime = opened.Step,
            closeObstacles = [walkway.Step],
            openCloseSound = gateSound.Step,
        };
        var close = new Door
        {
            isOpen = false,
            closeAnime = closed.Step,
            closeObstacles = [walkway.Step],
            openCloseSound = gateSound.Step,
        };
        // Behind the gate the player reacts in one of a few ways, for at least a moment.
        PlayerAnimation[] reactions =
        [
            .. gate.Motions.Select(motion => new PlayerAnimation
            {
                anime = motion,
                isSync = true,
                actionObjectConnector = main,
                isAwait = true,
            }),
        ];
        var reaction = new RandomChoice
        {
            choiceType = RandomChoiceType.One,
            surrealisms = reactions,
            isAwait = true,
        };
        var linger = new Wait { second = gate.Linger, isAwait = true };
        var delight = new Fusion { surrealisms = [reaction, linger], isAwait = true };
        var script = new Art
        {
            surrealisms =
            [
                open,
                new Wait { second = gate.Pause, isAwait = true },
                new Teleporter
                {
                    target = beyond.Transform,
                    actionObjectConnector = main,
                    isAwait = true,
                },
                delight,
                new Teleporter
                {
                    target = front.Transform,
                    actionObjectConnector = main,
                    isAwait = true,
                },
                close,
                new Wait { second = gate.Pause, isAwait = true },
            ],
        };
        main.surrealisms = [script];
        controller.sequence = script;
        var steps = Node(
            "Steps",
            Node("Main", main),
            Node("Script", script),
            Node("Opening", open),
            Node("Closing", close),
            opened.Node,
            closed.Node,
            gateSound.Node,
            walkway.Node,
            Node("Delight", delight, Node("Reaction", reaction), Node("Linger", linger)),
            Node("Reactions", [.. reactions.Select(each => Node(each.anime, each))])
        );
        // The closed gate is registered on the field map as the plaza opens.
        steps.With(
            Node(
                "Closed",
                new ActionObjectConnector
                {
                    type = ActionObjectConnector.EventType.Start,
                    surrealisms = [Step("Shut", new ObstacleEnabler { obstacle = obstacle, enable = true }).Step],
                }
            )
        );
        foreach (var (index, member) in script.surrealisms.OfType<Surrealism>().Index().Skip(1).SkipLast(1))
            if (member is not (Door or Fusion))
                steps.With(Node($"{index} {member.GetType().Name}", member));
        steps.With(Node("Rest", script.surrealisms[^1]));
        // While at the gate the player wears a crown of its roses, and a rose blooms over the gate when it is done.
        var crown = Node(
            "RoseCrown",
            new SpriteRenderer
            {
                Sprite = arguments.Assets.Load<Sprite>("gate_crown")!,
                SortingLayer = ManekinController.DefaultSortingLayer,
            }
        );
        var bloom = Node(
            "Bloom",
            new ClipPlayer
            {
                PlayOnEnable = true,
                Clips =
                [
                    new AnimationClip("bloom")
                        .Scale("", (0, 0.2f), (0.35f, 1.1f, Ease.OutBack), (0.9f, 1), (1.3f, 1.2f))
                        .Y("", (0, 1.6f), (1.3f, 2.6f, Ease.OutCubic))
                        .Alpha("", (0, 0), (0.15f, 1), (0.9f, 1), (1.3f, 0)),
                ],
            },
            new SpriteRenderer
            {
                Sprite = arguments.Assets.Load<Sprite>("gate_bloom")!,
                SortingLayer = StandingLayer,
                SortingOrder = 4,
            }
        );
        root.With(
            new TaskItemAttacher
            {
                taskObject = controller,
                itemAttachPointPairList =
                [
                    new()
                    {
                        attachmentId = gate.CrownBone,
                        itemTemplate = crown,
                        positionOffset = new(0, gate.CrownRise, 0),
                        orderOffset = InFrontOfTheBody,
                    },
                ],
            },
            new FinishTaskAnimator { animationTemplate = bloom },
            Node("Templates", crown, bloom).Inactive()
        );
        return root.With(steps, Ribbon(arguments, gate), Lamp(arguments, gate));
    }

    /// <summary>
    /// A ribbon across the opening, cut by the first one through in the visit: its halves drop to the posts and fade
    /// away, and the ribbon stays gone.
    /// </summary>
    static SceneObject Ribbon(TemplateArguments arguments, GateLook gate)
    {
        SpriteRenderer Piece(string sprite, bool shown) =>
            new()
            {
                Sprite = arguments.Assets.Load<Sprite>(sprite)!,
                SortingLayer = StandingLayer,
                SortingOrder = 2,
                Enabled = shown,
            };
        var (whole, left, right) = (
            Piece("gate_ribbon", true),
            Piece("gate_ribbon_left", false),
            Piece("gate_ribbon_right", false)
        );
        var ribbon = Node("Ribbon", Node("Whole", whole), Node("Left", left), Node("Right", right)).At(0, gate.RibbonY);
        var cutting = new ActionObjectConnector { type = ActionObjectConnector.EventType.ActionPlay };
        var cut = new Art
        {
            surrealisms =
            [
                new Activer
                {
                    own = false,
                    target = whole.SceneObject,
                    active = false,
                },
                new Enabler { renderer = left, enable = true },
                new Enabler { renderer = right, enable = true },
                new Wait { second = RibbonHangs, isAwait = true },
                new Fade
                {
                    target = ribbon,
                    inChildren = true,
                    alpha = 0,
                    duration = RibbonFades,
                    isAwait = true,
                },
                new Destroyer { own = false, target = ribbon },
            ],
        };
        cutting.surrealisms = [cut, new ActionObjectDisconnector { actionObjectConnector = cutting }];
        return Node(
            "RibbonCut",
            cutting,
            Node("Cut", cut),
            Node("Steps", [.. cut.surrealisms.OfType<Surrealism>().Select(step => Node(step.GetType().Name, step))]),
            Node("Disconnect", cutting.surrealisms[1]),
            ribbon
        );
    }

    /// <summary>The lamp over the gate lights up for a player who comes up to it, once a visit.</summary>
    static SceneObject Lamp(TemplateArguments arguments, GateLook gate)
    {
        var lamp = new SpriteRenderer
        {
            Sprite = arguments.Assets.Load<Sprite>("gate_lamp")!,
            SortingLayer = StandingLayer,
            SortingOrder = 5,
            Enabled = false,
        };
        var near = new CircleAreaInput { xRadius = gate.Near[0], yRadius = gate.Near[1] };
        var light = new Enabler { renderer = lamp };
        var welcome = new Door { isOpen = true, openSprites = [light] };
        var coming = new Endoor
        {
            isOpen = true,
            circleInput = near,
            door = welcome,
        };
        return Node(
            "GateLampSteps",
            new ActionObjectConnector { type = ActionObjectConnector.EventType.OutingStart, surrealisms = [coming] },
            Node("Near", near).At(0, gate.Front[1]),
            Node("Coming", coming),
            Node("Welcome", welcome),
            Node("Light", light),
            Node("GateLamp", lamp).At(0, gate.LampY)
        );
    }

    static SceneObject Leaf(TemplateArguments arguments, string name, string sprite, float x, float y) =>
        Node(
                name,
                new SpriteRenderer
                {
                    Sprite = arguments.Assets.Load<Sprite>(sprite)!,
                    SortingLayer = StandingLayer,
                    SortingOrder = 1,
                }
            )
            .At(x, y);

    static (SceneObject Node, T Step) Step<T>(string name, T step)
        where T : Surrealism => (Node(name, step), step);

    /// <param name="Hinge">How far from the middle each leaf hangs.</param>
    /// <param name="Beyond">Where the player stands behind the gate.</param>
    /// <param name="Front">Where the player comes back to.</param>
    /// <param name="Motions">The reactions behind the gate, one drawn each time.</param>
    /// <param name="Linger">Seconds that the player stays behind the gate at the least.</param>
    /// <param name="CrownBone">The attachment point of the avatar that wears the crown.</param>
    /// <param name="Pause">Seconds that the gate stays open before the player steps through, and after closing.</param>
    /// <param name="RibbonY">How high the ribbon hangs across the opening; LampY, the lamp at the top of the arch.</param>
    /// <param name="Near">The radii around the front of the gate within which its lamp lights.</param>
    sealed record GateLook(
        float Hinge,
        float LeafY,
        float[] Beyond,
        float[] Front,
        float[] Obstacle,
        string[] Motions,
        float Linger,
        float Pause,
        string CrownBone,
        float CrownRise,
        float RibbonY,
        float LampY,
        float[] Near
    );
}
