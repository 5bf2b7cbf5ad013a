namespace Tavik.Wendala;

/// <summary>The picture and name of a shop entry that has just become available.</summary>
public class LevelUpNewItem : UIComponent
{
    public ItemModel? info;
    public UIImageItem image = null!;
    public Text name = null!;

    public void SetInfo(ShopItem item)
    {
        info = item.GetItemModel();
        name.Value = info?.GetItemName();
        image.LoadDispFromItemMaster(info);
    }
}
