/*
 * Pays for past weeks when PlayerSyncing happens and shows the result when StartingUp does. Settle
 * turns each finished week's count in weekly_likes into a like level and its prizes, and Announce
 * copies the newest unshown level into the start-up reply. A like_prizes row means that the week
 * is settled, which keeps a later sync from paying it again.
 */
namespace Tavik.Server;

/// <summary>Pays the prizes of each finished week's like level, and has the next start-up announce them.</summary>
sealed class LikePrizes : Feature
{
    public override int Order => PlayerOrder.Tables;

    public override string[] Migrations =>
        [
            """
                CREATE TABLE like_prizes (
                    user_id INTEGER NOT NULL REFERENCES accounts, week INTEGER NOT NULL, like_level_id INTEGER NOT NULL,
                    is_announced INTEGER NOT NULL, PRIMARY KEY (user_id, week))
                """,
        ];

    // The game only shows the prizes, so they are paid before it reads its status.
    public override void OnHappened(Call call, Happening happening)
    {
        if (happening is PlayerSyncing)
            Settle(call);
        else if (happening is StartingUp { Reply: var reply })
            Announce(call, reply);
    }

    /// <summary>
    /// The running week is left out because its count can still grow. After a long absence each
    /// missed week is settled separately, and weeks without a weekly_likes row are not looked at.
    /// </summary>
    static void Settle(Call call)
    {
        var unpaid = call.Db.List<(int Week, long Count)>(
            """
            SELECT week, count FROM weekly_likes WHERE user_id = @UserId AND week < @thisWeek
            AND week NOT IN (SELECT week FROM like_prizes WHERE user_id = @UserId)
            """,
            new { call.UserId, thisWeek = Calendar.Week(call) }
        );
        foreach (var (week, count) in unpaid)
        {
            // Null when the count is below every level; the week then pays nothing but is still
            // recorded, with level 0.
            var level = Likes.LevelAt(call, count);
            var trade = new Trade(call, "イイネランクのごほうび");
            // Kinds are compared without regard to case, and whatever is neither diamond nor candy
            // is given as an item by its id.
            foreach (var prize in level?.Prizes ?? [])
                _ = prize.Kind.ToLowerInvariant() switch
                {
                    "diamond" => trade.Earn(diamond: prize.Quantity),
                    "candy" => trade.Earn(candy: prize.Quantity),
                    _ => trade.Give(prize.ItemId, prize.Quantity),
                };
            // The last value fills is_announced, so a week without prizes counts as announced from
            // the start and Announce passes over it.
            call.Db.Execute(
                "INSERT INTO like_prizes VALUES (@UserId, @week, @levelId, @isEmpty)",
                new
                {
                    call.UserId,
                    week,
                    levelId = level?.Id ?? 0,
                    isEmpty = level?.Prizes is null or [],
                }
            );
        }
    }

    static void Announce(Call call, StartUpReply reply)
    {
        var latest = call.Db.First<long?>(
            "SELECT like_level_id FROM like_prizes WHERE user_id = @UserId AND NOT is_announced ORDER BY week DESC",
            call.Me()
        );
        // With nothing to announce, latest is null and matches no level. Leaving here also keeps
        // the rows unannounced when the level is not in the table.
        if (call.Master.LikeLevels(call).FirstOrDefault(level => level.Id == latest) is not { } reached)
            return;
        // Marks the older weeks too: they have been paid, but only the newest one is shown.
        call.Db.Execute("UPDATE like_prizes SET is_announced = 1 WHERE user_id = @UserId", call.Me());
        reply.LikeLevelPrize = new { likeLevelId = reached.Id, reached.Prizes };
    }
}
