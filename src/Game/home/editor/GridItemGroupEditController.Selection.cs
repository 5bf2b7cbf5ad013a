/*
 * Carries one item from press to placement. OnPress picks the item and calls Select, which takes
 * it off the grid, remembers its place for Cancel and subscribes Selection.Follow to run each
 * frame; SmoothSelect meanwhile slides the view. PutOn writes the new place into the record and
 * links it again, while PutOff removes the item, and both end the selection through Deselect.
 * PutOn does not check the fit, so callers that may hold a badly placed item go through TryPutOn.
 * Selected, undoPos, undoRotation and uiUpdateDisposable belong to the current selection.
 */
namespace Tavik.Wendala.Controllers;

public abstract partial class GridItemGroupEditController<T>
{
    const float LiftEasing = 0.1f;
    const float LiftTolerance = 0.01f;

    /// <summary>Its height is how far a pressed item ends up above the finger.</summary>
    static readonly Vector3 TapPointToItem = IsometricUtil.IsometricToWorldPoint(IsometricPosition.up);

    IsometricPosition undoPos;
    long undoRotation;
    IDisposable uiUpdateDisposable = Disposable.Empty;
    Routine? lift;

    public GridItemController? Selected
    {
        get => field.OrNull();
        set;
    }

    /// <summary>The selected item when it is off the grid; a wall or floor is selected without being lifted.</summary>
    GridItemController? Lifted => Selected is { IsEdit: true } item ? item : null;

    static Vector3 PointerInWorld => IsometricUtil.GetPointerWorldPoint().WithZ();

    /// <summary>The item that a press on overlapping items means.</summary>
    public virtual GridItemController? GetClickItem() =>
        UIUtil
            .GetPointerOverUIObject()
            .Select(hit => hit.SceneObject)
            .Where(hit => hit.GetInParent<GridItemController>() != null)
            .OrderBy(hit => hit.GetInParent<GridItemController>()!, new ClickItemCompare())
            .FirstOrDefault()
            ?.Transform.Parent?.Get<GridItemController>();

    /// <summary>Lifts an item, unless the one that is lifted now cannot be put down.</summary>
    public virtual void Select(GridItemController ic)
    {
        // TryPutOn comes last because it puts the earlier item down; pressing the lifted item
        // again must not get that far.
        if (ic == Lifted || ic == evolving || !TryPutOn())
            return;
        Selected = ic;
        ic.IsEdit = true;
        ic.gridTile.Off();
        (undoPos, undoRotation) = (ic.gridTile.Min, ic.gridTile.Rotation);
        // Releases the stair links of the old place; PutOn links the item again wherever it lands.
        Unlink(ic.gridItem);
        AppendEditGUIPanel(ic);
        InitInRangeList(ic.GetInChildren<Collider>(), ic);

        // drawSelectedTerritory shows this footprint from here on, so the placed one goes.
        drawTerritoryController.Remove(ic);
        DrawHeightTerritory(ic);
        drawSelectedTerritory.SetDisplay(true);
        drawSelectedTerritory.Initialize(ic.gridTile, drawSelectedTerritory.color);

        // Reads the circle's radius, so it is built after InitInRangeList has set that for this
        // item.
        var selection = new Selection(this, ic);
        uiUpdateDisposable.Dispose();
        uiUpdateDisposable = this.OnFrameAsObservable().Subscribe(_ => selection.Follow());
    }

    public virtual void PutOn()
    {
        // A selected but unlifted item skips this and is merely deselected.
        if (Lifted is { } item)
        {
            item.PutOn();
            WritePlace(item);
            Log.Debug("Puton!!!!!!");
            currentItems.AddIfNotExists((T)item.gridItem);
            Link(item);
            DrawTerritoryEntry(item);
        }
        Deselect();
        RefreshFinger();
    }

    /// <summary>Puts the lifted item down, or says why it cannot be. True when nothing is left lifted.</summary>
    public bool TryPutOn()
    {
        if (!CheckFit())
            return false;
        PutOn();
        return true;
    }

    /// <summary>Returns the selected item to the bag.</summary>
    public virtual void PutOff()
    {
        if (Selected is not { } item)
            return;
        // Clears Selected and ends a running drag while the instance still exists, hence before
        // Destroy.
        Deselect();
        DetachGridItemController(item);
        Unlink(item.gridItem);
        item.SceneObject.Destroy();
        Refresh();
        RefreshFinger();
    }

