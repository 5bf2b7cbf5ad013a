namespace Tavik.Wendala.Util;

/// <summary>The line y = slope x + intercept through two points.</summary>
public readonly struct LinearFactors(Vector3 start, Vector3 end)
{
    public readonly float slope = (end.Y - start.Y) / (end.X - start.X);
    public readonly float intercept = (start.Y * end.X - start.X * end.Y) / (end.X - start.X);

    public float GetY(float x) => slope * x + intercept;

    public float GetX(float y) => (y - intercept) / slope;
}
