using ButtonType = Tavik.Wendala.BasicPopup.ButtonType;

namespace Tavik.Wendala.Brains;

// The start tap, the routes that follow it, and the commands that other scenes send to the title.
public sealed partial class TitleBrain
{
    public const string COMMAND_START = "START";
    public const string COMMAND_SNS_INHERIT = "SNS_INHERIT";

    const string MoviePlayedKey = "TitleMovePlayed";
    const int FramesAfterMovie = 3;
    const string TimeUnknownMessage = "接続に失敗しました。\nリトライしますか？";

    SceneObject? tapSession;
    bool isOnRoute;

    /// <summary>Whether the title is showing, and has set out for the room or the first avatar.</summary>
    public static bool IsStarting => IsExistsInstance() && Instance.isOnRoute;

    static string MOVIE_URL => GlobalSettings.CdnUrl + "/assets/movie/opening_light.mp4";

    /// <summary>Starts the game through the title, from any scene.</summary>
    public static void StartLogin() => BackToTitle(new() { ["command"] = COMMAND_START });

    /// <summary>Takes over an account through the title, then starts.</summary>
    public static void StartLoginWith(long userId, string userName, string password) =>
        BackToTitle(
            new()
            {
                ["command"] = COMMAND_SNS_INHERIT,
                ["userId"] = userId,
                ["userName"] = userName,
                ["password"] = password,
            }
        );

    /// <summary>A title that is on its way into the game starts afresh, since what it waits for may never come.</summary>
    public static void BackToTitle(Dictionary<string, object?>? args = null)
    {
        if (
            SceneManager.Instance.currentScene is null or { sceneName: SceneName.Title }
            && SceneObject.FindOfType<TitleBrain>() is { } title
            && !IsStarting
        )
            title.HandleSecneParam(args);
        else
            SceneManager.Instance.Load(SceneName.Title, args);
    }

    public static bool IsFirstBoot() => UserSettings.IsDummy();

    public bool HandleSecneParam(Dictionary<string, object?>? args)
    {
        if (args is not { Count: > 0 })
            return false;
        // Taken out, so that the command does not run again when "back" reopens this entry.
        args.Remove("command", out var command);
        if (command is COMMAND_SNS_INHERIT)
            StartSnsInherit(args.GetLong("userId"), args.GetString("userName"), args.GetString("password"));
        else if (command is COMMAND_START)
            OnTapStart();
        return true;
    }

    public void OnTapStart()
    {
        Log.Debug("[title] OnTapStart");
        if (tapSession.IsAlive())
            return;
        var session = tapSession = new SceneObject("TapSession");
        SetControlEnable(false);
        if (!DateTimeManager.Instance.IsInit())
            DateTimeManager.Instance.Init(Abandon);
        Streams
            .FromRoutine(() => InnerTapStart(Abandon))
            .Subscribe(_ => { }, Abandon, () => session.Destroy())
            .AddTo(session);
        Prefs.SetInt(GlobalSettings.ForceCacheClearKey, 1);
        Prefs.Save();

        void Abandon(Exception error)
        {
            Log.Error($"error: {error.Message}");
            if (this.IsAlive())
                SetControlEnable(true);
            session.Destroy();
        }
    }

    public void OnPlayMovieCompleted() => GoNextScene();

    protected override void OnError(Exception error) => BackToTitle();

    /// <summary>The stored account is replaced only when the server has accepted the new one.</summary>
    void StartSnsInherit(long userId, string userName, string password)
    {
        SetControlEnable(false);
        Log.Debug($"Taking over account {userId} ({userName})");
        AccountCheck
            .Verify(userId, userName, password)
            .Subscribe(
                _ =>
                {
                    UserDataManager.Instance.RemoveData();
                    UserSettings.UpdateUserInfo(userId, userName, password);
                    OnTapStart();
                },
                error =>
                {
                    Log.Error($"The account could not be taken over: {error.Message}");
                    SetControlEnable(true);
                    PopupManager.Instance.ShowErrorPopup("データの引き継ぎに失敗しました。\nもう一度お試しください。");
                }
            )
            .AddTo(this);
    }

