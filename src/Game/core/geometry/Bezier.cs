namespace Tavik.Wendala.Util;

/// <summary>A cubic curve from p0 to p3; the handles p1 and p2 are offsets from those ends. All four may be moved.</summary>
public sealed class Bezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
{
    public Vector3 p0 = p0;
    public Vector3 p1 = p1;
    public Vector3 p2 = p2;
    public Vector3 p3 = p3;

    public Vector3 GetPointAtTime(float t)
    {
        var c = 3 * p1;
        var b = 3 * (p3 + p2 - (p0 + p1)) - c;
        var a = p3 - p0 - c - b;
        return a * (t * t * t) + b * (t * t) + c * t + p0;
    }
}
