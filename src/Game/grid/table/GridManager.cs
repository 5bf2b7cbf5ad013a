/*
 * Keeps the field as one array of cells for each x and y, and answers what fills a cell and
 * whether it is free. Initialize builds the table with a single ground cell in each column.
 * SetClose fills cells and lengthens a column so that a free surface lies above the item; SetOpen
 * empties them and shortens it again, both through Resize. The lookups named Safe give null
 * outside the table, while GetState and GetStatesArray throw.
 */
namespace Tavik.Wendala.Managers;

/// <summary>The cells of the scene's field: what fills them, what fits where, and where avatars can stand.</summary>
public sealed partial class GridManager : SceneSingleton<GridManager>
{
    public bool isReady;

    readonly LinkableGridItemList linkableStairList = new();
    FieldRange fieldRange = new();
    /// <summary>
    /// Empty until Initialize and again after OnDestroyed; the safe lookups then return null.
    /// </summary>
    GridState2DArray[] states = [];

    public FieldRange FieldRange => fieldRange;

    /// <summary>Indexed by x and y less the field's origin, then by level.</summary>
    public GridState2DArray[] States => states;
    /// <summary>
    /// Null until CreateTapFieldObservable is called, and replaced by each further call.
    /// </summary>
    public IObservable<IsometricPosition>? OnTapFieldAsObservable { get; private set; }
    /// <summary>
    /// Written before the test for free ground, so it also takes taps that are not passed on; it
    /// changes only while the tap stream has a subscriber.
    /// </summary>
    public IsometricPosition TapedFieldPosition { get; private set; }

    /// <summary>
    /// The default state has all flags off: the ground is free, but closed to standing and placing.
    /// </summary>
    public void Initialize(FieldRange fieldRange) => Initialize(fieldRange, new GridState());

    public void Initialize(FieldRange fieldRange, GridState defaultGridState)
    {
        this.fieldRange = fieldRange;
        states = new GridState2DArray[fieldRange.width];
        for (var x = 0; x < fieldRange.width; x++)
        {
            states[x] = new(new GridStateArray[fieldRange.depth]);
            // Each column needs a cell object of its own, because later writes change cells in
            // place and a shared one would alter the whole ground.
            for (var y = 0; y < fieldRange.depth; y++)
                states[x][y] = new([
                    new(defaultGridState.isExist, defaultGridState.canStandOn, defaultGridState.canPutOn),
                ]);
        }
        isReady = true;
    }

    /// <summary>Fills one column from the position upwards. A cell that is taken keeps its occupant.</summary>
    public void SetClose(
        IsometricPosition targetPosition,
        GridItem? setGridItem,
        GridItemController? setGridItemController,
        int height,
        bool canPutOn,
        bool canStandOn
    )
    {
        // The level just above the item: from z 1 with height 2, levels 1 and 2 are filled and top
        // is 3, so the column needs at least 4 cells.
        var top = targetPosition.z + height;
        if (height <= 0 || top <= 0 || GetStateArraySafe(targetPosition) is not { } column)
            return;
        if (column.Length <= top)
            column = Resize(targetPosition, top + 1);
        // The surface takes the item's flags only while free, since something may already stand
        // there. Stairs and floor blocks can be stood on whatever canStandOn says.
        if (column[top] is { isExist: false } surface)
            (surface.canPutOn, surface.canStandOn) = (canPutOn, canStandOn || IsWalkway(setGridItem?.GetMaster()));
        // The range copies the array but not the cells, so these writes reach the table. Levels
        // below the ground are skipped.
        foreach (var cell in column[Math.Max(targetPosition.z, 0)..top].Where(cell => !cell.isExist))
        {
            (cell.isExist, cell.canStandOn, cell.canPutOn) = (true, false, canPutOn);
            (cell.gridItem, cell.putItem) = (setGridItem, setGridItemController);
        }
    }

    public void SetClose(
        IsometricPosition targetPosition,
        GridItem? setGridItem,
        int height,
        bool canPutOn,
        bool canStandOn
    ) => SetClose(targetPosition, setGridItem, null, height, canPutOn, canStandOn);

