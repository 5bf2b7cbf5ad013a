using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>The beach of a plaza: its rental of swimming rings, and the area that keeps swimmers in the sea.</summary>
static class BeachTemplates
{
    const string StandingLayer = "contents_high";
    const float OrdersPerUnit = -100;

    /// <summary>A stand that lends swimming rings: a borrower swims until the count-down is over.</summary>
    [Template("Outing/Objects/SeaRental")]
    static SceneObject SeaRental(TemplateArguments arguments)
    {
        var swim = arguments.Values.Deserialize<Swim>(JsonSerializerOptions.Web)!;
        var root = RentalTemplates.Rental(arguments, (colors, sorting) => new SeaBathingItem
            {
                colorSetter = colors,
                sortingSetter = sorting,
                seaBathingItemSetting = new()
                {
                    description = swim.Description,
                    moveSpeed = swim.Speed,
                    moveAnimation = swim.Move,
                    standAnimation = swim.Stand,
                },
            });
        return root.With(
            new SeaBathingController
            {
                sendInPoints = [.. swim.In.Select(Point)],
                sendOutPoints = [.. swim.Out.Select(Point)],
                setting = new() { sendOutSecond = swim.Seconds, countDownMessage = swim.Message },
                countDownUITemplate = CountDownUIController.Display("SeaBathingCountDown"),
                isAutoSendIn = true,
            }
        );
    }

    /// <summary>The swim's remaining seconds, beside the right-hand buttons.</summary>
    /// <summary>The sea and its shore: walkers are sent out of the water, swimmers back into it.</summary>
    [Template("Outing/Beach/Area")]
    static SceneObject Area(TemplateArguments arguments)
    {
        var beach = arguments.Values.Deserialize<BeachSource>(JsonSerializerOptions.Web)!;
        var sea = PlayingArea.Rectangle("Sea", beach.Sea);
        var shore = PlayingArea.Rectangle("Seaside", beach.Shore);
        var sweeper = new SeaBathingSweeper
        {
            checkSendOut = true,
            sendOutPos = Point(beach.SendOut),
            seaArea = sea,
            checkSendIn = true,
            sendInPos = Point(beach.SendIn),
            seasideArea = shore,
            rentalItemNames = [.. beach.Items],
        };
        return Node("SeaBathing", sweeper)
            .With(Node("Sea", sea), Node("Seaside", shore))
            .With((beach.Pieces ?? []).Select(piece => Piece(piece, arguments.Assets)))
            .With(beach.Dolphin is { } dolphin ? Dolphin(dolphin, arguments.Assets) : [])
            .With((beach.Critters ?? []).Select(Critter));
    }

    /// <summary>A dolphin that leaps across the sea now and then, with the splashes where it goes.</summary>
    static SceneObject[] Dolphin(DolphinSource source, IAssetSource assets)
    {
        var splash = new ParticleSystem
        {
            SortingLayer = StandingLayer,
            SortingOrder = (int)(OrdersPerUnit * source.From[1]) + 1,
            Sprite = ParticleShapes.Disc,
            Loop = false,
            PlayOnEnable = false,
            Duration = 0.6f,
            Burst = 14,
            Radius = 0.3f,
            Direction = (50, 130),
            StartSpeed = (1.2f, 2.4f),
            StartLifetime = (0.4f, 0.7f),
            StartSize = (0.08f, 0.18f),
            Gravity = new(0, -5),
            Colors = [Color.White, Theme.Sky],
            AlphaOverLife = [1, 1, 0],
        };
        var flight = new ClipPlayer
        {
            Clips =
            [
                new AnimationClip("leap")
                    .Rotation("Body", (0, 40), (source.Seconds / 2, 0), (source.Seconds, -50))
                    .Scale(
                        "Body",
                        (0, 0.6f),
                        (0.2f, 1, Ease.OutBack),
                        (source.Seconds - 0.2f, 1),
                        (source.Seconds, 0.7f)
                    ),
            ],
        };
        var leaper = new LeapingDolphin
        {
            from = new(source.From[0], source.From[1], 0),
            to = new(source.To[0], source.To[1], 0),
            flightSeconds = source.Seconds,
            parabola = new RigidbodyParabola(),
            turn = new AsyncAnimationComponent { animationClip = flight },
        };
        var splashNode = Node("Splash", splash);
        leaper.splash = splash;
        return
        [
            Node(
                    "Dolphin",
                    leaper,
                    new Body { IsKinematic = true },
                    leaper.parabola,
                    leaper.turn,
                    flight,
                    Node(
                        "Body",
                        new SpriteRenderer
                        {
                            Sprite = assets.Load<Sprite>(source.Sprite),
                            SortingLayer = StandingLayer,
                            SortingOrder = (int)(OrdersPerUnit * source.From[1]),
                        }
                    )
                )
                .At(source.From[0], source.From[1]),
            splashNode,
        ];
    }

