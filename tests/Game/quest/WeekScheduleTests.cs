/*
 * Checks which section a weekly table of start times gives for a moment: the running one, or else
 * the next. Table builds the schedule from hours such as 0.5, and the tests ask FindDateTimeByNext
 * at moments counted from one fixed Monday. Midnight, the turn of the week and empty days are the
 * edges covered.
 */
namespace Tavik.Tests;

public class WeekScheduleTests
{
    static readonly DateTime Monday = new(2030, 4, 1);

    static WeekSchedule Table(params (DayOfWeek Day, double[] Hours)[] days) =>
        new()
        {
            times =
            [
                .. days.Select(day => new TimesPerDayOfWeek(
                    day.Day,
                    [.. day.Hours.Select(hour => new SerializableTimeSpan(TimeSpan.FromHours(hour)))],
                    isSorted: false
                )),
            ],
        };

    // Monday 12:00 and 18:00, Tuesday 00:30, sections of half an hour unless said otherwise; hours from Monday 00:00.
    [Theory]
    [InlineData(12 + 10 / 60.0, 0.5, 12)]
    [InlineData(12.5, 0.5, 18)]
    [InlineData(11, 0.5, 12)]
    [InlineData(18.75, 0.5, 24.5)]
    [InlineData(24 + 10 / 60.0, 0.5, 24.5)]
    [InlineData(24 + 10 / 60.0, 7, 18)]
    [InlineData(48 + 9, 0.5, 7 * 24 + 12)]
    public void TheRunningSectionOrTheNextOneIsFound(double now, double section, double start)
    {
        // A section's end is exclusive: at 12:30 the one from 12:00 is over and 18:00 is next. At
        // seven hours long, Monday's 18:00 section still runs at Tuesday 00:10, so the day before
        // has to be searched too.
        var table = Table((DayOfWeek.Monday, [18, 12]), (DayOfWeek.Tuesday, [0.5]));
        Assert.Equal(
            Monday.AddHours(start),
            table.FindDateTimeByNext(Monday.AddHours(now), TimeSpan.FromHours(section))
        );
    }

    [Fact]
    public void ADaySixDaysOnAndTheDayAfterTheLastSectionOfAWeekAreFound()
    {
        var mondays = Table((DayOfWeek.Monday, [12]));
        Assert.Equal(
            Monday.AddDays(7).AddHours(12),
            mondays.FindDateTimeByNext(Monday.AddHours(25.5), TimeSpan.FromHours(1))
        );
        // At 14:00 the only section, 12:00 to 13:00, is over, so the search must reach the same
        // weekday a week on.
        Assert.Equal(
            Monday.AddDays(7).AddHours(12),
            mondays.FindDateTimeByNext(Monday.AddHours(14), TimeSpan.FromHours(1))
        );
        Assert.Null(new WeekSchedule().FindDateTimeByNext(Monday, TimeSpan.FromHours(1)));
    }

    [Fact]
    public void OnlyTheFirstEntryOfADayCountsAndOneWithoutTimesIsADayWithout()
    {
        // If the second Friday entry counted, the last answer would be Friday 09:00 instead of
        // Saturday 10:00.
        var table = Table((DayOfWeek.Friday, []), (DayOfWeek.Friday, [9]), (DayOfWeek.Saturday, [10]));
        Assert.True(table.IsExist);
        Assert.Empty(table.FindScheduleByDate(Monday.AddDays(4))!.SortedTimes);
        Assert.Equal(
            Monday.AddDays(5).AddHours(10),
            table.FindDateTimeByNext(Monday.AddDays(4), TimeSpan.FromHours(1))
        );
    }
}
