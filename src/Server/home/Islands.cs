namespace Tavik.Server;

/// <summary>The player bought an island.</summary>
public sealed record IslandAdded(long TerritoryId, long X, long Y) : Happening;

/// <summary>The player cleared a rock, a weed or a tree from an island.</summary>
public sealed record NaturalObjectRemoved(long NaturalObjectId) : Happening;

/// <summary>Buying islands for the garden, and clearing what grows wild on them.</summary>
public sealed class Islands(MasterTables master) : Feature
{
    /// <summary>Cells between the origins of two neighbouring islands.</summary>
    public const int Span = 28;

    // The first island and one on each side of it.
    const int Reach = Span;

    const long ClearingCandy = 5;
    const long ClearingExp = 4;

    sealed record Price(long IslandOrder, MasterRequirement Requirement);

    sealed record Clearing(long NaturalObjectId, MasterRequirement Requirement);

    /// <summary>What grows on a new island, relative to its origin, kept clear of its middle and its bridges.</summary>
    static readonly NaturalObject[] Wilds =
    [
        new(1400002, -9, 6),
        new(1400004, 5, -9),
        new(1400003, 8, 7),
        new(1400004, -6, -7),
        new(1400005, 4, 3),
        new(1400006, -10, -2),
    ];

    public override void Map(Routes routes)
    {
        routes.Post(UserIndex.Me + "/islands", Buy);
        routes.Post(UserIndex.Me + "/natural-objects/{id:long}/remove", Clear);
    }

    object Buy(Call call)
    {
        var (x, y) = (call.Long("x", -Reach, Reach), call.Long("y", -Reach, Reach));
        var islands = Homes.Islands(call);
        Refusal.Unless(!islands.Exists(island => island.X == x && island.Y == y), "そこにはもう島があります。");
        Refusal.Unless(
            islands.Exists(island => Math.Abs(island.X - x) + Math.Abs(island.Y - y) == Span),
            "となりに島がない場所は広げられません。"
        );
        var price = master
            .Rows<Price>(call, "islands/requirements")
            .FirstOrDefault(row => row.IslandOrder == islands.Count + 1)
            ?? throw new Refusal("これ以上お庭を広げられません。");
        var trade = new Trade(call, "島の拡張").Pay(price.Requirement);
        var island = Homes.AddIsland(call, x, y);
        Homes.AddNaturalObjects(call, island.TerritoryId, Wilds);
        call.Report(new IslandAdded(island.TerritoryId, x, y));
        return new
        {
            result = island,
            requirement = trade.Paid,
            updateUserCaches = new[] { "/islands", "/islands/all/natural-objects" },
        };
    }

    /// <summary>The counts the game sends along are its own view; what is owned is judged here.</summary>
    object Clear(Call call)
    {
        var id = call.Long("id");
        var wild = Homes.NaturalObjects(call).Find(row => row.Id == id) ?? throw new Refusal("もうなくなっています。");
        var clearing = master
            .Rows<Clearing>(call, "natural-object-remove-requirements")
            .FirstOrDefault(row => row.NaturalObjectId == wild.NaturalObjectId)
            ?? throw new Refusal("これは取りのぞけません。");
        var trade = new Trade(call, "お庭のおそうじ").Pay(clearing.Requirement).Earn(ClearingCandy, exp: ClearingExp);
        call.Db.Execute("DELETE FROM natural_objects WHERE id = @id", new { id });
        call.Report(new NaturalObjectRemoved(wild.NaturalObjectId));
        return trade.ToActivityResponse();
    }
}
