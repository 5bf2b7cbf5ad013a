/*
 * Posts all lines of a purchase as JSON in one form field, and on a reply brings the local user
 * data up to date before the caller hears of it. The same array serves the request and the later
 * counting, so the caller must not change it while the request is on its way.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Buys catalogue entries and applies the reply to the player's data.</summary>
public class ShopRequestDao() : PostDao<ObtainedResponse>("/api/v2/users/@me/purchase")
{
    /// <summary>One line of a purchase.</summary>
    public class ShopPurchaseItem(long itemId, long shopItemId, int quantity)
    {
        public long itemId = itemId;
        public long shopItemId = shopItemId;
        public int quantity = quantity;

        public ShopPurchaseItem()
            : this(0, 0, 0) { }

        public ShopPurchaseItem(ShopItem item, int quantity)
            : this(item.itemId, item.shopItemId, quantity) { }
    }

    public void Request(
        ShopPurchaseItem[] items,
        Action<ObtainedResponse>? onNext,
        Action<Exception>? onError,
        Action? onComplete,
        Func<bool>? term = null
    )
    {
        Download(new HttpForm() { ["purchaseItems"] = ReplyJson.Write(items) }, Apply, onError, onComplete, term);

        void Apply(ObtainedResponse response)
        {
            var user = UserDataManager.Instance;
            user.Invalidate();
            // The counts come from the lines that were sent, not from the reply.
            foreach (var line in items)
                user.AddItemPurchasedCount(line.itemId, line.shopItemId, line.quantity);
            response.Execute();
            // Runs last, so a caller that reads the purchase counts here finds this purchase
            // included.
            onNext?.Invoke(response);
        }
    }
}
