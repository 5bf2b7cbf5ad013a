/*
 * Sends the requests for flower beds and waterings: each method fills in a path or form values and
 * passes them to Download with the callbacks for success and failure. Seeding, watering and
 * harvesting take a list of beds in one request, and FlowerBedsDao holds the step that the last
 * two share. Only the promotion runs Execute on its reply; the other methods hand the reply over
 * as received, so storing the beds and charging the cost is left to the caller.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Sows one seed in each of the beds, in the order they were reached.</summary>
public class FlowerBedSeedingResponseDao() : PostDao<FlowerBedSeedingResponse>("/api/v2/users/@me/flowerbeds/seeding")
{
    /// <summary>
    /// Each form value is a string, so the list of ids travels as JSON text in a single field: beds
    /// 5 and 9 become [5,9]. The order of the list is kept.
    /// </summary>
    public void RequestSeeding(
        IReadOnlyList<long> ownedIdentifiedItemIds,
        long commodityItemId,
        Action<FlowerBedSeedingResponse> onNext,
        Action<Exception>? onError
    ) =>
        Download(
            GetUrl(),
            new()
            {
                ["ownedIdentifiedItemIds"] = ReplyJson.Write(ownedIdentifiedItemIds),
                ["commodityItemId"] = ReplyJson.Write(commodityItemId),
            },
            onNext,
            onError
        );
}

/// <summary>Does one thing to each of the beds, in the order they were reached.</summary>
public abstract class FlowerBedsDao<T>(string path) : PostDao<T>(path)
{
    /// <summary>
    /// Subclasses differ only in path and reply type, so a change to the field name here affects
    /// watering and harvesting together, but not seeding, which builds its own form.
    /// </summary>
    protected void Post(IReadOnlyList<long> ownedIdentifiedItemIds, Action<T> onNext, Action<Exception>? onError) =>
        Download(
            GetUrl(),
            new() { ["ownedIdentifiedItemIds"] = ReplyJson.Write(ownedIdentifiedItemIds) },
            onNext,
            onError
        );
}

/// <summary>
/// The reply type decides which growth stages its Execute accepts, here sapling or leaves.
/// </summary>
public class FlowerBedWateringResponseDao()
    : FlowerBedsDao<FlowerBedWateringResponse>("/api/v2/users/@me/flowerbeds/watering")
{
    public void RequestWatering(
        IReadOnlyList<long> ownedIdentifiedItemIds,
        Action<FlowerBedWateringResponse> onNext,
        Action<Exception>? onError
    ) => Post(ownedIdentifiedItemIds, onNext, onError);
}

/// <summary>
/// Its reply expects each bed to be empty again, and gives out the harvested items when the caller
/// executes it.
/// </summary>
public class FlowerBedHarvestResponseDao()
    : FlowerBedsDao<FlowerBedHarvestResponse>("/api/v2/users/@me/flowerbeds/harvest")
{
    public void RequestHarvest(
        IReadOnlyList<long> ownedIdentifiedItemIds,
        Action<FlowerBedHarvestResponse> onNext,
        Action<Exception>? onError
    ) => Post(ownedIdentifiedItemIds, onNext, onError);
}

/// <summary>Asks what finishing a bed now would cost.</summary>
public class PromoteRequirmentDao() : GetDao<Requirement>("/api/users/@me/flowerbeds/{0}/promote-bloom")
{
    /// <summary>
    /// The id replaces {0} in the path, so bed 42 asks for flowerbeds/42/promote-bloom. The
    /// invariant culture keeps the number's format independent of the device's language.
    /// </summary>
    public void GetResult(long ownedIdentifiedItemId, Action<Requirement> onNext, Action<Exception>? onError) =>
        Download(string.Format(CultureInfo.InvariantCulture, GetUrl(), ownedIdentifiedItemId), onNext, onError);
}

/// <summary>Finishes a bed now; the reply is applied before the caller hears of it.</summary>
public class FlowerBedPromoteResponseDao()
    : PostDao<FlowerBedPromoteResponse>("/api/users/@me/flowerbeds/{0}/promote-bloom")
{
    /// <summary>
    /// The caller may pass null for onNext, because the reply is applied here in any case.
    /// </summary>
    public void RequestPromote(
        long ownedIdentifiedItemId,
        Action<FlowerBedPromoteResponse>? onNext,
        Action<Exception>? onError
    ) =>
        Download(
            string.Format(CultureInfo.InvariantCulture, GetUrl(), ownedIdentifiedItemId),
            reply =>
            {
                // Execute stores the bed and charges the cost first, so the callback already reads
                // the new state. It must not call Execute again, or the cost would be taken twice.
                reply.Execute();
                onNext?.Invoke(reply);
            },
            onError
        );
}

/// <summary>The waterings of friends that the player has not collected yet.</summary>
public class UncheckedWateringDao() : GetDao<Watering[]>("/api/users/@me/waterings", retryPopup: false);

/// <summary>Collects waterings, which hurries the beds.</summary>
public class WateringCheckDao() : PostDao<WateringCheckResponse>("/api/users/@me/waterings")
{
    /// <summary>
    /// The reply carries the hurried beds, but nothing here stores them; the caller has to do so in
    /// onNext.
    /// </summary>
    public void Request(
        IReadOnlyList<long> wateringIds,
        Action<WateringCheckResponse> onNext,
        Action<Exception> onError
    ) => Download(GetUrl(), new() { ["wateringIds"] = ReplyJson.Write(wateringIds) }, onNext, onError);
}

/// <summary>Waters another player's garden.</summary>
public class FriendWateringResponseDao() : PostDao<UserActivityResponse>("/api/users/@me/friends/{0}/water")
{
    /// <summary>
    /// The friend's id goes into the path and no form values are sent. The activity reply reaches
    /// onNext without being executed.
    /// </summary>
    public void RequestWatering(long targetUserId, Action<UserActivityResponse> onNext, Action<Exception>? onError) =>
        Download(string.Format(CultureInfo.InvariantCulture, GetUrl(), targetUserId), onNext, onError);
}
