/*
 * Keeps a log of what other players did for each player and serves it newest first, a page at a
 * time. Entries arrive through Record, which other features can call directly and which OnHappened
 * calls for greetings and waterings. There is no separate cleaning job: each write also deletes
 * that receiver's expired rows. Page reads the rows back, drops hidden actors, cuts out one page
 * and has Entry lay each row over the actor's friend card.
 */
namespace Tavik.Server;

/// <summary>What other players did for the player, for the history of the friend screen.</summary>
public sealed class Activities : Feature
{
    public const string Donation = "donation";
    public const string Gift = "gift";
    public const string Greeting = "greeting";
    public const string Visit = "visit";
    public const string Watering = "watering";
    const int PageSize = 20;
    const int LongestKeyword = 40;

    // Old kindnesses are of no more interest, and a busy player's table would grow for ever.
    static readonly TimeSpan Kept = TimeSpan.FromDays(30);

    sealed record Row(long ActorId, string Kind, DateTimeOffset ActedAt, long ItemId, string Message);

    public override int Order => PlayerOrder.Tables;

    /// <summary>
    /// The index leads with user_id and then acted_at, the columns by which the pruning, the latest
    /// time and the history look rows up.
    /// </summary>
    public override string[] Migrations =>
        [
            """
                CREATE TABLE activities (
                    id INTEGER PRIMARY KEY AUTOINCREMENT, user_id INTEGER NOT NULL REFERENCES accounts,
                    actor_id INTEGER NOT NULL REFERENCES accounts, kind TEXT NOT NULL, acted_at INTEGER NOT NULL,
                    item_id INTEGER NOT NULL, message TEXT NOT NULL);
                CREATE INDEX activities_of ON activities (user_id, acted_at);
                """,
        ];

    public override void Map(Routes routes) => routes.Post(UserIndex.Me + "/activities", Page);

    /// <summary>Notes that the call's user did something for another player.</summary>
    public static void Record(Call call, long userId, string kind, long itemId = 0, string message = "")
    {
        // What players do for themselves is no activity, so callers need not check for it.
        if (userId == call.UserId)
            return;
        call.Db.Execute(
            "INSERT INTO activities (user_id, actor_id, kind, acted_at, item_id, message) VALUES (@userId, @UserId, @kind, @Now, @itemId, @message)",
            new
            {
                userId,
                call.UserId,
                kind,
                call.Now,
                itemId,
                message,
            }
        );
        // Pruning touches the receiver's rows alone, so a player for whom nobody does anything
        // keeps old rows until the next entry is written.
        call.Db.Execute(
            "DELETE FROM activities WHERE user_id = @userId AND acted_at < @oldest",
            new { userId, oldest = call.Now - Kept }
        );
    }

    /// <summary>When someone last did something for the player.</summary>
    public static DateTimeOffset? Latest(Call call) =>
        call.Db.First<DateTimeOffset?>("SELECT MAX(acted_at) FROM activities WHERE user_id = @UserId", call.Me());

    public override void OnHappened(Call call, Happening happening)
    {
        // The pattern lets two kinds through, so the choice below can take whatever is not a
        // greeting for a watering. A new kind must be added in both places.
        if (happening is CourtesyDone { Kind: Courtesy.Greeting or Courtesy.Watering } done)
            Record(call, done.OtherId, done.Kind == Courtesy.Greeting ? Greeting : Watering);
    }

    static object Page(Call call)
    {
        var page = call.IntOr("page", 1, min: 1, max: 100_000);
        var filter = call.TextOr("filter", "");
        // Only donations and gifts can be asked for by name; the other kinds appear in the
        // unfiltered history.
        Refusal.Unless(filter is "" or Donation or Gift, "絞りこみの種類がちがいます。");
        // A keyword under two characters becomes null, which switches the keyword condition in the
        // query off instead of finding nothing.
        var keyword = call.TextOr("keyword", "", LongestKeyword) is { Length: >= 2 } word ? word : null;
        var hidden = Friends.Hidden(call);
        var rows = call
            .Db.List<Row>(
                """
                SELECT actor_id, kind, acted_at, item_id, message FROM activities JOIN accounts ON accounts.id = actor_id
                JOIN profiles ON profiles.user_id = actor_id
                WHERE activities.user_id = @UserId AND (@filter = '' OR kind = @filter)
                AND (@keyword IS NULL OR instr(nickname, @keyword) > 0 OR friend_id = @keyword)
                ORDER BY acted_at DESC, activities.id DESC
                """,
                new
                {
                    call.UserId,
                    filter,
                    keyword,
                }
            )
            .FindAll(row => !hidden.Contains(row.ActorId));
        // Here total counts pages, not rows: 41 rows give (41 + 19) / 20 = 3, and no rows give 0.
        // Hidden actors are already gone, so they leave no gaps in a page.
        return new
        {
            page,
            total = (rows.Count + PageSize - 1) / PageSize,
            result = rows.Skip((page - 1) * PageSize).Take(PageSize).Select(row => Entry(call, row)),
        };
    }

    static object Entry(Call call, Row row)
    {
        // The cast relies on Card building a Dictionary behind its object return type; changing
        // that type there would break this at run time.
        var card = (Dictionary<string, object?>)FriendLists.Card(call, row.ActorId, "profile");
        card["activity"] = new
        {
            row.ActorId,
            activityKind = row.Kind,
            row.ActedAt,
            donatedItemId = row.ItemId,
            row.Message,
        };
        return card;
    }
}
