namespace Tavik.Wendala.Model;

/// <summary>An entry of the garden shop.</summary>
public class GardenShopItem : ShopItem
{
    public bool IsFlowerBed() => GetItemModel() is ItemModelTerritory { IsGardenItem: true } item && item.IsFlowerBed();
}
