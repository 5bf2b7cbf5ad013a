namespace Tavik.Wendala;

/// <summary>Something in a field that a mission can count: each advance is one step of the mission.</summary>
public interface IMissionTarget
{
    int ID { get; }
    IObservable<Unit> OnAdvancedAsObservable { get; }
}
