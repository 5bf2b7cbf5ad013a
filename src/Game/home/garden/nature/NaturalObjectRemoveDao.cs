namespace Tavik.Wendala.Dao;

/// <summary>Clears a natural object with the tools that it needs; the reply is applied before the caller hears of it.</summary>
public class NaturalObjectRemoveDao() : PostDao<UserActivityResponse>("/api/users/@me/natural-objects/{0}/remove")
{
    public void Request(
        UserIslandNaturalObject naturalObject,
        Action<UserActivityResponse> onNext,
        Action<Exception>? onError
    ) =>
        Download(
            string.Format(CultureInfo.InvariantCulture, GetUrl(), naturalObject.id)
                + Query(naturalObject.naturalObjectId),
            reply =>
            {
                reply.Execute();
                onNext(reply);
            },
            onError
        );

    /// <summary>What the player owns of each required tool, as the server is told it.</summary>
    static string Query(long naturalObjectId) =>
        ServerMasterManager
            .Instance.GetNaturalObjectRemoveRequirement()
            .Find(row => row.naturalObjectId == naturalObjectId)
            ?.requirement.requiredItems
            is [_, ..] items
            ? "?"
                + string.Join(
                    "&",
                    items.Select(item =>
                        $"{item.itemId}={OwnedItemManager.Instance.GetCommodityItemCount(item.itemId)}"
                    )
                )
            : "";
}
