/*
 * Looks around an item's footprint for cells that pass a condition. A VirtualGritTile holds the
 * footprint, and a SearchGridSetting joins it to the condition and the reach. SearchAroundGrid
 * checks its input and hands over to SyncSearchAroundGrid, which gathers the cross around each
 * footprint cell with GetAroundGrid, drops repeated positions and then applies the condition.
 * Nothing in the table is changed.
 */
namespace Tavik.Wendala;

/// <summary>Finds the cells beside a footprint that meet a condition.</summary>
public class SearchGridLogic
{
    /// <summary>The state is null for a cell that the table does not hold.</summary>
    public delegate bool Condition(GridState? state, IsometricPosition position);

    /// <summary>A cell near the footprint.</summary>
    public readonly record struct AroundGrid(GridState? state, IsometricPosition position);

    /// <summary>What to look for, and how many cells and levels away.</summary>
    public class SearchGridSetting(
        IsometricPosition setStartPosition,
        Condition? setCondition,
        VirtualGritTile setVGridTile,
        int setAroundLength
    )
    {
        public readonly VirtualGritTile vGridTile = setVGridTile;
        public readonly IsometricPosition startPosition = setStartPosition;
        /// <summary>
        /// With null, SearchAroundGrid returns an empty list; SyncSearchAroundGrid does not check
        /// and needs one.
        /// </summary>
        public readonly Condition? condition = setCondition;
        /// <summary>
        /// Counts cells along x and y as well as levels up and down. Zero or less makes
        /// SearchAroundGrid return nothing.
        /// </summary>
        public readonly int aroundLength = setAroundLength;
    }

    /// <summary>The footprint of an item that need not be in the scene.</summary>
    public class VirtualGritTile
    {
        public ItemTerritoryModel territoryModel = new();
        /// <summary>
        /// Empty until Init, so a search before it finds nothing.
        /// </summary>
        public List<IsometricPosition> territoryPositions = [];

        public int Rotation { get; private set; }
        public int Width => territoryModel.GetSize(Rotation).Width;
        public int Depth => territoryModel.GetSize(Rotation).Depth;
        public IsometricPosition Min => ItemTerritoryModel.GetMin(territoryPositions);
        /// <summary>
        /// Takes the last position as the far corner, so the list's order matters; an empty list
        /// gives the default position.
        /// </summary>
        public IsometricPosition Max => territoryPositions.LastOrDefault();

        /// <summary>In cells, not scene units.</summary>
        public Vector3 Center => (Min + Max) / 2 + new Vector3(0, 0, territoryModel.height * 0.5f);

        public void Init(ItemTerritoryModel territoryModel) =>
            (this.territoryModel, territoryPositions) = (territoryModel, territoryModel.GetTerritory());

        public void UpdatePosition(IsometricPosition pos) => UpdateTerritory(pos);

        public void UpdateTerritory(IsometricPosition pos) => GridItem.UpdateTerritory(territoryPositions, pos);

        /// <summary>
        /// Both values are worked out before either is assigned, so the turn starts from the old
        /// positions' Min.
        /// </summary>
        public void Rotate() =>
            (territoryPositions, Rotation) = (GetNextRotatePositions(Min), GridItem.NextRotation(Rotation));

        public List<IsometricPosition> GetNextRotatePositions(IsometricPosition movePos) =>
            ItemTerritoryModel.GetNextRotatePositions(movePos, territoryPositions);

        public bool InTerritoryPosition2D(IsometricPosition checkPosition) =>
            Spans(Center.X - checkPosition.x, Width) && Spans(Center.Y - checkPosition.y, Depth);

        public bool InTerritoryPosition(IsometricPosition checkPosition) =>
            InTerritoryPosition2D(checkPosition) && Spans(Center.Z - checkPosition.z, territoryModel.height);

        /// <summary>
        /// The limit is half the span plus a quarter cell. For 2 cells it is 1.25: a distance of
        /// 0.5 is inside, 1.5 outside.
        /// </summary>
        static bool Spans(float distance, int cells) => Math.Abs(distance) <= (cells + 0.5f) * 0.5f;
    }

    public List<AroundGrid> SearchAroundGrid(
        GridState2DArray[]? stateArray,
        FieldRange? fieldRange,
        SearchGridSetting? setting
    ) =>
        stateArray != null && fieldRange != null && setting is { condition: not null, aroundLength: > 0 }
            ? SyncSearchAroundGrid(stateArray, fieldRange, setting)
            : [];

    /// <summary>Each matching cell once, in the order met.</summary>
    public List<AroundGrid> SyncSearchAroundGrid(
        GridState2DArray[] stateArray,
        FieldRange fieldRange,
        SearchGridSetting setting
    ) =>
        [
            .. setting
                .vGridTile.territoryPositions.SelectMany(cell =>
                    GetAroundGrid(stateArray, fieldRange, setting.vGridTile, cell, setting.aroundLength)
                )
                .DistinctBy(around => around.position, IsometricPosition.SetComparer)
                .Where(around => setting.condition!(around.state, around.position)),
        ];

    /// <summary>The cross through a cell, with the levels above and below it, less the footprint's own columns.</summary>
    public List<AroundGrid> GetAroundGrid(
        GridState2DArray[] stateArray,
        FieldRange fieldRange,
        VirtualGritTile setVGridTile,
        IsometricPosition currentPosition,
        int aroundLength
    )
    {
        // Loops run on table indexes, while the positions reported and tested against the
        // footprint are field positions, so the origin is taken off here and added back below.
        var (cx, cy, cz) = (
            currentPosition.x - fieldRange.originX,
            currentPosition.y - fieldRange.originY,
            currentPosition.z
        );
        List<AroundGrid> found = [];
        // Only the lower ends are clamped. Past the upper ends, cells are still reported with a
        // null state, so a condition can accept air above a short column.
        for (var x = Math.Max(cx - aroundLength, 0); x <= cx + aroundLength; x++)
        for (var y = Math.Max(cy - aroundLength, 0); y <= cy + aroundLength; y++)
        for (var z = Math.Max(cz - aroundLength, 0); z <= cz + aroundLength; z++)
        {
            var cell = new IsometricPosition(x + fieldRange.originX, y + fieldRange.originY, z);
            // With a reach of 2, the cell at (cx + 2, cy) is kept and (cx + 1, cy + 1) is not. The
            // footprint test ignores the level, so cells above or below the item are left out too.
            if ((x == cx || y == cy) && !setVGridTile.InTerritoryPosition2D(cell))
                found.Add(new(IsGridState(stateArray, x, y, z) ? stateArray[x][y][z] : null, cell));
        }
        return found;
    }

    /// <summary>
    /// The casts turn negative indexes into huge ones that fail. A default struct holds a null
    /// array, whose length also makes the comparison false.
    /// </summary>
    public bool IsGridState(GridState2DArray[] array, int x, int y, int z) =>
        (uint)x < array.Length && (uint)y < array[x].Columns?.Length && (uint)z < array[x][y].Cells?.Length;
}
