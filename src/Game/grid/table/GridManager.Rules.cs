/*
 * Decides whether an item may occupy cells, whether stairs may join and where an avatar can stand.
 * Fits holds the room test for a whole footprint, and its callers differ in the cells they bar;
 * the resting rule has its own loop because it also looks below the item. All of them read the
 * shared states and fieldRange. Stair links live in linkableStairList: ask IsPutableStair before
 * putting a stair down, then call LinkStair, and call LinkReleaseStair to drop the link.
 */
namespace Tavik.Wendala.Managers;

public sealed partial class GridManager
{
    const int StairLinkLimit = 2;

    /// <summary>Whether there is room for the item. It may hang in the air or on a wall, but not in the far corner.</summary>
    public bool IsPutable(IsometricPosition targetPos, ItemTerritoryModel territoryModel, int rotation) =>
        Fits(targetPos, territoryModel, rotation, cell => cell.x == fieldRange.MaxX && cell.y == fieldRange.MaxY);

    public bool IsPutable(int indexX, int indexY, int indexZ, ItemTerritoryModel territoryModel, int rotation) =>
        IsPutable(FromIndex(indexX, indexY, indexZ), territoryModel, rotation);

    /// <summary>Whether there is room in the listed cells, walls included, and the item can bear what is above it.</summary>
    public bool IsPutable(IReadOnlyList<IsometricPosition> targetPositions, int height = 0, bool canPutOn = false)
    {
        // One ceiling serves all the cells, counted from the minimum one. With z 2 and height 3
        // the top is 5: levels 2 to 4 must be free, and level 5 matters only if nothing may be put
        // on the item. Height 0 asks only that the columns exist and the top is within the field.
        var top = ItemTerritoryModel.GetMin(targetPositions).z + height;
        return top <= fieldRange.height
            && targetPositions.All(cell =>
                GetStateArraySafe(cell) is { } column
                && (
                    height == 0
                    || cell.z >= 0
                        && HasRoom(column, cell.z, top)
                        && (canPutOn || GetStateSafe(column, top) is not { isExist: true })
                )
            );
    }

    /// <summary>
    /// Bars every wall cell, but still lets the item hang in the air.
    /// </summary>
    public bool IsPutableWithoutWall(IsometricPosition targetPos, ItemTerritoryModel territoryModel, int rotation) =>
        Fits(targetPos, territoryModel, rotation, IsWall);

    public bool IsPutableWithoutWall(
        int indexX,
        int indexY,
        int indexZ,
        ItemTerritoryModel territoryModel,
        int rotation
    ) => IsPutableWithoutWall(FromIndex(indexX, indexY, indexZ), territoryModel, rotation);

    /// <summary>Whether there is room off the walls, and at least one column of the item rests on something.</summary>
    public bool IsPutableWithoutAirAndWall(IsometricPosition targetPos, ItemTerritoryModel territoryModel, int rotation)
    {
        var (z, rests) = (targetPos.z, false);
        foreach (var cell in Footprint(targetPos, territoryModel, rotation))
        {
            if (z < 0 || IsWall(cell) || GetStateArraySafe(cell) is not { } column)
                return false;
            if (!territoryModel.IsFloor)
            {
                // A column too short to reach z neither fails nor counts as support. At z 3, a
                // column of length 2 is passed over, while one of length 5 needs something at
                // level 2. If all are passed over, the answer is false.
                if (z >= column.Length)
                    continue;
                // At z 0 the ground bears the item, so there is no cell below to ask about.
                if (!HasRoom(column, z, z + territoryModel.height) || z > 0 && !column[z - 1].isExist)
                    return false;
            }
            rests = true;
        }
        return rests;
    }

    public bool IsPutableWithoutAirAndWall(
        int indexX,
        int indexY,
        int indexZ,
        ItemTerritoryModel territoryModel,
        int rotation
    ) => IsPutableWithoutAirAndWall(FromIndex(indexX, indexY, indexZ), territoryModel, rotation);

    /// <summary>The target, or else the first cell that fits on the way back to where the item is.</summary>
    public IsometricPosition? IsPutableWithoutWallInterpolate(
        IsometricPosition currentPosition,
        IsometricPosition targetPos,
        ItemTerritoryModel territoryModel,
        int rotation
    )
    {
        if (IsPutableWithoutWall(targetPos, territoryModel, rotation))
            return targetPos;
        var (xs, ys, z) = (
            Towards(targetPos.x, currentPosition.x),
            Towards(targetPos.y, currentPosition.y),
            currentPosition.z
        );
        // The longer axis is the outer loop and drops its last value, so the item's own cell is
        // not offered. From (2, 1) to a target of (5, 2), the order is (5, 2), (5, 1), (4, 2), (4,
        // 1), (3, 2), (3, 1), all at the item's present z. If the target is the present cell, the
        // list is empty and the result is null.
        var wayBack =
            xs.Length > ys.Length
                ? xs[..^1].SelectMany(x => ys.Select(y => new IsometricPosition(x, y, z)))
                : ys[..^1].SelectMany(y => xs.Select(x => new IsometricPosition(x, y, z)));
        return First(wayBack, cell => IsPutableWithoutWall(cell, territoryModel, rotation));

        static int[] Towards(int from, int to) =>
            [.. Enumerable.Range(0, Math.Abs(to - from) + 1).Select(step => from + step * Math.Sign(to - from))];
    }

