/*
 * Polls for a short tap while its signal is requested, and raises the pointer's position if the
 * press began off the UI.
 */
namespace Tavik.Wendala;

/// <summary>Reports short taps that did not begin over the UI.</summary>
public class ObservableShortPointerClickWithOutUITrigger : ShortTapTrigger
{
    const float intervalSecond = ShortSeconds;

    readonly Signal<Vector3> onInputShortClick = new();
    bool _onTapUI;

    public IObservable<Vector3> OnInputShortClickWithOutUIAsObservable() => onInputShortClick.Observe(this);

    protected override void OnFrame()
    {
        if (!onInputShortClick.IsRequested)
            return;
        // Read only at the press, so sliding onto the UI before release does not cancel the tap.
        if (Input.PointerPressed)
            _onTapUI = EventSystem.IsPointerOverUI();
        if (PollTap(intervalSecond) && !_onTapUI)
            onInputShortClick.Raise(Pointer);
    }
}
