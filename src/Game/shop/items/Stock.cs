namespace Tavik.Wendala.Model;

/// <summary>How many units of an entry a player may have bought in all, from a level on.</summary>
public class Stock
{
    public int levelCapacity;
    public int quantity;

    public bool EnoughLevel() => UserDataManager.Instance.IsEnoughLevel(levelCapacity);

    public bool Buyable(long itemId, long shopItemId, long count) =>
        UserDataManager.Instance.GetItemPurchasedCount(itemId, shopItemId) + count <= quantity;
}
