/*
 * Switches a stretched hit area on and off through a state machine. AddTo builds the area, the
 * machine and the manager as one node; SetState and the Send methods only send events to that
 * machine. Pause opens again by itself after 0.15 seconds, while Shut waits for another event.
 */
namespace Tavik.Wendala.Managers;

/// <summary>The scene's touch gate: open, shut, or shut for a moment so that a tap cannot count twice.</summary>
public class TouchManager : SceneSingleton<TouchManager>
{
    const float WaitSeconds = 0.15f;

    public StateMachine? fsm;

    /// <summary>
    /// The member names double as event names, so each must match a Global entry in AddTo.
    /// </summary>
    public enum State
    {
        ENABLE = 0,
        WAIT = 1,
        DISABLE = 2,
    }

    public void SetState(State state) => fsm.OrNull()?.SendEvent(state.ToString());

    public void SendWait() => SetState(State.WAIT);

    public void SendDisable() => SetState(State.DISABLE);

    public void SendEnable() => SetState(State.ENABLE);

    [FramePart]
    static void AddTo(SceneFrame frame)
    {
        var blocker = new HitArea();
        var fsm = new StateMachine()
            .Global("ENABLE", "Open")
            .Global("WAIT", "Pause")
            .Global("DISABLE", "Shut")
            .State("Open")
            .Do(() => blocker.Enabled = false)
            .State("Pause")
            .Do(() => blocker.Enabled = true)
            .Wait(WaitSeconds)
            .Then("Open")
            .State("Shut")
            .Do(() => blocker.Enabled = true);
        frame.Notices.With(Node("TouchGate", blocker, fsm, new TouchManager { fsm = fsm }).Stretched());
    }
}
