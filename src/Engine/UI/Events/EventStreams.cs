/*
 * Turns calls that handler components receive into observables, by putting a private relay
 * component on the object. Each public method gives Observe a relay type and one of its signals;
 * Observe finds or adds the relay and returns a stream tied to it. For UI input, EventSystem then
 * treats the relay as it does other enabled handlers, and the relay raises its signal. Asking for
 * a stream therefore changes the object: it may now take an event that an ancestor took before.
 */
namespace Tavik.Engine;

/// <summary>UI events of any object as streams, which complete when the object is destroyed.</summary>
public static class EventStreams
{
    public static IObservable<PointerEvent> OnPointerDownAsObservable(this Entity target) =>
        Observe<PointerDownRelay, PointerEvent>(target, relay => relay.Events);

    /// <summary>
    /// A release goes to the object that took the press, and a press looks for a down handler up
    /// the whole hierarchy before it looks for an up handler. If a parent has a down handler and
    /// this object has only this relay, the parent takes both and this stream stays silent.
    /// </summary>
    public static IObservable<PointerEvent> OnPointerUpAsObservable(this Entity target) =>
        Observe<PointerUpRelay, PointerEvent>(target, relay => relay.Events);

    public static IObservable<PointerEvent> OnPointerClickAsObservable(this Entity target) =>
        Observe<PointerClickRelay, PointerEvent>(target, relay => relay.Events);

    /// <summary>
    /// Entering is told to each ancestor newly under the pointer, so this relay takes nothing from
    /// those above it.
    /// </summary>
    public static IObservable<PointerEvent> OnPointerEnterAsObservable(this Entity target) =>
        Observe<PointerEnterRelay, PointerEvent>(target, relay => relay.Events);

    public static IObservable<PointerEvent> OnPointerExitAsObservable(this Entity target) =>
        Observe<PointerExitRelay, PointerEvent>(target, relay => relay.Events);

    /// <summary>
    /// Raised before the end of the same drag, and not for a canceled touch, which is released over
    /// nothing.
    /// </summary>
    public static IObservable<PointerEvent> OnDropAsObservable(this Entity target) =>
        Observe<DropRelay, PointerEvent>(target, relay => relay.Events);

    public static IObservable<PointerEvent> OnScrollAsObservable(this Entity target) =>
        Observe<ScrollRelay, PointerEvent>(target, relay => relay.Events);

    public static IObservable<PointerEvent> OnBeginDragAsObservable(this Entity target) =>
        Observe<DragRelay, PointerEvent>(target, relay => relay.Began);

    public static IObservable<PointerEvent> OnDragAsObservable(this Entity target) =>
        Observe<DragRelay, PointerEvent>(target, relay => relay.Events);

    /// <summary>
    /// Asking only for the end still adds the whole DragRelay, so the object can take drags, and a
    /// press that becomes one gives no click.
    /// </summary>
    public static IObservable<PointerEvent> OnEndDragAsObservable(this Entity target) =>
        Observe<DragRelay, PointerEvent>(target, relay => relay.Ended);

    public static IObservable<Unit> OnSelectAsObservable(this Entity target) =>
        Observe<SelectRelay, Unit>(target, relay => relay.Events);

    /// <summary>
    /// This relay alone does not let a press select the object, since a press searches for select
    /// handlers.
    /// </summary>
    public static IObservable<Unit> OnDeselectAsObservable(this Entity target) =>
        Observe<DeselectRelay, Unit>(target, relay => relay.Events);

    public static IObservable<Unit> OnRectChangedAsObservable(this Entity target) =>
        Observe<RectChangedRelay, Unit>(target, relay => relay.Events);

    public static IObservable<Collider> OnTriggerEnterAsObservable(this Entity target) =>
        Observe<TriggerRelay, Collider>(target, relay => relay.Enter);

    public static IObservable<Collider> OnTriggerStayAsObservable(this Entity target) =>
        Observe<TriggerRelay, Collider>(target, relay => relay.Stay);

    public static IObservable<Collider> OnTriggerExitAsObservable(this Entity target) =>
        Observe<TriggerRelay, Collider>(target, relay => relay.Exit);

    static IObservable<T> Observe<TRelay, T>(Entity target, Func<TRelay, Signal<T>> pick)
        where TRelay : Component, new()
    {
        if (!target.IsAlive())
            return Observable.Empty<T>();
        // Runs at the call, not at subscription, so the object starts taking the event before
        // anyone listens. Later calls reuse the relay and its signals.
        var relay = target.GetOrAdd<TRelay>();
        return pick(relay).Observe(relay);
    }

    // One relay for each kind of event, since having a handler is what stops an event from bubbling further.
    abstract class Relay<T> : Component
    {
        /// <summary>
        /// A press passes one PointerEvent throughout and changes it in place, so a subscriber that
        /// keeps it will read later positions.
        /// </summary>
        public readonly Signal<T> Events = new();
    }

    sealed class PointerDownRelay : Relay<PointerEvent>, IPointerDownHandler
    {
        public void OnPointerDown(PointerEvent e) => Events.Raise(e);
    }

    sealed class PointerUpRelay : Relay<PointerEvent>, IPointerUpHandler
    {
        public void OnPointerUp(PointerEvent e) => Events.Raise(e);
    }

    sealed class PointerClickRelay : Relay<PointerEvent>, IPointerClickHandler
    {
        public void OnPointerClick(PointerEvent e) => Events.Raise(e);
    }

    sealed class PointerEnterRelay : Relay<PointerEvent>, IPointerEnterHandler
    {
        public void OnPointerEnter(PointerEvent e) => Events.Raise(e);
    }

    sealed class PointerExitRelay : Relay<PointerEvent>, IPointerExitHandler
    {
        public void OnPointerExit(PointerEvent e) => Events.Raise(e);
    }

    sealed class DropRelay : Relay<PointerEvent>, IDropHandler
    {
        public void OnDrop(PointerEvent e) => Events.Raise(e);
    }

    sealed class ScrollRelay : Relay<PointerEvent>, IScrollHandler
    {
        public void OnScroll(PointerEvent e) => Events.Raise(e);
    }

    sealed class SelectRelay : Relay<Unit>, ISelectHandler
    {
        public void OnSelect() => Events.Raise(default);
    }

    sealed class DeselectRelay : Relay<Unit>, IDeselectHandler
    {
        public void OnDeselect() => Events.Raise(default);
    }

    sealed class RectChangedRelay : Relay<Unit>
    {
        protected override void OnRectChanged() => Events.Raise(default);
    }

    /// <summary>
    /// EventSystem picks the dragged object by IDragHandler alone, so all three handlers sit
    /// together. At the default threshold of 20, a press 12 pixels from its start raises nothing;
    /// at 25 it raises Began, then Events.
    /// </summary>
    sealed class DragRelay : Relay<PointerEvent>, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly Signal<PointerEvent> Began = new();
        public readonly Signal<PointerEvent> Ended = new();

        public void OnBeginDrag(PointerEvent e) => Began.Raise(e);

        public void OnDrag(PointerEvent e) => Events.Raise(e);

        public void OnEndDrag(PointerEvent e) => Ended.Raise(e);
    }

    sealed class TriggerRelay : Component, ITriggerHandler
    {
        public readonly Signal<Collider> Enter = new();
        public readonly Signal<Collider> Stay = new();
        public readonly Signal<Collider> Exit = new();

        public void OnTriggerEnter(Collider other) => Enter.Raise(other);

        public void OnTriggerStay(Collider other) => Stay.Raise(other);

        public void OnTriggerExit(Collider other) => Exit.Raise(other);
    }
}
