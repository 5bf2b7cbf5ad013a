/*
 * Turns a due time into a stream that OnFrame feeds. Timer converts the due time to the scale of
 * Time.RealSeconds, and each frame compares against that without asking the clock again. The clock
 * is read anew when the app resumes.
 */
namespace Tavik.Wendala.Util;

/// <summary>A due time on some clock as a stream: the seconds left at each period, and 0 at the end.</summary>
public sealed class ObservableTimeTrigger : Component
{
    Subject<double>? interval;
    DateTime dueTime;
    double dueTimeSeconds;
    Func<DateTime>? getNow;
    double period;
    double nextPeriod;

    public IObservable<double> Timer(DateTime dueTime, Func<DateTime>? getNow, TimeSpan? period = null)
    {
        (this.dueTime, this.getNow, this.period) = (dueTime, getNow, period?.TotalSeconds ?? 0);
        nextPeriod = Time.RealSeconds + this.period;
        ReadClock();
        return interval = new();
    }

    protected override void OnFrame()
    {
        var left = dueTimeSeconds - Time.RealSeconds;
        if (left <= 0)
        {
            var ending = interval;
            // Cleared before the subscribers run, so the end is sent once and a Timer call from
            // within a callback keeps its new stream.
            interval = null;
            ending?.OnNext(0);
            ending?.OnCompleted();
        }
        else if (period != 0 && Time.RealSeconds >= nextPeriod)
        {
            // Moves on from the planned moment, not from now, so late frames do not add up to a
            // drift.
            nextPeriod += period;
            interval?.OnNext(left);
        }
    }

    protected override void OnAppPaused(bool paused)
    {
        if (!paused)
            ReadClock();
    }

    protected override void OnDestroyed() => interval?.OnCompleted();

    void ReadClock()
    {
        // With 90 s to go at RealSeconds 10 this stores 100; at RealSeconds 40, OnFrame then finds
        // 60 s left.
        if (getNow != null)
            dueTimeSeconds = (dueTime - getNow()).TotalSeconds + Time.RealSeconds;
    }
}
