namespace Tavik.Wendala.Controllers;

/// <summary>A simple item that is picked up with a long press, pulses while it is held and is dragged over the cells.</summary>
public abstract class MoveableItem<TSelf> : SceneComponent
    where TSelf : MoveableItem<TSelf>
{
    const float Dimmest = 0.4f,
        Brightest = 0.95f;

    public new Renderer renderer = null!;
    public GridTileController gridTileController = null!;

    /// <summary>Whether the last move ended where the item can be put down.</summary>
    protected bool isPlaceable;

    float brightnessValue = 0.5f;
    bool isLowerBrightness;

    public ReactiveProperty<int> SortingOrder { get; } = new(0);
    public ReactiveProperty<bool> IsEditing { get; } = new(false);
    public IObservable<TSelf> ClickObservable { get; private set; } = null!;
    public IObservable<TSelf> LongPressObservable { get; private set; } = null!;
    public IObservable<IsometricPosition?>? ClickOnGridObservable { get; set; }

    /// <summary>The cell that the item is being dragged to.</summary>
    public IObservable<IsometricPosition> DragObservable { get; private set; } = null!;
    public int Rotation { get; protected set; }

    protected static GridManager Grid => GridManager.Instance;

    public abstract void MoveAlongGrid(IsometricPosition targetPosition);

    public bool IsPosition(IsometricPosition targetPosition) => gridTileController.IsPosition(targetPosition);

    public Vector3 GetGUIPosition() => gridTileController.GetGUIPosition();

    public void UpdateGUIPosition() { }

    public virtual void SetBrightness(float value) => SetColor(new(value, value, value));

    public void SetColor(Color setColor) => SimpleItems.Tint(renderer, setColor);

    /// <param name="sortingOrder">The first drawing order.</param>
    /// <param name="draggedPoint">The scene point that the footprint's first cell is dragged to.</param>
    protected void Connect(int sortingOrder, Func<Vector2> draggedPoint)
    {
        var trigger = GetOrAdd<ObservableCustomPointerTrigger>();
        ClickObservable = trigger.OnPointerDownAsObservable().Announcing((TSelf)this);
        LongPressObservable = trigger.OnLongPointerDownAsObservable().Announcing((TSelf)this);
        DragObservable = trigger
            .OnDragEventAsObservable()
            .Where(_ => IsEditing.Value)
            .Select(_ => IsometricUtil.WorldToIsometricPoint(draggedPoint()))
            .Publish()
            .RefCount();
        LongPressObservable.Subscribe(_ => IsEditing.Value = true).AddTo(this);
        DragObservable
            .Where(cell => (cell - gridTileController.Min).PlaneDistance > 0)
            .Subscribe(MoveAlongGrid)
            .AddTo(this);
        SortingOrder.Value = sortingOrder;
        SortingOrder.Subscribe(order => renderer.SortingOrder = order).AddTo(this);
    }

    /// <summary>Moves to the target, rising while the footprint does not fit, and tints the tiles with the outcome.</summary>
    protected void Climb(IsometricPosition target, int height)
    {
        var cell = target;
        for (var tries = Grid.FieldRange.height - height; tries > 0; tries--, cell.z++)
        {
            Shift(cell);
            if (Grid.IsPutable(gridTileController.TilePositions))
                break;
        }
        var state = Grid.GetStateSafe(cell);
        if (state is { canPutOn: false })
            Shift(target);
        isPlaceable = state != null && (state.canPutOn || cell.z == target.z);
        gridTileController.SetColor(isPlaceable ? Color.White : Color.Red);
    }

    /// <summary>A lifted item shows its tiles and holds no cells.</summary>
    protected void SetLifted(bool lifted, int height, bool canPutOn, bool canStandOn)
    {
        gridTileController.SetTransparency(lifted ? 1 : 0);
        if (lifted)
        {
            gridTileController.ClearGridStates(height);
            return;
        }
        gridTileController.SetGridStates(height, canPutOn, canStandOn);
        SetBrightness(1);
        SetColor(Color.White);
    }

    /// <summary>Mirrors the object and its footprint about the first cell.</summary>
    protected void Mirror()
    {
        SimpleItems.HalfTurn(Transform);
        gridTileController.ReversePosition();
        Rotation = GridItem.NextRotation(Rotation);
    }

    protected override void OnFrame()
    {
        if (!IsEditing.Value)
            return;
        isLowerBrightness = brightnessValue > Brightest || isLowerBrightness && brightnessValue >= Dimmest;
        brightnessValue += isLowerBrightness ? -Time.Delta : Time.Delta;
        SetBrightness(RendererUtil.DimmedTo(brightnessValue));
    }

    void Shift(IsometricPosition cell)
    {
        Transform.Position += gridTileController.GetMobileVector(cell);
        gridTileController.UpdatePosition(cell);
    }
}
