/*
 * Holds a row of tabs and routes the choice of a tab through the Current setter, which stores it,
 * sets Select on each tab in the list and then tells the listeners. SetTab reaches that setter by
 * key. Init passes this group to the tabs, so it reaches only those already in the list.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A row of tabs, one of which is current.</summary>
public class TabGroupController : UIComponent
{
    /// <summary>Reports the new current tab.</summary>
    public sealed class OnTabChange : ListEvent<Action<TabBaseCellController>>
    {
        public void Invoke(TabBaseCellController cell) => Listeners?.Invoke(cell);
    }

    public List<TabBaseCellController> tabs = [];

    /// <summary>Fillers that only take up room in the row.</summary>
    public List<SceneObject> blanks = [];
    public readonly OnTabChange onTabChange = new();
    TabBaseCellController? current;
    Transform? parent;

    /// <summary>Setting the current tab again shows its list again.</summary>
    [DisallowNull]
    public TabBaseCellController? Current
    {
        get => current;
        set
        {
            // Stored before the loop, so that code run by a tab's Select or by a listener already
            // reads the new tab from Current.
            current = value;
            foreach (var tab in tabs)
                tab.Select = tab == value;
            onTabChange.Invoke(value);
        }
    }

    public bool Show
    {
        // True for an empty list as well; the blanks are not asked.
        get => tabs.TrueForAll(tab => tab.SceneObject.ActiveSelf);
        set
        {
            tabs.ForEach(tab => tab.SceneObject.SetActive(value));
            blanks.ForEach(blank => blank.SetActive(value));
            if (value)
                (parent ??= Transform.Parent)?.AnchoredPosition = Vector2.Zero;
        }
    }

    public void Init(Func<bool>? onClickedTerm) => tabs.ForEach(tab => tab.Init(this, onClickedTerm));

    public void SetTab(string key)
    {
        // The first tab with the key wins; an unknown key leaves the current tab as it is and
        // reports nothing.
        if (tabs.Find(tab => tab.key == key) is { } found)
            Current = found;
    }

    public void RemoveTab(TabBaseCellController tab)
    {
        var removed = tabs.Remove(tab);
        if (removed)
            tab.SceneObject.Destroy();
        Log.Debug($"___ removed:{removed} key = {tab.key}");
    }

    public void Dispose() => tabs.ForEach(tab => tab.Dispose());

    public void ReleaseImages() => tabs.ForEach(tab => tab.ReleaseImages());
}
