namespace Tavik.Wendala.Brains;

/// <summary>
/// The controller of a scene. Its state machine (see <see cref="BrainStates"/>) runs <see cref="OnInitialize"/>, then
/// <see cref="OnReady"/>, and then rests in "Idle".
/// </summary>
public abstract class BaseBrain<T> : SceneSingleton<T>
    where T : BaseBrain<T>, new()
{
    const string PausedAtKey = "PAUSED_AT";
    const int LongPauseMinutes = 3;
    const int PowerSaveFrameRate = 30;

    public StateMachine fsm = null!;

    /// <summary>The original of the scene's music: <c>SoundManager.Music(name)</c>.</summary>
    public SoundManager? bgm;
    public SoundManager? fieldClickSound;
    public SoundManager? objectClickSound;

    protected LoadingPunyuController? punyu;
    protected IDisposable? mouseClickObservable;

    protected virtual bool ShowMomentaryBlur => true;
    protected virtual bool IsShowInitializingPunyu => false;
    protected virtual bool IsAutoSupplyManekin => true;
    protected virtual bool IsAutoDestroyTips => true;
    protected virtual int StartUpPriority => (int)IdleTaskManager.Priority.StartUp;

    /// <summary>
    /// How every scene's start begins: the last scene's cover gone, this scene's loading sign up, an invisible sheet
    /// keeping taps from the scene, and the sounds of taps attached.
    /// </summary>
    protected void BeginInitialize()
    {
        PopupCover.Instance.Hide();
        ApiLoadingManager.Instance.Hide();
        ApiLoadingManager.Instance.Show(Name);
        PopupCover.Instance.ClearCoverEnable = true;
        AttachSE();
    }

    public virtual IEnumerator OnInitialize()
    {
        BeginInitialize();

        Support.Instance.InitDataManagers(reload: false, _ => SceneManager.Instance.Load(SceneName.Title, []));
        while (!Support.CheckDataManagersInit())
            yield return null;
        while (ManekinTextureCache.Instance.CheckAvatarTextureWait())
            yield return null;
        yield return EndOfInitialize();

        if (IsAutoDestroyTips)
            PreloadManagerRoot.Instance.Hide(isAnimate: true);
        fsm.GoReady();
    }

    public virtual IEnumerator OnReady()
    {
        PreloadManagerRoot.Instance.DisableLodingPunyu();
        if (UserSettings.CreatedUser() && Support.IsStoryScene)
            QueueReadyTasks();
        FieldDebugger.Startup();
        ApiLoadingManager.Instance.Hide(Name);
        yield return EndOfReady();

        PopupCover.Instance.ClearCoverEnable = false;
        SetGraphic();
        fsm.GoIdle();
        StateLockChecker.FinishCheck();
        VesmarGAUtil.LogScreen(Scenes.ActiveName, VesmarGAUtil.PlayerDimensions());
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        SceneManager.Instance.isSceneLoading = false;
        _ = CommonObjectManager.Instance;
        fsm = Require<StateMachine>();
        // The plaza chooses its music once it knows its field.
        if (bgm != null && !VesmarUtil.IsFieldScene())
            SoundManager.CleaningPlayBgm(bgm.audioName, bgm);
        if (IsShowInitializingPunyu)
            punyu = SceneObject.FindOfType<LoadingPunyuController>()
                ?? PreloadManager.Instance.CreateLoadingNonGaugePunyu(false);
        IdleTaskManager.Instance.Init(fsm, fsm.GoBusy, fsm.GoIdle);
    }

    protected virtual IEnumerator EndOfInitialize() => BaseInit();

    protected virtual IEnumerator EndOfReady() => BaseInit();

    /// <summary>A task of the ready step has failed.</summary>
    protected virtual void OnError(Exception error)
    {
        Log.Error(error.Message);
        PreloadManagerRoot.Instance.Hide(isAnimate: false);
        SceneManager.Instance.Back();
        ApiLoadingManager.Instance.Hide(Name);
    }

    protected virtual void OnMomentaryStoryComplete() { }

    protected virtual void OnNormalStoryComplete() { }

    protected virtual void OnStartUpCheckComplete() { }

    protected override void OnAppPaused(bool pauseStatus)
    {
        if (pauseStatus)
            RecordPause();
        else if (SceneManager.Instance.currentScene is { } scene && WasPausedLong())
            Reopen(scene);
    }

    protected static IEnumerator BaseInit()
    {
        yield return null;
    }

    protected static void SetGraphic() =>
        Time.TargetFrameRate =
            Prefs.GetInt(GlobalSettings.KeyPowerSave) != 0 ? PowerSaveFrameRate : SceneManager.FullFrameRate;

    protected static void SetManekinLimit() =>
        ManekinManager.Instance.RevMaxCount =
            Prefs.GetInt(GlobalSettings.KeyLowCapacityMode, 0) == 1
                ? ManekinManager.LOW_PERFORMANCE_MANEKIN_COUNT
                : ManekinManager.HIGH_PERFORMANCE_MANEKIN_COUNT;

    /// <summary>Lets taps on the field and on interactive items make their sounds.</summary>
    protected void AttachSE()
    {
        if (fieldClickSound is null || objectClickSound is null)
            return;
        mouseClickObservable = this.OnInputMouseClickAsObservable().Subscribe(_ => PlayTapSound()).AddTo(this);
    }

    void PlayTapSound()
    {
        var template = UIUtil.GetPointerOverUIObject() switch
        {
            [] => fieldClickSound,
            [{ SceneObject: var top }, ..] when top.Get<RendouItem>() != null && top.GetInParent<Button>() == null =>
                objectClickSound,
            _ => null,
        };
        template?.SceneObject.PlayCopy();
    }

    void QueueReadyTasks()
    {
        QueueStoryTasks();
        var startUpDone = false;
        IdleTaskManager.AddAction(
            () =>
                Support.StartUpCheck(() =>
                {
                    startUpDone = true;
                    OnStartUpCheckComplete();
                }),
            () => startUpDone,
            StartUpPriority
        );
    }

    void QueueStoryTasks()
    {
        var (momentaryDone, storyDone, stories) = (false, false, TutorialStoryManager.Instance);
        IdleTaskManager.AddAction(Momentary, () => momentaryDone, IdleTaskManager.Priority.Momentary);
        IdleTaskManager.AddAction(Story, () => storyDone, IdleTaskManager.Priority.Story);

        void Momentary()
        {
            if (!IsStillShown() || Tutorial.Is(Tutorial.GuidedStory) || Tutorial.IsNewFieldTutorial())
                momentaryDone = true;
            else
                stories.MomentaryStoryCheck(
                    () => Finish(ref momentaryDone, OnMomentaryStoryComplete),
                    Fail,
                    ShowMomentaryBlur
                );
        }

        void Story()
        {
            if (!IsStillShown())
            {
                storyDone = true;
                return;
            }
            if (!VesmarUtil.IsScene(SceneName.Room) || stories.IsCheckAlreadyEndStory)
            {
                stories.NormalStoryCheck(() => Finish(ref storyDone, OnNormalStoryComplete), Fail);
                return;
            }
            stories.IsCheckAlreadyEndStory = true;
            stories.CheckAlreadyEndStory(Story);
        }

        // The queue outlives the scene: a scene left before its turn came (back to the title, say) has nothing
        // to say, and the next scene queues its own stories.
        bool IsStillShown() => this.IsAlive() && Support.IsStoryScene;

        // The queue outlives the scene, so a task may end after this brain has.
        void Finish(ref bool done, Action hook)
        {
            done = true;
            if (this.IsAlive())
                hook();
        }

        void Fail(Exception error)
        {
            momentaryDone = true;
            Finish(ref storyDone, () => OnError(error));
        }
    }

    static void RecordPause()
    {
        Prefs.SetString(PausedAtKey, DateTimeManager.Instance.SafeGetManagedTime().ToString("O"));
        Prefs.Save();
        if (APIManager.Authorization != null)
            new BeaconDao().BeaconLogRequest("shutdown");
    }

    static bool WasPausedLong() =>
        !DateTime.TryParse(Prefs.GetString(PausedAtKey), out var pausedAt)
        || DateTimeManager.Instance.SafeGetManagedTime() >= pausedAt.AddMinutes(LongPauseMinutes);

    void Reopen(Scene scene)
    {
        // Before there is an account there is no room to return to.
        var reloads = UserSettings.CreatedUser() && scene.sceneName is not (SceneName.field or SceneName.Title);
        // Nothing would take up a step that is cut short in a scene that stays.
        if (!reloads && !fsm.IsIdle())
            return;
        PlayerManager.Instance.stop = true;
        fsm.GoBusy();
        if (!reloads)
            fsm.GoIdle();
        else if (scene.sceneName is SceneName.Room or SceneName.Garden or SceneName.OtherRoom or SceneName.OtherGarden)
            SceneManager.Instance.Load(scene.sceneName, scene.info);
        else
            SceneManager.Instance.Load(SceneName.Room, []);
    }
}
