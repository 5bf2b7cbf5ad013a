using System.Collections.Concurrent;
using System.Diagnostics;

namespace Tavik.Pilot;

/// <summary>Runs frames on the virtual clock, never ahead of background work, and watches the log.</summary>
sealed class Flight
{
    const double Frame = 1 / 60.0;
    const int KeptLogLines = 40;

    // Generous, for a machine many times oversubscribed, yet shorter than a driver's patience between signs of life.
    static readonly TimeSpan WorkPatience = TimeSpan.FromMinutes(4);

    static readonly TimeSpan AliveInterval = TimeSpan.FromSeconds(10);

    long lastAlive = Stopwatch.GetTimestamp();

    // What another player sends is not counted as work, so a wait also allows it some real time.
    static readonly TimeSpan PeerPatience = TimeSpan.FromSeconds(3);

    readonly ConcurrentQueue<string> exceptions = [];
    readonly ConcurrentQueue<(LogLevel Level, string Text)> recent = [];

    /// <summary>How much of the work in flight will never end, and is not waited for.</summary>
    public volatile int Stalled;

    /// <summary>The same for a server in this process, whose count does not lag.</summary>
    public int StalledHere;

    /// <summary>Whether a driver is told now and then that frames are still running.</summary>
    public bool TellsAlive { get; init; }

    /// <summary>Whether the watchdog's firing counts as a failure, like an exception.</summary>
    public bool FailsOnWatchdog { get; init; }

    public Flight()
    {
        App.UrlRequested += address =>
        {
            Opened.Add($"{address}");
            if (!HasBrowser)
                App.ReportUrlNotOpened(address);
        };
        Log.Written += (level, message) =>
        {
            if (level == LogLevel.Exception || (FailsOnWatchdog && message.StartsWith("CheckState timeout")))
                exceptions.Enqueue(message);
            else
                recent.Enqueue((level, $"{Time.RealNow, 7:F2} {level} {message}"));
            if (recent.Count > KeptLogLines)
                recent.TryDequeue(out _);
        };
    }

    /// <summary>Without one, the system answers each address with a failure, as a desktop with no browser does.</summary>
    public bool HasBrowser { get; set; } = true;

    /// <summary>The addresses that the game has handed to the system.</summary>
    public List<string> Opened { get; } = [];

    public IEnumerable<(LogLevel Level, string Text)> RecentLog => recent;

    public void Step()
    {
        AwaitWork();
        if (App.IsPaused || App.IsQuitRequested)
            Time.Skip(Frame);
        else
            GameLoop.Step(Frame);
        ThrowLogged();
        if (TellsAlive && Stopwatch.GetElapsedTime(lastAlive) > AliveInterval)
        {
            lastAlive = Stopwatch.GetTimestamp();
            Console.WriteLine(Protocol.Alive);
        }
    }

    public void Run(double seconds)
    {
        for (var frame = 0; frame < seconds / Frame - Time.Tolerance; frame++)
            Step();
    }

    /// <summary>Runs for a while and tells what a frame cost the game's thread on average, painting aside.</summary>
    public string[] Measure(double seconds)
    {
        var (frames, bytes, start) = (
            Time.FrameCount,
            GC.GetAllocatedBytesForCurrentThread(),
            Stopwatch.GetTimestamp()
        );
        Run(Math.Max(seconds, Frame));
        frames = Math.Max(Time.FrameCount - frames, 1);
        return
        [
            $"milliseconds: {Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames:F2}",
            $"bytes: {(GC.GetAllocatedBytesForCurrentThread() - bytes) / frames}",
        ];
    }

    public bool RunUntil(Func<bool> condition, double seconds)
    {
        for (var frame = 0; frame < seconds / Frame; frame++, Step())
            if (condition())
                return true;
        for (var real = Stopwatch.StartNew(); real.Elapsed < PeerPatience; Step())
            if (condition())
                return true;
            else
                Thread.Sleep(TimeSpan.FromSeconds(Frame));
        return false;
    }

    public void ThrowLogged()
    {
        if (exceptions.IsEmpty)
            return;
        List<string> logged = [];
        while (exceptions.TryDequeue(out var exception))
            logged.Add(exception);
        throw new StepException($"An exception was logged.\n{string.Join('\n', logged.Distinct().Take(3))}");
    }

    void AwaitWork()
    {
        if (Background.InFlight == 0)
            return;
        if (!SpinWait.SpinUntil(() => Background.InFlight <= Stalled + Volatile.Read(ref StalledHere), WorkPatience))
            throw new StepException($"Background work has not ended in {WorkPatience.TotalSeconds} real seconds.");

        // The count of stalled requests lags a little, so live ones among them are given a chance.
        if (Background.InFlight > StalledHere)
            Thread.Sleep(1);
    }
}
