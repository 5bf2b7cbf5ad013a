/*
 * Keeps a single overlay root alive across scene loads and hands out its two views, the tips
 * background and the loading indicator. Instance finds or builds the root, and the two view
 * properties call Init, which creates whichever view is missing as a hidden child. GetLoadingPunyu
 * shows the indicator, while Hide takes both views down, the tips optionally through an animation
 * that ends in InnerDisableTipsManager. Each scene load makes the camera finders below the root
 * check again.
 */
namespace Tavik.Wendala.Managers;

/// <summary>Owns the tips screen and the loading view, which stay up while one scene gives way to the next.</summary>
public sealed class PreloadManagerRoot : SceneComponent
{
    const string TemplatePath = "Prefabs/Common/PreloadRoot";
    const string ObjectName = "PreloadRoot";

    static PreloadManagerRoot? instance;

    public Texture[] tipsTexture = [];
    public SceneObject ResTipsManager = null!;
    public SceneObject ResLoadingPunyu = null!;

    TipsManager? tips;
    LoadingPunyuController? punyu;

    /// <summary>
    /// Tries the cached root, then one already present in the scene, and only then the template, so
    /// repeated calls settle on the same object.
    /// </summary>
    public static PreloadManagerRoot Instance =>
        instance = instance.OrNull()
            ?? SceneObject.FindOfType<PreloadManagerRoot>()
            ?? Templates
                .Instantiate<PreloadManagerRoot>(TemplatePath)
                .Apply(root => root.SceneObject.Name = ObjectName);

    /// <summary>The tips that ship with the game, for the time before any have been downloaded.</summary>
    public static Texture[] BuiltInTips => [.. Resources.LoadAll<Sprite>("Images/Tips").Select(page => page.Texture)];

    public TipsManager tipsManager
    {
        get
        {
            Init();
            return tips!;
        }
        set => tips = value;
    }

    public LoadingPunyuController punyuCtrl
    {
        get
        {
            Init();
            return punyu!;
        }
        set => punyu = value;
    }

    /// <summary>
    /// Safe to repeat: a view that still exists is kept, and InitPunyuEffect runs only on a newly
    /// created one. Both getters come through here, so asking for either view creates both.
    /// </summary>
    public void Init()
    {
        tips = tips.OrNull() ?? Create<TipsManager>(ResTipsManager);
        punyu = punyu.OrNull() ?? Create<LoadingPunyuController>(ResLoadingPunyu).Apply(view => view.InitPunyuEffect());
    }

    public LoadingPunyuController GetLoadingPunyu()
    {
        // A view that is already up is returned as it is, so a second caller does not restart it
        // with Reset.
        if (!punyuCtrl.SceneObject.ActiveSelf)
        {
            punyuCtrl.Reset();
            punyuCtrl.SceneObject.SetActive(true);
        }
        return punyuCtrl;
    }

    /// <summary>
    /// isForceFinished only matters when the tips are showing and isAnimate is true; otherwise they
    /// are disabled at once.
    /// </summary>
    public void DisableTipsManager(bool isAnimate, bool isForceFinished)
    {
        if (isAnimate && tipsManager.SceneObject.ActiveSelf)
            tipsManager.HideBackground(true, InnerDisableTipsManager, isForceFinished);
        else
            InnerDisableTipsManager();
    }

    public void InnerDisableTipsManager()
    {
        // Checked again here because this also runs as the callback of HideBackground, by which
        // time another call may have disabled the tips.
        if (tipsManager.SceneObject.ActiveSelf)
            tipsManager.Disable(tipsTexture.FirstOrDefault());
        else
            Log.Debug("Tips Already Disabled");
    }

    public void DisableLodingPunyu()
    {
        if (punyuCtrl.SceneObject.ActiveSelf)
            punyuCtrl.Disable();
    }

    /// <summary>Takes the whole loading screen away.</summary>
    public void Hide(bool isAnimate)
    {
        DisableTipsManager(isAnimate, false);
        DisableLodingPunyu();
    }

    public bool IsDisp() => tipsManager.SceneObject.ActiveSelf || punyuCtrl.SceneObject.ActiveSelf;

    protected override void OnCreated()
    {
        SceneObject.KeepAcrossScenes();
        Scenes.Loaded += FindCameras;
    }

    /// <summary>
    /// Pairs with the subscription in OnCreated; without it the event would go on calling a
    /// destroyed root.
    /// </summary>
    protected override void OnDestroyed() => Scenes.Loaded -= FindCameras;

    [Template(TemplatePath), Template("Common/PreloadRoot")]
    static SceneObject Template() =>
        Node(
            ObjectName,
            new PreloadManagerRoot
            {
                tipsTexture = BuiltInTips,
                ResTipsManager = LoadingScreen.Tips(),
                ResLoadingPunyu = LoadingScreen.Punyu(),
            }
        );

    // The cameras go with their scene, and one frame without would show the new scene bare.
    void FindCameras(string scene)
    {
        // The views spend much of their time inactive, so inactive children have to be searched as
        // well.
        foreach (var finder in GetAllInChildren<CanvasCameraFinder>(includeInactive: true))
            finder.Check();
    }

    T Create<T>(SceneObject template)
        where T : Component
    {
        // Parenting to the root is what lets the view survive scene changes with it.
        var view = Instantiate(template, Transform);
        view.SetActive(false);
        return view.Require<T>();
    }
}
