/*
 * Offers input and timer streams as extension calls on a component. Apart from the simple press,
 * which goes straight to EventStreams, each call runs through From: it gets the matching trigger
 * component on the target, adding it if needed, and asks that trigger for the stream. Triggers are
 * therefore set up on demand, and streams served by the same trigger type share one instance on an
 * object.
 */
namespace Tavik.Wendala.Util;

/// <summary>One call for each kind of input; a component that is already gone gives a stream that completes at once.</summary>
public static class ObservableCustomTriggerExtensions
{
    /// <summary>
    /// The lambda's explicit parameter type is what tells the compiler which trigger From must get
    /// or add. Inside the lambda, an instance method of the trigger takes precedence over this
    /// extension of the same name; without one, the call would bind back to this method and
    /// recurse.
    /// </summary>
    public static IObservable<PointerEvent> OnPointerDownAsObservable(this Component? component) =>
        From(component, (ObservableCustomPointerTrigger trigger) => trigger.OnPointerDownAsObservable());

    public static IObservable<PointerEvent> OnPointerUpAsObservable(this Component? component) =>
        From(component, (ObservableCustomPointerTrigger trigger) => trigger.OnPointerUpAsObservable());

    /// <summary>
    /// Uses the same trigger type as the down, up, long press, drag and flick streams, so
    /// subscribing to several of them on one object needs a single added component.
    /// </summary>
    public static IObservable<PointerEvent> OnPointerClickEventAsObservable(this Component? component) =>
        From(component, (ObservableCustomPointerTrigger trigger) => trigger.OnPointerClickEventAsObservable());

    public static IObservable<PointerEvent> OnLongPointerDownAsObservable(this Component? component) =>
        From(component, (ObservableCustomPointerTrigger trigger) => trigger.OnLongPointerDownAsObservable());

    public static IObservable<PointerEvent> OnDragEventAsObservable(this Component? component) =>
        From(component, (ObservableCustomPointerTrigger trigger) => trigger.OnDragEventAsObservable());

    public static IObservable<Vector2> OnFlickEventAsObservable(this Component? component) =>
        From(component, (ObservableCustomPointerTrigger trigger) => trigger.OnFlickEventAsObservable());

    /// <summary>
    /// Short clicks come from a trigger type of their own, so an object observed for both these and
    /// ordinary clicks carries two triggers.
    /// </summary>
    public static IObservable<PointerEvent> OnShortPointerClickAsObservable(this Component? component) =>
        From(component, (ObservableShortPointerClickTrigger trigger) => trigger.OnShortPointerClickAsObservable());

    /// <summary>Presses only; unlike the other pointer streams it leaves clicks and drags to the objects further up.</summary>
    public static IObservable<PointerEvent> OnSimplePointerDownAsObservable(this Component? component) =>
        component.IsAlive() ? EventStreams.OnPointerDownAsObservable(component) : Observable.Empty<PointerEvent>();

    public static IObservable<Vector3> OnInputMouseClickAsObservable(this Component? component) =>
        From(component, (ObservableInputMouseTrigger trigger) => trigger.OnInputMouseClickAsObservable());

    public static IObservable<Vector3> OnInputMouseButtonDownAsObservable(this Component? component) =>
        From(component, (ObservableInputMouseTrigger trigger) => trigger.OnInputMouseButtonDownAsObservable());

    public static IObservable<Vector3> OnInputScrollAsObservable(this Component? component) =>
        From(component, (ObservableInputMouseTrigger trigger) => trigger.OnInputScrollAsObservable());

    public static IObservable<Vector3> OnInputShortClickAsObservable(this Component? component) =>
        From(component, (ObservableInputShortClickTrigger trigger) => trigger.OnInputShortClickAsObservable());

    /// <summary>
    /// Served by a different trigger type from OnInputShortClickAsObservable, so the two streams
    /// keep separate state even on the same object.
    /// </summary>
    public static IObservable<Vector3> OnInputShortClickWithOutUIAsObservable(this Component? component) =>
        From(component, (ObservableShortPointerClickWithOutUITrigger trigger) =>
            trigger.OnInputShortClickWithOutUIAsObservable()
        );

    /// <summary>
    /// The renderer streams take a Renderer rather than any component because
    /// ObservableRendererTrigger looks one up on its own object when it is created, and raises
    /// nothing if it finds none.
    /// </summary>
    public static IObservable<Unit> OnRendererDownAsObservable(this Renderer? renderer) =>
        From(renderer, (ObservableRendererTrigger trigger) => trigger.OnRendererDownAsObservable());

    public static IObservable<Unit> OnRendererUpAsObservable(this Renderer? renderer) =>
        From(renderer, (ObservableRendererTrigger trigger) => trigger.OnRendererUpAsObservable());

    /// <summary>
    /// The hold time is the trigger's IntervalSecond, 1 second unless changed; it belongs to the
    /// trigger, so it applies to all subscribers on that object.
    /// </summary>
    public static IObservable<Unit> OnLongRendererDownAsObservable(this Renderer? renderer) =>
        From(renderer, (ObservableRendererTrigger trigger) => trigger.OnLongRendererDownAsObservable());

    public static IObservable<Unit> OnRendererEnterAsObservable(this Renderer? renderer) =>
        From(renderer, (ObservableRendererTrigger trigger) => trigger.OnRendererEnterAsObservable());

    /// <summary>
    /// Enter and exit are worked out only in frames that have a touch, so this reports a finger
    /// leaving the bounds, not a hovering pointer.
    /// </summary>
    public static IObservable<Unit> OnRendererExitAsObservable(this Renderer? renderer) =>
        From(renderer, (ObservableRendererTrigger trigger) => trigger.OnRendererExitAsObservable());

    /// <summary>The seconds left at each period, by the server's clock, then 0 at the due time.</summary>
    public static IObservable<double> ManagedTimer(
        this Component? component,
        DateTime dueTime,
        TimeSpan? period = null
    ) =>
        From(component, (ObservableTimeTrigger trigger) =>
            trigger.Timer(dueTime, DateTimeManager.Instance.GetManagedTime, period)
        );

    /// <summary>
    /// The liveness test comes before GetOrAdd, so a missing or destroyed component is never
    /// touched and the caller gets a stream that ends without a value. The new() constraint lets
    /// GetOrAdd create the trigger. The lambda runs once for each call and can capture arguments,
    /// which is how ManagedTimer passes its due time and period to a shared trigger.
    /// </summary>
    static IObservable<T> From<TTrigger, T>(Component? component, Func<TTrigger, IObservable<T>> stream)
        where TTrigger : Component, new() =>
        component.IsAlive() ? stream(component.GetOrAdd<TTrigger>()) : Observable.Empty<T>();
}
