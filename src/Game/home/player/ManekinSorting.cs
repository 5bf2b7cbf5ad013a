namespace Tavik.Wendala.Controllers;

/// <summary>Keeps a walking avatar drawn at the right depth among the items.</summary>
public class ManekinSorting : SceneComponent
{
    /// <summary>How many cells away an item can still overlap the avatar's picture.</summary>
    const int Reach = 4;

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
        foreach (var tile in TilesAround(cell))
            if (IsBefore(cell, tile) && !IsBehind(cell, tile))
                lowest = Math.Max(lowest, tile.GetSortingOrder() + GridItemController.FrontOrder + 1);
            else if (IsBehind(cell, tile) && !IsBefore(cell, tile))
                highest = Math.Min(highest, tile.GetSortingOrder() - 1);
        return lowest <= highest ? Math.Clamp(GetOrderVal(cell), lowest, highest) : GetOrderVal(cell);
    }

    /// <summary>
    /// The level whose storey draws an avatar on this cell. An avatar is taller than a storey, so in front of an upper
    /// floor it is drawn with that floor, which would otherwise cut off its head; but not if it is behind anything.
    /// </summary>
    public static int DrawingLevelAt(IsometricPosition cell)
    {
        var storey = GridManager.Instance.FieldRange.hierarchySize;
        var above = cell with { z = (cell.z / storey + 1) * storey };
        return
            TilesAround(above).Any(tile => !IsBehind(cell, tile))
            && TilesAround(above).Concat(TilesAround(cell)).All(tile => IsBefore(cell, tile))
            ? above.z
            : cell.z;
    }

    /// <summary>Sorts afresh on the next frame, after something else has set the avatar's order or given it a new body.</summary>
    public void Initialize() => (isStopSorting, body, sortedCell) = (false, null, null);

    // Its hook sorts the body by the cell that it stands on.
    protected override Renderer? DrawnBy => body.OrNull();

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
        if (HierarchyManager.Instance.GetHierarchy(DrawingLevelAt(cell)) is var storey && storey != Transform.Parent)
            Transform.SetParent(storey, keepWorld: false);
    }

    static bool IsBefore(IsometricPosition cell, GridTile tile) => cell.x < tile.Min.x || cell.y < tile.Min.y;

    static bool IsBehind(IsometricPosition cell, GridTile tile) => cell.x > tile.Max.x || cell.y > tile.Max.y;

    /// <summary>The footprints of what stands near a cell at its level, once for each of their cells.</summary>
    static IEnumerable<GridTile> TilesAround(IsometricPosition cell)
    {
        for (var dx = -Reach; dx <= Reach; dx++)
        for (var dy = -Reach; dy <= Reach; dy++)
            if (
                ItemAt(cell + new IsometricPosition(dx, dy)) is { } item
                && item.gridTile.Min.z + item.gridTile.territoryModel.height > cell.z
                && !item.MasterData.IsWallItem()
            )
                yield return item.gridTile;
    }

    static GridItemController? ItemAt(IsometricPosition cell) =>
        GridManager.Instance.GetStateSafe(cell)?.putItem.OrNull();
}
