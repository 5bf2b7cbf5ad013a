namespace Tavik.Wendala.Model;

/// <summary>An item offered, chosen or shown as a gift.</summary>
public class GiftItemModel
{
    readonly ItemModelAvailable? itemModel;
    readonly long ownedItemId;
    bool isGachaSeriesBuilded;
    GachaSeries? cachedGachaSeries;

    public GiftItemModel(long itemId, long ownedItemId, bool isGiftRecieved)
    {
        itemModel = ServerMasterManager.Instance.GetItemModel(itemId) as ItemModelAvailable;
        this.ownedItemId = ownedItemId;
        IsGiftRecieved = isGiftRecieved;
    }

    public ItemModelAvailable? Item => itemModel;
    public PlacementModel? Placement => itemModel!.GetPlacement();
    public long OwnedItemId => ownedItemId;
    public bool IsGiftRecieved { get; set; }

    /// <summary>The gacha that the item, or the first item of its exchange chain, came from; looked up once.</summary>
    public GachaSeries? Gacha
    {
        get
        {
            if (!isGachaSeriesBuilded)
                (cachedGachaSeries, isGachaSeriesBuilded) = (FindGachaSeries(itemModel), true);
            return cachedGachaSeries;
        }
    }

    /// <summary>Follows exchanges back to a gacha. Exchanges that need one another would go round for ever, so a repeat ends it.</summary>
    public static GachaSeries? FindGachaSeries(ItemModelAvailable? item)
    {
        var master = ServerMasterManager.Instance;
        var seen = new HashSet<long>();
        while (item?.GetPlacement() is { } placement && seen.Add(item.id))
        {
            if (placement.IsTypeGacha)
                return master.GetGachaSeries(placement.VendorId);
            if (master.GetItemExchangeSeries(placement.VendorId) is null)
                return null;
            var entry = master.GetItemExchangeSeriesCatalog(placement.VendorId).Find(row => row.destItemId == item.id);
            if (entry is null)
                return null;
            item = master.GetItemModel(entry.GetReuqiredItemId()) as ItemModelAvailable;
        }
        return null;
    }
}
