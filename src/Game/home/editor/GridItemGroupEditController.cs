namespace Tavik.Wendala.Controllers;

/// <summary>The layout editor of a room or a garden. It works on a copy of the layout, with one instance for each item.</summary>
public abstract partial class GridItemGroupEditController<T> : SceneComponent
    where T : GridItem, new()
{
    const long NoId = -1;
    const int CreationBatch = 5;
    const int CreationPatienceFrames = 60;
    const float FocusSeconds = 1;

    static readonly Vector2 FocusOffset = new(0, -1);

    public GridItemController gridItemTemplate = null!;
    public Transform editPanelArea = null!;
    public GridItemEditPanel editPanelTemplate = null!;
    public ShinkaPopup? shinkaPopup;
    public DrawTerritoryController drawTerritoryController = null!;
    public DrawTerritoryGrid drawSelectedTerritory = null!;
    public TriggerReceiver triggerReceiver = null!;

    public readonly List<GridItemController> gridItemControllers = [];

    /// <summary>What a save writes. A new item joins when it is first put down.</summary>
    public readonly List<T> currentItems = [];

    /// <summary>The owned ids that are out of the bag. The bag holds on to this very list.</summary>
    public readonly List<long> arrangeItemIds = [];

    /// <summary>The door or house, and the wall or floor, that has just been bought and replaces the placed one.</summary>
    protected GridItemController? createFromShopItem;
    protected GridItem? createFromShopBaseItem;

    Routine? creation;
    Tween? cameraTweener;
    bool isListening;

    /// <summary>Whether a saved layout is still on its way to the server.</summary>
    public bool IsSending { get; protected set; }

    /// <summary>Where new items go; 0 leaves it to <see cref="GetDefaultTerritoryId"/>.</summary>
    public long TerritoryId { get; set; }

    static GridManager Grid => GridManager.Instance;

    public abstract IsometricPosition? FindPutablePosition(
        ItemTerritoryModel territoryModel,
        ItemModelTerritory master
    );

    /// <summary>Redraws the bag.</summary>
    public abstract void Refresh();

    public abstract long GetDefaultTerritoryId();

    /// <summary>Stores the layout, calls <paramref name="onNext"/>, and only then sends it.</summary>
    public abstract void Save(Action onNext, Action<Exception> onError);

    /// <summary>The saved layout.</summary>
    public abstract List<T> GetGridItems();

    /// <summary>The records that stay when all items are removed.</summary>
    public abstract List<T> GetRebuildList();

    /// <summary>Leaves the editor.</summary>
    public abstract void ExistEdit();

    public abstract void CreateFromShop(long ownedIdentifiedItemId, ItemModelTerritory master, bool createOnly);

    /// <summary>Starts or restarts on a layout. The instances appear over the frames after the callback.</summary>
    public virtual void Init(List<T> gridItems, Action? onComplete = null)
    {
        creation?.Stop();
        gridItemControllers.Clear();
        currentItems.Clear();
        arrangeItemIds.Clear();
        (createFromShopItem, createFromShopBaseItem) = (null, null);

        var info = SceneManager.Instance.currentScene?.info ?? [];
        TerritoryId = Take("territoryId", TerritoryId);
        var (id, itemId) = (Take("id", NoId), Take("itemId", NoId));
        var bought = itemId != NoId && info.ContainsKey("shop") ? MasterOf(itemId) : null;
        var takesOldPlace = bought != null && (bought.IsDoor() || bought.IsHouse());
        if (!takesOldPlace)
            gridItems.ForEach(item => item.AddGridState());
        if (bought != null)
            CreateFromShop(id, bought, createOnly: true);
        CreateGridItems(gridItems, itemId, createFromShop: bought != null, gridStateSet: takesOldPlace);
        creation = StartRoutine(CreateItems(id, itemId));

        if (!isListening)
        {
            isListening = true;
            ListenForTapsOnNothing();
            StartUpdateCameraPosition();
            triggerReceiver.onEnter += InRangeEnter;
        }
        RefreshFinger();
        onComplete?.Invoke();

        // Taken out, so that a reset or a return to this scene does not open on the item again.
        long Take(string key, long fallback) => info.Remove(key, out var value) ? (long)value! : fallback;
    }

    public bool IsInitAll() => gridItemControllers.TrueForAll(item => item.IsInit);

    /// <summary>Makes an editable instance; null for a record that has none.</summary>
    public virtual GridItemController? Create(T gridItem, bool selected = false, Action<T>? onComplete = null)
    {
        var instance = Instantiate(gridItemTemplate);
        instance.InitAsMoveableItem(gridItem, selected, onComplete);
        instance.OnClickAsObservable.Subscribe(OnPress);
        instance.OnBeginDragAsObservable.Subscribe(_ => Lifted?.OnBeginDrag());
        instance.OnEndDragAsObservable.Subscribe(_ => Selected?.OnEndDrag());
        instance.OnReleaseAsObservable.Subscribe(_ => lift?.Stop());
        gridItemControllers.Add(instance);
        DrawTerritoryEntry(instance);
        return instance;
    }

    /// <summary>Brings an item from the bag or the shop to a free place, lifted.</summary>
    public virtual void NewCreate(long ownedIdentifiedItemId, ItemModelTerritory master)
    {
        if (!TryPutOn())
            return;
        if (FindPutablePosition(master.territoryModel, master) is not { } cell)
        {
            var alerts = AlertManager.Instance;
            alerts.StartRoutine(
                alerts.ShowAlert(AlertManager.AlertMessage.ARRANGE_SPACE_ERROR, null, AlertManager.ShowAnchor.CenterTop)
            );
            return;
        }
        var record = new T
        {
            ownedIdentifiedItemId = ownedIdentifiedItemId,
            itemId = master.id,
            territoryId = TerritoryId != 0 ? TerritoryId : GetDefaultTerritoryId(),
            x = cell.x,
            y = cell.y,
            z = cell.z,
            rotation = master.IsWallItem() && cell.x < cell.y ? GridItem.MirroredRotation : 0,
        };
        var instance = Create(record, selected: true)!;
        arrangeItemIds.Add(ownedIdentifiedItemId);
        Select(instance);
        Focus(instance);
    }

    protected static ItemModelTerritory? MasterOf(long itemId) =>
        ServerMasterManager.Instance.GetItemModel<ItemModelTerritory>(itemId);

    /// <summary>Whether a layout has room for only one of the two.</summary>
    protected static bool IsSameFixture(ItemModelTerritory a, ItemModelTerritory? b) =>
        b != null
        && (
            a.IsDoor() && b.IsDoor()
            || a.IsFloor() && b.IsFloor()
            || a.IsWall() && b.IsWall()
            || a.IsHouse() && b.IsHouse()
        );

    /// <summary>Registers the instance with the footprint drawing, if it is to have a footprint.</summary>
    protected abstract void DrawTerritoryEntry(GridItemController setItem);

    /// <summary>Adds a record that takes another's place, and stands its instance there.</summary>
    protected void AddPlaced(T record)
    {
        currentItems.Add(record);
        arrangeItemIds.AddIfNotExists(record.ownedIdentifiedItemId);
        if (Create(record) is not { } instance)
            return;
        instance.PutOn();
        Link(instance);
    }

    static void RefreshFinger() => TutorialFingerManager.Instance.RefreshFingerStatus();

    static void Link(GridItemController item)
    {
        if (item.MasterData.IsStairItem())
            Grid.LinkStair(item.gridItem, item.MasterData.territoryModel);
    }

    void Focus(GridItemController item)
    {
        cameraTweener?.Kill();
        cameraTweener = CameraMoveManager.Instance.MoveOnTarget(item.Transform, FocusOffset, FocusSeconds);
    }

    void CreateGridItems(List<T> gridItems, long itemId, bool createFromShop, bool gridStateSet)
    {
        gridItems.Sort(new GridItemCreateCompare(upper: true));
        var shopMaster = createFromShop ? MasterOf(itemId) : null;
        foreach (var record in gridItems)
        {
            if (shopMaster != null && IsSameFixture(shopMaster, record.GetMaster()))
            {
                HandOver(record);
                continue;
            }
            var copy = record.CopyAs<T>();
            arrangeItemIds.Add(copy.ownedIdentifiedItemId);
            currentItems.Add(copy);
            if (gridStateSet)
                copy.AddGridState();
        }
    }

    /// <summary>Gives the place of a fixture to the one that was bought in its stead.</summary>
    void HandOver(T old)
    {
        if (old.territoryId != 0)
            createFromShopBaseItem?.territoryId = old.territoryId;
        if (createFromShopItem is not { gridTile: var tile } item)
            return;
        old.RemoveGridState();
        if (item.MasterData.IsDoor())
            tile.MoveWithAutoRotate(old.GetPosition());
        else
        {
            if (old.rotation == GridItem.MirroredRotation)
                tile.Rotate();
            tile.UpdatePosition(old.GetPosition());
        }
        item.SetSortingOrder();
        (undoPos, undoRotation) = (tile.Min, tile.Rotation);
        Focus(item);
    }

    IEnumerator CreateItems(long ownedItemId, long itemId)
    {
        var created = 0;
        foreach (var record in currentItems.ToList())
        {
            // The player may have swapped it out since. A record of an unknown item stays in the layout, unseen.
            if (!currentItems.Contains(record) || record.GetMaster() is null)
                continue;
            if (Create(record, false, OpenOn) is not { } instance)
                continue;
            NoteInGrid(instance);
            Link(instance);
            if (Lifted is { } lifted)
                DrawHeightTerritory(lifted);
            yield return null;
            if (++created % CreationBatch == 0)
                for (var frame = 0; frame < CreationPatienceFrames && !instance.IsInit; frame++)
                    yield return null;
        }

        void OpenOn(T ready)
        {
            if (itemId <= 0 || ready.ownedIdentifiedItemId != ownedItemId)
                return;
            if (gridItemControllers.Find(item => item.gridItem == ready) is not { } wanted)
                return;
            Select(wanted);
            Focus(wanted);
        }
    }

    static void NoteInGrid(GridItemController instance)
    {
        try
        {
            Grid.SetItem(instance.gridTile.territoryPositions, instance);
        }
        catch (IndexOutOfRangeException)
        {
            // The grid has logged it, and the player can still drag the item back into the field.
        }
    }

    /// <summary>Orders records for creation: the shell first, then outwards from the origin.</summary>
    public sealed class GridItemCreateCompare(bool upper) : IComparer<T>
    {
        public int Compare(T? a, T? b) =>
            a!.ownedIdentifiedItemId == b!.ownedIdentifiedItemId ? 0 : (upper ? 1 : -1) * Key(a).CompareTo(Key(b));

        static (int Kind, long Distance, long ItemId) Key(T record) =>
            (
                record.GetMaster() switch
                {
                    { } master when master.IsFloor() => 0,
                    { } master when master.IsWall() => 1,
                    { } master when master.IsDoor() => 2,
                    { } master when master.IsHouse() => 3,
                    { } master when master.IsFlowerBed() => 4,
                    _ => 5,
                },
                Math.Abs(record.x) + Math.Abs(record.y) + Math.Abs(record.z),
                record.itemId
            );
    }

    /// <summary>Why an item cannot go where it was asked to.</summary>
    public static class AlertMessage
    {
        public const string MOVE_OVER_HEIGHT = "これ以上高くできません";
        public const string MOVE_UNDER_HEIGHT = "これ以上低くできません";
        public const string MOVE_PLACED_ITEM = "アイテムが設置してあるため\n移動できません。";
        public const string KAIDAN_LINK_LIMIT = "階段の連結数エラー";
        public const string NOT_PUTABLE = "ここには配置できません";
    }
}
