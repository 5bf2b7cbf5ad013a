namespace Tavik.Engine;

/// <summary>Turns the frame's input into events for the UI element or collider in front, before any per-frame code runs.</summary>
public static class EventSystem
{
    const float DefaultDragThreshold = 20;

    static readonly Dictionary<int, PointerEvent> presses = [];
    static readonly List<RaycastResult> hits = [];
    static readonly List<(Canvas Canvas, Camera? Camera)> tapped = [];
    static readonly List<float> depths = [];
    static PointerEvent mouse = new();
    static SceneObject? selected;

    /// <summary>While false, no new press or wheel turn is delivered.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>How many screen pixels a press must travel to become a drag.</summary>
    public static float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>The control that was last pressed, until something else is.</summary>
    public static SceneObject? Selected
    {
        get => selected.OrNull();
        set
        {
            if (selected == value)
                return;
            var previous = selected;
            selected = value;
            Send<IDeselectHandler>(previous, static handler => handler.OnDeselect());
            if (selected == value)
                Send<ISelectHandler>(value, static handler => handler.OnSelect());
        }
    }

    /// <summary>Every UI element and collider at a screen point, front first.</summary>
    public static List<RaycastResult> RaycastAll(Vector2 screenPoint) => [.. Cast(screenPoint)];

    /// <summary>What a press at a screen point would land on.</summary>
    public static RaycastResult? Raycast(Vector2 screenPoint) =>
        CastFront(screenPoint) is [var front, ..] ? front : null;

    public static bool IsPointerOverObject() => Cast(Input.PointerPosition).Count > 0;

    /// <summary>
    /// Whether a UI element or collider on one of the sorting layers lies at a screen point, in front or not. It stops
    /// at the first one found, where <see cref="RaycastAll"/> would go through every canvas.
    /// </summary>
    public static bool IsOverLayers(Vector2 screenPoint, IReadOnlyCollection<int> layers)
    {
        hits.Clear();
        CanvasRaycast.CollectFirst(screenPoint, hits, canvas => layers.Contains(canvas.SortingLayerId));
        if (hits.Count > 0)
            return true;
        PhysicsRaycaster.RaycastAll(screenPoint, hits);
        return hits.Exists(hit => layers.Contains(hit.SortingLayerId));
    }

    public static bool IsPointerOverUI() => Cast(Input.PointerPosition).Exists(static hit => hit.IsUI);

    /// <summary>Calls every enabled handler of a kind on one object.</summary>
    public static void Send<THandler>(SceneObject? target, Action<THandler> call)
        where THandler : class =>
        Send<THandler, Action<THandler>>(target, call, static (handler, action) => action(handler));

    /// <summary>The nearest object, from <paramref name="start"/> upwards, with an enabled handler of a kind.</summary>
    public static SceneObject? FindHandler<THandler>(SceneObject? start)
        where THandler : class
    {
        for (var node = start.OrNull()?.Transform; node is not null; node = node.Parent)
            if (node.SceneObject.ActiveInHierarchy && node.FindEnabled<THandler>() is not null)
                return node.SceneObject;
        return null;
    }