    public virtual void Rotate()
    {
        Selected?.Rotate();
        Selected?.SetSortingOrder();
    }

    /// <summary>Takes the selected item back to where it was lifted from. It stays lifted.</summary>
    public virtual void Cancel()
    {
        if (Selected is not { } item)
            return;
        item.gridTile.UpdatePosition(undoPos);
        if (item.gridTile.Rotation != undoRotation)
            item.gridTile.Rotate();
        item.SetSortingOrder();
        ColorLevelButtons(item, undoPos.z);
        DrawHeightTerritory(item);
    }

    public void DetachGridItemController(GridItemController instance)
    {
        var id = instance.gridItem.ownedIdentifiedItemId;
        gridItemControllers.Remove(instance);
        drawTerritoryController.Remove(instance);
        // Matched by id, so a copy of the record is found too.
        if (currentItems.Find(record => record.ownedIdentifiedItemId == id) is { } placed)
            currentItems.Remove(placed);
        arrangeItemIds.Remove(id);
    }

    public void Alert(string? message = null) =>
        editPanel?.Alert(string.IsNullOrEmpty(message) ? AlertMessage.NOT_PUTABLE : message);

    /// <summary>Ends the selection and all that it shows, without deciding where its item goes.</summary>
    protected void Deselect()
    {
        if (Selected is { IsDrag: true } dragged)
            dragged.OnEndDrag();
        Selected?.IsEdit = false;
        Selected = null;
        uiUpdateDisposable.Dispose();
        editPanel?.SceneObject.SetActive(false);
        Rock(false);
        drawTerritoryController.Hide();
        drawSelectedTerritory.SetDisplay(false);
    }

    static void Unlink(GridItem record) => Grid.LinkReleaseStair(record.ownedIdentifiedItemId);

    static void WritePlace(GridItemController item)
    {
        var (record, cell) = (item.gridItem, item.gridTile.Min);
        (record.x, record.y, record.z, record.rotation) = (cell.x, cell.y, cell.z, item.gridTile.Rotation);
    }

    bool CheckFit()
    {
        // Nothing lifted gives null, which counts as fitting, so TryPutOn then just deselects and
        // returns true.
        if (Lifted?.gridTile.GetErrorPutState() is not { } error || error == GridTile.ErrorPutState.None)
            return true;
        // Null makes Alert fall back to NOT_PUTABLE.
        Alert(error == GridTile.ErrorPutState.IsPutableStair ? AlertMessage.KAIDAN_LINK_LIMIT : null);
        return false;
    }

    void ListenForTapsOnNothing()
    {
        // The lift slides an item out from under the finger, so its own tap could end over nothing.
        var beganOnNothing = false;
        this.OnInputMouseButtonDownAsObservable().Subscribe(_ => beganOnNothing = !UIUtil.IsPointerOverUIObject());
        // The press and the release both have to miss, so a drag from an item to empty ground does
        // not put it down.
        this.OnInputMouseClickAsObservable()
            .Where(_ => Selected != null && beganOnNothing && !UIUtil.IsPointerOverUIObject())
            .Subscribe(_ => TryPutOn());
    }

    void OnPress(GridItemController pressed)
    {
        Select(GetClickItem() ?? pressed);
        // Two slides at once would both shift the camera.
        lift?.Stop();
        // Select may have refused, and then the slide is for the item that was lifted before.
        if (Lifted != null)
            lift = StartRoutine(SmoothSelect());
    }

