namespace Tavik.Wendala.Controllers;

/// <summary>The layout editor of a garden, whose house is swapped rather than added and whose layout spans all islands.</summary>
public class GardenGroupEditController : GridItemGroupEditController<UserGarden>
{
    public GardenController? house;
    public Dictionary<long, FlowerBed> usersFlowerBedMap = [];

    /// <summary>From 1 up, saving exports the layout as the model garden of that number instead.</summary>
    public int jsonCreateMode;
    public NaturalObjectGroupController? naturalObjectGroupController;

    bool changeHouseBusy;

    public bool IsChangeHouseBusy => changeHouseBusy;

    /// <summary>Near the island whose origin is closest to the middle of the view, then the next nearest.</summary>
    public override IsometricPosition? FindPutablePosition(ItemTerritoryModel territoryModel, ItemModelTerritory master)
    {
        var grid = GridManager.Instance;
        var view = IsometricUtil.WorldToIsometricPoint(Camera.Main!.Transform.Position.XY());
        const int Radius = IslandBaseParentController.ISLAND_UNIT_SIZE / 2;
        foreach (var island in UserDataManager.Instance.GetIsland().OrderBy(island => Distance(island, view)))
        {
            var centre = island.GetPosition();
            var cell =
                master.IsStairItem() ? grid.SearchPutableStairPosition(territoryModel, centre, Radius)
                : master.IsFloorBlockItem() ? grid.SearchPutableFloorBlockPosition(territoryModel, centre, Radius)
                : grid.SearchPutablePosition(territoryModel, centre, Radius);
            if (cell != null)
                return cell;
        }
        return null;

        static long Distance(UserIsland island, IsometricPosition cell) =>
            (island.x - cell.x) * (island.x - cell.x) + (island.y - cell.y) * (island.y - cell.y) + cell.z * cell.z;
    }

    public override void Refresh() => GardenItemBrain.Instance.Refresh();

    public override long GetDefaultTerritoryId() => GardenGroupController.GetDefaultTerritoryId();

    public override List<UserGarden> GetGridItems()
    {
        Log.Debug("GetGridItems -> GetGarden");
        return UserDataManager.Instance.GetGarden();
    }

    /// <summary>Taking everything off leaves the house, the garden's way indoors.</summary>
    public override List<UserGarden> GetRebuildList() =>
        currentItems.FindAll(record => record.GetMaster()?.IsHouse() == true);

    public override void ExistEdit() => GardenEditBrain.Instance.ExitEditMode();

    /// <summary>Every island's items go in one request, to the player's first island.</summary>
    public override void Save(Action onNext, Action<Exception> onError)
    {
        UserGarden[] layout = [.. currentItems];
        if (jsonCreateMode >= 1)
        {
            var folder = Directory.CreateDirectory(Path.Combine(App.DataPath, "Text", "ModelGarden"));
            File.WriteAllText(Path.Combine(folder.FullName, $"garden{jsonCreateMode}.json"), ReplyJson.Write(layout));
            Log.Debug("CreateText");
            onNext();
            return;
        }
        GardenBrain.GardenUserDataRefresh(IsChange());
        Log.Debug($"Save On SQLite For GardenItems : {layout.Length}");
        Rdb.Instance.ReplaceAll(layout);
        IsSending = true;
        onNext();
        new UserGardenUpdateDao().Request(
            GetDefaultTerritoryId(),
            layout,
            _ => IsSending = false,
            error =>
            {
                IsSending = false;
                // The editor stays open on what was not saved, and the store keeps what the server has.
                AlertManager.Instance.ShowAlert("お庭を保存できませんでした。\nもう一度お試しください。");
                onError(error);
            }
        );
    }

    public override void CreateFromShop(long ownedIdentifiedItemId, ItemModelTerritory master, bool createOnly)
    {
        if (master.IsHouse())
        {
            Log.Debug("create 1");
            ChangeHouse(ownedIdentifiedItemId, master, createOnly);
        }
        else
        {
            Log.Debug("create 2");
            NewCreate(ownedIdentifiedItemId, master);
        }
    }

    /// <summary>Puts another owned house where the house stands, on the same cell, island, height and turn.</summary>
    public void ChangeHouse(long ownedId, ItemModelTerritory master, bool createOnly)
    {
        if (changeHouseBusy)
            return;
        changeHouseBusy = true;
        if (!house.IsAlive())
        {
            NewCreate(ownedId, master);
            Refresh();
            if (createOnly)
                createFromShopItem = house;
            changeHouseBusy = false;
            return;
        }
        StartRoutine(SwapHouse(ownedId, master));
    }

    public override GridItemController? Create(
        UserGarden gridItem,
        bool selected = false,
        Action<UserGarden>? onComplete = null
    )
    {
        var instance = base.Create(gridItem, selected, onComplete);
        if (instance == null)
            return null;
        ChangeHierarchy(instance);
        if (instance.MasterData.IsHouse())
            house = instance as GardenController;
        if (instance.MasterData.IsFlowerBed())
            StartRoutine(ShowBed(instance));
        return instance;
    }

    protected override void DrawTerritoryEntry(GridItemController setItem)
    {
        if (!setItem.MasterData.IsFloorItem())
            drawTerritoryController.Entry(setItem);
    }

    /// <summary>Natural objects in the way fade like items.</summary>
    protected override void SetAlpha(Collider collider, float alpha)
    {
        if (collider.GetInParent<GridItemController>() is { } item)
            item.SetAlpha(alpha);
        else
            naturalObjectGroupController.OrNull()?.SetAlpha(collider, alpha);
    }

    IEnumerator SwapHouse(long ownedId, ItemModelTerritory master)
    {
        var old = house!;
        var record = old.gridItem.CopyAs<UserGarden>();
        old.gridTile.Off();
        drawTerritoryController.Remove(old);
        (record.ownedIdentifiedItemId, record.itemId) = (ownedId, master.id);
        DetachGridItemController(old);
        old.SceneObject.Destroy();
        house = null;
        yield return null;
        currentItems.Add(record);
        if (!arrangeItemIds.Contains(ownedId))
            arrangeItemIds.Add(ownedId);
        Create(record, selected: true);
        Refresh();
        yield return null;
        changeHouseBusy = false;
    }

    // Unlike the garden itself, the editor adds no empty record for a bed that has none.
    IEnumerator ShowBed(GridItemController bed)
    {
        yield return Wait.Until(() => !bed.IsAlive() || bed.GetInChildren<Kadan>() != null);
        if (bed.IsAlive() && usersFlowerBedMap.TryGetValue(bed.gridItem.ownedIdentifiedItemId, out var record))
            bed.GetInChildren<Kadan>()!.Initialize(record);
    }
}
