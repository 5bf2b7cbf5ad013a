/*
 * Pairs a weekday with its times, sorting them on access when isSorted is false and otherwise
 * trusting the given order.
 */
namespace Tavik.Wendala.Model;

/// <summary>The times of one weekday.</summary>
public sealed class TimesPerDayOfWeek(DayOfWeek week, SerializableTimeSpan[] times, bool isSorted = true)
{
    public DayOfWeek Week => week;
    public SerializableTimeSpan[] SortedTimes => isSorted ? times : times = [.. times.OrderBy(time => time.GetValue())];
}
