namespace Tavik.Wendala.Model;

/// <summary>The picture and footprint of a simple item.</summary>
public class TerritoryItemData
{
    /// <summary>What the item is attached to.</summary>
    public enum ItemPlacement
    {
        Normal,
        Wall,
        Floor,
    }

    public long itemId;
    public ItemPlacement placement;
    public Sprite? image;
    public Material? material;
    public int depth,
        width,
        height;
    public Vector2 gridOrigin;
    public bool canStandOn,
        canPutOn;
}
