/*
 * Brings up the player's own garden in two coroutine stages and watches each frame for the punyu's
 * trip to the plaza. EndOfInitialize hands the data held by UserDataManager to the islands, items
 * and beds, places the player, and waits until items and player are ready. EndOfReady adds natural
 * objects and talk, chooses between the tutorial screen and delayed visitors, and releases the
 * player locks. A menu touch takes the stop lock again and makes the state machine busy until the
 * popup closes.
 */
namespace Tavik.Wendala.Brains;

/// <summary>The player's own garden: islands, items and beds, friends' drops, wild things to clear, and visitors.</summary>
public partial class GardenBrain : BaseBrain<GardenBrain>
{
    const float VisitorDelaySeconds = 10;
    const long PlazaField = 1;

    public GardenGroupController gardenGroupController = null!;
    public IslandBaseParentController islandBaseParent = null!;
    public WateringDropGroupController wateringDropGroupController = null!;
    public NaturalObjectGroupController naturalObjectGroupController = null!;
    public VisitorGroupController? visitorGroupController;
    public GardenPlayerController gardenPlayer = null!;
    public CameraMoveManager cameraMoveManager = null!;
    public RoomMenuePatrol? btnPatrol;

    List<UserIsland> userIslandList = [];
    List<UserGarden> userGardenList = [];
    Dictionary<long, FlowerBed> userFlowerBedMap = [];
    /// <summary>
    /// True until MoveFieldPunyu starts the load. It keeps OnFrame from asking for the same load on
    /// each frame while the scene is changing.
    /// </summary>
    bool punyuClearCheck = true;

    protected override bool IsAutoDestroyTips => false;

    static PlayerManager Locks => PlayerManager.Instance;

    public static void InitGridField() => GardenParts.InitGridField();

    /// <summary>Stops the visitors from coming; every scene load asks, so it does nothing outside a garden.</summary>
    public static void StopVisitorCoroutine()
    {
        if (IsExistsInstance() && Instance.visitorGroupController.OrNull() is { IsRunning: true } visitors)
            visitors.StopCourtineForVisitor();
    }

    /// <summary>Whether the garden reloads the player's data when it is next opened from another scene.</summary>
    public static void GardenUserDataRefresh(bool refresh) => PreloadManager.Instance.userDataRefresh = refresh;

    /// <summary>Goes on to the plaza once, when the guided quest of the punyu has asked for it.</summary>
    public void MoveFieldPunyu()
    {
        if (!PunyuQuestRecord.Instance.ThunksAutoFlag || Tutorial.IsNewFieldTutorial())
            return;
        punyuClearCheck = false;
        RealtimeUtil.LoadLevel(PlazaField, roomId: null);
    }

    protected override void OnFrame()
    {
        // The trip waits for a quiet moment: no API call running, no popup cover showing and an
        // idle state machine. Without these checks it could break into a request or an open menu.
        if (punyuClearCheck && !APIManager.Instance.IsBusy() && !PopupCover.Instance.IsShow && fsm.IsIdle())
            MoveFieldPunyu();
    }

    protected override IEnumerator EndOfInitialize()
    {
        // IsIdle is passed as a method, not called, so the camera reads the state at the time of
        // each check.
        cameraMoveManager.term = fsm.IsIdle;
        cameraMoveManager.stopCameraMove = false;
        cameraMoveManager.PlayerCamera.Stop();
        Camera.Main!.OrthographicSize = GardenParts.CameraSize;
        InitGridField();
        Menu.Instance.Init(OnMenuTouched, OnMenuPopupClosed, fsm.IsIdle);
        btnPatrol?.SceneObject.SetActive(true);
        btnPatrol?.AddToMenu(fsm);
        yield return null;

        KadanManager.Instance.Initialzie(visitorGroupController, gardenPlayer);
        var user = UserDataManager.Instance;
        userIslandList = user.GetIsland();
        islandBaseParent.Initialize(userIslandList, canEdit: true);
        userGardenList = user.GetGarden();
        userFlowerBedMap = user.GetFlowerBedMap();
        // The bed map and the owner are set before Init, so that they are in place when the items
        // are built.
        gardenGroupController.usersFlowerBedMap = userFlowerBedMap;
        gardenGroupController.OwnerUserId = UserSettings.GetId();
        // The drops' Initialize is handed over as a callback rather than called here, so the group
        // controller decides when it runs.
        gardenGroupController.Init(
            userGardenList,
            wateringDropGroupController.Initialize,
            wateringDropGroupController.IsTouchedAllComplete
        );
        gardenPlayer.wateringDropGroupController = wateringDropGroupController;
        gardenPlayer.Initialize(isManekinVisibled: true);
        var grid = GridManager.Instance;
        // If no standable cell is found, the player is put on cell 0, 0, 0 all the same.
        gardenPlayer.gridWalk.SetPosition(grid.SearchStandablePosition(new(0, 0, 0)) ?? new(0, 0, 0), cameraMove: true);
        PreloadManagerRoot.Instance.DisableTipsManager(isAnimate: true, isForceFinished: true);
        PreloadManagerRoot.Instance.DisableLodingPunyu();
        yield return Wait.Until(() => gardenGroupController.IsInitAll() && gardenPlayer.isInit);
    }

    protected override IEnumerator EndOfReady()
    {
        naturalObjectGroupController.Initialize(
            UserDataManager.Instance.GetGardenNaturalObjects(),
            userIslandList,
            true
        );
        var talk = CommunicationManager.Instance;
        // The manager is shared with other scenes, as a visited garden registers its walkers there
        // too, so earlier targets are cleared before this player is added.
        talk.Clear();
        talk.AddTarget(gardenPlayer.gridWalk);
        talk.RegisterCommunication();
        if (IsStoryTutorial())
        {
            // TutorialScreen looks for the tutorial tree among the natural objects. Run too early,
            // it would find none and take the tree as already gone.
            yield return Wait.Until(() => naturalObjectGroupController.IsInit);
            yield return TutorialScreen();
        }
        else
        {
            // The stored visits are read when the 10 seconds are over, not now, and OrNull covers
            // a visitor group that is gone by then.
            this.Wait(VisitorDelaySeconds, () =>
                visitorGroupController.OrNull()?.CreateAll(Rdb.Instance.GetDataSync<UserVisit>(), true)
            );
            yield return null;
        }
        if (Tutorial.IsNewFieldTutorial())
            TutorialStoryManager.Instance.ReceiveNormalStoryKey("tutorial:punyu");
        // The locks open only after the tutorial screen is set up, so the player cannot act before
        // the buttons and colliders are limited.
        Locks.stop = false;
        Locks.stopClick = false;
        Locks.DisableIdlingMotionStop();
        AttachSE();
    }

    static bool IsStoryTutorial() => Tutorial.Is(Tutorial.GuidedStory) || Tutorial.IsNewFieldTutorial();

    void OnMenuTouched()
    {
        Locks.stop = true;
        fsm.GoBusy();
    }

    void OnMenuPopupClosed()
    {
        fsm.GoIdle();
        Locks.stop = false;
    }
}
