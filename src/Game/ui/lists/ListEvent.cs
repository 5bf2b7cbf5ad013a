namespace Tavik.Wendala;

/// <summary>An event with any number of listeners, which a copy of its owner does not inherit.</summary>
public abstract class ListEvent<THandler>
    where THandler : Delegate
{
    protected THandler? Listeners { get; private set; }

    public void AddListener(THandler listener) => Listeners = (THandler)Delegate.Combine(Listeners, listener);

    public void RemoveListener(THandler listener) => Listeners = (THandler?)Delegate.Remove(Listeners, listener);

    public void RemoveAllListeners() => Listeners = null;
}

/// <summary>Reports a cell with its previous and its new index.</summary>
public sealed class SwapEvent : ListEvent<Action<SceneObject, int, int>>
{
    public void Invoke(SceneObject cell, int previous, int next) => Listeners?.Invoke(cell, previous, next);
}
