namespace Tavik.Wendala.Managers;

/// <summary>How long one state machine has stayed in its state.</summary>
public sealed class StateLockData(StateMachine fsm)
{
    public readonly StateMachine fsm = fsm;
    public int index;
    public float sec;
    public string state = "";

    public void Accumulate(float passed_sec)
    {
        sec = state != "" && state == fsm.ActiveStateName ? sec + passed_sec : 0;
        state = fsm.ActiveStateName;
    }
}
