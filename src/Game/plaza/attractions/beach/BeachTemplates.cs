using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>The beach of a plaza: its rental of swimming rings, and the area that keeps swimmers in the sea.</summary>
static class BeachTemplates
{
    const string StandingLayer = "contents_high";
    const float OrdersPerUnit = -100;
    const float CountDownWidth = 300;
    const float CountDownHeight = 150;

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
                countDownUITemplate = CountDown(),
                isAutoSendIn = true,
            }
        );
    }

    /// <summary>The swim's remaining seconds, beside the right-hand buttons.</summary>
    static SceneObject CountDown()
    {
        var count = new CountDownUIController { hasChangeColorEffect = true };
        return Kit.Panel(
                Kit.Icon("clock", 56).Anchored(new(0.5f, 1), 0, -44),
                Kit.Label("", Theme.Small)
                    .Apply(label => count.messageText = label.Require<Text>())
                    .Anchored(new(0.5f, 1), 0, -92),
                Kit.Heading("", Theme.Large)
                    .Apply(label => count.countText = label.Require<Text>())
                    .Anchored(new(0.5f, 0), 0, 36)
            )
            .Named("SeaBathingCountDown")
            .With(count)
            .Sized(CountDownWidth, CountDownHeight + 40)
            .Pivoted(1, 0.5f);
    }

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
            .With(
                (beach.Pieces ?? []).Select(piece =>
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
        PieceSource[]? Pieces
    );

    sealed record PieceSource(string Sprite, float X, float Y, bool Mirrored, float[]? Obstacle);
}
