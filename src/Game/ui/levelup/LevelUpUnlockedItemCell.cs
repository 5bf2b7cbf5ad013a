namespace Tavik.Wendala;

/// <summary>One item in the list of what a level unlocks.</summary>
public class LevelUpUnlockedItemCell : UIComponent
{
    public ItemModel? info;
    public UIImageItem imgItem = null!;
    public Text txtName = null!;

    public void Init(ItemModel info)
    {
        this.info = info;
        imgItem.LoadDispFromItemMaster(info);
        txtName.Value = info.GetItemName();
    }
}
