/*
 * Hands a new account one of each default gesture and handles the use of a gesture. Master rows
 * say which gestures are default or limited, while the inventory says how many a player holds.
 */
namespace Tavik.Server;

/// <summary>Gives newcomers the gestures that everybody has, and spends the uses of limited ones.</summary>
sealed class Gestures(MasterTables master) : Feature
{
    public override void Map(Routes routes) => routes.Post(UserIndex.Me + "/items/{id:long}/gesture", Use).Unsigned();

    public override void OnAccountCreated(Call call)
    {
        foreach (var gesture in All(call).Where(gesture => gesture.IsDefault))
            Inventory.AddToStack(call, call.Item(gesture.Id), 1);
    }

    IEnumerable<Gesture> All(Call call) => master.Rows<Gesture>(call, "items/gesture");

    object Use(Call call)
    {
        var gesture = All(call).FirstOrDefault(row => row.Id == call.Long("id"));
        if (gesture is null || Inventory.Count(call, gesture.Id) == 0)
            throw new Refusal("そのジェスチャーは持っていません。");
        // Only a limited gesture loses one from its stack; others just need to be held, and their
        // reply carries a null spentMessageItem.
        if (gesture.IsLimited)
            Inventory.TakeFromStack(call, call.Item(gesture.Id), 1);
        return new { spentMessageItem = gesture.IsLimited ? new Stack(gesture.Id, 1, call.Now) : null };
    }

    sealed record Gesture(long Id, bool IsLimited = false, bool IsDefault = false);
}
