/*
 * Posts a purchase request whose path carries the trial's transaction id, then brings the local
 * diamonds and items in line with the answer.
 */
using System.Globalization;

namespace Tavik.Wendala.Dao;

/// <summary>Buys the prizes of a trial draw and applies what they cost and gave to the player's data.</summary>
public class GachaTrialItemPurchaseDao() : PostDao<GachaTrialItemPurchaseResponse>(Template)
{
    const string Template = "/api/users/@me/gacha/receive/{0}";

    public void Request(
        GachaTrialResult trialResult,
        Action<GachaTrialItemPurchaseResponse>? onNext,
        Action<Exception>? onError,
        Action? onComplete = null,
        Func<bool>? term = null
    )
    {
        var path = string.Format(CultureInfo.InvariantCulture, Template, trialResult.transactionId);
        // Applied stands between the answer and the caller's onNext, so a failed request goes to
        // onError and leaves the player's data untouched.
        Download(Url(path), [], Applied, onError, onComplete, term);

        // The caller's onNext runs last, so that whatever it shows already sees the spent diamonds
        // and the new items.
        void Applied(GachaTrialItemPurchaseResponse response)
        {
            UserDataManager.Instance.ConsumeDiamond(response.spentDiamond);
            foreach (var prize in response.identifiedPrizeResults)
            {
                OwnedItemManager.Instance.GainIdentified(prize.ToOwnedItem());
                OwnedItemManager.Instance.Refresh();
            }
            onNext?.Invoke(response);
        }
    }
}
