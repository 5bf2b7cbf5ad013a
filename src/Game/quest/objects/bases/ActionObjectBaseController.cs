/*
 * Records which avatars use an object and puts each at its point, turned and animated. A tap or
 * SetCurrentActionPoint chooses a point; a ParticipationInfo carries it to AddParticipation, which
 * lists it, raises the hook and event, and leads to PlayAction once the avatar exists and stands
 * still. RemoveParticipation takes the entry out and releases the avatar. The participant list is
 * the shared state: its order decides who is head, and delayed callbacks check it before they act.
 * Press tinting and disconnect handling work only after Initialize.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>
/// The base of every object of the plaza that avatars use: taps that answer with an action point, a lock, and the
/// participants, each an avatar of the room at one point of the object.
/// </summary>
public partial class ActionObjectBaseController : SceneComponent, ILockable
{
    public static readonly Color DonwColor = new(0.9f, 0.9f, 0.9f, 1);
    public static readonly Color DefaultColor = new(1, 1, 1, 1);

    /// <summary>How near the join point an avatar counts as standing there, in world units.</summary>
    public const float JoinableOffset = 0.6f;

    public ActionPointGroup actionPoints = new();
    public PlayerActionDirection playerActionDirection = PlayerActionDirection.ActionPointToJointPoint;
    public ActionObjectSetting actionObjectSetting = new();
    public bool isMoveNeccessary = true;

    IObservable<ActionPoint>? onTapAsObservable;
    bool isLock;
    BehaviorSubject<bool>? onLock;
    NavObstacle? navigationObstacle;
    readonly List<ParticipationInfo> participationInfoList = [];
    Subject<ParticipationInfo>? onIncreaseParticipation;
    Subject<ParticipationInfo>? onDecreaseParticipation;
    Subject<PlayAnimationInfo>? onPlayAnimation;
    /// <summary>
    /// Keyed by actor number: the subscription that replays a remote participant's animation when
    /// its avatar is shown again.
    /// </summary>
    Dictionary<int, IDisposable>? switchManekinDisposable;

    public enum PlayerActionDirection
    {
        Normal = 0,
        Flip = 1,
        ActionPointToJointPoint = 2,
        JointPointToActionPoint = 3,
    }

    /// <summary>
    /// A tap first makes the nearest point current and then emits it, so subscribers can already
    /// rely on GetCurrentActionPoint. Publish and RefCount share one upstream subscription, so
    /// several listeners do not each repeat that choice for the same tap. A click without a raycast
    /// hit is measured from the object's own position.
    /// </summary>
    public virtual IObservable<ActionPoint> OnTapAsObservalbe =>
        onTapAsObservable ??= this.OnPointerClickEventAsObservable()
            .Select(click =>
            {
                var world = click.CurrentRaycast?.WorldPosition ?? Transform.Position.XY();
                SetCurrentActionPoint(world.WithZ());
                return GetCurrentActionPoint();
            })
            .Where(point => point != null)
            .Select(point => point!)
            .Publish()
            .RefCount();

    public virtual bool IsSceneObject => false;
    public virtual bool IsAnimationClear => true;
    public virtual bool ShouldPlayLastStandAnimation => true;

    /// <summary>Whether the player may leave before the object has finished.</summary>
    public virtual bool Cancellation => true;

    public virtual bool IsLock
    {
        get => isLock;
        set
        {
            isLock = value;
            onLock?.OnNext(value);
        }
    }

    /// <summary>
    /// Made on first use from the present isLock, so a subscriber gets the current state at once
    /// and later changes through the setter.
    /// </summary>
    public virtual IObservable<bool> OnLockAsObservable => onLock ??= new(isLock);

    public virtual bool IsMoveNecessary
    {
        get => isMoveNeccessary;
        set => isMoveNeccessary = value;
    }

    public virtual bool IsEndPointNecessary => true;

    public virtual bool IsParticipating { get; protected set; }

    public virtual Dictionary<int, IDisposable> SwitchManekinDisposable => switchManekinDisposable ??= [];

    /// <summary>
    /// Only a found obstacle is cached; while there is none, each read searches the children again.
    /// </summary>
    public virtual NavObstacle? NavigationObstacle => navigationObstacle ??= GetInChildren<NavObstacle>();

    public List<ParticipationInfo> ParticipationInfoList => participationInfoList;

    /// <summary>A tap there is an object's, and not the ground's.</summary>
    public static bool IsObjectAt(Vector2 screenPoint) =>
        EventSystem.RaycastAll(screenPoint) is [var top, ..]
        && top.SceneObject.GetInParent<ActionObjectBaseController>() != null;

    /// <summary>
    /// Hook for subclasses, called by PlayAction while the avatar is shown. inplay is false for the
    /// first start and true for a replay after the avatar was switched.
    /// </summary>
    protected virtual void PlayAnimation(
        OutingPlayerController player,
        ParticipationInfo participationInfo,
        bool inplay
    ) { }

    /// <summary>
    /// Runs after the entry is in the list, so the count already includes the newcomer. The avatar
    /// is null when the member's avatar has not appeared yet.
    /// </summary>
    protected virtual void OnIncrease(OutingPlayerController? player, ParticipationInfo participationInfo) { }

    /// <summary>
    /// Runs after the entry has left the list, so a count of 0 here means the last participant has
    /// gone.
    /// </summary>
    protected virtual void OnDecrease(OutingPlayerController? player, ParticipationInfo participationInfo) { }

    /// <summary>
    /// The group needs this transform to turn point offsets into world positions; without it,
    /// offsets would be read as world positions.
    /// </summary>
    protected override void OnCreated() => actionPoints.SetParent(Transform);

    /// <summary>Called by the owner once the object is placed.</summary>
    public virtual void Initialize()
    {
        SetPointerDownEvent();
        SetPointerUpEvent();
        // Only objects shared by the room listen for disconnects. The filter lets through members
        // listed here, and RemoveParticipation then cleans up as for an ordinary leave.
        if (IsSceneObject)
            RealtimeManager
                .Instance.OnRealtimePlayerDisconnectedObservable.Where(left =>
                    participationInfoList.Any(info => info.player.Actor == left.Actor)
                )
                .Subscribe(RemoveParticipation)
                .AddTo(this);
    }

    protected virtual void SetPointerDownEvent() =>
        this.OnPointerDownAsObservable().Subscribe(_ => SetColor(DonwColor, 0)).AddTo(this);

    protected virtual void SetPointerUpEvent() =>
        this.OnPointerUpAsObservable().Subscribe(_ => SetColor(DefaultColor, 0)).AddTo(this);

    public void AddParticipation(ParticipationInfo participationInfo)
    {
        // Set before the duplicate check, so the flag also becomes true when the player's own
        // record is already listed.
        if (participationInfo.IsMine)
            IsParticipating = true;
        // One entry per actor: the first record and its point stay, and a repeated add raises no
        // hook or event.
        if (IsParticipatedById(participationInfo.player.Actor))
            return;
        participationInfoList.Add(participationInfo);
        var avatar = participationInfo.GetPlayerController();
        OnIncrease(avatar, participationInfo);
        onIncreaseParticipation?.OnNext(participationInfo);
        if (avatar != null)
        {
            PlayActionWaitingMoveEnd(avatar, participationInfo);
            return;
        }
        // A member who is no longer in the room will bring no avatar, so there is nothing to wait
        // for; the entry itself stays.
        if (Realtime.PlayerOf(participationInfo.player.Actor) == null)
            return;
        // The member is present but the avatar is not. Play starts when that actor's avatar
        // connects, once, and only if the entry is still listed by then.
        OutingPlayerManager
            .Instance.OnOutingPlayerConnectedAsObservable.Where(player =>
                player.GetOwner()?.Actor == participationInfo.player.Actor
            )
            .Take(1)
            .Where(_ => participationInfoList.Contains(participationInfo))
            .Subscribe(player => PlayAction(player, participationInfo))
            .AddTo(this);
    }

    /// <summary>
    /// Takes out the entry with the same actor number, so the RoomPlayer passed need not be the
    /// stored instance. For someone not listed, nothing happens beyond clearing the local player's
    /// flag.
    /// </summary>
    public void RemoveParticipation(RoomPlayer removePlayer)
    {
        if (removePlayer.IsLocal)
            IsParticipating = false;
        var entry = participationInfoList.FirstOrDefault(info => info.player.Actor == removePlayer.Actor);
        if (entry == null)
            return;
        participationInfoList.Remove(entry);
        var avatar = entry.GetPlayerController();
        OnDecrease(avatar, entry);
        onDecreaseParticipation?.OnNext(entry);
        // Ends the replay watch, so an avatar shown again after leaving does not resume this
        // object's animation. Reading the field avoids making a dictionary just to look into it.
        if (switchManekinDisposable?.Remove(removePlayer.Actor, out var watch) == true)
            watch.Dispose();
        if (avatar == null)
            return;
        if (ShouldPlayLastStandAnimation)
            avatar.SetStandAnimation(true);
        // Only an avatar that the object moved is sent to the end point. When the points coincide
        // it stays where it is.
        if (IsMoveNecessary && IsEndPointNecessary)
        {
            if (!actionPoints.IsSamePoint)
                avatar.WarpManekin(GetWorldEndPoint(entry.actionPoint));
            avatar.LockSortingOrder(0);
        }
    }

    public void RemoveParticipationAll()
    {
        // Runs from the end because each removal shortens the list; counting up would skip
        // entries.
        for (var i = participationInfoList.Count - 1; i >= 0; i--)
            RemoveParticipation(participationInfoList[i].player);
    }

    /// <summary>Replaces the participants, each added with its hooks and events.</summary>
    public void SetParticipationInfos(IEnumerable<ParticipationInfo?> infos)
    {
        // The old entries go without OnDecrease or the leave event, unlike in
        // RemoveParticipationAll. Since OnIncrease runs for each new entry, a subclass that keeps
        // its own count must set it after this call, as the shared task object does with
        // joinCount.
        participationInfoList.Clear();
        foreach (var info in infos)
            if (info != null)
                AddParticipation(info);
    }

    public void PlayActionWaitingMoveEnd(OutingPlayerController player, ParticipationInfo participationInfo)
    {
        // An avatar standing still starts at once. A walking one waits for its next move end, so
        // that it is not placed and posed in mid-walk.
        if (!player.IsMoving)
        {
            PlayAction(player, participationInfo);
            return;
        }
        // One who has left by the time the walk ends is not played for: a wand or a pose given then would stay for good.
        player
            .OnMoveEndAsObservable.Take(1)
            .Where(_ => participationInfoList.Contains(participationInfo))
            .Subscribe(_ => PlayAction(player, participationInfo))
            .AddTo(this);
    }

    public virtual void PlayAction(OutingPlayerController player, ParticipationInfo participationInfo)
    {
        // Placing comes before animating, and happens for a hidden avatar too, so it is in
        // position when it is shown.
        ConfigurePlayerPositionAndDirection(player, participationInfo.actionPoint);
        if (player.IsShow)
        {
            PlayAnimation(player, participationInfo, false);
            onPlayAnimation?.OnNext(new(player, participationInfo, false));
        }
        // The player's own avatar gets no replay watch; the rest of the method concerns other
        // members.
        if (participationInfo.IsMine)
            return;
        var actor = participationInfo.player.Actor;
        // Keeps one watch per actor. Without disposing the earlier one, a second PlayAction would
        // make each switch play the animation twice.
        if (SwitchManekinDisposable.Remove(actor, out var earlier))
            earlier.Dispose();
        SwitchManekinDisposable[actor] = player
            .OnSwitchManekinAsObservable.Subscribe(_ =>
            {
                // The list can be replaced without RemoveParticipation, which would leave this
                // watch behind. It then removes itself at the next switch instead of posing
                // someone who no longer takes part.
                if (!participationInfoList.Contains(participationInfo))
                {
                    if (SwitchManekinDisposable.Remove(actor, out var stale))
                        stale.Dispose();
                    return;
                }
                if (!player.IsShow)
                    return;
                PlayAnimation(player, participationInfo, true);
                onPlayAnimation?.OnNext(new(player, participationInfo, true));
            })
            .AddTo(this);
    }

    public void ConfigurePlayerPositionAndDirection(OutingPlayerController player, ActionPoint ap)
    {
        var join = GetWorldJoinPoint(ap);
        var act = GetWorldActionPoint(ap);
        // With a shared point, an avatar within 0.6 units of the join position stays put, so at
        // 0.4 it is left alone and at 0.8 it is warped. With separate points it is warped to the
        // action position whatever the distance.
        if (IsMoveNecessary)
        {
            if (actionPoints.IsSamePoint)
            {
                if (Vector3.Distance(player.CurrentPosition, join) > JoinableOffset)
                    player.WarpManekin(join);
            }
            else
                player.WarpManekin(act);
            // An offset of 0 leaves the avatar's sorting alone. Otherwise it is tied to the
            // object's order: 300 with an offset of 5 locks it at 305.
            if (ap.playerSortingOrderOffset != 0)
                player.LockSortingOrder(GetSortingOrder(ap.index) + ap.playerSortingOrderOffset);
        }
        // The avatar turns by the scale of its body, which is where it stands; its root may lie elsewhere.
        var scale = player.GetScale();
        // With the action position at X 1 and the join position at X 2, ActionPointToJointPoint
        // flips and JointPointToActionPoint does not. Equal X values flip in neither case. The
        // sign is applied to the absolute scale, so repeated calls do not turn the avatar back and
        // forth.
        var flip = playerActionDirection switch
        {
            PlayerActionDirection.Flip => true,
            PlayerActionDirection.ActionPointToJointPoint => act.X < join.X,
            PlayerActionDirection.JointPointToActionPoint => join.X < act.X,
            _ => false,
        };
        // Our avatars are drawn facing left, so a turned one faces left and an unturned one right.
        player.SetScale(scale with { X = flip ? MathF.Abs(scale.X) : -MathF.Abs(scale.X) });
    }

    public void ConfigurePlayerPositionAndDirection()
    {
        if (OutingPlayerManager.Instance.PlayerController is { } me)
            ConfigurePlayerPositionAndDirection(me, GetCurrentActionPoint());
    }

    public void ReConfigurePlayerPositionAndDirection()
    {
        // Iterates over a copy, so a change to the list during the loop cannot break the
        // enumeration.
        foreach (var info in participationInfoList.ToArray())
            if (info.GetPlayerController() is { } avatar)
                ConfigurePlayerPositionAndDirection(avatar, info.actionPoint);
    }

    public virtual void SetSortingOrder(int sortingOrder, int index)
    {
        // Sorting groups take precedence, then the object's own renderer; both are set to the
        // value. Failing these, the value is added to each renderer, which keeps their layering:
        // orders 1 and 2 with 300 become 301 and 302.
        var groups = GetAllInChildren<SortingGroup>();
        if (groups.Length > 0)
            foreach (var group in groups)
                group.SortingOrder = sortingOrder;
        else if (renderer is { } own)
            own.SortingOrder = sortingOrder;
        else
            foreach (var each in renderers)
                each.SortingOrder += sortingOrder;
    }

    public virtual void SetColor(Color color, int index)
    {
        // One renderer is tinted if there is one, the object's own before the configured one.
        // Otherwise the whole set is tinted, leaving out renderers that have been destroyed.
        if ((renderer ?? actionObjectSetting.TapRenderer) is { } tinted)
        {
            Tint(tinted, color);
            return;
        }
        foreach (var each in renderers)
            if (each.IsAlive())
                Tint(each, color);
    }

    /// <summary>
    /// Without a renderer the order comes from the height: Y is cut to a whole number and then
    /// multiplied, so -3.7 gives 300 and 2.9 gives -200. Lower objects thus get higher orders.
    /// </summary>
    public virtual int GetSortingOrder(int index) =>
        renderer?.SortingOrder ?? (int)MathF.Truncate(Transform.Position.Y) * -100;

    public virtual Color GetColor(int index) => renderer?.Material?.Color ?? DefaultColor;

    /// <summary>Makes current the point whose action position lies nearest.</summary>
    public virtual void SetCurrentActionPoint(Vector3 worldPos) => actionPoints.SetCurrent(worldPos);

    /// <summary>
    /// Makes no reachability check. An index outside the list clears the current point.
    /// </summary>
    public virtual void SetCurrentActionPoint(int actionIndex) => actionPoints.SetCurrent(actionIndex, false);

    public virtual ActionPoint? GetActionPoint(RoomPlayer targetPlayer) =>
        participationInfoList.FirstOrDefault(info => info.player.Actor == targetPlayer.Actor)?.actionPoint;

    public virtual Vector3 GetWorldActionPoint(ActionPoint ap) => Transform.TransformPoint(ap.actionPoint);

    public virtual Vector3 GetWorldEndPoint(ActionPoint ap) => Transform.TransformPoint(ap.endPoint);

    public virtual Vector3 GetWorldJoinPoint(ActionPoint ap) => Transform.TransformPoint(ap.joinPoint);

    /// <summary>The point chosen for the player; the first one when none has been chosen.</summary>
    public virtual ActionPoint GetCurrentActionPoint()
    {
        // Choosing index 0 also stores it as current, so later calls agree. With an empty list the
        // choice stays null and the call throws.
        if (actionPoints.Current == null)
            SetCurrentActionPoint(0);
        return actionPoints.Current ?? throw new InvalidOperationException($"{SceneObject.Name} has no action points.");
    }

    public virtual Vector3 GetCurrentWorldActionPoint() => GetWorldActionPoint(GetCurrentActionPoint());

    public virtual Vector3 GetCurrentJoinPoint() => GetWorldJoinPoint(GetCurrentActionPoint());

    public virtual Vector3 GetCurrentEndPoint() => GetWorldEndPoint(GetCurrentActionPoint());

    public virtual float GetRotation() => Transform.Rotation.Y;

    public virtual bool IsJoinablePoint(Vector3 worldPosition) =>
        Vector3.Distance(GetCurrentJoinPoint(), worldPosition) < JoinableOffset;

    public virtual bool IsReachable() =>
        OutingPlayerManager.Instance.PlayerController is { } me && me.IsReachable(GetCurrentJoinPoint());

    /// <summary>Whether the player is the first participant still in the room.</summary>
    public virtual bool IsHeadPlayer() =>
        participationInfoList.FirstOrDefault(info => Realtime.PlayerOf(info.player.Actor) != null) is { } head
        && head.player.IsLocal;

    public int GetParticiptaionCount() => participationInfoList.Count;

    /// <summary>
    /// Goes by list order alone, so unlike IsHeadPlayer it can return someone who is no longer in
    /// the room.
    /// </summary>
    public ParticipationInfo? GetHeadParticipationInfo() => participationInfoList.FirstOrDefault();

    /// <summary>The facing from a point's join position to its action position, mirrored on a turned object.</summary>
    public ActionPoint.Direction GetDirection(ActionPoint target)
    {
        var direction = target.GetDirection();
        if (GetRotation() == 0)
            return direction;
        // Swaps left and right and keeps up and down: LeftDown becomes RightDown. The last arm
        // handles RightUp.
        return direction switch
        {
            ActionPoint.Direction.LeftDown => ActionPoint.Direction.RightDown,
            ActionPoint.Direction.RightDown => ActionPoint.Direction.LeftDown,
            ActionPoint.Direction.LeftUp => ActionPoint.Direction.RightUp,
            _ => ActionPoint.Direction.LeftUp,
        };
    }

    public bool IsParticipated(int actionIndex) => participationInfoList.Any(info => info.JoinIndex == actionIndex);

    public bool IsParticipatedById(int id) => participationInfoList.Any(info => info.player.Actor == id);

    /// <summary>
    /// The subject exists only from the first call and replays nothing, so a new listener must read
    /// ParticipationInfoList for those already taking part.
    /// </summary>
    public IObservable<ParticipationInfo> OnIncreaseParticipationAsObservable() => onIncreaseParticipation ??= new();

    public IObservable<ParticipationInfo> OnDecreaseParticipationAsObservable() => onDecreaseParticipation ??= new();

    public IObservable<PlayAnimationInfo> OnPlayAnimationAsObservable() => onPlayAnimation ??= new();

    static void Tint(Renderer target, Color color)
    {
        // A renderer without a material gets a new one first, as the colour is stored there.
        target.Material ??= new();
        target.Material.Color = color;
    }
}
