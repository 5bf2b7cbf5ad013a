namespace Tavik.Engine;

/// <summary>The arithmetic that games need beyond <see cref="MathF"/> and System.Numerics.</summary>
public static class Maths
{
    public const float DegToRad = MathF.PI / 180;
    public const float RadToDeg = 180 / MathF.PI;

    public static float Clamp01(float value) => Math.Clamp(value, 0, 1);

    /// <summary>Unlike <see cref="Math.Clamp(float, float, float)"/>, it accepts a minimum above the maximum.</summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : MathF.Min(value, max);

    /// <summary>Interpolates with t held between 0 and 1.</summary>
    public static float Lerp(float from, float to, float t) => from + (to - from) * Clamp01(t);

    public static float Repeat(float value, float length) => value - MathF.Floor(value / length) * length;

    public static float PingPong(float value, float length) => length - MathF.Abs(Repeat(value, 2 * length) - length);

    public static int RoundToInt(float value) => (int)MathF.Round(value);

    public static int FloorToInt(float value) => (int)MathF.Floor(value);

    public static int CeilToInt(float value) => (int)MathF.Ceiling(value);

    public static float MoveTowards(float from, float to, float maxStep) =>
        MathF.Abs(to - from) <= maxStep ? to : from + MathF.Sign(to - from) * maxStep;

    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep) =>
        Vector3.Distance(from, to) <= maxStep ? to : from + (to - from).Normalized() * maxStep;

    /// <summary>A critically damped spring that reaches its target in about the given time.</summary>
    public static float SmoothDamp(float from, float to, ref float velocity, float smoothTime, float delta)
    {
        var stiffness = 2 / MathF.Max(smoothTime, 1e-4f);
        var decay = MathF.Exp(-stiffness * delta);
        var push = (velocity + stiffness * (from - to)) * delta;
        velocity = (velocity - stiffness * push) * decay;
        return to + (from - to + push) * decay;
    }

    /// <summary>Degrees about z, then x, then y.</summary>
    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegToRad, degrees.X * DegToRad, degrees.Z * DegToRad);

    public static Vector3 ToEuler(Quaternion q)
    {
        var x = MathF.Asin(Math.Clamp(2 * (q.W * q.X - q.Y * q.Z), -1, 1));
        var y = MathF.Atan2(2 * (q.W * q.Y + q.X * q.Z), 1 - 2 * (q.X * q.X + q.Y * q.Y));
        var z = MathF.Atan2(2 * (q.W * q.Z + q.X * q.Y), 1 - 2 * (q.X * q.X + q.Z * q.Z));
        // Rounded, so that code can compare a half turn with 180.
        return WrapAngles(Vector3.Round(new Vector3(x, y, z) * RadToDeg * 1000) / 1000);
    }

    public static Vector3 WrapAngles(Vector3 degrees) =>
        new(Repeat(degrees.X, 360), Repeat(degrees.Y, 360), Repeat(degrees.Z, 360));

    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);

    public static Vector3 WithZ(this Vector2 v, float z = 0) => new(v, z);

    /// <summary>The unit vector, or zero for zero.</summary>
    public static Vector2 Normalized(this Vector2 v) => v.LengthSquared() < 1e-12f ? default : Vector2.Normalize(v);

    public static Vector3 Normalized(this Vector3 v) => v.LengthSquared() < 1e-12f ? default : Vector3.Normalize(v);
}
