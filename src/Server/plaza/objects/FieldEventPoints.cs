namespace Tavik.Server;

/// <summary>
/// The event points that players gather in a plaza's objects. A player spends only their own, on an object that costs
/// some; the plaza's total counts every point got there, spent or not, and its decorations grow with it.
/// </summary>
sealed class FieldEventPoints : Feature
{
    public override string[] Migrations =>
        [
            """
                CREATE TABLE field_event_points (
                    user_id INTEGER NOT NULL REFERENCES accounts, field_id INTEGER NOT NULL,
                    earned INTEGER NOT NULL DEFAULT 0, spent INTEGER NOT NULL DEFAULT 0,
                    PRIMARY KEY (user_id, field_id))
                """,
        ];

    /// <summary>Every point got in the plaza, by all its players.</summary>
    public static long Total(Call call, long fieldId) =>
        call.Db.First<long?>("SELECT SUM(earned) FROM field_event_points WHERE field_id = @fieldId", new { fieldId })
        ?? 0;

    /// <summary>The points that the player has got in the plaza and not spent.</summary>
    public static long Balance(Call call, long fieldId) =>
        call.Db.First<long?>(
            "SELECT earned - spent FROM field_event_points WHERE user_id = @UserId AND field_id = @fieldId",
            new { call.UserId, fieldId }
        ) ?? 0;

    public static void Earn(Call call, long fieldId, long points)
    {
        if (points <= 0)
            return;
        call.Db.Execute(
            """
            INSERT INTO field_event_points (user_id, field_id, earned) VALUES (@UserId, @fieldId, @points)
            ON CONFLICT (user_id, field_id) DO UPDATE SET earned = earned + @points
            """,
            new
            {
                call.UserId,
                fieldId,
                points,
            }
        );
    }

    /// <summary>Takes the points from the player's own, or refuses when they have too few.</summary>
    public static void Spend(Call call, long fieldId, long points)
    {
        if (points <= 0)
            return;
        Refusal.Unless(Balance(call, fieldId) >= points, "ポイントが不足しています。");
        call.Db.Execute(
            "UPDATE field_event_points SET spent = spent + @points WHERE user_id = @UserId AND field_id = @fieldId",
            new
            {
                call.UserId,
                fieldId,
                points,
            }
        );
    }
}
