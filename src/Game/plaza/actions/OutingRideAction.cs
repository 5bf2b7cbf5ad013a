/*
 * Hangs the avatar's body, not the avatar itself, under rideObject until a tap, a leave, a
 * disconnect or another enter. StartRide opens a Context with its session, Ride calls Mount once
 * to move the body across, and GetOff puts the body back under its old parent at its old scale. In
 * the rider's own game GetOff also sends the avatar to the end point and tells the owner.
 */
namespace Tavik.Wendala;

/// <summary>Seats the avatar on a moving object until its player taps the ground.</summary>
public class OutingRideAction : OutingActionComponent
{
    public SceneObject rideObject = null!;

    /// <summary>The ride object is off before and after each ride.</summary>
    public bool isDeactiveOnInitialize;
    public string manekinAnimationName = "";

    /// <summary>The rider gets off when an avatar leaves this other piece of equipment.</summary>
    public IOutingActionOwner? syncNonTaskAction;

    Context? context;
    OutingPlayerController? player;

    public override void Initialize(IOutingActionOwner owner)
    {
        base.Initialize(owner);
        (owner.IsCancellation, owner.IsMoveNecessary) = (false, false);
        if (isDeactiveOnInitialize)
            rideObject.OrNull()?.SetActive(false);
    }

    public override void OnActionEnter(OutingPlayerController player, ParticipationInfo participationInfo, bool inPlay)
    {
        base.OnActionEnter(player, participationInfo, inPlay);
        // The rider before has to be taken off first, since StartRide would otherwise keep that
        // rider's context.
        if (this.player is not null)
            GetOff();
        StartRide(player, participationInfo);
    }

    public override void OnActionLeave(OutingPlayerController player, ParticipationInfo participationInfo)
    {
        base.OnActionLeave(player, participationInfo);
        GetOff();
    }

    protected virtual void StartRide(OutingPlayerController player, ParticipationInfo participationInfo)
    {
        if (context is null)
            (context, this.player) = (new(CreateSession(player), new(participationInfo.actionPoint)), player);
        // When the body is shown again, Ride sets its sorting and animation anew without mounting
        // a second time.
        player.OnSwitchManekinAsObservable.Where(shown => shown).Subscribe(_ => Ride(player)).AddTo(context.session);
        // The body hangs under the ride object, where it would outlive a rider who left the room.
        OutingPlayerManager.OnPlayerDisconnectedAsObservable(player).Subscribe(_ => GetOff()).AddTo(context.session);
        Ride(player);
    }

    protected virtual void Ride(OutingPlayerController player)
    {
        if (context is not { } use || !player.IsAlive())
            return;
        // An item in the context means that the body is already under the ride. Mounting again
        // would record the ride as the old parent, and GetOff could not put the body back.
        if (use.item is null)
            Mount(player, use);
        player.UpdateSortingLayer();
        player.SetSkeletonAnimation(manekinAnimationName, loop: true);
        rideObject.SetActive(true);
    }

    protected virtual void GetOff()
    {
        Log.Debug("GetOff !!!");
        (var rider, player) = (player, null);
        if (context is not { } use)
            return;
        // Cleared before the rest, so that a GetOff called again from further down finds no
        // context and returns.
        context = null;
        use.session.DestroyNow();
        if (isDeactiveOnInitialize)
            use.item.OrNull()?.SetActive(false);
        // Without an item the body was never moved, so there is nothing to put back.
        if (!rider.IsAlive() || use.item is null)
            return;
        var body = rider.manekinPlacementNode;
        rider.LockSortingOrder(0);
        body.SetParent(use.oldParent);
        body.SceneObject.SetActive(true);
        body.LocalScale = use.oldScale;
        if (!rider.IsLoginUser)
            return;
        // Only the rider's own game gets this far, so the end position is sent once and not by
        // every game in the room.
        rider.SetPositionSync(Owner.GetWorldEndPoint(use.actionPoint), Receivers.All);
        // The owner is not told to finish when its Cancellation is already set.
        if (!Owner.Cancellation)
            Owner.Finish(this);
    }

    void Mount(OutingPlayerController player, Context use)
    {
        // The old parent and scale are noted before SetParent changes them.
        var (body, ride) = (player.manekinPlacementNode, rideObject.Transform);
        (use.item, use.oldParent, use.oldScale) = (rideObject, body.Parent, body.LocalScale);
        ride.LocalScale = body.LocalScale;
        body.SetParent(ride);
        player.WarpManekin(Owner.GetWorldActionPoint(use.actionPoint));
        syncNonTaskAction?.OnActionLeaveAsObservable.Subscribe(_ => GetOff()).AddTo(use.session);
        // Only the rider's own taps end the ride; in the other games a tap on the ground leaves
        // the rider seated.
        if (player.IsLoginUser)
            OnTapGround().Subscribe(_ => GetOff()).AddTo(use.session);
        // The drawing order follows the height of the moving ride. If SortingOrdersPerUnit were
        // 100, a ride at y 1.234 with an offset of 5 would get 5 + 123 = 128, as the cast drops
        // the fraction.
        use.session.OnFixedStepAsObservable()
            .Where(_ => player.IsAlive() && player.IsShow)
            .Subscribe(_ =>
                player.LockSortingOrder(
                    use.actionPoint.playerSortingOrderOffset
                        + (int)(ride.Position.Y * OutingPlayerController.SortingOrdersPerUnit)
                )
            );
    }

    sealed class Context(SceneObject session, ActionPoint actionPoint)
    {
        public readonly SceneObject session = session;
        public readonly ActionPoint actionPoint = actionPoint;
        /// <summary>
        /// Null until Mount has moved the body.
        /// </summary>
        public SceneObject? item;
        public Transform? oldParent;
        public Vector3 oldScale;
    }
}
