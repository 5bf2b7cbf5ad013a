namespace Tavik.Server;

/// <summary>One of the player's pieces became the next item of its chain.</summary>
public sealed record ItemEvolved(long ItemIdFrom, long ItemId) : Happening;

/// <summary>Evolves pieces. It takes no time, so there is never an evolution to list, hurry, collect or call off.</summary>
public sealed class Evolutions(MasterTables master) : Feature
{
    const string PiecePath = UserIndex.Me + "/items/{ownedId:long}/";

    sealed record Tree(Step[] ItemEvolutionRequirements);

    sealed record Step(long ItemIdFrom, long ItemIdTo, MasterRequirement Requirement);

    public override void Map(Routes routes)
    {
        routes.Post(PiecePath + "evolve", Evolve);
        routes.GetShared("/items/evolution-status", _ => Array.Empty<object>());
        foreach (var action in new[] { "promote-evolution", "confirm-evolution", "cancel" })
            routes.Post(PiecePath + action, _ => throw new Refusal("進化中のアイテムではありません。"));
    }

    object Evolve(Call call)
    {
        var piece = Inventory.Piece(call, call.Long("ownedId")) ?? throw new Refusal("アイテムが見つかりません。");

        // A request that is sent again must not take the piece a second step.
        Refusal.Unless(call.Long("fromId") == piece.ItemId, "このアイテムはすでに進化しています。");
        var step = master
            .Rows<Tree>(call, "item-evolution-trees")
            .SelectMany(tree => tree.ItemEvolutionRequirements)
            .FirstOrDefault(step => step.ItemIdFrom == piece.ItemId)
            ?? throw new Refusal("このアイテムは進化できません。");

        var trade = new Trade(call, "アイテム進化").Pay(step.Requirement);
        Inventory.Transform(call, piece.Id, call.Item(step.ItemIdTo));
        call.Report(new ItemEvolved(step.ItemIdFrom, step.ItemIdTo));
        return new
        {
            result = new
            {
                ownedIdentifiedItem = piece with
                {
                    ItemId = step.ItemIdTo,
                },
                step.ItemIdFrom,
                estimatedAt = call.Now,
            },
            requirement = trade.Paid,
        };
    }
}
