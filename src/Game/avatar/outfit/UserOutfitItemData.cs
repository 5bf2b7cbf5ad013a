namespace Tavik.Wendala.Model;

/// <summary>What the item lists of an outfit show and sort by.</summary>
public class UserOutfitItemData
{
    static readonly string[] PlaceTypes = ["event", "shop", "gacha", "exchange", "other"];

    public UserOutfitItemData(long itemId, DateTime now)
    {
        Master = ServerMasterManager.Instance.GetItemModel<ItemModelCategorized>(itemId);
        if (Master?.placement is not { } placement)
            return;
        PlaceType = Array.IndexOf(PlaceTypes, placement.type) + 1;
        IsNew = placement.type switch
        {
            "gacha" => placement.IsNewGachaItem(now),
            "exchange" => placement.IsNewExchangeItem(now),
            _ => false,
        };
        IsPeriod = placement.IsPeriod(now);
    }

    public ItemModelCategorized? Master { get; }
    public bool IsNew { get; }
    public bool IsPeriod { get; }

    /// <summary>Where the item comes from: 0 unknown, then event, shop, gacha, exchange and other.</summary>
    public int PlaceType { get; }
}
