namespace Tavik.Engine;

/// <summary>Where a canvas is shown.</summary>
public enum CanvasMode
{
    /// <summary>Over everything that the cameras draw; its world positions are screen pixels.</summary>
    Overlay,

    /// <summary>Filling one camera's view, sorted among the other things that it draws.</summary>
    Camera,

    /// <summary>In the world, like any other object.</summary>
    World,
}

/// <summary>Draws the graphics below it in tree order. A canvas inside another takes its mode from the outermost.</summary>
public class Canvas : Renderer
{
    internal static readonly List<Canvas> Live = [];

    public CanvasMode RenderMode
    {
        get => RootCanvas is var root && root != this ? root.RenderMode : field;
        set
        {
            field = value;
            Fit();
        }
    }

    /// <summary>The camera that shows the canvas. A camera canvas is an overlay until it has one.</summary>
    public Camera? WorldCamera
    {
        get => RootCanvas is var root && root != this ? root.WorldCamera : field.OrNull();
        set
        {
            field = value;
            Fit();
        }
    }

    /// <summary>How far in front of its camera a camera canvas stands.</summary>
    public float PlaneDistance { get; set; } = 5;

    /// <summary>Makes a nested canvas sort by its own layer and order, free of the masks around it.</summary>
    public bool OverrideSorting
    {
        get;
        set => SetPainted(ref field, value);
    }

    public Canvas RootCanvas => Outer?.RootCanvas ?? this;

    /// <summary>The camera that turns screen points into this canvas's world points; null for an overlay.</summary>
    public Camera? EventCamera => IsOverlay ? null : WorldCamera ?? CameraThatSees();

    public override bool IsOverlay =>
        RenderMode == CanvasMode.Overlay || (RenderMode == CanvasMode.Camera && WorldCamera is null);

    /// <summary>The canvas whose layer and order this one is drawn in.</summary>
    internal Canvas SortingCanvas => OverrideSorting ? this : Outer?.SortingCanvas ?? this;

    /// <summary>False when a canvas further up has been switched off.</summary>
    internal bool IsShown => Enabled && (Outer?.IsShown ?? true);

    // Counts the changes of the tree and of the canvases in it: a canvas's outer one, once found, holds until this moves
    // on. Every ray and every painting of a canvas asks for it several times, up the whole tree each time.
    static int arrangement = 1;

    [NotCopied]
    Canvas? outer;

    [NotCopied]
    int outerFound;

    // A canvas that an object initialiser is still filling in has no object yet.
    Canvas? Outer
    {
        get
        {
            if (SceneObject is null)
                return null;
            if (outerFound != arrangement)
                (outer, outerFound) = (SceneObject.Transform.Parent?.GetInParent<Canvas>(), arrangement);
            return outer;
        }
    }

    /// <summary>Called when a transform goes under another parent or away from one, and when a canvas comes or goes.</summary>
    internal static void TreeChanged() => arrangement++;

    public override bool IsSeenBy(Camera camera) =>
        RenderMode == CanvasMode.Camera ? camera == WorldCamera : base.IsSeenBy(camera);

    internal static void FitAll()
    {
        for (var i = 0; i < Live.Count; i++)
            Live[i].Fit();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Live.Add(this);
        Fit();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        Live.Remove(this);
    }

    protected override void Draw(SKCanvas canvas)
    {
        if (SortingCanvas != this || !IsShown)
            return;
        Fit();
        CanvasPainter.Paint(canvas, this);
    }

    Camera? CameraThatSees()
    {
        for (var i = Camera.All.Count - 1; i >= 0; i--)
            if (Camera.All[i] is { TargetTexture: null } camera && IsSeenBy(camera))
                return camera;
        return null;
    }

    void Fit()
    {
        if (!IsActiveAndEnabled || Outer is not null || RenderMode == CanvasMode.World)
            return;
        var camera = EventCamera;
        var scale = camera is null ? 1 : 2 * camera.OrthographicSize / Screen.Height;
        var inherited = Transform.Parent?.WorldScale.Y is { } above and not 0 ? above : 1;
        Transform.Pivot = Anchor.Center;
        Transform.Size = Screen.Size;
        Transform.LocalScale = new(scale / inherited);
        Transform.Position = camera is null
            ? new(Screen.Size / 2, 0)
            : camera.Transform.Position + Vector3.UnitZ * PlaneDistance;
    }
}
