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
        placeType = Array.IndexOf(PlaceTypes, placement.type) + 1;
        flagNew = placement.type switch
        {
            "gacha" => placement.IsNewGachaItem(now),
            "exchange" => placement.IsNewExchangeItem(now),
            _ => false,
        };
        flagPeriod = placement.IsPeriod(now);
    }

    readonly bool flagNew;
    readonly bool flagPeriod;
    readonly int placeType;

    public ItemModelCategorized? Master { get; }
    public bool IsNew => flagNew;
    public bool IsPeriod => flagPeriod;

    /// <summary>Where the item comes from: 0 unknown, then event, shop, gacha, exchange and other.</summary>
    public int PlaceType => placeType;
}
