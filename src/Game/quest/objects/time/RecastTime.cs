namespace Tavik.Wendala.Model;

/// <summary>An object's cool-down, from its last use to when it can be used again, in server time.</summary>
public class RecastTime(DateTime startTime, DateTime endTime, bool recoverable)
{
    public DateTime startTime = startTime;
    public DateTime endTime = endTime;

    /// <summary>Whether diamonds may end it early.</summary>
    public bool Recoverable { get; set; } = recoverable;

    // Times are compared by their instant; a zone marker from the reply plays no part.
    public bool IsEnd(DateTime now) => endTime.Ticks <= now.Ticks;

    /// <summary>The object has no cool-down at all.</summary>
    public bool IsNone() => startTime.Ticks == endTime.Ticks;

    /// <summary>Not clamped: below 0 before the start, above 1 after the end.</summary>
    public float GetRecastTimeProgress(DateTime now) =>
        (float)(
            TimeSpan.FromTicks(now.Ticks - startTime.Ticks).TotalSeconds
            / TimeSpan.FromTicks(endTime.Ticks - startTime.Ticks).TotalSeconds
        );

    /// <summary>The whole length of the window; the clock is not read.</summary>
    public TimeSpan GetTimeLeft() => TimeSpan.FromTicks(endTime.Ticks - startTime.Ticks);

    public string GetTimeLeftToString()
    {
        var left = GetTimeLeft();
        return string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            "{0}時間{1}分{2}秒",
            left.Hours,
            left.Minutes,
            left.Seconds
        );
    }
}
