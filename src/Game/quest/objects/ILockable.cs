namespace Tavik.Wendala;

/// <summary>A component that others can lock and unlock.</summary>
public interface ILockable
{
    IObservable<bool> OnLockAsObservable { get; }
    bool IsLock { get; set; }
}
