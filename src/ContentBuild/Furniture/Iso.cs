namespace Tavik.ContentBuild;

/// <summary>The projection of model space onto a picture of 100 pixels to the unit, with y pointing down.</summary>
public static class Iso
{
    public const float PixelsPerUnit = 100;
    public const float Cell = 10;
    public const float Level = 6;

    /// <summary>The pixels that a step takes when it is seen square on.</summary>
    public const float Step = 5.8f;

    /// <summary>The height of a circle on the ground, as a share of its width.</summary>
    public const float Squash = 0.4f;

    public static readonly Vector2 X = new(4.2f, -1.68f);
    public static readonly Vector2 Y = new(-4.2f, -1.68f);
    public static readonly Vector2 Z = new(0, -5.6f);

    public static Vector2 Project(Vector3 point) => Project(point.X, point.Y, point.Z);

    public static Vector2 Project(float x, float y, float z) => X * x + Y * y + Z * z;

    public static Vector2 ToUnits(Vector2 pixels) => new Vector2(pixels.X, -pixels.Y) / PixelsPerUnit;
}
