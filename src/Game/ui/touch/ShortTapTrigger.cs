namespace Tavik.Wendala;

/// <summary>The base of triggers that watch the whole screen for a quick press and release in one place.</summary>
public abstract class ShortTapTrigger : Component
{
    public const float ShortSeconds = 0.21f;
    const float MovableDistance = 30;

    [NotCopied]
    float raiseTime;
    Vector3 downPosition;

    protected static Vector3 Pointer => Input.PointerPosition.WithZ();

    /// <summary>Call once a frame; true in the frame in which a short tap ends.</summary>
    protected bool PollTap(float interval)
    {
        if (Input.PointerPressed)
            (downPosition, raiseTime) = (Pointer, Time.RealNow + interval);
        if (!Input.PointerReleased)
            return false;
        var inTime = raiseTime >= Time.RealNow;
        raiseTime = 0;
        return inTime && Vector3.Distance(Pointer, downPosition) <= MovableDistance;
    }
}