    IEnumerator InnerTapStart(Action<Exception> abandon)
    {
        // A failure ahead of it in the queue, or the queue emptied on the way back here, drops the request for the time
        // without a word; it is asked for once more, and a failure of that one speaks through the queue's own popup.
        // The request may still wait in the queue, with the queue's machine at rest, when this first looks.
        var clock = DateTimeManager.Instance;
        yield return Wait.Until(() => clock.IsInit() || !APIManager.Instance.HasWork());
        if (!clock.IsInit())
        {
            Log.Warning("[title] The request for the server's time went without an answer; asking again");
            clock.Init(abandon);
            yield return Wait.Until(() => clock.IsInit() || !APIManager.Instance.HasWork());
        }
        if (!clock.IsInit())
        {
            Log.Warning("[title] The server's time is still not known; the start waits for the player");
            SetControlEnable(true);
            PopupManager.Instance.CreateBasicPopup(
                TimeUnknownMessage,
                null,
                [new(ButtonType.CANCEL), new(ButtonType.OK, OnTapStart)]
            );
            yield break;
        }
        // The news shown meanwhile would put the title back at rest once it is over, as if it had not set out. A start
        // from rest goes on in the same frame, as it always has: a frame's delay moves all that follows, and the news
        // of later replies would then come in at other moments.
        if (!fsm.IsIdle())
            yield return Wait.Until(fsm.IsIdle);
        if (IsFirstBoot())
            StartPlayOpeningMovie();
        else
            GoNextScene();
    }

    void StartPlayOpeningMovie()
    {
        fsm.GoBusy();
        bgm?.Pause(true);
        StartRoutine(PlayOpeningMovie());
    }

    IEnumerator PlayOpeningMovie()
    {
        Log.Debug("[title] PlayOpeningMovie");
        Gone();
        if (Prefs.HasKey(MoviePlayedKey))
            yield return null;
        else
        {
            Prefs.SetInt(MoviePlayedKey, 1);
            Prefs.Save();
            yield return MoviePlayer.Play(MOVIE_URL, Color.White, VolumeSettingManager.Instance.Bgm);
            yield return Wait.Frames(FramesAfterMovie);
        }
        OnPlayMovieCompleted();
    }

    void GoNextScene()
    {
        bgm?.Pause(false);
        fsm.GoBusy();
        isOnRoute = true;
        StateLockChecker.StartCheck();
        if (IsFirstBoot())
            GoTutorial();
        else
            GoRoom();
    }

    void GoTutorial()
    {
        Log.Debug("[title] GoTutorial");
        ShowTips(tipsTexture, () =>
        {
            if (!Support.CheckDataManagersInit() || !ManekinManager.Instance.IsOthersInit())
                DownloadFirstData();
            SceneManager.Instance.Load(SceneName.AvatarSelectSimple, [], SceneAnimation.FadeInOunt);
        });
    }

    void DownloadFirstData()
    {
        var fraction = 0f;
        var view = PreloadManager.Instance.CreateLoadingPunyu(
            100,
            () => fraction,
            () => !Support.CheckDataManagersInit()
        );
        var progress = new ProgressContext(value => fraction = value, view.SetProgressMessage);
        Support.Instance.InitDataManagers(reload: false, OnRouteError, null, progress);
        view.LoadingTextEnabled = true;
        view.SetProgressMessage("初期データをダウンロードしています");
    }

    void GoRoom()
    {
        Log.Debug("[title] GoRoom");
        ShowTips([.. tipsTexture.Take(1)], () =>
            PreloadManager.Instance.CheckForUpdates(
                true,
                view => StartRoutine(InnerLoadField(view, OnRouteError)),
                OnRouteError
            )
        );
    }

    static IEnumerator InnerLoadField(LoadingPunyuController punyu, Action<Exception> onError) =>
        PreloadManager.Instance.LoadFieldsThenRoom(punyu, isDefaultTips: false, [], onError);

    static void ShowTips(Texture[] pictures, Action onShown)
    {
        var root = PreloadManagerRoot.Instance;
        // Tips that are still fading from the way here would take the new ones away with them.
        root.DisableTipsManager(false, false);
        root.tipsManager.defaultTexture = pictures;
        root.tipsManager.ShowTips(onShown);
    }

    void OnRouteError(Exception error)
    {
        Log.Error($"The game could not be started: {error.Message}");
        // A download may have failed because the cached tables name a version that is gone.
        ServerMasterManager.Instance.Distrust();
        if (!this.IsAlive())
            return;
        isOnRoute = false;
        PreloadManagerRoot.Instance.Hide(isAnimate: false);
        SceneManager.Instance.CancelLoad();
        PopupCover.Instance.Hide();
        ApiLoadingManager.Instance.Hide();
        SetControlEnable(true);
        GoIdle();
    }
}
