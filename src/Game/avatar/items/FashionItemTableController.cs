/*
 * Runs an item picker over a FashionItemTableInfo, which holds both the rows and the selection.
 * Open keeps the info of the first call, rebuilds its lists each time and hands it to the base
 * table; the selection methods pass ids on to it. Before the first Open there is no info, and
 * those methods leave the selection alone.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The picker of fashion items to give away or recycle.</summary>
public class FashionItemTableController : ItemTableController
{
    public ArrowObjectController arrowTab = null!;
    public ScrollRect scrollTab = null!;
    public TabBaseCellController? allWearingTab;
    FashionItemTableInfo? fashionItemTableInfo;

    /// <summary>The picker along the bottom of its parent; set its <c>brainFsm</c>.</summary>
    public static SceneObject Template(out FashionItemTableController table, TabFashionItemController cell)
    {
        var node = ItemTable(table = new(), ItemTabs.Of("avatar", TabBaseItemController.NewKey), cell.Template());
        table.scrollTab = PagingArrows.AddToTabRow(table.tabCategory, out table.arrowTab);
        return node;
    }

    /// <param name="tableInfo">Only that of the first call is used.</param>
    public void Open<T>(
        bool canSendGift,
        string initialTab,
        string initialSubTab,
        Func<T, bool> onSelectAction,
        FashionItemTableInfo tableInfo
    )
        where T : TabFashionItemController
    {
        // The tab row is hooked up and the wearing tab taken out only once, since the table keeps
        // both changes between openings.
        if (fashionItemTableInfo is null)
        {
            fashionItemTableInfo = tableInfo;
            arrowTab.FollowTabRow(scrollTab);
            if (allWearingTab != null)
                FindSubCategoryTabGroup(TabBaseItemController.AllKey)?.groups?.RemoveTab(allWearingTab);
        }
        // This empties the selection and rebuilds the rows, so it has to come before the base Open
        // that shows them.
        fashionItemTableInfo.Initialize(canSendGift);
        Open(fashionItemTableInfo, initialTab, initialSubTab, onSelectAction);
    }

    public override void Close()
    {
        if (fashionItemTableInfo != null)
        {
            fashionItemTableInfo.Clear();
            itemContainer.Refresh();
        }
        base.Close();
    }

    /// <summary>
    /// Replaces the whole selection and redraws the cells, whereas AddSelected, RemoveSelected and
    /// ClearSelected change the list without a redraw.
    /// </summary>
    public override void SetSelected(long ownedItemId)
    {
        fashionItemTableInfo?.SetSelectedOwnedItemId(ownedItemId);
        itemContainer.Refresh();
    }

    public override void AddSelected(long ownedItemId) => fashionItemTableInfo?.AddSelectedOwnedItemId(ownedItemId);

    public override void RemoveSelected(long ownedItemId) =>
        fashionItemTableInfo?.RemoveSelectedOwnedItemId(ownedItemId);

    public override void ClearSelected() => fashionItemTableInfo?.ClearSelectedOwnedItemIdList();

    /// <summary>
    /// The cast relies on the cells being TabFashionItemController, as the constraint on Open
    /// demands.
    /// </summary>
    protected override void OnSelected(TabBaseItemController item) =>
        SetSelected(((TabFashionItemController)item).ownedIdentifiedItemId);
}
