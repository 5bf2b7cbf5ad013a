namespace Tavik.Wendala.Model;

/// <summary>A fashion item that a new player may choose when making the first avatar.</summary>
public class InitialChoiceModel
{
    public long itemId;
    public int displayOrder;

    public long ItemId => itemId;
    public int Order => displayOrder;
    public ItemModelCategorized? Master => ServerMasterManager.Instance.GetItemModel<ItemModelCategorized>(itemId);
}
