namespace Tavik.Engine;

/// <summary>Stream operators measured in seconds of game time or in frames, and a few that the library lacks.</summary>
public static class StreamOperators
{
    public static IObservable<Unit> AsUnit<T>(this IObservable<T> source) => source.Select(_ => Unit.Default);

    /// <summary>Delays each value; an error passes at once.</summary>
    public static IObservable<T> Delay<T>(this IObservable<T> source, double seconds, bool realTime = false) =>
        source.Delay(_ => Streams.Timer(seconds, realTime));

    public static IObservable<T> DelayFrames<T>(this IObservable<T> source, int frames) =>
        source.Delay(_ => Streams.TimerFrames(frames));

    public static IObservable<T> DelaySubscription<T>(
        this IObservable<T> source,
        double seconds,
        bool realTime = false
    ) => Streams.Timer(seconds, realTime).SelectMany(source);

    /// <summary>Fails with a <see cref="TimeoutException"/> when the next value takes longer than this.</summary>
    public static IObservable<T> Timeout<T>(this IObservable<T> source, double seconds, bool realTime = false) =>
        source.Timeout(Streams.Timer(seconds, realTime), _ => Streams.Timer(seconds, realTime));

    public static IObservable<T> TimeoutFrames<T>(this IObservable<T> source, int frames) =>
        source.Timeout(Streams.TimerFrames(frames), _ => Streams.TimerFrames(frames));

    /// <summary>Gives a value only once the source has been quiet for this long after it.</summary>
    public static IObservable<T> Throttle<T>(this IObservable<T> source, double seconds, bool realTime = false) =>
        source.Throttle(_ => Streams.Timer(seconds, realTime));

    public static IObservable<T> ThrottleFrames<T>(this IObservable<T> source, int frames) =>
        source.Throttle(_ => Streams.TimerFrames(frames));

    /// <summary>Gives a value at once, then drops those that follow within this time.</summary>
    public static IObservable<T> ThrottleFirst<T>(this IObservable<T> source, double seconds, bool realTime = false) =>
        source.ThrottleFirst(seconds, () => realTime ? Time.RealSeconds : Time.Seconds);

    public static IObservable<T> ThrottleFirstFrames<T>(this IObservable<T> source, int frames) =>
        source.ThrottleFirst(frames, () => Time.FrameCount);

    /// <summary>Gives the newest value once a period, when there is a new one.</summary>
    public static IObservable<T> Sample<T>(this IObservable<T> source, double seconds, bool realTime = false) =>
        source.Sample(Streams.Interval(seconds, realTime));

    public static IObservable<T> SampleFrames<T>(this IObservable<T> source, int frames) =>
        source.Sample(Streams.IntervalFrames(frames));

    public static IObservable<IList<T>> BufferSeconds<T>(
        this IObservable<T> source,
        double seconds,
        bool realTime = false
    ) => source.Buffer(Streams.Interval(seconds, realTime));

    /// <summary>Each value after the first, with the one before it.</summary>
    public static IObservable<(T Previous, T Current)> Pairwise<T>(this IObservable<T> source) =>
        source.Scan((Previous: default(T)!, Current: default(T)!), (pair, value) => (pair.Current, value)).Skip(1);

    /// <summary>Hands values from any thread to the main thread, in order, on a later frame.</summary>
    public static IObservable<T> ObserveOnMainThread<T>(this IObservable<T> source) =>
        Observable.Create<T>(observer =>
            source.Materialize().Subscribe(note => GameLoop.Post(() => note.Accept(observer)))
        );

    /// <summary>Subscribes again after an error of the given kind, up to <paramref name="attempts"/> tries in all.</summary>
    public static IObservable<T> RetryOn<T, TError>(
        this IObservable<T> source,
        Action<TError> onError,
        int attempts = int.MaxValue,
        double delay = 0
    )
        where TError : Exception =>
        source.Catch(
            (TError error) =>
            {
                onError(error);
                return attempts > 1
                    ? source.RetryOn(onError, attempts - 1, delay).DelaySubscription(delay)
                    : Observable.Throw<T>(error);
            }
        );

    /// <summary>Subscribes now; a routine yields the result to wait for the stream's end.</summary>
    public static StreamWait<T> ToWaitable<T>(this IObservable<T> source) => new(source);

    static IObservable<T> ThrottleFirst<T>(this IObservable<T> source, double pause, Func<double> clock) =>
        Observable.Defer(() =>
        {
            var openAt = double.MinValue;
            return source.Where(_ => clock() + Time.Tolerance >= openAt).Do(_ => openAt = clock() + pause);
        });
}
