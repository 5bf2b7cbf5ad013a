namespace Tavik.Server;

/// <summary>
/// Keeps the reply to each signed post, so that a repeat after a lost reply does not buy twice. A post is remembered for
/// longer than its time stamp is accepted, and a player's oldest replies make room for new ones past a number.
/// </summary>
sealed class Replays : Feature
{
    static readonly TimeSpan KeptFor = TimeSpan.FromDays(7);

    /// <summary>Far more than a player posts in the time for which stamps are accepted.</summary>
    const int MostPerUser = 1000;

    public override string[] Migrations =>
        [
            """
                CREATE TABLE replays (
                    user_id INTEGER NOT NULL, key TEXT NOT NULL, body BLOB NOT NULL, kept_until INTEGER NOT NULL,
                    PRIMARY KEY (user_id, key));
                CREATE INDEX replays_by_age ON replays (kept_until);
                """,
            """
                ALTER TABLE replays ADD COLUMN signed_at INTEGER NOT NULL DEFAULT 0;
                CREATE INDEX replays_by_stamp ON replays (user_id, signed_at);
                """,
        ];

    public static byte[]? Find(Call call, string key) =>
        call.Db.First<byte[]>(
            "SELECT body FROM replays WHERE user_id = @UserId AND key = @key",
            new { call.UserId, key }
        );

    /// <summary>
    /// Whether a post is no newer than the oldest reply that the player's full memory still holds, so that it may be one
    /// whose reply has made room: it cannot be told from a repeat.
    /// </summary>
    public static bool IsBeforeMemory(Call call, DateTimeOffset? stamp) =>
        call.Db.First<DateTimeOffset?>(
            "SELECT min(signed_at) FROM replays WHERE user_id = @UserId HAVING count(*) >= @MostPerUser",
            new { call.UserId, MostPerUser }
        )
            is { } oldest
        && stamp <= oldest;

    public static void Store(Call call, string key, DateTimeOffset? stamp, byte[] body) =>
        call.Db.Execute(
            """
            DELETE FROM replays WHERE kept_until < @Now;
            INSERT INTO replays (user_id, key, body, kept_until, signed_at) VALUES (@UserId, @key, @body, @until, @stamp);
            DELETE FROM replays WHERE user_id = @UserId AND key IN (
                SELECT key FROM replays WHERE user_id = @UserId ORDER BY signed_at DESC LIMIT -1 OFFSET @MostPerUser);
            """,
            new
            {
                call.Now,
                call.UserId,
                key,
                body,
                until = call.Now + KeptFor,
                stamp = stamp ?? call.Now,
                MostPerUser,
            }
        );
}
