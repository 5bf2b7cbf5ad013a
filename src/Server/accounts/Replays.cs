namespace Tavik.Server;

/// <summary>Keeps the reply to each signed post, so that a repeat after a lost reply does not buy twice.</summary>
sealed class Replays : Feature
{
    static readonly TimeSpan KeptFor = TimeSpan.FromDays(7);

    public override string[] Migrations =>
        [
            """
                CREATE TABLE replays (
                    user_id INTEGER NOT NULL, key TEXT NOT NULL, body BLOB NOT NULL, kept_until INTEGER NOT NULL,
                    PRIMARY KEY (user_id, key));
                CREATE INDEX replays_by_age ON replays (kept_until);
                """,
        ];

    public static byte[]? Find(Call call, string key) =>
        call.Db.First<byte[]>(
            "SELECT body FROM replays WHERE user_id = @UserId AND key = @key",
            new { call.UserId, key }
        );

    public static void Store(Call call, string key, byte[] body) =>
        call.Db.Execute(
            "DELETE FROM replays WHERE kept_until < @Now; INSERT INTO replays VALUES (@UserId, @key, @body, @until)",
            new
            {
                call.Now,
                call.UserId,
                key,
                body,
                until = call.Now + KeptFor,
            }
        );
}
