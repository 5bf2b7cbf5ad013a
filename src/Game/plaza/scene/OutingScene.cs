/*
 * Builds the shared plaza scene and the state machine that drives it. Scene makes the brain first,
 * then a frame with camera, menus, players and field controllers, and hands the controllers to the
 * brain before returning the roots. States ties each state name to a handler of OutingBrain and
 * lists which event leads from it to which state. Names and events are plain strings that the
 * brain also uses, so a renaming has to be made on both sides.
 */
namespace Tavik.Wendala;

/// <summary>The part of the plaza that all fields share; a field's own scenery is loaded into it.</summary>
static class OutingScene
{
    const float ViewSize = 9;
    const float ClosestView = 5;
    const float WidestView = 14;

    static readonly Color Lawn = Color.FromBytes(0xB5, 0xE0, 0x8C, 0xFF);

    [SceneTemplate(nameof(SceneName.field))]
    static SceneObject[] Scene()
    {
        // Both values are fallbacks: the brain prefers a player position passed in the scene's
        // parameters, and a field's eventBGM over this music.
        var brain = new OutingBrain { startPosition = new(55, -36, 0), bgm = SoundManager.Music(AudioName.Bgm_Outing) };
        var frame = new SceneFrame();
        frame.MainCamera.BackgroundColor = Lawn;
        // The camera follows the player over a ground that stands still: it is copied, not painted, each frame.
        frame.MainCamera.KeepsStillWorld = true;
        frame.AddMovingCamera(size: ViewSize).UpdateOrthographicSize(ClosestView, WidestView);
        frame.MainCamera.SceneObject.Add(new CullingCheckManager());
        LightSystemController.AddTo(frame, outdoors: true);
        // The menu comes before the players and the common canvas because both are given it.
        var menu = frame.AddHud();
        frame.AddPlayers(menu);
        // The brain declares these controllers as non-null and calls them without a check while it
        // fills the plaza, so they must be set here.
        brain.gestureServiceController = frame.AddGestures();
        brain.taskObjectGroupController = frame.AddTaskObjects();
        brain.outingShopController = frame.AddOutingShop();
        brain.raidGroupController = frame.AddRaids();
        CommonCanvasManager.AddTo(frame, menu);
        frame.Managers.With(Node("RealtimeManager", new RealtimeManager()));
        frame.Managers.With(Node("OutingSceneObjectInitializer", new OutingSceneObjectInitializer()));
        return frame.Roots(brain.Root(SceneName.field, States(brain)));
    }

    static StateMachine States(OutingBrain brain)
    {
        // This transition belongs to no single state; the countdown's callback in the brain sends
        // LOAD_SCENE.
        var machine = brain.States().Global("LOAD_SCENE", "GoHome");
        machine
            .State("Idle")
            .Do(brain.OnIdle)
            .On("TAP_FIELD", "TapField")
            .On("TAP_GREET", "Approach")
            .On("TAP_TASK_OBJECT", "TapTaskObject")
            .On("TAP_NONTASK_OBJECT", "TapNonTaskObject")
            .On("TAP_RECOVERY_BUTTON", "Recovery")
            .On("MOVE_END", "MoveEnd")
            .On("TAP_RAID", "TapRaid");
        // A full run goes TAP_TASK_OBJECT, MOVE_END, TASK, START, PLAY, SUCCESS, END, and so ends
        // in TaskEnd. TASK sent from here skips MoveEnd.
        machine
            .State("TapTaskObject")
            .Do(brain.OnTapTaskObject)
            .On("TASK", "ConfirmRequirement")
            .On("MOVE_END", "MoveEnd")
            .On("MOVE_CANCEL", "MoveCancel");
        machine
            .State("ConfirmRequirement")
            .Do(brain.OnConfirmRequiredItem)
            .On("START", "TaskStart")
            .On("JOIN", "TaskJoin");
        machine.State("TaskStart").Do(brain.OnStartTask).On("PLAY", "TaskPlay");
        machine.State("TaskJoin").Do(brain.OnJoinTask).On("PLAY", "TaskPlay");
        machine
            .State("TaskPlay")
            .Do(brain.OnPlayTask)
            .On("SUCCESS", "TaskSuccess")
            .On("FAIL", "TaskFail")
            .On("ABORT", "TaskAbort");
        machine.State("TaskSuccess").Do(brain.OnTaskSuccess).On("END", "TaskEnd");
        machine.State("TaskFail").Do(brain.OnTaskFail).On("END", "TaskEnd");
        machine.State("TaskAbort").Do(brain.OnTaskAbort).On("END", "TaskEnd");
        machine.State("TaskEnd").Do(brain.OnTaskEnd);
        machine
            .State("TapNonTaskObject")
            .Do(brain.OnTapNonTaskObject)
            .On("MOVE_END", "MoveEnd")
            .On("MOVE_CANCEL", "MoveCancel");
        // The brain's CanTapMenu compares the active state with this very name to keep the menus
        // open to taps during free play.
        machine.State("PlayAthletic").Do(brain.OnPlayNonTask);
        machine.State("Recovery").Do(brain.OnTapRecoveryButton);
        machine.State("TapField").Do(brain.OnTapField);
        machine
            .State("Approach")
            .Do(brain.OnTapGreetingBalloon)
            .On("GREET", "Greet")
            .On("MOVE_END", "MoveEnd")
            .On("MOVE_CANCEL", "MoveCancel");
        // Walks to a task, a free-play object, a greeting and a raid all meet here, and the event
        // sent next picks the branch.
        machine
            .State("MoveEnd")
            .Do(brain.OnMoveEnd)
            .On("GREET", "Greet")
            .On("TASK", "ConfirmRequirement")
            .On("NONTASK", "PlayAthletic")
            .On("RAID", "Raid");
        machine.State("MoveCancel").Do(brain.OnMoveCancel).On("GREET", "Greet");
        machine.State("Greet").Do(brain.OnGreet);
        machine.State("TapRaid").Do(brain.OnTapRaid).On("MOVE_END", "MoveEnd").On("MOVE_CANCEL", "MoveCancel");
        machine.State("Raid").Do(brain.OnRaid);
        machine.State("GoHome").Do(brain.OnLoadScene);
        return machine;
    }
}
