/*
 * Binds a list of steps to one event of the action object found on, above or below this component.
 * OnStarted picks the stream for the chosen type and keeps its subscription in eventer, which
 * Disconnect or destruction ends. An event comes in through OnEvent or OnEventWithout, which first
 * store who took part and then call Execute, so that the steps can read the player from the
 * connector. Execute filters the My types by participant, starts the steps and succeeds at once.
 */
namespace Tavik.Wendala.Steps;

/// <summary>Runs its list of steps each time one event of its field object happens.</summary>
public class ActionObjectConnector : Surrealism
{
    /// <summary>
    /// The numbers matter: Execute tests the My types as one range, 11 to 14, so a new value
    /// belongs inside it only if it is to be filtered by participant too.
    /// </summary>
    public enum EventType
    {
        None = 0,
        Start = 1,
        OutingStart = 2,
        ActionJoin = 3,
        ActionPlay = 4,
        ActionLeave = 5,
        ActionFinish = 6,
        TaskStart = 7,
        TaskSuccess = 8,
        TaskFail = 9,
        TaskEnd = 10,
        MyActionJoin = 11,
        MyActionPlay = 12,
        MyActionLeave = 13,
        MyActionFinish = 14,
        TaskRequiredItemConfirmation = 15,
    }

    public EventType type = EventType.ActionFinish;
    public List<Surrealism?> surrealisms = [];

    /// <summary>
    /// Null while nothing is subscribed: before OnStarted, for None and Start, when the source of
    /// the event is missing, and after Disconnect.
    /// </summary>
    IDisposable? eventer;
    ActionObjectBaseController? actionObject;
    TaskObjectBaseController? taskObject;
    NonTaskObjectBaseController? nonTaskObject;
    /// <summary>
    /// Set by the latest event and kept until the next one; an event without a participant clears
    /// all three, so that no step reads the player of an earlier event.
    /// </summary>
    ParticipationInfo? participation;
    OutingPlayerController? player;
    bool isSwitchManekin;

    public EventType Type
    {
        get => type;
        set => type = value;
    }

    public IDisposable? Eventer => eventer;
    public ActionObjectBaseController? ActionObject => actionObject;
    public TaskObjectBaseController? TaskObject => taskObject;
    public NonTaskObjectBaseController? NonTaskObject => nonTaskObject;

    public ParticipationInfo? Participation => participation;
    public OutingPlayerController? Player => player;
    public bool IsSwitchManekin => isSwitchManekin;

    protected override void OnStarted()
    {
        // Its own object is tried first, then its parents, then its children. When none has a
        // controller, the subscriptions below come out null and no event arrives, save for Start
        // and OutingStart, which need no action object.
        actionObject = Get<ActionObjectBaseController>()
            ?? GetInParent<ActionObjectBaseController>()
            ?? GetInChildren<ActionObjectBaseController>();
        taskObject = actionObject as TaskObjectBaseController;
        nonTaskObject = actionObject as NonTaskObjectBaseController;
        switch (type)
        {
            case EventType.Start:
                // Start has no stream to wait for: the steps run here, once, and nothing is left
                // to dispose.
                OnEventWithout();
                return;
            case EventType.OutingStart:
                if (OutingBrain.IsExistsInstance())
                    eventer = OutingBrain.Instance.OnOutingStart.Subscribe(_ => OnEventWithout());
                break;
            case EventType.ActionJoin or EventType.MyActionJoin:
                eventer = actionObject
                    ?.OnIncreaseParticipationAsObservable()
                    .Subscribe(joined => OnEvent(joined, false));
                break;
            case EventType.ActionPlay or EventType.MyActionPlay:
                eventer = actionObject
                    ?.OnPlayAnimationAsObservable()
                    .Subscribe(played => OnEvent(played.Participation, played.IsSwitchManekin));
                break;
            case EventType.ActionLeave or EventType.MyActionLeave:
                eventer = actionObject?.OnDecreaseParticipationAsObservable().Subscribe(left => OnEvent(left, false));
                break;
            // A free-play object has no finish of its own: a player leaving it has finished with it.
            case EventType.ActionFinish or EventType.MyActionFinish:
                // With no task object the left side is null and the stream of the non-task object
                // is taken instead, never both.
                eventer = taskObject?.OnFinishTaskAsObservable.Subscribe(_ => OnEventWithout())
                    ?? nonTaskObject?.OnDecreaseParticipationAsObservable().Subscribe(left => OnEvent(left, false));
                break;
            case EventType.TaskStart:
                eventer = taskObject?.OnTaskStartAsObservable.Subscribe(_ => OnEventWithout());
                break;
            case EventType.TaskSuccess:
                eventer = taskObject?.OnTaskSuccessAsObservable.Subscribe(_ => OnEventWithout());
                break;
            case EventType.TaskFail:
                eventer = taskObject?.OnTaskFailAsObservable.Subscribe(_ => OnEventWithout());
                break;
            case EventType.TaskEnd:
                eventer = taskObject?.OnTaskEndAsObservable.Subscribe(_ => OnEventWithout());
                break;
            case EventType.TaskRequiredItemConfirmation:
                eventer = taskObject?.OnTaskRequiredItemConfirmationAsObservable.Subscribe(_ => OnEventWithout());
                break;
        }
    }

    protected override void OnDestroyed() => eventer?.Dispose();

    public void OnEvent(ParticipationInfo? participationInfo, bool switchManekin)
    {
        (participation, isSwitchManekin) = (participationInfo, switchManekin);
        player = participationInfo?.GetPlayerController();
        Execute();
    }

    void OnEventWithout()
    {
        (participation, player, isSwitchManekin) = (null, null, false);
        Execute();
    }

    /// <summary>Ends the subscription; the connector runs no more on its own.</summary>
    public void Disconnect()
    {
        eventer?.Dispose();
        // Nulled so that a second call or OnDestroyed finds nothing left to dispose.
        eventer = null;
    }

    /// <summary>Starts every step of the list in this frame, in order, without waiting for any.</summary>
    public override void Execute()
    {
        base.Execute();
        // For MyActionPlay, another player's participation ends here, and so does a missing one,
        // as null is not true. Success is still reported, so that whatever waits on the connector
        // goes on.
        if (type is >= EventType.MyActionJoin and <= EventType.MyActionFinish && participation?.IsMine != true)
        {
            Success();
            return;
        }
        foreach (var step in surrealisms)
        {
            if (step == null)
                continue;
            // Initialised right before each run, because the same steps run again at the next
            // event.
            step.Init();
            ExecuteSafely(step);
        }
        // Reported as soon as the steps are started; one that takes time, such as a Teleporter
        // with a delay, may still be running.
        Success();
    }
}

/// <summary>Stops a connector from running on its event.</summary>
public class ActionObjectDisconnector : Surrealism
{
    public ActionObjectConnector? actionObjectConnector;

    public override void Execute()
    {
        base.Execute();
        // Only the event is cut off: Execute on the connector can still be called directly.
        actionObjectConnector?.Disconnect();
        Success();
    }
}
