namespace Tavik.Wendala.Controllers;

/// <summary>
/// An object that players line up at, one behind another: the first acts on it and each later one queues behind and
/// acts along, all in step. Once enough have lined up, all of them succeed together.
/// </summary>
public class AlignTaskObjectController : SceneTaskObjectBaseController
{
    public string helperActionAnimation = "";
    public string helperSuccessAnimation = "";
    public string ownerActionAnimation = "";
    public string ownerSuccessAnimation = "";
    public string lonelySuccessAnimation = "";
    public float delay;
    public float finishNotifySyncDelay;
    public Vector3 adventPointOffset;
    public bool isHorizontalJoin;

    public override bool IsAnimationClear => false;

    public override Vector3 AdventPoint => Transform.Position + adventPointOffset;

    /// <summary>A newcomer walks to the end of the queue.</summary>
    public override Vector3 GetCurrentJoinPoint() => GetQueueJoinPoint(isHorizontalJoin);

    public override Vector3 GetWorldJoinPoint(ActionPoint ap) => GetQueueWorldJoinPoint(ap, isHorizontalJoin);

    protected override void PlayAnimation(
        OutingPlayerController player,
        ParticipationInfo participationInfo,
        bool inplay
    )
    {
        var line = ParticipationInfoList.ToList();
        if (line.Count == 0)
            return;
        var owner = line[0];
        var shownIsOwner = owner.player.Actor == participationInfo.player.Actor;
        if (inplay && IsAchieved())
        {
            player.SetAnimation(shownIsOwner ? ownerSuccessAnimation : helperSuccessAnimation, false);
            return;
        }
        // A join restarts the whole line, so that everyone moves in step; showing an avatar again does not.
        var sendsFinish = !inplay;
        if (owner.GetPlayerController() is { } first)
        {
            if (inplay && shownIsOwner)
                first.SetAnimation(ownerActionAnimation, true);
            else
                LoopUntilAchieved(first, ownerActionAnimation, () =>
                {
                    if (sendsFinish && owner.IsMine)
                        FinishNotifySync(true, finishNotifySyncDelay);
                    first.SetAnimation(
                        sendsFinish && ParticipationInfoList.Count == 1
                            ? lonelySuccessAnimation
                            : ownerSuccessAnimation,
                        false
                    );
                });
        }
        foreach (var helper in line.Skip(1))
            if (helper.GetPlayerController() is { } avatar)
                LoopUntilAchieved(avatar, helperActionAnimation, () =>
                {
                    if (sendsFinish && helper.IsMine)
                        FinishNotifySync(true, finishNotifySyncDelay);
                    avatar.SetAnimation(helperSuccessAnimation, false);
                });
    }

    // The success motion replaces the loop, so the check stops with it.
    void LoopUntilAchieved(OutingPlayerController avatar, string loop, Action onAchieved) =>
        avatar.SetAnimation(loop, true, () =>
        {
            if (IsAchieved())
                onAchieved();
        });

    public override void OnTaskSuccess(Action onComplete) =>
        Streams.Timer(delay).Subscribe(_ => onComplete()).AddTo(this);
}
