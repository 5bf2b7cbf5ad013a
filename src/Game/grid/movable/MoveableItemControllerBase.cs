/*
 * Builds a movable item from its data and a saved record, and keeps its transform and its grid
 * tile in step. Initialize sizes the tile before asking it for a position and connects the input
 * last. SetPosition reads the world point from the tile and then gives the tile its new cell.
 * While the item is edited, OnReplacedMode also holds the camera still.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A movable floor item that takes its picture and footprint from its data, and places itself.</summary>
public class MoveableItemControllerBase : MoveableItem<MoveableItemControllerBase>
{
    public TerritoryItemData territoryItemData = null!;

    public void Initialize(TerritoryItemModel territoryItemModel)
    {
        var data = territoryItemData;
        gridTileController.Initialize(new(data.gridOrigin, data.width, data.depth));
        if (renderer is SpriteRenderer picture)
            picture.Sprite = data.image;
        // A collider that is already there is kept. Without an image the box is the default one,
        // which has no area.
        if (Get<PolygonCollider>() == null)
            SceneObject.Add(new PolygonCollider { Points = Corners(data.image?.Bounds ?? default) });
        SetPosition(territoryItemModel.GetIsometricPosition());
        // Rotate starts from the tile's origin, so the position has to be set first.
        if (territoryItemModel.rotation == GridItem.MirroredRotation)
            Rotate();
        gridTileController.SetGridStates(data.height, data.canPutOn, data.canStandOn);
        Connect(territoryItemModel.sorttingOrder, IsometricUtil.GetPointerWorldPoint);
    }

    public void SetPosition(IsometricPosition targetPosition)
    {
        Transform.Position = gridTileController.GetItemPosition(targetPosition);
        gridTileController.UpdatePosition(targetPosition);
    }

    public void Rotate()
    {
        Mirror();
        SetPosition(gridTileController.GetTileOrigin());
    }

    public override void MoveAlongGrid(IsometricPosition targetPosition) =>
        Climb(targetPosition, territoryItemData.height);

    /// <summary>Ends the editing if the place is good. <see cref="OnReplacedMode"/> occupies the cells.</summary>
    public bool PlaceOn()
    {
        if (isPlaceable)
            IsEditing.Value = false;
        return isPlaceable;
    }

    public void PlaceOff() { }

    public void ActionCancel() { }

    public void OnReplacedMode(bool isEditing)
    {
        CameraMoveManager.Instance.stopCameraMove = isEditing;
        SetLifted(isEditing, territoryItemData.height, territoryItemData.canPutOn, territoryItemData.canStandOn);
    }

    /// <summary>
    /// Goes round the edge so that the sides do not cross: a box from (0, 0) to (2, 1) gives (0,
    /// 0), (2, 0), (2, 1), (0, 1).
    /// </summary>
    static Vector2[] Corners(Rect box) => [box.Min, new(box.Max.X, box.Min.Y), box.Max, new(box.Min.X, box.Max.Y)];
}
