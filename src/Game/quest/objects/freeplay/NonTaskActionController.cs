namespace Tavik.Wendala.Controllers;

/// <summary>Play equipment whose every place does what an action of its own says: a ride, a thing to carry, a switch.</summary>
public class NonTaskActionController : NonTaskObjectBaseController, IOutingActionOwner
{
    /// <summary>One action for each action point's index; an entry may be empty.</summary>
    public OutingActionComponent?[] onPlayingAction = [];

    readonly Subject<NonTaskObjectBaseController> onFinish = new();
    readonly Subject<EventData> onActionEnterEvent = new();
    readonly Subject<EventData> onActionLeaveEvent = new();

    public bool IsCancellation { get; set; } = true;

    public override bool Cancellation => IsCancellation;

    public override IObservable<NonTaskObjectBaseController>? OnFinishAsObservable => onFinish;

    public IObservable<EventData> OnActionEnterAsObservable => onActionEnterEvent;

    public IObservable<EventData> OnActionLeaveAsObservable => onActionLeaveEvent;

    IObservable<Unit> IOutingActionOwner.OnActionLeaveAsObservable => onActionLeaveEvent.AsUnit();

    bool IOutingActionOwner.IsMoveNecessary
    {
        set => IsMoveNecessary = value;
    }

    public override void Initialize()
    {
        foreach (var action in onPlayingAction)
            action?.Initialize(this);
        base.Initialize();
    }

    protected override void PlayAnimation(
        OutingPlayerController player,
        ParticipationInfo participationInfo,
        bool inplay
    )
    {
        var index = participationInfo.actionPoint.index;
        if (index >= onPlayingAction.Length)
            return;
        onPlayingAction[index]?.OnActionEnter(player, participationInfo, inplay);
        onActionEnterEvent.OnNext(new(this, player, participationInfo, inplay));
    }

    // The leave is told before the action's own leave handling.
    protected override void OnDecrease(OutingPlayerController? player, ParticipationInfo participationInfo)
    {
        var index = participationInfo.actionPoint.index;
        if (index >= onPlayingAction.Length || player == null)
            return;
        onActionLeaveEvent.OnNext(new(this, player, participationInfo, false));
        onPlayingAction[index]?.OnActionLeave(player, participationInfo);
    }

    /// <summary>An action says that it is over for the player.</summary>
    public virtual void Finish(OutingActionComponent sender) => onFinish.OnNext(this);

    public sealed record EventData(
        NonTaskActionController sender,
        OutingPlayerController player,
        ParticipationInfo participationInfo,
        bool inPlay
    );
}
