namespace Tavik.Wendala;

/// <summary>An object's pointer events as streams, with long presses and flicks picked out.</summary>
public class ObservableCustomPointerTrigger
    : Component,
        IPointerDownHandler,
        IPointerUpHandler,
        IPointerClickHandler,
        IBeginDragHandler,
        IDragHandler,
        IEndDragHandler
{
    /// <summary>Real seconds that a press must last to be a long one.</summary>
    public float IntervalSecond = 1;

    /// <summary>Screen pixels a second above which a drag is a flick.</summary>
    public float flickSpeed = 400;

    /// <summary>Screen pixels that a long press may wander along either axis.</summary>
    public float longMovableDistance = 30;

    readonly Signal<PointerEvent> onPointerDown = new();
    readonly Signal<PointerEvent> onPointerUp = new();
    readonly Signal<PointerEvent> onLongPointerDown = new();
    readonly Signal<PointerEvent> onDrag = new();
    readonly Signal<PointerEvent> onBeginDrag = new();
    readonly Signal<PointerEvent> onEndDrag = new();
    readonly Signal<PointerEvent> onPointerClick = new();
    readonly Signal<Vector2> onFlick = new();
    readonly Signal<Vector2> onEndDragNonFlick = new();

    [NotCopied]
    PointerEvent? currentEventData;
    Vector2 beginPosition;
    float beginDragTime;

    [NotCopied]
    float? longCheckTime;
    Vector2 longTouchPos;
    float longMaxDistance;

    bool WantsDrags =>
        onDrag.IsRequested
        || onBeginDrag.IsRequested
        || onEndDrag.IsRequested
        || onFlick.IsRequested
        || onEndDragNonFlick.IsRequested;

    // A picture that is only watched for flicks sits on a button: its presses and taps are the button's.
    bool WantsTaps =>
        onPointerDown.IsRequested
        || onPointerUp.IsRequested
        || onLongPointerDown.IsRequested
        || onPointerClick.IsRequested;

    public IObservable<PointerEvent> OnPointerDownAsObservable() => onPointerDown.Observe(this);

    public IObservable<PointerEvent> OnPointerUpAsObservable() => onPointerUp.Observe(this);

    public IObservable<PointerEvent> OnLongPointerDownAsObservable() => onLongPointerDown.Observe(this);

    public IObservable<PointerEvent> OnDragEventAsObservable() => onDrag.Observe(this);

    public IObservable<PointerEvent> OnBeginDragEventAsObservable() => onBeginDrag.Observe(this);

    public IObservable<PointerEvent> OnEndDragEventAsObservable() => onEndDrag.Observe(this);

    public IObservable<PointerEvent> OnPointerClickEventAsObservable() => onPointerClick.Observe(this);

    public IObservable<Vector2> OnFlickEventAsObservable() => onFlick.Observe(this);

    public IObservable<Vector2> OnEndDragNonFlickAsObservable() => onEndDragNonFlick.Observe(this);

    public void OnPointerDown(PointerEvent e)
    {
        if (!WantsTaps)
            PassOn<IPointerDownHandler>(handler => handler.OnPointerDown(e));
        onPointerDown.Raise(e);
        longCheckTime = Time.RealNow + IntervalSecond;
        (longTouchPos, longMaxDistance, currentEventData) = (Input.PointerPosition, 0, e);
        Wake();
    }

    public void OnPointerUp(PointerEvent e)
    {
        longCheckTime = null;
        if (!WantsTaps)
            PassOn<IPointerUpHandler>(handler => handler.OnPointerUp(e));
        onPointerUp.Raise(e);
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!WantsTaps)
            PassOn<IPointerClickHandler>(handler => handler.OnPointerClick(e));
        onPointerClick.Raise(e);
    }

    /// <summary>A list cell that only listens for taps must not keep its list from scrolling.</summary>
    public bool TakesDrag(PointerEvent e) =>
        WantsDrags || GetInParent<ScrollRect>() is not { } list || list.SceneObject == SceneObject;

    public void OnBeginDrag(PointerEvent e)
    {
        onBeginDrag.Raise(e);
        (beginPosition, beginDragTime) = (e.Position, Time.RealNow);
    }

    public void OnDrag(PointerEvent e) => onDrag.Raise(e);

    public void OnEndDrag(PointerEvent e)
    {
        onEndDrag.Raise(e);
        var seconds = Time.RealNow - beginDragTime;
        var velocity = seconds > 0 ? (e.Position - beginPosition) / seconds : default;
        (velocity.Length() > flickSpeed ? onFlick : onEndDragNonFlick).Raise(velocity);
    }

    void PassOn<THandler>(Action<THandler> call)
        where THandler : class
    {
        // A handler beside this one has the event already.
        if (SceneObject.Components.Any(component => component != this && component is THandler))
            return;
        if (Transform.Parent?.SceneObject is { } parent)
            EventSystem.Send(EventSystem.FindHandler<THandler>(parent), call);
    }

    // Only a press held down has anything to do from frame to frame.
    protected override void OnFrame()
    {
        if (longCheckTime is null)
        {
            Rest();
            return;
        }
        var wander = Vector2.Abs(Input.PointerPosition - longTouchPos);
        longMaxDistance = Math.Max(longMaxDistance, Math.Max(wander.X, wander.Y));
        if (Time.RealNow < longCheckTime)
            return;
        longCheckTime = null;
        if (longMaxDistance <= longMovableDistance && currentEventData is not null)
            onLongPointerDown.Raise(currentEventData);
    }

    // A hidden object never hears of the release, and would take its next showing for a long press.
    protected override void OnDisabled() => longCheckTime = null;
}
