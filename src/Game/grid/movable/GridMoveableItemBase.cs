namespace Tavik.Wendala.Controllers;

/// <summary>A movable item that stays inside the room; as a wall item it slides along the two back walls.</summary>
public class GridMoveableItemBase : MoveableItem<GridMoveableItemBase>
{
    /// <summary>The column and the row that wall items hang in.</summary>
    const int WallLine = 9;

    /// <summary>How far past the corner, in scene units, the pointer takes an item to the other wall.</summary>
    const float CornerSlack = 1;

    public TerritoryModel _territory = new();

    Vector3 undoPosition;
    Vector2 dragAdjustment;
    bool isAutoRotate;

    public IObservable<PointerEvent> DragBeginObservable { get; private set; } = null!;

    bool IsMirrored => Rotation == GridItem.MirroredRotation;

    /// <summary>The object must already stand on the record's cell, and be turned as the record is.</summary>
    public void Initialize(TerritoryItemModel territoryItemModel, bool isAutoRotate)
    {
        this.isAutoRotate = isAutoRotate;
        gridTileController.Initialize(new(_territory.origin, _territory.width, _territory.depth));
        if (territoryItemModel.rotation == GridItem.MirroredRotation)
        {
            Rotation = GridItem.MirroredRotation;
            gridTileController.ReversePosition();
        }
        SetPosition(territoryItemModel.GetIsometricPosition());
        gridTileController.SetGridStates(_territory.height, _territory.canPutOn, _territory.canStandOn);

        Connect(territoryItemModel.sorttingOrder, () => IsometricUtil.GetPointerWorldPoint() - dragAdjustment);
        IsEditing
            .DistinctUntilChanged()
            .Where(editing => editing)
            .Subscribe(_ => undoPosition = Transform.Position)
            .AddTo(this);
        DragBeginObservable = Require<ObservableCustomPointerTrigger>()
            .OnBeginDragEventAsObservable()
            .Where(_ => IsEditing.Value)
            .Publish()
            .RefCount();
        DragBeginObservable
            .Subscribe(_ =>
                dragAdjustment =
                    IsometricUtil.GetPointerWorldPoint()
                    - IsometricUtil.IsometricToWorldPoint(gridTileController.Min).XY()
            )
            .AddTo(this);
    }

    /// <summary>Moves the footprint, not the object.</summary>
    public void SetPosition(IsometricPosition targetPosition) => gridTileController.UpdatePosition(targetPosition);

    public override void MoveAlongGrid(IsometricPosition targetPosition)
    {
        if (isAutoRotate)
            targetPosition = TurnToWall(targetPosition);
        var (width, depth) = IsMirrored ? (_territory.depth, _territory.width) : (_territory.width, _territory.depth);
        if (
            Grid.IsInFieldRange(targetPosition)
            && Grid.IsInFieldRange(targetPosition + new IsometricPosition(width - 1, depth - 1))
        )
            Climb(targetPosition, _territory.height);
    }

    /// <summary>Takes a wall item that is in the back corner over to the wall that the pointer is on.</summary>
    public void SlideTurn()
    {
        var (min, max, range) = (gridTileController.Min, gridTileController.Max, Grid.FieldRange);
        var inCorner = max.x == range.width / 2 - 1 && max.y == range.depth / 2 - 1;
        var pastCorner = IsometricUtil.GetPointerWorldPoint().X * (IsMirrored ? 1 : -1);
        if (!isAutoRotate || !inCorner || pastCorner < CornerSlack)
            return;
        // On the diagonal there is room to turn.
        JumpTo(IsometricPosition.up * Math.Min(min.x, min.y));
        Rotate();
        JumpTo(new(min.y, min.x));
    }

    /// <summary>Turns, unless that would take the footprint off the field.</summary>
    public void Rotate()
    {
        Mirror();
        if (!CheckPosition())
            RotateReverse();
    }

    public void RotateReverse() => Mirror();

    public bool CheckPosition() =>
        Grid.IsInFieldRange(gridTileController.Min) && Grid.IsInFieldRange(gridTileController.Max);

    public override void SetBrightness(float value)
    {
        if (renderer.Get<SkeletonAnimation>() is { } animation)
            animation.Skeleton.Color = new(value, value, value, animation.Skeleton.Color.A);
        else
            base.SetBrightness(value);
    }

    public bool PlaceOn()
    {
        if (!isPlaceable)
            return false;
        IsEditing.Value = false;
        return MarkGround(new(isExist: true, _territory.canStandOn, _territory.canPutOn));
    }

    /// <summary>Gives back the ground that <see cref="PlaceOn"/> took.</summary>
    public void PlaceOff() => MarkGround(FieldSetting.Room.CreateGround());

    public void ActionCancel()
    {
        Transform.Position = undoPosition;
        SetPosition(IsometricUtil.WorldToIsometricPoint(undoPosition.XY()));
    }

    public void OnReplacedMode(bool isEditing)
    {
        SetLifted(isEditing, _territory.height, _territory.canPutOn, _territory.canStandOn);
        if (!isEditing)
            SortingOrder.Value = -gridTileController.Min.Depth;
    }

    IsometricPosition TurnToWall(IsometricPosition target)
    {
        SlideTurn();
        var onLeftWall = target.x <= target.y;
        if (onLeftWall != IsMirrored)
            Rotate();
        return onLeftWall ? new(target.x, WallLine) : new(WallLine, target.y);
    }

    void JumpTo(IsometricPosition cell)
    {
        Transform.Position = IsometricUtil.IsometricToWorldPoint(cell);
        SetPosition(cell);
    }

    bool MarkGround(GridState state)
    {
        var cells = gridTileController.gridTileObjects.ConvertAll(tile =>
            IsometricUtil.WorldToIsometricPoint(tile.Transform.Position.XY())
        );
        if (!Grid.IsPutable(cells))
            return false;
        cells.ForEach(cell => Grid.SetState(cell, state));
        return true;
    }
}
