/*
 * Opens the local store with the cached product ids and turns its callbacks into billingState,
 * which the buyer polls. Init loads the ids and calls InitializePurchasing; the store answers
 * through OnInitialized, which keeps its two objects in static fields. BuyProductIdCoroutine then
 * starts a purchase, and ProcessPurchase or OnPurchaseFailed records how it ended. ProcessPurchase
 * also tells the store whether the purchase is complete or has to stay pending.
 */
using System.Text.Json;

namespace Tavik.Wendala.Managers;

/// <summary>The bridge to the in-app store. It saves each receipt before anything else is done with the purchase.</summary>
public class BillingManager : SceneSingleton<BillingManager>, IStoreListener
{
    static LocalStore? storeController;
    static StoreLedger? storeExtensionProvider;

    public List<string> productIdList = [];
    public BillingState billingState;
    public string? developerPayload;
    public string? purchaseFailureReason;

    /// <summary>
    /// Static fields outlive the scene object, so a game reset has to clear them, or IsInitialized
    /// would go on reporting the old store as open.
    /// </summary>
    static BillingManager() => GameLoop.Resetting += () => (storeController, storeExtensionProvider) = (null, null);

    public enum BillingState
    {
        NONE = 0,
        START = 1,
        SUCCESS = 2,
        FAIL = 3,
    }

    public void Init()
    {
        // The ids are reloaded even when the store is already open, because ProcessPurchase checks
        // purchases against this list; clearing it first prevents duplicates on a second call.
        productIdList.Clear();
        try
        {
            // With nothing cached the store stays closed, and a purchase then ends in FAIL.
            if (LocalCache.Load(new PaymentPorductIdDao().GetAPiEndPointUrl()) is not { Length: > 0 } json)
                return;
            productIdList.AddRange(RecordJson.Read<List<string>>(json) ?? []);
        }
        catch (JsonException error)
        {
            Log.Error($"The product ids could not be read: {error.Message}");
            return;
        }
        if (!IsInitialized())
            InitializePurchasing(productIdList);
    }

    public bool IsInitialized() => storeController != null && storeExtensionProvider != null;

    public void InitializePurchasing(List<string> productIdList)
    {
        billingState = BillingState.NONE;
        if (!IsInitialized())
            LocalStore.Initialize(
                this,
                [.. productIdList.Select(id => new StoreProduct(id, id, "ダイヤ"))],
                LocalStorePopup.Show
            );
    }

    /// <summary>Ends at once; <see cref="billingState"/> tells the outcome later.</summary>
    public IEnumerator BuyProductIdCoroutine(string productId, string developerPayload)
    {
        (billingState, purchaseFailureReason, this.developerPayload) = (BillingState.START, null, developerPayload);
        // START is set before the store is called, so an outcome reported during that call is not
        // overwritten.
        try
        {
            // Failures found here leave purchaseFailureReason null, so PurchaseManager.Buy reports
            // them as failed and not as cancelled.
            if (!IsInitialized())
                Fail("BuyProductID FAIL. Not initialized.");
            else if (storeController!.Find(productId) is { IsAvailable: true } product)
                storeController.Purchase(product, developerPayload);
            else
                Fail("BuyProductID FAIL. Not purchasing product, either is not found or is not available for purchase");
        }
        catch (Exception error)
        {
            Log.Exception(error, "Starting a purchase");
            // PurchaseManager.Buy waits for SUCCESS or FAIL, so an exception must also end in one
            // of them.
            billingState = BillingState.FAIL;
        }
        yield break;

        void Fail(string message)
        {
            Log.Warning(message);
            billingState = BillingState.FAIL;
        }
    }

    /// <summary>Asks the store again for the purchases whose receipts could not be saved.</summary>
    public void CollectPending() => storeExtensionProvider?.Redeliver();

    public void OnInitialized(LocalStore controller, StoreLedger extensions)
    {
        foreach (var product in controller.Products)
            Log.Debug($"Product {product.Title}: {product.Id}, {product.StoreId}, available = {product.IsAvailable}");
        (storeController, storeExtensionProvider) = (controller, extensions);
    }

    public void OnInitializeFailed(string error) => Log.Warning($"The store did not open: {error}");

    public StoreDelivery ProcessPurchase(StoreTransaction args)
    {
        var isKnown = productIdList.Contains(args.ProductId);
        if (isKnown)
            Log.Debug($"ProcessPurchase: '{args.ProductId}'");
        else
            Log.Warning($"ProcessPurchase: FAIL. Unrecognized product: '{args.ProductId}'");
        // An unknown product is not written. Like a failed write, it returns Pending, which leaves
        // the purchase for CollectPending to ask for again.
        var isSaved = isKnown && ReceiptFiles.Write(args.Payload, args.Receipt);

        // A purchase left over from earlier says nothing about the one in progress.
        if (args.Payload == developerPayload)
            billingState = BillingState.SUCCESS;
        // SUCCESS does not promise a saved receipt; PurchaseManager.Confirm finds that out when it
        // reads the file.
        return isSaved ? StoreDelivery.Complete : StoreDelivery.Pending;
    }

    /// <summary>
    /// The reason is kept as the enum member's name, which PurchaseManager.Buy compares with
    /// UserCancelled.
    /// </summary>
    public void OnPurchaseFailed(StoreProduct product, StoreFailure failureReason) =>
        (purchaseFailureReason, billingState) = (failureReason.ToString(), BillingState.FAIL);

    protected override void OnCreated()
    {
        base.OnCreated();
        // The store keeps calling the listener that it was opened with.
        SceneObject.KeepAcrossScenes();
    }
}
