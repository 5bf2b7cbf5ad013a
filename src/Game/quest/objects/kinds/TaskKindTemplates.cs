using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>The plaza objects of the smaller task kinds, built from their bundles like the other field objects.</summary>
static class TaskKindTemplates
{
    [Template("Outing/Objects/SimpleTask")]
    static SceneObject SimpleTask(TemplateArguments arguments)
    {
        var play = arguments.Values.Deserialize<Play>(JsonSerializerOptions.Web)!;
        var controller = SimpleTaskObjectController.Playing(play.Motion, play.Duration, play.Advent, !play.Moveless);
        return FieldObjectTemplates.Build(arguments, controller);
    }

    [Template("Outing/Objects/PointTask")]
    static SceneObject PointTask(TemplateArguments arguments)
    {
        var play = arguments.Values.Deserialize<Play>(JsonSerializerOptions.Web)!;
        var controller = new SimplePointTaskObjectController { delay = play.Duration };
        if (play.Motion is { } motion)
            controller.playerAnimation = motion;
        if (play.Particle == Fluff)
            controller.particlePrefab = FluffBurst();
        if (play.ParticleAt is [var x, var y])
            controller.particlePointOffset = new(x, y, 0);
        return FieldObjectTemplates.Build(arguments, controller).With(new NetworkView());
    }

    [Template("Outing/Objects/ConsumeOnly")]
    static SceneObject ConsumeOnly(TemplateArguments arguments) =>
        FieldObjectTemplates.Build(arguments, new ConsumeOnlyTaskController());

    [Template("Outing/Objects/Push")]
    static SceneObject Push(TemplateArguments arguments)
    {
        var controller = new PushTaskObjectController();
        var root = FieldObjectTemplates.Build(arguments, controller).With(new NetworkView());
        // The pushers line up behind the first one and push from where they stand, rather than all on one spot.
        controller.actionPoints.IsSamePoint = true;
        return root;
    }

    [Template("Outing/Objects/Gather")]
    static SceneObject Gather(TemplateArguments arguments)
    {
        var party = arguments.Values.Deserialize<Party>(JsonSerializerOptions.Web)!;
        var controller = new GatherTaskObjectController
        {
            playerAchievedAnimations = party.Achieved,
            playerNormalSuccessAnimation = party.Normal,
            playerRareSuccessAnimation = party.Rare,
            playerSuperRareSuccessAnimation = party.SuperRare,
            delay = party.Delay,
            adventPointOffset = new(0, party.Advent, 0),
        };
        if (party.Motion is { } motion)
            controller.playerGatherAnimation = motion;
        var root = FieldObjectTemplates.Build(arguments, controller).With(new NetworkView());
        if (party.Rabbit is { } rabbit && party.Rabbits is { Length: > 0 } spots)
            root.With(Dancers(arguments.Assets.Load<Sprite>(rabbit)!, spots));
        return root;
    }

    /// <summary>Rabbits that stand round the object and dance whenever its task is over.</summary>
    static IEnumerable<Entity> Dancers(Sprite rabbit, float[][] spots)
    {
        var dance = new AnimationClip(RabbitDance)
            .Y(
                "Body",
                (0, 0),
                (0.2f, 0.25f, Ease.OutQuad),
                (0.4f, 0),
                (0.6f, 0.25f, Ease.OutQuad),
                (0.8f, 0),
                (1.2f, 0.3f, Ease.OutQuad),
                (1.6f, 0)
            )
            .Rotation("Body", (0, 0), (0.4f, -12), (0.8f, 12), (1.2f, -8), (1.6f, 0));
        var rest = new AnimationClip(RabbitRest, WrapMode.Loop).Rotation(
            "Body",
            (0, 0),
            (0.8f, -4),
            (1.6f, 0),
            (2.4f, 4),
            (3.2f, 0)
        );
        var template = Node(
                "BonRabbit",
                new SortingGroup { SortingLayer = FieldObjectTemplates.StandingLayer },
                new ClipPlayer { Clips = [rest, dance], PlayOnEnable = true },
                Node("Body", new SpriteRenderer { Sprite = rabbit, SortingLayer = FieldObjectTemplates.StandingLayer })
            )
            .Inactive();
        var points = spots.Select((at, index) => Node($"RabbitSpot{index}").At(at[0], at[1])).ToArray();
        var dancers = new SummerFestivalRabbit
        {
            rabbitTemplate = template,
            rabbitInitDatas = [.. points.Select(point => new RabbitInitData { initiPoint = point.Transform })],
            ANIMATION_NAME_ACHIEVED = RabbitDance,
            ANIMATION_NAME_DEFAULT = RabbitRest,
        };
        return [dancers, Node("Templates").With(template).Inactive(), .. points];
    }

