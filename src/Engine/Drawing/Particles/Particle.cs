namespace Tavik.Engine;

/// <summary>One particle. Its position is local to its system unless that runs in world space.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float StartLifetime;
    public float RemainingLifetime;
    public float Size;

    /// <summary>In degrees, and degrees a second.</summary>
    public float Rotation;
    public float Spin;
    public Color Color;
    internal float SwayPhase;
}
