namespace Tavik.Wendala.Model;

/// <summary>Times on days of the week, such as the openings of a stand.</summary>
public sealed class WeekSchedule
{
    public List<TimesPerDayOfWeek> times = [];

    public bool IsExist => times.Count > 0;

    /// <summary>The first entry for the date's day of the week, or null.</summary>
    public TimesPerDayOfWeek? FindScheduleByDate(DateTime date) => times.Find(entry => entry.Week == date.DayOfWeek);
}
