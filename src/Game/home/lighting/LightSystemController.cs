/*
 * Tints a scene with a picture of its light: a second camera draws only the lighting layer over a
 * coloured background, and an image multiplies the result onto the main view. AddTo builds these
 * objects, and CreateRenderTexture ties the picture to the image. SetInfo picks a mood and starts
 * ColorUpdate, which fades the background colour and the image's alpha towards it. Separately,
 * Init loads the glow sprites into SpriteSheet, where lamps poll for them through GetSprite.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Fades a lighting mood in over the scene, and keeps the glows that lamps shine through it with.</summary>
public class LightSystemController : SceneComponent
{
    public const string LightRenderImageTag = "LightRenderImage";
    public const string ObjectName = "LightSystem";

    /// <summary>The canvas whose picture of the light multiplies the scene.</summary>
    public const string CanvasName = "LightCanvas";
    public const string AssetName = "lighting";
    public const string SortingLayer = "world_ui_low";

    /// <summary>
    /// Units per second: the alpha goes from 0 to 1 in a quarter of a second.
    /// </summary>
    const float FadeSpeed = 4;

    // Under the name plates, which stay bright.
    public const int OverlayOrder = -100;

    /// <summary>
    /// May still point to a destroyed controller after a scene change, so Instance checks it with
    /// OrNull and searches again. In a scene without lighting, each read of Instance repeats that
    /// search.
    /// </summary>
    static LightSystemController? instance;

    public Material? defaultMaterial;
    public Material addMaterial = Material.Additive;
    public RawImage? renderImage;

    SpriteLighting? lightKet;
    Color color = Color.White;
    bool isLightEnabled;
    Routine? fade;

    /// <summary>Null in a scene without lighting.</summary>
    public static LightSystemController? Instance => instance.OrNull() ?? FindInstanceInScene();
    public static int Layer => GameLayers.LightSystem;

    /// <summary>
    /// An asset that is not a sprite is stored as null, which GetSprite reports just like a missing
    /// name.
    /// </summary>
    public Dictionary<string, Sprite?> SpriteSheet { get; } = [];
    public SpriteLighting LightKet => lightKet ??= Require<SpriteLighting>();
    public RawImage? RenderImage =>
        renderImage = renderImage.OrNull() ?? SceneObject.FindWithTag(LightRenderImageTag)?.Get<RawImage>();

    Camera camera => Require<Camera>();

    public static int GetLayer() => Layer;

    /// <summary>
    /// The search goes by object name, which is why OnCreated sets Name to ObjectName.
    /// </summary>
    public static LightSystemController? FindInstanceInScene() =>
        instance = SceneObject.Find(ObjectName)?.Get<LightSystemController>();

    /// <summary>Gives a scene lighting. One that is out of doors follows the hour by itself.</summary>
    public static void AddTo(SceneFrame frame, bool outdoors = false)
    {
        var main = frame.MainCamera;
        // Clears only the lighting layer's bit, so the main camera still draws its other layers.
        main.CullingMask &= ~(1 << Layer);
        // The lower depth makes this camera render before the main one, so the picture is ready
        // when the canvas shows it. White is the neutral background, as multiplying by it changes
        // nothing.
        var camera = new Camera
        {
            Enabled = false,
            CullingMask = 1 << Layer,
            BackgroundColor = Color.White,
            Depth = main.Depth - 1,
        };
        // Starts fully transparent, so the scene looks unlit until SetInfo fades the image in, and
        // lets taps through to what lies beneath.
        var image = new LightImage
        {
            Color = Color.White.WithAlpha(0),
            RaycastTarget = false,
            Enabled = false,
        };
        var canvas = new Canvas
        {
            RenderMode = CanvasMode.Camera,
            WorldCamera = main,
            SortingLayer = SortingLayer,
            SortingOrder = OverlayOrder,
        };
        frame.Add(
            Node(
                ObjectName,
                camera,
                new SpriteLighting(),
                new LightSystemController { renderImage = image },
                outdoors ? new DayTimer() : null
            ),
            Node(CanvasName, canvas, Node("Light", image).Tagged(LightRenderImageTag).Stretched())
                .OnLayer("LightOverlay")
        );
    }

    public void SetInfo(LightEffectMasterData? data)
    {
        color = data?.color ?? Color.White;
        // White, which also stands in for null data, counts as no lighting, so the image fades out
        // instead of in.
        isLightEnabled = color != Color.White;
        if (RenderImage is not { } image)
            return;
        // An older fade has to stop first, or two routines could pull the alpha towards different
        // targets.
        fade?.Stop();
        fade = StartRoutine(ColorUpdate(image, isLightEnabled ? 1 : 0));
    }

    public void CreateRenderTexture()
    {
        if (RenderImage is not { } image)
            return;
        LightKet.CreateRenderTexture(image, Screen.Width, Screen.Height);
        LightKet.EnableRenderImage();
    }

    public Sprite? GetSprite(string spriteName) => SpriteSheet.GetValueOrDefault(spriteName);

    /// <summary>One step towards the mood, for an animation or a control to drive.</summary>
    public void Change(float adjustValue)
    {
        // Here adjustValue is the step by which the colour moves, while on the next line it is the
        // alpha itself: 0.5 makes the image half opaque whatever it was before.
        camera.BackgroundColor = camera.BackgroundColor.To(color, adjustValue);
        RenderImage?.Color = Color.White.WithAlpha(adjustValue);
    }

    protected override void OnCreated()
    {
        // The newest controller wins and destroys the one before it. The comparison matters
        // because a search through Instance may already have stored this very controller.
        if (instance != this)
            instance.OrNull()?.Destroy();
        (instance, Name) = (this, ObjectName);
    }

    protected override void OnStarted() => StartRoutine(Init());

    IEnumerator Init()
    {
        // Lamps keep retrying during this wait, but only for a limited number of tries.
        while (!Support.CheckDataManagersInit() || !ServerMasterManager.Instance.IsInit())
            yield return null;
        AssetBundleManager
            .Instance.Load(AssetName)
            .Subscribe(
                bundle =>
                {
                    AssetBundleStorage.Instance.SetMinStatus(AssetName);
                    foreach (var (name, asset) in bundle.GetAssets())
                        SpriteSheet[name] = asset as Sprite;
                },
                error => Log.Error($"The lamps' glows could not be loaded: {error.Message}")
            )
            .AddTo(this);
    }

    // Runs until the colour has arrived as well: between two moods the alpha is already there.
    IEnumerator ColorUpdate(RawImage image, float alpha)
    {
        // The background is compared using its own alpha, so only red, green and blue decide. The
        // colour field is read on every pass.
        while (image.Alpha != alpha || camera.BackgroundColor != color.WithAlpha(camera.BackgroundColor.A))
        {
            // Scaled by frame time, so the fade lasts equally long at any frame rate: at 60 frames
            // a second a step is about 0.067.
            var step = FadeSpeed * Time.Delta;
            camera.BackgroundColor = camera.BackgroundColor.To(color, step);
            image.Color = Color.White.WithAlpha(Maths.MoveTowards(image.Alpha, alpha, step));
            yield return null;
        }
    }
}
