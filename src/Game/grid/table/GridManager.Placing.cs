/*
 * Chooses a cell for an item by listing candidates in order of preference and taking the first
 * that passes a rule. Point lookups mostly walk LineOfSight from the top down, while scans use
 * FrontHalf, Spiral or the two back walls. The lists are lazy, so testing stops at the first
 * match, and changing their order changes the answer. Candidates may lie off the field, since the
 * rules refuse those. Nothing is reserved here: a result holds only until the grid changes.
 */
namespace Tavik.Wendala.Managers;

// "Find" looks from a point on the screen; "Search" scans the field. Null means that nothing fits.
public sealed partial class GridManager
{
    public IsometricPosition? FindPutablePosition(Vector2 targetPos, ItemTerritoryModel territoryModel, int rotation) =>
        FindPutablePosition(IsometricUtil.WorldToIsometricPoint(targetPos), territoryModel, rotation);

    /// <summary>The highest resting place that is drawn where the given ground cell is.</summary>
    public IsometricPosition? FindPutablePosition(
        IsometricPosition targetPos,
        ItemTerritoryModel territoryModel,
        int rotation
    ) =>
        First(LineOfSight(targetPos, territoryModel.IsFloor), cell =>
            IsPutableWithoutAirAndWall(cell, territoryModel, rotation)
        );

    public IsometricPosition? FindPutableFloorBlockPosition(
        Vector2 targetPos,
        ItemTerritoryModel territoryModel,
        int rotation
    ) => FindPutableFloorBlockPosition(IsometricUtil.WorldToIsometricPoint(targetPos), territoryModel, rotation);

    public IsometricPosition? FindPutableFloorBlockPosition(
        IsometricPosition targetPos,
        ItemTerritoryModel territoryModel,
        int rotation
    ) =>
        First(LineOfSight(targetPos, territoryModel.IsFloor).Where(IsAtFloorBlockLevel), cell =>
            IsPutableWithoutAirAndWall(cell, territoryModel, rotation)
        );

    public IsometricPosition? FindPutableStairPosition(
        Vector2 targetPos,
        ItemTerritoryModel territoryModel,
        int rotation
    ) => FindPutableStairPosition(IsometricUtil.WorldToIsometricPoint(targetPos), territoryModel, rotation);

    /// <summary>
    /// The room test comes first, so the search for neighbouring stairs runs only for cells that
    /// passed it.
    /// </summary>
    public IsometricPosition? FindPutableStairPosition(
        IsometricPosition targetPos,
        ItemTerritoryModel territoryModel,
        int rotation
    ) =>
        First(LineOfSight(targetPos, groundOnly: false), cell =>
            IsPutableWithoutAirAndWall(cell, territoryModel, rotation) && IsPutableStair(cell, territoryModel, rotation)
        );

    public IsometricPosition? FindPutableWallPosition(Vector2 targetPos, ItemTerritoryModel territoryModel) =>
        FindPutableWallPosition(IsometricUtil.WorldToIsometricPoint(targetPos), territoryModel);

    /// <summary>The wall cell that is drawn where the given cell is, kept clear of the far corner.</summary>
    public IsometricPosition? FindPutableWallPosition(IsometricPosition targetPos, ItemTerritoryModel territoryModel)
    {
        var (x, y, z) = (targetPos.x, targetPos.y, targetPos.z);
        // Equal coordinates lead to the far corner, which belongs to neither wall.
        if (x == y)
            return null;
        var (maxX, maxY) = (fieldRange.MaxX, fieldRange.MaxY);
        // The steps by which the point lies past the wall become height. With both maxima 10 and a
        // depth of 2, (12, 5, 0) has a rise of 2 and gives (10, 3, 2). A point short of the wall
        // has a negative rise, and if z falls below 0 the room test refuses it.
        var rise = x > y ? x - maxX : y - maxY;
        IsometricPosition wall =
            x > y
                ? new(maxX, Math.Min(y - rise, maxY - territoryModel.depth), z + rise)
                : new(Math.Min(x - rise, maxX - territoryModel.depth), maxY, z + rise);
        return IsPutable(wall, territoryModel, x > y ? 0 : GridItem.MirroredRotation) ? wall : null;
    }

    /// <summary>The first place that fits, from the front corner through the front half of the field.</summary>
    public IsometricPosition? SearchPutablePosition(ItemTerritoryModel territoryModel) =>
        FirstFit(territoryModel.IsFloor ? FrontHalf() : FrontHalf().SelectMany(ColumnLevels), territoryModel);

    /// <summary>The first place that fits in the centre's column or the rings around it.</summary>
    public IsometricPosition? SearchPutablePosition(
        ItemTerritoryModel territoryModel,
        IsometricPosition center,
        int radius
    ) => FirstFit(Spiral(center, radius).SelectMany(ColumnLevels), territoryModel);

