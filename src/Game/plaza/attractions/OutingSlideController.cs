namespace Tavik.Wendala.Controllers;

/// <summary>A slide: the player climbs its ladder and slides down, and the use is over at the bottom.</summary>
public class OutingSlideController : NonTaskObjectBaseController
{
    static readonly Subject<NonTaskObjectBaseController> onFinish = new();

    public string playerAnimationKey = "SlidingBed";

    public override bool Cancellation => false;

    public override IObservable<NonTaskObjectBaseController>? OnFinishAsObservable => onFinish;

    // The slide is the player's own to tell; the others see it through the avatar's motion.
    protected override void PlayAnimation(
        OutingPlayerController playerController,
        ParticipationInfo participationInfo,
        bool inplay
    )
    {
        if (participationInfo.IsMine)
            playerController.SetAnimationKeySync(playerAnimationKey, false, () => onFinish.OnNext(this));
    }
}
