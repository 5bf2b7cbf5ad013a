namespace Tavik.Wendala.Brains;

// What the state machine does about taps, and about the walks that they start.
public sealed partial class OutingBrain
{
    public enum TapObjectKind
    {
        None = 0,
        TaskObject = 1,
        NonTaskObject = 2,
        GreetingBalloon = 3,
        Raid = 4,
    }

    /// <summary>The names of the events that taps and the ends of walks send to the state machine.</summary>
    public IObservable<string> OnFsmSendEventAsObserale { get; set; } = Observable.Never<string>();

    /// <summary>What the avatar is walking to.</summary>
    TapObjectKind tapedObjectKind;

    public TapObjectKind TapedObjectKind
    {
        get => tapedObjectKind;
        set => tapedObjectKind = value;
    }

    // TODO(tasks): OnTapTaskObject, OnTapNonTaskObject, OnTapRecoveryButton, OnTapRaid and the task, equipment and raid actions.
    // TODO(tutorial): UpdateTutorial, and greeting the guide in OnTapGreetingBalloon and OnGreet.

    public void OnTapField()
    {
        TapedObjectKind = TapObjectKind.None;
        fsm.GoIdle();
        FieldMapController.Instance.MoveToTapPosition();
    }

    public void OnTapGreetingBalloon()
    {
        TapedObjectKind = TapObjectKind.GreetingBalloon;
        // TODO(minigames): in the labyrinth, greet on the spot.
        Players.MoveToGreetingPlayer();
    }

    public void OnMoveEnd() =>
        fsm.SendEvent(
            TapedObjectKind switch
            {
                // TODO(tasks): "TASK" and "NONTASK" at a join point, "混み合っています" at a full task, "RAID".
                TapObjectKind.GreetingBalloon => "GREET",
                _ => "IDLE",
            }
        );

    public void OnMoveCancel() => fsm.SendEvent(TapedObjectKind == TapObjectKind.GreetingBalloon ? "GREET" : "IDLE");

    public void OnGreet() => Players.InvokeGreeting(fsm.GoIdle);

    public void OnIdle() => StartMoveCamera();

    public void StopMoveCamera() => CameraMoveManager.Instance.stopCameraMove = true;

    public void StartMoveCamera() => CameraMoveManager.Instance.stopCameraMove = false;

    void ListenToField()
    {
        IObservable<string>[] sources =
        [
            // TODO(tasks): "TAP_TASK_OBJECT" and "TAP_NONTASK_OBJECT" first; "TAP_RECOVERY_BUTTON" and "TAP_RAID" last.
            Players.OnTapGreetingBalloonAsObservable(_ => IsIdle).Select(_ => "TAP_GREET"),
            Players.OnMoveEndAsObservable.Select(arrived => arrived ? "MOVE_END" : "MOVE_CANCEL"),
            FieldMapController.Instance.OnTapFieldAsObservable(_ => IsIdle).Select(_ => "TAP_FIELD"),
        ];
        OnFsmSendEventAsObserale = sources.Merge().Publish().RefCount();
        OnFsmSendEventAsObserale.Subscribe(fsm.SendEvent).AddTo(this);
    }
}
