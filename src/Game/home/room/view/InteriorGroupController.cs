/*
 * Builds a room from its placed pieces and prepares its door. Create hands floors and walls to one
 * shared RoomBaseController and puts other pieces on the grid through SetupItem, which also
 * remembers the first door. SetDoorBehavior and SetVisitorBehavior start routines that wait for
 * that door, so they may be called before it exists. IsInitAll stays false until a door has been
 * found.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Shows a room, the player's own or another's: its floor and wall, its items and its door.</summary>
public class InteriorGroupController : GridItemGroupController<UserRoom>
{
    public SoundManager? interphone;
    public InteriorController? door;
    public RoomBaseController roomBaseTemplate = null!;

    RoomBaseController? roomBaseController;

    public override bool IsMySelf => VesmarUtil.IsScene(SceneName.Room);

    public override void LoadEditScene(GridItemController gridItemController)
    {
        var item = gridItemController.gridItem;
        SceneManager.Instance.Load(
            SceneName.RoomEdit,
            new()
            {
                ["territoryId"] = item.territoryId,
                ["id"] = item.ownedIdentifiedItemId,
                ["itemId"] = item.itemId,
            }
        );
    }

    public override GridItemController? Create(UserRoom userRoom)
    {
        // Floors and walls are drawn by the one room base, made at the first of them, so they give
        // no grid item and the caller gets null.
        if (userRoom.GetMaster()?.IsRoomBase() == true)
        {
            (roomBaseController ??= Instantiate(roomBaseTemplate)).Initialize(userRoom);
            return null;
        }
        var instance = base.Create(userRoom);
        // When base.Create returns null, SetupItem can still run later through this action.
        itemRestrict?.SetCreatedAction(SetupItem);
        if (instance != null)
            SetupItem(instance);
        return instance;
    }

    public override bool IsInitAll() => door != null && itemRestrict?.HasRequests != true && base.IsInitAll();

    /// <summary>Makes the door lead to the garden of the room's owner.</summary>
    public void SetDoorBehavior() => StartRoutine(ArmDoor());

    /// <summary>Lets those who came while the player was away ring and come in; after them the door is the player's.</summary>
    public void SetVisitorBehavior()
    {
        if (RoomBrain.IsExistsInstance() && RoomBrain.Instance.IsActiveAndEnabled)
            StartRoutine(AdmitVisitors());
    }

    /// <summary>Frees the cells in front of the door, so that someone can stand there.</summary>
    public void OpenPlayerPosition()
    {
        if (door?.gridTile is not { } tile)
            return;
        var range = GridManager.Instance.FieldRange;
        var isTurned = tile.Rotation == GridItem.MirroredRotation;
        // Lets an unturned door through only while its Max.y is below MaxY, and a turned one only
        // when Max.y has reached MaxY but Max.x is below MaxX. With both limits at 10, a door with
        // Max (4, 10) goes on only if turned.
        if (tile.Max.y < range.MaxY ? isTurned : !isTurned || tile.Max.x >= range.MaxX)
            return;
        var front = tile.Min + (isTurned ? IsometricPosition.downRight : IsometricPosition.downLeft);
        GridManager.Instance.SetOpen(front, tile.Width, tile.Depth, 1);
    }

    void SetupItem(GridItemController instance)
    {
        var master = instance.MasterData;
        if (!master.IsRoomBase() && !master.IsWallItem() && !master.IsDoor())
            instance.Transform.SetParent(HierarchyManager.Instance.GetHierarchy((int)instance.gridItem.z));
        try
        {
            // An index out of range ends in an alert, not an exception, so a misplaced door is
            // still remembered below and the routines waiting for it can go on.
            GridManager.Instance.SetItem(instance.gridTile.territoryPositions, instance);
        }
        catch (IndexOutOfRangeException)
        {
            AlertManager.Instance.ShowAlert("ドアの位置がずれています");
        }
        if (master.IsDoor())
            door ??= instance as InteriorController;
    }

    IEnumerator ArmDoor()
    {
        yield return Wait.Until(() => door is { IsInit: true });
        var exit = door!.GetInChildren<RoomToGarden>();
        if (VesmarUtil.IsScene(SceneName.OtherRoom))
            exit?.GoOther(OwnerUserId);
        else
            exit?.GoOwn();
    }

    IEnumerator AdmitVisitors()
    {
        yield return Wait.Until(() => door is { IsInit: true });

        if (door!.GetInChildren<UserVisitGroupController>() is { } visits)
        {
            visits.interphone = interphone;
            // Arming the door is passed on as a callback here; a door without a
            // UserVisitGroupController is armed at once.
            visits.Initialize(SetDoorBehavior);
        }
        else
            SetDoorBehavior();
    }
}
