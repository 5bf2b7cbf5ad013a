namespace Tavik.Wendala.Controllers;

/// <summary>
/// A shared object that everyone may use at once: each user's avatar plays a short motion, and each player's own game
/// reports their success a little after it.
/// </summary>
public class SimplePointTaskObjectController : SceneTaskObjectBaseController
{
    public string playerAnimation = "Poi";
    public string successStatusValue = FieldTaskStatus.Accomplished;
    public float delay;

    public override bool Cancellation => false;

    public override bool IsMoveNecessary
    {
        get => true;
        set { }
    }

    public override bool RequiredStart => false;

    protected override void PlayAnimation(
        OutingPlayerController player,
        ParticipationInfo participationInfo,
        bool inplay
    ) =>
        // Each game plays every participant's motion itself, so it is not sent on.
        player.SetAnimation(playerAnimation, false, () =>
        {
            if (!participationInfo.IsMine)
                return;
            Streams
                .Interval(delay)
                .Take(1)
                .TakeUntil(OnFinishTaskAsObservable)
                .Subscribe(_ => FinishNotify(true, successStatusValue))
                .AddTo(this);
        });
}
