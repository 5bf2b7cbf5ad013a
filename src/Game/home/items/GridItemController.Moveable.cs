/*
 * Adds what the editor needs to a grid item: pointer streams, moving, turning and blinking. Move
 * turns a world point into a cell according to the mode, and UpdateIsometricPosition moves the
 * footprint only if FindPlace finds room. InitAsMoveableItem has to run first, since it binds the
 * master and the tile that the rest relies on. Blink runs on each frame and pulses the colour
 * while IsEdit is set.
 */
using static Tavik.Wendala.Controllers.GridItemEditPanel;

namespace Tavik.Wendala.Controllers;

public partial class GridItemController
{
    const float BrightestBlink = 0.95f;
    const float DarkestBlink = 0.4f;

    /// <summary>From the item's first cell to the point at which it was grabbed.</summary>
    public Vector3 dragAdjustment;

    float brightnessValue = 0.5f;
    bool isLowerBrightness;
    /// <summary>
    /// Remembers that the last blink tinted the item, so that its colour is restored once after
    /// editing ends.
    /// </summary>
    bool isDimmed;
    IsometricPosition beforeMoveCheckPosition;

    /// <summary>The editor has lifted this item, which then blinks.</summary>
    public bool IsEdit { get; set; }
    public bool IsDrag { get; private set; }

    public virtual void InitAsMoveableItem<T>(T gridItem, bool edit = false, Action<T>? onComplete = null)
        where T : GridItem
    {
        // Loads the master and shapes the footprint before Initialize starts, which reads both.
        Bind(gridItem);
        StartRoutine(Initialize(gridItem, onComplete));
        OnClickAsObservable = Shared(SceneObject.OnPointerDownAsObservable());
        OnBeginDragAsObservable = Shared(SceneObject.OnBeginDragAsObservable());
        OnEndDragAsObservable = Shared(SceneObject.OnEndDragAsObservable());
        OnReleaseAsObservable = Shared(SceneObject.OnPointerUpAsObservable());
        this.OnFrameAsObservable().Subscribe(_ => Blink());
    }

    /// <summary>Follows a point of the world over the grid.</summary>
    public virtual void Move(Vector3 screenPosition, ModeKind modeKind)
    {
        var min = gridTile.Min;
        // Updown keeps the column and changes only the level, Slide keeps the level and changes
        // the column, and the other modes aim at level 0.
        var target = modeKind switch
        {
            ModeKind.Updown => min with { z = LevelAt(screenPosition.Y, min) },
            ModeKind.Slide => IsometricUtil.WorldToIsometricPoint(screenPosition.XY(), min.z),
            _ => IsometricUtil.WorldToIsometricPoint(screenPosition.XY(), 0),
        };
        if (target == beforeMoveCheckPosition)
            return;
        // Stored before the attempt, so a cell that was refused is not tried again until the
        // pointer reaches another one.
        beforeMoveCheckPosition = target;
        UpdateIsometricPosition(target, modeKind);
    }

    /// <summary>Moves the footprint to or near the cell and tells where it went; null when it stayed.</summary>
    public IsometricPosition? UpdateIsometricPosition(IsometricPosition targetPosition, ModeKind modeKind)
    {
        var place = FindPlace(targetPosition, modeKind);
        if (place is { } cell && master.IsWallItem())
            gridTile.MoveWithAutoRotate(cell);
        else if (place != null)
            gridTile.Move(place.Value);
        // Runs even when the item stayed; the order is then worked out again from the old cell.
        SetSortingOrder();
        return place;
    }

    /// <summary>Turns the item, unless it would not fit that way round.</summary>
    public virtual void Rotate()
    {
        // The next rotation is tested before the tile turns, so a refused turn leaves nothing to
        // undo. Wall items are tested with a different check from the rest.
        var (grid, rotation) = (GridManager.Instance, GridItem.NextRotation(gridTile.Rotation));
        if (
            master.IsWallItem()
                ? grid.IsPutable(gridTile.Min, gridTile.territoryModel, rotation)
                : grid.IsPutableWithoutWall(gridTile.Min, gridTile.territoryModel, rotation)
        )
            gridTile.Rotate();
    }

    public void OnBeginDrag()
    {
        CameraMoveManager.Instance.stopCameraMove = IsDrag = true;
        // The item already stands on this cell, so a drag that has not left it causes no search.
        beforeMoveCheckPosition = gridTile.Min;
    }

    public void OnEndDrag() => CameraMoveManager.Instance.stopCameraMove = IsDrag = false;

    /// <summary>
    /// Measures the height of one level at this column and divides by it. With the ground at 100
    /// and a level of 40, a point at 190 gives 90 / 40 = 2.25, so level 2. The result is not
    /// clamped and is negative well below the ground.
    /// </summary>
    static int LevelAt(float worldY, IsometricPosition column)
    {
        var ground = IsometricUtil.IsometricToWorldPoint(column with { z = 0 }).Y;
        var level = IsometricUtil.IsometricToWorldPoint(column with { z = 1 }).Y - ground;
        return (int)MathF.Round((worldY - ground) / level);
    }

    IsometricPosition? FindPlace(IsometricPosition target, ModeKind mode)
    {
        var (grid, model, rotation) = (GridManager.Instance, gridTile.territoryModel, gridTile.Rotation);
        // The order of the arms matters: wall items are caught first whatever the mode, and floor
        // blocks before the general Cross case. An Updown that fails its conditions falls through
        // to null, and the item stays.
        return mode switch
        {
            _ when master.IsWallItem() => grid.FindPutableWallPosition(target, model),
            ModeKind.Cross when master.IsFloorBlockItem() => grid.FindPutableFloorBlockPosition(
                target,
                model,
                rotation
            ),
            ModeKind.Cross => grid.FindPutablePosition(target, model, rotation),
            ModeKind.Slide => grid.IsPutableWithoutWallInterpolate(gridTile.Min, target, model, rotation),
            ModeKind.Updown when MayRestAt(target.z) && grid.IsPutableWithoutWall(target, model, rotation) => target,
            _ => null,
        };
    }

    // Floor blocks and flat things lie only where a storey begins.
    bool MayRestAt(int level)
    {
        // With a hierarchySize of 10, levels 0, 10 and 20 begin a storey and 25 does not. Floor
        // blocks are also refused level 0, while items that are neither blocks nor flat may rest
        // at any level.
        var beginsStorey = level % GridManager.Instance.FieldRange.hierarchySize == 0;
        return master.IsFloorBlockItem() ? beginsStorey && level != 0 : beginsStorey || !master.IsFloorItem();
    }

    void Blink()
    {
        if (!IsRenderer() || !(IsEdit || isDimmed))
            return;
        isDimmed = IsEdit;
        if (IsEdit)
        {
            // Turns downward above 0.95 and keeps falling until the value drops below 0.4, then
            // rises again. Between the bounds the previous direction is kept, or the value would
            // hover at one of them.
            isLowerBrightness =
                brightnessValue > BrightestBlink || (isLowerBrightness && brightnessValue >= DarkestBlink);
            brightnessValue += isLowerBrightness ? -Time.Delta : Time.Delta;
        }
        // On the first frame after editing this sets the colour back to 1; from then on the check
        // at the top returns early.
        foreach (var part in rendererArray)
            RendererUtil.SetColor(part, IsEdit ? RendererUtil.DimmedTo(brightnessValue) : 1);
    }
}
