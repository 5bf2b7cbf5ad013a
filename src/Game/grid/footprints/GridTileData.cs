/*
 * Converts between scene points and cells using one tile's own size rather than the shared axes.
 * Everything rests on three axis vectors, which are worked out on first use and then kept in their
 * fields. The snapping and distance methods all build on the two conversions between point and
 * cell. After changing width or depth, call Initialize, or the kept axes stay as they were.
 */
namespace Tavik.Wendala.Model;

/// <summary>The picture and the geometry of one cell, with conversions along its own axes.</summary>
public class GridTileData
{
    public const int ReverseValue = IsometricUtil.ReverseValue,
        PrepareValue = IsometricUtil.PrepareValue;

    public Sprite? tileImage;
    public float width,
        depth,
        height;
    public Vector2 tileScale = Vector2.One;

    /// <summary>An axis that is left unset is worked out from the sizes.</summary>
    public Vector3 unitVecX,
        unitVecY,
        unitVecZ;

    public Vector3 UnitVecX => IsUnset(unitVecX) ? unitVecX = Axis(1) : unitVecX;
    public Vector3 UnitVecY => IsUnset(unitVecY) ? unitVecY = Axis(-1) : unitVecY;
    /// <summary>
    /// Only Y is tested here, and a height of 0 puts all levels at the same point.
    /// </summary>
    public Vector3 UnitVecZ => unitVecZ.Y == 0 ? unitVecZ = new(0, height, 0) : unitVecZ;

    public void Initialize()
    {
        // If either size is missing, both are taken from the picture.
        if ((width == 0 || depth == 0) && tileImage != null)
            (width, depth) = (tileImage.Bounds.Size.X, tileImage.Bounds.Size.Y);
        (unitVecX, unitVecY) = (Axis(1), Axis(-1));
    }

    /// <summary>Give the point with a z of 0: its whole length is measured.</summary>
    public IsometricPosition WorldToIsometricPoint(Vector3 point, int z = 0) =>
        IsometricUtil.CellAt(point - UnitVecZ * z, UnitVecX, UnitVecY, z);

    /// <summary>
    /// The halves give the cell's centre: with width 2 and depth 1, cell (2, 1, 0) lies at (1, 2).
    /// </summary>
    public Vector3 IsometricToWorldPoint(IsometricPosition cell) =>
        UnitVecX * (cell.x + 0.5f) + UnitVecY * (cell.y + 0.5f) + UnitVecZ * cell.z;

    public Vector3 GetNearIsometricPoint(Vector3 point, int z = 0) =>
        IsometricToWorldPoint(WorldToIsometricPoint(point, z));

    /// <summary>
    /// Only the end is snapped to a cell centre; the start is used exactly as given.
    /// </summary>
    public Vector3 GetMobileVector(Vector3 startPoint, Vector3 endPoint, int z = 0) =>
        GetNearIsometricPoint(endPoint, z) - startPoint;

    public Vector3 GetMobileVector(Vector3 startPoint, IsometricPosition endPoint) =>
        IsometricToWorldPoint(endPoint) - startPoint;

    public Vector3 GetMobileVector(IsometricPosition startPoint, IsometricPosition endPoint) =>
        GetMobileVector(IsometricToWorldPoint(startPoint), endPoint);

    /// <summary>
    /// The end point is read at the start cell's level.
    /// </summary>
    public Vector3 GetMobileVector(IsometricPosition startPoint, Vector3 endPoint) =>
        GetMobileVector(IsometricToWorldPoint(startPoint), endPoint, startPoint.z);

    /// <summary>
    /// One zero component is enough, so a level or upright axis set by hand is replaced.
    /// </summary>
    static bool IsUnset(Vector3 axis) => axis.X == 0 || axis.Y == 0;

    Vector3 Axis(int side) => new(width * 0.5f * side, depth * 0.5f, 0);
}
