/*
 * Opens a picker made of category tabs over an item grid. Open wires the arrows and tabs once,
 * then gives the grid its lists and, through the grid's callback, selects the starting tab in
 * OnInitialized. A tap goes to the caller's function first and reaches OnSelected only if that
 * returns true. The selection methods are empty here, for derived tables to override.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>An item picker that a scene opens over itself. Derived tables keep the selection.</summary>
public class ItemTableController : SceneComponent
{
    const float ArrowSeconds = 0.1f;
    const float LeftEnd = 0.05f;
    const float RightEnd = 0.999f;

    public TabLineItemContainerController itemContainer = null!;
    public TabGroupController tabCategory = null!;
    public TabGroupCellController? selectedCategoryTab;
    public ArrowObjectController arrowItem = null!;
    public ScrollRect scrollItem = null!;
    public StateMachine brainFsm = null!;
    protected bool isInitialized;

    public TabLineItemContainerController ItemContainer => itemContainer;
    public IObservable<TabLineItemContainerController> OnTabChangedAsObservable => itemContainer.OnChangeContents;
    public bool IsInitialized => isInitialized;

    public void Open<T>(TabLists datas, string initialTab, string initialSubTab, Func<T, bool> onSelectAction)
        where T : TabBaseItemController
    {
        if (!isInitialized)
        {
            isInitialized = true;
            // All conditions read the scroll position live. At 0 only the RightEnd test holds, at
            // 1 only the LeftEnd test, and at 0.5 both; a missing scrollbar counts as not shown.
            arrowItem.Init(
                () => scrollItem.HorizontalScrollbar?.SceneObject.ActiveSelf == true,
                () => scrollItem.HorizontalNormalizedPosition < RightEnd,
                () => scrollItem.HorizontalNormalizedPosition > LeftEnd,
                ArrowSeconds
            );
            tabCategory.Init(brainFsm.IsIdle);
        }
        SceneObject.SetActive(true);
        itemContainer.Init<T>(
            datas,
            cell =>
            {
                if (onSelectAction(cell))
                    OnSelected(cell);
            },
            brainFsm.IsIdle,
            () => OnInitialized(initialTab, initialSubTab)
        );
    }

    public virtual void Close() => SceneObject.SetActive(false);

    public virtual void SetSelected(long ownedItemId) { }

    public virtual void AddSelected(long ownedItemId) { }

    public virtual void RemoveSelected(long ownedItemId) { }

    public virtual void ClearSelected() { }

    /// <summary>
    /// Null when no tab has the key, and also when the tab has no sub-tabs, which lets
    /// OnInitialized tell the two kinds apart.
    /// </summary>
    public TabGroupCellController? FindSubCategoryTabGroup(string key) =>
        tabCategory.tabs.Find(tab => tab.key == key) as TabGroupCellController;

    protected virtual void OnSelected(TabBaseItemController item) { }

    protected virtual void OnInitialized(string initialTab, string initialSubTab)
    {
        // A category with sub-tabs opens at a joined key, such as "a-b" for "a" and "b". A plain
        // tab is found by its own key, an unknown key falls back to the first tab, and without
        // tabs nothing is selected.
        if (FindSubCategoryTabGroup(initialTab) is { } category)
            (selectedCategoryTab = category).ShowAndSetTab(tabCategory, $"{initialTab}-{initialSubTab}");
        else if (
            (tabCategory.tabs.Find(tab => tab.key == initialTab) ?? tabCategory.tabs.FirstOrDefault()) is { } plain
        )
            tabCategory.Current = plain;
    }
}
