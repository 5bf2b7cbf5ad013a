/*
 * Owns the canvas on which full-screen effects appear. Create switches the panel on and places a
 * copy of a template in the container; CreateFromResources does the same for a template found by
 * its Prefab name. Effects remove themselves, and a repeated check hides the panel once the
 * container is empty. AddTo builds the canvas for a scene and fills in the manager's references.
 */
namespace Tavik.Wendala.Managers;

/// <summary>Shows full-screen effects on a panel between the scene and its popups.</summary>
public class EffectManager : SceneSingleton<EffectManager>
{
    public const string DefaultPath = "Prefabs/Effect/";

    /// <summary>The panel's order on "ui_high"; an effect's particles take a higher one.</summary>
    public const int SortingOrder = GlobalCanvas.SortingOrder - 100;

    const float CheckSeconds = 0.1f;

    public SceneObject panel = null!;
    public Transform container = null!;

    /// <summary>For effects that want the scene darker still; they show and hide it themselves.</summary>
    public SceneObject cover = null!;

    public enum Prefab
    {
        QuestClearEffect = 0,
        QuestGenerationEffect = 1,
        LevelUpEffect = 2,
    }

    public T Create<T>(T template)
        where T : Component
    {
        // The panel is shown here because the periodic check could leave it hidden for up to 0.1
        // seconds.
        panel.SetActive(true);
        var effect = Instantiate(template, container);
        var place = effect.Transform;
        (place.LocalPosition, place.LocalEulerAngles, place.LocalScale) = (Vector3.One, Vector3.Zero, Vector3.One);
        // The copy and its children take the manager's layer, "Overlap" in the frame built below,
        // the same as the rest of this canvas.
        effect.SceneObject.SetLayerRecursive(SceneObject.Layer);
        return effect;
    }

    /// <summary>
    /// The member's name is the end of the path: QuestClearEffect gives
    /// "Prefabs/Effect/QuestClearEffect". Renaming a member therefore changes which template is
    /// loaded.
    /// </summary>
    public AnimationController CreateFromResources(Prefab kind) =>
        Create(Templates.Load<AnimationController>(DefaultPath + kind));

    /// <summary>
    /// Polling spares each effect from reporting its end; the panel may stay up for 0.1 seconds
    /// after the last one goes.
    /// </summary>
    protected override void OnStarted() =>
        Streams.Interval(CheckSeconds).Subscribe(_ => panel.SetActive(container.Children.Count > 0)).AddTo(this);

    /// <summary>
    /// The cover comes before the container among the panel's children, so it darkens the scene but
    /// not the effects. The panel starts inactive until Create needs it.
    /// </summary>
    [FramePart]
    static void AddTo(SceneFrame frame) =>
        frame.Add(
            SceneFrame
                .CameraCanvas("EffectCanvas", "Overlap", "ui_high", SortingOrder, frame.OverlapCamera)
                .With(
                    new EffectManager().As(out var manager),
                    new EffectBackgroundCanvasManager().As(out var background),
                    Node("Background", new Image { Color = Theme.Cover, Enabled = false }.As(out background.cover))
                        .Stretched(),
                    Node(
                            "Panel",
                            DimCover().Inactive().As(out manager.cover),
                            Node("Container").Stretched().Pick(out manager.container)
                        )
                        .Stretched()
                        .Inactive()
                        .As(out manager.panel)
                )
                .OnLayer("Overlap")
        );
}
