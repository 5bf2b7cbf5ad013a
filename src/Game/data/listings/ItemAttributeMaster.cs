namespace Tavik.Wendala.Model;

/// <summary>Items' attribute words as a list shipped with the game.</summary>
public class ItemAttributeMaster : ListingScriptableObject<ItemAttributeMasterData>;

/// <summary>One item's attribute words.</summary>
public class ItemAttributeMasterData
{
    public long itemId;
    public List<string> attributes = [];
}
