namespace Tavik.Wendala.Brains;

/// <summary>The nearly empty scene on the way into and out of the plaza, so that the two are never in memory together.</summary>
public sealed class PreloadBrain : BaseBrain<PreloadBrain>
{
    public const string SCENE_PARAM_NEXT_SCENE_NAME = SceneManager.NextSceneKey;
    public const string SCENE_PARAM_FROM_PRELOAD = SceneManager.FromPreloadKey;
    public const string SCENE_PARAM_LOADING_GAME = "PreloadBrain$SCENE_PARAM_LOADING_GAME";

    bool hasLeft;

    public override IEnumerator OnInitialize()
    {
        BeginInitialize();
        ManekinTextureCache.Instance.DestroyTutorial(true);
        yield return EndOfInitialize();
        if (ManekinTextureController.InitCache())
            UserDataManager.Instance.ActiveCompressedLoadWait();
        fsm.GoReady();
    }

    public override IEnumerator OnReady()
    {
        yield return EndOfReady();
        fsm.GoIdle();
        yield return null;
    }

    /// <summary>Forwards to the scene that was asked for; without one, play starts over as it does from the title.</summary>
    public void OnIdle()
    {
        // An idle task that ends makes the scene idle again while its target is still loading.
        if (hasLeft)
            return;
        hasLeft = true;
        if (
            SceneManager.Instance.currentScene?.info is { } info
            && info.Remove(SCENE_PARAM_NEXT_SCENE_NAME, out var next)
        )
        {
            info[SCENE_PARAM_FROM_PRELOAD] = true;
            SceneManager.Instance.Load($"{next}", info);
        }
        else
            GoRoom();
    }

    public void GoRoom()
    {
        fsm.GoBusy();
        Log.Debug("[title] GoRoom");
        var root = PreloadManagerRoot.Instance;
        (root.tipsManager.defaultTexture, root.tipsManager.isLoop) = (root.tipsTexture, true);
        root.tipsManager.ShowTips(() =>
            PreloadManager.Instance.CheckForUpdates(false, view => StartRoutine(InnerLoadField(view, Fail)), Fail)
        );

        void Fail(Exception error)
        {
            root.Hide(isAnimate: false);
            TitleBrain.BackToTitle();
        }
    }

    protected override IEnumerator EndOfInitialize()
    {
        yield return null;
        GC.Collect();
    }

    protected override void OnError(Exception error) => SceneManager.Instance.Load(SceneName.Title, []);

    static IEnumerator InnerLoadField(LoadingPunyuController punyu, Action<Exception> onError) =>
        PreloadManager.Instance.LoadFieldsThenRoom(
            punyu,
            isDefaultTips: true,
            new() { [SceneManager.CreatedManekinKey] = "Created Manekin" },
            onError
        );

    [SceneTemplate(nameof(SceneName.Preload))]
    static SceneObject[] Scene()
    {
        var brain = new PreloadBrain();
        var frame = new SceneFrame();
        frame.Low.With(Node("Background", new RawImage { Texture = LoadingScreen.Background }).Stretched());
        return frame.Roots(brain.Root(SceneName.Preload, brain.States().State("Idle").Do(brain.OnIdle)));
    }
}
