namespace Tavik.Wendala.Brains;

/// <summary>The plaza: it loads a field, finds a room to share it in, and turns taps into walks and actions.</summary>
public sealed partial class OutingBrain : BaseBrain<OutingBrain>
{
    const string EnteredMessage = "お出かけ広場に入りました";
    const float CardFadeSeconds = 3;

    readonly Subject<OutingBrain> onOutingStart = new();

    public Vector3 startPosition;
    public GestureServiceController gestureServiceController = null!;
    public TaskObjectGroupController taskObjectGroupController = null!;
    public OutingShopController outingShopController = null!;

    public RaidGroupController raidGroupController = null!;
    SceneRootReferences? sceneRootReferences;
    NonTaskObjectGroupController? nonTaskObjectGroupController;
    string? matchingRoomKey = "";
    string? roomId;

    /// <summary>Emits once, when the plaza has been entered.</summary>
    public IObservable<OutingBrain> OnOutingStart => onOutingStart;

    public long FieldId { get; set; }
    public bool IsIdle => fsm.IsIdle();
    public bool CanTapMenu => IsIdle || fsm.ActiveStateName == "PlayAthletic";

    /// <summary>
    /// A tap on the ground that walks the player: the plaza hears taps (<see cref="HearsTap"/>) and nothing that takes
    /// taps stands there, nor the cat. The ground's one tap stream keeps the condition of its first listener, so the
    /// station's gate asks with this one too.
    /// </summary>
    public bool TakesGroundTap(Vector3 point) =>
        HearsTap
        && !ActionObjectBaseController.IsObjectAt(point.XY())
        && !RaidBaseController.IsBossAt(point.XY())
        && !NekoGameMain2.IsCatAt(point.XY());

    /// <summary>The player is taking part in no task and no free play, and so may be sent about the plaza.</summary>
    public bool IsPlayerFree => IsIdle && nonTaskObjectGroupController is not { IsParticipating: true };

    /// <summary>Outside the plaza's own scene nothing holds the player.</summary>
    public static bool PlayerMayBeSent() => !IsExistsInstance() || Instance.IsPlayerFree;

    protected override bool IsShowInitializingPunyu => true;
    protected override bool IsAutoDestroyTips => false;

    static AlertManager Alert => AlertManager.Instance;
    static OutingPlayerManager Players => OutingPlayerManager.Instance;

    /// <summary>Fills the plaza, once the player is in a room.</summary>
    public void Initialize(FieldInitInfoResult initInfo)
    {
        // The apple tree belongs to the tutorial plaza alone.
        taskObjectGroupController.Load([
            .. (initInfo.result?.mappedFieldObjects ?? []).Where(mapped => mapped.fieldObjectId != TutorialAppleId),
        ]);
        if (initInfo.result?.bosses is { Length: > 0 } bosses)
            raidGroupController.Initialize(bosses);
        sceneRootReferences?.viewObjectGroupController?.Initialize(() => IsIdle, fsm.GoBusy, fsm.GoIdle);
        // Back from placing the punyu's item, the player stands beside it to be thanked.
        Players.Create(
            PunyuQuestRecord.Instance.ThunksAutoFlag && PunyuQuestController.Instance is { } punyu
                ? punyu.GetAutoPlayPos()
                : startPosition
        );
        ListenToField();
        InitializeVoteGroup();
        gestureServiceController.Initialize(Players.PlayerController!, () => IsPlayerFree);
        // The first tap on the ground, a boss or a cat runs much that nothing has run before: it is compiled on a
        // worker while the plaza gets ready, rather than by the frame of that tap.
        Warming.Ahead([
            typeof(OutingBrain),
            typeof(OutingPlayerManager),
            typeof(ObservableCustomPointerTrigger),
            typeof(FieldMapController),
            typeof(FollowCameraPlayerExtension),
            typeof(NekoGameMain2),
            typeof(TouchUtil),
            typeof(UIUtil),
            typeof(TapsKeptThroughNews),
            typeof(RaidGroupController),
            typeof(RaidBaseController),
            typeof(RaidScaleComponent),
            typeof(TransformTweens),
            typeof(EventSystem),
            typeof(Physics),
            .. Navigation.Code,
        ]);
    }

