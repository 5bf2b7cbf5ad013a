namespace Tavik.Wendala.Model;

/// <summary>The uses that the player has left of a plaza gesture.</summary>
public class OwnedMessageItem : RecordBase
{
    [PrimaryKey]
    public long itemId;
    public long quantity;

    public ItemModelLimited? GetItemModel() => ServerMasterManager.Instance.GetItemModel<ItemModelLimited>(itemId);
}