    internal static void Send<THandler, T>(SceneObject? target, T argument, Action<THandler, T> call)
        where THandler : class
    {
        if (!target.IsAlive() || !target.ActiveInHierarchy)
            return;
        // A handler that hides its object must not keep the event from the handlers beside it.
        for (int i = 0, count = target.Components.Count; i < Math.Min(count, target.Components.Count); i++)
        {
            if (target.Components[i] is not (THandler handler and Component { Enabled: true }))
                continue;
            try
            {
                call(handler, argument);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    internal static void Process()
    {
        for (var i = 0; i < Input.TouchCount; i++)
            Follow(Input.GetTouch(i));
        if (!Enabled)
            return;
        if (Input.TouchCount == 0 && mouse.Position != Input.PointerPosition)
            MoveTo(mouse, Input.PointerPosition);
        if (Input.ScrollDelta != default)
        {
            var e = new PointerEvent
            {
                Position = Input.PointerPosition,
                ScrollDelta = Input.ScrollDelta,
                CurrentRaycast = Raycast(Input.PointerPosition),
            };
            Send<IScrollHandler>(FindHandler<IScrollHandler>(e.CurrentRaycast?.SceneObject), handler =>
                handler.OnScroll(e)
            );
        }
    }

    internal static void Reset()
    {
        presses.Clear();
        hits.Clear();
        (mouse, selected, Enabled, DragThreshold) = (new(), null, true, DefaultDragThreshold);
    }

    // A hit seen through a camera of greater depth lies in front of every hit seen through one of less, whatever their
    // canvases and priorities: the cameras are gone through from the deepest, and the first that something is hit
    // through holds the front one. Within one depth the canvases and then the colliders are gone through in the order
    // that finding them all has, so that hits tied in every other way still come in the same order.
    static List<RaycastResult> CastFront(Vector2 screenPoint)
    {
        hits.Clear();
        tapped.Clear();
        depths.Clear();
        CanvasRaycast.FindTapped(tapped);
        foreach (var (_, camera) in tapped)
            depths.Add(DepthOf(camera));
        PhysicsRaycaster.AddDepths(depths);
        depths.Sort(static (a, b) => b.CompareTo(a));
        for (var i = 0; i < depths.Count && hits.Count == 0; i++)
        {
            if (i > 0 && depths[i] == depths[i - 1])
                continue;
            foreach (var (canvas, camera) in tapped)
                if (DepthOf(camera) == depths[i])
                    CanvasRaycast.CollectFront(canvas, camera, screenPoint, hits);
            PhysicsRaycaster.RaycastAll(screenPoint, hits, depths[i]);
        }
        hits.Sort(static (a, b) => RaycastResult.FrontFirst(a, b));
        return hits;

        // As a hit tells it: a canvas drawn over the screen, with no camera, comes in front of all.
        static float DepthOf(Camera? camera) => camera?.Depth ?? float.MaxValue;
    }

    static List<RaycastResult> Cast(Vector2 screenPoint)
    {
        hits.Clear();
        CanvasRaycast.Collect(screenPoint, hits);
        PhysicsRaycaster.RaycastAll(screenPoint, hits);
        hits.Sort(static (a, b) => RaycastResult.FrontFirst(a, b));
        return hits;
    }

    static void Follow(Touch touch)
    {
        if (touch.Phase == TouchPhase.Began && Enabled)
            Press(
                presses[touch.FingerId] = new()
                {
                    PointerId = touch.FingerId,
                    Position = touch.Position,
                    PressPosition = touch.Position,
                }
            );
        if (touch.Phase is TouchPhase.Began or TouchPhase.Stationary || !presses.TryGetValue(touch.FingerId, out var e))
            return;
        MoveTo(e, touch.Position);
        if (e.Delta != default)
            Drag(e);
        if (touch.IsOver)
            Release(e, touch.Phase == TouchPhase.Canceled);
    }

    static void Press(PointerEvent e)
    {
        if (e.PointerId == 0)
            (e.Hovered, mouse.Hovered) = (mouse.Hovered, null);
        MoveTo(e, e.Position);
        e.PressRaycast = e.CurrentRaycast;
        var hit = e.PressRaycast?.SceneObject;
        e.ClickTarget = FindHandler<IPointerClickHandler>(hit);
        e.PointerPress = FindHandler<IPointerDownHandler>(hit) ?? FindHandler<IPointerUpHandler>(hit) ?? e.ClickTarget;
        Selected = FindHandler<ISelectHandler>(hit);
        FindHandler<ScrollRect>(hit)?.Require<ScrollRect>().Catch(e);
        Send<IPointerDownHandler>(e.PointerPress, handler => handler.OnPointerDown(e));
    }

    static void Drag(PointerEvent e)
    {
        if (!e.Dragging)
        {
            if (Vector2.Distance(e.Position, e.PressPosition) < DragThreshold || FindDragger(e) is not { } dragger)
                return;
            (e.Dragging, e.PointerDrag, e.ClickTarget) = (true, dragger, null);
            if (e.PointerPress != dragger)
            {
                SendUp(e);
                e.PointerPress = null;
            }
            Send<IBeginDragHandler, PointerEvent>(dragger, e, static (handler, e) => handler.OnBeginDrag(e));
        }
        Send<IDragHandler, PointerEvent>(e.PointerDrag, e, static (handler, e) => handler.OnDrag(e));
    }

    static SceneObject? FindDragger(PointerEvent e)
    {
        var candidate = FindHandler<IDragHandler>(e.PressRaycast?.SceneObject);
        while (candidate?.Transform.FindEnabled<IDragHandler>()!.TakesDrag(e) == false)
            candidate = FindHandler<IDragHandler>(candidate.Transform.Parent?.SceneObject);
        return candidate;
    }

    static void Release(PointerEvent e, bool canceled)
    {
        presses.Remove(e.PointerId);
        var hit = canceled ? null : e.CurrentRaycast?.SceneObject;
        SendUp(e);
        if (e.Dragging)
        {
            Send<IDropHandler>(FindHandler<IDropHandler>(hit), handler => handler.OnDrop(e));
            Send<IEndDragHandler>(e.PointerDrag, handler => handler.OnEndDrag(e));
        }
        else if (e.ClickTarget == FindHandler<IPointerClickHandler>(hit))
            Send<IPointerClickHandler>(e.ClickTarget, handler => handler.OnPointerClick(e));

        // The mouse stays where it was let go; any other finger is gone.
        if (e.PointerId == 0)
            (mouse.Hovered, mouse.Position) = (e.Hovered, e.Position);
        else
            Hover(e, null);
    }

    static void SendUp(PointerEvent e) =>
        Send<IPointerUpHandler, PointerEvent>(e.PointerPress, e, static (handler, e) => handler.OnPointerUp(e));

    static void MoveTo(PointerEvent e, Vector2 position)
    {
        (e.Delta, e.Position) = (position - e.Position, position);
        e.CurrentRaycast = Raycast(position);
        Hover(e, e.CurrentRaycast?.SceneObject);
    }

    static void Hover(PointerEvent e, SceneObject? target)
    {
        var (left, entered) = (e.Hovered.OrNull()?.Transform, target?.Transform);
        e.Hovered = target;
        for (var node = left; node is not null && entered?.IsChildOf(node) != true; node = node.Parent)
            Send<IPointerExitHandler, PointerEvent>(node.SceneObject, e, static (handler, e) =>
                handler.OnPointerExit(e)
            );
        for (var node = entered; node is not null && left?.IsChildOf(node) != true; node = node.Parent)
            Send<IPointerEnterHandler, PointerEvent>(node.SceneObject, e, static (handler, e) =>
                handler.OnPointerEnter(e)
            );
    }
}
