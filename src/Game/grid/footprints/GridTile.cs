namespace Tavik.Wendala;

/// <summary>The footprint of one placed item: where it is, whether it fits there, and how deep it is drawn.</summary>
public class GridTile : SceneComponent
{
    /// <summary>Why the item cannot be put down.</summary>
    public enum ErrorPutState
    {
        None,
        IsPutable,
        IsPutableStair,
    }

    public ItemTerritoryModel territoryModel = new();
    public List<IsometricPosition> territoryPositions = [];

    /// <summary>The picture's origin; mirrored with the footprint.</summary>
    public Vector2 origin;

    bool isPutable;
    bool needCheckPutable = true;
    ErrorPutState errorPutState;

    public int Rotation { get; set; }
    public int Width => territoryModel.GetSize(Rotation).Width;
    public int Depth => territoryModel.GetSize(Rotation).Depth;
    public IsometricPosition Min => ItemTerritoryModel.GetMin(territoryPositions);
    public IsometricPosition Max => territoryPositions.LastOrDefault();

    static GridManager Grid => GridManager.Instance;

    public void Init(ItemTerritoryModel territoryModel)
    {
        this.territoryModel = territoryModel;
        (origin, territoryPositions, needCheckPutable) = (
            territoryModel.GetOrigin.XY(),
            territoryModel.GetTerritory(),
            true
        );
    }

    /// <summary>Occupies the footprint's cells.</summary>
    public void Close()
    {
        var item = Get<GridItemController>();
        foreach (var cell in territoryPositions)
            Grid.SetClose(
                cell,
                item?.gridItem,
                item,
                territoryModel.height,
                territoryModel.canPutOn,
                territoryModel.canStandOn
            );
    }

    /// <summary>Frees the footprint's cells.</summary>
    public void Open() => territoryPositions.ForEach(cell => Grid.SetOpen(cell, territoryModel.height));

    public void On() => Close();

    public void Off() => Open();

    /// <summary>Moves there and occupies the cells.</summary>
    public void SetPosition(IsometricPosition pos)
    {
        UpdatePosition(pos);
        Close();
    }

    public void UpdatePosition(IsometricPosition pos)
    {
        UpdateTerritory(pos);
        Adjust();
    }

    /// <summary>Moves the footprint and leaves the object where it is.</summary>
    public void UpdateTerritory(IsometricPosition pos)
    {
        GridItem.UpdateTerritory(territoryPositions, pos);
        needCheckPutable = true;
    }

    public void Move(IsometricPosition movePos)
    {
        (territoryPositions, needCheckPutable) = (GetNextTerritoryPositions(movePos), true);
        Adjust();
    }

    public List<IsometricPosition> GetNextTerritoryPositions(IsometricPosition movePos) =>
        territoryPositions.ConvertAll(cell => cell + movePos - Min);

    public List<IsometricPosition> GetNextRotatePositions(IsometricPosition movePos) =>
        ItemTerritoryModel.GetNextRotatePositions(movePos, territoryPositions);

    /// <summary>Moves, and is mirrored along the left wall only.</summary>
    public void MoveWithAutoRotate(IsometricPosition movePos)
    {
        var range = Grid.FieldRange;
        var turns =
            movePos.y < range.MaxY - 1
                ? Rotation == GridItem.MirroredRotation
                : Rotation == 0 && movePos.x < range.MaxX - 1;
        Move(movePos);
        if (turns)
            Rotate();
    }

    public void Rotate()
    {
        Rotation = GridItem.NextRotation(Rotation);
        Transform.LocalScale = IsometricUtil.FacingScale(Rotation == GridItem.MirroredRotation);
        (territoryPositions, origin.X, needCheckPutable) = (GetNextRotatePositions(Min), -origin.X, true);
        Adjust();
    }

    /// <summary>Puts the object over its first cell, at the depth where it already is.</summary>
    public void Adjust() =>
        Transform.Position = IsometricUtil.IsometricToWorldPoint(Min) with { Z = Transform.Position.Z };

    /// <summary>The cells in front of the item where one can stand.</summary>
    public List<IsometricPosition> GetFrontPositions()
    {
        var corner = Min + IsometricPosition.down;
        return
        [
            .. ItemTerritoryModel
                .GetBlock(territoryModel.width, 1, corner)
                .Concat(ItemTerritoryModel.GetBlock(1, territoryModel.depth, corner).Skip(1))
                .Where(Grid.IsStandable),
        ];
    }

    public int GetSortingOrder()
    {
        var (center, range) = ((Min + Max) / 2, Grid.FieldRange);
        var rowStep = Math.Min(range.height, range.MaxX + range.MaxY);
        return -((int)(center.X + center.Y) + (int)center.X + (int)((center.X + center.Y - center.Z) * rowStep));
    }

    /// <summary>The answer is kept until the footprint moves or turns.</summary>
    public bool IsPutable()
    {
        if (!needCheckPutable)
            return isPutable;
        var isStair = Get<GridItemController>()?.MasterData?.IsStairItem() ?? false;
        errorPutState =
            !Grid.IsPutable(territoryPositions, territoryModel.height, territoryModel.canPutOn)
                ? ErrorPutState.IsPutable
            : isStair && !Grid.IsPutableStair(Min, territoryModel, Rotation) ? ErrorPutState.IsPutableStair
            : ErrorPutState.None;
        needCheckPutable = false;
        return isPutable = errorPutState == ErrorPutState.None;
    }

    public ErrorPutState GetErrorPutState() => IsPutable() ? ErrorPutState.None : errorPutState;
}
