namespace Tavik.Wendala.Model;

/// <summary>The kinds of gacha ticket, named as on the wire.</summary>
public enum TicketType
{
    common,
    nonRestored,
}

/// <summary>One owned gacha ticket.</summary>
public class OwnedTicket : RecordBase, IJsonHooks
{
    public long ownedGachaTicketId;
    public long itemId;
    public string? ticketType;
    public string? description;
    public long displayOrder;

    [JsonInclude]
    string? expiredAt;
    ItemModel? master;

    [JsonIgnore]
    public DateTime? ExpiredAt { get; set; }

    [JsonIgnore]
    public ItemModel? Master => master ??= ServerMasterManager.Instance.GetItemModel(itemId);

    public long OwnedGachaTicketId => ownedGachaTicketId;
    public bool Indifinite => ExpiredAt == null;

    public bool IsPeriod(DateTime now) => Indifinite || ExpiredAt > now;

    public bool IsCommon() => ticketType == nameof(TicketType.common);

    public bool IsNonRestored() => ticketType == nameof(TicketType.nonRestored);

    public void OnBeforeSerialize() => expiredAt = ValueUtils.DateTimeToString(ExpiredAt);

    public void OnAfterDeserialize() => ExpiredAt = ValueUtils.ParseDateTimeOpt(expiredAt);
}
