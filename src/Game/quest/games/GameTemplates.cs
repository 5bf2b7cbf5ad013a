/*
 * Builds the scene objects of two plaza games from the JSON values in their template arguments.
 * Each template reads its source record, creates the game's controller, has
 * FieldObjectTemplates.Build make the root with it, and then hands the controller the parts it
 * drives. The pond's clips take their names from PoolJumper's fields, so that its Play calls find
 * them.
 */
using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>The trampoline by the maze and the crossing of the pond.</summary>
static class GameTemplates
{
    const string StandingLayer = "contents_high";
    const string GroundLayer = "contents_low";
    /// <summary>
    /// Turns a height into a sorting order, so that lower things draw in front: y = -2.5 gives 250.
    /// </summary>
    const float OrdersPerUnit = -100;

    [Template("Outing/Objects/MazeTrampoline")]
    static SceneObject Trampoline(TemplateArguments arguments)
    {
        var source = arguments.Values.Deserialize<TrampolineSource>(JsonSerializerOptions.Web)!;
        var jumper = new Controllers.Quest.TrampolineJumper { jumpPoint = new(source.Landing[0], source.Landing[1]) };
        var root = FieldObjectTemplates.Build(arguments, jumper);
        jumper.trampoline = root.Require<SkeletonAnimation>();
        return root;
    }

    /// <summary>The pond's sign by the jetty, which takes taps anywhere over the water, with the pads to hop over.</summary>
    [Template("Outing/Objects/PoolJumper")]
    static SceneObject Pond(TemplateArguments arguments)
    {
        var source = arguments.Values.Deserialize<PondSource>(JsonSerializerOptions.Web)!;
        var assets = arguments.Assets;
        var jumper = new Controllers.Quest.PoolJumper();
        var root = FieldObjectTemplates.Build(arguments, jumper);
        // Water holds x, y, width and height in that order: the first two place the node, the last
        // two size its collider.
        root.With(
            Node("PondTap", new BoxCollider { Size = new(source.Water[2], source.Water[3]) })
                .At(source.Water[0], source.Water[1])
        );
        // A pad's index is also its index in jumper.steps, so the pads must come in hopping order.
        // There are six steps, and a seventh pad would run past the end of that array.
        foreach (var (pad, index) in source.Pads.Select((pad, index) => (pad, index)))
        {
            var (x, y) = (pad[0], pad[1]);
            // Both clips move the child "Pad" and not the Float node, whose position is the target
            // of the avatar's hop and so stays still. The sinking clip dips to -0.25 and settles
            // at -0.12, where the rising clip begins, so the two join without a jerk.
            var bob = new ClipPlayer
            {
                Clips =
                [
                    new AnimationClip(jumper.boundStartAnime).Y(
                        "Pad",
                        (0, -0.12f),
                        (0.18f, 0.1f, Ease.OutQuad),
                        (0.45f, 0, Ease.InOutSine)
                    ),
                    new AnimationClip(jumper.boundEndAnime).Y(
                        "Pad",
                        (0, 0),
                        (0.1f, -0.25f, Ease.OutQuad),
                        (0.5f, -0.12f, Ease.InOutSine)
                    ),
                ],
            };
            // The splash grows from 0.3 to 1.3, stays opaque until 0.45 and has faded by 0.7.
            // PoolJumper reads the clip's length to know when to hide the node again.
            var splash = new ClipPlayer
            {
                Clips =
                [
                    new AnimationClip(jumper.splashAnime)
                        .Scale("", (0, 0.3f), (0.25f, 1.1f, Ease.OutBack), (0.7f, 1.3f))
                        .Alpha("", (0, 1), (0.45f, 1), (0.7f, 0)),
                ],
            };
            // The pad's y is measured from the root, so the root's own y is added: -28 and 1.5
            // give 2650. The splash then adds 50, as if it stood half a unit lower.
            var order = (int)(OrdersPerUnit * (root.Transform.LocalPosition.Y + y));
            var padNode = Node(
                    $"Float{index + 1}",
                    bob,
                    Node(
                        "Pad",
                        new SpriteRenderer
                        {
                            Sprite = assets.Load<Sprite>(
                                index == source.Pads.Length - 1 ? "pond_pad_last" : "pond_pad"
                            )!,
                            SortingLayer = GroundLayer,
                            SortingOrder = 20,
                        }
                    )
                )
                .At(x, y);
            // Starts inactive; PoolJumper activates it on the splash mark.
            var splashNode = Node(
                    $"Splash{index + 1}",
                    splash,
                    new SpriteRenderer
                    {
                        Sprite = assets.Load<Sprite>("pond_splash")!,
                        SortingLayer = StandingLayer,
                        SortingOrder = order + 50,
                    }
                )
                .At(x, y)
                .Inactive();
            root.With(padNode, splashNode);
            jumper.steps[index].Point = bob;
            jumper.steps[index].Splash = splash;
        }
        var flag = Node(
                "Escape",
                new SpriteRenderer
                {
                    Sprite = assets.Load<Sprite>("pond_flag")!,
                    SortingLayer = StandingLayer,
                    SortingOrder = (int)(OrdersPerUnit * source.Flag[1]),
                }
            )
            .At(source.Flag[0], source.Flag[1]);
        // The controller hides the flag when a crossing starts and shows it after a successful
        // one.
        jumper.escape = flag;
        jumper.startPos = new(source.Start[0], source.Start[1], 0);
        return root.With(flag);
    }

    /// <param name="Landing">Where a jump off the trampoline lands, in the plaza.</param>
    sealed record TrampolineSource(float[] Landing);

    /// <param name="Water">The middle and size of the water that takes taps, from the sign.</param>
    /// <param name="Pads">The six pads, from the sign.</param>
    /// <param name="Flag">The flag on the far bank that waves after a crossing, from the sign.</param>
    /// <param name="Start">Where a player who falls in climbs out, in the plaza.</param>
    sealed record PondSource(float[] Water, float[][] Pads, float[] Flag, float[] Start);
}
