namespace Tavik.Wendala.Model;

/// <summary>Names the owned piece that a layout record places.</summary>
public class UserIdentifiedItem : RecordBase
{
    [PrimaryKey]
    public long ownedIdentifiedItemId;
    public long itemId;

    public T? GetMasterData<T>()
        where T : ItemModel => ServerMasterManager.Instance.GetItemModel<T>(itemId);
}
