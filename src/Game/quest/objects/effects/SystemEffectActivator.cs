namespace Tavik.Wendala.Controllers;

/// <summary>
/// Switches one kind of shared effect on when its object's trigger fires and the effect is not already on. The first
/// activator of a kind in the plaza also starts following the kind's state.
/// </summary>
public class SystemEffectActivator : SceneComponent
{
    public string kind = "";

    IReadOnlyReactiveProperty<SystemEffectActivation?>? currentState;
    ISystemEffectActivatorInput? input;
    Subject<SystemEffectActivation>? onActivationResponse;

    public IReadOnlyReactiveProperty<SystemEffectActivation?> CurrentState =>
        currentState ??= SystemEffectActivationManager.GetState(kind);

    /// <summary>The switch-on replies. A failed request ends this stream with its error; later replies go to new subscribers.</summary>
    public IObservable<SystemEffectActivation> OnActivationResponse => onActivationResponse ??= new();

    public virtual IObservable<Unit> OnRequestTriggerAsObservable =>
        (input ??= Get<ISystemEffectActivatorInput>())?.OnRequestTriggerAsObservable ?? Observable.Empty<Unit>();

    protected override void OnStarted()
    {
        // A request that fails leaves the activator listening: the next trigger asks again.
        OnRequestTriggerAsObservable
            .Where(_ => CurrentState.Value is not { result: true })
            .Subscribe(_ =>
                SystemEffectActivationManager
                    .RequestActivation(kind)
                    .Subscribe(reply => onActivationResponse?.OnNext(reply), OnRequestFailed)
                    .AddTo(this)
            )
            .AddTo(this);
        SystemEffectActivationManager.RegisterConfirmObserver(kind, true);
    }

    void OnRequestFailed(Exception error)
    {
        Log.Warning($"The effect {kind} could not be switched on: {error.Message}");
        var failed = onActivationResponse;
        onActivationResponse = null;
        failed?.OnError(error);
    }
}

/// <summary>Asks for its object's effect when the player joins the object's task, or when they finish it well.</summary>
public class TaskSystemEffectActivatorInput : SceneComponent, ISystemEffectActivatorInput
{
    public TaskObjectBaseController? target;
    public bool inFinish;

    public IObservable<Unit> OnRequestTriggerAsObservable
    {
        get
        {
            if ((target ??= Get<TaskObjectBaseController>()) is not { } task)
                return Observable.Empty<Unit>();
            return inFinish
                ? task.OnFinishTaskAsObservable.Where(status => status.IsSuccess && task.IsParticipating).AsUnit()
                : task.OnIncreaseParticipationAsObservable().Where(info => info.IsMine).AsUnit();
        }
    }
}

/// <summary>
/// Asks for its object's effect when the player's free play on the object ends, for an object that cannot be left
/// early; otherwise when the player joins it.
/// </summary>
public class NonTaskSystemEffectActivatorInput : SceneComponent, ISystemEffectActivatorInput
{
    public NonTaskObjectBaseController? target;
    public bool inFinish;

    public bool InFinish => inFinish && target is { Cancellation: false };

    public IObservable<Unit> OnRequestTriggerAsObservable
    {
        get
        {
            if ((target ??= Get<NonTaskObjectBaseController>()) is not { } play)
                return Observable.Empty<Unit>();
            return InFinish
                ? (play.OnFinishAsObservable ?? Observable.Empty<NonTaskObjectBaseController>())
                    .Where(_ => play.IsParticipating)
                    .AsUnit()
                : play.OnIncreaseParticipationAsObservable().Where(info => info.IsMine).AsUnit();
        }
    }
}
