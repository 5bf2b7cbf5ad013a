/*
 * Stores a rectangle as a corner and a size and derives its other edges, centre and tests from
 * them. Between puts corners in order, so its size is never negative, and Union builds on it.
 */
namespace Tavik.Engine;

/// <summary>An axis-aligned rectangle whose X and Y are its bottom-left corner; y points up.</summary>
public record struct Rect(float X, float Y, float Width, float Height)
{
    public Rect(Vector2 min, Vector2 size)
        : this(min.X, min.Y, size.X, size.Y) { }

    public readonly float XMin => X;
    public readonly float XMax => X + Width;
    public readonly float YMin => Y;
    public readonly float YMax => Y + Height;
    public readonly Vector2 Min => new(X, Y);
    public readonly Vector2 Max => new(XMax, YMax);
    public readonly Vector2 Size => new(Width, Height);
    public readonly Vector2 Center => new(X + Width / 2, Y + Height / 2);

    /// <summary>The rectangle between two opposite corners, in any order.</summary>
    public static Rect Between(Vector2 a, Vector2 b) => new(Vector2.Min(a, b), Vector2.Abs(a - b));

    public static Rect Around(Vector2 center, Vector2 size) => new(center - size / 2, size);

    /// <summary>
    /// The left and bottom edges count as inside, the right and top do not, so a point on the
    /// border of two adjoining rectangles belongs to one. Clamp can return a point on Max, which
    /// this rejects.
    /// </summary>
    public readonly bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;

    public readonly bool Overlaps(Rect other) => other.XMax > X && other.X < XMax && other.YMax > Y && other.Y < YMax;

    public readonly Rect Union(Rect other) => Between(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    public readonly Vector2 Clamp(Vector2 point) => Vector2.Clamp(point, Min, Max);
}
