/*
 * Names an item and an amount, and answers from the master data and the player's holdings whether
 * it can be paid. The item's kind decides which holdings are asked. An id without master data has
 * an empty name, is of none of the three kinds and is not buyable.
 */
namespace Tavik.Wendala.Model;

/// <summary>An item that an action uses up.</summary>
public class RequiredItem
{
    public long itemId;
    public long quantity;
    public long evolutionLevel;

    static OwnedItemManager Owned => OwnedItemManager.Instance;
    ItemModel? Master => ServerMasterManager.Instance.GetItemModel(itemId);

    public ItemKind GetItemType() => ServerMasterManager.Instance.GetItemKind(itemId);

    public bool IsIdentifiedItem() => Master?.IsIdentifiedItem ?? false;

    public bool IsCommodityItem() => Master?.IsCommodityItem ?? false;

    public bool IsTicketItem() => Master?.IsTicketItem ?? false;

    public string GetName() => Master?.name ?? "";

    /// <summary>How many the player could spend: worn and placed pieces do not count.</summary>
    public int GetItemCount() =>
        IsIdentifiedItem() ? Owned.GetUnusedIdentifiedItemsCount(itemId) : Owned.GetCommodityItemCount(itemId);

    /// <summary>
    /// The quantity is for one unit: 3 each for a count of 2 needs 6 items.
    /// </summary>
    public bool IsBuyable(long count) =>
        (IsIdentifiedItem() || IsCommodityItem()) && GetItemCount() >= quantity * count;

    public void ConsumeCommodityItem() => Owned.ConsumeCommodityItem(this);

    /// <summary>
    /// Null means that the item is not an identified one. ObtainedResponse passes as narrow the ids
    /// already picked for earlier rows.
    /// </summary>
    public List<OwnedIdentifiedItem>? GetUnusedIdentifiedItems(List<long>? narrow = null) =>
        IsIdentifiedItem() ? Owned.GetUnusedIdentifiedItems(itemId, narrow) : null;

    public OwnedCommodity? GetRequiremntCommodityItem() => IsCommodityItem() ? Owned.GetCommodityItem(itemId) : null;
}
