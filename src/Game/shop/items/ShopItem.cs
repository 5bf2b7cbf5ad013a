/*
 * Describes one thing on sale and answers whether the player can buy it now. The JSON hooks turn
 * the period's strings into dates and back, and the item model is looked up by itemId when first
 * needed. Stock and requirement are optional, and a missing one does not block a purchase.
 */
namespace Tavik.Wendala.Model;

/// <summary>An entry of a shop's catalogue.</summary>
public class ShopItem : IJsonHooks
{
    public long shopItemId;
    public long itemId;
    public string name = "";
    public string bundleId = "";
    public long quantityPerUnit;
    public Requirement? requirement;
    public List<Stock>? stocks;
    public long order;
    public string? startAt,
        endAt;

    /// <summary>
    /// Filled by GetItemModel. A lookup that finds nothing is not remembered, so it is tried again
    /// on the next call.
    /// </summary>
    ItemModel? master;

    public DateTime? StartAt { get; internal set; }
    public DateTime? EndAt { get; internal set; }

    public bool IsPeriod(DateTime now) => now.IsWithin(StartAt, EndAt);

    public long GetRequiremntLevel() => requirement?.levelCapacity ?? 0;

    public bool IsLevelEnough() => requirement?.IsLevelEnough() ?? true;

    /// <summary>
    /// Takes the last step in list order whose level is met, so the steps must be listed by rising
    /// level. With steps at levels 1 and 10, a player at level 5 gets the first and one at level 12
    /// the second.
    /// </summary>
    public Stock? GetCurrentStock() => stocks?.FindLast(step => step.EnoughLevel());

    /// <summary>
    /// Asks whether one more unit fits; without a current step there is no limit.
    /// </summary>
    public bool IsStock() => GetCurrentStock()?.Buyable(itemId, shopItemId, 1) ?? true;

    public bool IsBuyable() => IsStock() && (requirement?.IsBuyable(1) ?? true);

    /// <summary>How many of the item the player owns.</summary>
    public int GetItemCount() =>
        GetItemModel() switch
        {
            { IsCommodityItem: true } => OwnedItemManager.Instance.GetCommodityItemCount(itemId),
            { IsIdentifiedItem: true } => OwnedItemManager.Instance.GetIdentifiedItemCount(itemId),
            { IsTicketItem: true } => UserDataManager.Instance.GetTicket().Count(ticket => ticket.itemId == itemId),
            _ => 0,
        };

    public ItemModel? GetItemModel() => master ??= ServerMasterManager.Instance.GetItemModel(itemId);

    public M? GetItemModel<M>()
        where M : ItemModel => GetItemModel() as M;

    /// <summary>
    /// The entry's own name wins over the item's, and the result is never null.
    /// </summary>
    public string GetName() => string.IsNullOrEmpty(name) ? GetItemModel()?.name ?? "" : name;

    public string GetBundleId() => string.IsNullOrEmpty(bundleId) ? GetItemModel()?.GetDispBundleId() ?? "" : bundleId;

    public string GetItemKind() => GetItemModel()?.kind ?? "";

    public bool IsIdentifiedItem() => GetItemModel() is { IsIdentifiedItem: true };

    public bool IsCommodityItem() => GetItemModel() is { IsCommodityItem: true };

    public bool IsGardenItem() => GetItemModel() is { IsGardenItem: true };

    public bool IsAthleticsItem() => GetItemModel() is { IsAthleticsItem: true };

    public bool IsGardeningItem() => GetItemModel() is { IsGardeningItem: true };

    /// <summary>What a list cell is given to show this entry; the negative id keeps it apart from owned pieces.</summary>
    public Dictionary<string, object?> ToCellInfo() =>
        new()
        {
            ["id"] = -itemId,
            ["itemId"] = itemId,
            ["ShopItem"] = this,
        };

    /// <summary>
    /// Only the strings are refreshed here, so a changed StartAt or EndAt reaches them when this
    /// hook runs.
    /// </summary>
    public void OnBeforeSerialize() =>
        (startAt, endAt) = (ValueUtils.DateTimeToString(StartAt), ValueUtils.DateTimeToString(EndAt));

    public void OnAfterDeserialize() =>
        (StartAt, EndAt) = (ValueUtils.ParseDateTimeOpt(startAt), ValueUtils.ParseDateTimeOpt(endAt));
}
