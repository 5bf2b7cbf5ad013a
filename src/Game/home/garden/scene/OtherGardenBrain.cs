/*
 * Shows a host's garden from the data carried in the scene's info dictionary. OnCreated unpacks
 * that dictionary, EndOfInitialize builds islands, items, host and guest and waits for them, and
 * EndOfReady adds wild objects, talk and visitors. It ends by starting an automatic watering or a
 * short timer, either of which brings the menus back. The field isWatered limits the visit to one
 * watering: it is read from the host's information and set by the OnWatered callback.
 */
namespace Tavik.Wendala.Brains;

/// <summary>Another player's garden, as their guest sees it: nothing can be changed, but it can be watered once a visit.</summary>
public class OtherGardenBrain : BaseBrain<OtherGardenBrain>
{
    const float MenuDelaySeconds = 1.2f;
    const float HomeLoadGate = 0.89f;
    const int GuestDistance = 3;

    public IslandBaseParentController islandBaseParent = null!;
    public GardenGroupController gardenGroupController = null!;
    public OtherGardenHostPlayer otherGardenHostPlayerTemplate = null!;
    public WateringController wateringController = null!;
    public NaturalObjectGroupController naturalObjectGroupController = null!;
    public VisitorGroupController visitorGroupController = null!;
    public GardenPlayerController gardenPlayer = null!;
    public CameraMoveManager cameraMoveManager = null!;
    public RoomMenuePatrol? btnPatrol;
    public ResourceGainCapacityMenu? gainCapacityTemplate;

    Dictionary<string, object?> sceneParams = [];
    long hostUserId;
    List<UserIsland> userIslands = [];
    List<UserIslandNaturalObject> userIslandNaturalObjects = [];
    List<UserGarden> userGardens = [];
    OtherUserInformation? otherUserInformation;
    List<UserVisit> userVisits = [];
    Dictionary<long, FlowerBed> usersFlowerBedMap = [];
    bool isAutoWaterning;
    bool isWatered;
    ResourceGainCapacityMenu? gainCapacity;
    /// <summary>
    /// Made in EndOfInitialize. Until then it is null in spite of its type, which is why
    /// PartsToKeepClear reads it through OrNull.
    /// </summary>
    OtherGardenHostPlayer otherGardenHostPlayer = null!;

    protected override bool IsAutoDestroyTips => false;

    static PlayerManager Locks => PlayerManager.Instance;

    public void InitGridField() => GardenParts.InitGridField();

    /// <summary>Waters the host's garden, at most once a visit.</summary>
    public void Watering(Action? onAnimationCompleted, Action? onFailed = null)
    {
        // A repeated request ends here with an alert and onFailed; onAnimationCompleted is not
        // called.
        if (isWatered)
        {
            AlertManager.Instance.ShowAlert("すでに、水やりを\n済ませております。", PartsToKeepClear());
            onFailed?.Invoke();
            return;
        }
        wateringController.Watering(hostUserId, OnWatered, onAnimationCompleted, onFailed);
    }

    // What the line that tells of a watering already given must not cover: the names of the guest and the host, and the
    // watering button.
    List<Rect> PartsToKeepClear()
    {
        // A name plate counts only while it is active and its text is not fully transparent, and
        // without a main camera neither plate is added. The list may therefore be empty.
        List<Rect> parts = [];
        if (Camera.Main is { } camera)
            foreach (
                var name in new[]
                {
                    gardenPlayer.OrNull()?.PlayerNameController,
                    otherGardenHostPlayer.OrNull()?.NameController,
                }
            )
                if (name is { } plate && plate.SceneObject.ActiveInHierarchy && plate.txtNormal.Color.A > 0)
                    parts.Add(WorldPlayerNameController.OnScreen(plate.txtNormal.Transform, camera));
        // The button lies on a canvas, so its rectangle is worked out with the root canvas's event
        // camera instead of the main camera used for the plates.
        if (gainCapacity?.wateringButton is { } button && button.SceneObject.ActiveInHierarchy)
            parts.Add(
                WorldPlayerNameController.OnScreen(
                    button.Transform,
                    button.Transform.GetInParent<Canvas>()?.RootCanvas.EventCamera
                )
            );
        return parts;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // Must come first, as the reads below all go through sceneParams. A scene without info
        // gives an empty dictionary, and so an empty garden.
        sceneParams = SceneManager.Instance.currentScene?.info ?? [];
        hostUserId = sceneParams.GetLong("hostUserId");
        userIslands = Parameter<List<UserIsland>>("userIslands") ?? [];
        userIslandNaturalObjects = Parameter<List<UserIslandNaturalObject>>("userIslandNaturalObjects") ?? [];
        userGardens = Parameter<List<UserGarden>>("userGardens") ?? [];
        otherUserInformation = Parameter<OtherUserInformation>("otherUserInformation");
        userVisits = Parameter<List<UserVisit>>("userVisits") ?? [];
        usersFlowerBedMap = Parameter<Dictionary<long, FlowerBed>>("usersFlowerBedMap") ?? [];
        // Accepts the text "true" or the boolean true. A missing key, false or "True" means no
        // automatic watering.
        isAutoWaterning = sceneParams.GetValueOrDefault("watering") is "true" or true;
    }

