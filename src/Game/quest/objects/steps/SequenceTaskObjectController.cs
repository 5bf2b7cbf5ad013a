namespace Tavik.Wendala.Steps;

/// <summary>
/// A task of one player that plays an authored script: the object's steps run when its participation animation plays,
/// and the task succeeds when the script it names has succeeded.
/// </summary>
public class SequenceTaskObjectController : TaskObjectBaseController
{
    public Surrealism? sequence;

    public override bool RequiredStart => false;
    public override bool Cancellation => false;

    protected override void OnCreated()
    {
        base.OnCreated();
        if (sequence != null)
            sequence.OnSuccess += OnSequenceSuccess;
    }

    public override void InitProperty(FieldObject fieldObject, MappedFieldObject mappedFieldObject)
    {
        base.InitProperty(fieldObject, mappedFieldObject);
        SyncAnimator.KeyStepsOf(this);
    }

    void OnSequenceSuccess()
    {
        if (IsParticipating)
            FinishNotify(true, FieldTaskStatus.Accomplished);
    }

    // The script's connector starts it from this event; nothing else is played here.
    protected override void PlayAnimation(
        OutingPlayerController player,
        ParticipationInfo participationInfo,
        bool inplay
    ) { }
}

/// <summary>Runs a step as an action that calls back when the step has succeeded, after an optional action.</summary>
public class SurrealismAction : AsyncActionBehaviour
{
    public AsyncActionBehaviour? before;
    public Surrealism? surrealism;

    public override void Invoke(Action? onCompleted)
    {
        if (before != null)
            before.Invoke(() => Run(onCompleted));
        else
            Run(onCompleted);
    }

    void Run(Action? onCompleted)
    {
        if (surrealism is not { } step)
        {
            onCompleted?.Invoke();
            return;
        }
        void Done()
        {
            step.OnSuccess -= Done;
            onCompleted?.Invoke();
        }
        step.OnSuccess += Done;
        step.Init();
        Surrealism.ExecuteSafely(step);
    }
}
