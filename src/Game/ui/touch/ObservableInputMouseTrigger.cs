/*
 * Polls the input each frame and raises one signal for each kind of event, with the pointer's
 * position or, for the wheel, its movement. Several can fire in one frame, in the order of the
 * checks in OnFrame.
 */
namespace Tavik.Wendala;

/// <summary>Reports the primary button and the wheel, wherever the pointer is.</summary>
public class ObservableInputMouseTrigger : ShortTapTrigger
{
    const float ScrollThreshold = 0.01f;

    public float intervalSecond = ShortSeconds;

    readonly Signal<Vector3> onInputMouseButtonDown = new();
    readonly Signal<Vector3> onInputMouseButton = new();
    readonly Signal<Vector3> onInputMouseButtonUp = new();
    readonly Signal<Vector3> onInputMouseClick = new();
    readonly Signal<Vector3> onInputScroll = new();

    public IObservable<Vector3> OnInputMouseButtonDownAsObservable() => onInputMouseButtonDown.Observe(this);

    public IObservable<Vector3> OnInputMouseButtonAsObservable() => onInputMouseButton.Observe(this);

    public IObservable<Vector3> OnInputMouseButtonUpAsObservable() => onInputMouseButtonUp.Observe(this);

    public IObservable<Vector3> OnInputMouseClickAsObservable() => onInputMouseClick.Observe(this);

    public IObservable<Vector3> OnInputScrollAsObservable() => onInputScroll.Observe(this);

    protected override void OnFrame()
    {
        // Checked before the press, so when both are true in a frame, listeners get the held event
        // first.
        if (Input.PointerHeld)
            onInputMouseButton.Raise(Pointer);
        if (Input.PointerPressed)
            onInputMouseButtonDown.Raise(Pointer);
        if (Input.PointerReleased)
            onInputMouseButtonUp.Raise(Pointer);
        if (PollTap(intervalSecond))
            onInputMouseClick.Raise(Pointer);
        // Either axis is enough, in either direction: (0, -0.02) is reported, while (0.01, 0) is
        // not, as the threshold itself is excluded.
        if (Math.Abs(Input.ScrollDelta.X) > ScrollThreshold || Math.Abs(Input.ScrollDelta.Y) > ScrollThreshold)
            onInputScroll.Raise(Input.ScrollDelta.WithZ());
    }
}
