/*
 * Helps the player see while an item is being placed: the view pans when the item is dragged near
 * the screen's edge, and items around it can be faded. StartUpdateCameraPosition subscribes a
 * per-frame check that moves the camera within the bounds of CameraMoveManager. For fading,
 * InitInRangeList fits the trigger area to the selection and Rock switches it on or off.
 * InRangeEnter records what it fades in inRangeColliderList, from which InRangeRemove and
 * RestoreBeyond bring items back.
 */
namespace Tavik.Wendala.Controllers;

public abstract partial class GridItemGroupEditController<T>
{
    const float ScrollMargin = 0.25f;
    const float ScrollInterval = 0.06f;
    const float ScrollSeconds = 0.25f;
    const float SeeThroughAlpha = 0.5f;
    const float RestoreRadii = 1.5f;

    readonly List<Collider> inRangeColliderList = [];

    /// <summary>Whether a drag near the edge of the screen is panning the view.</summary>
    public bool isCameraMoving { get; private set; }

    /// <summary>The camera position nearest to the given one that keeps the view within the scroll bounds.</summary>
    public Vector3 CheckScreenEnd(Vector3 moveTo)
    {
        var (bounds, half) = (CameraMoveManager.Instance, Camera.Main!.WorldRect.Size / 2);
        // With minX 0 and a view 10 wide, moveTo.X 3 puts the left edge at -2; the shortfall of 2
        // moves the result to 5.
        var shortfall = Vector2.Max(new Vector2(bounds.minX, bounds.minY) - (moveTo.XY() - half), Vector2.Zero);
        var excess = Vector2.Max(moveTo.XY() + half - new Vector2(bounds.maxX, bounds.maxY), Vector2.Zero);
        return moveTo + (shortfall - excess).WithZ();
    }

    /// <summary>Fits the see-through area to a newly selected item, switched off.</summary>
    public void InitInRangeList(Collider? itemCollider, GridItemController instance)
    {
        var size = instance.gridTile.territoryModel;
        triggerReceiver.Transform.Position = instance.Transform.Position;
        triggerReceiver.collider.Offset = new(0, size.originY);
        (triggerReceiver.collider as CircleCollider)?.Radius = Reach(size);
        // Rock does nothing before the panel exists, so Select attaches the panel first.
        Rock(false);
    }

    public void InRangeEnter(Collider collider)
    {
        if (collider.Transform.Parent == Selected?.Transform || inRangeColliderList.Contains(collider))
            return;
        SetSeeThrough(collider, true);
        inRangeColliderList.Add(collider);
    }

    /// <summary>
    /// Works on a copy, because removing from a list inside its own ForEach throws.
    /// </summary>
    public void InRangeRemove() => inRangeColliderList.ToList().ForEach(InRangeRemove);

    public void InRangeRemove(Collider collider)
    {
        SetSeeThrough(collider, false);
        inRangeColliderList.Remove(collider);
    }

    /// <summary>Switches see-through, in which the items around the selected one fade and take no taps.</summary>
    public void Rock(bool isRock)
    {
        if (editPanel is null)
            return;
        triggerReceiver.SceneObject.SetActive(isRock);
        if (!isRock)
            InRangeRemove();
    }

    public void OnRock()
    {
        if (editPanel?.rockButton is { } button)
            Rock(button.IsSelect = !button.IsSelect);
    }

    protected virtual void SetAlpha(Collider collider, float alpha) =>
        collider.GetInParent<GridItemController>()?.SetAlpha(alpha);

    static float Reach(ItemTerritoryModel size) =>
        Math.Max(
            size.originY,
            size.width * IsometricUtil.Width > size.depth * IsometricUtil.Depth
                ? size.width
                : size.depth * IsometricUtil.Depth
        );

    /// <summary>
    /// At a radius of 2, RestoreBeyond brings an item back beyond 3, so one just outside the rim
    /// stays faded.
    /// </summary>
    float GetRemoveLength(GridItemController item) =>
        triggerReceiver.collider is CircleCollider circle
            ? RestoreRadii * circle.Radius
            : Reach(item.gridTile.territoryModel);

    void RestoreBeyond(float distance)
    {
        var centre = triggerReceiver.Transform.Position.XY() + triggerReceiver.collider.Offset;
        inRangeColliderList
            .FindAll(other => !other.IsAlive() || Vector2.Distance(other.Transform.Position.XY(), centre) > distance)
            .ForEach(InRangeRemove);
    }

    void SetSeeThrough(Collider collider, bool seeThrough)
    {
        // A destroyed collider is left alone here, but InRangeRemove still drops it from the list.
        if (!collider.IsAlive())
            return;
        collider.Enabled = !seeThrough;
        SetAlpha(collider, seeThrough ? SeeThroughAlpha : 1);
    }

    void StartUpdateCameraPosition()
    {
        var screen = new Vector2(Screen.Width, Screen.Height);
        // Scrolling starts when the finger leaves this inner area.
        var rcScreenCorner = (Min: screen * ScrollMargin, Max: screen * (1 - ScrollMargin));
        var prevDragCameraMoveTime = Time.RealNow;
        Tween? scroll = null;
        this.OnFrameAsObservable()
            .Subscribe(_ =>
            {
                if (Lifted is not { } item || !CameraMoveManager.Instance.stopCameraMove)
                {
                    isCameraMoving = false;
                    return;
                }
                if (Time.RealNow - prevDragCameraMoveTime < ScrollInterval)
                    return;
                var pointer = Input.PointerPosition;
                // On a screen 1000 wide the inner area runs from 250 to 750. A pointer at 800
                // overshoots by 50, so the view heads for the point 50 pixels right of its centre.
                var overshoot = pointer - Vector2.Clamp(pointer, rcScreenCorner.Min, rcScreenCorner.Max);
                isCameraMoving = overshoot != Vector2.Zero;
                if (!isCameraMoving)
                    return;
                var target = CheckScreenEnd(Camera.Main!.ScreenToWorldPoint(screen / 2 + overshoot).WithZ());
                // A new scroll can start every 0.06 seconds while one lasts 0.25, so the running
                // one is stopped before it competes.
                scroll?.Kill();
                scroll = CameraMoveManager.Instance.Move(target.XY(), ScrollSeconds);
                prevDragCameraMoveTime = Time.RealNow;
                // Panning changes the world point under a still finger, so the item is moved after
                // it.
                FollowPointer(item);
            });
    }
}
