namespace Tavik.Wendala.Managers;

/// <summary>What every scene needs: the data managers brought up in order, and the two once-a-day checks.</summary>
public sealed class Support : SceneSingleton<Support>
{
    const string LatestCheckDateKey = "icxdz4_r";
    const string CheckTimeKey = "ekin8z";

    // The daily return to the title is spread around four in the morning, so that players do not all reload at once.
    const int ReturnSecondOfDay = 14400;
    const int EarliestOffset = -3600;
    const int LatestOffset = 4800;

    const int AboutProgressSeconds = 60;
    const float AboutProgressInterval = 0.5f;
    const int Due = -1;

    static readonly string[] nonStoryTarget =
    [
        "Title",
        "OpeningCharaNavi",
        "AvatarSelectSimple",
        "NameRegist",
        "DebugMain",
    ];
    static int latestStartUpCheck = Due;

    public bool IsDummy => false;

    /// <summary>Whether stories and the start-up request may run in the active scene.</summary>
    public static bool IsStoryScene => Scenes.ActiveName != "" && !nonStoryTarget.Contains(Scenes.ActiveName);

    /// <summary>Whether a real account exists.</summary>
    public static bool CheckUserDataFlag() => !UserSettings.IsDummy();

    public static bool CheckDataManagersInit() =>
        ServerMasterManager.Instance.IsInit()
        && (CheckUserDataFlag() ? IsUserDataInit : ManekinManager.Instance.IsOthersInit());

    /// <summary>Brings the managers up, and calls exactly one of the callbacks.</summary>
    public static IEnumerator StartInitialize(
        bool isReload,
        Action? onCompleted,
        Action<Exception>? onError,
        ProgressContext? progress = null,
        bool isCheckPlayerOnly = false
    )
    {
        Exception? failure = null;
        var done = false;
        Instance.InitDataManagers(
            isReload,
            error =>
            {
                Log.Debug("InitDataManagers:Error");
                failure = error;
            },
            () => done = true,
            progress,
            isCheckPlayerOnly
        );
        yield return Wait.Until(() => failure != null || done);
        if (failure != null)
            onError?.Invoke(failure);
        else
            onCompleted?.Invoke();
    }

    /// <summary>Sends the start-up request if it is due today, and completes whether or not that succeeds.</summary>
    public static void StartUpCheck(Action? onComplete)
    {
        var today = Time.LocalNow.DayOfYear;
        if (!CheckUserDataFlag() || !IsUserDataInit || !IsStoryScene || latestStartUpCheck == today)
        {
            onComplete?.Invoke();
            return;
        }
        latestStartUpCheck = today;
        new StartUpDao().Request(onComplete, _ =>
        {
            latestStartUpCheck = Due;
            onComplete?.Invoke();
        });
    }

    public static void SaveTitleCheckStatus()
    {
        if (!VesmarUtil.IsScene(SceneName.Title))
            return;
        Prefs.SetInt(LatestCheckDateKey, Time.LocalNow.DayOfYear);
        Prefs.SetInt(CheckTimeKey, RandomOffset());
        Prefs.Save();
        latestStartUpCheck = Due;
    }

    /// <summary>False when a day has turned since the last visit of the title.</summary>
    public static bool TitleSceneCheck()
    {
        if (!CheckUserDataFlag() || !IsUserDataInit || VesmarUtil.IsScene(SceneName.Title))
            return true;
        var (visited, now) = (Prefs.GetInt(LatestCheckDateKey, -1), Time.LocalNow);
        var days = now.DayOfYear - visited;
        return visited >= 0
            && (
                days <= 0
                || (
                    days == 1
                    && (int)now.TimeOfDay.TotalSeconds <= ReturnSecondOfDay + Prefs.GetInt(CheckTimeKey, RandomOffset())
                )
            );
    }

    /// <summary>The managers keep themselves current, so there is nothing to do.</summary>
    public static void RefreshDataManagers() { }

    /// <summary>Master data, then the user's data, then avatars. After an error nothing further runs.</summary>
    public void InitDataManagers(
        bool reload,
        Action<Exception>? onError,
        Action? onComplete = null,
        ProgressContext? progress = null,
        bool isCheckPlayerOnly = false
    ) => StartRoutine(InitInOrder(reload, onError, onComplete, progress ?? new(_ => { }), isCheckPlayerOnly));

    /// <summary>Starts the three side by side.</summary>
    public void InitDataManagersForGarden(
        bool serverReload,
        bool userReload,
        Action<Exception>? onError,
        Action? onComplete = null,
        ProgressContext? progress = null,
        bool isCheckPlayerOnly = false
    )
    {
        progress ??= new(_ => { });
        progress.AddMaxValue(AboutProgressSeconds);
        StartRoutine(AboutProgressStart(progress));
        ServerMasterManager.Instance.Init(serverReload, onError, null, progress);
        ManekinManager.Instance.Check(onError, null, isCheckPlayerOnly);
        if (CheckUserDataFlag())
            UserDataManager.Instance.Init(userReload, onError, null, progress);
        RoutineCommon.WaitForCondition(() => IsUserDataInit, () => onComplete?.Invoke());
    }

    /// <summary>Moves the gauge by the clock while the managers come up.</summary>
    public IEnumerator AboutProgressStart(ProgressContext progress)
    {
        var start = Time.RealSeconds;
        while (!CheckDataManagersInit())
        {
            yield return Wait.Seconds(AboutProgressInterval);
            progress.Notify((long)(Time.RealSeconds - start));
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _ = CommonObjectManager.Instance;
        SaveTitleCheckStatus();
        if (TitleSceneCheck())
            return;
        if (GlobalSettings.IsStaging)
            Log.Error("TitleSceneCheckError!!!");
        SceneManager.Instance.Load(SceneName.Title, []);
    }

    static bool IsUserDataInit => UserDataManager.Instance.IsInit();

    static int RandomOffset() => Rng.Range(EarliestOffset, LatestOffset);

    static IEnumerator InitInOrder(
        bool reload,
        Action<Exception>? onError,
        Action? onComplete,
        ProgressContext progress,
        bool isCheckPlayerOnly
    )
    {
        var done = false;
        ServerMasterManager.Instance.Init(reload, onError, () => done = true, progress);
        while (!done)
            yield return null;
        if (CheckUserDataFlag())
        {
            done = false;
            UserDataManager.Instance.Init(reload, onError, () => done = true, progress);
            while (!done)
                yield return null;
        }
        // Without an account the managers are not up until the pool is, so its check must not be turned away.
        while (!CheckUserDataFlag() && ManekinManager.Instance.IsChecking)
            yield return null;
        ManekinManager.Instance.Check(onError, null, isCheckPlayerOnly && CheckUserDataFlag());
        RoutineCommon.WaitForCondition(CheckDataManagersInit, () => onComplete?.Invoke());
    }
}
