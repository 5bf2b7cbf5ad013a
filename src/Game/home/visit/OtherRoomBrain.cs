/*
 * Loads another player's room and keeps the state of the visit. Visit passes the ids as scene
 * parameters, OnCreated reads them along with the host's data, EndOfInitialize builds the room and
 * the host, and EndOfReady plays the welcome and records the visit. If the host is unknown or
 * fails to load, GiveUp heads home and holds the routine for good. The state in fsm decides when
 * buttons, menus and the camera respond, while Locks.stop holds the player.
 */
namespace Tavik.Wendala.Brains;

/// <summary>Another player's room, as their guest sees it.</summary>
public partial class OtherRoomBrain : BaseBrain<OtherRoomBrain>
{
    const string HostKey = "roomHostUserId";
    const string TerritoryKey = "roomTerritoryId";
    /// <summary>
    /// The predicate given to Load turns true once progress is above this value.
    /// </summary>
    const float HomeLoadGate = 0.89f;

    public InteriorGroupController interiorGroupController = null!;
    public OtherRoomHostPlayer otherRoomHostPlayerTemplate = null!;
    public MyRoomPlayer myRoomPlayer = null!;
    public ResourceGainCapacityMenu gainCapacityTemplate = null!;
    public UILightButtonController btnLight = null!;
    public RoomMenuePatrol btnPatrol = null!;
    public Text nameplate = null!;
    public Donate donateTemplate = null!;
    public DonatePopup donatePopup = null!;
    public Transform recieveDanate = null!;

    public StampEntrance stampEntrance = null!;

    OtherRoomHostPlayer otherRoomHostPlayer = null!;
    MyRoomPlayer myRoomPlayerInstanse = null!;
    ResourceGainCapacityMenu gainCapacity = null!;
    DonatePopup? donatePopupInstance;
    bool isGreeted;
    bool isDonated;
    bool isGreetingAnimationFinished;
    Dictionary<string, object?> sceneParams = [];
    long roomHostUserId;
    long territoryId;
    OtherUserInformation otherUserInformation = null!;
    List<UserRoom> userRooms = [];
    VisitResponse? visitResponse;
    List<UserRoomSetting> userRoomSettings = [];
    /// <summary>
    /// False only while the welcome waits for a donation to be settled.
    /// </summary>
    bool donateComplete = true;

    public long RoomHostUserId => roomHostUserId;

    protected override bool IsAutoDestroyTips => false;

    static PlayerManager Locks => PlayerManager.Instance;
    static CameraMoveManager View => CameraMoveManager.Instance;

    OtherRoomHostPlayer Host => otherRoomHostPlayer;
    MyRoomPlayer Guest => myRoomPlayerInstanse;

    /// <summary>Sets off for a player's room; a territory of 0 stands for their home.</summary>
    public static void Visit(long hostUserId, long territoryId = 0) =>
        SceneManager.Instance.Load(SceneName.OtherRoom, new() { [HostKey] = hostUserId, [TerritoryKey] = territoryId });

    public void InitGridField() => RoomBrain.InitGridField();

    protected override void OnCreated()
    {
        base.OnCreated();
        sceneParams = SceneManager.Instance.currentScene?.info ?? [];
        (roomHostUserId, territoryId) = (sceneParams.GetLong(HostKey), sceneParams.GetLong(TerritoryKey));
        visitResponse = Parameter<VisitResponse>("visitResponse");
        userRooms = Parameter<List<UserRoom>>("userRooms") ?? [];
        userRoomSettings = Parameter<List<UserRoomSetting>>("userRoomSettings") ?? [];
        // May be null despite the mark: the nameplate line allows for it, and EndOfInitialize
        // gives up on it.
        otherUserInformation = Parameter<OtherUserInformation>("otherUserInformation")!;
        nameplate.Value = otherUserInformation?.userProfile.GetName() + " の部屋";
    }

