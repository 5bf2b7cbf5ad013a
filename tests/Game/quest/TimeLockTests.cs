/*
 * Tests two time rules with fixed dates: a weekly table that unlocks something for a span after
 * each listed time, and a setting that shows an object between two dates. Table builds the
 * schedule, and Decide returns whether it is locked and when that next changes: the closing time
 * while open, the next opening while locked.
 */
namespace Tavik.Tests;

public class TimeLockTests
{
    static readonly DateTime Monday = new(2030, 4, 1);

    static WeekSchedule Table(params (DayOfWeek Day, int[] Hours)[] days) =>
        new()
        {
            times =
            [
                .. days.Select(day => new TimesPerDayOfWeek(
                    day.Day,
                    [.. day.Hours.Select(hour => new SerializableTimeSpan(hour))],
                    false
                )),
            ],
        };

    // Monday at noon and at six, open for an hour each time, then closed until the next Monday.
    [Theory]
    [InlineData(12.5, false, 13)]
    [InlineData(13, true, 18)]
    [InlineData(18.99, false, 19)]
    [InlineData(19, true, 7 * 24 + 12)]
    [InlineData(9, true, 12)]
    public void AWeeklyTableOpensForASpanAfterEachTime(double hour, bool locked, double nextHour)
    {
        // The hours are given out of order, so Decide may not rely on a sorted table. At 19 the
        // last opening has just ended, and the next is noon a week later, 7 * 24 + 12 = 180 hours
        // after Monday began.
        var table = Table((DayOfWeek.Monday, [18, 12]));
        var (isLocked, next) = CertainTimeUnlocker.Decide(table, TimeSpan.FromHours(1), Monday.AddHours(hour));
        Assert.Equal(locked, isLocked);
        Assert.Equal(Monday.AddHours(nextHour), next);
    }

    [Fact]
    public void AnOpeningThatRunsPastMidnightIsStillOpenAfterIt()
    {
        var table = Table((DayOfWeek.Monday, [23]));
        // This is half past midnight on Tuesday, a day with no times of its own. The opening from
        // Monday at 23 lasts until hour 25, so the day before must be looked at too.
        var (locked, next) = CertainTimeUnlocker.Decide(table, TimeSpan.FromHours(2), Monday.AddHours(24.5));
        Assert.False(locked);
        Assert.Equal(Monday.AddHours(25), next);
    }

    [Fact]
    public void ATableWithoutTimesStaysClosedAndWaitsForNothing() =>
        Assert.Equal(
            (true, (DateTime?)null),
            CertainTimeUnlocker.Decide(Table((DayOfWeek.Friday, [])), TimeSpan.FromHours(1), Monday)
        );

    [Fact]
    public void ADateSettingShowsItsObjectOnTheSecondsOfBothEnds()
    {
        var setting = new TimeBuilder.Setting("2030/04/01 10:00:00", "2030/04/02 10:00:00", null!);
        Assert.True(TimeBuilder.IsWithin(setting, Monday.AddHours(10)));
        // Hour 34 is ten o'clock on the second day, the end itself, which still counts.
        Assert.True(TimeBuilder.IsWithin(setting, Monday.AddHours(34)));
        Assert.False(TimeBuilder.IsWithin(setting, Monday.AddHours(34).AddSeconds(1)));
        // A start that cannot be read as a date hides the object instead of throwing.
        Assert.False(TimeBuilder.IsWithin(setting with { StartAt = "someday" }, Monday.AddHours(12)));
    }
}