    const string RabbitDance = "rabbit_bonDance";
    const string RabbitRest = "rabbit_bonDance_default";

    [Template("Outing/Objects/GatherSolo")]
    static SceneObject GatherSolo(TemplateArguments arguments)
    {
        var party = arguments.Values.Deserialize<Party>(JsonSerializerOptions.Web)!;
        return FieldObjectTemplates.Build(
            arguments,
            new GatherSoloTaskObjectController
            {
                playerAchievedAnimations = party.Achieved,
                playerNormalSuccessAnimation = party.Normal,
                playerRareSuccessAnimation = party.Rare,
                playerSuperRareSuccessAnimation = party.SuperRare,
                delay = party.Delay,
                adventPointOffset = new(0, party.Advent, 0),
            }
        );
    }

    [Template("Outing/Objects/Align")]
    static SceneObject Align(TemplateArguments arguments)
    {
        var line = arguments.Values.Deserialize<Line>(JsonSerializerOptions.Web)!;
        var controller = new AlignTaskObjectController
        {
            ownerActionAnimation = line.Owner,
            helperActionAnimation = line.Helper,
            ownerSuccessAnimation = line.OwnerSuccess,
            helperSuccessAnimation = line.HelperSuccess,
            lonelySuccessAnimation = line.Lonely,
            isHorizontalJoin = line.Horizontal,
            delay = line.Delay,
            adventPointOffset = new(0, line.Advent, 0),
        };
        var root = FieldObjectTemplates.Build(arguments, controller).With(new NetworkView());
        // Everyone stands in the line where they join it, and acts from there.
        controller.actionPoints.IsSamePoint = true;
        return root;
    }

    [Template("Outing/Objects/Expand")]
    static SceneObject Expand(TemplateArguments arguments)
    {
        var clearing = arguments.Values.Deserialize<Clearing>(JsonSerializerOptions.Web)!;
        var controller = new ExpandTaskObjectController
        {
            effectParticlePrefab = Leaves(clearing.Burst),
            effectSound = SoundManager.Cue(SoundManager.AudioName.Athletic_CutTree),
        };
        var root = FieldObjectTemplates.Build(arguments, controller);
        root.With(controller.effectSound.SceneObject);
        if (clearing.Substitute is { } substitute)
        {
            var stump = new SpriteRenderer
            {
                Sprite = arguments.Assets.Load<Sprite>(substitute),
                SortingLayer = FieldObjectTemplates.StandingLayer,
                Enabled = false,
            };
            root.With(Node("Substitute", stump));
            controller.exchangeRenderer = stump;
        }
        if (clearing.Hint is { } hint)
            root.With(
                new ExpandHintMessage
                {
                    message = new() { text = hint },
                    offset = new(0, clearing.HintHeight, 0),
                    isAutoInit = true,
                }
            );
        return root;
    }

    [Template("Outing/Objects/Punyu")]
    static SceneObject Punyu(TemplateArguments arguments)
    {
        var moves = arguments.Values.Deserialize<Tricks>(JsonSerializerOptions.Web)!;
        var controller = new PunyuTaskObjectController
        {
            moveAnimations = moves.Moves,
            actionAnimations = moves.Actions,
        };
        return FieldObjectTemplates.Build(arguments, controller);
    }

    /// <summary>Hidden points ride on play equipment; the task itself has nothing to show or tap.</summary>
    [Template("Outing/Objects/HiddenPoint")]
    static SceneObject HiddenPoint(TemplateArguments arguments)
    {
        var hiding = arguments.Values.Deserialize<Hiding>(JsonSerializerOptions.Web)!;
        return FieldObjectTemplates.Build(
            arguments,
            new NonTaskToPointTaskController { replaceNonTaskNames = hiding.Within ?? [] }
        );
    }

