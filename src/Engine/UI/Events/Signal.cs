namespace Tavik.Engine;

/// <summary>An event stream that costs nothing until it is asked for, and completes when its owner is destroyed.</summary>
public sealed class Signal<T>
{
    Subject<T>? subject;

    public bool IsRequested => subject is not null;

    public IObservable<T> Observe(Entity owner)
    {
        if (!owner.IsAlive())
            return Observable.Empty<T>();
        if (subject is null)
        {
            subject = new();
            owner.WhenDestroyed(subject.OnCompleted);
        }
        return subject;
    }

    /// <summary>The stream, led by the value that holds at the moment of subscribing.</summary>
    public IObservable<T> Observe(Entity owner, Func<T> current) =>
        Observable.Create<T>(observer =>
        {
            observer.OnNext(current());
            return Observe(owner).Subscribe(observer);
        });

    public void Raise(T value) => subject?.OnNext(value);
}
