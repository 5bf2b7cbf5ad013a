/*
 * Prepares the title: it measures the device, wires the buttons, starts the data load and opens
 * the popups a player may need before playing. OnCreated sets up switches, storage reading and
 * side buttons; OnStarted hides the start button, and OnInitialize shows it again with its action.
 * EndOfReady then reports an unreadable account or low storage and passes on the scene's
 * parameters. Whether a button acts depends on the state machine in fsm, and the start button also
 * asks whether panel is active.
 */
using ButtonType = Tavik.Wendala.BasicPopup.ButtonType;

namespace Tavik.Wendala.Brains;

/// <summary>The title: where every run starts and every failed one returns. This half sets it up.</summary>
public sealed partial class TitleBrain : BaseBrain<TitleBrain>
{
    /// <summary>
    /// Upper limit in megabytes for the storage warning in EndOfReady. The test is 1 to 200
    /// inclusive, so 200 warns, while 201 and a reading of 0 or less stay silent.
    /// </summary>
    const int MIN_FREE_STRAGE_SIZE = 200;
    const string WeatherBundle = "weather_prefab";

    public UIImageButton btnStart = null!;
    public UICommonButton btnConfig = null!;
    public UICommonButton btnRemove = null!;
    public UICommonButton btnSetting = null!;
    public UICommonButton btnInquiry = null!;
    public SceneObject touchImage = null!;
    public SceneObject panel = null!;
    public Text applicationVerText = null!;
    public Texture[] tipsTexture = [];
    public SceneObject stage = null!;

    /// <summary>Draws <see cref="rebuildMessage"/> for one frame, so that its glyphs are prepared.</summary>
    public Text? rebuildText;
    public string rebuildMessage = "";

    /// <summary>
    /// Megabytes, measured once in OnCreated. The warning and the inquiry mail both use this
    /// reading, so space freed by deleting the cache does not show in it.
    /// </summary>
    long freeStorage;

    public static void ApplyDevicePerformanceSetting()
    {
        // Writes the default only when the key is absent, so the 1 stored by ConfirmLowLoadStart
        // survives later visits to the title.
        if (!Prefs.HasKey(GlobalSettings.KeyLowCapacityMode))
            Prefs.SetInt(GlobalSettings.KeyLowCapacityMode, 0);
    }

    public override IEnumerator OnInitialize()
    {
        PreloadManagerRoot.Instance.Hide(isAnimate: true);
        PopupCover.Instance.Hide();
        ApiLoadingManager.Instance.Hide();
        applicationVerText.Value = "Ver " + GlobalSettings.ApplicationVersion;
        // The mail in OpenInquiry quotes this whole label, so an ID added here is sent along with
        // the version.
        if (!IsFirstBoot() && LocalCache.GetData<UserProfile>() is { } profile)
            applicationVerText.Value += "\nID " + profile.friendId;
        DateTimeManager.Instance.Init();
        // The scene holds only the original, and pausing that would leave the music playing.
        bgm = SoundManager.AllMusic.FirstOrDefault();
        yield return null;

        if (UserSettings.CreatedUser())
            SetManekinLimit();
        // The tables are read while the player looks at the title.
        if (ServerMasterManager.Instance.HasCache())
            ServerMasterManager.Instance.Init(true, null, null, null);
        ApplyWeather();
        btnStart.SceneObject.SetActive(true);
        // The button fills the screen, and must not start the old account while a new one is being checked. The news
        // that a reply brings keeps the title busy for a while, often with nothing to show here: a tap then is taken,
        // and the start waits for the news to be over.
        btnStart.SetAction(_ => OnTapStart(), () => (fsm.IsIdle() || fsm.IsBusy() && !isOnRoute) && panel.ActiveSelf);
        fsm.GoReady();
    }

    /// <summary>
    /// The start button also stops while panel is off, because its condition reads
    /// panel.ActiveSelf. btnRemove and btnConfig are switched by themselves as well as through the
    /// panel, so after a call with false only a call with true brings them back; Show does not.
    /// </summary>
    public void SetControlEnable(bool enabled)
    {
        foreach (var control in new[] { panel, touchImage, btnRemove.SceneObject, btnConfig.SceneObject })
            control.SetActive(enabled);
    }

    /// <summary>
    /// The start button is not a child of panel and stays active, but its condition fails from here
    /// on, so taps no longer start the game.
    /// </summary>
    public void Gone() => panel.SetActive(false);

    public void Show()
    {
        panel.SetActive(true);
        touchImage.SetActive(true);
    }

    public void GoIdle() => fsm.GoIdle();

