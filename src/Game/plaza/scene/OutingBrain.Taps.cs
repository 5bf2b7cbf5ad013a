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

    /// <summary>
    /// Whether the plaza hears a tap on the ground or on what stands there: while it is idle, and while the news that a
    /// reply brought keeps it busy for a few frames, as just after it has come to rest, when the tap is kept until the
    /// news is over (<see cref="ActOnTap"/>). One tap is kept at a time, a menu's included.
    /// </summary>
    public bool HearsTap => IsIdle || TapsKeptThroughNews.MayKeep;

    /// <summary>
    /// Acts on a tap that the plaza heard: at once while it is idle, otherwise once the news is over, if the plaza is idle
    /// then; a plaza that has been left meanwhile acts on nothing.
    /// </summary>
    public void ActOnTap(Action act)
    {
        if (IsIdle)
            act();
        else
            TapsKeptThroughNews.TryKeep(() => IsIdle, act);
    }

    /// <summary>The frame in which a tap on the ground was kept through the news, or -1.</summary>
    int groundTapKept = -1;

    /// <summary>
    /// Whether the gate takes a tap on the ground across it that was kept through the news: it takes it a frame after the
    /// ground, and at rest its walk replaces the ground's, so kept it is the gate's too.
    /// </summary>
    bool TakesOverGroundTap(NonTaskObjectBaseController tapped) =>
        tapped is TrainConfirmAvailabilityController && KeepsGroundTapOfLastFrame;

    bool KeepsGroundTapOfLastFrame => groundTapKept == Time.FrameCount - 1 && TapsKeptThroughNews.Keeps(groundTapKept);

    /// <summary>Acts on a tap on the ground or on what stands there, as <see cref="ActOnTap"/> does.</summary>
    void ActOnFieldTap(string name)
    {
        if (IsIdle)
            SendFieldEvent(name);
        else if (
            name == "TAP_NONTASK_OBJECT"
            && KeepsGroundTapOfLastFrame
            && TapsKeptThroughNews.TryTakeOver(groundTapKept, () => IsIdle, () => SendFieldEvent(name))
        )
            groundTapKept = -1;
        else if (TapsKeptThroughNews.TryKeep(() => IsIdle, () => SendFieldEvent(name)) && name == "TAP_FIELD")
            groundTapKept = Time.FrameCount;
    }

    /// <summary>What the avatar is walking to.</summary>
    TapObjectKind tapedObjectKind;

    public TapObjectKind TapedObjectKind
    {
        get => tapedObjectKind;
        set => tapedObjectKind = value;
    }

    /// <summary>Walks to the tapped boss. The walk starts here, after the plaza knows what it walks to, because a player
    /// who already stands at the boss arrives at once.</summary>
    public void OnTapRaid()
    {
        TapedObjectKind = TapObjectKind.Raid;
        if (raidGroupController.TapedRaid is { } raid)
            raidGroupController.MoveToRaid(raid);
        else
            fsm.GoIdle();
    }

    /// <summary>Taps the boss that the player has walked to; the plaza is busy until the boss's pause is over.</summary>
    public void OnRaid()
    {
        if (!raidGroupController.IsExist())
        {
            fsm.GoIdle();
            return;
        }
        raidGroupController.TryAddCount(_ => fsm.GoIdle());
    }

    /// <summary>Leaves play equipment that the player may leave at will, at the next event after the use began.</summary>
    Action? pendingBreakAway;

    const string CrowdedMessage = "混み合っています";
    const string CancelQuestion = "アクションを中止しますか？";
    const string RequiredItemLost = "アスレチックアイテムは、なくなります";

    /// <summary>Walks to the tapped object, or begins at once when it asks for no walk.</summary>
    public void OnTapTaskObject()
    {
        if (Tutorial.IsNewFieldTutorial())
            TutorialFingerManager.Instance.DestroyFingers();
        TapedObjectKind = TapObjectKind.TaskObject;
        var group = taskObjectGroupController;
        if (group.CheckMoveNotNecessary())
        {
            fsm.SendEvent("TASK");
            return;
        }
        group.MoveToObject();
    }

    public void OnConfirmRequiredItem() =>
        taskObjectGroupController.ConfirmRequirement(isJoin => fsm.SendEvent(isJoin ? "JOIN" : "START"), fsm.GoIdle);

    public void OnStartTask() =>
        taskObjectGroupController.TaskStart(started => fsm.SendEvent(started ? "PLAY" : "IDLE"), OnTaskError);

    public void OnJoinTask() =>
        taskObjectGroupController.TaskJoin(joined => fsm.SendEvent(joined ? "PLAY" : "IDLE"), OnTaskError);

    /// <summary>
    /// Waits for the task's outcome, or for a cancel that the player confirms. A player who chooses to go on may ask
    /// again later; an outcome that comes while the question is open closes it and is what counts.
    /// </summary>
    public void OnPlayTask()
    {
        var group = taskObjectGroupController;
        BasicPopup? asking = null;
        var outcome = group
            .OnFinishTaskAsObservable.Take(1)
            .Do(_ =>
            {
                asking.OrNull()?.Close();
                asking = null;
            })
            .Select(status => status.IsSuccess ? "SUCCESS" : "FAIL");
        var cancel = group
            .OnCancelAsObservable()
            .Where(_ => !asking.IsAlive())
            .SelectMany(_ => OnShowConfirmCancelPopup(popup => asking = popup));
        outcome.Merge(cancel).Take(1).Subscribe(fsm.SendEvent).AddTo(this);
    }

    // Asks whether to stop the task, with the camera held still meanwhile: stopping ends it as achieved or aborted, as
    // it stands at that moment; going on gives no answer.
    IObservable<string> OnShowConfirmCancelPopup(Action<BasicPopup> opened)
    {
        StopMoveCamera();
        var answer = new AsyncSubject<string>();
        Action stop = () =>
        {
            answer.OnNext(taskObjectGroupController.IsAchieved() ? "SUCCESS" : "ABORT");
            answer.OnCompleted();
        };
        Action goOn = () =>
        {
            StartMoveCamera();
            answer.OnCompleted();
        };
        var question = taskObjectGroupController.HasRequiredItem()
            ? CancelQuestion + "\n" + RequiredItemLost
            : CancelQuestion;
        opened(
            PopupManager.Instance.CreateBasicPopup(
                question,
                goOn,
                new BasicPopup.ButtonInfo(BasicPopup.ButtonType.OK_ORANGE, stop),
                new BasicPopup.ButtonInfo(BasicPopup.ButtonType.CANCEL, goOn)
            )
        );
        return answer;
    }

    public void OnTaskSuccess() => taskObjectGroupController.TaskSuccess(() => fsm.SendEvent("END"));

    public void OnTaskFail() => taskObjectGroupController.TaskFail(() => fsm.SendEvent("END"));

    public void OnTaskAbort() => taskObjectGroupController.TaskAbort(() => fsm.SendEvent("END"));

    public void OnTaskEnd()
    {
        if (Tutorial.IsNewFieldTutorial() || IsGuided)
            TellStoryLater("tutorial:get_apple");
        taskObjectGroupController.TaskEnd(fsm.GoIdle, OnTaskError);
    }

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

    /// <summary>Walks to the tapped piece of play equipment.</summary>
    public void OnTapNonTaskObject()
    {
        TapedObjectKind = TapObjectKind.NonTaskObject;
        nonTaskObjectGroupController?.MoveToObject();
    }

    /// <summary>
    /// Takes the place at the equipment. One that the player leaves at will lets the plaza go idle at once, and is left
    /// at the next tap; another is left when it says that it is done.
    /// </summary>
    public void OnPlayNonTask()
    {
        if (nonTaskObjectGroupController is not { CurrentObject: { } current } group)
        {
            fsm.GoIdle();
            return;
        }
        // Heard before the place is taken: an object that is done at once, as an entry refused on the spot is, tells
        // so while the place is being taken, and the plaza would wait for it for good.
        var finished = group.Cancellation()
            ? null
            : (group.OnFinishAsObservable ?? Observable.Never<NonTaskObjectBaseController>())
                .Take(1)
                .Subscribe(_ =>
                {
                    fsm.GoIdle();
                    group.BreakAway();
                })
                .AddTo(this);
        if (!group.Participate())
        {
            finished?.Dispose();
            fsm.GoIdle();
            return;
        }
        if (finished == null)
        {
            var id = current.Id;
            pendingBreakAway = () => group.BreakAway(id);
            fsm.GoIdle();
        }
    }

    // Leaving the equipment comes first, so that the walk which the same tap starts is not undone by it.
    void SendFieldEvent(string name)
    {
        LeaveEquipment();
        fsm.SendEvent(name);
    }

    /// <summary>Gets off the play equipment that the player may leave at will, when they are on one.</summary>
    public void LeaveEquipment()
    {
        (var leave, pendingBreakAway) = (pendingBreakAway, null);
        leave?.Invoke();
    }

    public void OnTapGreetingBalloon()
    {
        TapedObjectKind = TapObjectKind.GreetingBalloon;
        // In the maze the other player may be round a hedge, so the greeting is made from where one stands.
        if (Labyrinth.Status == LabyrinthStatus.Playing)
        {
            fsm.SendEvent("GREET");
            return;
        }
        if (IsGreetingGuide)
            TutorialNPC!.MoveToGreetingPlayer();
        else
            Players.MoveToGreetingPlayer();
    }

    public void OnMoveEnd() =>
        fsm.SendEvent(
            TapedObjectKind switch
            {
                TapObjectKind.Raid => "RAID",
                TapObjectKind.TaskObject => TaskArrival(),
                TapObjectKind.NonTaskObject => nonTaskObjectGroupController?.IsJoinablePoint() == true
                    ? "NONTASK"
                    : "IDLE",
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

    public void OnGreet()
    {
        if (!IsGreetingGuide)
            Players.InvokeGreeting(fsm.GoIdle);
        else if (IsGuided)
            TutorialNPC!.InvokeGreeting(fsm.GoIdle);
        else
        {
            TutorialFingerManager.Instance.DestroyFingers();
            TutorialNPC!.InvokeGreeting(() =>
            {
                fsm.GoIdle();
                TellStoryLater("tutorial:greet");
            });
        }
    }

    bool IsGreetingGuide => TutorialNPC != null && (Tutorial.IsNewFieldTutorial() || IsGuided);

    public void OnIdle() => StartMoveCamera();

    /// <summary>The vote boxes come with an area of the field, so they are looked for once the areas are in.</summary>
    void InitializeVoteGroup()
    {
        if (sceneRootReferences is not { } scenery)
            return;
        if ((scenery.voteGroupController ??= scenery.GetInChildren<VoteGroupController>()) is not { } votes)
            return;
        votes.Initialize();
        votes
            .OnTapVoteObjectAsObservable()
            .Where(_ => HearsTap)
            .Subscribe(tapped => ActOnTap(() => OnTapVoteObject(tapped)))
            .AddTo(this);
    }

    void OnTapVoteObject(IVoteObjectController tapped)
    {
        fsm.GoBusy();
        sceneRootReferences!.voteGroupController!.ShowVoteScenePopup(tapped.ContestId, fsm.GoIdle);
    }

    public void StopMoveCamera() => CameraMoveManager.Instance.stopCameraMove = true;

    public void StartMoveCamera() => CameraMoveManager.Instance.stopCameraMove = false;

    void ListenToField()
    {
        // Asked for first, ahead of the objects whose tap streams take ground taps too.
        var groundTaps = FieldMapController.Instance.OnTapFieldAsObservable(TakesGroundTap);
        IObservable<string>[] taps =
        [
            taskObjectGroupController.OnTapObjectAsObservable(_ => HearsTap).Select(_ => "TAP_TASK_OBJECT"),
            (
                nonTaskObjectGroupController?.OnTapObjectAsObservable(tapped => HearsTap || TakesOverGroundTap(tapped))
                ?? Observable.Never<NonTaskObjectBaseController>()
            ).Select(_ => "TAP_NONTASK_OBJECT"),
            Players.OnTapGreetingBalloonAsObservable(_ => HearsTap).Select(_ => "TAP_GREET"),
            (
                TutorialNPC?.OnTapGreetingBalloonAsObservable(_ => HearsTap)
                ?? Observable.Never<(TutorialNPCController, PlayerBalloonController)>()
            ).Select(_ => "TAP_GREET"),
            groundTaps.Select(_ => "TAP_FIELD"),
            RecastTimeManager
                .Instance.OnTapPromoteButtonAsObservable.Where(_ => HearsTap)
                .Select(_ => "TAP_RECOVERY_BUTTON"),
            raidGroupController.OnTapRaidAsObservable(_ => HearsTap).Select(_ => "TAP_RAID"),
        ];
        var tapped = taps.Merge().Publish().RefCount();
        var walked = Players.OnMoveEndAsObservable.Select(arrived => arrived ? "MOVE_END" : "MOVE_CANCEL");
        OnFsmSendEventAsObserale = tapped.Merge(walked);
        tapped.Subscribe(ActOnFieldTap).AddTo(this);
        walked.Subscribe(SendFieldEvent).AddTo(this);
    }
}
