using System.Text.Json;
using Tavik.Wendala.Steps;

namespace Tavik.Wendala;

/// <summary>The plaza's step paths, built from their bundles like the other field objects.</summary>
static class StepTaskTemplates
{
    const string StandingLayer = "contents_high";
    const string JumpMotion = "Jump";
    const string MissMotion = "Che!";
    const float JumpSeconds = 0.4f;
    const float LandedSeconds = 0.5f;

    /// <summary>
    /// Stepping stones across a pond: in each row one stone wobbles and sinks under the player, who is put back on
    /// the near bank; the others carry them on, and the far bank is a success. Which stones sink is drawn once a
    /// visit, or once for good when the path is stored.
    /// </summary>
    [Template("Outing/Objects/Step")]
    static SceneObject Step(TemplateArguments arguments)
    {
        var path = arguments.Values.Deserialize<StepLook>(JsonSerializerOptions.Web)!;
        var controller = new StepTaskObjectController
        {
            settingType = path.Stored
                ? StepTaskObjectController.SettingType.DrawingOneTime
                : StepTaskObjectController.SettingType.DrawingEveryLoadScene,
            successAnimation = path.Motion,
            failStatusValue = FieldTaskStatus.Failed,
        };
        controller.taskObjectSetting.SetAllObstacle = true;
        var root = FieldObjectTemplates.Build(arguments, controller).With(new SortingGroup());
        // A tap anywhere on the pond or its sign starts the path.
        var tap = root.Require<BoxCollider>();
        (tap.Offset, tap.Size) = (new(path.Tap[0], path.Tap[1]), new(path.Tap[2], path.Tap[3]));
        var stone = arguments.Assets.Load<Sprite>(path.Stone)!;
        root.With(
            Node("Water", new NavObstacle { Outline = NavShape.Ellipse(new(path.Water[2], path.Water[3])) })
                .At(path.Water[0], path.Water[1])
        );
        var ripple = arguments.Assets.Load<Sprite>(path.Ripple)!;
        StepItemController[] before = [];
        foreach (var (row, stones) in path.Sets.Index())
        {
            var set = new StepItemSetController();
            var node = Node($"Row{row}", set);
            List<SceneObject> ripples = [];
            foreach (var (index, at) in stones.Index())
            {
                var item = Stone(stone, $"Stone{row}{index}").At(at[0], at[1]);
                set.stepItems.Add(item.Require<StepItemController>());
                var mark = Node(
                        "Ripple",
                        new SpriteRenderer
                        {
                            Sprite = ripple,
                            SortingLayer = StandingLayer,
                            SortingOrder = 1,
                        }
                    )
                    .Inactive();
                ripples.Add(mark);
                node.With(item.With(mark));
            }
            // The row to tap next ripples, whichever stone of the row before carried the player.
            SceneObject[] marks = [.. ripples];
            node.With(
                new StepTaskMarker
                {
                    stepTaskObjectController = controller,
                    stepMarkSets =
                        row == 0
                            ? [new() { marks = marks }]
                            : [.. before.Select(previous => new StepMarkSet { stepItem = previous, marks = marks })],
                }
            );
            before = [.. set.stepItems];
            controller.stepItemSets.Add(set);
            root.With(node);
        }
        var landing = new OutingPlayerJumpAction
        {
            moveAnimation = JumpMotion,
            moveDuration = JumpSeconds,
            durationByCompleted = LandedSeconds,
        };
        root.With(Node("Landing", landing).At(path.Landing[0], path.Landing[1]));
        var back = Node("Back").At(path.Fail[0], path.Fail[1]);
        root.With(back);
        controller.successAction = landing;
        controller.failTransform = back.Transform;
        return root;
    }

    static SceneObject Stone(Sprite picture, string name)
    {
        var sink = new AnimationClip("sink")
            .Y("", (0, 0), (0.12f, -0.08f, Ease.OutQuad), (0.3f, -0.2f), (0.9f, -0.2f), (1.3f, 0, Ease.OutBack))
            .Alpha("", (0, 1), (0.3f, 0.35f), (0.9f, 0.35f), (1.3f, 1))
            .Rotation("", (0, 0), (0.1f, -8), (0.2f, 6), (0.3f, 0));
        var clips = new ClipPlayer { Clips = [sink] };
        var hit = new OutingPlayerJumpAction
        {
            moveAnimation = JumpMotion,
            moveDuration = JumpSeconds,
            durationByCompleted = LandedSeconds,
        };
        var wobble = new OutingPlayerJumpAction
        {
            moveAnimation = JumpMotion,
            endAnimation = MissMotion,
            moveDuration = JumpSeconds,
            durationByCompleted = JumpSeconds,
        };
        var sinking = new ClipAnimation
        {
            animation = clips,
            anime = "sink",
            isSync = true,
        };
        var miss = new SurrealismAction { before = wobble, surrealism = sinking };
        var item = new StepItemController
        {
            resultActions =
            [
                new() { resultCase = StepResultCase.Hit, asyncAction = hit },
                new() { resultCase = StepResultCase.Miss, asyncAction = miss },
            ],
        };
        return Node(
            name,
            new SpriteRenderer
            {
                Sprite = picture,
                SortingLayer = StandingLayer,
                SortingOrder = 2,
            },
            new BoxCollider { Size = new(0.75f, 0.45f) },
            clips,
            item,
            hit,
            Node("Wobble", wobble, miss),
            Node($"{name} Sink", sinking)
        );
    }

    /// <param name="Tap">The middle and the size of the box that takes taps.</param>
    /// <param name="Water">The pond's middle and its two radii, which nobody walks through.</param>
    /// <param name="Sets">Each row's stones, by their positions from the sign.</param>
    /// <param name="Fail">Where a player who slipped is put back.</param>
    /// <param name="Landing">Where the far bank is.</param>
    /// <param name="Stored">Whether the stones that sink are kept on the device from one visit to the next.</param>
    sealed record StepLook(
        string Stone,
        string Ripple,
        float[] Tap,
        float[] Water,
        float[][][] Sets,
        float[] Fail,
        float[] Landing,
        string Motion,
        bool Stored = false
    );
}
