namespace Tavik.Wendala.Controllers;

/// <summary>The cell of a shop's entry.</summary>
public class TabShopItemController<T> : TabIdentifiedItemController
    where T : ShopItem
{
    public T? shopItem;

    public static CellRow CreateDictionary(T entry) => entry.ToCellInfo();

    public override void OnInit()
    {
        base.OnInit();
        shopItem = info.GetValueOrDefault(ShopItemColumn) as T;
    }

    public override void SetDisp()
    {
        if (shopItem != null)
            imgItem.LoadFromAssetBundle(shopItem.GetBundleId());
        else
            base.SetDisp();
    }

    public virtual T? GetShopItem() => shopItem;
}