    protected override IEnumerator EndOfInitialize()
    {
        Log.Debug("OutingBrain Start EndOfInitialize....");
        var parameters = SceneManager.Instance.currentScene?.info ?? [];
        // A tester may go straight to the ball game's field.
        if (
            FieldWorker.Working
            && FieldWorker.Instance is { DirectPanda: true }
            && !parameters.ContainsKey(RealtimeUtil.FieldId)
        )
            parameters[RealtimeUtil.FieldId] = Pandata.PandaFieldId;
        PandaCatcher.PlayCheck();
        DateTimeManager.Instance.Init();
        var fields = ServerMasterManager.Instance.GetField();
        if (fields.Count == 0)
        {
            Log.Error("Field Count Zero");
            yield break;
        }
        FieldId = parameters.GetValueOrDefault(RealtimeUtil.FieldId) as long? ?? fields[0].id;
        roomId = parameters.GetValueOrDefault(RealtimeUtil.RoomId) as string;
        startPosition = parameters.GetValueOrDefault(RealtimeUtil.PlayerPositionKey) as Vector3? ?? startPosition;
        if (
            !PandaCatcher.IsPlayable
            && FieldWorker.Working
            && FieldWorker.Instance is { ChangeOutingStartPosition: true } tester
        )
            startPosition = tester.OutingStartPosition.WithZ();
        CameraMoveManager.Instance.SetPlayerCameraPosition(startPosition);
        CameraMoveManager.Instance.term = () => false;

        var field = fields.First(row => row.id == FieldId);
        var initInfo = parameters.GetValueOrDefault("initInfo") as FieldInitInfoResult;
        if (initInfo is null)
            StartGetFieldInitInfo(field, reply => initInfo = reply);
        while (initInfo?.result is null)
            yield return null;
        matchingRoomKey = initInfo.result.matchingRoomKey;

        PrepareTutorialVisit();
        yield return InternalLoadAdditiveScene(field, initInfo.result);
        sceneRootReferences?.decorationGroupController?.Initialize(initInfo.result);
        StartServices();
        if (isTutorialVisit)
            StartTutorialVisit(initInfo);
        else
            Join(initInfo, parameters.ContainsKey(RealtimeUtil.ForceJoinFlag));
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
    }

    protected override IEnumerator EndOfReady()
    {
        StateLockChecker.Instance?.SetCheckStateAdd("Ready");
        PreloadManagerRoot.Instance.DisableTipsManager(true, true);
        if (sceneRootReferences != null && (sceneRootReferences.eventBGM ?? bgm) is { } music)
            SoundManager.CleaningPlayBgm(music.audioName, music);
        // The loading card fades out first, so that the words are not printed over its picture.
        var tips = PreloadManagerRoot.Instance.tipsManager.SceneObject;
        for (var until = Time.RealNow + CardFadeSeconds; tips.ActiveSelf && Time.RealNow < until; )
            yield return null;
        StartRoutine(Alert.ShowAlert("お出かけ広場へ入場中...", () => false, AlertManager.ShowAnchor.CenterTop));

        yield return Wait.Until(() => Realtime.InRoom && taskObjectGroupController.IsInit);
        // The news of playing alone has to be read before the welcome replaces it; the tutorial plaza has no such news.
        if (Realtime.IsOffline && !isTutorialVisit)
            yield return Wait.While(() => Alert.isAlerting);

        PlayAnotherBgm();
        new FieldEnterDao().Enter(FieldId);
        var hidden = FieldWorker.Working && FieldWorker.Instance is { HideCountDown: true };
        // The ball game keeps its players standing about; it is over well before anyone is sent home.
        if (!hidden && !PandaCatcher.IsPlayable && !Tutorial.IsNewFieldTutorial() && !Tutorial.Is(Tutorial.GuidedStory))
            CountDownManager.Instance.CountStart();
        CameraMoveManager.Instance.term = () => !PopupCover.Instance.IsShow;
        Players.NoteArrival();
        Players.StartSwitchManekin();
        if (PandaCatcher.IsPlayable)
            PandaCatcher.Init();
        onOutingStart.OnNext(this);
        Alert.UpdateMessage(EnteredMessage);
        Alert.HideAlert(isAnimate: true);
        EndGachaGuideOuting();
    }

