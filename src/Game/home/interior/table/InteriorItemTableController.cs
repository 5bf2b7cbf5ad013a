using static Tavik.Wendala.Controllers.InteriorItemTableCellController;

namespace Tavik.Wendala.Controllers;

/// <summary>A picker of the interior items that the player may give away or recycle.</summary>
public class InteriorItemTableController : ItemTableController
{
    /// <summary>The sub-tab of placed items, if the template has one. Nothing is ever listed under it here.</summary>
    public TabBaseCellController? allArrangedTab;

    InteriorItemTableInfo itemTableInfo = [];

    /// <summary>The table of the first opening is kept; a later <paramref name="tableInfo"/> is ignored.</summary>
    public void Open<T>(
        bool canSendGift,
        string initialTab,
        string initialSubTab,
        Func<T, bool> onSelectAction,
        InteriorItemTableInfo tableInfo
    )
        where T : InteriorItemTableCellController
    {
        if (!isInitialized)
        {
            if (allArrangedTab != null)
                FindSubCategoryTabGroup(TabBaseItemController.AllKey)?.groups?.RemoveTab(allArrangedTab);
            itemTableInfo = tableInfo;
        }
        itemTableInfo.Initialize(canSendGift);
        Open(itemTableInfo, initialTab, initialSubTab, onSelectAction);
    }

    public override void Close()
    {
        // The lines hold on to the list that they show.
        foreach (var rows in itemTableInfo.Values)
            rows.Clear();
        itemTableInfo.Clear();
        itemContainer.Refresh();
        base.Close();
    }

    public override void SetSelected(long ownedItemId)
    {
        itemTableInfo.SetSelectedOwnedItemId(ownedItemId);
        itemContainer.Refresh();
    }

    public override void AddSelected(long ownedItemId) => itemTableInfo.AddSelectedOwnedItemId(ownedItemId);

    public override void RemoveSelected(long ownedItemId) => itemTableInfo.RemoveSelectedOwnedItemId(ownedItemId);

    public override void ClearSelected() => itemTableInfo.ClearSelectedOwnedItemIdList();

    protected override void OnSelected(TabBaseItemController item)
    {
        // A row whose pieces are all selected has none to offer, and the selection stays.
        if (((TabInteriorItemController)item).GetUnusedOwnedIdentifiedId() is > 0 and var id)
            SetSelected(id);
    }
}
