namespace Tavik.Wendala.Model;

/// <summary>A master row with a period. An end that is not given is the earliest date, so the row is never open.</summary>
public abstract class DatedRecord : IJsonHooks
{
    public string? startAt,
        endAt;

    public DateTime StartAt { get; internal set; }
    public DateTime EndAt { get; internal set; }

    public void OnBeforeSerialize() =>
        (startAt, endAt) = (ValueUtils.DateTimeToString(StartAt), ValueUtils.DateTimeToString(EndAt));

    public void OnAfterDeserialize() =>
        (StartAt, EndAt) = (MasterDates.Parse(startAt, GetType().Name), MasterDates.Parse(endAt, GetType().Name));
}
