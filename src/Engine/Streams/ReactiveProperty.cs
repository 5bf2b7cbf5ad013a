namespace Tavik.Engine;

/// <summary>A value that can be read at any time and watched.</summary>
public interface IReadOnlyReactiveProperty<out T> : IObservable<T>
{
    T Value { get; }
}

/// <summary>A value that tells each subscriber what it is now and then every change.</summary>
public sealed class ReactiveProperty<T>(T initial) : IReadOnlyReactiveProperty<T>, IDisposable
{
    [SuppressMessage(
        "Reliability",
        "CA2213",
        Justification = "Completed, not disposed: a late subscriber hears the end."
    )]
    readonly Subject<T> changes = new();
    T current = initial;
    IDisposable? feed;

    public ReactiveProperty()
        : this(default!) { }

    public T Value
    {
        get => current;
        set
        {
            if (!EqualityComparer<T>.Default.Equals(current, value))
                SetAndNotify(value);
        }
    }

    /// <summary>The changes alone, without the value at the time of subscribing.</summary>
    public IObservable<T> Changes => changes;

    /// <summary>A property that follows a stream until it is disposed.</summary>
    public static ReactiveProperty<T> Following(IObservable<T> source, T initial = default!)
    {
        var property = new ReactiveProperty<T>(initial);
        property.feed = source.Subscribe(value => property.Value = value, property.changes.OnError);
        return property;
    }

    /// <summary>Tells the subscribers even when the value is the same as before.</summary>
    public void SetAndNotify(T value)
    {
        current = value;
        changes.OnNext(value);
    }

    public IDisposable Subscribe(IObserver<T> observer)
    {
        // Listening first lets a subscriber that changes the value in its first call hear of that change.
        var subscription = changes.Subscribe(observer);
        observer.OnNext(current);
        return subscription;
    }

    public void Dispose()
    {
        feed?.Dispose();
        changes.OnCompleted();
    }

    public override string ToString() => current?.ToString() ?? "";
}
