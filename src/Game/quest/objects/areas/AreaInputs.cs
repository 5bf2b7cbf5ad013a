namespace Tavik.Wendala.Controllers;

public interface ISwitchNotifier
{
    IObservable<bool> OnSwitchAsObservable { get; }
}

/// <summary>A region of the plaza's plane that says whether a tracked thing stands in it.</summary>
public interface IAreaInput : ISwitchNotifier
{
    IReadOnlyReactiveProperty<bool> InArea { get; }

    void Enable(Transform target);

    void Enable(IObservable<Vector3> source);

    void Disable();

    bool IsInArea(Vector3 pos);
}

/// <summary>Follows a transform frame by frame, and hands on its position when it moved.</summary>
static class AreaTracking
{
    public static IObservable<Vector3> PositionOf(Transform target) =>
        Streams
            .EveryFrame()
            .Where(_ => target.IsAlive())
            .Select(_ => target.Position)
            .StartWith(target.Position)
            .DistinctUntilChanged();
}

/// <summary>An ellipse around its object, with a radius on each axis.</summary>
public class CircleAreaInput : SceneComponent, IAreaInput
{
    public float xRadius = 1;
    public float yRadius = 1;
    float xRadiusPowerOfTwo = 1;
    float yRadiusPowerOfTwo = 1;
    readonly ReactiveProperty<bool> inArea = new(false);
    IDisposable posValueChangedDisposable = Disposable.Empty;

    public IReadOnlyReactiveProperty<bool> InArea => inArea;
    public IObservable<bool> OnSwitchAsObservable => inArea;

    protected override void OnStarted() => UpdateSquares();

    protected override void OnDestroyed() => posValueChangedDisposable.Dispose();

    public void SetRadius(float radius) => SetRadius(radius, radius);

    public void SetRadius(float xRadius, float yRadius)
    {
        (this.xRadius, this.yRadius) = (xRadius, yRadius);
        UpdateSquares();
    }

    public void Enable(Transform target) => Enable(AreaTracking.PositionOf(target));

    /// <summary>A new tracking replaces the one before, which would otherwise go on writing the flag.</summary>
    public void Enable(IObservable<Vector3> source)
    {
        posValueChangedDisposable.Dispose();
        UpdateSquares();
        posValueChangedDisposable = source.Subscribe(pos => inArea.Value = IsInArea(pos)).AddTo(this);
    }

    public void Disable() => posValueChangedDisposable.Dispose();

    public bool IsInArea(Vector3 pos)
    {
        var centre = Transform.Position;
        var (dx, dy) = (pos.X - centre.X, pos.Y - centre.Y);
        return dx * dx / xRadiusPowerOfTwo + dy * dy / yRadiusPowerOfTwo - 1 <= 0;
    }

    /// <summary>Only the radii along x count.</summary>
    public bool IsInCircle(CircleAreaInput circle) =>
        Vector2.Distance(Transform.Position.XY(), circle.Transform.Position.XY()) <= xRadius + circle.xRadius;

    void UpdateSquares() => (xRadiusPowerOfTwo, yRadiusPowerOfTwo) = (xRadius * xRadius, yRadius * yRadius);
}

/// <summary>A rectangle around its object, upright on the plane.</summary>
public class BoxAreaInput : SceneComponent
{
    public Vector2 size = Vector2.One;
    readonly ReactiveProperty<bool> inArea = new(false);
    IDisposable? areaObserver;

    public Vector2 Size
    {
        get => size;
        set => size = value;
    }

    public IReadOnlyReactiveProperty<bool> InArea => inArea;

    protected override void OnDestroyed() => areaObserver?.Dispose();

    /// <summary>A new tracking replaces the one before.</summary>
    public void Enable(Transform target)
    {
        areaObserver?.Dispose();
        areaObserver = AreaTracking.PositionOf(target).Subscribe(pos => inArea.Value = IsInArea(pos)).AddTo(this);
    }

    public void Disable()
    {
        areaObserver?.Dispose();
        areaObserver = null;
    }

    public bool IsInArea(Vector3 targetPos)
    {
        var centre = Transform.Position;
        return MathF.Abs(targetPos.X - centre.X) <= size.X / 2 && MathF.Abs(targetPos.Y - centre.Y) <= size.Y / 2;
    }

    public bool IsInArea(Transform target) => IsInArea(target.Position);

    /// <summary>Boxes that only touch do not overlap.</summary>
    public bool IsInArea(BoxAreaInput box)
    {
        var (c1, c2) = (Transform.Position, box.Transform.Position);
        return MathF.Abs(c2.X - c1.X) < (size.X + box.size.X) / 2 && MathF.Abs(c2.Y - c1.Y) < (size.Y + box.size.Y) / 2;
    }
}
