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

    // TODO(tasks): OnTapNonTaskObject and the equipment actions.
    // TODO(raids): OnTapRaid and the raid actions.
    // TODO(tutorial): UpdateTutorial, and greeting the guide in OnTapGreetingBalloon and OnGreet.

    const string CrowdedMessage = "混み合っています";
    const string CancelQuestion = "アクションを中止しますか？";

    /// <summary>Walks to the tapped object, or begins at once when it asks for no walk.</summary>
    public void OnTapTaskObject()
    {
        TapedObjectKind = TapObjectKind.TaskObject;
        var group = taskObjectGroupController;
        if (group.CheckMoveNotNecessary())
        {
            fsm.SendEvent("TASK");
            return;
        }
        group.MoveToObject();
    }

    public void OnConfirmRequirement() =>
        taskObjectGroupController.ConfirmRequirement(isJoin => fsm.SendEvent(isJoin ? "JOIN" : "START"), fsm.GoIdle);

    public void OnTaskStart() =>
        taskObjectGroupController.TaskStart(started => fsm.SendEvent(started ? "PLAY" : "IDLE"), OnTaskError);

    public void OnTaskJoin() =>
        taskObjectGroupController.TaskJoin(joined => fsm.SendEvent(joined ? "PLAY" : "IDLE"), OnTaskError);

    /// <summary>Waits for the task's outcome, or for a cancel that the player confirms.</summary>
    public void OnTaskPlay()
    {
        var group = taskObjectGroupController;
        var outcome = group.OnFinishTaskAsObservable.Take(1).Select(status => status.IsSuccess ? "SUCCESS" : "FAIL");
        var cancel = group.OnCancelAsObservable().Take(1).SelectMany(_ => ConfirmCancel());
        outcome.Merge(cancel).Take(1).Subscribe(fsm.SendEvent).AddTo(this);
    }

    IObservable<string> ConfirmCancel()
    {
        var answer = new AsyncSubject<string>();
        var achieved = taskObjectGroupController.IsAchieved();
        Action stop = () =>
        {
            answer.OnNext(achieved ? "SUCCESS" : "ABORT");
            answer.OnCompleted();
        };
        PopupManager.Instance.CreateBasicPopup(
            CancelQuestion,
            answer.OnCompleted,
            new BasicPopup.ButtonInfo(BasicPopup.ButtonType.OK, stop),
            new BasicPopup.ButtonInfo(BasicPopup.ButtonType.CANCEL, answer.OnCompleted)
        );
        return answer;
    }

    public void OnTaskSuccess() => taskObjectGroupController.TaskSuccess(() => fsm.SendEvent("END"));

    public void OnTaskFail() => taskObjectGroupController.TaskFail(() => fsm.SendEvent("END"));

    public void OnTaskAbort() => taskObjectGroupController.TaskAbort(() => fsm.SendEvent("END"));

    public void OnTaskEnd() => taskObjectGroupController.TaskEnd(fsm.GoIdle, OnTaskError);

    public void OnTapRecoveryButton() => RecastTimeManager.Instance.ShowConfirmRecoveryPopup(fsm.GoIdle);

    void OnTaskError(Exception error)
    {
        Log.Warning($"The task went wrong: {error.Message}");
        fsm.GoIdle();
    }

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
                // TODO(tasks): "NONTASK" at a free-play object's join point. TODO(raids): "RAID".
                TapObjectKind.TaskObject => TaskArrival(),
                TapObjectKind.GreetingBalloon => "GREET",
                _ => "IDLE",
            }
        );

    string TaskArrival()
    {
        var group = taskObjectGroupController;
        if (!group.IsJoinablePoint())
            return "IDLE";
        if (group.IsJoinable() || !group.IsAchieved() || !group.CurrentTaskObject!.IsHelp())
            return "TASK";
        Alert.ShowAlert(CrowdedMessage, isTouchPosition: true);
        return "IDLE";
    }

    public void OnMoveCancel() => fsm.SendEvent(TapedObjectKind == TapObjectKind.GreetingBalloon ? "GREET" : "IDLE");

    public void OnGreet() => Players.InvokeGreeting(fsm.GoIdle);

    public void OnIdle() => StartMoveCamera();

    public void StopMoveCamera() => CameraMoveManager.Instance.stopCameraMove = true;

    public void StartMoveCamera() => CameraMoveManager.Instance.stopCameraMove = false;

    void ListenToField()
    {
        IObservable<string>[] sources =
        [
            // TODO(tasks): "TAP_NONTASK_OBJECT" after the task objects. TODO(raids): "TAP_RAID" last.
            taskObjectGroupController.OnTapObjectAsObservable(_ => IsIdle).Select(_ => "TAP_TASK_OBJECT"),
            Players.OnTapGreetingBalloonAsObservable(_ => IsIdle).Select(_ => "TAP_GREET"),
            Players.OnMoveEndAsObservable.Select(arrived => arrived ? "MOVE_END" : "MOVE_CANCEL"),
            FieldMapController
                .Instance.OnTapFieldAsObservable(point => IsIdle && !ActionObjectBaseController.IsObjectAt(point.XY()))
                .Select(_ => "TAP_FIELD"),
            RecastTimeManager
                .Instance.OnTapPromoteButtonAsObservable.Where(_ => IsIdle)
                .Select(_ => "TAP_RECOVERY_BUTTON"),
        ];
        OnFsmSendEventAsObserale = sources.Merge().Publish().RefCount();
        OnFsmSendEventAsObserale.Subscribe(fsm.SendEvent).AddTo(this);
    }
}
