namespace Tavik.Wendala;

/// <summary>Work in the scene that runs for a while and calls back once when it has finished.</summary>
public interface IAsyncAction : IDisposable
{
    void Invoke(Action? onCompleted);
}

/// <summary>An <see cref="IAsyncAction"/> that sits on a scene object.</summary>
public abstract class AsyncActionBehaviour : SceneComponent, IAsyncAction
{
    public abstract void Invoke(Action? onCompleted);

    public virtual void Dispose() { }
}
