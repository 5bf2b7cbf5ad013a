/*
 * Holds the size and origin of an island's field and converts them to a FieldRange, cutting origin
 * fractions towards zero, so -2.7 becomes -2.
 */
namespace Tavik.Wendala.Model;

/// <summary>The extent of an island's field.</summary>
public class GardenRangeData
{
    public int depth;
    public int width;
    public int height;
    public Vector2 origin;

    public FieldRange ToFieldRange() =>
        new()
        {
            depth = depth,
            width = width,
            height = height,
            originX = (int)origin.X,
            originY = (int)origin.Y,
        };
}
