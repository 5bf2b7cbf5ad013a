namespace Tavik.Wendala.Brains;

/// <summary>Holds the state machine for placing in the room editor.</summary>
public class InteriorPutBrain : SceneSingleton<InteriorPutBrain>
{
    StateMachine fsm = null!;

    public bool IsIdle => fsm.IsIdle();

    protected override void OnCreated()
    {
        base.OnCreated();
        fsm = Require<StateMachine>();
    }
}
