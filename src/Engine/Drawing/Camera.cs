namespace Tavik.Engine;

/// <summary>An upright orthographic view along +z, centred on its object, that fills the screen or a texture.</summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    static readonly List<Camera> active = [];

    /// <summary>The enabled cameras in the order that they draw.</summary>
    public static IReadOnlyList<Camera> All
    {
        get
        {
            for (var i = 1; i < active.Count; i++)
            for (var j = i; j > 0 && active[j].Depth < active[j - 1].Depth; j--)
                (active[j], active[j - 1]) = (active[j - 1], active[j]);
            return active;
        }
    }

    /// <summary>The enabled camera whose object is tagged "MainCamera".</summary>
    public static Camera? Main => active.Find(camera => camera.SceneObject.Tag == MainTag);

    /// <summary>The camera that is drawing; null for the overlay.</summary>
    public static Camera? Current { get; internal set; }

    /// <summary>Half the height of the view, in world units.</summary>
    public float OrthographicSize { get; set; } = 5;

    /// <summary>A camera of greater depth draws later.</summary>
    public float Depth { get; set; }
    public int CullingMask { get; set; } = ~0;

    /// <summary>Whether it first paints the background colour over what earlier cameras drew.</summary>
    public bool Clear { get; set; } = true;
    public Color BackgroundColor { get; set; } = Color.Black;
    public float NearClip { get; set; } = -1000;
    public float FarClip { get; set; } = 1000;

    /// <summary>
    /// Whether the camera keeps its background and the still renderers that come first in its order in a picture of
    /// its own, copied each frame at the camera's offset (see <see cref="Renderer.IsStill"/>). Its view is then kept on
    /// whole pixels. For a screen camera that follows someone over a large still world.
    /// </summary>
    public bool KeepsStillWorld
    {
        get => stillLayer is not null;
        set
        {
            if (value == KeepsStillWorld)
                return;
            stillLayer?.Dispose();
            stillLayer = value ? new() : null;
        }
    }

    StillLayer? stillLayer;

    internal StillLayer? StillLayer => stillLayer;

    /// <summary>When set, the camera draws into this texture instead of on the screen.</summary>
    public Texture? TargetTexture { get; set; }

    public Vector2 PixelSize => TargetTexture?.Size ?? Screen.Size;
    public float Aspect
    {
        get
        {
            var size = PixelSize;
            return size.X / size.Y;
        }
    }
    public Rect WorldRect => ViewAt(Transform.Position);

    Rect ViewAt(Vector3 at) => Rect.Around(at.AsVector2(), new Vector2(Aspect, 1) * OrthographicSize * 2);

    public bool Sees(int layer) => (CullingMask >> layer & 1) != 0;

    /// <summary>Whether a world z lies between the clipping planes.</summary>
    public bool Reaches(float z) =>
        z - Transform.Position.Z is var distance && distance >= NearClip && distance <= FarClip;

    /// <summary>In screen and viewport points, z is the distance from the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 point)
    {
        // Where the camera stands is worked out once a point: names, balloons and taps turn many points a frame.
        var at = Transform.Position;
        var view = ViewAt(at);
        return new(view.Min + point.AsVector2() * view.Size, at.Z + point.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 point)
    {
        var at = Transform.Position;
        var view = ViewAt(at);
        return new((point.AsVector2() - view.Min) / view.Size, point.Z - at.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 point) => point / new Vector3(PixelSize, 1);

    public Vector3 ViewportToScreenPoint(Vector3 point) => point * new Vector3(PixelSize, 1);

    public Vector3 ScreenToWorldPoint(Vector3 point) => ViewportToWorldPoint(ScreenToViewportPoint(point));

    public Vector3 WorldToScreenPoint(Vector3 point) => ViewportToScreenPoint(WorldToViewportPoint(point));

    public Vector2 ScreenToWorldPoint(Vector2 point) => ScreenToWorldPoint(new Vector3(point, 0)).AsVector2();

    public Vector2 WorldToScreenPoint(Vector2 point) => WorldToScreenPoint(new Vector3(point, 0)).AsVector2();

    /// <summary>Draws into the target texture now, even when the camera is disabled.</summary>
    public void Render() => Render(null);

    /// <summary>
    /// Draws into the target texture, on the graphics device of the context if there is one: a frame painted there then
    /// draws the texture from the device, with nothing to upload. Where the frames are recorded on this thread for the
    /// device's thread to play on a device, a camera that clears, and so replaces every pixel, records its view as well,
    /// to be painted as the frames that draw it play; any other draws on the device's thread, which this one waits for.
    /// </summary>
    internal void Render(GRRecordingContext? context)
    {
        var target = TargetTexture ?? throw new InvalidOperationException($"The camera {Name} has no target texture.");
        if (FramePainter.LeavesOutTargets)
            return;
        if (context is null)
            target.Paint(PaintsView);
        else if (Clear && DevicePictures.IsRecordingThread)
            target.RecordView(context, PaintsView);
        else
            PaintOnDrawingThread(target, context);
    }

    // Made once: a camera that draws into a texture does so in every frame that its view changed.
    Action<SKCanvas> PaintsView => paintsView ??= canvas => FramePainter.PaintView(canvas, TargetTexture!.Size, this);
    Action<SKCanvas>? paintsView;

    void PaintOnDrawingThread(Texture target, GRRecordingContext context) =>
        DevicePictures.OnDrawingThread("camera texture", () => target.PaintOnDevice(context, PaintsView));

    protected override void OnEnabled() => active.Add(this);

    protected override void OnDisabled()
    {
        active.Remove(this);
        // The picture is painted again when the camera comes back, so it holds no memory meanwhile.
        stillLayer?.Dispose();
    }
}
