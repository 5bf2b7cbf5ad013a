namespace Tavik.Wendala.Brains;

/// <summary>The object and the states that every scene's controller has.</summary>
public static class BrainStates
{
    /// <summary>
    /// "Init", "Ready", "Idle" and "Busy". A scene adds its own by going on with the chain, for example
    /// <c>.State("Idle").On("TAP_ITEM", "Detail").State("Detail").Do(brain.OnDetail)</c>. The watchdog times every state
    /// whose name holds "Busy", "Init" or "Wait".
    /// </summary>
    public static StateMachine States<T>(this BaseBrain<T> brain)
        where T : BaseBrain<T>, new() =>
        // csharpier-ignore
        new StateMachine()
            .State("Init")
            .NextFrame()
            .Run(brain.OnInitialize)
            .State("Ready")
            .Run(brain.OnReady)
            .State("Idle")
            .State("Busy")
            .Global("READY", "Ready")
            .Global("IDLE", "Idle")
            .Global("BUSY", "Busy");

    /// <summary>The root object of a scene's controller, named "RoomBrain" for the room.</summary>
    public static SceneObject Root<T>(this BaseBrain<T> brain, SceneName scene, StateMachine? states = null)
        where T : BaseBrain<T>, new() => Node($"{scene}Brain", brain, states ?? brain.States());
}
