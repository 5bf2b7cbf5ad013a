namespace Tavik.Wendala.Model;

/// <summary>Times on days of the week, such as the openings of a stand or the sections of a game.</summary>
public sealed class WeekSchedule
{
    /// <summary>Days searched ahead for the next section: the week, so that a day a week on is found too.</summary>
    const int DaysAhead = 7;

    /// <summary>A counter this high ends a day search at once, so that it looks at one day only.</summary>
    const int SingleDay = DaysAhead;

    public List<TimesPerDayOfWeek> times = [];

    /// <summary>The same times of day, "hh:mm", on each of the weekdays, Sunday 0.</summary>
    public static WeekSchedule Of(IEnumerable<int> days, IReadOnlyList<string> timesOfDay) =>
        new()
        {
            times =
            [
                .. days.Select(day => new TimesPerDayOfWeek(
                    (DayOfWeek)day,
                    [
                        .. timesOfDay.Select(time => new SerializableTimeSpan(
                            TimeSpan.Parse(time, CultureInfo.InvariantCulture)
                        )),
                    ]
                )),
            ],
        };

    public bool IsExist => times.Count > 0;

    /// <summary>The first entry for the date's day of the week, or null.</summary>
    public TimesPerDayOfWeek? FindScheduleByDate(DateTime date) => times.Find(entry => entry.Week == date.DayOfWeek);

    /// <summary>
    /// The first day from the date, forwards or backwards, whose entry has times; the counter says how many days were
    /// skipped, and the search gives up once it passes the week.
    /// </summary>
    public TimesPerDayOfWeek? FindAvailableSchedule(DateTime date, bool next, ref int counter)
    {
        while (true)
        {
            if (FindScheduleByDate(date) is { SortedTimes.Length: > 0 } entry)
                return entry;
            if (++counter > DaysAhead - 1)
                return null;
            date = date.AddDays(next ? 1 : -1);
        }
    }

    public TimesPerDayOfWeek? FindDayBeforeSchedule(DateTime now)
    {
        var counter = SingleDay;
        return FindAvailableSchedule(now.AddDays(-1), false, ref counter);
    }

    public TimesPerDayOfWeek? FindNextDaySchedule(DateTime now)
    {
        var counter = SingleDay;
        return FindAvailableSchedule(now.AddDays(1), true, ref counter);
    }

    /// <summary>
    /// The start of the section running now, or else of the next one. A section that began the evening before and
    /// runs past midnight is still the running one; one that ends exactly now has ended.
    /// </summary>
    public DateTime? FindDateTimeByNext(DateTime now, TimeSpan sectionTotalTime)
    {
        var skipped = 0;
        if (FindAvailableSchedule(now, true, ref skipped) is not { } day)
            return null;
        var starts = day.SortedTimes;
        if (skipped >= 1)
            return starts[0].ToDateTime(now.Date.AddDays(skipped));
        var timeOfDay = now.TimeOfDay;
        if (starts[0].GetValue() >= timeOfDay)
        {
            if (
                FindDayBeforeSchedule(now) is { SortedTimes: [.., var last] }
                && last.GetValue() - TimeSpan.FromDays(1) + sectionTotalTime > timeOfDay
            )
                return last.ToDateTime(now.Date.AddDays(-1));
            return starts[0].ToDateTime(now);
        }
        foreach (var start in starts)
            if (start.GetValue() >= timeOfDay || start.GetValue() + sectionTotalTime > timeOfDay)
                return start.ToDateTime(now);
        // Every section of today has ended: the first of the next day that has any, within the week.
        var ahead = 0;
        return FindAvailableSchedule(now.AddDays(1), true, ref ahead) is { } later
            ? later.SortedTimes[0].ToDateTime(now.Date.AddDays(1 + ahead))
            : null;
    }
}
