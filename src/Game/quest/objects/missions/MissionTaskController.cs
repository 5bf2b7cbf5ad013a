namespace Tavik.Wendala.Controllers;

/// <summary>Reactions to a tap on a giver, which its task waits for before it ends.</summary>
public interface IMissionConfirmer
{
    MissionConfirmationBroker ConfirmMissionProgress { get; }
    bool FirstContactAfterAccepted { get; }
}

/// <summary>Hands a progress to every reaction, and completes once all of them have.</summary>
public sealed class MissionConfirmationBroker
{
    readonly List<Func<IMissionProgress, IObservable<Unit>>> reactions = [];

    public IDisposable Subscribe(Func<IMissionProgress, IObservable<Unit>> reaction)
    {
        reactions.Add(reaction);
        return Disposable.Create(() => reactions.Remove(reaction));
    }

    public IObservable<Unit> Publish(IMissionProgress progress)
    {
        var running = reactions.Select(reaction => reaction(progress).DefaultIfEmpty().LastAsync()).ToList();
        return running.Count == 0 ? Streams.ReturnUnit() : Streams.WhenAll(running).AsUnit();
    }
}

/// <summary>
/// The giver's task: the first tap of a window takes a mission, later taps tell how it goes, and the tap after every
/// target was counted hands it in. Only the hand-in reaches the server, as the resolve of this task.
/// </summary>
public class MissionTaskController : TaskObjectBaseController, IMissionConfirmer
{
    public string resolveStatus = FieldTaskStatus.Accomplished;
    public Vector3 rewardAdventOffset;

    readonly MissionConfirmationBroker broker = new();
    MissionAccepter? accepter;

    public MissionConfirmationBroker ConfirmMissionProgress => broker;
    public bool FirstContactAfterAccepted { get; private set; }

    MissionAccepter? Accepter => accepter ??= Get<MissionAccepter>();

    bool CanAccept => Accepter?.CanAccept.Value == true;

    public override IObservable<ActionPoint> OnTapAsObservalbe => base.OnTapAsObservalbe.Where(_ => CanAccept);

    public override bool RequiredStart => false;
    public override bool RequiredFailRequest => false;
    public override bool Cancellation => false;

    public override bool RequiredShowRecastTimer(DateTime now) => false;

    public override Vector3 AdventPoint => base.AdventPoint + rewardAdventOffset;

    /// <summary>A window's cool-down lies with the giver, not with the plaza's greying of used objects.</summary>
    public override bool UpdateRequirementStatus()
    {
        SetEnough();
        return true;
    }

    public override void OnRecastStart() { }

    public override void OnTaskStart()
    {
        IsParticipating = true;
        if (!CanAccept || Accepter is not { } giver)
        {
            FinishNotify(false, FieldTaskStatus.Accomplished);
            return;
        }
        ConfigurePlayerPositionAndDirection();
        var progress = giver.Progress;
        if (progress == null)
        {
            FirstContactAfterAccepted = true;
            progress = giver.Accept();
        }
        if (progress == null)
        {
            FirstContactAfterAccepted = false;
            FinishNotify(false, FieldTaskStatus.Accomplished);
            return;
        }
        var handIn = progress.InProgress() && progress.Accomplishable.Value;
        // The time limit stops while the hand-in is confirmed, so that it cannot run out during the speech.
        if (handIn)
            progress.Dispose();
        broker.Publish(progress).Take(1).Subscribe(_ => FinishNotify(handIn, resolveStatus)).AddTo(this);
    }

    /// <summary>The mission counts as handed in only when the server has settled the hand-in and paid for it.</summary>
    public override void OnTaskSuccess(Action onComplete)
    {
        if (LastResolveSucceeded)
            Accepter?.Accomplish();
        onComplete();
    }

    public override void OnTaskFail(Action onComplete)
    {
        FirstContactAfterAccepted = false;
        onComplete();
    }

    public override void OnTaskEnd() => IsParticipating = false;
}