    /// <summary>Leaves and twigs that fly out of a bush as it is cleared, a little above its foot.</summary>
    static SceneObject Leaves(float height) =>
        Node(
                "Leaves",
                new ParticleSystem
                {
                    Sprite = ParticleShapes.Sparkle,
                    SortingLayer = FieldObjectTemplates.StandingLayer,
                    SortingOrder = LeavesInFront,
                    Loop = false,
                    Duration = 1.2f,
                    Burst = 26,
                    Radius = 0.5f,
                    Direction = (30, 150),
                    StartSpeed = (2, 5),
                    StartLifetime = (0.6f, 1.1f),
                    StartSize = (0.12f, 0.26f),
                    StartRotation = (0, 360),
                    Spin = (-300, 300),
                    Drag = 1.5f,
                    Gravity = new(0, -6),
                    Colors = [Theme.Mint, Theme.Butter, Color.White],
                    WorldSpace = true,
                }
            )
            .At(0, height);

    const int LeavesInFront = 30000;

    /// <param name="Motion">The avatar's motion while using the object.</param>
    /// <param name="Duration">Seconds of play before success, or of wait after the motion.</param>
    /// <param name="Advent">Height above the object where its rewards appear.</param>
    /// <param name="Particle">An effect played with each use: <see cref="Fluff"/>, at <paramref name="ParticleAt"/>.</param>
    sealed record Play(
        string? Motion,
        float Duration,
        bool Moveless,
        float Advent,
        string? Particle = null,
        float[]? ParticleAt = null
    );

    const string Fluff = "fluff";

    /// <summary>Seeds blown off a dandelion clock, drifting up and away on the breeze.</summary>
    static SceneObject FluffBurst() =>
        Node(
            "Fluff",
            new ParticleSystem
            {
                SortingLayer = "contents_high",
                Sprite = ParticleShapes.Glow,
                Loop = false,
                PlayOnEnable = false,
                Duration = 0.6f,
                Rate = 18,
                Burst = 6,
                Radius = 0.35f,
                Direction = (40, 110),
                StartSpeed = (0.5f, 1.1f),
                StartLifetime = (1.4f, 2.2f),
                StartSize = (0.14f, 0.24f),
                Colors = [Color.White, Theme.Cream],
                AlphaOverLife = [0.9f, 1, 0.8f, 0],
                Gravity = new(0.5f, 0.35f),
                Drag = 0.8f,
                Sway = 0.6f,
            }
        );

    /// <param name="Achieved">The motions that every participant plays in turn once enough have gathered.</param>
    /// <param name="Normal">The last motion for an ordinary prize; then for a rare and a super rare one.</param>
    /// <param name="Rabbit">The picture of the rabbits that dance round the object, at the places of <paramref name="Rabbits"/>.</param>
    sealed record Party(
        string? Motion,
        List<string>? Achieved,
        string Normal = "Glad",
        string Rare = "Glad",
        string SuperRare = "Glad",
        float Delay = 0,
        float Advent = 0,
        string? Rabbit = null,
        float[][]? Rabbits = null
    );

    /// <param name="Owner">The first participant's motion; the helpers' after it.</param>
    /// <param name="Lonely">The first participant's success when nobody else has come.</param>
    sealed record Line(
        string Owner,
        string Helper,
        string OwnerSuccess,
        string HelperSuccess,
        string Lonely,
        bool Horizontal,
        float Delay,
        float Advent
    );

    /// <param name="Substitute">The picture left where the object stood while it is away.</param>
    /// <param name="Burst">Height of the burst of leaves above the object's foot.</param>
    sealed record Clearing(string? Substitute, float Burst, string? Hint, float HintHeight);

    /// <param name="Moves">Idle moves, drawn at random; the last entry is never drawn.</param>
    /// <param name="Actions">The tricks played once caught, drawn the same way.</param>
    /// <param name="Within">The names of the play equipment that the points may hide in.</param>
    sealed record Hiding(List<string>? Within);

    sealed record Tricks(List<string>? Moves, List<string>? Actions);
}
