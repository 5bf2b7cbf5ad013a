namespace Tavik.Wendala;

/// <summary>
/// A throw body integrated by hand: the force moves it at a steady speed and gravity pulls it down, and the shape of a
/// throw is known in closed form.
/// </summary>
public sealed class RigidbodyIsometoric : Component
{
    public const float GRAVITY = 9.8f;
    public const float gravityScale = 1.0f;
    const float HalfGravity = GRAVITY / 2;

    Vector2 _velocity;

    /// <summary>Where the body is; its users set it to the launch point.</summary>
    public Vector2 OriginalPos { get; set; }

    public void Initialize() => _velocity = Vector2.Zero;

    public void AddForce(Vector2 force) => AddForce(force, Time.Delta);

    /// <summary>One step: gravity gathers in the velocity, and the force is added as a speed of its own.</summary>
    public void AddForce(Vector2 force, float deltaTime)
    {
        _velocity.Y += -GRAVITY * gravityScale * deltaTime;
        OriginalPos += _velocity * deltaTime + force * deltaTime;
        Transform.Position = new(OriginalPos.X, OriginalPos.Y, 0);
    }

    /// <summary>Seconds until the throw is back at its launch height.</summary>
    public static float FlightDuration(Vector2 force) => force.Length() * AngleTerm(force) / HalfGravity;

    public static Vector2 TopPosition(Vector2 origin, Vector2 force)
    {
        var angle = Angle(force);
        var reach = force.LengthSquared() * MathF.Sin(2 * angle) / GRAVITY * 0.5f;
        var rise = force.Length() * AngleTerm(force);
        return new(force.X > 0 ? origin.X + reach : origin.X - reach, origin.Y + rise * rise / (2 * GRAVITY));
    }

    /// <summary>Points of the throw at even times from the launch, leaving out the landing.</summary>
    public static void GetPath(List<Vector2> listToFill, Vector2 origin, Vector2 force, int divisionNum)
    {
        listToFill.Clear();
        var direction = MathF.Atan2(force.Y, force.X);
        var (total, speed) = (FlightDuration(force), force.Length());
        for (var i = 0; i < divisionNum; i++)
        {
            var t = total / divisionNum * i;
            listToFill.Add(
                new(
                    origin.X + t * speed * MathF.Cos(direction),
                    origin.Y + t * speed * MathF.Sin(direction) - HalfGravity * t * t
                )
            );
        }
    }

    // Angles past the upright are folded back, so that a throw to the left is measured like one to the right.
    static float Angle(Vector2 force)
    {
        var degrees = MathF.Atan2(force.Y, force.X) * Maths.RadToDeg;
        if (degrees >= 90)
            degrees -= 90;
        return degrees * Maths.DegToRad;
    }

    static float AngleTerm(Vector2 force) => force.X > 0 ? MathF.Sin(Angle(force)) : MathF.Cos(Angle(force));
}
