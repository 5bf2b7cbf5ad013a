/*
 * Turns garden items into working scene objects: each is hung under the hierarchy for its depth,
 * then a house gets its door and a flower bed its record. Create and the callback given to
 * itemRestrict both lead to SetupItem, which starts one coroutine for each kind of item. Bed
 * records live in usersFlowerBedMap, keyed by owned item id, and are looked up when a bed is set
 * up.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Shows a garden's items outside the editor: beds get their state, and the house leads indoors.</summary>
public class GardenGroupController : GridItemGroupController<UserGarden>
{
    public Dictionary<long, FlowerBed> usersFlowerBedMap = [];

    public override bool IsMySelf => VesmarUtil.IsScene(SceneName.Garden);

    public override bool IsShowNavi => false;

    /// <summary>The player's first island, where the editor opens.</summary>
    public static long GetDefaultTerritoryId() =>
        UserDataManager.Instance.GetIsland() is [_, ..] islands ? islands.Min(island => island.territoryId) : 0;

    public override void LoadEditScene(GridItemController gridItemController)
    {
        var item = gridItemController.gridItem;
        SceneManager.Instance.Load(
            SceneName.GardenEdit,
            new()
            {
                ["territoryId"] = GetDefaultTerritoryId(),
                ["id"] = item.ownedIdentifiedItemId,
                ["itemId"] = item.itemId,
            },
            SceneAnimation.None
        );
    }

    public override GridItemController? Create(UserGarden userGarden)
    {
        var instance = base.Create(userGarden);
        // Items reported through itemRestrict reach SetupItem by this callback, while an instance
        // returned at once is set up directly below. A null instance is handed back as it is.
        itemRestrict?.SetCreatedAction(SetupItem);
        if (instance != null)
            SetupItem(instance);
        return instance;
    }

    public void SetupItem(GridItemController instance)
    {
        instance.Transform.SetParent(HierarchyManager.Instance.GetHierarchy((int)instance.gridItem.z));
        var master = instance.MasterData;
        if (master.IsHouse())
            StartRoutine(ArmHouse(instance));
        if (master.IsFlowerBed())
            StartRoutine(SetUpBed(instance));
    }

    IEnumerator ArmHouse(GridItemController house)
    {
        // The door component may not be there yet when the item is created, so the routine waits
        // for it before using it.
        yield return Wait.Until(() => house.Get<GardenToRoom>() != null);
        var door = house.Get<GardenToRoom>()!;
        if (VesmarUtil.IsScene(SceneName.OtherGarden))
            door.GoOther(OwnerUserId, -1);
        else
            door.GoOwn();
    }

    // A bed without a record is an empty one, and the scene's map learns of it.
    IEnumerator SetUpBed(GridItemController bed)
    {
        yield return Wait.Until(() => bed.GetInChildren<Kadan>() != null);
        var ownedId = bed.gridItem.ownedIdentifiedItemId;
        // A missing record is made and stored in one step, so the map and the bed share the same
        // object.
        if (!usersFlowerBedMap.TryGetValue(ownedId, out var record))
            usersFlowerBedMap[ownedId] = record = FlowerBed.Empty(ownedId);
        var kadan = bed.GetInChildren<Kadan>()!;
        kadan.ownedItemId = ownedId;
        kadan.Initialize(record);
    }
}