    protected override IEnumerator EndOfInitialize()
    {
        // Unlike in the player's own garden, an open popup cover also makes this condition false.
        cameraMoveManager.term = () => fsm.IsIdle() && !PopupCover.Instance.IsShow;
        Camera.Main!.OrthographicSize = GardenParts.CameraSize;
        InitGridField();
        if (gainCapacityTemplate != null)
        {
            gainCapacity = Instantiate(gainCapacityTemplate);
            gainCapacity.Check();
            Menu.Instance.rightMenu.AddContainer(gainCapacity.SceneObject);
            // All the buttons stay hidden until EndOfReady has given the watering button its
            // action.
            gainCapacity.ShowButtons(false, false, false);
        }
        var menu = Menu.Instance;
        menu.Init(OnMenuTouched, OnMenuPopupClosed, fsm.IsIdle);
        // Hidden during the arrival; ShowMenus is called after the automatic watering or after 1.2
        // seconds.
        menu.SetVisibility(false);
        yield return null;
        btnPatrol?.SceneObject.SetActive(true);
        btnPatrol?.AddToMenu(fsm);

        KadanManager.Instance.InitializeOther(usersFlowerBedMap.Values);
        islandBaseParent.Initialize(userIslands, canEdit: false);
        gardenGroupController.usersFlowerBedMap = usersFlowerBedMap;
        gardenGroupController.OwnerUserId = hostUserId;
        // The callback is empty because a visited garden has no friends' drops to set up.
        gardenGroupController.Init(userGardens, () => { });
        var grid = GridManager.Instance;
        var centre = grid.SearchStandablePosition(new(0, 0, 0)) ?? new(0, 0, 0);

        otherGardenHostPlayer = Instantiate(otherGardenHostPlayerTemplate);
        otherGardenHostPlayer.userGardenList = userGardens;
        otherGardenHostPlayer.Initialize(hostUserId, centre);
        // The handler leaves for the Room scene. The load's condition holds only above 0.89, so a
        // progress of exactly 0.89 does not pass.
        otherGardenHostPlayer.onBlock += _ =>
            SceneManager.Instance.Load(SceneName.Room, [], SceneAnimation.FadeInOunt, progress =>
                progress > HomeLoadGate
            );
        gardenPlayer.Initialize(isManekinVisibled: true);
        // A few steps in front of the host, so that the two never share a spot.
        var beside = grid.SearchStandablePosition(centre with { x = centre.x - GuestDistance }) ?? centre;
        // With the host at x 0, the search for the guest's cell starts at x -3.
        gardenPlayer.gridWalk.SetPosition(beside, cameraMove: true);
        PreloadManagerRoot.Instance.DisableTipsManager(isAnimate: true, isForceFinished: true);
        PreloadManagerRoot.Instance.DisableLodingPunyu();
        // A host who failed to build counts as done too; otherwise the wait would never end and
        // the visitor would be stuck in loading.
        yield return Wait.Until(() =>
            gardenGroupController.IsInitAll()
            && (otherGardenHostPlayer.IsInitialized || otherGardenHostPlayer.IsInitError)
            && gardenPlayer.isInit
        );
    }

    protected override IEnumerator EndOfReady()
    {
        // With no wild objects the controller is left uninitialised, which is possible because
        // nothing here waits for its IsInit.
        if (userIslandNaturalObjects.Count > 0)
            naturalObjectGroupController.Initialize(userIslandNaturalObjects, userIslands, false);
        var talk = CommunicationManager.Instance;
        talk.Clear();
        talk.AddTarget(otherGardenHostPlayer.gridWalk);
        talk.AddTarget(gardenPlayer.gridWalk);
        talk.RegisterCommunication();
        visitorGroupController.CreateAll(userVisits, true);

        // Set before the choice below, which depends on it. Missing host information counts as not
        // yet watered.
        isWatered = otherUserInformation?.isWatered == true;
        // A failed watering must not leave the visitor without menus.
        if (isAutoWaterning && !isWatered)
            Watering(ShowMenus, ShowMenus);
        else
            this.Wait(MenuDelaySeconds, ShowMenus);
        if (gainCapacity != null)
        {
            // The button stays in place after a watering; a later tap reaches the check in
            // Watering and gets the alert. It passes no completion callback, since the menus are
            // brought back by the branch above.
            gainCapacity.wateringButton.SetAction(_ => Watering(null), fsm.IsIdle);
            gainCapacity.ShowButtons(false, false, true);
        }
        Locks.stop = false;
        Locks.stopClick = false;
        Locks.DisableIdlingMotionStop();
        AttachSE();
        yield return null;
    }

    static void ShowMenus()
    {
        if (Menu.Instance.IsShow)
            Menu.Instance.SetVisibility(true);
    }

    void OnWatered()
    {
        // Only a stored row with a positive userAccountId that is not yet marked is rewritten. A
        // missing row or one already marked is left as it is.
        if (
            Rdb.Instance.GetDataByKey<OtherUserInformationForSqlite>(hostUserId) is
            { userAccountId: > 0, isWatered: false } stored
        )
        {
            stored.isWatered = true;
            Rdb.Instance.RegistrationDataAtLocalDB(stored, true);
        }
        gainCapacity?.AddWatering(otherUserInformation?.IsFriend == true);
        // Closes the visit to further waterings, whether or not a stored row was updated above.
        isWatered = true;
    }

    /// <summary>
    /// Gives null for a missing key and also for a value of another type, so a mistyped list
    /// parameter ends up as an empty list and not as an exception.
    /// </summary>
    T? Parameter<T>(string key)
        where T : class => sceneParams.GetValueOrDefault(key) as T;

    /// <summary>
    /// Lock and state change together here and are undone together in OnMenuPopupClosed; dropping
    /// either half would leave the player stuck or the camera free behind a menu.
    /// </summary>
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
