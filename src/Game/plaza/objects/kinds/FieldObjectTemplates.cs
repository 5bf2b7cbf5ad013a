using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>
/// The objects that stand in plazas, built from their bundles: a picture or a skeleton, the box that takes taps, the
/// ground that nobody walks through, and the points where avatars use them.
/// </summary>
static class FieldObjectTemplates
{
    internal const string StandingLayer = "contents_high";

    [Template("Outing/Objects/Animal")]
    static SceneObject Animal(TemplateArguments arguments) => Build(arguments, new OutingAnimalController());

    [Template("Outing/Objects/Candy")]
    static SceneObject Candy(TemplateArguments arguments) => Build(arguments, new OutingCandyController());

    [Template("Outing/Objects/Food")]
    static SceneObject Food(TemplateArguments arguments) => Build(arguments, new OutingFoodController());

    /// <summary>A task that one player starts and ends with the server, such as one that costs candy or an item.</summary>
    [Template("Outing/Objects/Simple")]
    static SceneObject Simple(TemplateArguments arguments) => Build(arguments, new OutingSwitchController());

    [Template("Outing/Objects/Together")]
    static SceneObject Together(TemplateArguments arguments) =>
        Build(arguments, new TogetherTaskObjectController()).With(new NetworkView());

    internal static SceneObject Build(TemplateArguments arguments, TaskObjectBaseController controller)
    {
        var look = arguments.Values.Deserialize<Look>(JsonSerializerOptions.Web)!;
        var root = Node(look.Name ?? "FieldObject", controller);
        if (look.Skeleton is { } skeleton)
            root.With(
                new SkeletonRenderer { SortingLayer = StandingLayer },
                new SkeletonAnimation
                {
                    DataAsset = Resources.Load<SkeletonDataAsset>($"Skeletons/{skeleton}"),
                    AnimationName = look.Idle,
                    Loop = true,
                }
            );
        else if (look.Sprite is { } sprite)
            root.With(
                new SpriteRenderer { Sprite = arguments.Assets.Load<Sprite>(sprite), SortingLayer = StandingLayer }
            );
        root.With(new BoxCollider { Size = Pair(look.Size), Offset = new(0, look.Size[1] / 2) });
        if (look.Obstacle is [var width, var depth])
            root.With(new NavObstacle { Outline = NavShape.Ellipse(new(width / 2, depth / 2)) });
        if (look.Appearance is { } appearance)
            root.With(
                new SceneTaskAppearanceSwitcher { taskObject = controller, disableWaitTime = appearance.DisableWait }
            );
        // An object can carry the link of a page that tells where its item is to be had.
        if (look.Link is { } link)
            root.With(new UrlComponent { placement = link });
        controller.balloonPoint = new(0, look.Balloon, 0);
        controller.isMoveNeccessary = !look.Moveless;
        controller.actionPoints.offsetActionPoints = Points(look.Points);
        return root;
    }

    /// <summary>Each point's join, action and end positions, x then y, and its drawing-order offset if given.</summary>
    internal static List<ActionPoint> Points(float[][] points) =>
        [
            .. points.Select(
                (point, index) =>
                    new ActionPoint(
                        index,
                        new(point[0], point[1], 0),
                        new(point[2], point[3], 0),
                        new(point[4], point[5], 0),
                        point.Length > 6 ? (int)point[6] : 0
                    )
            ),
        ];

    static Vector2 Pair(float[] pair) => new(pair[0], pair[1]);

    /// <param name="Points">Each point's join, action and end positions, x then y, and its drawing-order offset.</param>
    /// <param name="Link">The banner placement whose link the object offers when its item is not to be had here.</param>
    sealed record Look(
        string? Name,
        string? Skeleton,
        string? Sprite,
        string? Idle,
        float[] Size,
        float[]? Obstacle,
        float Balloon,
        bool Moveless,
        float[][] Points,
        Appearance? Appearance,
        string? Link
    );

    /// <summary>An object that appears by chance, for the whole room; it fades this many seconds after it leaves.</summary>
    sealed record Appearance(float DisableWait);
}
