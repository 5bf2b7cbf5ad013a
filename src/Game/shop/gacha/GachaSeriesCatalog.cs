/*
 * Resolves a prize's item id into its kind, its master and the number the player owns; nothing is
 * cached here, so each call asks the managers again.
 */
namespace Tavik.Wendala.Model;

/// <summary>One prize of a gacha series.</summary>
public class GachaSeriesCatalog
{
    public long seriesId;
    public long prizeItemId;
    public long displayOrder;

    public ItemKind GetItemType() => ServerMasterManager.Instance.GetItemKind(prizeItemId);

    public ItemModel? GetItemMaster() => ServerMasterManager.Instance.GetItemModel(prizeItemId);

    /// <summary>
    /// Null both when the id has no master and when its master is another kind of item.
    /// </summary>
    public ItemModelCategorized? GetItemModelCategorized() =>
        GetItemMaster() is ItemModelCategorized { IsAvatarItem: true } item ? item : null;

    public ItemModelTerritory? GetInterirorMaster() =>
        GetItemMaster() is ItemModelTerritory { IsInteriorItem: true } item ? item : null;

    public bool Has() => OwnedItemManager.Instance.GetIdentifiedItemCount(prizeItemId) > 0;
}
