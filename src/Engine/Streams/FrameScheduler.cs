using System.Reactive.Concurrency;

namespace Tavik.Engine;

/// <summary>Runs stream work on the main thread. Whatever is due runs on a later frame, never inline.</summary>
public sealed class FrameScheduler : IScheduler, ISchedulerPeriodic
{
    /// <summary>Follows game time, so it stretches and stops with the time scale.</summary>
    public static readonly FrameScheduler Game = new(() => Time.Seconds);

    public static readonly FrameScheduler Real = new(() => Time.RealSeconds);

    readonly Func<double> clock;

    FrameScheduler(Func<double> clock) => this.clock = clock;

    public DateTimeOffset Now => DateTimeOffset.UnixEpoch.AddSeconds(clock());

    public static FrameScheduler For(bool realTime) => realTime ? Real : Game;

    public IDisposable Schedule<TState>(TState state, Func<IScheduler, TState, IDisposable> action) =>
        Schedule(state, TimeSpan.Zero, action);

    public IDisposable Schedule<TState>(
        TState state,
        DateTimeOffset dueTime,
        Func<IScheduler, TState, IDisposable> action
    ) => Schedule(state, dueTime - Now, action);

    public IDisposable Schedule<TState>(TState state, TimeSpan dueTime, Func<IScheduler, TState, IDisposable> action)
    {
        var started = new SingleAssignmentDisposable();
        var waiting = After(dueTime.TotalSeconds, () => started.Disposable = action(this, state));
        return StableCompositeDisposable.Create(waiting, started);
    }

    public IDisposable SchedulePeriodic<TState>(TState state, TimeSpan period, Func<TState, TState> action) =>
        Every(period.TotalSeconds, period.TotalSeconds, () => state = action(state));

    internal IDisposable After(double seconds, Action action)
    {
        var due = clock() + seconds;
        return FrameTasks.Frame.Add(() =>
        {
            if (clock() + Time.Tolerance < due)
                return true;
            action();
            return false;
        });
    }

    internal IDisposable Every(double first, double period, Action action)
    {
        var due = clock() + first;
        return FrameTasks.Frame.Add(() =>
        {
            if (clock() + Time.Tolerance < due)
                return true;
            // The beat does not drift, and beats missed in a long frame are dropped rather than fired in a burst.
            due = due + period > clock() ? due + period : clock() + period;
            action();
            return true;
        });
    }
}
