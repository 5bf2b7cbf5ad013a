/*
 * Records an item's first acquisition, held as a DateTime in memory and exchanged as text in JSON.
 */
using System.Text.Json.Serialization;

namespace Tavik.Wendala.Model;

/// <summary>When the player first obtained an item.</summary>
public class ItemArchive : RecordBase
{
    [PrimaryKey]
    public long userAccountId;
    public long itemId;

    [JsonIgnore]
    public DateTime ObtainedAt { get; set; }

    /// <summary>
    /// JSON reads and writes the time through this text, because ObtainedAt is hidden from the
    /// serializer. Assigning it parses straight into ObtainedAt.
    /// </summary>
    [Ignore]
    public string? obtainedAt
    {
        get => ValueUtils.DateTimeToString(ObtainedAt);
        set => ObtainedAt = MasterDates.Parse(value, $"archive of {itemId}");
    }

    public static ItemArchive Create(long itemId, DateTime obtainedAt) =>
        new()
        {
            userAccountId = UserSettings.GetId(),
            itemId = itemId,
            ObtainedAt = obtainedAt,
        };
}
