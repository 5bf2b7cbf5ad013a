/*
 * Sets up one island of the garden. Initialize shifts the drawing order of its sprites, passes the
 * position to its edge connectors and opens its cells in the shared grid. ApplyConnectSettings
 * comes later, once all islands exist, and tells each edge whether it has a neighbour. The grid
 * belongs to GridManager, so what one island writes is seen by the others and by item placement.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>One island: its picture, the cells it opens and its four edges.</summary>
public class IslandBaseController : SceneComponent
{
    public const int ISLAND_BASE_OPENG_GRID_RANGE = 30;

    const int OrderPerIsland = -10;

    public SpriteRenderer islandBaseSpriteRender = null!;
    public IsometricPosition isometricPosition;
    public IslandBaseGridData islandBaseGridData = new();
    public GardenRangeData? gardenRangeData;
    public List<IslandConnectorController> connectorControllers = [];
    public IslandBaseParentController islandBaseParentController = null!;

    public void Initialize(
        long territoryId,
        IsometricPosition position,
        IslandBaseParentController parent,
        bool canEdit
    )
    {
        (islandBaseParentController, isometricPosition) = (parent, position);
        // The offset is added to each sprite's own order, which keeps the layers within the island
        // but means a second call would shift them again. An island at (28, 0) gets -10, one at
        // (28, 28) gets -20 and one at (-28, 0) gets 10.
        var offset = CalcOrderInLayerDefault(position);
        foreach (var sprite in GetAllInChildren<SpriteRenderer>().Where(sprite => sprite.SceneObject.ActiveInHierarchy))
            sprite.SortingOrder += offset;
        foreach (var connector in connectorControllers)
            connector.Initialize(position, canEdit);
        OpenGridTile(GridManager.Instance.FieldRange);
    }

    /// <summary>Islands higher on the screen are drawn behind those in front of them.</summary>
    public static int CalcOrderInLayerDefault(IsometricPosition position) =>
        position.x + position.y == 0
            ? 0
            : (position.x + position.y) / IslandBaseParentController.ISLAND_UNIT_SIZE * OrderPerIsland;

    /// <summary>Opens the square of cells round the origin, then closes the cells that the picture fills.</summary>
    public void OpenGridTile(FieldRange range)
    {
        var grid = GridManager.Instance;
        // The origin is worked out from the transform, so the island must already stand in its
        // place.
        var origin = IsometricUtil.WorldToIsometricPoint(Transform.Position.XY()) with { z = 0 };
        var half = ISLAND_BASE_OPENG_GRID_RANGE / 2;
        // Both ends are included, which gives 31 by 31 cells from -15 to 15. Islands are 28 apart,
        // so neighbouring squares share three rows of cells, where the island made last decides.
        for (var i = 0; i <= ISLAND_BASE_OPENG_GRID_RANGE; i++)
        for (var j = 0; j <= ISLAND_BASE_OPENG_GRID_RANGE; j++)
            Set(new(origin.x - half + i, origin.y - half + j, 0), isOpen: true);
        // Runs after the opening loop, which would otherwise open these cells again.
        foreach (var cell in islandBaseGridData.datas)
            Set(new(origin.x + cell.x, origin.y + cell.y, cell.z), isOpen: false);

        void Set(IsometricPosition cell, bool isOpen)
        {
            // isExist is the opposite of the other two flags: it marks a blocked cell. Cells for
            // which the grid returns no state are skipped.
            if (grid.GetStateSafe(cell) is { } state)
                (state.isExist, state.canStandOn, state.canPutOn) = (!isOpen, isOpen, isOpen);
        }
    }

    public void ApplyConnectSettings(bool hasRightUp, bool hasLeftUp, bool hasRightLow, bool hasLeftLow)
    {
        foreach (
            var connector in GetAllInChildren<IslandConnectorController>().Where(c => c.SceneObject.ActiveInHierarchy)
        )
        {
            bool? joined = connector.Name switch
            {
                IslandConnectorController.UpRight => hasRightUp,
                IslandConnectorController.UpLeft => hasLeftUp,
                IslandConnectorController.LowRight => hasRightLow,
                IslandConnectorController.LowLeft => hasLeftLow,
                _ => null,
            };
            // A connector with any other name gives null above and keeps its state.
            if (joined is { } isJoined)
                connector.SetState(isJoined ? ConnectState.ConnectLand : ConnectState.ConnectSmallLand);
        }
    }
}
