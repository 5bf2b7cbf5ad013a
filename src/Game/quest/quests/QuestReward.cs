/*
 * An id above zero names an item and any other id means diamonds, with the one value field
 * counting either; an item's kind, name and bundle id are looked up in ServerMasterManager by that
 * id.
 */
namespace Tavik.Wendala.Model;

/// <summary>An amount of an item, or of diamonds when no item is named.</summary>
public class QuestReward
{
    public long itemId;
    public long value;

    public bool IsDiamond() => itemId <= 0;

    public bool IsItem() => itemId > 0;

    public long GetItemId() => itemId;

    public long GetDiamondValue() => value;

    public long GetItemValue() => value;

    public ItemKind GetItemType() => ServerMasterManager.Instance.GetItemKind(itemId);

    public T? GetItemMaster<T>()
        where T : ItemModel => ServerMasterManager.Instance.GetItemModel<T>(itemId);

    public void SetItemMasterData<T>(out string name, out string bundleId)
        where T : ItemModel
    {
        // Without a master both strings come out empty, not null.
        var master = GetItemMaster<T>();
        (name, bundleId) = (master?.name ?? "", master?.bundleId ?? "");
    }
}
