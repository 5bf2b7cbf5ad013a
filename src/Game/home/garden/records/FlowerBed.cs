/*
 * Keeps the growth state of one bed, keyed by the owned item's id. Each time exists as a DateTime
 * that JSON skips and as a lower-case string property that converts to and from it, so the two
 * forms cannot drift apart.
 */
using System.Text.Json.Serialization;

namespace Tavik.Wendala.Model;

/// <summary>What grows in an owned flower bed.</summary>
public class FlowerBed : RecordBase
{
    public const string Nothing = "nothing";

    [PrimaryKey]
    public long ownedIdentifiedItemId;
    public long seedId;
    public string growingStatus = Nothing;

    [JsonIgnore]
    public DateTime StartAt { get; set; }

    [Ignore]
    public string? startAt
    {
        get => ValueUtils.DateTimeToString(StartAt);
        set => StartAt = MasterDates.Parse(value, $"flower bed {ownedIdentifiedItemId}");
    }

    /// <summary>When the current growth step ends; the largest date when no timer runs.</summary>
    [JsonIgnore]
    public DateTime EstimatedAt { get; set; }

    [Ignore]
    public string? estimatedAt
    {
        get => ValueUtils.DateTimeToString(EstimatedAt);
        set => EstimatedAt = MasterDates.Parse(value, $"flower bed {ownedIdentifiedItemId}");
    }

    [JsonIgnore]
    public DateTime Now { get; set; }

    [Ignore]
    public string? now
    {
        get => ValueUtils.DateTimeToString(Now);
        set => Now = MasterDates.Parse(value, $"flower bed {ownedIdentifiedItemId}");
    }

    /// <summary>
    /// The largest date marks that no timer runs. Left at its default, EstimatedAt would be the
    /// smallest date and look like a step that ended long ago.
    /// </summary>
    public static FlowerBed Empty(long ownedId) =>
        new() { ownedIdentifiedItemId = ownedId, EstimatedAt = DateTime.MaxValue };
}
