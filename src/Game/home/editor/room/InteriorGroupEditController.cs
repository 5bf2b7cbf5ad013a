/*
 * Edits a room's layout, treating wall, floor and door as fixtures that get replaced while
 * furniture is added freely. Choices from the shop or bag come in through CreateFromShop or Change
 * and branch by kind. Wall and floor are drawn by roomBaseController and have no grid item of
 * their own, whereas the door is a grid item remembered in the door field. currentItems is the
 * record of the layout: swaps update it, and Save writes it to the local database and then sends
 * it.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The layout editor of a room, whose floor, wall and door are swapped rather than added.</summary>
public class InteriorGroupEditController : GridItemGroupEditController<UserRoom>
{
    /// <summary>
    /// Set by Create whenever a door is built; ChangeDoor checks that it is still alive before
    /// using it.
    /// </summary>
    public InteriorController? door;
    public RoomBaseController roomBaseTemplate = null!;
    public RoomBaseController roomBaseController = null!;

    /// <summary>From 1 up, saving exports the layout as the model room of that number instead.</summary>
    public int jsonCreateMode;
    public UICommonButton? wallEvolutionButton;
    public UICommonButton? floorEvolutionButton;
    public UISlidePanel slidePanel = null!;

    public override IsometricPosition? FindPutablePosition(ItemTerritoryModel territoryModel, ItemModelTerritory master)
    {
        var (grid, size) = (GridManager.Instance, master.territoryModel);
        // The kinds are tested in this order, so an item that fits several uses the first matching
        // search.
        return master.IsWallItem() ? grid.SearchPutableWallPosition(size)
            : master.IsFloorBlockItem() ? grid.SearchPutableFloorBlockPosition(size)
            : master.IsStairItem() ? grid.SearchPutableStairPosition(size)
            : grid.SearchPutablePosition(size);
    }

    public override void Refresh() => InteriorItemBrain.Instance.Refresh();

    public override long GetDefaultTerritoryId() => UserDataManager.Instance.GetProfile().homeId;

    public override List<UserRoom> GetGridItems() => UserDataManager.Instance.GetRoom();

    /// <summary>
    /// Picks out the wall, floor and door records. A record whose master cannot be found is left
    /// out.
    /// </summary>
    public override List<UserRoom> GetRebuildList() =>
        currentItems.FindAll(record => record.GetMaster() is { } master && IsShell(master));

    public override void ExistEdit() => RoomEditBrain.Instance.ExitEditMode();

    public override void Save(Action onNext, Action<Exception> onError)
    {
        Log.Warning("Room Interior save");
        // A copy of the list, so items added or removed after this point do not change what is
        // being written or sent.
        UserRoom[] layout = [.. currentItems];
        // The export ends here: neither the database nor the server is touched, and onNext still
        // runs.
        if (jsonCreateMode >= 1)
        {
            var folder = Directory.CreateDirectory(Path.Combine(App.DataPath, "Text", "ModelRoom"));
            File.WriteAllText(Path.Combine(folder.FullName, $"room_{jsonCreateMode}.json"), ReplyJson.Write(layout));
            Log.Debug("CreateText");
            onNext();
            return;
        }
        Log.Warning($"Save On SQLite For InteriorItems : {layout.Length}");
        Rdb.Instance.ReplaceAll(layout);
        // Raised before onNext, so whatever that starts can already see that a request is due.
        // onNext does not wait for the reply.
        IsSending = true;
        onNext();
        new UserRoomUpdateDao().Request(
            layout,
            _ => IsSending = false,
            error =>
            {
                // Lowered before onError, so the handler runs with the sending already over.
                IsSending = false;
                onError(error);
            }
        );
    }

    public override void CreateFromShop(long ownedIdentifiedItemId, ItemModelTerritory master, bool createOnly)
    {
        // createOnly matters only to the fixtures, which may have something to replace; other
        // items are always created new.
        if (master.IsDoor())
            ChangeDoor(ownedIdentifiedItemId, master, createOnly);
        else if (master.IsRoomBase())
            ChangeRoomBase(ownedIdentifiedItemId, master, createOnly);
        else
            NewCreate(ownedIdentifiedItemId, master);
    }

    public override GridItemController? Create(
        UserRoom gridItem,
        bool selected = false,
        Action<UserRoom>? onComplete = null
    )
    {
        // A wall or floor record is handed to roomBaseController and null is returned, since no
        // grid item is made. Callers must allow for that.
        if (gridItem.GetMaster() is { } master && master.IsRoomBase())
        {
            roomBaseController.Initialize(gridItem);
            DisplayRoomBaseEvolutionButton(master);
            return null;
        }
        var instance = base.Create(gridItem, selected, onComplete)!;
        ChangeHierarchy(instance);
        if (instance.MasterData.IsDoor())
        {
            door = instance as InteriorController;
            instance.WhenOutlined(() => instance.GetInChildren<SkeletonAnimation>()?.SetAnimation("close"));
        }
        return instance;
    }

    public override void Select(GridItemController ic)
    {
        slidePanel.Close();
        base.Select(ic);
    }

    public override void ChangeHierarchy(GridItemController target)
    {
        // Wall items, walls, floors and doors are left out of the base class's rearranging.
        if (!target.MasterData.IsWallItem() && !IsShell(target.MasterData))
            base.ChangeHierarchy(target);
    }

    public override void Change(GridItemController gridItemController, long newItemId)
    {
        // Where it hovers may not be a place to leave it.
        if (Selected is { IsEdit: true } other && other != gridItemController && !other.gridTile.IsPutable())
            Cancel();
        // The item in hand is settled before the swap. The check above has already cancelled
        // another item hovering where it cannot stay.
        PutOn();
        // Wall and floor need their record replaced rather than a grid item changed. If the new id
        // has no master, they stay as they are.
        if (!gridItemController.MasterData.IsRoomBase())
            base.Change(gridItemController, newItemId);
        else if (MasterOf(newItemId) is { } master)
            ChangeRoomBase(gridItemController.gridItem.ownedIdentifiedItemId, master, createOnly: false);
    }

    /// <summary>Swaps the wall or the floor. With <paramref name="createOnly"/> the layout has none to replace yet.</summary>
    public void ChangeRoomBase(long ownedItemId, ItemModelTerritory master, bool createOnly)
    {
        var record = new UserRoom { ownedIdentifiedItemId = ownedItemId, itemId = master.id };
        // A replacement returns with nothing changed when no fixture of this kind is in the
        // layout, or when the same item is already there: choosing wall 12 while wall 12 is up
        // adds no record.
        if (!createOnly)
        {
            // By kind, because the picture on show may lag behind its record or have failed to load.
            if (
                currentItems.Find(row => IsSameFixture(master, row.GetMaster())) is not { } old
                || old.itemId == master.id
            )
                return;
            // The new record stays in the old one's territory. The old one leaves both lists
            // before AddPlaced, so the layout does not hold two fixtures of one kind.
            record.territoryId = old.territoryId;
            arrangeItemIds.Remove(old.ownedIdentifiedItemId);
            currentItems.Remove(old);
        }
        else if (createFromShopItem is null)
            createFromShopBaseItem = record;
        AddPlaced(record);
        Refresh();
    }

    public void ChangeDoor(long ownedItemId, ItemModelTerritory master, bool createOnly)
    {
        if (!door.IsAlive())
        {
            NewCreate(ownedItemId, master);
            // Read after NewCreate on purpose, because door is null or dead until a new one has
            // been built.
            createFromShopItem = createOnly ? door : createFromShopItem;
        }
        else if (TryPutOn())
        {
            // Copying the old door's record keeps its place; only the two ids change. The old door
            // is then detached and destroyed before AddPlaced, so the new one finds the spot free.
            var record = door.gridItem.CopyAs<UserRoom>();
            (record.ownedIdentifiedItemId, record.itemId) = (ownedItemId, master.id);
            door.gridTile.Open();
            DetachGridItemController(door);
            door.SceneObject.Destroy();
            AddPlaced(record);
        }
        // Runs even if TryPutOn refused and the door was not swapped.
        Refresh();
    }

    public void DisplayRoomBaseEvolutionButton(ItemModelTerritory master)
    {
        // Any other kind gives null, and a scene may also leave out the buttons, so both cases do
        // nothing.
        var button =
            master.IsWall() ? wallEvolutionButton
            : master.IsFloor() ? floorEvolutionButton
            : null;
        button?.btn.Interactable = master.GetShinkaFlag();
    }

    protected override void DrawTerritoryEntry(GridItemController setItem)
    {
        // Fixtures and floor items get no footprint, so the grid shows only those of the remaining
        // items.
        if (!IsShell(setItem.MasterData) && !setItem.MasterData.IsFloorItem())
            drawTerritoryController.Entry(setItem);
    }

    protected override void OnCreated()
    {
        // Must come before the first Create, which passes wall and floor records to this instance.
        roomBaseController = Instantiate(roomBaseTemplate);
        // The lambda looks up wallController at the tap, so it uses whichever controller is
        // current then.
        wallEvolutionButton?.SetAction(_ => EvolveRoomBase(roomBaseController.wallController), IsSceneIdle);
        floorEvolutionButton?.SetAction(_ => EvolveRoomBase(roomBaseController.floorController), IsSceneIdle);

        static bool IsSceneIdle() => VesmarUtil.GetCurrentBrainFsm()?.IsIdle() == true;
    }

    static bool IsShell(ItemModelTerritory master) => master.IsRoomBase() || master.IsDoor();

    void EvolveRoomBase(RoomBaseItemController surface)
    {
        // If the item in hand cannot be put down, the evolution is not started and the selection
        // stays.
        if (!TryPutOn())
            return;
        // OnShinka takes no argument, so the surface is made the selection first. It is assigned
        // directly, without the steps Select takes for a grid item.
        Selected = surface;
        slidePanel.Close();
        OnShinka();
    }
}