    /// <summary>Slides the view down, so that the finger does not hide the item that it holds.</summary>
    IEnumerator SmoothSelect()
    {
        var item = Selected!;
        var tapPoint = PointerInWorld;
        // The gap from the item's origin to the finger; FollowPointer subtracts it, so the item
        // does not jump to the finger.
        item.dragAdjustment = tapPoint - IsometricUtil.IsometricToWorldPoint(item.gridTile.Min);
        var moveVector = Vector3.UnitY * TapPointToItem.Y;
        var (interpolateMove, beforeInterpolateMove) = (Vector3.Zero, Vector3.Zero);
        // Each frame covers a tenth of what is left: over a distance of 2 it reaches 0.2, 0.38,
        // 0.542. It merely nears the end, so the loop stops within LiftTolerance and the last
        // Shift closes the gap.
        while (Vector3.Distance(interpolateMove, moveVector) >= LiftTolerance)
        {
            yield return null;
            // Once the item is put down or replaced, the view stays where the slide has brought
            // it.
            if (Lifted != item)
                yield break;
            Shift(Vector3.Lerp(interpolateMove, moveVector, LiftEasing));
        }
        Shift(moveVector);

        void Shift(Vector3 to)
        {
            interpolateMove = to;
            var step = interpolateMove - beforeInterpolateMove;
            // The camera and the finger's world point drop by the same step, so dragAdjustment
            // does too: 10 - 4 and, after a step of 1, 9 - 3 both leave the item at 6.
            Camera.Main!.Transform.Position -= step;
            item.dragAdjustment -= step;
            beforeInterpolateMove = interpolateMove;
        }
    }

    void FollowPointer(GridItemController item) =>
        item.Move(PointerInWorld - item.dragAdjustment, editPanel!.CurrentMode);

    /// <summary>Keeps the panel, the footprints and the see-through area with one lifted item.</summary>
    sealed class Selection(GridItemGroupEditController<T> editor, GridItemController ic)
    {
        readonly FieldRange fieldRange = Grid.FieldRange;
        readonly float removeLength = editor.GetRemoveLength(ic);
        IsometricPosition currentPosition = ic.gridItem.GetPosition();
        int beforeRotation = ic.gridTile.Rotation;
        bool needUpdatePosition;
        bool beforeIsDrag;
        int hierarchyNumber = Grid.FieldRange.GetHierarchyNumber(ic.gridTile.Min.z);

        public void Follow()
        {
            if (CameraMoveManager.Instance.status != CameraMoveManager.DragStatus.Neutral)
                editor.cameraTweener?.Kill();
            if (ic.IsDrag)
                editor.FollowPointer(ic);
            editor.triggerReceiver.Transform.Position = ic.Transform.Position;

            var tile = ic.gridTile;
            // OnMoved needs the old position to tell whether the level changed, so it runs before
            // currentPosition is overwritten.
            if (tile.Min != currentPosition)
                OnMoved(tile.Min);
            needUpdatePosition |= tile.Min != currentPosition || tile.Rotation != beforeRotation;
            (currentPosition, beforeRotation) = (tile.Min, tile.Rotation);
            if (needUpdatePosition)
            {
                var footprint = editor.drawSelectedTerritory;
                footprint.Initialize(tile, tile.IsPutable() ? footprint.color : Color.Red);
            }
            // The assignment hands on the new state: at the start of a drag beforeIsDrag becomes
            // true and the panel gets false.
            if (ic.IsDrag != beforeIsDrag)
                editor.editPanel!.DisplayHideObject(!(beforeIsDrag = ic.IsDrag));
        }

        void OnMoved(IsometricPosition origin)
        {
            editor.PlacePanel(origin);
            var currentHierarchyNumber = fieldRange.GetHierarchyNumber(origin.z);
            if (currentHierarchyNumber != hierarchyNumber)
            {
                editor.ChangeHierarchy(ic);
                hierarchyNumber = currentHierarchyNumber;
            }
            // Moving sideways leaves the same levels on show, so a redraw is needed for a new z
            // alone.
            if (origin.z != currentPosition.z)
                editor.DrawHeightTerritory(ic);
            editor.RestoreBeyond(removeLength);
        }
    }

    /// <summary>Things on the floor before things on a wall; then the higher; then the one drawn in front.</summary>
    public sealed class ClickItemCompare : IComparer<GridItemController>
    {
        /// <summary>
        /// Swapping a and b sorts the highest rank first. Tuples compare from the left and false is
        /// below true, so a floor item at level 0 beats a wall item at level 5.
        /// </summary>
        public int Compare(GridItemController? a, GridItemController? b) => Rank(b!).CompareTo(Rank(a!));

        static (bool, int, int, int) Rank(GridItemController item) =>
            (!item.MasterData.IsWallItem(), item.gridTile.Min.z, item.GetLayerID(), item.gridTile.GetSortingOrder());
    }
}
