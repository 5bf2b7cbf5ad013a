namespace Tavik.Wendala.Util;

/// <summary>Converts between grid cells and scene points.</summary>
public static class IsometricUtil
{
    /// <summary>The size of a cell's diamond, and of one level, in scene units.</summary>
    public const float Width = 0.84f,
        Depth = 0.336f,
        Height = 0.336f;

    public const int ReverseValue = -1,
        PrepareValue = -1;

    public static readonly Vector3 UnitVecX = new(Width * 0.5f, Depth * 0.5f, 0),
        UnitVecY = new(Width * -0.5f, Depth * 0.5f, 0),
        UnitVecZ = new(0, Height, 0);

    public static readonly float UnitVecXMagnitude = UnitVecX.Length();
    public static readonly float SinXY = Cross(UnitVecX, UnitVecY) / UnitVecX.LengthSquared();

    /// <summary>The centre of the cell's floor.</summary>
    public static Vector3 IsometricToWorldPoint(IsometricPosition cell) =>
        UnitVecX * (cell.x + 0.5f) + UnitVecY * (cell.y + 0.5f) + UnitVecZ * cell.z;

    /// <summary>The cell of a level whose floor holds the point.</summary>
    public static IsometricPosition WorldToIsometricPoint(Vector2 point, int z = 0) =>
        CellAt(point.WithZ() - UnitVecZ * z, UnitVecX, UnitVecY, z);

    /// <summary>The level of a column that is nearest to the point.</summary>
    public static IsometricPosition WorldToIsometricPoint(Vector2 point, IsometricPosition fixedCell) =>
        fixedCell with
        {
            z = Maths.RoundToInt((point.Y - IsometricToWorldPoint(fixedCell with { z = 0 }).Y) / Height),
        };

    /// <summary>The cell of a level that is drawn where the given one is on the ground.</summary>
    public static IsometricPosition IsometricToIsometric(IsometricPosition cell, int z) =>
        new(cell.x - z, cell.y - z, z);

    /// <summary>The level of a column that is drawn as high as the given cell is on the ground.</summary>
    public static IsometricPosition IsometricToIsometric(IsometricPosition cell, IsometricPosition fixedCell) =>
        fixedCell with
        {
            z = (cell.Depth - fixedCell.Depth) / 2,
        };

    /// <summary>The point of the UI camera's space that covers the cell.</summary>
    public static Vector3 IsometricToScreenPoint(
        IsometricPosition cell,
        Transform? rect,
        Camera worldCamera,
        Camera uiCamera
    ) => uiCamera.ViewportToWorldPoint(worldCamera.WorldToViewportPoint(IsometricToWorldPoint(cell)));

    public static Vector3 GetNearIsometricPoint(Vector3 point, int z = 0) =>
        IsometricToWorldPoint(WorldToIsometricPoint(point.XY(), z));

    public static Vector3 GetMobileVector(Vector3 start, Vector3 end, int z = 0) =>
        GetNearIsometricPoint(end, z) - start;

    public static Vector3 GetMobileVector(Vector3 start, IsometricPosition end) => IsometricToWorldPoint(end) - start;

    public static Vector3 GetMobileVector(IsometricPosition start, IsometricPosition end) =>
        GetMobileVector(IsometricToWorldPoint(start), end);

    public static Vector3 GetMobileVector(IsometricPosition start, Vector3 end) =>
        GetMobileVector(IsometricToWorldPoint(start), end, start.z);

    /// <summary>The scale that turns a left-facing picture towards the target.</summary>
    public static Vector3 GetDirection(IsometricPosition current, IsometricPosition target) =>
        FacingScale(mirrored: target.x - current.x > target.y - current.y);

    public static Vector3 FacingScale(bool mirrored) => new(mirrored ? -1 : 1, 1, 1);

    /// <summary>The point of the scene under the pointer.</summary>
    public static Vector2 GetPointerWorldPoint() => Camera.Main?.ScreenToWorldPoint(Input.PointerPosition) ?? default;

    /// <summary>Counts steps along two axes by the law of sines. A border belongs to the cell further from zero.</summary>
    internal static IsometricPosition CellAt(Vector3 point, Vector3 axisX, Vector3 axisY, int z)
    {
        var stretch = point.Z == 0 || point.XY() == default ? 1 : point.Length() / point.XY().Length();
        var area = Math.Abs(Cross(axisX, axisY)) / stretch;
        return new(
            Count(Cross(point, axisY) / area),
            Count(Cross(axisX, point) / area * (axisY.Length() / axisX.Length())),
            z
        );

        static int Count(float steps) => steps < 0 ? ReverseValue * (int)-steps + PrepareValue : (int)steps;
    }

    static float Cross(Vector3 a, Vector3 b) => a.X * b.Y - a.Y * b.X;
}
