/*
 * Creates the placed items of a territory and connects their long presses and action points.
 * OnCreated fetches the shared GridItemRestrict; while it is set, Create only registers the record
 * there and the throttle makes the instance later, using the callbacks passed in Init. Without it,
 * Create makes and connects the instance at once. Subclasses supply the ownership test and the way
 * into the editor.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Shows the placed items of a room or a garden outside the editor.</summary>
public abstract class GridItemGroupController<T> : SceneComponent
    where T : GridItem, new()
{
    public NaviComponent? navi;
    public GridItemController gridItemTemplate = null!;
    public ItemDetailPopup itemDetailPopupTemplate = null!;
    public AnimationPoint animationPointTemplate = null!;

    protected GridItemRestrict? itemRestrict;

    readonly List<GridItemController> gridItemController = [];
    Func<bool>? editStartFunc;

    public long TerritoryId { get; set; }
    public long OwnerUserId { get; set; }
    /// <summary>
    /// Both ways of creating end in this list; under the throttle it holds just the instances that
    /// are alive now.
    /// </summary>
    public List<GridItemController> gridItemControllers => itemRestrict?.ListItem ?? gridItemController;
    public abstract bool IsMySelf { get; }
    public virtual bool IsShowNavi => true;

    public abstract void LoadEditScene(GridItemController gridItemController);

    /// <summary>Shows copies of the records. A long press opens the editor only while the condition holds.</summary>
    public virtual void Init(IEnumerable<T> gridItems, Action? onComplete = null, Func<bool>? editStartFunction = null)
    {
        // Has to precede the loop, since it empties the throttle's register that Create then
        // fills.
        itemRestrict?.Init(gridItemTemplate, SetUpRendouAction, SetupPress, isEdit: false);
        editStartFunc = editStartFunction;
        gridItemController.Clear();
        foreach (var item in gridItems)
            Create(item.CopyAs<T>());
        // Comes when the records have been handed over, not when their pictures have loaded;
        // IsInitAll answers for that.
        onComplete?.Invoke();
    }

    /// <summary>The new instance, or null when it is left to the throttle to make later.</summary>
    public virtual GridItemController? Create(T gridItem)
    {
        if (IsShowNavi)
            (navi ??= GetOrAdd<NaviComponent>()).SetTargetId($"item_{gridItem.itemId}");
        if (itemRestrict != null)
        {
            itemRestrict.Entry(gridItem);
            return null;
        }
        var instance = Instantiate(gridItemTemplate);
        instance.InitAsPlacedItem(gridItem);
        gridItemController.Add(instance);
        // The points hang on the picture's outline, which exists only after loading, so the setup
        // waits for it.
        if (instance.MasterData.IsRendouItem())
            instance.WhenOutlined(() => SetUpRendouAction(instance, instance.MasterData));
        SetupPress(instance);
        return instance;
    }

    /// <summary>
    /// True for an empty list. Items still waiting in the throttle have no instance and are not
    /// asked.
    /// </summary>
    public virtual bool IsInitAll() => gridItemControllers.TrueForAll(item => item.IsInit);

    public void SetupPress(GridItemController instance) => instance.OnLongPressAsObservable.Subscribe(OnLongPress);

    /// <summary>Hangs a point to tap on the item for each thing that an avatar can do there.</summary>
    public void SetUpRendouAction(GridItemController instance, ItemModelTerritory master)
    {
        // Expects an outline to exist. The callers go through WhenOutlined, which checks for one
        // first.
        var outline = instance.GetInChildren<PolygonCollider>()!.Transform;
        // Goes through the actions backwards, so the point of the first action is made last.
        foreach (var action in Enumerable.Reverse(master.GetRendouActions()))
        {
            var point = Instantiate(animationPointTemplate, outline);
            point.Transform.LocalPosition = action.GetAnimationPivot();
            point.Init(action, instance, Mark("sp", action.GetStartPoint()), Mark("ep", action.GetEndPoint()));
            // A long press on a point is passed on, so it does the same as one on the item itself.
            point.OnLongPointerDownAsObservable.Subscribe(_ => OnLongPress(instance));
        }

        SceneObject Mark(string name, Vector3 at) => Spawn(Node(name).At(at.X, at.Y), outline);
    }

    protected override void OnCreated() => itemRestrict = GridItemRestrict.Instance;

    void OnLongPress(GridItemController instance)
    {
        // A visitor gets the item's details. The owner gets the editor, unless a condition was
        // given and returns false; having no condition counts as consent.
        if (!IsMySelf)
            PopupManager.Instance.Create(itemDetailPopupTemplate).SetInfo(instance.MasterData, static () => { });
        else if (editStartFunc?.Invoke() != false)
            LoadEditScene(instance);
    }
}
