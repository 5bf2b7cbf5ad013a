namespace Tavik.Wendala.Controllers;

/// <summary>The spot on a piece of furniture where an avatar sits, lies or plays, and the circle to tap for it.</summary>
public class AnimationPoint : SceneComponent
{
    public RendouActionModel? actionModel;
    public CircleCollider pointCollider = null!;
    public GridItemController gridItemController = null!;
    public SceneObject? startPoint;
    public SceneObject? endPoint;

    public IObservable<PointerEvent> OnLongPointerDownAsObservable => pointCollider.OnLongPointerDownAsObservable();

    /// <summary>The original for an item view. Its empty renderer only places the circle among the things to tap.</summary>
    public static AnimationPoint Create()
    {
        var point = new AnimationPoint { pointCollider = new() };
        Node(nameof(AnimationPoint), point, point.pointCollider, new SpriteRenderer(), new RendouItem());
        return point;
    }

    public void Init(
        RendouActionModel? actionModel,
        GridItemController gridItemController,
        SceneObject sp,
        SceneObject ep
    )
    {
        (this.actionModel, this.gridItemController, startPoint, endPoint) = (actionModel, gridItemController, sp, ep);
        if (actionModel != null)
            pointCollider.Radius = actionModel.colliderRadius;
        renderer?.SortingLayer = gridItemController.GetLayerName();
        renderer?.SortingOrder = gridItemController.GetSortingOrder();
        pointCollider.OnPointerClickEventAsObservable().Subscribe(_ => RendouItemManager.Instance.TapPlay(this));
    }

    public Vector3 GetStartPos() => GetSafeValue(startPoint?.Transform);

    public Vector3 GetEndPos() => GetSafeValue(endPoint?.Transform);

    public Vector3 GetAnimationPos() => Transform.Position;

    public IsometricPosition GetStartCell() => CellAt(GetStartPos());

    public IsometricPosition GetEndCell() => CellAt(GetEndPos());

    /// <summary>Where a mark is; one that the action leaves at zero stands for the cell in front of the item's corner.</summary>
    public Vector3 GetSafeValue(Transform? transform) =>
        transform == null || transform.LocalPosition.XY() == Vector2.Zero
            ? IsometricUtil.IsometricToWorldPoint(gridItemController.gridTile.Min + IsometricPosition.down)
            : transform.Position;

    IsometricPosition CellAt(Vector3 point) =>
        IsometricUtil.WorldToIsometricPoint(point.XY(), gridItemController.gridTile.Min.z);
}
