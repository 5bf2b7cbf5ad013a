namespace Tavik.Server;

/// <summary>One user's side of a relation; the status is one of the constants of <see cref="Friends"/>.</summary>
public sealed record Relation(string Status, DateTimeOffset RelatedAt);

/// <summary>Friendships, requests and blocks. Each side has a row of its own; friends have both approved.</summary>
public sealed class Friends : Feature
{
    public const string Approved = "approved";
    public const string Pending = "pending";
    public const string Blocked = "blocked";

    public override int Order => PlayerOrder.Tables;

    public override string[] Migrations =>
        [
            """
                CREATE TABLE relations (
                    user_id INTEGER NOT NULL REFERENCES accounts, other_id INTEGER NOT NULL REFERENCES accounts, status TEXT NOT NULL,
                    related_at INTEGER NOT NULL, PRIMARY KEY (user_id, other_id), CHECK (user_id <> other_id))
                """,
        ];

    /// <summary>The account ids of the player's friends.</summary>
    public static List<long> Of(Call call) =>
        call.Db.List<long>(
            "SELECT other_id FROM relations WHERE user_id = @UserId AND status = @Approved ORDER BY other_id",
            new { call.UserId, Approved }
        );

    public static Relation? Towards(Call call, long otherId) =>
        call.Db.First<Relation>(
            "SELECT * FROM relations WHERE user_id = @UserId AND other_id = @otherId",
            new { call.UserId, otherId }
        );

    public static bool IsFriend(Call call, long otherId) => Towards(call, otherId)?.Status == Approved;

    /// <summary>Whether either of the two has blocked the other.</summary>
    public static bool IsBlocked(Call call, long otherId) =>
        Towards(call, otherId)?.Status == Blocked || Towards(call.As(otherId), call.UserId)?.Status == Blocked;

    /// <summary>The players who have asked the player, or whom the player has asked, newest first.</summary>
    public static List<long> Requests(Call call, bool received) =>
        call.Db.List<long>(
            received
                ? "SELECT user_id FROM relations WHERE other_id = @UserId AND status = @Pending ORDER BY related_at DESC, user_id"
                : "SELECT other_id FROM relations WHERE user_id = @UserId AND status = @Pending ORDER BY related_at DESC, other_id",
            new { call.UserId, Pending }
        );

    /// <summary>The players whom the player has blocked.</summary>
    public static List<long> BlockedBy(Call call) =>
        call.Db.List<long>(
            "SELECT other_id FROM relations WHERE user_id = @UserId AND status = @Blocked ORDER BY other_id",
            new { call.UserId, Blocked }
        );

    /// <summary>The players whom the player must not meet: those blocked by the player, and those who blocked them.</summary>
    public static HashSet<long> Hidden(Call call) =>
        [
            .. call.Db.List<long>(
                """
                SELECT other_id FROM relations WHERE user_id = @UserId AND status = @Blocked
                UNION SELECT user_id FROM relations WHERE other_id = @UserId AND status = @Blocked
                """,
                new { call.UserId, Blocked }
            ),
        ];

    /// <summary>Asks another player to be friends; a request is there already when they had asked first.</summary>
    public static void Ask(Call call, long otherId) => Set(call, otherId, Pending);

    /// <summary>Takes back a request of the player's, or turns down one the other made; false when there was none.</summary>
    public static bool Withdraw(Call call, long fromId, long toId) =>
        call.Db.Execute(
            "DELETE FROM relations WHERE user_id = @fromId AND other_id = @toId AND status = @Pending",
            new
            {
                fromId,
                toId,
                Pending,
            }
        ) > 0;

    public static void Befriend(Call call, long otherId)
    {
        Set(call, otherId, Approved);
        Set(call.As(otherId), call.UserId, Approved);
    }

    /// <summary>
    /// Blocks another player. What each had brought the other and was still waiting is handed over without its
    /// bringer's name, since neither may be shown the other again.
    /// </summary>
    public static void Block(Call call, long otherId)
    {
        Part(call, otherId);
        Set(call, otherId, Blocked);
        Callers.HandOver(call, otherId);
        Callers.HandOver(call.As(otherId), call.UserId);
    }

    /// <summary>A condition on a column of player ids: none of those hidden from the player by a block.</summary>
    public static string NotHidden(string column) =>
        $"""
            {column} NOT IN (SELECT other_id FROM relations WHERE user_id = @UserId AND status = '{Blocked}'
                UNION SELECT user_id FROM relations WHERE other_id = @UserId AND status = '{Blocked}')
            """;

    /// <summary>Ends a friendship, a request or the player's own block. A block by the other stays.</summary>
    public static void Part(Call call, long otherId) =>
        call.Db.Execute(
            """
            DELETE FROM relations WHERE (user_id = @UserId AND other_id = @otherId)
                OR (user_id = @otherId AND other_id = @UserId AND status <> @Blocked)
            """,
            new
            {
                call.UserId,
                otherId,
                Blocked,
            }
        );

    static void Set(Call call, long otherId, string status) =>
        call.Db.Execute(
            """
            INSERT INTO relations VALUES (@UserId, @otherId, @status, @Now)
            ON CONFLICT DO UPDATE SET status = @status, related_at = @Now WHERE status <> @status
            """,
            new
            {
                call.UserId,
                otherId,
                status,
                call.Now,
            }
        );
}
