using System.Reflection;

namespace Tavik.Wendala;

/// <summary>The cameras, canvases and managers that every scene has, dormant and wired, for a scene template to fill.</summary>
public sealed class SceneFrame
{
    // At this size a world unit is 100 canvas units, so sprites and UI agree.
    const float CameraSize = 9.6f;
    const float CanvasDistance = 100;
    const int NoticeOrder = 100;

    static readonly Action<SceneFrame>[] parts =
    [
        .. typeof(SceneFrame)
            .Assembly.GetTypes()
            .OrderBy(type => type.FullName, StringComparer.Ordinal)
            .SelectMany(type =>
                type.GetMethods(
                    BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly
                )
            )
            .Where(method => method.IsDefined(typeof(FramePartAttribute)))
            .Select(method => method.CreateDelegate<Action<SceneFrame>>()),
    ];

    readonly List<SceneObject> roots = [];

    public SceneFrame()
    {
        MainCamera = AddCamera("Main Camera", "MainCamera", 0, ~Layers.Mask("UI", "Overlap"), -10);
        (MainCamera.Clear, MainCamera.BackgroundColor) = (true, Theme.Cream);
        UICamera = AddCamera("UICamera", "UICamera", 10, Layers.Mask("UI"), -CanvasDistance);
        OverlapCamera = AddCamera("OverlapCamera", SceneObject.Untagged, 20, Layers.Mask("Overlap"), -CanvasDistance);

        UICanvas = Node("UICanvas");
        (Low, Middle, High) = (AddPanel("Low", "ui_low"), AddPanel("Middle", "ui_middle"), AddPanel("High", "ui_high"));
        CommonCanvas = Node("CommonCanvas", UICanvas);
        Notices = Node("NoticeCanvas", new Canvas { SortingLayer = "ui_high", SortingOrder = NoticeOrder });
        Managers = Node("Managers", Node("PopupManager", Popups));
        Add(CommonCanvas, Notices, Managers);
        foreach (var part in parts)
            part(this);
    }

    /// <summary>Draws every layer but "UI" and "Overlap".</summary>
    public Camera MainCamera { get; }

    public Camera UICamera { get; }

    /// <summary>Draws the "Overlap" layer, where popups are, over the blur.</summary>
    public Camera OverlapCamera { get; }

    public SceneObject CommonCanvas { get; }
    public SceneObject UICanvas { get; }

    /// <summary>The full-screen "Panel" of the lowest canvas, where pages and menus go.</summary>
    public SceneObject Low { get; }

    public SceneObject Middle { get; }
    public SceneObject High { get; }

    /// <summary>A canvas over everything, popups included.</summary>
    public SceneObject Notices { get; }

    /// <summary>The parent of the scene's singletons that show nothing themselves.</summary>
    public SceneObject Managers { get; }

    public PopupManager Popups { get; } = new();

    /// <summary>A canvas in front of the camera that draws the given layer.</summary>
    public static SceneObject CameraCanvas(
        string name,
        string layer,
        string sortingLayer,
        int order = 0,
        Camera? camera = null
    ) =>
        Node(
                name,
                new Canvas
                {
                    RenderMode = CanvasMode.Camera,
                    WorldCamera = camera,
                    PlaneDistance = CanvasDistance,
                    SortingLayer = sortingLayer,
                    SortingOrder = order,
                },
                new CanvasCameraFinder()
            )
            .OnLayer(layer);

    public void Add(params IEnumerable<SceneObject> newRoots) => roots.AddRange(newRoots);

    /// <summary>What the scene template returns: the frame, then the scene's own roots.</summary>
    public SceneObject[] Roots(params IEnumerable<SceneObject> sceneRoots)
    {
        UICanvas.OnLayer("UI");
        Notices.OnLayer("UI");
        return [.. roots, .. sceneRoots];
    }

    Camera AddCamera(string name, string tag, int depth, int mask, float z)
    {
        var camera = new Camera
        {
            OrthographicSize = CameraSize,
            Depth = depth,
            CullingMask = mask,
            Clear = false,
        };
        Add(Node(name, camera, new PhysicsRaycaster { EventMask = mask }).Tagged(tag).At(0, 0, z));
        return camera;
    }

    SceneObject AddPanel(string name, string sortingLayer)
    {
        var panel = Node("Panel").Stretched();
        UICanvas.With(CameraCanvas(name, "UI", sortingLayer, camera: UICamera).With(panel));
        return panel;
    }
}