    /// <summary>The first place that fits on either back wall, from the far corner outwards.</summary>
    public IsometricPosition? SearchPutableWallPosition(ItemTerritoryModel territoryModel)
    {
        // Here k is y on the first wall and x on the second. With a field depth of 10 and an item
        // depth of 2 it runs from 8 to 0, trying both walls at each step. An item deeper than the
        // field never enters the loop and gets null.
        for (var k = fieldRange.depth - territoryModel.depth; k >= 0; k--)
        {
            var found = FirstFit(ColumnLevels(FromIndex(fieldRange.width - 1, k)), territoryModel)
                ?? FirstFit(
                    ColumnLevels(FromIndex(k, fieldRange.depth - 1)),
                    territoryModel,
                    GridItem.MirroredRotation
                );
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// The level filter belongs to the second branch only; floor items are tried on the cells as
    /// FrontHalf gives them.
    /// </summary>
    public IsometricPosition? SearchPutableFloorBlockPosition(ItemTerritoryModel territoryModel) =>
        FirstFit(
            territoryModel.IsFloor ? FrontHalf() : FrontHalf().SelectMany(FieldLevels).Where(IsAtFloorBlockLevel),
            territoryModel
        );

    public IsometricPosition? SearchPutableFloorBlockPosition(
        ItemTerritoryModel territoryModel,
        IsometricPosition center,
        int radius
    ) => FirstFit(Spiral(center, radius).SelectMany(FieldLevels).Where(IsAtFloorBlockLevel), territoryModel);

    /// <summary>
    /// Both tests use rotation 0, so the place found is good for an unturned stair only.
    /// </summary>
    public IsometricPosition? SearchPutableStairPosition(ItemTerritoryModel territoryModel) =>
        territoryModel.IsFloor
            ? null
            : First(FrontHalf().SelectMany(FieldLevels), cell =>
                IsPutable(cell, territoryModel, 0) && IsPutableStair(cell, territoryModel, 0)
            );

    /// <summary>Leaves the stair rule to the item's tile, which applies it before the stair is put down.</summary>
    public IsometricPosition? SearchPutableStairPosition(
        ItemTerritoryModel territoryModel,
        IsometricPosition center,
        int radius
    ) => SearchPutablePosition(territoryModel, center, radius);

    /// <summary>
    /// Counts from the start's own z, not from 0: z 2 with a count of 3 gives 2, 3 and 4. Levels
    /// too high for the field are left for the caller's test to refuse.
    /// </summary>
    static IEnumerable<IsometricPosition> Upwards(IsometricPosition start, int count) =>
        Enumerable.Range(start.z, count).Select(z => start with { z = z });

    /// <summary>
    /// Stops after as many levels as the column has states, and yields nothing for a cell off the
    /// field.
    /// </summary>
    IEnumerable<IsometricPosition> ColumnLevels(IsometricPosition from) =>
        Upwards(from, GetStateArraySafe(from)?.Length ?? 0);

    /// <summary>
    /// Takes the height of the whole field, even where the column's own array is shorter.
    /// </summary>
    IEnumerable<IsometricPosition> FieldLevels(IsometricPosition from) => Upwards(from, fieldRange.height);

    /// <summary>
    /// With a hierarchySize of 4, levels 4 and 8 pass, while 0 and 6 do not. The size must not be
    /// 0, or the remainder throws for any other z.
    /// </summary>
    bool IsAtFloorBlockLevel(IsometricPosition cell) => cell.z != 0 && cell.z % fieldRange.hierarchySize == 0;

    IsometricPosition? FirstFit(
        IEnumerable<IsometricPosition> cells,
        ItemTerritoryModel territoryModel,
        int rotation = 0
    ) => First(cells, cell => IsPutable(cell, territoryModel, rotation));

    IEnumerable<IsometricPosition> LineOfSight(IsometricPosition ground, bool groundOnly)
    {
        var index = IsometricToStateIndex(ground);
        // The index on the axis with the lower coordinate limits the climb, as does the field's
        // height. For equal axis origins, index (6, 4) in a field 8 high starts at z 4 and goes
        // down to 0, so the first match is the highest.
        var start = groundOnly ? 0 : Math.Min(fieldRange.height, Math.Abs(ground.x < ground.y ? index.x : index.y));
        for (var z = start; z >= 0; z--)
            yield return IsometricUtil.IsometricToIsometric(ground, z);
    }

    IEnumerable<IsometricPosition> FrontHalf()
    {
        // A width of 4 gives diagonals 0 to 2, which is six cells: (0, 0), (1, 0), (0, 1), (2, 0),
        // (1, 1), (0, 2). Both axes are bounded by the width.
        for (var diagonal = 0; diagonal < fieldRange.width - 1; diagonal++)
        for (var x = diagonal; x >= 0; x--)
            yield return FromIndex(x, diagonal - x);
    }

    /// <summary>The centre, then each ring from its front corner; nothing when the centre is off the field.</summary>
    IEnumerable<IsometricPosition> Spiral(IsometricPosition center, int radius)
    {
        if (GetStateArraySafe(center) == null)
            yield break;
        yield return center;
        IsometricPosition[] sides =
        [
            IsometricPosition.upRight,
            IsometricPosition.upLeft,
            IsometricPosition.downLeft,
            IsometricPosition.downRight,
        ];
        // The radius counts the centre and is not itself reached: 3 gives the centre and rings of
        // 8 and 16 cells, 25 in all. A radius of 0 still gives the centre.
        for (var ring = 1; ring < radius; ring++)
        {
            // Each side yields before it steps and leaves its last corner to the next side, so no
            // corner comes twice.
            var cell = center + IsometricPosition.down * ring;
            foreach (var side in sides)
                for (var step = 0; step < 2 * ring; step++, cell += side)
                    yield return cell;
        }
    }
}
