namespace Tavik.Engine;

/// <summary>Anything in the scene tree that can be destroyed: an object, its transform or one of its components.</summary>
public abstract class Entity
{
    static int lastInstanceId;

    Action? destroyed;

    private protected Entity() { }

    public int InstanceId { get; } = Interlocked.Increment(ref lastInstanceId);

    /// <summary>The object that this belongs to; for an object, itself.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.transform;

    public string Name
    {
        get => SceneObject.name;
        set => SceneObject.name = value;
    }

    /// <summary>Prefer <see cref="EntityExtensions.IsAlive"/>, which also accepts null.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Destroys this at the end of the frame, or after some seconds of game time.</summary>
    public void Destroy(float delay = 0) => World.DestroyLater(this, delay);

    public abstract void DestroyNow();

    /// <summary>Runs the action when this is destroyed, or at once if it already is. Dispose the result to cancel.</summary>
    public IDisposable WhenDestroyed(Action action)
    {
        if (IsDestroyed)
        {
            action();
            return Disposable.Empty;
        }
        destroyed += action;
        return Disposable.Create(() => destroyed -= action);
    }

    /// <summary>The object's first component of a class or interface, or null.</summary>
    public T? Get<T>()
        where T : class
    {
        foreach (var component in SceneObject.components)
            if (component is T match)
                return match;
        return null;
    }

    public T Require<T>()
        where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"{Transform.Path} has no {typeof(T).Name}.");

    public T GetOrAdd<T>()
        where T : Component, new() => Get<T>() ?? SceneObject.Add<T>();

    public T[] GetAll<T>()
        where T : class => [.. SceneObject.components.OfType<T>()];

    /// <summary>The first match on this object or below it, depth first.</summary>
    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (Get<T>() is { } own)
            return own;
        foreach (var child in Transform.children)
            if (
                (includeInactive || child.SceneObject.ActiveSelf)
                && child.GetInChildren<T>(includeInactive) is { } match
            )
                return match;
        return null;
    }

    public T[] GetAllInChildren<T>(bool includeInactive = false)
        where T : class
    {
        List<T> found = [];
        CollectInChildren(found, includeInactive);
        return [.. found];
    }

    /// <summary>Appends every match on this object and below it; for code that runs each frame and reuses a list.</summary>
    public void CollectInChildren<T>(List<T> found, bool includeInactive = false)
        where T : class
    {
        foreach (var component in SceneObject.components)
            if (component is T match)
                found.Add(match);
        foreach (var child in Transform.children)
            if (includeInactive || child.SceneObject.ActiveSelf)
                child.CollectInChildren(found, includeInactive);
    }

    /// <summary>The nearest match on this object or above it.</summary>
    public T? GetInParent<T>()
        where T : class
    {
        for (var at = Transform; at != null; at = at.Parent)
            if (at.Get<T>() is { } match)
                return match;
        return null;
    }

    public override string ToString() => SceneObject is null ? GetType().Name : $"{Name} ({GetType().Name})";

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        var listeners = destroyed;
        destroyed = null;
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
            Log.Guard(listener);
    }
}
