/*
 * Ties a category to its sub-tabs: selecting it shows their group and opens the sub-tab at
 * defaultIndex. Remember updates that index when the sub-tab changes, and leaving the category
 * sets it back to 0, so an ordinary return starts at the first sub-tab.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A category tab, which shows its own row of sub-tabs and selects one of them.</summary>
public class TabGroupCellController : TabBaseCellController
{
    public TabGroupController? groups;
    public int defaultIndex;

    public TabBaseCellController? CurrentIndex => groups?.Current;

    public override void Init(TabGroupController controller, Func<bool>? onClickedTerm)
    {
        base.Init(controller, onClickedTerm);
        groups?.Init(onClickedTerm);
        // Removing first keeps a repeated Init from adding the listener twice.
        groups?.onTabChange.RemoveListener(Remember);
        groups?.onTabChange.AddListener(Remember);
    }

    /// <summary>
    /// An index out of range gives null, which SetTab ignores.
    /// </summary>
    public void SetIndex(int index) => SetTab(groups?.tabs.ElementAtOrDefault(index));

    public void SetTab(string key) => groups?.SetTab(key);

    public void SetTab(TabBaseCellController? cell)
    {
        if (cell != null && groups?.tabs.Contains(cell) == true)
            groups.Current = cell;
    }

    /// <summary>Selects this category and opens it on the sub-tab with the key.</summary>
    public void ShowAndSetTab(TabGroupController parent, string key)
    {
        var remembered = defaultIndex;
        // The found index stands in defaultIndex only while the parent selects this tab, so that
        // OnSelect opens it; the old value is put back afterwards. An unknown key leaves
        // defaultIndex as it was.
        if (groups?.tabs.FindIndex(tab => tab.key == key) is >= 0 and var found)
            defaultIndex = found;
        parent.Current = this;
        defaultIndex = remembered;
    }

    public override void Dispose()
    {
        base.Dispose();
        groups?.Dispose();
    }

    public override void ReleaseImages()
    {
        base.ReleaseImages();
        groups?.ReleaseImages();
    }

    protected override void OnSelect(bool value)
    {
        if (groups is null)
            return;
        groups.Show = value;
        if (value)
            SetIndex(defaultIndex);
        else
            defaultIndex = 0;
    }

    void Remember(TabBaseCellController cell) => defaultIndex = groups!.tabs.IndexOf(cell);
}
