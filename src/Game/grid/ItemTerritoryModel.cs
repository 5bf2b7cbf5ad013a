namespace Tavik.Wendala.Model;

/// <summary>An item's footprint on the grid.</summary>
public class ItemTerritoryModel
{
    public int width,
        depth,
        height;
    public float originX,
        originY;
    public bool canStandOn,
        canPutOn;

    public int Width => width;
    public int Depth => depth;
    public int Height => height;
    public float OriginX => originX;
    public float OriginY => originY;
    public bool CanStandOn => canStandOn;
    public bool CanPutOn => canPutOn;
    public Vector3 GetOrigin => new(originX, originY, 0);
    public bool IsFloor => height == 0;

    /// <summary>The first cell of a footprint, which is its nearest corner.</summary>
    public static IsometricPosition GetMin(IReadOnlyList<IsometricPosition>? list) =>
        list is [var first, ..] ? first : IsometricPosition.zero;

    /// <summary>The footprint moved to <paramref name="movePos"/> and mirrored about it.</summary>
    public static List<IsometricPosition> GetNextRotatePositions(
        IsometricPosition movePos,
        IReadOnlyList<IsometricPosition> list
    ) =>
        [
            movePos,
            .. list.Skip(1)
                .Select(cell => cell - list[0])
                .Select(offset => movePos + new IsometricPosition(offset.y, offset.x, offset.z)),
        ];

    public void Rotate() => (width, depth) = (depth, width);

    /// <summary>The cells of a block, along y within each x.</summary>
    public static List<IsometricPosition> GetBlock(int width, int depth, IsometricPosition min = default)
    {
        var cells = new List<IsometricPosition>();
        for (var a = 0; a < width; a++)
        for (var b = 0; b < depth; b++)
            cells.Add(min + new IsometricPosition(a, b));
        return cells;
    }

    public List<IsometricPosition> GetTerritory() => GetBlock(width, depth);

    /// <summary>The cells covered along x and y at a rotation.</summary>
    public (int Width, int Depth) GetSize(int rotation) =>
        rotation == GridItem.MirroredRotation ? (depth, width) : (width, depth);
}
