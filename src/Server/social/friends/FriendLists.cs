/*
 * Answers the friend screens' list requests. Each handler gathers account ids first, from
 * relations, profiles or accounts, and then describes the ones it will show. Where hidden users
 * are left out, that happens in memory after the query, so counting and paging must come after it.
 * Card is the shared description for searches, requests and recommendations, and the activity
 * history builds on it too.
 */
namespace Tavik.Server;

/// <summary>The lists of the friend screens: friends, requests, searches, recommendations and blocks.</summary>
public sealed class FriendLists : Feature
{
    public const int PageSize = 20;
    const int MostRecommended = 10;
    const int LongestKeyword = 40;

    /// <summary>
    /// These values go into the SQL text as they stand, so they must remain fixed strings and never
    /// carry input. Each ends in other_id, which settles ties and keeps the order steady from one
    /// page to the next.
    /// </summary>
    static readonly Dictionary<string, string> orders = new()
    {
        ["name"] = "nickname, other_id",
        ["relatedAtDesc"] = "related_at DESC, other_id",
        ["relatedAtAsc"] = "related_at, other_id",
    };

    public override void Map(Routes routes)
    {
        routes.Get("/api/v2/users/@me/friends", call => FriendPage(call, keyword: null));
        routes.Post(UserIndex.Me + "/friends/search", call => FriendPage(call, Keyword(call)));
        routes.Post("/api/v2/users/@me/others/search", Search);
        routes.Get(UserIndex.Me + "/friends/requests", Requests);
        routes.Get(UserIndex.Me + "/friends/recommend", Recommend);
        routes.Get(UserIndex.Me + "/friends/blocked", call => new { blockedUserIds = Friends.BlockedBy(call) });
    }

    /// <summary>A user's two thumbnails, as the lists carry them.</summary>
    public static (object? Thumb, object? MaskedThumb) Thumbnails(Call call, long userId)
    {
        // The pictures are read as the other user, not as the caller. A kind that user has no
        // picture of comes out as null.
        var pictures = Outfits.Pictures(call.As(userId));
        return (Of(AvatarPictures.ThumbnailKind), Of(AvatarPictures.CircleKind));

        object? Of(string kind) => pictures.Find(picture => picture.Kind == kind)?.Reply(userId);
    }

    /// <summary>Another user as the search, the recommendations and the request lists show them.</summary>
    public static object Card(Call call, long userId, string profileKey = "userProfile")
    {
        var (thumb, maskedThumb) = Thumbnails(call, userId);
        return new Dictionary<string, object?>
        {
            ["userAccountId"] = userId,
            ["followerStatus"] = Friends.Towards(call.As(userId), call.UserId)?.Status ?? "none",
            ["followeeStatus"] = Friends.Towards(call, userId)?.Status ?? "none",
            [profileKey] = Profiles.Of(call.As(userId)),
            ["thumb"] = thumb,
            ["maskedThumb"] = maskedThumb,
        };
    }

    // A keyword of one letter would match almost everybody.
    static string? Keyword(Call call) =>
        call.TextOr("keyword", "", LongestKeyword).Trim() is { Length: >= 2 } keyword ? keyword : null;

    /// <summary>
    /// The lower bound keeps Skip from a negative count, and the upper one keeps (page - 1) *
    /// PageSize far inside an int, at most 1,999,980.
    /// </summary>
    static int Page(Call call) => call.IntOr("page", 1, min: 1, max: 100_000);

    static object FriendPage(Call call, string? keyword)
    {
        // The requested order is only a key into the table; an unknown one falls back to the
        // newest friendships first.
        var order = orders.GetValueOrDefault(call.TextOr("order", "relatedAtDesc")) ?? orders["relatedAtDesc"];
        var page = Page(call);
        // A null keyword lists all friends. Otherwise part of a nickname is enough, while a friend
        // id must match whole.
        var ids = call.Db.List<long>(
            $"""
            SELECT other_id FROM relations JOIN accounts ON id = other_id JOIN profiles ON profiles.user_id = other_id
            WHERE relations.user_id = @UserId AND status = @Approved
            AND (@keyword IS NULL OR instr(nickname, @keyword) > 0 OR friend_id = @keyword)
            ORDER BY {order}
            """,
            new
            {
                call.UserId,
                Friends.Approved,
                keyword,
            }
        );
        // The total counts all matching friends, not pages, and a page past the end is simply
        // empty. Page 2 skips 20 ids and describes the next 20.
        return new
        {
            total = ids.Count,
            page,
            friendStatus = ids.Skip((page - 1) * PageSize).Take(PageSize).Select(id => Profiles.Describe(call, id)),
        };
    }

    static object Search(Call call)
    {
        var page = Page(call);
        // Without a usable keyword a search among all users finds nothing, whereas the search
        // among friends then shows the whole list.
        if (Keyword(call) is not { } keyword)
            return new
            {
                total = 0,
                page,
                userSearchResult = Array.Empty<object>(),
            };
        var hidden = Friends.Hidden(call);
        var ids = call
            .Db.List<long>(
                """
                SELECT id FROM accounts JOIN profiles ON user_id = id
                WHERE id <> @UserId AND (instr(nickname, @keyword) > 0 OR friend_id = @keyword) ORDER BY nickname, id
                """,
                new { call.UserId, keyword }
            )
            .FindAll(id => !hidden.Contains(id));
        return new
        {
            total = ids.Count,
            page,
            userSearchResult = ids.Skip((page - 1) * PageSize).Take(PageSize).Select(id => Card(call, id)),
        };
    }

    static object Requests(Call call)
    {
        var type = call.Text("type");
        Refusal.Unless(type is "sent" or "received", "申請の種類がちがいます。");
        var hidden = Friends.Hidden(call);
        // Requests come unpaged, as a bare list.
        return Friends
            .Requests(call, received: type == "received")
            .FindAll(id => !hidden.Contains(id))
            .ConvertAll(id => Card(call, id, "profile"));
    }

    /// <summary>
    /// People the player has no relation with yet, residents among them, so that a newcomer has someone. The guides,
    /// one for each kind of world and all alike, are no one to befriend.
    /// </summary>
    static object Recommend(Call call)
    {
        // The query leaves out anyone with a relation in either direction, whatever its status;
        // hidden users are taken out afterwards.
        var hidden = Friends.Hidden(call);
        var strangers = call
            .Db.List<long>(
                """
                SELECT id FROM accounts JOIN profiles ON user_id = id WHERE id <> @UserId AND id NOT IN (SELECT other_id FROM relations WHERE user_id = @UserId)
                AND id NOT IN (SELECT user_id FROM relations WHERE other_id = @UserId)
                AND id NOT IN (SELECT user_id FROM residents WHERE is_guide) ORDER BY id
                """,
                call.Me()
            )
            .Where(id => !hidden.Contains(id))
            .ToArray();
        // Shuffling comes before the cut to ten, or the lowest ids would be recommended every
        // time. It works in place, which is why the ids were put into an array.
        call.Random.Shuffle(strangers);
        return strangers.Take(MostRecommended).Select(id => Card(call, id));
    }
}