    protected override IEnumerator EndOfInitialize()
    {
        // GiveUp never returns, so the lines below can count on a host record.
        if (otherUserInformation == null)
            yield return GiveUp("its host is unknown");
        LightSystemController.Instance?.CreateRenderTexture();
        InitGridField();
        Locks.stop = true;
        // The camera's condition: the room must be idle and no popup cover may be showing.
        View.term = () => fsm.IsIdle() && !PopupCover.Instance.IsShow;
        InitMenus();
        // Only the first setting counts. The light is off if that one says so, and on if it says
        // otherwise or the list is empty.
        btnLight.SetSwitchState(userRoomSettings is not [{ IsLightOn: false }, ..]);
        (isGreeted, isDonated) = (otherUserInformation!.isGreeted, otherUserInformation.isDonated);
        (interiorGroupController.OwnerUserId, interiorGroupController.TerritoryId) = (roomHostUserId, territoryId);
        interiorGroupController.Init(userRooms);
        yield return null;
        PreloadManagerRoot.Instance.DisableTipsManager(isAnimate: true, isForceFinished: true);
        // The door is read on the next line, so the room has to be complete first.
        yield return Wait.Until(interiorGroupController.IsInitAll);
        View.MoveOnPlayer(PointOf(interiorGroupController.door!.gridTile.Max), 0);
        View.PlayerCamera.Stop();

        otherRoomHostPlayer = Instantiate(otherRoomHostPlayerTemplate);
        (Host.userRoomList, Host.hostUserInfomation) = (userRooms, otherUserInformation);
        Host.Initialize(roomHostUserId);
        Host.onBlock += _ => GoHome();
        // A failure ends the wait too; otherwise a host that cannot load would leave the visitor
        // waiting here for ever.
        yield return Wait.Until(() => Host.IsInitialized || Host.IsInitError);
        if (Host.IsInitError)
            yield return GiveUp("its host could not be loaded");
        var centre = GridManager.Instance.SearchStandablePosition();
        Host.gridWalk.SetPosition(centre);
        // The sub avatar shares the host's cell for now; the welcome walks it towards the door.
        if (Host.ManekinSub != null)
            Host.gridWalkSub.SetPosition(centre);
        PreloadManagerRoot.Instance.DisableLodingPunyu();
    }

    protected override IEnumerator EndOfReady()
    {
        stampEntrance.Init(otherUserInformation);
        yield return VisitActivity();
        // Comes after the welcome, so a visit broken off before its end is not recorded.
        UpdateStoredHost(host => ref host.isVisited);
    }

    protected override void OnDestroyed()
    {
        donatePopupInstance.OrNull()?.SceneObject.Destroy();
        // Releases a welcome still waiting for a donation, whose popup has just been destroyed.
        donateComplete = true;
        SceneObject.FindOfType<PopupCover>()?.Hide(Name);
        fsm.OrNull()?.GoIdle();
        base.OnDestroyed();
    }

    /// <summary>
    /// Drops the depth, as the camera is steered by x and y alone.
    /// </summary>
    static Vector2 PointOf(IsometricPosition cell) => IsometricUtil.IsometricToWorldPoint(cell).XY();

    static void GoHome() =>
        SceneManager.Instance.Load(SceneName.Room, [], SceneAnimation.FadeInOunt, progress => progress > HomeLoadGate);

    /// <summary>Never ends: the scene is on its way out.</summary>
    static IEnumerator GiveUp(string reason)
    {
        Log.Error($"The room cannot be visited: {reason}.");
        // A load already under way is left to finish, and no second one is started.
        if (!SceneManager.Instance.isSceneLoading)
            GoHome();
        // Callers rely on this to keep their later lines from running without a host.
        yield return Wait.While(() => true);
    }

    /// <summary>
    /// A missing key and a value of another type both give null, so callers supply their own
    /// fallback.
    /// </summary>
    T? Parameter<T>(string key)
        where T : class => sceneParams.GetValueOrDefault(key) as T;

    void InitMenus()
    {
        var menu = Menu.Instance;
        btnLight.SceneObject.SetActive(true);
        menu.leftMenu.AddContainer(btnLight.SceneObject);
        btnLight.SetAction(button => button.Toggle(), fsm.IsIdle);
        gainCapacity = Instantiate(gainCapacityTemplate);
        gainCapacity.Check();
        menu.rightMenu.AddContainer(gainCapacity.SceneObject);
        // Hidden until InitActivityButtons gives them their actions at the end of the welcome.
        gainCapacity.ShowButtons(false, false, false);
        btnPatrol.SceneObject.SetActive(true);
        btnPatrol.AddToMenu(fsm);
        menu.Init(
            () =>
            {
                Locks.stop = true;
                fsm.GoBusy();
            },
            () =>
            {
                fsm.GoIdle();
                // A guest still in a motion with an item stays locked after the menu closes;
                // otherwise control returns.
                Locks.stop = RendouItemManager.Instance.IsInMotion(Guest.gridWalk);
            },
            fsm.IsIdle
        );
        // Hidden until the welcome shows it again. By then Guest exists, which the closing
        // callback above needs.
        menu.SetVisibility(false);
    }

    /// <summary>Ticks a flag of the host's entry in the stored friend list, if they have one.</summary>
    void UpdateStoredHost(Flag flag)
    {
        // Does nothing if there is no row, if its account id is 0, or if the flag is already set,
        // which spares a needless write.
        if (
            Rdb.Instance.GetDataByKey<OtherUserInformationForSqlite>(roomHostUserId)
                is not { userAccountId: > 0 } stored
            || flag(stored)
        )
            return;
        flag(stored) = true;
        // The stored row is a subclass of a record, which the walk over a reply would not store by itself.
        Rdb.Instance.RegistrationDataAtLocalDB(stored, true);
    }

    /// <summary>
    /// Returns a reference, so that one lambda such as host =&gt; ref host.isVisited serves both to
    /// read the flag and to set it.
    /// </summary>
    delegate ref bool Flag(OtherUserInformation host);
}
