using System.Diagnostics;

namespace Tavik.Server;

/// <summary>
/// A clock that moves only when told to. What measures durations by it sees time pass both as it really does and
/// as the clock is moved on, so that a game's minute counts as a minute even when it took a second.
/// </summary>
public sealed class TestClock(DateTimeOffset start) : TimeProvider
{
    readonly Lock gate = new();
    readonly long startedAt = Stopwatch.GetTimestamp();
    long ticks = start.UtcTicks;

    // How far the clock has been moved on, all told; moving it back takes nothing off.
    long movedOn;

    public DateTimeOffset Now
    {
        get => new(Interlocked.Read(ref ticks), TimeSpan.Zero);
        set
        {
            lock (gate)
                MoveTo(value.UtcTicks);
        }
    }

    public override DateTimeOffset GetUtcNow() => Now;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Stopwatch.GetElapsedTime(startedAt).Ticks + Interlocked.Read(ref movedOn);

    public void Advance(TimeSpan time)
    {
        lock (gate)
            MoveTo(ticks + time.Ticks);
    }

    // Under the gate, so that two moves at once count what they move on once each.
    void MoveTo(long to)
    {
        if (to > ticks)
            Interlocked.Add(ref movedOn, to - ticks);
        Interlocked.Exchange(ref ticks, to);
    }
}
