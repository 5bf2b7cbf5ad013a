namespace Tavik.Server;

/// <summary>The player harvested flowers from some beds.</summary>
public sealed record FlowersHarvested(long[] SeedIds) : Happening;

/// <summary>One flower bed; an empty bed has no row and no timer.</summary>
public sealed record Bed(long PieceId, long SeedId, string Status, DateTimeOffset StartAt, DateTimeOffset? EstimatedAt);

/// <summary>What grows in each flower bed, and the sowing, watering, harvest and hurrying of the beds.</summary>
public sealed class FlowerBeds : Feature
{
    /// <summary>The game reads its largest date as "no timer".</summary>
    public const string Never = "9999-12-31T23:59:59.9999999";

    public const string Nothing = "nothing",
        Sown = "seed",
        Sapling = "sapling",
        Leaves = "leaves",
        Bloom = "bloom";

    const string BedsPath = "/api/v2/users/@me/flowerbeds/";
    const string PromotePath = UserIndex.Me + "/flowerbeds/{ownedId:long}/promote-bloom";

    // A diamond buys this much of the time still to grow.
    static readonly TimeSpan TimePerDiamond = TimeSpan.FromMinutes(10);

    public override int Order => PlayerOrder.Tables;

    public override string[] Migrations =>
        [
            """
                CREATE TABLE flower_beds (
                    piece_id INTEGER PRIMARY KEY, seed_id INTEGER NOT NULL, status TEXT NOT NULL,
                    start_at INTEGER NOT NULL, estimated_at INTEGER)
                """,
        ];

    public override void Map(Routes routes)
    {
        routes.GetShared("/flower-beds", call => Of(call).ConvertAll(bed => Wire(bed, now: null)));
        routes.Post(BedsPath + "seeding", Sow);
        routes.Post(BedsPath + "watering", Water);
        routes.Post(BedsPath + "harvest", Harvest);
        routes.Get(PromotePath, call => PromoteCost(call, Find(call, call.Long("ownedId"))));
        routes.Post(PromotePath, Promote);
    }

    /// <summary>How long each of the two growing steps of a seed takes: rarer flowers take longer.</summary>
    public static TimeSpan GrowingTime(MasterItem seed) =>
        TimeSpan.FromMinutes(
            (long?)seed.Row["rarity"] switch
            {
                >= 3 => 30,
                2 => 10,
                _ => 3,
            }
        );

    /// <summary>Every bed the player owns, empty ones included.</summary>
    public static List<Bed> Of(Call call)
    {
        var stored = call
            .Db.List<Bed>("SELECT * FROM flower_beds WHERE piece_id IN @ids", new { ids = BedIds(call) })
            .ToDictionary(row => row.PieceId);
        return BedIds(call).ConvertAll(id => stored.GetValueOrDefault(id) ?? new Bed(id, 0, Nothing, default, null));
    }

    /// <summary>Takes minutes off every bed that is growing; gives the beds that changed.</summary>
    public static List<object> Hurry(Call call, TimeSpan time)
    {
        var growing = Of(call).FindAll(bed => bed.EstimatedAt is { } end && end > call.Now);
        foreach (var bed in growing)
            Store(call, bed.PieceId, bed.SeedId, bed.Status, bed.StartAt, bed.EstimatedAt!.Value - time);
        return Of(call)
            .FindAll(bed => growing.Exists(hurried => hurried.PieceId == bed.PieceId))
            .ConvertAll(bed => Wire(bed, call.Now));
    }

    static List<long> BedIds(Call call) =>
        Inventory
            .Pieces(call, ItemKind.Garden)
            .FindAll(piece => call.Master.Item(piece.ItemId)?.Has("flowerbed") == true)
            .ConvertAll(piece => piece.Id);

    static Bed Find(Call call, long pieceId) =>
        Of(call).Find(bed => bed.PieceId == pieceId) is { } bed ? bed : throw new Refusal("花壇が見つかりません。");

    static object Wire(Bed bed, DateTimeOffset? now) =>
        new
        {
            ownedIdentifiedItemId = bed.PieceId,
            seedId = bed.SeedId,
            growingStatus = bed.Status,
            startAt = bed.StartAt,
            estimatedAt = bed.EstimatedAt is { } end ? (object)end : Never,
            now,
        };

    static void Store(Call call, long pieceId, long seedId, string status, DateTimeOffset startAt, DateTimeOffset? end)
    {
        if (status == Nothing)
            call.Db.Execute("DELETE FROM flower_beds WHERE piece_id = @pieceId", new { pieceId });
        else
            call.Db.Execute(
                "INSERT OR REPLACE INTO flower_beds VALUES (@pieceId, @seedId, @status, @startAt, @end)",
                new
                {
                    pieceId,
                    seedId,
                    status,
                    startAt,
                    end,
                }
            );
    }

