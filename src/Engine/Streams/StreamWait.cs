namespace Tavik.Engine;

/// <summary>A subscription that a routine can yield. An error does not throw: read <see cref="Error"/> afterwards.</summary>
public sealed class StreamWait<T> : IWaitable, IDisposable
{
    readonly IDisposable subscription;

    internal StreamWait(IObservable<T> source) =>
        subscription = source.Subscribe(
            value => (Result, HasResult) = (value, true),
            error => (Error, IsDone) = (error, true),
            () => IsDone = true
        );

    public bool IsDone { get; private set; }
    public bool HasResult { get; private set; }

    /// <summary>The last value, when there was one.</summary>
    public T Result { get; private set; } = default!;

    public Exception? Error { get; private set; }

    [MemberNotNullWhen(true, nameof(Error))]
    public bool HasError => Error is not null;

    public void Dispose()
    {
        subscription.Dispose();
        IsDone = true;
    }
}