    public void SetClose(
        IsometricPosition min,
        GridItem? setGridItem,
        GridItemController? controller,
        ItemTerritoryModel territoryModel
    )
    {
        // Columns are filled one by one, so those outside the field are passed over and the rest
        // still change.
        foreach (var offset in territoryModel.GetTerritory())
            SetClose(
                min + offset,
                setGridItem,
                controller,
                territoryModel.height,
                territoryModel.canPutOn,
                territoryModel.canStandOn
            );
    }

    /// <summary>Frees one column from the position upwards.</summary>
    public void SetOpen(IsometricPosition targetPosition, int height)
    {
        var (bottom, top) = (Math.Max(targetPosition.z, 0), targetPosition.z + height);
        // A filled column ends in a surface cell, so top has to be an index in it. With 3 cells,
        // height 2 from the ground is freed, but height 3 changes nothing.
        if (top <= bottom || GetStateArraySafe(targetPosition) is not { } column || top >= column.Length)
            return;
        (column[bottom].isExist, column[bottom].gridItem) = (false, null);
        RestoreSurface(column, bottom);
        if (top == column.Length - 1)
        {
            // Nothing lies above, so the column is cut to one cell over the highest one still
            // filled. With none filled the index is -1 and the length 1, the bare ground; with
            // level 0 filled it is 2.
            Resize(targetPosition, Array.FindLastIndex(column[..bottom], cell => cell.isExist) + 2);
            return;
        }
        // Higher cells remain, so the column keeps its length and the item's old surface turns
        // back into air, unless it is taken.
        if (column[top] is { isExist: false } surface)
            (surface.canStandOn, surface.canPutOn) = (false, true);
        foreach (var cell in column[(bottom + 1)..top])
        {
            (cell.isExist, cell.canStandOn, cell.canPutOn) = (false, false, true);
            (cell.gridItem, cell.putItem) = (null, null);
        }
    }

    public void SetOpen(IsometricPosition min, int width, int depth, int height) =>
        ItemTerritoryModel.GetBlock(width, depth, min).ForEach(cell => SetOpen(cell, height));

    public void SetOpen(IsometricPosition min, ItemTerritoryModel territoryModel) =>
        SetOpen(min, territoryModel.width, territoryModel.depth, territoryModel.height);

    /// <summary>Notes an item's view in the cells that its record already fills.</summary>
    public void SetItem(IEnumerable<IsometricPosition> territoryPositions, GridItemController setGridItemController)
    {
        // GetState throws for a cell that the table lacks, so SetClose has to lengthen the columns
        // first. Views already written before the failure stay.
        try
        {
            foreach (var position in territoryPositions)
                for (var level = 0; level < setGridItemController.gridTile.territoryModel.Height; level++)
                    GetState(position with { z = position.z + level }).putItem = setGridItemController;
        }
        catch (IndexOutOfRangeException)
        {
            var item = setGridItemController.gridItem;
            Log.Error($"set item error target itemid: {item.itemId} identifiedItemId{item.ownedIdentifiedItemId}");
            throw;
        }
    }

    /// <summary>
    /// Copies the three flags only; the occupant, its view and the sorting order stay as they were.
    /// </summary>
    public void SetState(IsometricPosition targetPosition, GridState state)
    {
        var cell = GetState(targetPosition);
        (cell.isExist, cell.canStandOn, cell.canPutOn) = (state.isExist, state.canStandOn, state.canPutOn);
    }

    public GridState GetState(IsometricPosition p) => GetStatesArray(p)[p.z];

    /// <summary>
    /// The live array, not a copy. Resize puts another in its place, so fetch it again after
    /// SetClose or SetOpen.
    /// </summary>
    public GridState[] GetStatesArray(IsometricPosition p) =>
        states[p.x - fieldRange.originX][p.y - fieldRange.originY].Cells;

    public GridState? GetStateSafe(IsometricPosition p) => GetStateSafe(GetStateArraySafe(p), p.z);

    /// <summary>
    /// Comparing with a null array's length is false, so a missing column gives null just as a bad
    /// level does.
    /// </summary>
    public GridState? GetStateSafe(GridState[]? stateArray, int z) =>
        z >= 0 && z < stateArray?.Length ? stateArray[z] : null;

    public GridState? GetStateSafe(int indexX, int indexY, int indexZ) =>
        GetStateSafe(GetStateArraySafe(indexX, indexY), indexZ);

