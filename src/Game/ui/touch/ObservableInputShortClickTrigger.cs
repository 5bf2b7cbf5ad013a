/*
 * Asks PollTap for a tap each frame and raises the click, but skips the poll while nothing
 * requests the signal.
 */
namespace Tavik.Wendala;

/// <summary>Reports short taps anywhere on the screen.</summary>
public class ObservableInputShortClickTrigger : ShortTapTrigger
{
    const float intervalSecond = ShortSeconds;

    readonly Signal<Vector3> onInputShortClick = new();

    public IObservable<Vector3> OnInputShortClickAsObservable() => onInputShortClick.Observe(this);

    protected override void OnFrame()
    {
        if (onInputShortClick.IsRequested && PollTap(intervalSecond))
            onInputShortClick.Raise(Pointer);
    }
}
