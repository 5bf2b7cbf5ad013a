/*
 * Keeps greetings between players as rows of one table and pays the two sides in different places:
 * the greeter in Greet, the greeted in Collect. Both greet routes lead to Greet, which leaves the
 * row through TryLeave and finds its diamond by comparing Gain before and after. Neighbours calls
 * TryLeave too, with a resident's call, and so bypasses the reward in Greet. Waiting feeds both
 * the list and Collect, so a player can collect just what the list shows. The candy is fixed in
 * the row when it is written; collecting only reads it and sets is_collected.
 */
namespace Tavik.Server;

/// <summary>How many of today's kindnesses have been paid in diamonds, and how many can be.</summary>
public sealed record ResourceGain(long MaxToFriend, long MaxToOther, long ObtainedToFriend, long ObtainedToOther);

/// <summary>Greetings: once a day to each person, paid to the greeter at once and to the greeted when collected.</summary>
public sealed class Greetings : Feature
{
    const int DiamondsToFriends = 5;
    const int DiamondsToOthers = 5;
    const int GreeterExp = 2;
    const int CandyFromFriend = 10;
    const int CandyFromOther = 5;
    const int MostListed = 12;

    sealed record Row(long Id, long GreeterId, bool IsFriend, long Candy, DateTimeOffset GreetedAt);

    public override int Order => PlayerOrder.Tables;

    public override string[] Migrations =>
        [
            """
            CREATE TABLE greetings (
                id INTEGER PRIMARY KEY AUTOINCREMENT, greeter_id INTEGER NOT NULL REFERENCES accounts,
                greetee_id INTEGER NOT NULL REFERENCES accounts, is_friend INTEGER NOT NULL, candy INTEGER NOT NULL,
                greeted_at INTEGER NOT NULL, is_collected INTEGER NOT NULL DEFAULT 0);
            CREATE INDEX greetings_received ON greetings (greetee_id, is_collected);
            CREATE INDEX greetings_sent ON greetings (greeter_id, greeted_at);
            """,
        ];

    public override void Map(Routes routes)
    {
        routes.Post(UserIndex.Me + "/friends/{userId:long}/greet/room", Greet);
        routes.Post(UserIndex.Me + "/friends/{userId:long}/greet/field", Greet);
        routes.Get(UserIndex.Me + "/greetings", call => Waiting(call).ConvertAll(row => Describe(call, row)));
        routes.Post(UserIndex.Me + "/greetings", Collect);
        // TODO(garden): count the day's waterings.
        routes.Get(UserIndex.Me + "/resource-gain-status", call =>
            new { greeting = Gain(call), watering = new ResourceGain(DiamondsToFriends, DiamondsToOthers, 0, 0) }
        );
    }

    /// <summary>Leaves a greeting in someone's room and gives its id; null when they have had today's.</summary>
    public static long? TryLeave(Call call, long greeteeId)
    {
        // The day's courtesy is claimed before the insert, so a refused claim leaves no row. The
        // greeter is call.UserId, which Neighbours makes a resident through call.As.
        if (!Courtesies.TryDo(call, Courtesy.Greeting, greeteeId))
            return null;
        var isFriend = Friends.IsFriend(call, greeteeId);
        return call.Db.Insert(
            "INSERT INTO greetings VALUES (NULL, @UserId, @greeteeId, @isFriend, @candy, @Now, 0)",
            new { call.UserId, greeteeId, isFriend, candy = isFriend ? CandyFromFriend : CandyFromOther, call.Now }
        );
    }

    // Counted by the relation at the time, so that making or ending a friendship frees no diamonds.
    static ResourceGain Gain(Call call)
    {
        var today = call.Db.List<bool>(
            "SELECT is_friend FROM greetings WHERE greeter_id = @UserId AND greeted_at >= @midnight",
            new { call.UserId, midnight = Calendar.StartOfDay(call, Calendar.Day(call)) }
        );
        var toFriends = today.Count(isFriend => isFriend);
        // Friends and others are capped separately: seven greetings to friends and two to others
        // give 5 and 2, and an eighth to a friend changes nothing.
        return new(
            DiamondsToFriends,
            DiamondsToOthers,
            Math.Min(toFriends, DiamondsToFriends),
            Math.Min(today.Count - toFriends, DiamondsToOthers)
        );
    }

    static object Greet(Call call)
    {
        var greeteeId = call.Host().UserId;
        Refusal.Unless(greeteeId != call.UserId, "自分にはあいさつできません。");
        // Gain is read before TryLeave adds its row, and the two records compare by value. With
        // four friends greeted today, the fifth moves ObtainedToFriend from 4 to 5 and earns a
        // diamond; the sixth leaves it at 5 and earns experience only. When TryLeave gives null,
        // nothing is earned and the id goes out as 0.
        var (trade, before) = (new Trade(call, "あいさつのごほうび"), Gain(call));
        var greetingId = TryLeave(call, greeteeId);
        if (greetingId != null)
            trade.Earn(diamond: Gain(call) != before ? 1 : 0, exp: GreeterExp);
        return new
        {
            result = new { greetingId = greetingId ?? 0, statusGain = trade.Gain },
            requirement = trade.Paid,
            updateUserCaches = Array.Empty<object>(),
        };
    }

    /// <summary>
    /// Oldest first and at most twelve; a thirteenth shows up once an earlier one is collected.
    /// </summary>
    static List<Row> Waiting(Call call) =>
        call.Db.List<Row>(
            "SELECT * FROM greetings WHERE greetee_id = @UserId AND NOT is_collected ORDER BY id LIMIT @MostListed",
            new { call.UserId, MostListed }
        );

    static object Describe(Call call, Row row)
    {
        var pictures = Outfits.Pictures(call.As(row.GreeterId));
        return new
        {
            row.Id,
            row.GreeterId,
            greeteeId = call.UserId,
            greeterNickname = Accounts.Nickname(call, row.GreeterId),
            row.IsFriend,
            row.GreetedAt,
            thumbnail = Picture(AvatarPictures.ThumbnailKind),
            maskedThumbnail = Picture(AvatarPictures.CircleKind),
            candyAmount = row.Candy,
        };

        // Gives null when the greeter has no picture of that kind; modifiedAt is the time of the
        // greeting, not of the picture.
        object? Picture(string kind) =>
            pictures.Find(picture => picture.Kind == kind) is { } found
                ? new { found.Url, modifiedAt = row.GreetedAt }
                : null;
    }

    /// <summary>The game repeats ids until it has an answer, so those that are not waiting are passed over.</summary>
    static object Collect(Call call)
    {
        var ids = call.Longs("greetingIds");
        var result = new List<object>();
        foreach (var row in Waiting(call).Where(row => ids.Contains(row.Id)))
        {
            call.Db.Execute("UPDATE greetings SET is_collected = 1 WHERE id = @Id", new { row.Id });
            var trade = new Trade(call, "あいさつのお礼").Earn(candy: row.Candy);
            result.Add(new { greetingId = row.Id, statusGain = trade.Gain });
        }
        // Asked again because the loop has changed the rows: with fourteen waiting and twelve
        // collected, two remain and the notice stays.
        if (Waiting(call).Count == 0)
            Notices.Clear(call, Notice.Room);
        return new { result };
    }
}
