/*
 * Turns a list of corners into a chain of straight segments with a running distance for each
 * point, so that a fraction of the total length maps to a position. The constructor does the
 * measuring and At only looks it up, so the points must stay unchanged afterwards.
 */
namespace Tavik.Engine;

/// <summary>A line through points that can be walked at an even pace.</summary>
internal sealed class TweenRoute
{
    const int StepsPerCurve = 12;

    readonly Vector3[] points;
    readonly float[] distances;

    public TweenRoute(Vector3[] corners, bool smooth)
    {
        // Three corners give 2 * 12 + 1 = 25 points; the extra one is the last corner itself.
        points = smooth
            ? [.. Enumerable.Range(0, (corners.Length - 1) * StepsPerCurve + 1).Select(step => OnSpline(corners, step))]
            : corners;
        distances = new float[points.Length];
        for (var i = 1; i < points.Length; i++)
            distances[i] = distances[i - 1] + Vector3.Distance(points[i - 1], points[i]);
    }

    public float Length => distances[^1];

    public Vector3 At(float progress)
    {
        var distance = Math.Max(0, progress) * Length;
        for (var i = 1; i < points.Length; i++)
        {
            // The strict comparison passes over segments of no length, so the divisor is above
            // zero. Progress beyond 1 falls through to the last point.
            if (distances[i] > distance)
                return Vector3.Lerp(
                    points[i - 1],
                    points[i],
                    (distance - distances[i - 1]) / (distances[i] - distances[i - 1])
                );
        }
        return points[^1];
    }

    // A Catmull-Rom spline, with the end points doubled.
    static Vector3 OnSpline(Vector3[] corners, int step)
    {
        // Clamping repeats the first or last corner where a neighbour is lacking, as at the final
        // step, where t is 0 and the result is exactly b.
        Vector3 Corner(int offset) => corners[Math.Clamp(step / StepsPerCurve + offset, 0, corners.Length - 1)];
        var (a, b, c, d) = (Corner(-1), Corner(0), Corner(1), Corner(2));
        var t = (float)(step % StepsPerCurve) / StepsPerCurve;
        return b + 0.5f * t * (c - a + t * (2 * a - 5 * b + 4 * c - d + t * (3 * (b - c) + d - a)));
    }
}
