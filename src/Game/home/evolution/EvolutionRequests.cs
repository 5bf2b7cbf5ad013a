/*
 * Holds the calls that start, hurry, collect, cancel and list evolutions. Each puts an id into its
 * address and passes the reply to onNext or the failure to onError. RequestPromote alone acts on
 * the reply first; after the other calls, charging a cost or applying a result is left to the
 * caller.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Evolves a placed piece.</summary>
public class ItemEvolveResponseDao() : PostDao<ItemEvolveResponse>("/api/users/@me/items/{0}/evolve")
{
    /// <summary>
    /// The address takes the owned id and the query the item id, so gridItem must still carry the
    /// stage it evolves from.
    /// </summary>
    public void RequestEvolve(GridItem gridItem, Action<ItemEvolveResponse> onNext, Action<Exception>? onError) =>
        Download(
            string.Format(CultureInfo.InvariantCulture, GetUrl(), gridItem.ownedIdentifiedItemId)
                + Query(gridItem.itemId),
            onNext,
            onError
        );

    /// <summary>
    /// Reports how many of each required material the device counts as owned, not how many the step
    /// needs. With 5 of item 20 and none of item 21, evolving item 7 gives
    /// ?20=5&amp;21=0&amp;fromId=7. Each pair brings its own ampersand, so fromId also fits when no
    /// material is required. An item without a next step gets no query.
    /// </summary>
    static string Query(long itemId) =>
        ServerMasterManager.Instance.GetEvolutionTree(itemId)?.StepFrom(itemId) is { } step
            ? "?"
                + string.Concat(
                    step.requirement.requiredItems.Select(material =>
                        $"{material.itemId}={OwnedItemManager.Instance.GetCommodityItemCount(material.itemId)}&"
                    )
                )
                + $"fromId={itemId}"
            : "";
}

/// <summary>Pays to finish a timed evolution now.</summary>
public class EvolutionPromoteResponseDao()
    : PostDao<EvolutionPromoteResponse>("/api/users/@me/items/{0}/promote-evolution")
{
    public void RequestPromote(long ownedId, Action<EvolutionPromoteResponse> onNext, Action<Exception>? onError) =>
        Download(
            string.Format(CultureInfo.InvariantCulture, GetUrl(), ownedId),
            reply =>
            {
                // Charges the price and refreshes the top menu before the caller's handler runs,
                // so that handler must not charge it again.
                reply.Execute();
                onNext(reply);
            },
            onError
        );
}

/// <summary>Collects a timed evolution that has finished.</summary>
public class EvolutionConfirmResponseDao()
    : PostDao<ItemEvolutionConfirmResponse>("/api/users/@me/items/{0}/confirm-evolution")
{
    public void RequestConfirm(long ownedId, Action<ItemEvolutionConfirmResponse> onNext, Action<Exception>? onError) =>
        Download(string.Format(CultureInfo.InvariantCulture, GetUrl(), ownedId), onNext, onError);
}

/// <summary>Calls a timed evolution off.</summary>
public class EvolutionCancelResponseDao() : PostDao<BlankResponse>("/api/users/@me/items/{0}/cancel")
{
    public void RequestCancel(long ownedId, Action<BlankResponse> onNext, Action<Exception>? onError) =>
        Download(string.Format(CultureInfo.InvariantCulture, GetUrl(), ownedId), onNext, onError);
}

/// <summary>Fetches a player's evolutions that are under way.</summary>
public class UserItemEvolutionStatusDao() : GetDao<ItemEvolutionStatus[]>("/api/users/{0}/items/evolution-status")
{
    public void Request(long userId, Action<ItemEvolutionStatus[]> onNext, Action<Exception>? onError) =>
        Download(
            string.Format(CultureInfo.InvariantCulture, GetUrl(), userId == UserSettings.GetId() ? "@me" : userId),
            onNext,
            onError
        );
}
