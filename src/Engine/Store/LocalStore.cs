using System.Text.Json;

namespace Tavik.Engine;

/// <summary>An in-app store that charges nothing: it asks the player how the purchase shall end, and issues a receipt.</summary>
public sealed class LocalStore
{
    public const string Name = "PlatformStore";

    readonly IStoreListener listener;
    readonly StoreLedger ledger;
    readonly Prompt prompt;

    LocalStore(IStoreListener listener, IReadOnlyList<StoreProduct> products, Prompt prompt) =>
        (this.listener, Products, this.prompt, ledger) = (
            listener,
            products,
            prompt,
            new(Path.Combine(App.DataPath, "store"), listener)
        );

    /// <summary>Shows the store's dialog and answers once: null to buy, or else why not.</summary>
    public delegate void Prompt(StoreProduct product, Action<StoreFailure?> answer);

    public IReadOnlyList<StoreProduct> Products { get; }

    /// <summary>Opens the store, then delivers whatever an earlier run left pending.</summary>
    public static void Initialize(IStoreListener listener, IReadOnlyList<StoreProduct> products, Prompt prompt)
    {
        if (products.Count == 0)
        {
            listener.OnInitializeFailed("There are no products.");
            return;
        }
        var store = new LocalStore(listener, products, prompt);
        listener.OnInitialized(store, store.ledger);
        store.ledger.Redeliver();
    }

    public StoreProduct? Find(string id) => Products.FirstOrDefault(product => product.Id == id);

    public void Purchase(StoreProduct product, string payload) => prompt(product, failure =>
        {
            if (failure is { } reason)
                listener.OnPurchaseFailed(product, reason);
            else if (Issue(product, payload) is var transaction && ledger.TryRecord(transaction))
                ledger.Deliver(transaction);
            else
                listener.OnPurchaseFailed(product, StoreFailure.StoreUnavailable);
        });

    static StoreTransaction Issue(StoreProduct product, string developerPayload)
    {
        var transactionId = Guid.NewGuid().ToString("N");
        var receipt = new
        {
            store = Name,
            transactionId,
            productId = product.StoreId,
            developerPayload,
        };
        return new(transactionId, product.Id, developerPayload, JsonSerializer.Serialize(receipt));
    }
}
