namespace Tavik.Wendala.Model;

/// <summary>One exchange: what is handed in and what is received.</summary>
public class ItemExchangeSeriesCatalog
{
    public long itemExchangeId;
    public long seriesId;
    public long destItemId;
    public long displayOrder;
    public Requirement requirement = new();

    public long GetReuqiredItemId() => requirement.requiredItems is [var first, ..] ? first.itemId : -1;

    public ItemKind GetItemKind() => ServerMasterManager.Instance.GetItemKind(destItemId);

    public ItemModelCategorized? GetRequirementItemMaster()
    {
        if (requirement.requiredItems is [var first, ..])
            return
                ServerMasterManager.Instance.GetItemModel(first.itemId)
                    is ItemModelCategorized { IsIdentifiedItem: true } item
                ? item
                : null;
        Log.Debug("requiredItems.count = 0");
        return null;
    }

    /// <summary>Whether the player can pay the first required item now.</summary>
    public bool IsExchange() => requirement?.requiredItems is not [var first, ..] || first.IsBuyable(1);
}
