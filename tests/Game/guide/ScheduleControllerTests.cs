/*
 * Checks when scheduled windows are on and when the next change comes. Decide takes the current
 * time and returns whether a window is on, with the time of the next change: the end of a running
 * window or the start of a coming one. The hourly controllers repeat by minute, the simple one by
 * weekday.
 */
namespace Tavik.Tests;

public class ScheduleControllerTests
{
    // A Monday.
    static readonly DateTime Day = new(2030, 4, 1);

    // Minutes after ten o'clock; at 10:25 the window has just ended, and the change already due is the past start.
    [Theory]
    [InlineData(20, true, 25)]
    [InlineData(25, false, 15)]
    [InlineData(5, false, 15)]
    public void AnHourlyWindowIsOnFromItsMinuteForItsLength(int now, bool on, int next)
    {
        var controller = new EventScheduleController { schedule = [new() { minute = 15, durationMin = 10 }] };
        var ten = Day.AddHours(10);
        Assert.Equal((on, ten.AddMinutes(next)), controller.Decide(ten.AddMinutes(now)));
    }

    [Fact]
    public void AnHourlyWindowRunsOnPastTheTurnOfTheHour()
    {
        // The window runs from 10:50 to 11:10. At 11:05 it is still on until minute 70, and at
        // 11:15 the next start is 11:50, minute 110.
        var controller = new EventScheduleController { schedule = [new() { minute = 50, durationMin = 20 }] };
        var ten = Day.AddHours(10);
        Assert.Equal((true, ten.AddMinutes(70)), controller.Decide(ten.AddMinutes(65)));
        Assert.Equal((false, ten.AddMinutes(110)), controller.Decide(ten.AddMinutes(75)));
    }

    [Fact]
    public void TheHourlyWindowThatStartsFirstIsChosen()
    {
        // At 10:30 the entry for minute 5 starts next at 11:05, after 10:50, so the smaller minute
        // does not win. Without entries there is no next change, and the time is null.
        var controller = new AnimationScheduleController
        {
            schedule = [new() { minute = 50, durationMin = 20 }, new() { minute = 5, durationMin = 5 }],
        };
        Assert.Equal(50, controller.GetNextSchedule(Day.AddHours(10.5))!.minute);
        Assert.Equal((false, Day.AddHours(10).AddMinutes(50)), controller.Decide(Day.AddHours(10.5)));
        Assert.Equal((false, (DateTime?)null), new AnimationScheduleController().Decide(Day));
    }

    // Weeks run from Sunday: hours are counted from this Monday.
    [Theory]
    [InlineData(DayOfWeek.Wednesday, 20, 60, 4 * 24, false, 9 * 24 + 20)]
    [InlineData(DayOfWeek.Wednesday, 20, 60, 0, false, 2 * 24 + 20)]
    [InlineData(DayOfWeek.Sunday, 23.5, 120, 0.5, true, 1.5)]
    [InlineData(DayOfWeek.Saturday, 23.5, 120, 6 * 24 + 0.5, true, 6 * 24 + 1.5)]
    [InlineData(DayOfWeek.Saturday, 23.5, 120, 6 * 24 + 2, false, 12 * 24 + 23.5)]
    public void AWeeklyWindowBelongsToTheWeekOfNow(
        DayOfWeek day,
        double start,
        long minutes,
        double now,
        bool on,
        double next
    )
    {
        // Day 6 counted from Monday is a Sunday and begins a new week. Saturday's window from
        // 23:30 still runs there until 01:30, hour 6 * 24 + 1.5; at 02:00 the next start is the
        // following Saturday. A start of 23.5 is split into hour 23 and minute 30.
        var controller = new SimpleScheduleController
        {
            schedule =
            [
                new()
                {
                    wday = day,
                    hour = (int)start,
                    minute = (int)Math.Round(start % 1 * 60),
                    durationMin = minutes,
                },
            ],
        };
        Assert.Equal((on, Day.AddHours(next)), controller.Decide(Day.AddHours(now)));
    }

    /// <summary>
    /// With a base volume of 0.6, the music plays at 80% right at the event (0.48), at 90% at
    /// distance 10 (0.54) and in full at 25.
    /// </summary>
    [Theory]
    [InlineData(10, 0.54f)]
    [InlineData(25, 0.6f)]
    [InlineData(0, 0.48f)]
    public void ThePlazaMusicStepsBackNearTheEventsOwn(float distance, float volume) =>
        Assert.Equal(volume, EventSoundController.VolumeAt(distance, 0.6f), 0.0001f);
}
