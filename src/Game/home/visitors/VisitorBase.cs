/*
 * Fetches a user, borrows avatars for them from a pool and sets these on two grid walkers, with a
 * name label, tap handling and messages. Create builds the object; Init then reads the scene's
 * state machine and furniture, and InitManekin runs as a routine that fills the avatars, userInfo,
 * subAction and overhead before its callback. Behaviour such as idling and taps relies on those
 * fields. RemoveManekin returns the avatars to the pool and clears the user.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Another user's avatar, and sub avatar, on the grid of a room or garden: a visitor or a host.</summary>
public partial class VisitorBase : SceneComponent
{
    protected const string ShownLayer = "contents_high";
    protected const string HiddenLayer = "background";
    /// <summary>
    /// CheckTouchProfile and IsOnAnAvatar recognise the touch areas by these names, so Create has
    /// to use the same ones.
    /// </summary>
    protected const string TouchTargetName = "TouchTarget";
    const string SubTouchTargetName = "TouchTargetSub";
    const float OverheadHeight = 2.9f;
    const int SubFirstWalkRange = 3;

    public GridWalkController gridWalk = null!;
    public GridWalkController gridWalkSub = null!;
    public bool isInIdlingMotion;

    /// <summary>
    /// Added at the first sub avatar and then kept; later loads call Init on the same component.
    /// </summary>
    SubAvatarAction? subAction;

    protected ManekinController? manekin;
    protected ManekinController? manekinSub;
    protected WorldPlayerNameController? nameController;
    protected Transform overhead = null!;
    protected OtherUserInformation? userInfo;

    /// <summary>Where the avatar is put when it is next shown.</summary>
    protected IsometricPosition? visibleSetPos;
    protected StateMachine? fsm;

    /// <summary>
    /// Filled by Init. When it is empty, the idle action that uses furniture becomes a stroll.
    /// </summary>
    List<GridItem> animationItemList = [];
    /// <summary>
    /// Set at the end of InitManekin even if no avatar was dressed, so manekin can be null while
    /// this is true.
    /// </summary>
    bool isManekinInitComplete;
    /// <summary>
    /// Cleared when InitManekin starts and kept once set, so a later check in the same run cannot
    /// undo an earlier failure.
    /// </summary>
    bool isInitError;
    long userId;

    /// <summary>The player has blocked this user.</summary>
    public event Action<long>? onBlock;

    public ManekinController? Manekin => manekin;
    public ManekinController? ManekinSub => manekinSub;
    public SubAvatarAction? SubAction => subAction;
    public WorldPlayerNameController? NameController => nameController;
    public bool IsInitialized => isManekinInitComplete;
    public bool IsInitError => isInitError;
    public long UserId => userId;
    public OtherUserInformation? UserInfo => userInfo;

    /// <summary>There is a main avatar, and it has its own picture on.</summary>
    public bool IsDressed =>
        manekin?.Manekin.DataAsset?.Materials[0].MainTexture is { } sheet && sheet != ManekinController.DummyTexture;

    /// <summary>
    /// The avatars that exist, main before sub.
    /// </summary>
    protected IEnumerable<ManekinController> Avatars => new[] { manekin, manekinSub }.OfType<ManekinController>();

    protected bool IsSceneAtRest => IdleTaskManager.IsEmpty() && fsm?.IsIdle() == true;

    /// <summary>The object of a visitor of any kind, with its walkers and their touch areas.</summary>
    public static T Create<T>()
        where T : VisitorBase, new()
    {
        var visitor = new T();
        Node(
            typeof(T).Name,
            visitor,
            PlayerBase.Walker("Walker").With(TouchArea(TouchTargetName, new(1, 2.3f))).Pick(out visitor.gridWalk),
            PlayerBase
                .Walker("SubWalker")
                .With(TouchArea(SubTouchTargetName, new(0.8f, 1.7f)))
                .Pick(out visitor.gridWalkSub)
        );
        return visitor;

        // The offset of half the height puts the lower edge at the walker's origin: a height of
        // 2.3 gives a centre at 1.15 and a box from 0 to 2.3.
        static SceneObject TouchArea(string name, Vector2 size) =>
            Node(name, new BoxCollider { Size = size, Offset = new(0, size.Y / 2) });
    }

    /// <summary>
    /// A load is abandoned when a scene change is under way or the texture cache has moved on to
    /// another load order than the one noted at its start.
    /// </summary>
    public static bool CheckInitBreak(long loadOrderId) =>
        SceneManager.Instance.isSceneLoading || ManekinTextureCache.Instance.LoadOrderId != loadOrderId;

    /// <summary>Whether a world point lies on the touch area of a visitor's avatar, main or sub.</summary>
    public static bool IsOnAnAvatar(Vector2 world) =>
        Physics
            .OverlapPointAll(world)
            .Any(hit =>
                hit.SceneObject.Name is TouchTargetName or SubTouchTargetName
                && hit.GetInParent<GridWalkController>() != null
            );

    /// <summary>
    /// All visitors share the same touch area names; the parent walker is what ties a hit to this
    /// one.
    /// </summary>
    public static bool IsTouchMine(SceneObject touched, GridWalkController walker, string name) =>
        touched.Name == name && touched.GetInParent<GridWalkController>() == walker;

    public virtual void Init()
    {
        fsm = VesmarUtil.GetCurrentBrainFsm();
        animationItemList = SceneObject.FindOfType<GridItemRestrict>()?.AnimationItemList ?? [];
    }

    /// <summary>Fetches the user and dresses pooled avatars as them. It completes even when the pool has none to give.</summary>
    /// <param name="initPos">A world point at which to wait; the avatar goes to its cell when it is shown.</param>
    public IEnumerator InitManekin(
        long userId,
        IsometricPosition defaultPos,
        bool isFlip,
        Func<bool>? waitTerm,
        Action? onComplete,
        Vector3? initPos = null,
        bool isSyncCompressed = false
    )
    {
        // Noted once at the start, then compared after the waits below, during which the scene or
        // the load order may change.
        var order = ManekinTextureCache.Instance.LoadOrderId;
        bool IsBroken() => isInitError |= CheckInitBreak(order);
        isInitError = false;
        while (waitTerm?.Invoke() == true)
            yield return null;
        // Leaving early skips onComplete and does not set IsInitialized; callers can tell from
        // IsInitError.
        if (IsBroken())
            yield break;

        OtherUserInformation? user = null;
        OtherUserDataManager.Instance.Get(
            userId,
            found => user = found,
            _ =>
            {
                Log.Error($"OtherUserInformation Get error. ID={userId}");
                isInitError = true;
            }
        );
        // Ends on a user or an error, and an error leaves just below, so user is not null after
        // that.
        yield return Wait.Until(() => user != null || isInitError);
        if (IsBroken())
            yield break;
        (this.userId, userInfo, manekin, manekinSub) = (userId, user!, null, null);
        // With a waiting place both walkers stand there, and the cell is kept in visibleSetPos
        // until the avatar is shown. Without one, Bind puts them on the cell at once.
        if (initPos is { } waitingPlace)
        {
            gridWalk.Transform.Position = gridWalkSub.Transform.Position = waitingPlace;
            visibleSetPos = defaultPos;
        }

        var (outfits, pictures) = (userInfo.outfit, UserAvatarTextureManager.Instance.OtherAvatarTextureDao);
        // The setting belongs to a shared loader, so it is switched on just for the two loads
        // below.
        pictures.loadOtherSyncCompressed |= isSyncCompressed;
        if (outfits.ElementAtOrDefault(UserOutfit.IDX_M) is { } main)
            yield return EntryManekin(userId, main.avatarId, gridWalk.Transform, main, avatar => manekin = avatar);
        // The check keeps an abandoned load from borrowing a second avatar.
        if (!IsBroken() && UserOutfit.IsEnableSubAvatar(outfits) && outfits[UserOutfit.IDX_S] is var sub)
            yield return EntryManekin(userId, sub.avatarId, gridWalkSub.Transform, sub, avatar => manekinSub = avatar);
        // Clears the setting if this call asked for it: true gives "and false", while false gives
        // "and true" and leaves the value as it was.
        pictures.loadOtherSyncCompressed &= !isSyncCompressed;
        if (IsBroken())
            yield break;

        // A failed avatar is null by now and is passed over; the name label and the callback still
        // follow.
        if (manekin != null)
            Bind(gridWalk, manekin);
        if (manekinSub != null)
        {
            manekinSub.Manekin.Transform.LocalScale = outfits[UserOutfit.IDX_S].ScaleVec;
            Bind(gridWalkSub, manekinSub);
            // Bind has just put both avatars on the same cell, so the sub avatar moves off it.
            // With a waiting place neither has a cell yet.
            if (initPos == null)
                SubAvatarAction.StepAside(gridWalkSub, SubFirstWalkRange);
            (subAction ??= gridWalkSub.SceneObject.Add<SubAvatarAction>()).Init(manekinSub, gridWalkSub, gridWalk);
        }
        else
            SubAvatarAction.DisableCollider(gridWalkSub);
        nameController = PlayerBalloonManager.Instance.CreatePlayerName(
            userInfo.userProfile.GetName() ?? "",
            userInfo.IsFriend,
            gridWalk.pivot.Transform
        );
        nameController.KeepApart();
        // An empty node 2.9 above the walker's origin; as its child it moves along, and messages
        // and balloons take their position from it.
        overhead = Spawn(Node("overhead").At(0, OverheadHeight), gridWalk.Transform).Transform;
        // The callback runs before IsInitialized turns true, so a routine waiting for that finds
        // the callback's work done.
        onComplete?.Invoke();
        isManekinInitComplete = true;

        void Bind(GridWalkController walker, ManekinController avatar)
        {
            walker.Initialize(avatar);
            if (initPos == null)
                walker.SetPosition(defaultPos);
            walker.TurnHorizonal(isFlip);
        }
    }

    /// <summary>Borrows one avatar; the callback gets null when there is none or it could not be dressed.</summary>
    public IEnumerator EntryManekin(
        long userId,
        long avatarId,
        Transform parent,
        UserOutfit outfit,
        Action<ManekinController?> onComplete
    )
    {
        yield return Wait.Until(ManekinManager.Instance.IsOthersInit);
        var (pool, isDressed, hasFailed) = (OtherManekinManager.Instance, false, false);
        var avatar = pool.Entry(userId, avatarId, parent, outfit, _ => isDressed = true, _ => hasFailed = true);
        // Four things end the wait: the pool had no avatar, it was dressed, dressing failed, or
        // the pool took it back in the meantime.
        yield return Wait.Until(() => avatar == null || isDressed || hasFailed || pool.IsRemoved(avatarId, avatar));
        if (isDressed && !hasFailed)
        {
            onComplete(avatar);
            yield break;
        }
        Log.Error($"OtherManekinManager Entry error. avatarId={avatarId}");
        // An avatar that was borrowed but not dressed goes back at once, since the caller gets
        // null and could not return it.
        if (avatar != null)
            pool.RemoveByUserId(avatarId);
        onComplete(null);
    }

    /// <summary>Gives the avatars back to the pool.</summary>
    public void RemoveManekin(bool isDeleteTarget)
    {
        // Has to come first, while the walkers still have their avatars. userInfo is cleared last
        // because GiveBack reads the avatar ids from it.
        InterruptIdling();
        GiveBack(ref manekin, gridWalk, UserOutfit.IDX_M);
        GiveBack(ref manekinSub, gridWalkSub, UserOutfit.IDX_S);
        subAction?.Release();
        Log.Debug($"RemoveManekin : {userId}");
        (userInfo, isManekinInitComplete) = (null, false);

        void GiveBack(ref ManekinController? avatar, GridWalkController walker, int outfitIndex)
        {
            if (avatar == null)
                return;
            // The avatar returns to a shared pool, so a changed colour would otherwise show on its
            // next user.
            RestoreOpacity(avatar);
            OtherManekinManager.Instance.RemoveByUserId(userInfo!.outfit[outfitIndex].avatarId);
            if (isDeleteTarget)
                CommunicationManager.Instance.DeleteTarget(walker);
            RendouItemManager.Instance.RemoveUsedPoint(walker);
            (avatar, walker.isReady) = (null, false);
        }
    }

    public void RegisterRoomHostBehaviour()
    {
        Transform.Position = Vector3.Zero;
        // InnerIdlingMotion is virtual, so a subclass can hold back the first idle action.
        StartRoutine(InnerIdlingMotion());
        WatchTaps();
    }

    /// <summary>
    /// Several touch areas can lie under the pointer, so each hit is examined. The main avatar
    /// opens the profile, and the sub avatar plays its action.
    /// </summary>
    public void CheckTouchProfile()
    {
        foreach (var touched in Physics.OverlapPointAll(IsometricUtil.GetPointerWorldPoint()))
            if (IsTouchMine(touched.SceneObject, gridWalk, TouchTargetName))
                ShowProfilePopup();
            else if (IsTouchMine(touched.SceneObject, gridWalkSub, SubTouchTargetName))
                PlaySubAction();
    }

    public void ShowProfilePopup()
    {
        if (fsm?.IsIdle() != true)
            return;
        // Show may return no popup. The scene is made busy after that check, as without a popup
        // nothing would call GoIdle.
        if (OtherPlayerProfilePopup.Show(userId, fsm.GoIdle) is not { } popup)
            return;
        fsm.GoBusy();
        popup.onBlock = _ => ReportBlocked();
    }

    public void ReportBlocked() => onBlock?.Invoke(userId);

    public void PlaySubAction()
    {
        if (subAction is { IsInit: true } && !subAction.CheckPlayerSubAction(stop_action: true))
            subAction.PlayTouched();
    }

    /// <summary>
    /// Does nothing when there is no avatar.
    /// </summary>
    protected static void RestoreOpacity(ManekinController? avatar) => avatar?.Manekin.Skeleton.Color = Color.White;

    // A press on a button or a popup that happens to be over the avatar is not meant for it.
    protected void WatchTaps() =>
        this.OnFrameAsObservable()
            .Where(_ =>
                Input.PointerPressed && IsSceneAtRest && !PopupCover.Instance.IsShow && !EventSystem.IsPointerOverUI()
            )
            .Subscribe(_ => CheckTouchProfile());

    /// <summary>Keeps a message over the avatar's head until the condition holds.</summary>
    protected void ShowMessage(string message, Func<bool> isOff)
    {
        var plate = PlayerBalloonManager.Instance.CreateMessagePlate(message, overhead, () => !isOff());
        // Hangs on the plate's own frames and not the visitor's, so the plate is also removed when
        // the visitor has been destroyed. Take(1) limits this to a single call.
        plate.OnFrameAsObservable().Where(_ => isOff() || !this.IsAlive()).Take(1).Subscribe(_ => plate.Destroy());
    }
}
