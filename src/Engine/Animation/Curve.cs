namespace Tavik.Engine;

/// <summary>A point of a <see cref="Curve"/> with the slopes on either side of it.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0, float OutTangent = 0);

/// <summary>A smooth function through keys. It holds its first and last value outside them.</summary>
public sealed class Curve(params IEnumerable<CurveKey> points)
{
    readonly CurveKey[] keys = [.. points.OrderBy(key => key.Time)];

    public IReadOnlyList<CurveKey> Keys => keys;
    public float Duration => keys.Length == 0 ? 0 : keys[^1].Time;

    /// <summary>Straight lines between the points.</summary>
    public static Curve Linear(params (float Time, float Value)[] points) =>
        new(
            points.Select(
                (point, i) => new CurveKey(point.Time, point.Value, Slope(points, i - 1, i), Slope(points, i, i + 1))
            )
        );

    /// <summary>A line without corners through the points.</summary>
    public static Curve Smooth(params (float Time, float Value)[] points) =>
        new(
            points.Select(
                (point, i) =>
                    new CurveKey(point.Time, point.Value, Slope(points, i - 1, i + 1), Slope(points, i - 1, i + 1))
            )
        );

    public float Evaluate(float time)
    {
        if (keys.Length == 0)
            return 0;
        var next = 0;
        while (next < keys.Length && keys[next].Time <= time)
            next++;
        if (next == 0 || next == keys.Length)
            return keys[Math.Max(0, next - 1)].Value;

        var (a, b) = (keys[next - 1], keys[next]);
        var span = b.Time - a.Time;
        var t = (time - a.Time) / span;
        return float.Lerp(a.Value, b.Value, t * t * (3 - 2 * t))
            + span * t * (1 - t) * ((1 - t) * a.OutTangent - t * b.InTangent);
    }

    static float Slope((float Time, float Value)[] points, int from, int to)
    {
        var (a, b) = (points[Math.Max(from, 0)], points[Math.Min(to, points.Length - 1)]);
        return a.Time == b.Time ? 0 : (b.Value - a.Value) / (b.Time - a.Time);
    }
}
