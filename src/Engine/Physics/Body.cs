namespace Tavik.Engine;

/// <summary>Moves its object by velocity, gravity and drag. Bodies pass through each other.</summary>
public class Body : Component
{
    Vector2 force;

    public Vector2 Velocity { get; set; }

    /// <summary>Degrees a second, anticlockwise.</summary>
    public float AngularVelocity { get; set; }
    public float GravityScale { get; set; } = 1;
    public float Drag { get; set; }
    public float AngularDrag { get; set; }
    public float Mass { get; set; } = 1;

    /// <summary>A kinematic body keeps its velocity, whatever the forces.</summary>
    public bool IsKinematic { get; set; }

    public void AddImpulse(Vector2 impulse) => Velocity += IsKinematic ? default : impulse / Mass;

    /// <summary>Pushes the body for the length of one fixed step.</summary>
    public void AddForce(Vector2 push) => force += push;

    internal void Advance(float seconds)
    {
        if (!IsKinematic)
        {
            Velocity = (Velocity + (Physics.Gravity * GravityScale + force / Mass) * seconds) / (1 + Drag * seconds);
            AngularVelocity /= 1 + AngularDrag * seconds;
        }
        force = default;
        if (Velocity != default)
            Transform.Position += new Vector3(Velocity * seconds, 0);
        if (AngularVelocity != 0)
            Transform.LocalEulerAngles += Vector3.UnitZ * AngularVelocity * seconds;
    }

    protected override void OnEnabled() => Physics.Bodies.Add(this);

    protected override void OnDisabled() => Physics.Bodies.Remove(this);
}
