namespace Tavik.Wendala.Controllers;

/// <summary>The cell of an interior item to recycle. Once one is chosen, only items of its rarity can follow.</summary>
public class GachaRecycleTabInteriorItemController : InteriorItemTableCellController
{
    Dictionary<long, OwnedInteriorItem>? ownedInteriorItemDict;

    public override void OnInit()
    {
        base.OnInit();
        ownedInteriorItemDict =
            info.GetValueOrDefault(OWNED_INTERIOR_ITEM_COLUMN) as Dictionary<long, OwnedInteriorItem>;
    }

    public override void Refresh()
    {
        base.Refresh();
        UpdateItemState();
        var rarity = (ServerMasterManager.Instance.GetItemModel(itemId) as ItemModelAvailable)?.rarity;
        if (arranged is [var first, ..] && ownedInteriorItemDict?.GetValueOrDefault(first)?.GetMaster() is { } chosen)
            if (chosen.rarity != rarity)
                DisableItem();
    }

    /// <summary>What may be given away, without the gifts that are placed in a room.</summary>
    public class InteriorRecycleItemTableInfo : InteriorItemTableInfo
    {
        List<long> placed = [];

        public override bool CanDisplay(OwnedInteriorItem item)
        {
            if (placed.Count == 0)
                placed = [.. UserDataManager.Instance.GetRoom().Select(row => row.ownedIdentifiedItemId).Order()];
            return placed.BinarySearch(item.id) < 0 && base.CanDisplay(item);
        }
    }
}