    /// <summary>A developer's stored switches, then the account that the plaza settings take over.</summary>
    static void ApplyDebugSettings()
    {
        // A failing switch costs only a warning: the title still opens and the account takeover
        // below still runs.
        try
        {
            DebugMainBrain.ExecuteAll();
        }
        catch (Exception error)
        {
            Log.Warning($"The debug switches could not be applied: {error.Message}");
        }
        if (FieldWorker.Working && FieldWorker.Instance is { TakeOverUser: true } settings)
            UserSettings.UpdateUserInfo(settings.TakeOverUserId, settings.TakeOverName, settings.TakeOverPassword);
    }

    protected override void OnCreated()
    {
        PrepareGlyphs();
        Log.Verbose = GlobalSettings.IsStaging;
        Time.TargetFrameRate = SceneManager.FullFrameRate;
        ApplyDebugSettings();
        // Dropped whenever the title is created, so a menu state stored earlier does not carry
        // over into the next run.
        Prefs.DeleteKey(SaveKeys.MainMenuState);
        base.OnCreated();

        freeStorage = VesmarPluginUtil.StorageAvailableMb();
        Log.Debug($"Strage Free Space : {freeStorage}MB");
        ApplyDevicePerformanceSetting();
        TapsKeptThroughNews.In(this, fsm);
        // The method group binds to the object fsm holds at this moment, so fsm must be set before
        // these lines. The start button's lambda reads it at each check instead.
        btnRemove.SetAction(_ => ConfirmCacheDeletion(), fsm.IsIdle);
        btnSetting.SetAction(_ => ConfirmLowLoadStart(), fsm.IsIdle);
        btnConfig.SetAction(_ => StartSNSLogin(), fsm.IsIdle);
        btnInquiry.SetAction(_ => OpenInquiry(), fsm.IsIdle);
        Support.SaveTitleCheckStatus();
        VesmarPluginUtil.SetApiHost(GlobalSettings.ApiEndPointUrl);
    }

    protected override void OnStarted()
    {
        // Stays hidden until OnInitialize has reached the point where it sets the button's action.
        btnStart.SceneObject.SetActive(false);
        StateLockChecker.Create();
        QuestManager.Instance.Init();
        CameraMoveManager.Instance.stopCameraMove = true;
        SceneManager.Instance.Clear();
        stage.SetActive(GlobalSettings.IsStaging);
        // The search must include inactive objects: outside staging the line above has just
        // switched the label's object off, and a plain search could miss it.
        stage.GetInChildren<Text>(includeInactive: true)!.Value = GlobalSettings.GetEnvironment().ToString();
        SceneManager.Instance.SetSceneEndCallback(FinalizeScene);
        // The key's presence alone blocks the forced clear; its value is not read. This path runs
        // DeleteCache without asking and, unlike the button, leaves ClearOthersSaveFiles out.
        if (Support.CheckUserDataFlag() && !Prefs.HasKey(GlobalSettings.ForceCacheClearKey))
        {
            Log.Debug("Running force-cache-clear");
            DeleteCache();
        }
    }

    // Initialising clears the cover and makes the scene idle, so popups and commands wait until that is over.
    protected override IEnumerator EndOfReady()
    {
        yield return null;
        this.WaitOneFrame(() =>
        {
            // At most one of the two popups opens, and the account message comes first. A scene
            // that carries a command suppresses that message, and the storage check then gets its
            // turn. A missing scene or info counts as no command.
            if (
                UserSettings.IsAccountUnreadable()
                && SceneManager.Instance.currentScene?.info?.ContainsKey("command") != true
            )
                PopupManager.Instance.ShowErrorPopup(
                    "アカウントを読み込めませんでした。\nファイルは消さずに残してあります。\n\nアカウント連携がお済みの方は\n「データ引き継ぎ」で続きを遊べます。"
                );
            else if (freeStorage is >= 1 and <= MIN_FREE_STRAGE_SIZE)
                PopupManager.Instance.CreateBasicPopup(
                    "端末の空き容量が不足しているため\n動作が不安定になる可能性があります。",
                    GoIdle,
                    [new(ButtonType.CLOSE, GoIdle)]
                );
            // Runs whether or not a popup was opened above, and passes null when there is no
            // current scene.
            HandleSecneParam(SceneManager.Instance.currentScene?.info);
        });
    }

    protected override void OnDisabled()
    {
        foreach (var button in new[] { btnConfig, btnRemove, btnSetting })
            button.ReleaseImages();
        btnStart.ReleaseImages();
    }

    /// <summary>
    /// Shared by the forced clear and the delete button. The managers are invalidated after the
    /// files are gone, so that they do not go on with data that no longer has a file.
    /// </summary>
    static void DeleteCache()
    {
        PersistenceUtility.DeleteAllFiles(PersistenceUtility.GetAbsoluteCachePath());
        ServerMasterManager.Instance.Invalidate();
        UserDataManager.Instance.Invalidate();
    }

