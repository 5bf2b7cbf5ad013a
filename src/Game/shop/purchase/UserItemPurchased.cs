namespace Tavik.Wendala.Model;

/// <summary>How many units the player has bought; a <see cref="shopItemId"/> of 0 counts for every entry of the item.</summary>
public class UserItemPurchased : RecordBase
{
    public long itemId;
    public long quantity;
    public long shopItemId;

    public bool CountsFor(long entryId) => shopItemId == 0 || shopItemId == entryId;
}
