namespace Tavik.Wendala.Model;

/// <summary>The box of cells that a room or a garden is.</summary>
public class FieldRange
{
    public int width,
        depth,
        height,
        originX,
        originY;

    /// <summary>Levels in one floor.</summary>
    public int hierarchySize;

    public int MinX => originX;
    public int MaxX => originX + width - 1;
    public int MinY => originY;
    public int MaxY => originY + depth - 1;
    public int hierarchyCount => height / hierarchySize;

    public IsometricPosition GetCenter() => new((originX + width) / 2, (originY + depth) / 2);

    public int GetHierarchyNumber(int height) => Math.Min(Math.Abs(height / hierarchySize), hierarchyCount - 1);
}
