namespace Tavik.Wendala;

/// <summary>A source of requests to switch a system effect on.</summary>
public interface ISystemEffectActivatorInput
{
    IObservable<Unit> OnRequestTriggerAsObservable { get; }
}

/// <summary>Requests its object's system effect at every press.</summary>
public class SystemEffectActivatorInput : SceneComponent, ISystemEffectActivatorInput
{
    public IObservable<Unit> OnRequestTriggerAsObservable => this.OnSimplePointerDownAsObservable().AsUnit();
}
