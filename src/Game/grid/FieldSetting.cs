namespace Tavik.Wendala.Model;

/// <summary>The extents of the two kinds of field.</summary>
public static class FieldSetting
{
    /// <summary>A room, whose last column and last row are its back walls.</summary>
    public static class Room
    {
        public const int ORIGIN_X = -9,
            ORIGIN_Y = -9,
            DEPTH = 20,
            WIDTH = 20,
            HEIGHT = 28,
            HIERARCHY_SIZE = 5;

        public static FieldRange CreateRange() => Create(WIDTH, DEPTH, HEIGHT, ORIGIN_X, ORIGIN_Y, HIERARCHY_SIZE);

        public static GridState CreateGround() => new(isExist: false, canStandOn: true, canPutOn: true);
    }

    /// <summary>A garden, whose ground is closed until an island opens it.</summary>
    public static class Garden
    {
        public const int ORIGIN_X = -50,
            ORIGIN_Y = -50,
            DEPTH = 100,
            WIDTH = 100,
            HEIGHT = 14,
            HIERARCHY_SIZE = 5;

        public static FieldRange CreateRange() => Create(WIDTH, DEPTH, HEIGHT, ORIGIN_X, ORIGIN_Y, HIERARCHY_SIZE);

        public static GridState CreateGround() => new(isExist: true, canStandOn: true, canPutOn: true);
    }

    static FieldRange Create(int width, int depth, int height, int originX, int originY, int hierarchySize) =>
        new()
        {
            width = width,
            depth = depth,
            height = height,
            originX = originX,
            originY = originY,
            hierarchySize = hierarchySize,
        };
}
