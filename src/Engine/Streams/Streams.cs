namespace Tavik.Engine;

/// <summary>Sources of streams that run on the main thread, in step with the frame.</summary>
public static class Streams
{
    /// <summary>One value after the given time; on the next frame at the earliest.</summary>
    public static IObservable<long> Timer(double seconds, bool realTime = false) =>
        Observable.Create<long>(observer =>
            FrameScheduler
                .For(realTime)
                .After(seconds, () =>
                {
                    observer.OnNext(0);
                    observer.OnCompleted();
                })
        );

    public static IObservable<long> Timer(TimeSpan wait, bool realTime = false) => Timer(wait.TotalSeconds, realTime);

    /// <summary>Counts 0, 1, 2... first after <paramref name="seconds"/> and then once a period.</summary>
    public static IObservable<long> Timer(double seconds, double period, bool realTime = false) =>
        Observable.Create<long>(observer =>
        {
            long count = 0;
            return FrameScheduler.For(realTime).Every(seconds, period, () => observer.OnNext(count++));
        });

    public static IObservable<long> Interval(double seconds, bool realTime = false) =>
        Timer(seconds, seconds, realTime);

    public static IObservable<long> Interval(TimeSpan period, bool realTime = false) =>
        Interval(period.TotalSeconds, realTime);

    /// <summary>Counts frames, starting with the next one.</summary>
    public static IObservable<long> EveryFrame() => Count(FrameTasks.Frame);

    public static IObservable<long> EveryLateFrame() => Count(FrameTasks.Late);

    public static IObservable<long> EveryEndOfFrame() => Count(FrameTasks.EndOfFrame);

    public static IObservable<long> EveryFixedStep() => Count(FrameTasks.FixedStep);

    public static IObservable<Unit> NextFrame() => TimerFrames(1).AsUnit();

    public static IObservable<long> TimerFrames(int frames) => IntervalFrames(frames).Take(1);

    public static IObservable<long> IntervalFrames(int frames) => Count(FrameTasks.Frame, Math.Max(1, frames));

    public static IObservable<Unit> ReturnUnit() => Observable.Return(Unit.Default);

    /// <summary>Runs a routine for each subscriber and gives one value at its end. Its exception is the stream's error.</summary>
    public static IObservable<Unit> FromRoutine(Func<IEnumerator> routine) =>
        FromRoutine<Unit>(observer => ThenFinish(routine(), observer));

    /// <summary>Runs a routine that feeds and completes the observer itself. Unsubscribing stops the routine.</summary>
    public static IObservable<T> FromRoutine<T>(Func<IObserver<T>, IEnumerator> routine) =>
        Observable.Create<T>(observer =>
            Disposable.Create(Routine.StartDetached(routine(observer), observer.OnError).Stop)
        );

    public static IObservable<Unit> ToStream(this IEnumerator routine) => FromRoutine(() => routine);

    /// <summary>Runs work on a worker thread and gives its result on the main thread.</summary>
    public static IObservable<T> InBackground<T>(Func<T> work) =>
        Observable.Create<T>(observer =>
        {
            Background.Run(
                work,
                result =>
                {
                    observer.OnNext(result);
                    observer.OnCompleted();
                },
                observer.OnError
            );
            return Disposable.Empty;
        });

    /// <summary>The last value of each source, in order, once all have completed. The first error ends it.</summary>
    public static IObservable<T[]> WhenAll<T>(params IEnumerable<IObservable<T>> sources) =>
        Observable.Defer(() =>
        {
            var all = sources.ToArray();
            var results = new T[all.Length];
            return all.Select((source, index) => source.Do(value => results[index] = value))
                .Merge()
                .LastOrDefaultAsync()
                .Select(_ => results);
        });

    /// <summary>Runs a light routine that belongs to no object: one step now, then one a frame whatever it yields.</summary>
    public static IDisposable StartMicroRoutine(IEnumerator routine) =>
        routine.MoveNext() ? FrameTasks.Frame.Add(routine.MoveNext) : Disposable.Empty;

    static IObservable<long> Count(FrameTasks tasks, int every = 1) =>
        Observable.Create<long>(observer =>
        {
            long frames = 0;
            return tasks.Add(() =>
            {
                if (++frames % every == 0)
                    observer.OnNext(frames / every - 1);
                return true;
            });
        });

    static IEnumerator ThenFinish(IEnumerator routine, IObserver<Unit> observer)
    {
        yield return routine;
        observer.OnNext(Unit.Default);
        observer.OnCompleted();
    }
}
