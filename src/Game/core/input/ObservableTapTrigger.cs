/*
 * Reads the first touch each frame and passes the pointer position to the one signal that matches
 * the touch's phase. It tests no bounds, so subscribers must decide for themselves whether a
 * position concerns them.
 */
namespace Tavik.Wendala.Util;

/// <summary>Reports the first touch's position as it begins, moves and ends, anywhere on the screen.</summary>
public class ObservableTapTrigger : Component
{
    readonly Signal<Vector3> onTapBegan = new();
    readonly Signal<Vector3> onTapMoved = new();
    readonly Signal<Vector3> onTapEnded = new();

    public IObservable<Vector3> OnTapBeganAsObservable() => onTapBegan.Observe(this);

    public IObservable<Vector3> OnTapMovedAsObservable() => onTapMoved.Observe(this);

    public IObservable<Vector3> OnTapEndedAsObservable() => onTapEnded.Observe(this);

    protected override void OnFrame()
    {
        if (Input.TouchCount == 0)
            return;
        // The phases are exclusive, so at most one signal is raised in a frame; a phase not
        // listed, such as a finger at rest, selects null and raises nothing.
        var stream = Input.GetTouch(0).Phase switch
        {
            TouchPhase.Began => onTapBegan,
            TouchPhase.Moved => onTapMoved,
            TouchPhase.Ended => onTapEnded,
            _ => null,
        };
        stream?.Raise(Input.PointerPosition.WithZ());
    }
}
