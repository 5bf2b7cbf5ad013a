/*
 * Holds the count of one stackable item, with its time as a DateTime for the program and as text
 * for JSON.
 */
using System.Text.Json.Serialization;

namespace Tavik.Wendala.Model;

/// <summary>The player's stack of a counted item.</summary>
public class OwnedCommodity : RecordBase
{
    [PrimaryKey]
    public long itemId;
    public long quantity;

    [JsonIgnore]
    public DateTime ObtainedAt { get; set; }

    /// <summary>
    /// Stands in for ObtainedAt in JSON, where that property is hidden; both share one value, so
    /// they cannot drift apart.
    /// </summary>
    [Ignore]
    public string? obtainedAt
    {
        get => ValueUtils.DateTimeToString(ObtainedAt);
        set => ObtainedAt = MasterDates.Parse(value, $"stack of {itemId}");
    }

    public DateTime GetObtainedAt() => ObtainedAt;

    public ItemKind GetItemKind() => ServerMasterManager.Instance.GetItemKind(itemId);

    public T? GetItemModel<T>()
        where T : ItemModel => ServerMasterManager.Instance.GetItemModel<T>(itemId);

    /// <summary>
    /// Copies the values into this object, which keeps its own subclass.
    /// </summary>
    public void Set(OwnedCommodity data) =>
        (itemId, quantity, ObtainedAt) = (data.itemId, data.quantity, data.ObtainedAt);
}
