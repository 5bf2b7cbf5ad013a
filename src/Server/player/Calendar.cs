namespace Tavik.Server;

/// <summary>Numbers the days and weeks by which daily and weekly things come round. Weeks start on Monday.</summary>
public static class Calendar
{
    const int DaysPerWeek = 7;

    public static int Day(Call call) =>
        DateOnly.FromDateTime(TimeZoneInfo.ConvertTime(call.Now, call.World.Clock.LocalTimeZone).DateTime).DayNumber;

    public static int Week(Call call) => Day(call) / DaysPerWeek;

    public static DateTimeOffset StartOfDay(Call call, int day)
    {
        var midnight = DateOnly.FromDayNumber(day).ToDateTime(TimeOnly.MinValue);
        return new(midnight, call.World.Clock.LocalTimeZone.GetUtcOffset(midnight));
    }

    public static DateTimeOffset StartOfWeek(Call call, int week) => StartOfDay(call, week * DaysPerWeek);
}
