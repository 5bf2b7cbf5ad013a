namespace Tavik.Wendala.Model;

/// <summary>A daily window, which runs over midnight when it ends before it starts. Both ends lie outside it.</summary>
public sealed record SerializableDateTimeSpan(SerializableTimeSpan start, SerializableTimeSpan end)
{
    public bool IsWhile(TimeSpan now)
    {
        var (opens, closes) = (start.GetValue(), end.GetValue());
        return opens <= closes ? opens < now && now < closes : opens < now || now < closes;
    }

    public TimeSpan GetLeftByStartTime(TimeSpan now) => Until(start.GetValue(), now);

    public TimeSpan GetLeftByEndTime(TimeSpan now) => Until(end.GetValue(), now);

    static TimeSpan Until(TimeSpan time, TimeSpan now) => now < time ? time - now : time - now + TimeSpan.FromDays(1);
}