    protected override void OnError(Exception error)
    {
        Alert.HideAlert(isAnimate: false);
        base.OnError(error);
    }

    void StartGetFieldInitInfo(Field field, Action<FieldInitInfoResult> callback) =>
        new FieldInitDao().GetInitInfo(field.id, callback, OnError);

    IEnumerator InternalLoadAdditiveScene(Field field, FieldInitInfo info)
    {
        List<SceneObject> roots = [];
        yield return LoadAdditiveScene(info, roots);
        sceneRootReferences = roots
            .Select(root => root.Get<SceneRootReferences>())
            .FirstOrDefault(found => found != null);
        var map = sceneRootReferences?.fieldMapController
            ?? roots.Select(root => root.GetInChildren<FieldMapController>()).FirstOrDefault(found => found != null);
        if (map != null)
            yield return map.InitializeMap(field.IdName, info);
        DressDownForTutorial();
    }

    IEnumerator LoadAdditiveScene(FieldInitInfo info, List<SceneObject> roots)
    {
        var foreground =
            FieldWorker.Working && FieldWorker.Instance is { ReplaceFieldName.Length: > 0 } tester
                ? tester.ReplaceFieldName
                : info.ForegroundSceneBundleId;
        var scenery = SingleAssetBundleManager.Instance.Load<AssetBundle>(foreground).ToWaitable();
        yield return scenery;
        if (scenery is { HasError: false, Result: { } bundle })
        {
            roots.AddRange(bundle.InstantiateScene());
            yield return null;
            yield break;
        }
        OnError(scenery.Error ?? new InvalidDataException($"{foreground} holds no scenery."));
        // Nothing more may start in a plaza that is being left.
        yield return Wait.While(this.IsAlive);
    }

    void StartServices()
    {
        Menu.Instance.Init(fsm.GoBusy, fsm.GoIdle, () => CanTapMenu);
        // Entering the plaza brings the news of a quest's progress, which keeps the plaza busy for a few frames just
        // after it has come to rest; a tap on the menus then is kept until the news is over.
        TapsKeptThroughNews.In(this, fsm);
        // Buttons that open a popup need no leaving, and keep what the menus bound them to.
        var bottom = Menu.Instance.bottomMenu;
        foreach (var button in new[] { bottom.btnItem, bottom.btnRoom, bottom.btnGarden, bottom.btnShop })
            button.SetAction(OnClickMenuButton, () => CanTapMenu);

        Players.SetRecievedGreetingCondition(_ => IsIdle);
        Players.SetTapOtherPlayerCondition(_ => IsIdle, fsm.GoBusy, fsm.GoIdle);
        RealtimeManager.Instance.Initialize(roomId);
        OutingObjectMasterManager.Instance.Initialize();
        // News waits until the own player's game is over.
        IdleTaskManager.Instance.HoldWhile(() => MatchingGameSystem.IsMyPlayerInAGame);
        // A player waiting for a game or standing still in one is not idle.
        CountDownManager.Instance.Inisialize(
            _ => IsIdle && !MatchingGameSystem.IsMyPlayerInAGame,
            () => fsm.SendEvent("LOAD_SCENE")
        );
        nonTaskObjectGroupController = sceneRootReferences?.nonTaskObjectGroupController;
        nonTaskObjectGroupController?.Initialize();
        if (!PandaCatcher.IsPlayable)
            PunyuQuestController.Initialize();
    }

    void PlayAnotherBgm()
    {
        if (sceneRootReferences is not { anotherPlayBgm: { } original } scenery)
            return;
        var music = Instantiate(original);
        music.Transform.Position = new(scenery.anotherPlayBgmX, scenery.anotherPlayBgmY, scenery.anotherPlayBgmZ);
        music.Play();
    }
}
