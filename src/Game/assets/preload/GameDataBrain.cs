namespace Tavik.Wendala.Brains;

/// <summary>A controller that only tells whether the state machine beside it is at rest.</summary>
public sealed class GameDataBrain : SceneSingleton<GameDataBrain>
{
    StateMachine? fsm;

    public bool IsIdle => fsm?.ActiveStateName == "Idle";

    protected override void OnCreated()
    {
        base.OnCreated();
        fsm = Get<StateMachine>();
    }
}
