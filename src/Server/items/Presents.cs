namespace Tavik.Server;

/// <summary>Currency or an item on its way to a player. The kind is "diamond", "candy" or "item".</summary>
public sealed record Reward(string Kind, long Quantity = 1, long ItemId = 0)
{
    public const string Diamond = "diamond";
    public const string Candy = "candy";
    public const string Item = "item";
}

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
            // An opened present stays as a record of what the player received; a gift's piece carries its id.
            "ALTER TABLE presents ADD COLUMN opened_at INTEGER; ALTER TABLE presents ADD COLUMN gift_id INTEGER NOT NULL DEFAULT 0",
        ];

    /// <summary>The most presents one request may open; the box lists no more than this.</summary>
    public const int MaxOpenedAtOnce = 1000;

    const string Columns = "id, kind, item_id, point, description, distributed_at, expired_at";

    public override void Map(Routes routes)
    {
        routes.Get(UserIndex.Me + "/presents", call =>
        {
            BrowsStatus.See(call, BrowsStatus.Present);
            return Of(call);
        });
        routes.Post(UserIndex.Me + "/presents", Open);
    }

    /// <summary>Opens the presents named. One already opened, run out or not the player's gives nothing, so a repeat is harmless.</summary>
    static object Open(Call call)
    {
        var ids = call.Longs("presentBoxIds", MaxOpenedAtOnce).Distinct().ToArray();
        var trade = new Trade(call, "プレゼント");
        foreach (var id in ids)
        {
            var present = call.Db.First<(string Kind, long ItemId, long Point, long GiftId)>(
                """
                SELECT kind, item_id, point, gift_id FROM presents
                WHERE id = @id AND user_id = @UserId AND opened_at IS NULL AND (expired_at IS NULL OR expired_at > @Now)
                """,
                new
                {
                    id,
                    call.UserId,
                    call.Now,
                }
            );
            if (present.Kind is null)
                continue;
            call.Db.Execute("UPDATE presents SET opened_at = @Now WHERE id = @id", new { call.Now, id });
            _ = present.Kind switch
            {
                Reward.Diamond => trade.Earn(diamond: present.Point),
                Reward.Candy => trade.Earn(candy: present.Point),
                Reward.Item => trade.Give(present.ItemId, present.Point, present.GiftId),
                _ => throw new InvalidOperationException($"Present {id} is of an unknown kind {present.Kind}."),
            };
        }
        return trade.ToObtainedResponse();
    }

    /// <summary>Puts a reward into the box and returns the present's id.</summary>
    public static long Send(Call call, Reward reward, string description, TimeSpan? keptFor = null, long giftId = 0)
    {
        if (reward.Kind is not (Reward.Diamond or Reward.Candy or Reward.Item))
            throw new ArgumentException($"A present cannot be of kind {reward.Kind}.", nameof(reward));
        var id = call.Db.Insert(
            $"""
            INSERT INTO presents ({Columns}, user_id, gift_id)
            VALUES (NULL, @Kind, @ItemId, @Quantity, @description, @Now, @expiry, @UserId, @giftId)
            """,
            new
            {
                call.UserId,
                reward.Kind,
                reward.ItemId,
                reward.Quantity,
                description,
                call.Now,
                expiry = call.Now + keptFor,
                giftId,
            }
        );
        call.Report(new PresentArrived(id));
        return id;
    }

    /// <summary>The presents waiting in the box, oldest first.</summary>
    public static List<Present> Of(Call call) =>
        call.Db.List<Present>(
            $"""
            SELECT {Columns} FROM presents WHERE user_id = @UserId AND opened_at IS NULL
            AND (expired_at IS NULL OR expired_at > @Now) ORDER BY id LIMIT {MaxOpenedAtOnce}
            """,
            new { call.UserId, call.Now }
        );

    /// <summary>The presents the player has opened, newest first.</summary>
    public static List<Present> Opened(Call call, int count) =>
        call.Db.List<Present>(
            $"SELECT {Columns} FROM presents WHERE user_id = @UserId AND opened_at IS NOT NULL ORDER BY opened_at DESC, id DESC LIMIT @count",
            new { call.UserId, count }
        );
}
