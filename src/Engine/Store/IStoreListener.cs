namespace Tavik.Engine;

/// <summary>A consumable that the store sells. <paramref name="StoreId"/> is what the store itself calls it.</summary>
public sealed record StoreProduct(string Id, string StoreId, string Title = "", bool IsAvailable = true);

/// <summary>A purchase that the store has accepted. The receipt is the proof to hand to the game's service.</summary>
public sealed record StoreTransaction(string TransactionId, string ProductId, string Payload, string Receipt);

/// <summary>Why nothing was bought.</summary>
public enum StoreFailure
{
    UserCancelled,
    PaymentDeclined,
    StoreUnavailable,
}

/// <summary>Whether the game has taken a purchase over. A pending one is delivered again later.</summary>
public enum StoreDelivery
{
    Complete,
    Pending,
}

/// <summary>Is told what becomes of the store's start and of each purchase.</summary>
public interface IStoreListener
{
    void OnInitialized(LocalStore controller, StoreLedger extensions);

    void OnInitializeFailed(string error);

    StoreDelivery ProcessPurchase(StoreTransaction args);

    void OnPurchaseFailed(StoreProduct product, StoreFailure failureReason);
}
