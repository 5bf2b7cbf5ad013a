using System.Text.Json.Serialization;

namespace Tavik.Wendala.Model;

/// <summary>Whether a gated attraction is open: its conditions, and whether the date is one of its days.</summary>
public class AvailabilityStatusResponse
{
    public const string DateFormat = "yyyy-MM-ddTHH:mm:sszzz";
    const string MarkPrefix = "availability_status_";

    public AvailabilityStatusCheckList[] checkList = [];
    public bool isAvailableDate;

    [JsonIgnore]
    public DateTime _nextAvailableDate;

    /// <summary>When it opens next; a text that does not parse leaves the date unset.</summary>
    public string? nextAvailableDate
    {
        get =>
            _nextAvailableDate == default
                ? null
                : _nextAvailableDate.ToString(DateFormat, CultureInfo.InvariantCulture);
        set =>
            _nextAvailableDate =
                !string.IsNullOrEmpty(value)
                && DateTime.TryParseExact(
                    value,
                    DateFormat,
                    CultureInfo.InvariantCulture,
                    DateTimeStyles.None,
                    out var at
                )
                    ? at
                    : default;
    }

    [JsonIgnore]
    public DateTime NextAvailableDateTime => _nextAvailableDate;

    [JsonIgnore]
    public TaskAvailabilityType AvailabilityType { get; set; }

    [JsonIgnore]
    public bool IsAllCheckSuccess { get; set; }

    [JsonIgnore]
    public bool IsAvailable => IsAllCheckSuccess && isAvailableDate;

    string MarkKey => MarkPrefix + AvailabilityType;

    public bool IsConfirmedAllSuccess() => Prefs.GetInt(MarkKey) == 1;

    public void SaveConfirmedAllSuccess()
    {
        if (IsAllCheckSuccess)
            Prefs.SetInt(MarkKey, 1);
    }
}

/// <summary>One condition of an attraction, such as a quest to clear.</summary>
public class AvailabilityStatusCheckList
{
    public string name = "";
    public bool result;
}
