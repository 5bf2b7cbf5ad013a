namespace Tavik.Wendala.Managers;

/// <summary>Hands out views that show a live avatar inside a screen or a popup.</summary>
public sealed class ManekinProfileManager : SceneSingleton<ManekinProfileManager>
{
    Camera? overlapCamera;

    /// <summary>The server is known to have finished the player's compressed sheet.</summary>
    public bool isPlayerCompressTextureLoaded { get; set; }

    /// <summary>The view is the caller's until <see cref="ManekinProfileController.ReturnManekin"/>.</summary>
    public void GetManekinProfileController(
        Action<ManekinProfileController> callback,
        bool others = false,
        bool use_sub = false
    )
    {
        StartRoutine(Make());

        IEnumerator Make()
        {
            while (!ManekinManager.Instance.IsProfileManekinInit())
                yield return null;
            var view = new SceneObject(nameof(ManekinProfileController)).Add<ManekinProfileController>();
            view.SetCamera(overlapCamera);
            view.LoadManekinController(others, use_sub);
            callback(view);
        }
    }

    /// <summary>
    /// Hands the view to <paramref name="callback"/> if <paramref name="wanted"/> still holds when it is ready, and
    /// otherwise gives it back at once: the caller may have closed while the avatar loaded.
    /// </summary>
    public void LendManekinProfileController(
        Func<bool> wanted,
        Action<ManekinProfileController> callback,
        bool others = false,
        bool use_sub = false
    ) =>
        GetManekinProfileController(
            view =>
            {
                if (wanted())
                    callback(view);
                else
                    view.ReturnManekin();
            },
            others,
            use_sub
        );

    public void CheckPlayerCompressTextureLoaded(Action? onChecked, Action? onError)
    {
        // Each check has its own holder, so that one which ends cannot cut another short.
        var userAvatarTextureCheckDaoObj = new SceneObject(nameof(UserAvatarTextureDao));
        userAvatarTextureCheckDaoObj.KeepAcrossScenes();
        new UserAvatarTextureDao()
            .CheckCompressFinishedAsObservable(true)
            .Subscribe(_ => End(onChecked), _ => End(onError))
            .AddTo(userAvatarTextureCheckDaoObj);

        void End(Action? outcome)
        {
            userAvatarTextureCheckDaoObj.Destroy();
            outcome?.Invoke();
        }
    }

    public void PreCheckPlayerCompressTextureLoaded()
    {
        CheckPlayerCompressTextureLoaded(Done, Done);

        void Done() => isPlayerCompressTextureLoaded = true;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        SceneObject.Layer = GameLayers.Overlap;
        overlapCamera = CanvasCameraFinder.FindCamera(GameLayers.Overlap) ?? Camera.Main;
    }
}
