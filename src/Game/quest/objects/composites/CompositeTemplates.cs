using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>Plaza objects of one placement that stand as several, such as a ring of singing mushrooms.</summary>
static class CompositeTemplates
{
    const string StandingLayer = "contents_high";

    /// <summary>Members that share the placement's cool-down; each plays its motion for a while, then the task succeeds.</summary>
    [Template("Outing/Objects/SharedComposite")]
    static SceneObject SharedComposite(TemplateArguments arguments)
    {
        var setting = arguments.Values.Deserialize<Setting>(JsonSerializerOptions.Web)!;
        var composite = new SharedCompositeTaskController();
        var root = Node(setting.Name ?? "Composite", composite);
        composite.sharedTaskObjects =
        [
            .. setting.Members.Select(member =>
            {
                var controller = SimpleTaskObjectController.Playing(member.Motion, member.Duration, member.Balloon);
                controller.balloonPoint = new(0, member.Balloon, 0);
                controller.actionPoints.offsetActionPoints = FieldObjectTemplates.Points(member.Points);
                root.With(
                    Node(
                            member.Sprite,
                            controller,
                            new SpriteRenderer
                            {
                                Sprite = arguments.Assets.Load<Sprite>(member.Sprite),
                                SortingLayer = StandingLayer,
                            },
                            new BoxCollider
                            {
                                Size = new(member.Size[0], member.Size[1]),
                                Offset = new(0, member.Size[1] / 2),
                            },
                            member.Obstacle is [var width, var depth]
                                ? new NavObstacle { Outline = NavShape.Ellipse(new(width / 2, depth / 2)) }
                                : null
                        )
                        .At(member.X, member.Y)
                );
                return (TaskObjectBaseController)controller;
            }),
        ];
        return root;
    }

    sealed record Setting(string? Name, Member[] Members);

    /// <param name="Points">Each point's join, action and end positions, x then y, from the member's foot.</param>
    sealed record Member(
        string Sprite,
        float X,
        float Y,
        float[] Size,
        float[]? Obstacle,
        float Balloon,
        string? Motion,
        float Duration,
        float[][] Points
    );
}
