/*
 * Finds the player's avatar and the placed items in whichever room or garden scene is open. The
 * private lookups give null outside their own scene, and the item methods try them in turn.
 */
namespace Tavik.Wendala.Util;

public static partial class VesmarUtil
{
    /// <summary>
    /// Gives null in the edit scenes too, so callers have to test the result.
    /// </summary>
    public static PlayerBase? GetMyPlayer() =>
        IsRoomScene() ? MyRoomPlayer.Existing
        : IsGardenScene() ? GardenPlayerController.Existing
        : null;

    public static List<GridItemController>? GetGridItemList() =>
        RoomEditor()?.gridItemControllers
        ?? RoomView()?.gridItemControllers
        ?? GardenEditor()?.gridItemControllers
        ?? GardenView()?.gridItemControllers;

    /// <summary>
    /// A group that answers false ends the chain, since ?? passes over null only; with no group the
    /// result is false.
    /// </summary>
    public static bool IsInitAllGridItems() =>
        RoomEditor()?.IsInitAll()
        ?? RoomView()?.IsInitAll()
        ?? GardenEditor()?.IsInitAll()
        ?? GardenView()?.IsInitAll()
        ?? false;

    /// <summary>
    /// Matches by owned item id, so a different GridItem object with the same id finds the same
    /// controller.
    /// </summary>
    public static GridItemController? GetGridItemController(GridItem gridItem) =>
        GetGridItemList()?.Find(item => item.gridItem.ownedIdentifiedItemId == gridItem.ownedIdentifiedItemId);

    static bool IsRoomScene() => IsScene(nameof(SceneName.Room)) || IsScene(nameof(SceneName.OtherRoom));

    static bool IsGardenScene() => IsScene(nameof(SceneName.Garden)) || IsScene(nameof(SceneName.OtherGarden));

    static InteriorGroupEditController? RoomEditor() =>
        IsScene(SceneName.RoomEdit) ? RoomEditBrain.Instance.interiorGroupEditController : null;

    static InteriorGroupController? RoomView() =>
        IsRoomScene() ? SceneObject.FindOfType<InteriorGroupController>() : null;

    static GardenGroupEditController? GardenEditor() =>
        IsScene(SceneName.GardenEdit) ? GardenEditBrain.Instance.gardenGroupEditController : null;

    static GardenGroupController? GardenView() =>
        IsGardenScene() ? SceneObject.FindOfType<GardenGroupController>() : null;
}
