/*
 * Dresses and runs the avatar of the person whose room is on show. Initialize builds the avatar
 * through InitManekin, whose callback OnBuilt starts the idling routine and the tap watching.
 * Idling stays shut until isCompleteHostAction is set, while the message plate and the greeting
 * balloon read their own flags frame by frame and go once these are set. StopPlayer and
 * StartPlayer close and open the idle loop through IsFree.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The owner of a room that the player is visiting.</summary>
public class OtherRoomHostPlayer : VisitorBase
{
    const int TapSettleFrames = 5;

    public List<UserRoom>? userRoomList;
    public OtherUserInformation hostUserInfomation = null!;

    /// <summary>The welcome is over, and the host may go about their business.</summary>
    public bool isCompleteHostAction;
    public bool isMessagePlateOff;
    public bool isGreetingBalloonOff;
    public bool stop;

    protected override bool IsFree => base.IsFree && !stop;

    public void Initialize(long userId)
    {
        Init();
        StartRoutine(InitManekin(userId, default, isFlip: false, null, OnBuilt, isSyncCompressed: true));
    }

    public void CreateMessagePlate() => ShowMessage(hostUserInfomation.userProfile.GetCome(), () => isMessagePlateOff);

    public void CreateGreetingBalloon(Action onGreetingAction)
    {
        var balloon = PlayerBalloonManager.Instance.CreateGreetingBalloon();
        balloon.SetPosition(overhead.Position);
        // The rest check comes after the throttle, so a tap delivered while the scene is busy does
        // nothing and leaves the balloon up.
        balloon
            .OnTapBalloonObservable.ThrottleFrames(TapSettleFrames)
            .Where(_ => IsSceneAtRest)
            .Subscribe(_ =>
            {
                onGreetingAction();
                balloon.Destroy();
            })
            .AddTo(balloon);
        balloon
            .OnLateFrameAsObservable()
            .Subscribe(_ =>
            {
                if (isGreetingBalloonOff)
                    balloon.Destroy();
                else
                    balloon.SetPosition(overhead.Position);
            });
    }

    public void StopPlayer()
    {
        // InterruptIdling ends by clearing isInIdlingMotion, so the flags have to be set after it.
        InterruptIdling();
        isInIdlingMotion = stop = true;
    }

    public void StartPlayer() => isInIdlingMotion = stop = gridWalk.isMoving = false;

    public override IEnumerator InnerIdlingMotion()
    {
        yield return Wait.Until(() => isCompleteHostAction);
        yield return base.InnerIdlingMotion();
    }

    /// <summary>
    /// Runs even when no avatar could be dressed, hence the null check on manekin below.
    /// </summary>
    void OnBuilt()
    {
        if (userInfo is { IsFriend: false })
            overhead.GetOrAdd<NaviComponent>().SetTargetId("other_not_friend");
        foreach (var avatar in Avatars)
            avatar.MeshRenderer.SortingLayer = ShownLayer;
        this.WaitOneFrame(() =>
        {
            if (manekin?.Manekin.State.GetCurrent(0)?.Animation.Name == "Stop")
                manekin.AnimationController.Stand();
        });
        RegisterRoomHostBehaviour();
    }
}
