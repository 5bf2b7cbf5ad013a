using System.Text.Json.Serialization;

namespace Tavik.Wendala.Model;

/// <summary>One owned piece of a fashion, interior or garden item.</summary>
public class OwnedIdentifiedItem : RecordBase
{
    [PrimaryKey]
    public long id;
    public long itemId;
    public long giftId;

    [JsonIgnore]
    public DateTime ObtainedAt { get; set; }

    [Ignore]
    public string? obtainedAt
    {
        get => ValueUtils.DateTimeToString(ObtainedAt);
        set => ObtainedAt = MasterDates.Parse(value, $"owned item {id}");
    }

    [JsonIgnore]
    public DateTime ExpiredAt { get; set; }

    [Ignore]
    public string? expiredAt
    {
        get => ValueUtils.DateTimeToString(ExpiredAt);
        set => ExpiredAt = MasterDates.Parse(value, $"owned item {id}");
    }

    public long GiftId => giftId;
    public bool IsGift => giftId != 0;

    /// <summary>Whether the piece is worn or placed.</summary>
    public virtual bool Used() => false;

    /// <summary>Whether the piece arrived after the player last looked at its list.</summary>
    public virtual bool IsNewGetItem() => false;

    public DateTime GetObtainedAt() => ObtainedAt;

    public ItemKind GetItemType() => ServerMasterManager.Instance.GetItemKind(itemId);

    public T? GetMasterData<T>()
        where T : ItemModel => ServerMasterManager.Instance.GetItemModel<T>(itemId);

    public void Set(OwnedIdentifiedItem data) =>
        (id, itemId, ObtainedAt, ExpiredAt, giftId) = (
            data.id,
            data.itemId,
            data.ObtainedAt,
            data.ExpiredAt,
            data.giftId
        );
}
