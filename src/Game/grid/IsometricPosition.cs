namespace Tavik.Wendala;

/// <summary>A grid cell: x runs to the upper right of the screen, y to the upper left, z is the level.</summary>
public record struct IsometricPosition
{
    public static readonly IsometricPosition zero = new(0, 0),
        right = new(1, -1),
        left = new(-1, 1),
        up = new(1, 1),
        down = new(-1, -1),
        upRight = new(1, 0),
        downRight = new(0, -1),
        upLeft = new(0, 1),
        downLeft = new(-1, 0);

    /// <summary>For large sets of cells, where the type's own hash code collides too often.</summary>
    public static readonly IEqualityComparer<IsometricPosition> SetComparer =
        EqualityComparer<IsometricPosition>.Create((a, b) => a == b, cell => HashCode.Combine(cell.x, cell.y, cell.z));

    public int x,
        y,
        z;

    public IsometricPosition(int x, int y, int z = 0) => (this.x, this.y, this.z) = (x, y, z);

    public IsometricPosition(long x, long y, long z)
        : this((int)x, (int)y, (int)z) { }

    /// <summary>The squared length.</summary>
    public readonly int Distance => PlaneDistance + z * z;
    public readonly int PlaneDistance => x * x + y * y;

    /// <summary>Larger is further back on the screen.</summary>
    public readonly int Depth => x + y;

    public static IsometricPosition operator +(IsometricPosition a, IsometricPosition b) =>
        new(a.x + b.x, a.y + b.y, a.z + b.z);

    public static IsometricPosition operator -(IsometricPosition a, IsometricPosition b) =>
        new(a.x - b.x, a.y - b.y, a.z - b.z);

    public static IsometricPosition operator *(IsometricPosition a, int n) => new(a.x * n, a.y * n, a.z * n);

    public static IsometricPosition operator *(int n, IsometricPosition a) => a * n;

    public static Vector3 operator /(IsometricPosition a, float f) => new(a.x / f, a.y / f, a.z == 0 ? 0 : a.z / f);

    public override readonly int GetHashCode() => x ^ y ^ z;

    public override readonly string ToString() => $"position x:{x} y:{y} z:{z}";
}
