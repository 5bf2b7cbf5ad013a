/*
 * Brings up the home room and hands it to the player in steps. EndOfInitialize locks input and
 * camera and calls PrepareRoom, which sets up menu, grid, furniture and avatar and starts
 * GreetingReady beside them. EndOfReady replays a quest result if the scene was given one and
 * queues the level-up popup. OnStartUpCheckComplete then starts the ticket watch and frees the
 * avatar, after the sub avatar's entrance if one is due. The flags of PlayerManager and
 * stopCameraMove are shared by these routines, the menu callbacks and the furniture actions, so
 * each step clears only some of them.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The player's own room, which is the game's home screen.</summary>
public partial class RoomBrain : BaseBrain<RoomBrain>
{
    public const float CameraSize = 7;

    // In the room, the login bonus and its like come before any story.
    const int RoomStartUpPriority = 999;
    const string QuestHistoryKey = "questHistoryId";

    /// <summary>
    /// RoomScene assigns the parts marked null! while it builds the scene, and the code here uses
    /// them without a null check.
    /// </summary>
    public InteriorGroupController interiorGroupController = null!;
    public CameraMoveManager cameraMoveManager = null!;
    public Transform itemButtonNaviPanel = null!;
    public Transform uiCanvasHighPanel = null!;
    public Transform? backgroundImage;
    public UILightButtonController btnLight = null!;

    public GreetingBallGroupController greetingBallGroupController = null!;
    public SoundManager? greetingBallCollectSound;
    public RoomMenuePatrol? btnPatrol;
    public ResourceGainCapacityMenu? gainCapacityTemplate;

    public StampEntrance stampEntrance = null!;
    List<UserRoom> userRoomList = [];

    protected override bool IsAutoSupplyManekin => false;
    protected override bool IsAutoDestroyTips => false;
    protected override int StartUpPriority => RoomStartUpPriority;

    static PlayerManager Locks => PlayerManager.Instance;

    /// <summary>
    /// Grid and hierarchy get the same range, so that a cell of the one has its place in the other.
    /// PrepareRoom calls this before it sets up the furniture and looks for a free cell for the
    /// avatar.
    /// </summary>
    public static void InitGridField()
    {
        var range = FieldSetting.Room.CreateRange();
        GridManager.Instance.Initialize(range, FieldSetting.Room.CreateGround());
        HierarchyManager.Instance.Initialize(range);
    }

    public void PrepareRoom()
    {
        btnLight.SceneObject.SetActive(true);
        btnPatrol?.SceneObject.SetActive(true);
        Menu.Instance.SceneObject.SetActive(true);
        WatchPresentNotice();
        Menu.Instance.Init(OnMenuTouched, OnMenuPopupClosed, fsm.IsIdle);

        // Taps are silent until the greeting step is over, which can be at once.
        mouseClickObservable?.Dispose();
        StartRoutine(GreetingReady());
        // Handed over as a method, not as a value, so that the camera can ask for the state of the
        // moment.
        cameraMoveManager.term = fsm.IsIdle;
        InitGridField();

        Menu.Instance.leftMenu.AddContainer(btnLight.SceneObject);
        btnLight.SetAction(button => button.ToggleAndSave(), fsm.IsIdle);
        if (gainCapacityTemplate != null)
            AddGainCapacity(Instantiate(gainCapacityTemplate));
        btnPatrol?.AddToMenu(fsm);
        btnLight.SetSwitchState(UserDataManager.Instance.GetRoomSetting()[0].IsLightOn);

        userRoomList = UserDataManager.Instance.GetRoom();
        interiorGroupController.Init(userRoomList, null, AreGreetingsCollected);
        var player = MyRoomPlayer.Instance;
        if (!player.isInit)
            player.Initialize(isManekinVisibled: true);
        player.gridWalk.SetPosition(GridManager.Instance.SearchStandablePosition(), cameraMove: true);

        if (!Prefs.HasKey(SaveKeys.GachaHistory))
            GachaHistoryCheck();
        backgroundImage.OrNull()?.SceneObject.Destroy();
    }

    /// <summary>Has the player collect the greetings left in the room, then lets the room go.</summary>
    public IEnumerator GreetingReady()
    {
        yield return BrowsStatusManager.Instance.AwaitNewNotification();
        if (!BrowsStatusManager.Instance.GreetingActivityStatus)
            cameraMoveManager.PlayerCamera.Stop();
        else
        {
            Greeting[]? greetings = null;
            // A null reply and a failed download both become an empty array, because the wait
            // below ends only when greetings is no longer null.
            new GreetingDao().Download(reply => greetings = reply ?? [], _ => greetings = []);
            yield return Wait.Until(() => greetings != null);
            if (greetings!.Length > 0)
            {
                greetingBallGroupController.Initialize(greetings, fsm.IsIdle);
                yield return Wait.Until(() => greetingBallGroupController.greetingBallReady && AreGreetingsCollected());
            }
        }
        // Each path ends here, with or without greetings. The flag stopClick is left alone, as
        // ReleasePlayer clears that one.
        cameraMoveManager.stopCameraMove = Locks.stop = false;
        interiorGroupController.SetVisitorBehavior();
        AttachSE();
    }

    /// <summary>Brings the sub avatar in when its time has come, and then leaves the avatar to the player.</summary>
    public IEnumerator CheckOpenSubAvatar()
    {
        var (isAnswered, info) = (false, default(SubAvatarCreateInfo));
        // A false result means there is no answer to wait for: info stays null and the player is
        // released at once. Otherwise the wait also lasts until the state machine is no longer
        // busy, so that the entrance does not cut into something else.
        if (OpenConditionChecker.Instance.CheckSubAvatar(reply => (isAnswered, info) = (true, reply)))
            yield return Wait.Until(() => isAnswered && !fsm.IsBusy());
        if (info is null)
        {
            ReleasePlayer();
            yield break;
        }
        Locks.idlingMotionStop = true;
        VesmarUtil.GetMyPlayer()?.gridWalk.QuitMove(true);
        fsm.GoBusy();
        // The joined delegate runs ReleasePlayer first and GoIdle second, which ends both the
        // idling stop and the busy state set above.
        SceneObject.Add<SubAvatarOpen>().StartOpen(info, (Action)ReleasePlayer + fsm.GoIdle);
    }

    protected override void OnCreated()
    {
        // Home is a fresh start: the series list opens at the top in its first order again.
        GachaListSortRecord.Delete();
        base.OnCreated();
        TapsKeptThroughNews.In(this, fsm);
    }

    protected override IEnumerator EndOfInitialize()
    {
        // HasFinishedWithTutorialItem later reads this key to tell new players from those who
        // began with the older stories.
        if (SceneManager.Instance.IsJustUserCreated())
            Prefs.SetInt(SaveKeys.NewTutorial, 1);
        ManekinTextureController.InitCache();
        UserDataManager.Instance.CreateDefaultUserOutfit();
        VesmarAnalyticsTracker.Instance.userId = $"{UserSettings.GetId()}";
        LightSystemController.Instance?.CreateRenderTexture();
        // The locks must be set before PrepareRoom, because GreetingReady can finish inside that
        // call; locks set afterwards would undo its release.
        cameraMoveManager.stopCameraMove = true;
        Locks.LockAll();
        Camera.Main!.OrthographicSize = CameraSize;
        PrepareRoom();
        ManekinProfileManager.Instance.isPlayerCompressTextureLoaded = true;

        yield return Wait.Frames(2);
        PreloadManagerRoot.Instance.DisableTipsManager(isAnimate: true, isForceFinished: true);
        PreloadManagerRoot.Instance.DisableLodingPunyu();
        yield return Wait.Until(interiorGroupController.IsInitAll);
    }

    protected override IEnumerator EndOfReady()
    {
        if (SceneManager.Instance.currentScene is { } scene)
        {
            MarkOldTutorial();
            // A missing info, a missing key or a value that is not a long fails the pattern, and
            // the room goes on without a quest result.
            if (scene.info?.GetValueOrDefault(QuestHistoryKey) is long questHistoryId)
                yield return ShowQuestResult(questHistoryId);
        }
        stampEntrance.Init();
        yield return Wait.While(() => PreloadManagerRoot.Instance.tipsManager.SceneObject.ActiveSelf);
        var isClosed = false;
        // The second function turns true only after the popup's callback has set isClosed, and
        // while neither a web view nor the popup cover is showing.
        IdleTaskManager.AddAction(
            () => LikeLevelRankupPopupController.CheckAndShowLikeLevelRankup(SceneObject, () => isClosed = true),
            () => isClosed && !PopupManager.Instance.IsWebViewShow && !PopupCover.Instance.IsShow,
            IdleTaskManager.Priority.LikeLevelRankup
        );
    }

    protected override void OnMomentaryStoryComplete()
    {
        if (SceneManager.Instance.IsJustUserCreated())
            LightSystemController.Instance?.LightKet.EnableRenderImage();
    }

    protected override void OnStartUpCheckComplete()
    {
        StartRoutine(WatchGachaTickets());
        // Both branches lead to ReleasePlayer: directly when the sub avatar is already there, else
        // at the end of CheckOpenSubAvatar.
        if (UserDataManager.Instance.HasSubAvatar)
            ReleasePlayer();
        else
            StartRoutine(CheckOpenSubAvatar());
    }

    /// <summary>Notes that the player has drawn a gacha, which the beginner's hints go by.</summary>
    static void GachaHistoryCheck() =>
        new GachaHistoryDao().Download(draws =>
        {
            // An empty or null reply writes nothing, so PrepareRoom asks again next time. OnIdle
            // looks only at whether the key exists, not at the count.
            if (draws is { Length: > 0 })
                Prefs.SetInt(SaveKeys.GachaHistory, draws.Length);
        });

    /// <summary>
    /// Leaves Locks.stop as it is; GreetingReady and OnMenuPopupClosed see to that flag.
    /// </summary>
    static void ReleasePlayer()
    {
        Locks.DisableIdlingMotionStop();
        Locks.stopClick = false;
    }

    bool AreGreetingsCollected() => greetingBallGroupController.IsTouchedAllComplete();

    /// <summary>At home the buttons only tell what greeting and watering would earn now.</summary>
    void AddGainCapacity(ResourceGainCapacityMenu menu)
    {
        Menu.Instance.rightMenu.AddContainer(menu.SceneObject);
        menu.ShowButtons(greeting: true, donate: false, watering: true);
        // The gain is read inside the lambda, at the tap, so the alert goes by the menu's current
        // value and not by the one at set-up.
        menu.greetingButton.SetAction(_ => Explain("他の人に挨拶すると", menu.greeting), fsm.IsIdle);
        menu.wateringButton.SetAction(_ => Explain("他の人のお庭に水やりすると", menu.watering), fsm.IsIdle);
        menu.Check();

        // A null gain counts as below the limit and promises diamonds; only a gain at its limit
        // promises experience.
        static void Explain(string deed, ResourceGain? gain) =>
            AlertManager.Instance.ShowAlert(
                deed + (gain?.IsLimit == true ? "\n経験値が貰えます。" : "\nダイヤが貰えます。")
            );
    }

    void OnMenuTouched()
    {
        Locks.stop = true;
        fsm.GoBusy();
    }

    void OnMenuPopupClosed()
    {
        fsm.GoIdle();
        // The |= can add a stop but not lift one: with greetings left the camera is held, and with
        // all collected the flag keeps its value.
        cameraMoveManager.stopCameraMove |= !AreGreetingsCollected();
        // Not simply false, because an avatar in the middle of a furniture action must keep the
        // stop that RendouItemManager.Play set; Cancel lifts it later.
        Locks.stop = RendouItemManager.Instance.IsInMotion(MyRoomPlayer.Instance.gridWalk);
    }

    /// <summary>
    /// Holds up EndOfReady only until the download answers. Success and failure both set
    /// isAnswered, so a failed request does not block the start, and the replay runs as a routine
    /// of its own that is not waited for.
    /// </summary>
    IEnumerator ShowQuestResult(long questHistoryId)
    {
        var isAnswered = false;
        new QuestHistoryDao().DownloadByQuestHistoryId(
            questHistoryId,
            quest =>
            {
                StartRoutine(ResponseMessageAchievedQuest.Replay(quest));
                isAnswered = true;
            },
            _ => isAnswered = true
        );
        yield return Wait.Until(() => isAnswered);
    }
}
