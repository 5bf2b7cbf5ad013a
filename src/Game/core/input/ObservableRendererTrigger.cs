/*
 * Compares the first touch with the renderer's bounds each frame and raises down, up, enter, exit
 * and long press signals. A press sets a deadline in raiseTime, which a release or the long press
 * itself clears. isEntering keeps the last result of the bounds test, so that enter and exit are
 * raised on a change only.
 */
namespace Tavik.Wendala.Util;

/// <summary>Reports touches on the bounds of the object's renderer, whatever is in front of it.</summary>
public class ObservableRendererTrigger : Component
{
    public float IntervalSecond = 1;

    Renderer? targetRenderer;
    readonly Signal<Unit> onRendererDown = new();
    readonly Signal<Unit> onRendererUp = new();
    readonly Signal<Unit> onLongRendererDown = new();
    readonly Signal<Unit> onRendererEnter = new();
    readonly Signal<Unit> onRendererExit = new();

    [NotCopied]
    float? raiseTime;

    [NotCopied]
    bool isEntering;

    public IObservable<Unit> OnRendererDownAsObservable() => onRendererDown.Observe(this);

    public IObservable<Unit> OnRendererUpAsObservable() => onRendererUp.Observe(this);

    public IObservable<Unit> OnLongRendererDownAsObservable() => onLongRendererDown.Observe(this);

    public IObservable<Unit> OnRendererEnterAsObservable() => onRendererEnter.Observe(this);

    public IObservable<Unit> OnRendererExitAsObservable() => onRendererExit.Observe(this);

    protected override void OnCreated() => targetRenderer = Get<Renderer>();

    protected override void OnFrame()
    {
        if (!targetRenderer.IsAlive() || Input.TouchCount == 0)
            return;
        var phase = Input.GetTouch(0).Phase;
        var hit =
            Camera.Main is { } camera
            && targetRenderer.Bounds.Contains(camera.ScreenToWorldPoint(Input.PointerPosition));
        // A press counts only if the down or long press stream is requested; otherwise no deadline
        // is set either.
        if (phase == TouchPhase.Began && hit && (onRendererDown.IsRequested || onLongRendererDown.IsRequested))
        {
            onRendererDown.Raise(default);
            raiseTime = Time.RealNow + IntervalSecond;
        }
        if (phase == TouchPhase.Ended)
        {
            if (hit)
                onRendererUp.Raise(default);
            // Clearing the deadline before it is checked below means that a release in the very
            // frame it falls due gives no long press. It is cleared even when the finger lifts
            // outside the bounds.
            raiseTime = null;
        }
        if (hit != isEntering)
            (hit ? onRendererEnter : onRendererExit).Raise(default);
        isEntering = hit;
        // Comparing a null deadline yields false, so nothing fires without a pending press. A
        // press at 10.0 with the default interval fires in the first touched frame from 11.0 on,
        // even if the finger has slid off the renderer.
        if (raiseTime <= Time.RealNow)
        {
            // Cleared so that a finger held longer does not raise the signal again in the next
            // frame.
            raiseTime = null;
            onLongRendererDown.Raise(default);
        }
    }
}