    /// <summary>A small creature that loops one of its animations, drawn when it comes out.</summary>
    static SceneObject Critter(CritterSource critter)
    {
        var skeleton = new SkeletonAnimation
        {
            DataAsset = Resources.Load<SkeletonDataAsset>($"Skeletons/{critter.Skeleton}"),
            AnimationName = critter.Animations[0],
            Loop = true,
        };
        return Node(
                critter.Name,
                new SkeletonRenderer { SortingLayer = StandingLayer, SortingOrder = (int)(OrdersPerUnit * critter.Y) },
                skeleton,
                new RandomMotionComponent { skeletonAnimation = skeleton, animationName = [.. critter.Animations] }
            )
            .At(critter.X, critter.Y)
            .Scaled(critter.Scale);
    }

    /// <summary>A piece of scenery, with the ground it takes; one that shines glints now and then.</summary>
    static SceneObject Piece(PieceSource piece, IAssetSource assets)
    {
        var picture = new SpriteRenderer
        {
            Sprite = assets.Load<Sprite>(piece.Sprite),
            SortingLayer = StandingLayer,
            SortingOrder = (int)(OrdersPerUnit * piece.Y),
            FlipX = piece.Mirrored,
        };
        if (piece.Shine)
            picture.Material = new Material { Name = piece.Sprite };
        return Node(
                piece.Sprite,
                picture,
                piece.Shine ? new IntervalAnimationShader { material = picture.Material } : null,
                piece.Obstacle is [var wide, var deep]
                    ? new NavObstacle { Outline = NavShape.Ellipse(new(wide / 2, deep / 2)) }
                    : null
            )
            .With(
                (piece.Blocks ?? []).Select(box =>
                    Node("Block", new NavObstacle { Outline = NavShape.Box(new(box[2], box[3]), new(box[0], box[1])) })
                )
            )
            .At(piece.X, piece.Y);
    }

    static Vector3 Point(float[] xy) => new(xy[0], xy[1], 0);

    /// <param name="Seconds">How long a swim lasts.</param>
    /// <param name="Speed">The swimmer's speed, in hundredths of a unit a second.</param>
    /// <param name="In">Points in the water where a borrower is taken.</param>
    /// <param name="Out">Points on the sand where a swimmer is taken at the end.</param>
    sealed record Swim(
        float Seconds,
        string Message,
        string Description,
        int Speed,
        string Move,
        string Stand,
        float[][] In,
        float[][] Out
    );

    /// <param name="Sea">The water's middle and size, in world units.</param>
    /// <param name="Shore">The sand's middle and size.</param>
    /// <param name="Items">The names of the swimming things whose holders swim.</param>
    sealed record BeachSource(
        float[] Sea,
        float[] Shore,
        float[] SendOut,
        float[] SendIn,
        string[] Items,
        PieceSource[]? Pieces,
        DolphinSource? Dolphin,
        CritterSource[]? Critters
    );

    /// <param name="From">Where the dolphin first leaps out of the water; it leaps back from where it went in.</param>
    sealed record DolphinSource(string Sprite, float[] From, float[] To, float Seconds);

    /// <param name="Animations">The animations of which one is drawn and looped.</param>
    sealed record CritterSource(string Name, string Skeleton, float X, float Y, float Scale, string[] Animations);

    /// <param name="Blocks">Boxes of ground that the piece takes, each its middle and size from the piece.</param>
    /// <param name="Shine">A glint sweeps over the piece now and then.</param>
    sealed record PieceSource(
        string Sprite,
        float X,
        float Y,
        bool Mirrored,
        float[]? Obstacle,
        float[][]? Blocks,
        bool Shine
    );
}
