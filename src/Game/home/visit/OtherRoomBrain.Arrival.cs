/*
 * Stages the guest's arrival as one long routine. The guest loads while the door opens, and is
 * shown only when both are done; then come the waving, the walk to the host, the reward and
 * perhaps a donation. EndOfInitialize has set Locks.stop beforehand, and it is lifted only in the
 * last lines here. Each added wait must therefore come to an end, or the player stays locked.
 */
namespace Tavik.Wendala.Brains;

public partial class OtherRoomBrain
{
    const int StepsShortOfHost = 3;
    const float SubFollowDelay = 0.7f;
    const float WalkInSeconds = 2;
    const float RewardSeconds = 3.5f;
    const float FrameSeconds = 0.6f;
    const int SubStepsIn = 4;
    static readonly Vector3 OutOfSight = new(0, 10000, 0);

    /// <summary>The welcome: the door opens, the two wave, the guest walks up to the host and is rewarded.</summary>
    public IEnumerator VisitActivity()
    {
        Host.Manekin?.AnimationController.StopAnimation();
        yield return null;
        var isSubActive = UserDataManager.Instance.IsActiveSubAvatar;
        myRoomPlayerInstanse = Instantiate(myRoomPlayer);
        // Kept hidden and far off while it loads over several frames; SetPosition gives it its
        // real place later.
        Guest.Initialize(isManekinVisibled: false, OutOfSight);
        yield return Wait.EndOfFrame;

        var door = interiorGroupController.door!;
        var (min, max, isRotated) = (door.gridTile.Min, door.gridTile.Max, door.gridItem.rotation != 0);
        // For a door from (10, 2) to (12, 2) the middle is (11, 2). Unrotated, the guest arrives
        // at (10, 3) and the host's sub avatar waits at (7, 6); rotated, the arrival is (12, 1).
        var middle = new IsometricPosition((max.x + min.x) / 2, (max.y + min.y) / 2);
        IsometricPosition Inwards(int cells) => isRotated ? new(cells, -cells) : new(-cells, cells);
        var arrival = middle + Inwards(1);
        if (Host.ManekinSub != null)
        {
            // Far enough in that it does not stand inside the guest, who appears one step in from the door.
            Host.gridWalkSub.GoTo(middle + Inwards(SubStepsIn));
            yield return Wait.While(() => Host.gridWalkSub.IsBusy);
            Host.gridWalkSub.Turn(arrival);
        }

        var opening = StartRoutine(door.Swing(open: true));
        yield return Wait.Until(() => Guest.isInit);
        // Waits for a sub avatar that is owned, even if not active, and holds its own actions so
        // that they do not disturb the welcome.
        if (UserDataManager.Instance.HasSubAvatar)
        {
            yield return Wait.Until(() => Guest.IsInitSub);
            Guest.SubAction?.ActionForceStop = true;
        }
        yield return opening;

        // Null when the player's sub avatar is not active, which skips the steps below that place
        // it and make it walk.
        var sub = isSubActive ? Guest.manekinControllerSub : null;
        Host.gridWalk.Turn(arrival);
        View.PlayerCamera.Stop();
        // The view takes in both, so that the host is seen, and found, from the start.
        View.MoveOnPlayer(Vector2.Lerp(PointOf(Host.gridWalk.CurrentPosition), PointOf(arrival), 0.5f), FrameSeconds);
        Guest.gridWalk.SetPosition(arrival);
        Guest.gridWalk.TurnHorizonal(isRotated);
        if (sub != null)
        {
            Guest.gridWalkSub.SetPosition(middle);
            Guest.gridWalkSub.TurnHorizonal(isRotated);
            sub.TextureController.Show = true;
        }
        Guest.SetManekinVisibility(true);
        Locks.idlingMotionStop = true;
        if (otherUserInformation.userProfile.GetCome() != "")
            Host.CreateMessagePlate();
        // Counts the host and the guest only; the sub avatars wave too, but nothing waits for
        // them.
        var waving = 2;
        Host.Manekin.PlayOnce("Visit", () => waving--);
        Guest.manekinController.PlayOnce("Visit", () => waving--);
        Host.ManekinSub.PlayOnce("Visit");
        sub.PlayOnce("Visit");
        yield return Wait.Until(() => waving == 0);

        var hostCell = Host.gridWalk.CurrentPosition;
        Guest.gridWalk.GoTo(hostCell, StepsShortOfHost, animReset: true);
        if (sub != null)
        {
            yield return Wait.Seconds(SubFollowDelay);
            // Aims two cells from the host on the door's side. Unrotated, Inwards(2) is (-2, 2),
            // so a host at (5, 8) gives (7, 6).
            Guest.gridWalkSub.GoTo((hostCell - Inwards(2)) with { z = 0 }, StepsShortOfHost, animReset: true);
        }
        View.MoveOnPlayer(PointOf(hostCell), WalkInSeconds);
        yield return Wait.While(() => Guest.gridWalk.IsBusy);
        yield return door.Swing(open: false);
        // Once the guest stands before the host, the menus come back, in time to see the reward counted in.
        if (Menu.Instance.IsShow)
            Menu.Instance.SetVisibility(true);

        if (visitResponse?.result?.statusGain is { } reward)
            CollectibleManager.Instance.GetStatusGain(Guest.gridWalk.Transform.Position, reward);
        yield return Wait.Seconds(RewardSeconds);
        Host.isMessagePlateOff = true;
        if (!isGreeted)
            Host.CreateGreetingBalloon(Greeting);
        // Tested here as well as in Donating, so that a stranger or a repeated visit does not
        // bring up its alerts.
        if (otherUserInformation.IsFriend && !isDonated)
        {
            // Cleared before the call, since Donating can finish at once. OnDestroyed sets it too,
            // so the wait does not outlast the scene.
            donateComplete = false;
            Donating(() => donateComplete = true);
            yield return Wait.Until(() => donateComplete);
        }

        // Left until now so that no button can start an activity in the middle of the welcome.
        InitActivityButtons();
        View.PlayerCamera.Move();
        interiorGroupController.SetDoorBehavior();
        Host.isCompleteHostAction = true;
        Locks.stop = false;
        Locks.DisableIdlingMotionStop();
        if (sub != null)
            Guest.SubAction?.ActionForceStop = false;
    }
}
