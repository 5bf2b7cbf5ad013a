namespace Tavik.Wendala.Brains;

/// <summary>
/// An editor's bag of owned items, by tabs. It sinks out of the way while an item is lifted, and rises at a tap on a
/// tab.
/// </summary>
public abstract class ItemBagBrain<TBag, TRecord> : SceneSingleton<TBag>
    where TBag : ItemBagBrain<TBag, TRecord>, new()
    where TRecord : GridItem, new()
{
    public const float RaisedHeight = 1040;
    public const float LoweredHeight = 304;

    const float SlideSeconds = 0.25f;
    const float ArrowSeconds = 0.1f;
    const float ScrollEnd = 0.01f;
    const int SelectionPollFrames = 5;

    public TabGroupController categoryTabs = null!;
    public TabLineItemContainerController itemContainer = null!;
    public ArrowObjectController arrowItem = null!;
    public Scrollbar scrollItem = null!;
    public StateMachine fsm = null!;

    protected List<long> arranged = [];
    string _parent = TabBaseItemController.AllKey;
    string _name = TabBaseItemController.NewKey;
    float targetHeight = RaisedHeight;

    public bool IsIdle => fsm.IsIdle();

    public bool IsShowArrange =>
        (categoryTabs.Current as TabGroupCellController)?.CurrentIndex?.key == TabBaseItemController.ArrangedKey;

    protected abstract GridItemGroupEditController<TRecord> Layout { get; }

    /// <summary>Waits for the editor's layout, then fills the tabs.</summary>
    public abstract IEnumerator OnInit();

    /// <summary>Marks which of the owned items the working layout holds.</summary>
    protected abstract void UpdateArranged();

    /// <summary>Lists the owned items afresh, on the same tab.</summary>
    public void ReInitialize()
    {
        if (
            itemContainer.GetCurrentKey().Split('-', StringSplitOptions.RemoveEmptyEntries)
            is [var parent, var name, ..]
        )
            (_parent, _name) = (parent, name);
        StartRoutine(OnInit());
    }

    public void Refresh()
    {
        if (!itemContainer.IsInit())
            return;
        UpdateArranged();
        itemContainer.Refresh();
    }

    public void OnIdle() => Refresh();

    public void SetContainerPosition(bool show)
    {
        var height = show ? RaisedHeight : LoweredHeight;
        if (height == targetHeight)
            return;
        categoryTabs.Transform.KillTweens();
        categoryTabs.Transform.TweenAnchored(new(0, targetHeight = height), SlideSeconds);
    }

    /// <summary>The height of the bag's upper edge on the canvas.</summary>
    public float GetCurrentContainerPosition() => categoryTabs.Transform.AnchoredPosition.Y;

    protected override void OnCreated()
    {
        base.OnCreated();
        fsm = Require<StateMachine>();
        categoryTabs.Init(fsm.IsIdle);
        arrowItem.Init(
            () => scrollItem.SceneObject.ActiveSelf,
            () => scrollItem.Value < 1 - ScrollEnd,
            () => scrollItem.Value > ScrollEnd,
            ArrowSeconds
        );
        Streams
            .IntervalFrames(SelectionPollFrames)
            .Where(_ => Layout.Selected != null)
            .Subscribe(_ => SetContainerPosition(false))
            .AddTo(this);
    }

    /// <summary>Opens the tab that was open before the bag was filled again.</summary>
    protected void OpenTab()
    {
        categoryTabs.onTabChange.RemoveListener(OnTabChange);
        if (categoryTabs.tabs.Find(tab => tab.key == _parent) is TabGroupCellController category)
            category.ShowAndSetTab(categoryTabs, $"{_parent}-{_name}");
        else
            categoryTabs.SetTab(categoryTabs.tabs[0].key);
        categoryTabs.onTabChange.AddListener(OnTabChange);
        fsm.GoIdle();
    }

    void OnTabChange(TabBaseCellController tab)
    {
        if (Layout.TryPutOn())
            SetContainerPosition(true);
    }
}
