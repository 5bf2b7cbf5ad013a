using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>Balls to throw at a goal, built from their bundles like the other field objects.</summary>
static class ThrowTemplates
{
    const string StandingLayer = "contents_high";

    [Template("Outing/Objects/Throw")]
    static SceneObject Throw(TemplateArguments arguments)
    {
        var setup = arguments.Values.Deserialize<Setup>(JsonSerializerOptions.Web)!;
        Sprite Art(string name) => arguments.Assets.Load<Sprite>(name)!;
        var controller = new ThrowableObjectController
        {
            cameraFixPosition = Point(setup.Camera),
            orgGameStartPos = Point(setup.Held),
            fingerFrom = Point(setup.Held) + new Vector3(0.2f, 0.1f, 0),
            fingerTo = Point(setup.Held) + new Vector3(1.4f, 2.4f, 0),
        };
        var ballPicture = new SpriteRenderer { Sprite = Art(setup.Ball), SortingLayer = StandingLayer };
        var flying = new ThrowObject();
        var thrown = Node(
            "ThrownBall",
            flying,
            new RigidbodyIsometoric().As(out flying.rigidbodyIsometoric),
            Node("Spin", ballPicture).Pick(out flying.sprite)
        );
        controller.throwObjectTemplate = flying;
        return FieldObjectTemplates
            .Build(arguments, controller)
            .With(
                new FlickInput().As(out controller.flickInput),
                Node("BallRest")
                    .At(setup.Rest[0], setup.Rest[1])
                    .With(
                        Node(
                            "Ball",
                            new SpriteRenderer { Sprite = Art(setup.Ball), SortingLayer = StandingLayer }.As(
                                out controller.orgThrowObject
                            )
                        )
                    ),
                Node("Goal", new SpriteRenderer { Sprite = Art(setup.Goal), SortingLayer = StandingLayer })
                    .At(setup.GoalAt[0], setup.GoalAt[1])
                    .With(Node("Aim").At(0, setup.Rim).Pick(out controller.shootPoint))
                    .With(Node("Rest").At(0, setup.Rim - 0.25f).Pick(out controller.successShootPoint)),
                Node("Finger", new SpriteRenderer { Sprite = Art(setup.Finger), SortingLayer = "world_ui_high" })
                    .As(out controller.finger),
                Node("Templates").With(thrown).Inactive()
            );
    }

    static Vector3 Point(float[] pair) => new(pair[0], pair[1], 0);

    /// <param name="Camera">Where the camera rests during a throw, in the world.</param>
    /// <param name="Rest">Where the ball lies between throws.</param>
    /// <param name="Held">Where the ball is held, from where it lies.</param>
    /// <param name="GoalAt">Where the goal stands.</param>
    /// <param name="Rim">Height of the goal's mouth above its foot.</param>
    sealed record Setup(
        string Ball,
        string Goal,
        string Finger,
        float[] Camera,
        float[] Rest,
        float[] Held,
        float[] GoalAt,
        float Rim
    );
}
