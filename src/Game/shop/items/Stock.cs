namespace Tavik.Wendala.Model;

/// <summary>How many units of an entry a player may have bought in all, from a level on.</summary>
public class Stock
{
    public int levelCapacity;
    public int quantity;

    // TODO(user): public bool EnoughLevel() => UserDataManager.Instance.IsEnoughLevel(levelCapacity);
    // TODO(user): public bool Buyable(long itemId, long shopItemId, long count) => UserDataManager.Instance.GetItemPurchasedCount(itemId, shopItemId) + count <= quantity;
}
