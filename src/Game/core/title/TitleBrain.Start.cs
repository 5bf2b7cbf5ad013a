namespace Tavik.Wendala.Brains;

// The start tap, the routes that follow it, and the commands that other scenes send to the title.
public sealed partial class TitleBrain
{
    public const string COMMAND_START = "START";
    public const string COMMAND_SNS_INHERIT = "SNS_INHERIT";

    const string MoviePlayedKey = "TitleMovePlayed";
    const int FramesAfterMovie = 3;
    const float RoomActivationProgress = 0.8f;

    SceneObject? tapSession;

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

    public static void BackToTitle(Dictionary<string, object?>? args = null)
    {
        if (
            SceneManager.Instance.currentScene is null or { sceneName: SceneName.Title }
            && SceneObject.FindOfType<TitleBrain>() is { } title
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
        Streams.FromRoutine(InnerTapStart).Subscribe(_ => { }, Abandon, () => session.Destroy()).AddTo(session);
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

    IEnumerator InnerTapStart()
    {
        yield return Wait.Until(DateTimeManager.Instance.IsInit);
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
        StateLockChecker.StartCheck();
        if (IsFirstBoot())
            GoTutorial();
        else
            GoRoom();
    }

    void GoTutorial()
    {
        Log.Debug("[title] GoTutorial");
        // TODO(preload): give the tips view tipsTexture and show it; what follows runs once it is shown, with the loading character, its progress and "初期データをダウンロードしています".
        if (!Support.CheckDataManagersInit())
            Support.Instance.InitDataManagers(reload: false, OnRouteError);
        SceneManager.Instance.Load(SceneName.AvatarSelectSimple, [], SceneAnimation.FadeInOunt);
    }

    void GoRoom()
    {
        Log.Debug("[title] GoRoom");
        // TODO(preload): the tips with the first picture, the loading character with "更新を確認しています", StartLoadRoomData, then InnerLoadField, which stops at the first error.
        SceneManager.Instance.Load(SceneName.Room, [], gate: progress =>
            progress > RoomActivationProgress && APIManager.Instance.IsIdle()
        );
    }

    void OnRouteError(Exception error)
    {
        Log.Error($"The game could not be started: {error.Message}");
        if (!this.IsAlive())
            return;
        // TODO(preload): hide the loading character, and the tips at once.
        SceneManager.Instance.CancelLoad();
        PopupCover.Instance.Hide();
        ApiLoadingManager.Instance.Hide();
        SetControlEnable(true);
        GoIdle();
    }
}
