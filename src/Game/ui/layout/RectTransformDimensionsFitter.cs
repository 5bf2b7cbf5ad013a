namespace Tavik.Wendala;

/// <summary>Which sides of a rectangle follow the target; <c>None</c> holds neither back.</summary>
public enum FittableOption
{
    None,
    WidthOnly,
    HeightOnly,
}

/// <summary>Keeps a rectangle at a target's size plus a margin, within optional limits.</summary>
public class RectTransformDimensionsFitter : UIComponent
{
    public Transform? targetTransform;
    public Vector2 padding;
    public FittableOption fittableOption;
    public bool isSetMin;
    public Vector2 min;
    public bool isSetMax;
    public Vector2 max;

    IDisposable? subscriptionDisposable;

    public Transform TargetTransform
    {
        get => targetTransform ??= FirstRectangle(Transform) ?? Transform;
        set
        {
            targetTransform = value;
            Follow();
        }
    }

    public FittableOption FittableOption
    {
        get => fittableOption;
        set => fittableOption = value;
    }

    public Vector2 Padding
    {
        get => padding;
        set => padding = value;
    }

    public void UpdateDimensions()
    {
        var size = TargetTransform.Size + padding;
        size = isSetMin ? Vector2.Max(size, min) : size;
        size = isSetMax ? Vector2.Min(size, max) : size;
        Transform.Size = fittableOption switch
        {
            FittableOption.None => size,
            FittableOption.WidthOnly => size with { Y = Transform.Size.Y },
            FittableOption.HeightOnly => size with { X = Transform.Size.X },
            _ => throw new ArgumentOutOfRangeException(nameof(fittableOption)),
        };
    }

    protected override void OnStarted()
    {
        if (subscriptionDisposable is null)
            Follow();
    }

    protected override void OnDestroyed() => subscriptionDisposable?.Dispose();

    static Transform? FirstRectangle(Transform node) =>
        node.IsRect ? node : node.Children.Select(FirstRectangle).FirstOrDefault(found => found is not null);

    void Follow()
    {
        subscriptionDisposable?.Dispose();
        UpdateDimensions();
        // A rectangle that followed itself would grow by its margin without end.
        subscriptionDisposable =
            TargetTransform == Transform
                ? Disposable.Empty
                : TargetTransform.OnRectChangedAsObservable().Subscribe(_ => UpdateDimensions());
    }
}
