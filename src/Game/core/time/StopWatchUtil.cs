/*
 * Wraps a system stopwatch and logs, at each Elapsed call, the total time and the time since the
 * previous call. The constructor starts it unless told not to, and Stop sets it back to zero.
 */
namespace Tavik.Wendala.Util;

/// <summary>A development aid that logs the time between named points.</summary>
public sealed class StopWatchUtil
{
    /// <summary>
    /// Read when an instance is created; without a stopwatch, that instance's methods log nothing.
    /// </summary>
    public static bool IS_USE_STOPWATCH = true;

    readonly System.Diagnostics.Stopwatch? stopWatch = IS_USE_STOPWATCH ? new() : null;
    readonly string tag;
    double prevElapsed;

    public StopWatchUtil(string tag, bool isAutoStart = true)
    {
        this.tag = tag;
        if (isAutoStart)
            Start();
    }

    public void Start()
    {
        prevElapsed = 0;
        stopWatch?.Start();
    }

    public void Elapsed(string message)
    {
        if (stopWatch?.Elapsed.TotalMilliseconds is not { } total)
            return;
        // Calls at 120 ms and 200 ms log 120 (120) and then 200 (80).
        Log.Debug($"[{tag}] [{message}] elapsed:{total}ms ({total - prevElapsed}ms)");
        prevElapsed = total;
    }

    public void Stop(string? message = null)
    {
        // Logged before the reset, which would wipe the total.
        if (message != null)
            Elapsed(message);
        stopWatch?.Reset();
        prevElapsed = 0;
    }

    public void ReStart()
    {
        Stop();
        Start();
    }
}
