namespace Tavik.Wendala.Controllers;

/// <summary>Throws a physics body on the parabola that reaches a point in a given time, and stops it there.</summary>
public class RigidbodyParabola : SceneComponent
{
    public Transform? traget;
    public Vector3 targetPostion;
    public float mass = 1;
    public float gravityScale = 1;
    public bool isEndStop = true;
    public Action? onMotionEnd;

    float time = 1;
    float highestTime = 0.5f;

    public Transform? Traget
    {
        get => traget;
        set => traget = value;
    }

    public Vector3 TargetPostion
    {
        get => targetPostion;
        set => targetPostion = new(value.X, value.Y, value.Z);
    }

    /// <summary>Seconds of flight to the target; half of it is the time to the top.</summary>
    public float Time
    {
        get => time;
        set => (time, highestTime) = (value, value / 2);
    }

    public float HighestTime => highestTime;

    /// <summary>The body on this object that is thrown.</summary>
    Body Thrown => rigidbody ?? throw new InvalidOperationException($"{SceneObject.Name} has no body to throw.");

    public void AddForce() => AddForce(targetPostion, time, mass, gravityScale, isEndStop, onMotionEnd);

    public void AddForce(
        Vector3 targetPostion,
        float time,
        float mass,
        float gravityScale,
        bool isEndStop,
        Action? onMotionEnd
    )
    {
        (this.targetPostion, Time, this.mass, this.gravityScale, this.isEndStop, this.onMotionEnd) = (
            targetPostion,
            time,
            mass,
            gravityScale,
            isEndStop,
            onMotionEnd
        );
        var target = traget.IsAlive() ? traget!.Position : targetPostion;
        var velocity = LaunchVelocity(Transform.Position, target, time, gravityScale, Physics.Gravity.Y);
        var body = Thrown;
        (body.Mass, body.GravityScale, body.IsKinematic) = (mass, gravityScale, false);
        body.AddImpulse(velocity * mass);
        Streams
            .Timer(time)
            .Subscribe(_ =>
            {
                if (this.isEndStop)
                    Stop();
                this.onMotionEnd?.Invoke();
            })
            .AddTo(this);
    }

    /// <summary>
    /// The speed that carries a body from one point to another in the time, under gravity (negative downwards) times
    /// the scale: the horizontal part is steady, the vertical part lifts against the fall.
    /// </summary>
    public static Vector2 LaunchVelocity(Vector3 from, Vector3 to, float time, float gravityScale, float gravity)
    {
        var vx = MathF.Abs(to.X - from.X) / time;
        var vy = (to.Y - from.Y) / time - 0.5f * gravity * gravityScale * time;
        // Turned towards the target on the ground plane; on the plaza's plane that is the sign of the way across.
        var flat = new Vector2(to.X - from.X, to.Z - from.Z);
        var along = flat == Vector2.Zero ? 1 : Vector2.Normalize(flat).X;
        return new(vx * along, vy);
    }

    public void Stop()
    {
        var body = Thrown;
        body.IsKinematic = true;
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0;
    }
}
