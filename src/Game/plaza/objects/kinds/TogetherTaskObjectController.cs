namespace Tavik.Wendala.Controllers;

/// <summary>
/// A task that the host cannot do alone: it waits, pulling, until enough allies have joined, then everyone cheers and
/// the first participant tells the room that it has succeeded. Without them it fails when it expires.
/// </summary>
public class TogetherTaskObjectController : SceneTaskObjectBaseController
{
    public const string PullMotion = "PushRock";
    public const string CheerMotion = "Glad";

    public string waitAnimationName = "default";
    public string pullAnimationName = "pull";
    public string successAnimationName = "success";

    SkeletonAnimation? skeletonAnimation;

    public SkeletonAnimation SkeletonAnimation => skeletonAnimation ??= Require<SkeletonAnimation>();

    /// <summary>Each player takes the nearest point that nobody holds, so that allies stand around the turnip.</summary>
    public override void SetCurrentActionPoint(Vector3 worldPos)
    {
        if (OutingPlayerManager.Instance.PlayerController is { } me)
            actionPoints.SetCurrentByNearest(me.CurrentPosition, ParticipationInfoList.Select(info => info.JoinIndex));
    }

    protected override void PlayAnimation(
        OutingPlayerController player,
        ParticipationInfo participationInfo,
        bool inplay
    )
    {
        player.SetAnimation(PullMotion, loop: true);
        SkeletonAnimation.SetAnimation(pullAnimationName, loop: true);
    }

    protected override void OnIncrease(OutingPlayerController? player, ParticipationInfo participationInfo)
    {
        base.OnIncrease(player, participationInfo);
        if (!IsAchieved())
            return;
        PublishAchievedAnimation();
        // Everyone's copy waits a frame, so that the last ally's avatar has taken its place before the cheer.
        Streams.NextFrame().Subscribe(_ => FinishNotifySync(true)).AddTo(this);
    }

    protected override void OnDecrease(OutingPlayerController? player, ParticipationInfo participationInfo)
    {
        base.OnDecrease(player, participationInfo);
        if (ParticipationInfoList.Count == 0)
            SkeletonAnimation.SetAnimation(waitAnimationName, loop: true);
    }

    public override void OnTaskSuccess(Action onComplete)
    {
        SkeletonAnimation.SetAnimation(successAnimationName, onCompleted: () =>
            SkeletonAnimation.SetAnimation(waitAnimationName, loop: true)
        );
        if (OutingPlayerManager.Instance.PlayerController is { } me)
            me.SetAnimationKeySync(CheerMotion, false, onComplete);
        else
            onComplete();
    }
}
