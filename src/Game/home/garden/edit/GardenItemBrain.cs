namespace Tavik.Wendala.Brains;

/// <summary>The garden editor's bag. It sinks out of the way while an item is lifted, and rises at a tap on a tab.</summary>
public class GardenItemBrain : SceneSingleton<GardenItemBrain>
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

    List<long> arranged = [];
    string _parent = TabBaseItemController.AllKey;
    string _name = TabBaseItemController.NewKey;
    float targetHeight = RaisedHeight;

    public bool IsIdle => fsm.IsIdle();

    public bool IsShowArrange =>
        (categoryTabs.Current as TabGroupCellController)?.CurrentIndex?.key == TabBaseItemController.ArrangedKey;

    static GardenGroupEditController Editor => GardenEditBrain.Instance.gardenGroupEditController;

    /// <summary>Waits for the editor's layout, which may hold nothing but the house or be empty.</summary>
    public IEnumerator OnInit()
    {
        yield return null;
        if (!Support.CheckDataManagersInit())
        {
            Support.Instance.InitDataManagers(reload: false, _ => SceneManager.Instance.Back(), null);
            yield return Wait.Until(Support.CheckDataManagersInit);
        }
        yield return Wait.Until(() => GardenEditBrain.Instance.IsInitialized && GardenEditBrain.Instance.fsm.IsIdle());
        arranged = Editor.arrangeItemIds;
        TabGardenItemController.SetUp(arranged);
        TabGardenItemController.CreateArrangedData(arranged);
        yield return null;
        itemContainer.Init<TabGardenItemController>(TabGardenItemController.itemArgs, OnTapItem, fsm.IsIdle, OpenTab);
    }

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
        TabGardenItemController.CreateArrangedData(arranged);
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

    void OnTapItem(TabGardenItemController cell)
    {
        if (Editor.IsChangeHouseBusy)
            return;
        fsm.TapItem();
        if (cell.GetUnusedGardenItem() is { } piece && cell.GetMaster() is { } master)
        {
            SetContainerPosition(false);
            if (master.IsHouse())
                Editor.ChangeHouse(piece.id, master, createOnly: false);
            else
                Editor.NewCreate(piece.id, master);
        }
        if (Tutorial.IsNewFieldTutorial())
            TutorialFingerManager.Instance.RefreshFingerStatus();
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
