/*
 * Lets a player share one piece of food with a friend and keeps it in the donations table until it
 * is handed over. Donate checks the request, takes the food from the donor and calls Bring, which
 * records it and leaves the donor at the friend's door. Deliver later removes the rows of that
 * donor and gives their items through the trade it is passed.
 */
namespace Tavik.Server;

/// <summary>Food shared with a friend, once a day. The donor brings it in at the friend's door.</summary>
public sealed class Donations : Feature
{
    public override int Order => PlayerOrder.Tables;

    /// <summary>
    /// Each row stands for a single item and there is no unique key, so the same food brought twice
    /// makes two rows.
    /// </summary>
    public override string[] Migrations =>
        [
            """
                CREATE TABLE donations (
                    donor_id INTEGER NOT NULL REFERENCES accounts, donee_id INTEGER NOT NULL REFERENCES accounts,
                    item_id INTEGER NOT NULL);
                CREATE INDEX donations_waiting ON donations (donee_id, donor_id);
                """,
        ];

    public override void Map(Routes routes)
    {
        routes.Get(UserIndex.Me + "/items/donation", call =>
            Inventory.Stacks(call, ItemKind.Food).ConvertAll(stack => new { stack.ItemId, stack.Quantity })
        );
        routes.Post(UserIndex.Me + "/friends/{userId:long}/donate", Donate);
    }

    /// <summary>Leaves the player at someone's door with one of a counted item.</summary>
    public static void Bring(Call call, long doneeId, long itemId)
    {
        // Takes nothing from the donor's own stock; Donate has done that before it calls.
        call.Db.Execute(
            "INSERT INTO donations VALUES (@UserId, @doneeId, @itemId)",
            new
            {
                call.UserId,
                doneeId,
                itemId,
            }
        );
        Visits.Leave(call, doneeId);
        Activities.Record(call, doneeId, Activities.Donation, itemId);
    }

    /// <summary>Hands the player all that a visitor has brought.</summary>
    public static void Deliver(Call call, long donorId, Trade trade)
    {
        // Deleting and reading in one statement means that a second call finds nothing left to
        // give.
        var items = call.Db.List<long>(
            "DELETE FROM donations WHERE donee_id = @UserId AND donor_id = @donorId RETURNING item_id",
            new { call.UserId, donorId }
        );
        // Equal ids are added up: 5, 3, 5 gives one of item 3 and two of item 5. Ids that the
        // master data does not know are skipped, though their rows are already deleted.
        foreach (var (itemId, quantity) in items.Where(id => call.Master.Item(id) != null).Order().CountBy(id => id))
            trade.Give(itemId, quantity);
    }

    static object Donate(Call call)
    {
        var (doneeId, item) = (call.Host().UserId, call.Item(call.Long("itemId")));
        Refusal.Unless(Friends.IsFriend(call, doneeId), "友達になると\nおすそ分けできます");
        Refusal.Unless(item.Kind == ItemKind.Food, "このアイテムはおすそ分けできません。");
        // Asked after the other checks, so a request refused for friendship or kind of item does
        // not get as far as the daily limit.
        Refusal.Unless(Courtesies.TryDo(call, Courtesy.Donation, doneeId), "すでに、おすそ分け\n済ませております。");
        // Taking comes before Bring, so if it throws, no donation is recorded. The trade also
        // supplies the gain and the cost for the answer.
        var trade = new Trade(call, "おすそ分け").Take(item.Id, 1);
        Bring(call, doneeId, item.Id);
        return new
        {
            result = new { statusGain = trade.Gain, donatedCommodity = new { itemId = item.Id, quantity = 1 } },
            requirement = trade.Paid,
            updatedUserCaches = Array.Empty<string>(),
        };
    }
}