    /// <summary>
    /// Registered in OnStarted as the scene's end callback. OnDisabled only releases the images;
    /// the buttons themselves are disposed here.
    /// </summary>
    void FinalizeScene()
    {
        foreach (var button in new[] { btnConfig, btnRemove, btnSetting })
            button.Dispose();
        btnStart.Dispose();
    }

    void PrepareGlyphs()
    {
        // The text is optional, and without one there is nothing to draw or to hide a frame later.
        if (rebuildText is null)
            return;
        Log.Warning("=== rebuild text set");
        rebuildText.Value = rebuildMessage;
        this.WaitOneFrame(() =>
        {
            Log.Warning("=== rebuild text set end");
            rebuildText.SceneObject.SetActive(false);
        });
    }

    /// <summary>Only a decoration: the title goes without it until the master data names its bundle.</summary>
    void ApplyWeather()
    {
        // A bundle already on the device is used at once, and the return keeps a second weather
        // from being loaded on top.
        if (AssetBundleInfo.LoadDirect(WeatherBundle) is { } onDevice)
        {
            Instantiate(onDevice);
            return;
        }
        Log.Debug("wather bundle is null.");
        // Take(1) allows one weather at most, OfType drops a null result, and an error is only
        // logged. AddTo ties the subscription to this object, so a late bundle creates nothing
        // after the title is gone.
        SingleAssetBundleManager
            .Instance.Load<SceneObject>(WeatherBundle, isSyncLoadIfPossible: true)
            .Take(1)
            .OfType<SceneObject>()
            .Subscribe(weather => Instantiate(weather), error => Log.Debug($"No weather: {error.Message}"))
            .AddTo(this);
    }

    void ConfirmCacheDeletion() =>
        ConfirmThenTell(
            "キャッシュファイルを削除します\nよろしいですか？\n\n(ユーザーデータは削除されません)",
            holder: "del",
            () =>
            {
                // The question promises that user data is kept, so work added here has to leave it
                // alone.
                DeleteCache();
                PersistenceUtility.ClearOthersSaveFiles();
            },
            "データを消去しました"
        );

    /// <summary>
    /// OnTapStart is passed as onOk, so pressing OK on the notice starts the game, by which time
    /// the stored mode is already 1.
    /// </summary>
    void ConfirmLowLoadStart() =>
        ConfirmThenTell(
            "低負荷モードで起動します\nよろしいですか？\n\n(起動後にも設定メニューから変更できます)",
            holder: "performanceSetting",
            () => Prefs.SetInt(GlobalSettings.KeyLowCapacityMode, 1),
            "低負荷モードに設定しました",
            onOk: OnTapStart
        );

    /// <summary>The cover is held between the question and the notice, so that it does not flicker.</summary>
    static void ConfirmThenTell(string question, string holder, Action work, string notice, Action? onOk = null)
    {
        // Cancel has no action, so neither the work nor the cover starts before OK is pressed.
        PopupManager.Instance.CreateBasicPopup(question, null, [new(ButtonType.CANCEL), new(ButtonType.OK, Confirmed)]);

        void Confirmed()
        {
            PopupCover.Instance.Show(holder);
            work();
            // Release is given both as the popup's own callback and to the button, so the cover
            // goes either way. On OK the combined delegate lifts the cover first and then calls
            // onOk; a null onOk leaves just Release.
            PopupManager.Instance.CreateBasicPopup(notice, Release, [new(ButtonType.OK, Release + onOk)]);
        }

        void Release() => PopupCover.Instance.Hide(holder);
    }

    void StartSNSLogin()
    {
        SetControlEnable(false);
        var address = GlobalSettings.ApiEndPointUrl + WebViewController.SignInPath;
        Log.Debug("open webview at:" + address);
        // The callback is what brings the controls back; without it the title would stay hidden
        // and refuse to start.
        PopupManager.Instance.CreateWebView(address, () => SetControlEnable(true));
    }

    void OpenInquiry()
    {
        // A player with an account gets the web page. Without one, a mail is composed that carries
        // version, device and free storage.
        if (UserSettings.CreatedUser())
        {
            PopupManager.Instance.CreateWebView(GlobalSettings.ApiEndPointUrl + "/inquiry", null);
            return;
        }
        // The leading line breaks leave room for the player's own words above the line that asks
        // to keep the rest.
        var body =
            "\n\n以下は消さないで下さい。\n========================"
            + $"\nアプリバージョン：{applicationVerText.Value}\n端末：{DeviceUtil.GetDeviceType()}\n端末空き容量：{freeStorage}MB";
        App.ComposeMail(GlobalSettings.SupportMailAddress, "お問い合わせ", body);
    }
}
