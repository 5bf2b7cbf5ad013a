namespace Tavik.Wendala.Controllers;

/// <summary>Keeps a walking avatar drawn at the right depth among the items.</summary>
public class ManekinSorting : SceneComponent
{
    /// <summary>How many cells away an item can still overlap the avatar's picture.</summary>
    const int Reach = 3;

    public Transform? pivotTransform;
    public bool isStopSorting;
    public GridWalkController? gridWalkController;

    Renderer? body;
    IsometricPosition? sortedCell;

    /// <summary>The order that an item on this cell would have.</summary>
    public static int GetOrderVal(IsometricPosition isopos)
    {
        var range = GridManager.Instance.FieldRange;
        var (x, y, z) = (isopos.x, isopos.y, isopos.z);
        return (z - x - y) * Math.Min(range.MaxX + range.MaxY, range.height) - 2 * x - y;
    }

    /// <summary>The order of an avatar on this cell, given what stands around it.</summary>
    public static int OrderAt(IsometricPosition cell)
    {
        if (ItemAt(cell with { z = cell.z - 1 }) is { } below && below.MasterData.IsStairItem())
            return below.gridTile.GetSortingOrder() + 1;

        // An item is ordered by its middle, which says the wrong thing beside the ends of a long one.
        var (lowest, highest) = (int.MinValue, int.MaxValue);
        for (var dx = -Reach; dx <= Reach; dx++)
        for (var dy = -Reach; dy <= Reach; dy++)
        {
            if (ItemAt(cell + new IsometricPosition(dx, dy)) is not { } item || item.MasterData.IsFloorItem())
                continue;
            var tile = item.gridTile;
            var isBefore = cell.x < tile.Min.x || cell.y < tile.Min.y;
            var isBehind = cell.x > tile.Max.x || cell.y > tile.Max.y;
            if (isBefore && !isBehind)
                lowest = Math.Max(lowest, tile.GetSortingOrder() + GridItemController.FrontOrder + 1);
            else if (isBehind && !isBefore)
                highest = Math.Min(highest, tile.GetSortingOrder() - 1);
        }
        return lowest <= highest ? Math.Clamp(GetOrderVal(cell), lowest, highest) : GetOrderVal(cell);
    }

    /// <summary>Sorts afresh on the next frame, after something else has set the avatar's order or given it a new body.</summary>
    public void Initialize() => (isStopSorting, body, sortedCell) = (false, null, null);

    protected override void OnFrame()
    {
        gridWalkController ??= Get<GridWalkController>();
        if (isStopSorting || gridWalkController is not { isReady: true })
            return;
        var cell = gridWalkController.GetNearCurrentPosition();
        if (cell == sortedCell || (body = body.OrNull() ?? GetInChildren<SkeletonRenderer>()) is null)
            return;
        sortedCell = cell;
        body.SortingOrder = OrderAt(cell);
    }

    static GridItemController? ItemAt(IsometricPosition cell) =>
        GridManager.Instance.GetStateSafe(cell)?.putItem.OrNull();
}
