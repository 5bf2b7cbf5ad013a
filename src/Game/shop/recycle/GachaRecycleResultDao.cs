namespace Tavik.Wendala.Dao;

/// <summary>Spends two owned items on one recycled prize, which it adds to the player's items.</summary>
public class GachaRecycleResultDao() : PostDao<GachaRecycleResultResponse>("/api/users/@me/gacha/recycle")
{
    /// <summary>The caller removes the spent items once the prize has come.</summary>
    public void Request(
        List<long> ownedIdentifiedItemIds,
        Action<GachaIdentifiedPrizeResult>? onNext,
        Action<Exception>? onError,
        Action? onComplete = null,
        Func<bool>? term = null
    ) =>
        Download(
            new HttpForm { ["spentOwnedIdentifiedItemIds"] = ReplyJson.Write(ownedIdentifiedItemIds) },
            response =>
            {
                var prize = response.identifiedPrizeResult;
                OwnedItemManager.Instance.GainIdentified(prize.ToOwnedItem());
                OwnedItemManager.Instance.Refresh();
                onNext?.Invoke(prize);
            },
            onError,
            onComplete,
            term
        );
}
