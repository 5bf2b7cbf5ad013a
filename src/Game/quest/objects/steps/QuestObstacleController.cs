/*
 * Keeps an item's footprint as a list of grid cells, in step with its sprite and the GridManager.
 * Initialize lays out the cells from territoryItemData, turns them if needed and ends in
 * SetPosition, which moves sprite and cells and closes those cells on the grid. The list is also
 * the record of what was closed, so call ClearPosition before moving or reversing an item already
 * placed.
 */
namespace Tavik.Wendala.Steps;

/// <summary>Marks a quest item's cells on the grid as taken, and shows the item there.</summary>
public class QuestObstacleController : SceneComponent
{
    public TerritoryItemData territoryItemData = new();
    public SpriteRenderer? spriteRenderer;
    public Vector2 pivot;
    List<IsometricPosition> tilePositions = [];

    public List<IsometricPosition> TilePositions
    {
        get => tilePositions;
        set => tilePositions = value;
    }

    public void Initialize(TerritoryItemModel territoryItemModel)
    {
        pivot = territoryItemData.gridOrigin;
        spriteRenderer = SceneObject.GetOrAdd<SpriteRenderer>();
        spriteRenderer.Sprite = territoryItemData.image;
        spriteRenderer.SortingOrder = territoryItemModel.sorttingOrder;
        // The cell (0, 0) comes first and is the anchor for reversing and moving. A width of 2 and
        // depth of 1 give (0, 0) and (1, 0); a zero in either gives no cells.
        tilePositions = [];
        for (var x = 0; x < territoryItemData.width; x++)
        for (var y = 0; y < territoryItemData.depth; y++)
            tilePositions.Add(new(x, y, 0));
        if (territoryItemModel.rotation == 180)
        {
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            // Must come before SetPosition, which uses the flipped pivot and closes the turned
            // cells.
            ReversePosition();
        }
        SetPosition(territoryItemModel.position);
    }

    /// <summary>Mirrors the cells across the diagonal through the first one, as a turned item stands.</summary>
    public void ReversePosition()
    {
        if (tilePositions.Count == 0)
            return;
        var first = tilePositions[0];
        // Offsets from the first cell swap axes: with the first at (3, 5), a cell at (4, 5) goes
        // to (3, 6).
        tilePositions =
        [
            .. tilePositions.Select(cell => new IsometricPosition(
                first.x + cell.y - first.y,
                cell.x + first.y - first.x,
                cell.z
            )),
        ];
        pivot = pivot with { X = -pivot.X };
    }

    public void SetPosition(IsometricPosition targetPosition)
    {
        Transform.Position = IsometricUtil.IsometricToWorldPoint(targetPosition) - new Vector3(pivot.X, pivot.Y, 0);
        MoveCells(targetPosition);
        var data = territoryItemData;
        foreach (var cell in tilePositions)
            GridManager.Instance.SetClose(cell, null, data.height, data.canPutOn, data.canStandOn);
    }

    /// <summary>Shifts the cells so that the first lies on the target, at its height.</summary>
    public void MoveCells(IsometricPosition targetPosition)
    {
        if (tilePositions.Count == 0)
            return;
        var first = tilePositions[0];
        var (dx, dy) = (targetPosition.x - first.x, targetPosition.y - first.y);
        // Moving the first cell from (0, 0) to (4, 7, 1) takes (1, 0) to (5, 7, 1): x and y shift,
        // while z is replaced.
        tilePositions =
        [
            .. tilePositions.Select(cell => new IsometricPosition(cell.x + dx, cell.y + dy, targetPosition.z)),
        ];
    }

    public void ClearPosition()
    {
        // Opens with the height used for closing, so territoryItemData must not change in between.
        foreach (var cell in tilePositions)
            GridManager.Instance.SetOpen(cell, territoryItemData.height);
    }
}
