namespace Tavik.Wendala.Model;

/// <summary>A package of diamonds.</summary>
public class PurchaseItem
{
    public long id;
    public string productId = "";

    /// <summary>In yen.</summary>
    public long price;
    public long amount;
    public long bonus;

    /// <summary>Which campaign look it has; the package list works this out from the price.</summary>
    public long color;
    public string? priceString;
    public bool canPurchase;
    public string description = "";
    public PaymentBonus? paymentBonus;

    public string GetPriceString() => string.IsNullOrEmpty(priceString) ? "¥" + price.ToCommaString() : priceString;

    /// <summary>What comes free with a package.</summary>
    public class PaymentBonus
    {
        public long diamond;
        public List<BonusItem>? bonusItem;
    }
}