    /// <summary>Stairs form chains: one may touch two others at most, and none that is already inside a chain.</summary>
    public bool IsPutableStair(IsometricPosition targetPos, ItemTerritoryModel territoryModel, int rotation) =>
        StairsAround(targetPos, territoryModel) is { Count: <= StairLinkLimit } stairs
        && stairs.All(id => linkableStairList.GetPutStair(id)?.CanAddLink() ?? true);

    public bool IsPutableStair(int indexX, int indexY, int indexZ, ItemTerritoryModel territoryModel, int rotation) =>
        IsPutableStair(FromIndex(indexX, indexY, indexZ), territoryModel, rotation);

    /// <summary>
    /// Reuses the link that the id already has. Neighbours without a link are passed over, and the
    /// list is updated last, once the neighbours have been added.
    /// </summary>
    public void LinkStair(GridItem gridItem, ItemTerritoryModel itemTerritoryModel)
    {
        var link = linkableStairList.GetPutStair(gridItem.ownedIdentifiedItemId) ?? new(gridItem, StairLinkLimit);
        foreach (var id in StairsAround(gridItem.GetPosition(), itemTerritoryModel))
            if (linkableStairList.GetPutStair(id) is { } neighbour)
                link.AddLink(neighbour);
        linkableStairList.UpdateLink(link);
    }

    /// <summary>
    /// An id without a link is ignored.
    /// </summary>
    public void LinkReleaseStair(long ownedIdentifiedItemId)
    {
        if (linkableStairList.GetPutStair(ownedIdentifiedItemId) is { } link)
            linkableStairList.Release(link);
    }

    /// <summary>
    /// A wall cell is refused whatever its state says, and so is a cell without a state.
    /// </summary>
    public bool IsStandable(IsometricPosition targetPosition) =>
        !IsWall(targetPosition) && GetStateSafe(targetPosition) is { IsStandable: true };

    public bool IsStandable(int indexX, int indexY, int indexZ) => IsStandable(FromIndex(indexX, indexY, indexZ));

    /// <summary>The cells that an avatar can step to, with the cost of each step.</summary>
    public List<(IsometricPosition Position, float Cost)> GetAroundPositionForALogic(
        IsometricPosition targetPosition,
        int legLength
    ) => GridSteps.From(targetPosition, legLength, IsStandable);

    static List<IsometricPosition> Footprint(IsometricPosition min, ItemTerritoryModel territoryModel, int rotation)
    {
        var (width, depth) = territoryModel.GetSize(rotation);
        return ItemTerritoryModel.GetBlock(width, depth, min);
    }

    /// <summary>
    /// Only the first cell must accept an item; those above it, up to top - 1, need only be empty.
    /// With z 1 and top 4, levels 1, 2 and 3 are checked. Levels past the column's end count as
    /// free. A negative z would throw, so callers rule it out first.
    /// </summary>
    static bool HasRoom(GridState[] column, int z, int top) =>
        z >= column.Length
        || column[z] is { canPutOn: true, isExist: false } && !column.Take(top).Skip(z).Any(cell => cell.isExist);

    /// <summary>
    /// The cast makes a failed search null; without it the default cell would look like a real
    /// answer.
    /// </summary>
    static IsometricPosition? First(IEnumerable<IsometricPosition> cells, Func<IsometricPosition, bool> accepts) =>
        cells.Where(accepts).Select(cell => (IsometricPosition?)cell).FirstOrDefault();

    bool IsWall(IsometricPosition cell) => InWallItemPosition(fieldRange, cell);

    bool Fits(
        IsometricPosition min,
        ItemTerritoryModel territoryModel,
        int rotation,
        Func<IsometricPosition, bool> isBarred
    )
    {
        // Height 3 at z 6 has its top at 9 and is refused in a field 8 high. Floor items meet this
        // limit too, but skip the room test and need only existing columns.
        var top = min.z + territoryModel.height;
        return top <= fieldRange.height
            && Footprint(min, territoryModel, rotation)
                .All(cell =>
                    cell.z >= 0
                    && !isBarred(cell)
                    && GetStateArraySafe(cell) is { } column
                    && (territoryModel.IsFloor || HasRoom(column, cell.z, top))
                );
    }

    /// <summary>The owned ids of the stairs that touch a footprint.</summary>
    List<long> StairsAround(IsometricPosition start, ItemTerritoryModel territoryModel)
    {
        var tile = new SearchGridLogic.VirtualGritTile();
        tile.Init(territoryModel);
        tile.UpdatePosition(start);
        var setting = new SearchGridLogic.SearchGridSetting(
            start,
            (state, _) => state?.gridItem?.GetMaster()?.IsStairItem() ?? false,
            tile,
            1
        );
        var found = new SearchGridLogic().SearchAroundGrid(states, fieldRange, setting);
        // A stair may be met at several cells, and Distinct counts it once; otherwise one long
        // neighbour could use up the link limit. The search accepts only states that have an item,
        // so the item is present here.
        return [.. found.Select(around => around.state!.gridItem!.ownedIdentifiedItemId).Distinct()];
    }
}
