/*
 * Fetches friends a page at a time, either all of them or those matching a keyword. Both requests
 * answer with the same FriendPageGroup, so a caller can treat their pages alike.
 */
namespace Tavik.Wendala.Dao;

/// <summary>Fetches one page of the player's friends.</summary>
public class FriendListDao() : GetDao<FriendPageGroup>("/api/v2/users/@me/friends?page={0}&order={1}")
{
    /// <summary>
    /// Page and order fill the two places in the address, so page 2 by name ends in
    /// "page=2&amp;order=name".
    /// </summary>
    public void GetFrindList(
        int page,
        OrderMethod orderMethod,
        Action<FriendPageGroup> onNext,
        Action<Exception>? onError
    ) => Download(string.Format(CultureInfo.InvariantCulture, GetUrl(), page, orderMethod), onNext, onError);
}

/// <summary>Looks for friends whose name or ID holds a keyword.</summary>
public class FriendSearchDao() : PostDao<FriendPageGroup>("/api/users/@me/friends/search")
{
    /// <summary>
    /// The keyword travels in the form rather than in the address, and the order is sent as its
    /// name.
    /// </summary>
    public void Search(
        int page,
        OrderMethod order,
        string keyword,
        Action<FriendPageGroup> onNext,
        Action<Exception>? onError
    ) =>
        Download(
            new HttpForm
            {
                ["keyword"] = keyword,
                ["page"] = page,
                ["order"] = order.ToString(),
            },
            onNext,
            onError
        );
}
