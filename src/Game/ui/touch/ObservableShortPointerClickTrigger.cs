/*
 * Sets a deadline at the press and passes a click on only if it comes by then.
 */
namespace Tavik.Wendala;

/// <summary>Reports the clicks on an object that come soon after their press.</summary>
public class ObservableShortPointerClickTrigger : Component, IPointerDownHandler, IPointerClickHandler
{
    public float shortIntervalSecond = ShortTapTrigger.ShortSeconds;

    readonly Signal<PointerEvent> onShortPointerClick = new();
    float shortCheckTime;

    public IObservable<PointerEvent> OnShortPointerClickAsObservable() => onShortPointerClick.Observe(this);

    public void OnPointerDown(PointerEvent e) => shortCheckTime = Time.RealNow + shortIntervalSecond;

    public void OnPointerClick(PointerEvent e)
    {
        // With an interval of 0.5, a press at 10 allows clicks up to and including 10.5.
        if (shortCheckTime >= Time.RealNow)
            onShortPointerClick.Raise(e);
        // Clears the deadline, so a further click needs a press of its own.
        shortCheckTime = 0;
    }
}
