namespace Tavik.Wendala.Controllers;

/// <summary>An unseen footprint for an object that nothing can stand on or be put on.</summary>
public class TerritoryController : SceneComponent
{
    const float OrdersPerUnit = -100;

    // Positions pass through transforms, so they match a cell's centre only this closely.
    const float Tolerance = 0.001f;

    public bool debugMode;
    public TerritoryModel data = new();

    List<IsometricPosition> territoryPositions = [];
    Vector2 origin;
    bool isRotated;

    public List<IsometricPosition> TerritoryPositions
    {
        get => territoryPositions;
        set => territoryPositions = value;
    }

    /// <summary>The offset from the object to the centre of its first cell.</summary>
    public Vector2 Origin
    {
        get => origin;
        set => origin = value;
    }
    public bool IsRotated
    {
        get => isRotated;
        set => isRotated = value;
    }

    public int Width => isRotated ? data.depth : data.width;
    public int Depth => isRotated ? data.width : data.depth;
    public int Height => data.height;
    public IsometricPosition Min => territoryPositions[0];
    public IsometricPosition Max => territoryPositions[^1];

    Vector2 OriginPoint => Transform.Position.XY() + origin;

    public void Initialize(TerritoryModel data)
    {
        this.data = data;
        Initialize();
    }

    public void Initialize() =>
        (origin, territoryPositions) = (data.origin, ItemTerritoryModel.GetBlock(data.width, data.depth));

    /// <summary>Moves the object but not its cells, and returns how far these are behind.</summary>
    public virtual IsometricPosition SetPosition(IsometricPosition targetPosition, bool clear = false)
    {
        Transform.Position = GetMobileVector(targetPosition);
        return SetTerritoryPosition(targetPosition, clear);
    }

    public virtual IsometricPosition SetTerritoryPosition(IsometricPosition targetPosition, bool clear = false) =>
        targetPosition - Min;

    /// <summary>Moves the cells, and returns by how much.</summary>
    public virtual IsometricPosition UpdateTerritory(IsometricPosition targetPosition)
    {
        var shift = targetPosition - Min;
        GridItem.UpdateTerritory(territoryPositions, targetPosition);
        return shift;
    }

    public virtual IsometricPosition UpdateTerritory() => UpdateTerritory(GetCurrentPosition());

    public IsometricPosition GetCurrentPosition() => FindPosition(IsometricUtil.WorldToIsometricPoint(OriginPoint));

    /// <summary>The cell that the object is centred on, from the target towards the viewer; the target when there is none.</summary>
    public IsometricPosition FindPosition(IsometricPosition targetPosition)
    {
        if (IsCentredOn(targetPosition))
            return targetPosition;
        var grid = GridManager.Instance;
        for (
            var cell = targetPosition + IsometricPosition.down;
            cell.x >= grid.FieldRange.MinX && cell.y >= grid.FieldRange.MinY;
            cell += IsometricPosition.down
        )
        for (var z = 0; z <= (grid.GetStateArraySafe(cell)?.Length ?? 0); z++)
            if (IsCentredOn(cell with { z = z }))
                return cell with { z = z };
        return targetPosition;
    }

    /// <summary>Mirrors the object and leaves its cells free, to be blocked when it is set down.</summary>
    public void Reverse()
    {
        Transform.LocalScale = IsometricUtil.FacingScale(!isRotated);
        ClearGridStates();
        ReverseTerritory();
        SetPosition(Min);
    }

    public void ReverseTerritory()
    {
        territoryPositions = ItemTerritoryModel.GetNextRotatePositions(Min, territoryPositions);
        (origin.X, isRotated) = (-origin.X, !isRotated);
    }

    public void Adjust() => Transform.Position = GetMobileVector(Min);

    public void SetGridStates() =>
        territoryPositions.ForEach(cell =>
            GridManager.Instance.SetClose(cell, null, Height, canPutOn: false, canStandOn: false)
        );

    public void ClearGridStates() => territoryPositions.ForEach(cell => GridManager.Instance.SetOpen(cell, Height));

    /// <summary>Where the object stands when its first cell is the target.</summary>
    public Vector3 GetMobileVector(IsometricPosition targetPosition) =>
        IsometricUtil.IsometricToWorldPoint(targetPosition) - origin.WithZ();

    public Vector3 GetCenter() =>
        (IsometricUtil.IsometricToWorldPoint(Min) + IsometricUtil.IsometricToWorldPoint(Max)) / 2;

    public int GetSortingOrder() => (int)(IsometricUtil.IsometricToWorldPoint(Min).Y * OrdersPerUnit);

    public void DrawTerritoryForDebug() => DrawOutline(data.width, data.depth);

    public void DrawTerritoryDataForDebug() => DrawOutline(Width, Depth);

    bool IsCentredOn(IsometricPosition cell) =>
        Vector2.Distance(IsometricUtil.IsometricToWorldPoint(cell).XY(), OriginPoint) < Tolerance;

    void DrawOutline(int width, int depth)
    {
        var (x, y) = (IsometricUtil.UnitVecX, IsometricUtil.UnitVecY);
        var corner = IsometricUtil.IsometricToWorldPoint(Min) - (x + y) / 2;
        for (var i = 0; i <= width; i++)
            GridDebugLines.Draw(corner + x * i, corner + x * i + y * depth);
        for (var j = 0; j <= depth; j++)
            GridDebugLines.Draw(corner + y * j, corner + y * j + x * width);
    }
}
