namespace Tavik.Wendala.Controllers;

/// <summary>A jump spot: the avatar leaps from it to the end of its action point, seen alike in every game.</summary>
public class Jumper : NonTaskObjectBaseController
{
    public string anime = "Jump";

    /// <summary>Seconds from the start of the jump to its finish.</summary>
    public float total = 1.848f;

    /// <summary>Seconds before the avatar leaves the ground.</summary>
    public float wait = 0.726f;

    /// <summary>Seconds in the air.</summary>
    public float jump = 0.66f;

    readonly Subject<NonTaskObjectBaseController> onFinish = new();

    public override bool IsAnimationClear => false;

    public override bool Cancellation => false;

    public override IObservable<NonTaskObjectBaseController>? OnFinishAsObservable => onFinish;

    /// <summary>The point nearest the avatar, wherever the tap fell.</summary>
    public override void SetCurrentActionPoint(Vector3 worldPos)
    {
        if (OutingPlayerManager.Instance.PlayerController is { } me)
            actionPoints.SetCurrent(me.CurrentPosition);
    }

    protected override void PlayAnimation(
        OutingPlayerController player,
        ParticipationInfo participationInfo,
        bool inplay
    )
    {
        if (inplay || !participationInfo.IsMine || !player.IsLoginUser)
            return;
        player.MoveToIgnoreNavMeshSync(
            GetWorldEndPoint(participationInfo.actionPoint),
            anime,
            moveAnimationLoop: false,
            jump,
            wait,
            lockSortingOrder: 0,
            endAnimationName: "",
            endAnimationLoop: true,
            Receivers.All
        );
        Streams.Timer(total).Subscribe(_ => onFinish.OnNext(this)).AddTo(this);
    }
}