    /// <summary>The beds of a request, each once, in the order given; one that is not the player's refuses the whole call.</summary>
    static List<Bed> Chosen(Call call)
    {
        var ids = call.Json<long[]>("ownedIdentifiedItemIds").Distinct().ToList();
        Refusal.Unless(ids.Count > 0, "花壇が選ばれていません。");
        return ids.ConvertAll(id => Find(call, id));
    }

    /// <summary>Beds that are not ready for the action are answered as they are; only the ready ones change and cost.</summary>
    object Sow(Call call)
    {
        var seed = call.Item(call.Long("commodityItemId"));
        Refusal.Unless(seed.Kind == ItemKind.Seed, "種ではありません。");
        var ready = Chosen(call).FindAll(bed => bed.Status == Nothing);
        var trade = new Trade(call, "種まき");
        if (ready.Count > 0)
            trade.Take(seed.Id, ready.Count);
        foreach (var bed in ready)
            Store(call, bed.PieceId, seed.Id, Sown, call.Now, null);
        return Reply(call, Chosen(call), trade);
    }

    object Water(Call call)
    {
        var trade = new Trade(call, "水やり");
        foreach (var bed in Chosen(call))
        {
            if (bed.Status == Sown)
                Store(call, bed.PieceId, bed.SeedId, Sapling, call.Now, call.Now + GrowingTime(call.Item(bed.SeedId)));
            // The sapling keeps its name once grown: the game turns it into leaves that wait for water.
            else if (bed.Status == Sapling && bed.EstimatedAt <= call.Now)
                Store(
                    call,
                    bed.PieceId,
                    bed.SeedId,
                    Leaves,
                    call.Now,
                    call.Now + GrowingTime(call.Item(bed.SeedId)) * 2
                );
        }
        return Reply(call, Chosen(call), trade);
    }

    object Harvest(Call call)
    {
        var trade = new Trade(call, "お花の収穫");
        var results = new List<object>();
        var harvested = new List<long>();
        foreach (var bed in Chosen(call))
        {
            Stack? flower = null;
            if (bed.Status is Leaves or Bloom && bed.EstimatedAt < call.Now)
            {
                var seed = call.Item(bed.SeedId);
                var pair = (long?)seed.Row["pairItemId"] ?? 0;
                var rarity = (long?)seed.Row["rarity"] ?? 1;
                var count = rarity >= 3 ? 1 : call.Random.Next(1, 4);
                trade.Earn(exp: 2 * rarity);
                if (pair != 0)
                {
                    trade.Give(pair, count);
                    flower = trade.Commodities[^1];
                }
                Store(call, bed.PieceId, 0, Nothing, default, null);
                harvested.Add(bed.SeedId);
            }
            results.Add(
                new
                {
                    flowerBed = Wire(Find(call, bed.PieceId), call.Now),
                    obtainedCommodity = flower,
                    itemArchive = flower is null
                        ? null
                        : trade.Archives.Find(archive => archive.ItemId == flower.ItemId),
                    estimatedAt = call.Now,
                }
            );
        }
        if (harvested.Count > 0)
            call.Report(new FlowersHarvested([.. harvested]));
        return new { result = results, requirement = trade.Paid };
    }

    static object PromoteCost(Call call, Bed bed)
    {
        Refusal.Unless(bed.Status is Sapling or Leaves && bed.EstimatedAt > call.Now, "育っている花壇ではありません。");
        var left = bed.EstimatedAt!.Value - call.Now;
        // A sapling still has the leaves' step ahead of it.
        if (bed.Status == Sapling)
            left += GrowingTime(call.Item(bed.SeedId)) * 2;
        return new MasterRequirement { Diamond = Math.Max(1, (long)Math.Ceiling(left / TimePerDiamond)) };
    }

    object Promote(Call call)
    {
        var bed = Find(call, call.Long("ownedId"));
        var trade = new Trade(call, "今すぐ完成").Pay((MasterRequirement)PromoteCost(call, bed));
        // A second past, so that the flower can be picked at once.
        Store(call, bed.PieceId, bed.SeedId, Bloom, bed.StartAt, call.Now.AddSeconds(-1));
        return new
        {
            result = new { flowerBed = Wire(Find(call, bed.PieceId), call.Now), estimatedAt = call.Now },
            requirement = trade.Paid,
        };
    }

    static object Reply(Call call, List<Bed> beds, Trade trade) =>
        new
        {
            result = beds.ConvertAll(bed => new { flowerBed = Wire(bed, call.Now), estimatedAt = call.Now }),
            requirement = trade.Paid,
        };
}
