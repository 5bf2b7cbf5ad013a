namespace Tavik.Wendala.Util;

public static partial class VesmarUtil
{
    // TODO(garden): the garden scenes answer with GardenPlayerController.Instance and their own item groups.
    public static PlayerBase? GetMyPlayer() => IsRoomScene() ? MyRoomPlayer.Existing : null;

    // TODO(editor): in RoomEdit, this and IsInitAllGridItems answer from the editor's InteriorGroupEditController.
    public static List<GridItemController>? GetGridItemList() => RoomView()?.gridItemControllers;

    public static bool IsInitAllGridItems() => RoomView()?.IsInitAll() ?? false;

    public static GridItemController? GetGridItemController(GridItem gridItem) =>
        GetGridItemList()?.Find(item => item.gridItem.ownedIdentifiedItemId == gridItem.ownedIdentifiedItemId);

    static bool IsRoomScene() => IsScene(nameof(SceneName.Room)) || IsScene(nameof(SceneName.OtherRoom));

    static InteriorGroupController? RoomView() =>
        IsRoomScene() ? SceneObject.FindOfType<InteriorGroupController>() : null;
}
