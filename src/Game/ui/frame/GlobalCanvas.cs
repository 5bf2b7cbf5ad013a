namespace Tavik.Wendala;

/// <summary>The canvas that holds a scene's popups and their shared cover.</summary>
public class GlobalCanvas : UIComponent
{
    public const string PATH = "Common/GlobalCanvas";

    /// <summary>On "ui_high" and the "Overlap" layer, a higher order draws over the popups and a lower one under their cover.</summary>
    public const int SortingOrder = 1000;

    static GlobalCanvas? instance;

    public Transform containerTransform = null!;
    public Transform transitionTransform = null!;
    public TouchManager? touchManager;

    public static GlobalCanvas Instance =>
        instance = instance.OrNull()
            ?? SceneObject.FindOfType<GlobalCanvas>()
            ?? Spawn(Template()).Require<GlobalCanvas>();

    protected override void OnCreated()
    {
        if (Instance != this)
            SceneObject.Destroy();
    }

    [FramePart]
    static void AddTo(SceneFrame frame) =>
        frame.Add(Template().Apply(node => node.Require<Canvas>().WorldCamera = frame.OverlapCamera));

    [Template(PATH), Template("Prefabs/Common/GlobalCanvas")]
    static SceneObject Template() =>
        SceneFrame
            .CameraCanvas("GlobalCanvas", "Overlap", "ui_high", SortingOrder)
            .With(
                new GlobalCanvas().As(out var canvas),
                PopupCover.Template(new PopupCover().As(out var cover)),
                Node("Transition").Stretched().Pick(out canvas.transitionTransform)
            )
            .Apply(_ => canvas.containerTransform = cover.coverView!.Transform.Parent!)
            .OnLayer("Overlap");
}
