namespace Tavik.Wendala.Model;

/// <summary>A calendar date and time of day, to the second and without a time zone.</summary>
public sealed record SerializableDateTime(int Year, int Month, int Day, int Hour, int Minute, int Second)
{
    public SerializableDateTime(DateTime value)
        : this(value.Year, value.Month, value.Day, value.Hour, value.Minute, value.Second) { }

    public DateTime GetValue() => new(Year, Month, Day, Hour, Minute, Second);

    public bool IsEmpty() => Year == 0;
}
