namespace Tavik.Wendala.Util;

/// <summary>Tests on points.</summary>
public static class VectorUtils
{
    /// <summary>A point on an edge is inside when the corners run counter-clockwise.</summary>
    public static bool IsInTriangle(Vector2 A, Vector2 B, Vector2 C, Vector2 P) =>
        IsLeft(A, B, P) == IsLeft(B, C, P) && IsLeft(B, C, P) == IsLeft(C, A, P);

    /// <summary>Compares x and y after rounding.</summary>
    public static bool AboutEqual(Vector3 A, Vector3 B, int decimals = 2) =>
        Math.Round(A.X, decimals) == Math.Round(B.X, decimals)
        && Math.Round(A.Y, decimals) == Math.Round(B.Y, decimals);

    static bool IsLeft(Vector2 from, Vector2 to, Vector2 p) =>
        (to.X - from.X) * (p.Y - from.Y) - (to.Y - from.Y) * (p.X - from.X) >= 0;
}
