/*
 * Builds a sample scene from an instruction text, a header whose back button loads
 * DebugMainBrain's scene, and three root nodes that each run on their own components.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A test scene with the sample components: a star turned by the arrow keys and one running a curve.</summary>
static class DebugSamplesScene
{
    public const string SceneName = "DebugSamples";

    [SceneTemplate(SceneName)]
    static SceneObject[] Scene()
    {
        var frame = new SceneFrame();
        frame.AddMovingCamera();
        frame.Low.With(
            Paragraph("矢印キーで星が回ります。\nEscでゲームを終了します。").Anchored(Anchor.Top, 0, -260),
            HeaderBar(
                "サンプル",
                "help",
                Theme.Sky,
                BackButton().OnTap(static () => Scenes.LoadAsync(DebugMainBrain.SceneName))
            )
        );
        // SimpleMovement turns only the Star child, so its parent can carry the offset and the
        // Escape handling without turning. An offset on Running would be lost, since MyBezier
        // writes that node's Position every frame.
        return frame.Roots(
            Node("Turning", new Explain(), new Edit.NOEditInspector(), new QuitOnEscapeOrBack())
                .With(Node("Star", new SpriteRenderer { Sprite = IconSprite("star") }, new SimpleMovement()))
                .At(0, 1),
            Node("Running", new SpriteRenderer { Sprite = IconSprite("heart") }, new MyBezier(), new GetDropTransform())
                .Scaled(0.6f),
            Node(
                    "Outlined",
                    new PolygonCollider { Points = [new(-1, -0.5f), new(1, -0.5f), new(0, 1)] },
                    new LineRenderer { StartColor = Theme.Ink, EndColor = Theme.Ink },
                    new ColliderDebugger(),
                    new TrackMouseMovement()
                )
                .At(0, -2.5f)
        );
    }
}
