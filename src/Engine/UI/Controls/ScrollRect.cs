namespace Tavik.Engine;

/// <summary>What happens when a scroll view's content reaches its end.</summary>
public enum MovementType
{
    Elastic,
    Clamped,
    Unrestricted,
}

/// <summary>Moves its content inside a viewport by drag, inertia, wheel and scrollbars.</summary>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    const float RestSpeed = 5;
    const float RestDistance = 0.1f;
    const float RubberStiffness = 0.55f;
    const float VelocitySmoothing = 20;
    const float StepsPerUnit = 256;
    const float SmallestHandle = 0.08f;

    // A press on a list that is moving faster than this only stops it.
    const float CatchSpeed = 400;

    static readonly List<ScrollRect> active = [];

    readonly Signal<Vector2> changes = new();
    Vector2 pointerStart,
        contentStart,
        lastPosition;
    Vector2 lastBarValues = Vector2.Zero;

    [NotCopied]
    PointerEvent? drag;

    [NotCopied]
    (Rect Content, Rect View)? reported;

    public Transform Content { get; set; } = null!;

    /// <summary>The rectangle that the content is seen through; by default the scroll view's own.</summary>
    public Transform Viewport
    {
        get => field ?? Transform;
        set;
    }

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; }

    /// <summary>Roughly the seconds that overstretched content takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;

    /// <summary>The share of its speed that coasting content keeps after a second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>How far one notch of the wheel moves the content.</summary>
    public float ScrollSensitivity { get; set; } = 120;
    public Vector2 Velocity { get; set; }
    public Scrollbar? HorizontalScrollbar { get; set; }
    public Scrollbar? VerticalScrollbar { get; set; }
    public Action<Vector2>? OnValueChanged { get; set; }
    public bool IsDragging => drag is not null;

    /// <summary>0 at the left end and 1 at the right.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>1 at the top and 0 at the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set => (HorizontalNormalizedPosition, VerticalNormalizedPosition) = (value.X, value.Y);
    }

    Vector2 Axes => new(Horizontal ? 1 : 0, Vertical ? 1 : 0);

    /// <summary>The normalized position, at the end of each frame in which the content moved or either size changed.</summary>
    public IObservable<Vector2> OnValueChangedAsObservable() => changes.Observe(this);

    public void StopMovement() => Velocity = default;

    /// <summary>Leaves a drag across this view's direction to a scroll view around it.</summary>
    public bool TakesDrag(PointerEvent e)
    {
        var travel = Vector2.Abs(e.Position - e.PressPosition);
        return (travel.X > travel.Y ? Horizontal : Vertical)
            || EventSystem.FindHandler<ScrollRect>(Transform.Parent?.SceneObject) is null;
    }

    public virtual void OnBeginDrag(PointerEvent e)
    {
        if (!Content.IsAlive())
            return;
        drag = e;
        pointerStart = RectUtility.ScreenToLocal(Viewport, e.Position - e.Delta);
        lastPosition = contentStart = Content.AnchoredPosition;
    }

    public virtual void OnDrag(PointerEvent e)
    {
        if (drag != e || !Content.IsAlive())
            return;
        var wanted = contentStart + (RectUtility.ScreenToLocal(Viewport, e.Position) - pointerStart) * Axes;
        var excess = Excess(wanted - Content.AnchoredPosition);
        var view = Viewport.Size;
        var give =
            MovementType == MovementType.Elastic
                ? new Vector2(Rubber(excess.X, view.X), Rubber(excess.Y, view.Y))
                : default;
        Content.AnchoredPosition = wanted - excess + give;
    }

    public virtual void OnEndDrag(PointerEvent e)
    {
        if (drag == e)
            drag = null;
    }

    public virtual void OnScroll(PointerEvent e)
    {
        if (!Content.IsAlive())
            return;
        var notches = e.ScrollDelta;
        var step = new Vector2(Vertical ? -notches.X : notches.Y - notches.X, -notches.Y) * Axes * ScrollSensitivity;
        StopMovement();
        Shift(step - Excess(step));
    }

    internal static void AdvanceAll()
    {
        for (var i = active.Count - 1; i >= 0; i--)
            if (i < active.Count && active[i].Content.IsAlive())
                active[i].Advance(Time.RealDelta);
    }

    internal void Catch(PointerEvent e)
    {
        if (Velocity.Length() > CatchSpeed)
            e.ClickTarget = null;
        StopMovement();
    }

    protected override void OnEnabled() => active.Add(this);

    protected override void OnDisabled()
    {
        active.Remove(this);
        (drag, reported, Velocity) = (null, null, default);
    }

    static float Rubber(float excess, float length) =>
        length <= 0 ? 0 : MathF.CopySign(length - length / (Math.Abs(excess) * RubberStiffness / length + 1), excess);

    void Advance(float seconds)
    {
        if (reported is not null)
        {
            FollowBar(HorizontalScrollbar, 0);
            FollowBar(VerticalScrollbar, 1);
        }
        if (!IsDragging)
            Coast(seconds);
        else if (Inertia && seconds > 0)
            Velocity = Vector2.Lerp(
                Velocity,
                (Content.AnchoredPosition - lastPosition) / seconds,
                Math.Min(1, seconds * VelocitySmoothing)
            );
        lastPosition = Content.AnchoredPosition;

        var now = (ContentBounds(), Viewport.Rect);
        if (reported == now)
            return;
        reported = now;
        ShowOnBar(HorizontalScrollbar, 0);
        ShowOnBar(VerticalScrollbar, 1);
        EventSystem.Send<ScrollRect, ScrollRect>(SceneObject, this, static (view, _) => view.Report());
    }

    void Report()
    {
        var position = NormalizedPosition;
        OnValueChanged?.Invoke(position);
        changes.Raise(position);
    }

    void Coast(float seconds)
    {
        var (excess, velocity, step) = (Excess(default), Velocity * Axes, Vector2.Zero);
        for (var axis = 0; axis < 2; axis++)
        {
            if (MovementType == MovementType.Elastic && excess[axis] != 0)
            {
                // A critically damped spring, solved exactly so that a long frame cannot make it overshoot.
                var rate = 2 / Math.Max(Elasticity, 0.001f);
                var (push, decay) = ((velocity[axis] + rate * excess[axis]) * seconds, MathF.Exp(-rate * seconds));
                var left = (excess[axis] + push) * decay;
                var settled = Math.Abs(left) < RestDistance;
                velocity[axis] = settled ? 0 : (velocity[axis] - rate * push) * decay;
                step[axis] = (settled ? 0 : left) - excess[axis];
            }
            else
            {
                var speed = Inertia ? velocity[axis] * MathF.Pow(DecelerationRate, seconds) : 0;
                velocity[axis] = Math.Abs(speed) < RestSpeed ? 0 : speed;
                step[axis] = velocity[axis] * seconds;
            }
        }
        if (MovementType == MovementType.Clamped)
        {
            var blocked = Excess(step);
            step -= blocked;
            velocity = new(blocked.X == 0 ? velocity.X : 0, blocked.Y == 0 ? velocity.Y : 0);
        }
        Velocity = velocity;
        if (step != default)
            Shift(step);
    }

    // Rounded, so that content resting at its start is at exactly 0 for code that compares with it.
    void Shift(Vector2 step) =>
        Content.AnchoredPosition = Vector2.Round((Content.AnchoredPosition + step) * StepsPerUnit) / StepsPerUnit;

    /// <summary>The content in the viewport's space, grown around its pivot where it is smaller than the view.</summary>
    Rect ContentBounds()
    {
        var rect = Content.Rect;
        for (var node = Content; node is not null && node != Viewport; node = node.Parent)
        {
            var scale = new Vector2(node.LocalScale.X, node.LocalScale.Y);
            var origin = new Vector2(node.LocalPosition.X, node.LocalPosition.Y);
            rect = Rect.Between(origin + rect.Min * scale, origin + rect.Max * scale);
        }
        var lack = Vector2.Max(default, Viewport.Size - rect.Size);
        return new(rect.Min - lack * Content.Pivot, rect.Size + lack);
    }

    /// <summary>How far past its ends the content would be after a step.</summary>
    Vector2 Excess(Vector2 step)
    {
        const float RoundingError = 0.01f;
        if (MovementType == MovementType.Unrestricted)
            return default;
        var (content, view) = (ContentBounds(), Viewport.Rect);
        var excess =
            (Vector2.Max(default, content.Min + step - view.Min) + Vector2.Min(default, content.Max + step - view.Max))
            * Axes;
        return new(
            Math.Abs(excess.X) < RoundingError ? 0 : excess.X,
            Math.Abs(excess.Y) < RoundingError ? 0 : excess.Y
        );
    }

    float GetNormalized(int axis)
    {
        var (content, view) = (Content.IsAlive() ? ContentBounds() : Viewport.Rect, Viewport.Rect);
        var hidden = content.Size[axis] - view.Size[axis];
        // Content that fits is at its start: the left, or the top.
        return hidden < RestDistance ? axis : (view.Min[axis] - content.Min[axis]) / hidden;
    }

    void SetNormalized(int axis, float value)
    {
        if (!Content.IsAlive())
            return;
        Layout.Rebuild(Content);
        var (content, view, position, velocity) = (ContentBounds(), Viewport.Rect, Content.AnchoredPosition, Velocity);
        position[axis] += view.Min[axis] - value * (content.Size[axis] - view.Size[axis]) - content.Min[axis];
        velocity[axis] = 0;
        (Content.AnchoredPosition, Velocity) = (position, velocity);
    }

    void FollowBar(Scrollbar? bar, int axis)
    {
        if (bar.IsAlive() && bar.IsPressed && bar.Value != lastBarValues[axis])
            SetNormalized(axis, bar.Value);
    }

    void ShowOnBar(Scrollbar? bar, int axis)
    {
        if (!bar.IsAlive())
            return;
        bar.Size = Math.Max(SmallestHandle, Viewport.Size[axis] / Math.Max(1, ContentBounds().Size[axis]));
        bar.Value = GetNormalized(axis);
        lastBarValues[axis] = bar.Value;
    }
}
