namespace Tavik.Server;

/// <summary>Currency or an item on its way to a player. The kind is "diamond", "candy" or "item".</summary>
public sealed record Reward(string Kind, long Quantity = 1, long ItemId = 0);

/// <summary>A reward waiting in the present box.</summary>
public sealed record Present(
    long Id,
    string Kind,
    long ItemId,
    long Point,
    string Description,
    DateTimeOffset DistributedAt,
    DateTimeOffset? ExpiredAt
);

/// <summary>Something was put into the player's present box.</summary>
public sealed record PresentArrived(long PresentId) : Happening;

/// <summary>Keeps the rewards of quests and bonuses until the player takes them.</summary>
public sealed class Presents : Feature
{
    public override int Order => PlayerOrder.Tables;

    public override string[] Migrations =>
        [
            """
                CREATE TABLE presents (
                    id INTEGER PRIMARY KEY AUTOINCREMENT, user_id INTEGER NOT NULL REFERENCES accounts, kind TEXT NOT NULL,
                    item_id INTEGER NOT NULL, point INTEGER NOT NULL, description TEXT NOT NULL, distributed_at INTEGER NOT NULL,
                    expired_at INTEGER);
                CREATE INDEX presents_by_owner ON presents (user_id);
                """,
        ];

    // TODO(gifts): the routes that list the box and open presents with a Trade.

    /// <summary>Puts a reward into the box and returns the present's id.</summary>
    public static long Send(Call call, Reward reward, string description, TimeSpan? keptFor = null)
    {
        var id = call.Db.Insert(
            "INSERT INTO presents VALUES (NULL, @UserId, @Kind, @ItemId, @Quantity, @description, @Now, @expiry)",
            new
            {
                call.UserId,
                reward.Kind,
                reward.ItemId,
                reward.Quantity,
                description,
                call.Now,
                expiry = call.Now + keptFor,
            }
        );
        call.Report(new PresentArrived(id));
        return id;
    }

    public static List<Present> Of(Call call) =>
        call.Db.List<Present>(
            "SELECT * FROM presents WHERE user_id = @UserId AND (expired_at IS NULL OR expired_at > @Now) ORDER BY id",
            new { call.UserId, call.Now }
        );
}
