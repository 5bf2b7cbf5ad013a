namespace Tavik.Wendala.Brains;

/// <summary>The room editor's bag. It sinks out of the way while an item is lifted, and rises at a tap on a tab.</summary>
public class InteriorItemBrain : SceneSingleton<InteriorItemBrain>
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

    StateMachine fsm = null!;
    List<long> arranged = [];
    string _parent = TabBaseItemController.AllKey;
    string _name = TabBaseItemController.NewKey;
    TabInteriorItemController.TabInteriorItemControllerInfo interiorItemInfo = [];
    float targetHeight = RaisedHeight;

    public bool IsIdle => fsm.IsIdle();

    public bool IsShowArrange =>
        (categoryTabs.Current as TabGroupCellController)?.CurrentIndex?.key == TabBaseItemController.ArrangedKey;

    static InteriorGroupEditController Editor => RoomEditBrain.Instance.interiorGroupEditController;

    public IEnumerator OnInit()
    {
        // The editor brings the data up and answers its failure; a second answer of the bag's own would race it.
        yield return Wait.Until(() => RoomEditBrain.Instance.IsInitialized);

        arranged = Editor.arrangeItemIds;
        interiorItemInfo = [];
        interiorItemInfo.Initialize(arranged);
        CreateArrangingItems();

        // Only now, or no row would count as new.
        BrowsStatusManager.Instance.Check(BrowsStatusManager.Key.InteriorItem);
        yield return Wait.Frames(2);
        itemContainer.Init<TabInteriorItemController>(interiorItemInfo, OnTapItem, fsm.IsIdle, OpenTab);
    }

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
        CreateArrangingItems();
        itemContainer.Refresh();
    }

    public void CreateArrangingItems() => interiorItemInfo.UpdateArrangedData(arranged);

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
            .Where(_ => Editor.Selected != null)
            .Subscribe(_ => SetContainerPosition(false))
            .AddTo(this);
    }

    void OnTapItem(TabInteriorItemController cell)
    {
        fsm.TapItem();
        if (cell.GetUnusedInteriorItem() is { } piece && cell.GetMaster() is { } master)
            Editor.CreateFromShop(piece.id, master, createOnly: false);
        fsm.GoIdle();
    }

    void OpenTab()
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
        if (Editor.TryPutOn())
            SetContainerPosition(true);
    }
}
