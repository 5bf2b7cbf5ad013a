/*
 * Turns JSON arguments into the two kinds of object the easter puzzle needs. Area builds a single
 * rabbit node in which the time status, the collider and the skeleton are both components of the
 * node and references held by EasterPuzzleRabbit. Egg builds an ordinary field object with a
 * simple task controller and adds PuzzleEndTaskCustom, which handles what follows the collecting.
 */
using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>The easter corner of the plaza: the rabbit with its basket, and the eggs that hold the puzzle's pieces.</summary>
static class EasterPuzzleTemplates
{
    const string Layer = "contents_high";

    [Template("Outing/Areas/EasterPuzzle")]
    static SceneObject Area(TemplateArguments arguments)
    {
        var source = arguments.Values.Deserialize<Source>(JsonSerializerOptions.Web)!;
        var character = new SkeletonAnimation
        {
            DataAsset = Resources.Load<SkeletonDataAsset>($"Skeletons/{source.Skeleton}"),
            AnimationName = "default",
            Loop = true,
        };
        // Half the height as offset puts the lower edge at the node's origin: a height of 2 gives
        // an offset of 1 and a span from 0 to 2.
        var collider = new BoxCollider
        {
            Size = new(source.Size[0], source.Size[1]),
            Offset = new(0, source.Size[1] / 2),
        };
        // Start times are parsed with the invariant culture, so the device's language does not
        // change their reading. Text that is no date throws while the area is built.
        var status = new TimeStatusComponent
        {
            timeStatusSettings =
            [
                .. source.Statuses.Select(each => new TimeStatusSetting(
                    new SerializableDateTime(DateTime.Parse(each.From, CultureInfo.InvariantCulture)),
                    each.Status
                )),
            ],
            checkIntervalSecond = source.CheckSeconds,
        };
        // The start status and the addresses keep their defaults, so Statuses must contain
        // "easterEgg4" for the rabbit ever to take taps.
        var rabbit = new EasterPuzzleRabbit
        {
            timeStatusComponent = status,
            animation = character,
            collider = collider,
            offsetBallon = new(0, source.Balloon, 0),
            messageStart = new TextEasePair { text = source.MessageStart, duration = 0.8f },
            messageComplete = new TextEasePair { text = source.MessageComplete, duration = 0.8f },
        };
        // Obstacle holds full width and height and is halved for the ellipse: 2 by 1 becomes 1 and
        // 0.5.
        return Node(source.Name)
            .With(
                Node(
                        "Rabbit",
                        rabbit,
                        status,
                        new SkeletonRenderer { SortingLayer = Layer },
                        character,
                        collider,
                        new NavObstacle
                        {
                            Outline = NavShape.Ellipse(new(source.Obstacle[0] / 2, source.Obstacle[1] / 2)),
                        },
                        new SortingGroup
                        {
                            SortingLayer = Layer,
                            SortingOrder = TaskObjectBaseController.SortingOrderAt(source.At[1], 0),
                        }
                    )
                    .At(source.At[0], source.At[1])
            );
    }

    /// <summary>An egg: a task of one tap whose end shows the piece it gave in its panel.</summary>
    [Template("Outing/Objects/PuzzleEgg")]
    static SceneObject Egg(TemplateArguments arguments)
    {
        // The same arguments are read twice: here for the play values alone, and again by
        // FieldObjectTemplates.Build for the rest of the object.
        var play = arguments.Values.Deserialize<EggPlay>(JsonSerializerOptions.Web)!;
        var controller = SimpleTaskObjectController.Playing(play.Motion, play.Duration, play.Advent);
        return FieldObjectTemplates.Build(arguments, controller).With(new PuzzleEndTaskCustom());
    }

    /// <summary>
    /// Motion may be left out and is then null; a missing Duration or Advent is read as 0.
    /// </summary>
    sealed record EggPlay(string? Motion, float Duration, float Advent);

    sealed record StatusSource(string From, string Status);

    sealed record Source(
        string Name,
        float[] At,
        string Skeleton,
        float[] Size,
        float[] Obstacle,
        float Balloon,
        StatusSource[] Statuses,
        float CheckSeconds,
        string MessageStart,
        string MessageComplete
    );
}
