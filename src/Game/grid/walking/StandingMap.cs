namespace Tavik.Wendala;

/// <summary>A copy of where avatars can stand, which a worker can read while the field is being edited.</summary>
sealed class StandingMap
{
    // One bit a level; no field is half as high.
    const int Levels = 64;

    readonly int originX,
        originY,
        width,
        depth;
    readonly ulong[] columns;

    public StandingMap(GridManager grid)
    {
        var range = grid.FieldRange;
        (originX, originY) = (range.originX, range.originY);
        // The last column and row are the walls.
        (width, depth) = (Math.Max(grid.States.Length - 1, 0), Math.Max(range.depth - 1, 0));
        columns = new ulong[width * depth];
        for (var x = 0; x < width; x++)
        for (var y = 0; y < depth; y++)
        {
            var cells = grid.States[x][y].Cells;
            for (var z = 0; z < Math.Min(cells.Length, Levels); z++)
                if (cells[z].IsStandable)
                    columns[x * depth + y] |= 1UL << z;
        }
    }

    public bool IsStandable(IsometricPosition cell)
    {
        var (x, y) = (cell.x - originX, cell.y - originY);
        return (uint)x < width
            && (uint)y < depth
            && (uint)cell.z < Levels
            && (columns[x * depth + y] >> cell.z & 1) != 0;
    }
}
