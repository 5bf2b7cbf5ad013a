/*
 * Turns the pointer events of one bound object into a tap callback, with drag steps along the way.
 * A Bind method subscribes to the object, stores the callbacks and sends DOWN; from then on the
 * state machine decides, helped by the timed routines OnDown and OnClick. A gesture ends in
 * Unbound, where OnUnbind clears the shared fields and subscriptions. Until then further binds are
 * ignored while the target lives.
 */
namespace Tavik.Wendala.Managers;

/// <summary>Tells a single tap, a double tap, a long tap and a drag apart. Bind it as the press on an object begins.</summary>
public class UITouchEventManager : SceneSingleton<UITouchEventManager>
{
    const float Unbound = -1;

    StateMachine fsm = null!;
    float singleTapWait = Unbound;
    float longTapWait = Unbound;
    Component? touchedObject;
    Renderer? touchedRenderer;
    Action? singleTapAction;
    Action? doubleTapAction;
    Action? longTapAction;
    Action<Vector2>? dragAction;
    readonly CompositeDisposable disposables = [];

    /// <summary>
    /// A destroyed target counts as unbound, so a later bind gets through without an Unbind.
    /// </summary>
    public bool IsBind => touchedObject.IsAlive() || touchedRenderer.IsAlive();
    public bool IsDown => fsm.ActiveStateName == "Down";
    public bool HasSingleClickEvent => singleTapAction is not null;
    /// <summary>
    /// A wait of zero or less switches the double tap off even when an action is given.
    /// </summary>
    public bool HasDoubleClickEvent => doubleTapAction is not null && singleTapWait > 0;
    public bool HasClickEvent => HasSingleClickEvent || HasDoubleClickEvent;
    public bool HasLongClickEvent => longTapAction is not null && longTapWait > 0;
    public bool HasDragEvent => dragAction is not null;

    public void BindUIObject(
        Component target,
        Action? singleTap,
        Action? doubleTap,
        float singleTapWait,
        Action? longTap,
        float longTapWait,
        Action<Vector2>? drag
    )
    {
        if (IsBind)
            return;
        // Must come before the fields are filled, because it unbinds first and OnUnbind would wipe
        // them.
        Listen(
            target.OnPointerUpAsObservable().AsUnit(),
            target.OnPointerExitAsObservable().AsUnit(),
            target.OnPointerEnterAsObservable().AsUnit(),
            target.OnPointerDownAsObservable().AsUnit()
        );
        touchedObject = target;
        Begin(singleTap, doubleTap, singleTapWait, longTap, longTapWait, drag);
    }

    public void BindRendererObject(
        Renderer target,
        Action? singleTap,
        Action? doubleTap,
        float singleTapWait,
        Action? longTap,
        float longTapWait,
        Action<Vector2>? drag
    )
    {
        if (IsBind)
            return;
        Listen(
            target.OnRendererUpAsObservable(),
            target.OnRendererExitAsObservable(),
            target.OnRendererEnterAsObservable(),
            target.OnRendererDownAsObservable()
        );
        touchedRenderer = target;
        Begin(singleTap, doubleTap, singleTapWait, longTap, longTapWait, drag);
    }

    public void Unbind() => fsm.SendEvent("UNBIND");

    /// <summary>The pointer's position; a drag step is the difference of two.</summary>
    public Vector2 GetDelta() => Input.PointerPosition;

    public IEnumerator OnDown()
    {
        if (!HasLongClickEvent)
            yield break;
        yield return Wait.Seconds(longTapWait);
        fsm.SendEvent("TIME_OUT");
    }

    /// <summary>
    /// A release is held back only when a double tap is possible. With both taps bound and a
    /// singleTapWait of 0.3, a press within 0.3 seconds leads to DoubleTap; otherwise TIME_OUT
    /// leads to SingleTap. With no single tap bound, the gesture just unbinds.
    /// </summary>
    public IEnumerator OnClick()
    {
        if (HasDoubleClickEvent)
            yield return Wait.Seconds(singleTapWait);
        fsm.SendEvent(HasSingleClickEvent ? "TIME_OUT" : "UNBIND");
    }

