/*
 * Turns each call from a shop screen into one request on a newly created DAO, so nothing is kept
 * here between calls. The single-item purchase wraps its item in an array and goes through the
 * array form, which leaves one path to ShopRequestDao.
 */
namespace Tavik.Wendala.Managers;

/// <summary>Sends the requests of the shop screens.</summary>
public class ShopManager : SceneSingleton<ShopManager>
{
    /// <summary>
    /// ShopRequestDao.Request takes onNext before onError and onComplete, so the callbacks change
    /// places on the way.
    /// </summary>
    public void Purchase(
        ShopRequestDao.ShopPurchaseItem[] items,
        Action? onComplete,
        Action<Exception>? onError,
        Action<ObtainedResponse>? onNext = null
    ) => new ShopRequestDao().Request(items, onNext, onError, onComplete);

    public void Purchase(
        ShopRequestDao.ShopPurchaseItem item,
        Action? onComplete,
        Action<Exception>? onError,
        Action<ObtainedResponse>? onNext = null
    ) => Purchase([item], onComplete, onError, onNext);

    /// <summary>
    /// The null means that the caller learns of completion or failure only.
    /// </summary>
    public void Exchange(ItemExchangeSeriesCatalog catalog, Action? onComplete, Action<Exception>? onError) =>
        new ItemExchangeRequestDao().Request(catalog, null, onError, onComplete);

    public void Gacha(
        GachaSeries series,
        GachaRollType rollType,
        Action<GachaResultResponse>? onComplete,
        Action<Exception>? onError
    ) => new GachaResultDao().Request(series, rollType, onComplete, onError);

    public void PurchaseTrialGachaItem(
        GachaTrialResult trialResult,
        Action<GachaTrialItemPurchaseResponse>? onComplete,
        Action<Exception>? onError
    ) => new GachaTrialItemPurchaseDao().Request(trialResult, onComplete, onError);
}
