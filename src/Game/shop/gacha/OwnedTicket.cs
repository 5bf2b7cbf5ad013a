/*
 * Holds one owned ticket as a record whose expiry travels as text but is worked with as a date,
 * and answers whether it is still valid and of which type.
 */
using System.Text.Json.Serialization;

namespace Tavik.Wendala.Model;

/// <summary>The kinds of gacha ticket, named as on the wire.</summary>
public enum TicketType
{
    common,
    nonRestored,
}

/// <summary>One owned gacha ticket.</summary>
public class OwnedTicket : RecordBase
{
    public long ownedGachaTicketId;
    public long itemId;
    public string? ticketType;
    public string? description;
    public long displayOrder;
    ItemModel? master;

    [JsonIgnore]
    public DateTime? ExpiredAt { get; set; }

    /// <summary>
    /// Reads and writes ExpiredAt, which itself is left out of the JSON.
    /// </summary>
    [Ignore]
    public string? expiredAt
    {
        get => ValueUtils.DateTimeToString(ExpiredAt);
        set => ExpiredAt = ValueUtils.ParseDateTimeOpt(value);
    }

    /// <summary>
    /// Kept once found; a lookup that gave null is tried again at the next read.
    /// </summary>
    public ItemModel? Master => master ??= ServerMasterManager.Instance.GetItemModel(itemId);

    public long OwnedGachaTicketId => ownedGachaTicketId;
    public bool Indifinite => ExpiredAt == null;

    /// <summary>
    /// The end is exclusive: at the very moment of ExpiredAt the ticket is no longer valid.
    /// </summary>
    public bool IsPeriod(DateTime now) => Indifinite || ExpiredAt > now;

    public bool IsCommon() => ticketType == nameof(TicketType.common);

    public bool IsNonRestored() => ticketType == nameof(TicketType.nonRestored);
}