    public void OnSingleTap() => Finish(singleTapAction);

    public void OnDoubleTap() => Finish(doubleTapAction);

    /// <summary>
    /// Fires with the pointer still down; Finish then unbinds, so the release that follows adds no
    /// tap.
    /// </summary>
    public void OnLongTap() => Finish(longTapAction);

    public void OnUnbind()
    {
        disposables.Clear();
        touchedObject = touchedRenderer = null;
        singleTapAction = doubleTapAction = longTapAction = null;
        dragAction = null;
        singleTapWait = longTapWait = Unbound;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        fsm = Get<StateMachine>() ?? SceneObject.Add(Machine());

        // A wait that belongs to a state already left must not time out in a later one.
        fsm.StateEntered += _ => StopAllRoutines();
    }

    protected override void OnDestroyed() => disposables.Dispose();

    /// <summary>
    /// Leaving the object parks the press in Exit: coming back while still held returns to Down,
    /// and letting go outside unbinds with no callback. The three tap states have no exit of their
    /// own and rely on the UNBIND that Finish sends.
    /// </summary>
    StateMachine Machine() =>
        new StateMachine()
            .Global("UNBIND", "Unbound")
            .State("Unbound")
            .Do(OnUnbind)
            .On("DOWN", "Down")
            .State("Down")
            .Run(OnDown)
            .On("UP", "Click")
            .On("TIME_OUT", "LongTap")
            .On("EXIT", "Exit")
            .State("Exit")
            .Until(() => !Input.PointerHeld)
            .Then("Unbound")
            .On("ENTER", "Down")
            .State("Click")
            .Run(OnClick)
            .On("DOWN", "DoubleTap")
            .On("TIME_OUT", "SingleTap")
            .State("SingleTap")
            .Do(OnSingleTap)
            .State("DoubleTap")
            .Do(OnDoubleTap)
            .State("LongTap")
            .Do(OnLongTap);

    void Listen(IObservable<Unit> up, IObservable<Unit> exit, IObservable<Unit> enter, IObservable<Unit> down)
    {
        // An object destroyed in mid-press leaves the machine wherever it was.
        Unbind();
        // Pairs successive positions: (100, 50) then (104, 47) gives the step (4, -3). A previous
        // position of exactly zero gives a zero step instead of a jump.
        Streams
            .EveryFrame()
            .Where(_ => IsBind && IsDown && HasDragEvent)
            .Select(_ => GetDelta())
            .Pairwise()
            .Subscribe(pair => dragAction!(pair.Previous == Vector2.Zero ? Vector2.Zero : pair.Current - pair.Previous))
            .AddTo(disposables);
        Forward(up, "Down", "UP");
        Forward(exit, "Down", "EXIT");
        Forward(enter, "Exit", "ENTER");
        // Evaluated at each press, as the actions are not yet stored when this subscription is
        // made.
        Forward(down.Where(_ => HasDoubleClickEvent), "Click", "DOWN");
    }

    void Forward(IObservable<Unit> source, string state, string eventName) =>
        source.Where(_ => fsm.ActiveStateName == state).Subscribe(_ => fsm.SendEvent(eventName)).AddTo(disposables);

    void Begin(
        Action? singleTap,
        Action? doubleTap,
        float singleWait,
        Action? longTap,
        float longWait,
        Action<Vector2>? drag
    )
    {
        (singleTapAction, doubleTapAction, longTapAction, dragAction) = (singleTap, doubleTap, longTap, drag);
        (singleTapWait, longTapWait) = (singleWait, longWait);
        // The press that led to the bind is already under way, so its event is sent by hand.
        fsm.SendEvent("DOWN");
    }

    /// <summary>
    /// The action runs before the unbinding, so a bind made inside it is ignored while the target
    /// lives.
    /// </summary>
    void Finish(Action? action)
    {
        Log.Guard(() => action?.Invoke());
        Unbind();
    }
}
