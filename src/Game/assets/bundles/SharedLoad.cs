namespace Tavik.Wendala.Util;

/// <summary>
/// One load for any number of subscribers. It starts with the first, is abandoned when the last leaves, and once it
/// has ended gives its result or error to whoever comes later.
/// </summary>
public sealed class SharedLoad<T>(IObservable<T> load) : IObservable<T>
{
    readonly AsyncSubject<T> outcome = new();
    SingleAssignmentDisposable? run;
    int subscribers;

    public bool IsRunning => run != null && !outcome.IsCompleted;

    /// <summary>The real time at which the load failed, if it did.</summary>
    public float? FailedAt { get; private set; }

    public IDisposable Subscribe(IObserver<T> observer)
    {
        var subscription = outcome.Subscribe(observer);
        subscribers++;
        if (run == null && !outcome.IsCompleted)
        {
            var started = run = new();
            started.Disposable = load.Take(1).Do(_ => { }, _ => FailedAt = Time.RealNow).Subscribe(outcome);
        }
        return Disposable.Create(() =>
        {
            subscription.Dispose();
            if (--subscribers > 0)
                return;
            run?.Dispose();
            run = null;
        });
    }
}
