namespace Tavik.Wendala.Model;

/// <summary>A time of day, or a duration under a day.</summary>
public sealed record SerializableTimeSpan(int Hours, int Minutes = 0, int Seconds = 0)
{
    public SerializableTimeSpan(TimeSpan value)
        : this(value.Hours, value.Minutes, value.Seconds) { }

    public TimeSpan GetValue() => new(Hours, Minutes, Seconds);

    public DateTime ToDateTime(DateTime origin) => new(origin.Year, origin.Month, origin.Day, Hours, Minutes, Seconds);

    public bool IsEmpty() => (Hours, Minutes, Seconds) == (0, 0, 0);
}
