/*
 * Holds the count of one stackable item and converts its time between DateTime and JSON text in
 * the serializer hooks.
 */
namespace Tavik.Wendala.Model;

/// <summary>The player's stack of a counted item.</summary>
public class OwnedCommodity : RecordBase, IJsonHooks
{
    [PrimaryKey]
    public long itemId;
    public long quantity;

    /// <summary>
    /// The serializer skips private fields without this attribute. The text is current only right
    /// after a hook has run.
    /// </summary>
    [JsonInclude]
    string? obtainedAt;

    [JsonIgnore]
    public DateTime ObtainedAt { get; set; }

    public DateTime GetObtainedAt() => ObtainedAt;

    public ItemKind GetItemKind() => ServerMasterManager.Instance.GetItemKind(itemId);

    public T? GetItemModel<T>() where T : ItemModel => ServerMasterManager.Instance.GetItemModel<T>(itemId);

    /// <summary>
    /// Copies values, so later changes to one stack leave the other alone.
    /// </summary>
    public void Set(OwnedCommodity data) => (itemId, quantity, ObtainedAt) = (data.itemId, data.quantity, data.ObtainedAt);

    public virtual void OnBeforeSerialize() => obtainedAt = ValueUtils.DateTimeToString(ObtainedAt);

    public virtual void OnAfterDeserialize() => ObtainedAt = RecordDate.Read(obtainedAt, $"stack of {itemId}");
}
