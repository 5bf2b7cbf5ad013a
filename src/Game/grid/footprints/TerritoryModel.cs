namespace Tavik.Wendala.Model;

/// <summary>The footprint of an object that has no master record.</summary>
public class TerritoryModel
{
    public int depth,
        width,
        height;
    public Vector2 origin;
    public bool canStandOn,
        canPutOn;

    public void Rotate() => (depth, width) = (width, depth);
}