    public GridState[]? GetStateArraySafe(IsometricPosition p) =>
        GetStateArraySafe(p.x - fieldRange.originX, p.y - fieldRange.originY);

    /// <summary>
    /// As uint, a negative index becomes larger than any length, so one comparison checks both
    /// ends.
    /// </summary>
    public GridState[]? GetStateArraySafe(int indexX, int indexY) =>
        (uint)indexX < states.Length && (uint)indexY < states[indexX].Length ? states[indexX][indexY].Cells : null;

    /// <summary>The highest cell of a column.</summary>
    public IsometricPosition GetVertex(IsometricPosition p) => p with { z = GetStatesArray(p).Length - 1 };

    public IsometricPosition IsometricToStateIndex(IsometricPosition p) =>
        new(p.x - fieldRange.originX, p.y - fieldRange.originY, p.z);

    /// <summary>Also true one past the last column and row.</summary>
    public bool IsInFieldRange(IsometricPosition p) =>
        p.x >= fieldRange.MinX && p.x <= fieldRange.MaxX + 1 && p.y >= fieldRange.MinY && p.y <= fieldRange.MaxY + 1;

    public bool IsOutsideOfWall(IsometricPosition p) =>
        IsOutsideOfWall(p.x - fieldRange.originX, p.y - fieldRange.originY);

    public bool IsOutsideOfWall(int indexX, int indexY) => indexX >= fieldRange.originX || indexY >= fieldRange.originY;

    public bool InWallItemPosition(FieldRange? range, IsometricPosition p) => p.x == range?.MaxX || p.y == range?.MaxY;

    public IsometricPosition GetReversalPosition(IsometricPosition p, IsometricPosition pivot) =>
        new(p.Depth - pivot.y, p.Depth - pivot.x, p.z);

    /// <summary>Every free cell of the ground.</summary>
    public List<IsometricPosition> GetBlankGrids() =>
        ItemTerritoryModel
            .GetBlock(fieldRange.width, fieldRange.depth, FromIndex(0, 0))
            .FindAll(cell => GetStateSafe(cell) is { isExist: false });

    /// <summary>The taps on free ground.</summary>
    public IObservable<IsometricPosition> CreateTapFieldObservable() =>
        OnTapFieldAsObservable = this.OnInputMouseClickAsObservable()
            .Where(_ => !UIUtil.IsPointerOverUIObject())
            .Select(_ => TapedFieldPosition = IsometricUtil.WorldToIsometricPoint(IsometricUtil.GetPointerWorldPoint()))
            .Where(cell => GetStateSafe(cell) is { IsStandable: true })
            .Publish()
            .RefCount();

    protected override void OnDestroyed()
    {
        states = [];
        linkableStairList.Dispose();
    }

    static bool IsWalkway(ItemModelTerritory? master) =>
        master != null && (master.IsStairItem() || master.IsFloorBlockItem());

    // While it was filled the cell held its occupant's flags; what is below decides them again.
    static void RestoreSurface(GridState[] column, int z)
    {
        // Null on the ground, over a free cell, or over one filled without an item. Ground reopens
        // for standing and placing whatever default Initialize was given; higher up, no supporting
        // item means air, which takes items but no avatars.
        var support = z > 0 && column[z - 1].isExist ? column[z - 1].gridItem?.GetMaster() : null;
        (column[z].canStandOn, column[z].canPutOn) =
            z == 0 || IsWalkway(support) ? (true, true)
            : support == null ? (false, true)
            : (support.territoryModel.canStandOn, support.territoryModel.canPutOn);
    }

    IsometricPosition FromIndex(int indexX, int indexY, int indexZ = 0) =>
        new(indexX + fieldRange.originX, indexY + fieldRange.originY, indexZ);

    /// <summary>Cuts a column short, or tops it up with air.</summary>
    GridState[] Resize(IsometricPosition p, int length)
    {
        // The position must be inside the field, which callers check first. Surviving levels keep
        // their cell objects, so references to cells stay good while references to the old array
        // go stale.
        var (index, old) = (IsometricToStateIndex(p), GetStatesArray(p));
        GridState[] cells = [.. Enumerable.Range(0, length).Select(z => z < old.Length ? old[z] : new(canPutOn: true))];
        states[index.x][index.y] = new(cells);
        return cells;
    }
}
