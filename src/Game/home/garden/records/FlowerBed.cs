namespace Tavik.Wendala.Model;

/// <summary>What grows in an owned flower bed.</summary>
public class FlowerBed : RecordBase, IJsonHooks
{
    public const string Nothing = "nothing";

    [PrimaryKey]
    public long ownedIdentifiedItemId;
    public long seedId;
    public string growingStatus = Nothing;

    [JsonInclude]
    string? startAt;

    [JsonInclude]
    string? estimatedAt;

    [JsonInclude]
    string? now;

    [JsonIgnore]
    public DateTime StartAt { get; set; }

    /// <summary>When the current growth step ends; the largest date when no timer runs.</summary>
    [JsonIgnore]
    public DateTime EstimatedAt { get; set; }

    [JsonIgnore]
    public DateTime Now { get; set; }

    public static FlowerBed Empty(long ownedId) => new() { ownedIdentifiedItemId = ownedId, EstimatedAt = DateTime.MaxValue };

    public void OnBeforeSerialize()
    {
        startAt = ValueUtils.DateTimeToString(StartAt);
        estimatedAt = ValueUtils.DateTimeToString(EstimatedAt);
        now = ValueUtils.DateTimeToString(Now);
    }

    public void OnAfterDeserialize()
    {
        var row = $"flower bed {ownedIdentifiedItemId}";
        StartAt = RecordDate.Read(startAt, row);
        EstimatedAt = RecordDate.Read(estimatedAt, row);
        Now = RecordDate.Read(now, row);
    }
}
