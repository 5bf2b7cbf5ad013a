namespace Tavik.Server;

/// <summary>What a caller left waiting in a home: greetings with candy, a visit at the door and the food it brought.</summary>
static class Callers
{
    /// <summary>
    /// Hands the player what another player had left waiting and takes the other out of the player's room and door:
    /// the candy and food go into the present box under plain names, and the messages of gifts not yet brought on a
    /// visit are dropped, as is the sender's name on the presents that carried their gifts.
    /// </summary>
    public static void HandOver(Call call, long otherId)
    {
        var arguments = new { call.UserId, otherId };
        var candy = call
            .Db.List<long>(
                "DELETE FROM greetings WHERE greetee_id = @UserId AND greeter_id = @otherId RETURNING candy_amount",
                arguments
            )
            .Sum();
        if (candy > 0)
            Presents.Send(call, new(Reward.Candy, candy), "あいさつのお礼");
        if (Visits.TryConfirm(call, otherId))
        {
            Presents.Send(call, new(Reward.Candy, Visits.RewardCandy), "おきゃくさまのおみやげ");
            var food = call.Db.List<long>(
                "DELETE FROM donations WHERE donee_id = @UserId AND donor_id = @otherId RETURNING item_id",
                arguments
            );
            foreach (var (itemId, quantity) in food.Where(id => call.Master.Item(id) != null).Order().CountBy(id => id))
                Presents.Send(call, new(Reward.Item, quantity, itemId), "おきゃくさまのおみやげ");
        }
        call.Db.Execute(
            "UPDATE gifts SET brought = 1 WHERE sender_id = @otherId AND receiver_id = @UserId AND NOT brought",
            arguments
        );
        call.Db.Execute(
            """
            UPDATE presents SET description = 'プレゼント' WHERE user_id = @UserId
                AND gift_id IN (SELECT id FROM gifts WHERE sender_id = @otherId AND receiver_id = @UserId)
            """,
            arguments
        );
        if (call.Db.First<long?>("SELECT id FROM greetings WHERE greetee_id = @UserId LIMIT 1", arguments) == null)
            Notices.Clear(call, Notice.Room);
    }
}
