/*
 * Derives a line's factors from two points, ignoring Z, and measures how far a point lies from
 * that line.
 */
namespace Tavik.Wendala.Util;

/// <summary>The line ax + by + c = 0.</summary>
public readonly record struct LinearEquationFactors(float a, float b, float c)
{
    /// <summary>
    /// From (0, 0) to (4, 0) the factors are 0, 4, 0, and the point (1, 3) lies 12 / 4 = 3 away.
    /// Swapping the ends negates all three factors, so the reversed edge is not an equal record.
    /// </summary>
    public LinearEquationFactors(Vector3 start, Vector3 end)
        : this(start.Y - end.Y, end.X - start.X, start.X * end.Y - start.Y * end.X) { }

    public float GetDistance(Vector3 point) => MathF.Abs(a * point.X + b * point.Y + c) / MathF.Sqrt(a * a + b * b);
}
