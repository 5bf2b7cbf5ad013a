/*
 * Holds the state of one throw and spins its picture: ThrowableObjectController sets the force and
 * the times and moves the body step by step, while RotateObject and StopObject turn only the
 * sprite, so the spin has no part in the flight.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The thrown copy of a ball: its throw body, and the picture that spins while it flies.</summary>
public sealed class ThrowObject : SceneComponent
{
    public RigidbodyIsometoric rigidbodyIsometoric = null!;
    public Transform sprite = null!;
    public Vector3 rotTo = new(0, 0, 360);
    public float rotDuration = 2;
    public Ease rotEase = Ease.Linear;

    Tween? rotTween;

    public Vector2 throwForce;

    /// <summary>Seconds flown so far.</summary>
    public float throwTime;
    public float flightTime;

    public Vector2 ThrowForce
    {
        get => throwForce;
        set => throwForce = value;
    }

    public float ThrowTime
    {
        get => throwTime;
        set => throwTime = value;
    }

    public float FlightTime
    {
        get => flightTime;
        set => flightTime = value;
    }

    public void RotateObject()
    {
        // A spin still running is killed first, or two tweens would write the same angle. From 0
        // to 360 in 2 seconds is 180 degrees a second, and each restart falls on the same picture.
        rotTween?.Kill();
        sprite.LocalEulerAngles = Vector3.Zero;
        rotTween = Tweens
            .To(
                () => sprite.LocalEulerAngles.Z,
                z => sprite.LocalEulerAngles = rotTo with { Z = z },
                rotTo.Z,
                rotDuration,
                this
            )
            .Eased(rotEase)
            .Looped(Tween.Forever, LoopKind.Restart);
    }

    public void StopObject() => rotTween?.Kill();
}
