namespace Tavik.Wendala.Util;

public static partial class VesmarUtil
{
    // TODO(garden): the garden scenes answer with GardenPlayerController.Instance and their own item groups.
    public static PlayerBase? GetMyPlayer() => IsRoomScene() ? MyRoomPlayer.Existing : null;

    public static List<GridItemController>? GetGridItemList() =>
        RoomEditor()?.gridItemControllers ?? RoomView()?.gridItemControllers;

    public static bool IsInitAllGridItems() => RoomEditor()?.IsInitAll() ?? RoomView()?.IsInitAll() ?? false;

    public static GridItemController? GetGridItemController(GridItem gridItem) =>
        GetGridItemList()?.Find(item => item.gridItem.ownedIdentifiedItemId == gridItem.ownedIdentifiedItemId);

    static bool IsRoomScene() => IsScene(nameof(SceneName.Room)) || IsScene(nameof(SceneName.OtherRoom));

    static InteriorGroupEditController? RoomEditor() =>
        IsScene(SceneName.RoomEdit) ? RoomEditBrain.Instance.interiorGroupEditController : null;

    static InteriorGroupController? RoomView() =>
        IsRoomScene() ? SceneObject.FindOfType<InteriorGroupController>() : null;
}
