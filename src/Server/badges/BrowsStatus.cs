/*
 * Keeps, for each player and key, the time that content was last looked at, which badge code
 * compares with the time of the newest item. The game reads all keys at once and sets them one by
 * one through Check, while server code can call See directly. A key without a row falls back to
 * the time the account was made.
 */
namespace Tavik.Server;

/// <summary>Remembers when each player last looked at each kind of content.</summary>
public sealed class BrowsStatus : Feature
{
    public const string Present = "present";
    public const string Friend = "friend";
    public const string FriendActivities = "friendactivities";
    public const string FriendReceived = "friendreceived";
    public const string Stamp = "stamp";
    const string GardenItem = "gardeniten";

    static readonly string[] itemKeys = ["avataritem", "interioritem", GardenItem, "commodityitem"];
    /// <summary>
    /// Static fields are set in the order they are written, so itemKeys must stay above this line,
    /// which copies it.
    /// </summary>
    static readonly string[] keys = [Present, Friend, FriendActivities, FriendReceived, Stamp, .. itemKeys];

    public override int Order => PlayerOrder.Tables;

    public override string[] Migrations =>
        [
            """
                CREATE TABLE brows_status (
                    user_id INTEGER NOT NULL REFERENCES accounts, key TEXT NOT NULL, seen_at INTEGER NOT NULL, PRIMARY KEY (user_id, key))
                """,
        ];

    public override void Map(Routes routes)
    {
        routes.Get(UserIndex.Me + "/brows-status", call => keys.ToDictionary(key => key, key => SeenAt(call, key)));
        routes.Post(UserIndex.Me + "/brows-status/{key}", Check).Unsigned();
    }

    /// <summary>
    /// The primary key on user and key makes this overwrite the earlier time, so no history is
    /// kept.
    /// </summary>
    public static void See(Call call, string key) =>
        call.Db.Execute(
            "INSERT OR REPLACE INTO brows_status VALUES (@UserId, @key, @Now)",
            new
            {
                call.UserId,
                key,
                call.Now,
            }
        );

    /// <summary>What has never been looked at counts as seen when the account was made.</summary>
    public static DateTimeOffset SeenAt(Call call, string key)
    {
        if (
            call.Db.First<DateTimeOffset?>(
                "SELECT seen_at FROM brows_status WHERE user_id = @UserId AND key = @key",
                new { call.UserId, key }
            ) is
            { } seen
        )
            return seen;
        // For an account made at 12:00:00, "friend" counts as seen at 12:00:00 and "avataritem" at
        // 12:00:01.
        var created = call.Db.First<DateTimeOffset>("SELECT created_at FROM accounts WHERE id = @UserId", call.Me());
        // The game lights an item badge for the very second seen, which would make the starting items new.
        return itemKeys.Contains(key) ? created.AddSeconds(1) : created;
    }

    static object Check(Call call)
    {
        var key = call.Text("key");
        // The present key can be read by the game but not set through this route; only a call to
        // See moves it.
        if (key == Present || !keys.Contains(key))
            throw Refusal.Malformed("not a browse key that the game may set");
        See(call, key);
        // The stamp badge also hangs on a raised notice, which a new seen time alone would not
        // take down.
        if (key == Stamp)
            Notices.Clear(call, Notice.Stamp);
        return Wire.Blank;
    }
}
