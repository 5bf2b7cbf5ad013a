/*
 * Ties a simple item to its record and its grid tile, and turns presses on it into streams that
 * carry the item itself. Initialize must run first: until then the record may be unset, and the
 * triggers and press streams are null. Moves and mirroring both end in SetPosition, which keeps
 * the transform and the tile together.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>A simple item that holds its cells and reports presses, and leaves editing to others.</summary>
public abstract class TerritoryItemControllerBase : SceneComponent
{
    public GridTileController gridTileController = null!;
    public TerritoryItemData territoryItemData = null!;
    public TerritoryItemModel territoryItemModel = null!;

    /// <summary>The source of drags for derived items.</summary>
    protected ObservableCustomPointerTrigger eventTrigger = null!;
    protected ObservableCustomPointerTrigger pointerDownTrigger = null!;

    public ReactiveProperty<int> SortingOrder { get; } = new(0);
    public IObservable<TerritoryItemControllerBase> ClickObservable { get; private set; } = null!;
    public IObservable<TerritoryItemControllerBase> LongPressObservable { get; private set; } = null!;
    public IObservable<IsometricPosition?>? ClickOnGridObservable { get; set; }

    public virtual void Initialize(TerritoryItemModel territoryItemModel)
    {
        var data = territoryItemData;
        this.territoryItemModel = territoryItemModel;
        SortingOrder.Value = territoryItemModel.sorttingOrder;
        // Both fields share one trigger, and GetOrAdd reuses one that the object already has.
        eventTrigger = pointerDownTrigger = GetOrAdd<ObservableCustomPointerTrigger>();
        gridTileController.Initialize(new(data.gridOrigin, data.width, data.depth));
        SetPosition(territoryItemModel.GetIsometricPosition());
        // Mirror is called and not Turn, because the record already holds this rotation and Turn
        // would advance it.
        if (territoryItemModel.rotation == GridItem.MirroredRotation)
            Mirror();
        gridTileController.SetGridStates(data.height, data.canPutOn, data.canStandOn);
        // Built once the trigger exists. The trigger is subscribed to with the first listener and
        // let go after the last.
        ClickObservable = pointerDownTrigger.OnPointerDownAsObservable().Announcing(this);
        LongPressObservable = pointerDownTrigger.OnLongPointerDownAsObservable().Announcing(this);
    }

    /// <summary>
    /// Equal channels give a shade of grey. This replaces the colour that SetColor left, and
    /// SetColor replaces this one.
    /// </summary>
    public virtual void SetBrightness(float value) => SimpleItems.Tint(renderer, new(value, value, value));

    public virtual void SetColor(Color setColor) => SimpleItems.Tint(renderer, setColor);

    /// <summary>Mirrors the item and its record. The cells that it holds stay as they are.</summary>
    public virtual void Turn()
    {
        Mirror();
        territoryItemModel.rotation = GridItem.NextRotation(territoryItemModel.rotation);
    }

    public virtual bool IsPosition(IsometricPosition targetPosition) => gridTileController.IsPosition(targetPosition);

    public virtual void SetPosition(IsometricPosition targetPosition)
    {
        Transform.Position = gridTileController.GetItemPosition(targetPosition);
        gridTileController.UpdatePosition(targetPosition);
    }

    void Mirror()
    {
        SimpleItems.HalfTurn(Transform);
        // The tile is reversed before its origin is read, so that the item is placed by its
        // mirrored footprint.
        gridTileController.ReversePosition();
        SetPosition(gridTileController.GetTileOrigin());
    }
}

/// <summary>The base of components that group simple items.</summary>
public abstract class TerritoryItemParentControllerBase : SceneComponent;
