namespace Tavik.Wendala.Controllers;

/// <summary>One item standing on the grid of a room or a garden: its record, footprint, picture and pointer events.</summary>
public partial class GridItemController : SceneComponent
{
    /// <summary>How far ahead of its item a "front" part is drawn. An avatar using the item comes at 1.</summary>
    public const int FrontOrder = 3;

    const int MiddleOrder = 2;

    /// <summary>How long an item's picture may take before the room opens without it.</summary>
    const float SlowPictureSeconds = 10;

    public NaviComponent? navi;
    public GridItem gridItem = null!;
    public GridTile gridTile = null!;
    public SceneObject? itemSrc;

    protected ItemModelTerritory master = null!;

    Renderer? itemSrcRenderer;

    /// <summary>A tap on a placed item, or a press on a moveable one.</summary>
    public IObservable<GridItemController> OnClickAsObservable { get; protected set; } = Silent;
    public IObservable<GridItemController> OnLongPressAsObservable { get; protected set; } = Silent;
    public IObservable<GridItemController> OnBeginDragAsObservable { get; protected set; } = Silent;
    public IObservable<GridItemController> OnEndDragAsObservable { get; protected set; } = Silent;
    public IObservable<GridItemController> OnReleaseAsObservable { get; protected set; } = Silent;
    public bool IsInit { get; set; }
    public ItemModelTerritory MasterData => master;
    public Renderer[] rendererArray { get; private set; } = [];
    public SortingGroup[] sortingGroupArray { get; private set; } = [];

    static IObservable<GridItemController> Silent => Observable.Never<GridItemController>();

    public virtual void InitAsPlacedItem<T>(T gridItem, Action<T>? onComplete = null)
        where T : GridItem
    {
        Bind(gridItem);
        StartRoutine(Initialize(gridItem, onComplete));
        var trigger = GetOrAdd<ObservableCustomPointerTrigger>();
        OnClickAsObservable = Shared(trigger.OnPointerClickEventAsObservable());
        OnLongPressAsObservable = Shared(trigger.OnLongPointerDownAsObservable());
    }

    public virtual void SetPosition(IsometricPosition pos)
    {
        gridTile.SetPosition(pos);
        SetSortingOrder();
    }

    public virtual void PutOn()
    {
        gridTile.On();
        SetSortingOrder();
    }

    public virtual void PutOff() => gridTile.Off();

    public virtual void SetSortingOrder() => SetSortingOrder(gridTile.GetSortingOrder());

    public virtual void SetSortingOrder(int sortingOrder)
    {
        if (IsSortingGroup())
        {
            foreach (var group in sortingGroupArray)
                group.SortingOrder = sortingOrder + PartOrder(group.Name);
            itemSrcRenderer?.SortingOrder = sortingOrder;
        }
        else
            foreach (var part in rendererArray)
                part.SortingOrder = sortingOrder + PartOrder(part.Name);
    }

    public virtual T? GetItemInfo<T>()
        where T : GridItem => gridItem as T;

    public int GetSortingOrder() =>
        IsSortingGroup() ? itemSrcRenderer?.SortingOrder ?? sortingGroupArray[0].SortingOrder
        : IsRenderer() ? rendererArray[0].SortingOrder
        : 0;

    public bool IsSortingGroup() => sortingGroupArray.Length > 0;

    public bool IsRenderer() => rendererArray.Length > 0;

    public int GetLayerID() => IsRenderer() ? rendererArray[0].SortingLayerId : 0;

    public string GetLayerName() => IsRenderer() ? rendererArray[0].SortingLayer : "";

    public void SetAlpha(float setAlpha)
    {
        foreach (var part in rendererArray)
            RendererUtil.SetAlpha(part, setAlpha);
    }

    /// <summary>Calls back once the picture is there, unless it has no outline to hang things on.</summary>
    public void WhenOutlined(Action action) => StartRoutine(RoutineCommon.After(Wait.Until(() => IsInit), () =>
            {
                if (GetInChildren<PolygonCollider>() != null)
                    action();
            }));

    /// <summary>Takes the record and gives the footprint its shape and turn.</summary>
    protected void Bind(GridItem record)
    {
        gridItem = record;
        master = record.GetMaster() ?? throw new ArgumentException($"Item {record.itemId} cannot be placed.");
        Name = $"{master.id}";
        (navi ??= GetOrAdd<NaviComponent>()).SetTargetId($"item_{record.itemId}");
        gridTile.Init(master.territoryModel);
        if (record.rotation == GridItem.MirroredRotation && gridTile.Rotation != GridItem.MirroredRotation)
            gridTile.Rotate();
    }

    static int PartOrder(string name) =>
        name.Contains("front") ? FrontOrder
        : name.Contains("middle") ? MiddleOrder
        : 0;

    IObservable<GridItemController> Shared(IObservable<PointerEvent> events) =>
        events.Select(_ => this).Publish().RefCount();

    IEnumerator Initialize<T>(T record, Action<T>? onComplete)
        where T : GridItem
    {
        gridTile.UpdatePosition(record.GetPosition());
        var load = SingleAssetBundleManager
            .Instance.Load<SceneObject>(master.GetPrefabBundleId())
            .TakeUntilDestroyed(this)
            .ToWaitable();

        // Whoever creates an item lists it before hearing that it is ready.
        yield return null;
        var since = Time.RealNow;
        yield return Wait.Until(() => load.IsDone || Time.RealNow - since >= SlowPictureSeconds);

        // An item without a picture still counts as set up, or its whole room would never open; so does one whose
        // picture is slow to come, which shows when it has come.
        var isSlow = !load.IsDone;
        if (isSlow)
        {
            Log.Warning($"The picture of item {master.id} is slow to come; the room opens without it meanwhile.");
            IsInit = true;
            onComplete?.Invoke(record);
            yield return load;
        }
        if (load.HasError || load.Result is not { } visual)
            Log.Error($"The picture of item {master.id} could not be loaded. {load.Error?.Message}");
        else
            Show(visual);
        if (isSlow)
            yield break;
        IsInit = true;
        onComplete?.Invoke(record);
    }

    void Show(SceneObject visual)
    {
        itemSrc = Instantiate(visual, Transform);
        itemSrc.Transform.LocalPosition = master.territoryModel.GetOrigin;
        rendererArray = itemSrc.GetAllInChildren<Renderer>();
        sortingGroupArray = itemSrc.GetAllInChildren<SortingGroup>();
        itemSrcRenderer = itemSrc.Get<Renderer>();
        SetSortingOrder();
        OnShown();
    }

    /// <summary>Once the item's picture has come and stands in the item.</summary>
    protected virtual void OnShown() { }
}
