namespace Tavik.Server;

/// <summary>The player bought some units of a catalogue entry.</summary>
public sealed record ItemBought(long ItemId, ItemKind Kind, long ShopItemId, long Quantity) : Happening;

/// <summary>Sells the entries of every shop's showcases and counts what each player has bought.</summary>
public sealed class Purchases(Catalog catalog) : Feature
{
    const int MaxLines = 100;
    const int MaxUnits = 99;

    static readonly string[] Shops =
    [
        "fashion/normal", "fashion/new_arrival", "interior/normal", "interior/new_arrival", "interior/recommend",
        "garden/garden", "garden/athletic", "garden/gardening", "garden/recommend", "garden/event",
    ];

    sealed record Line(long ItemId, long ShopItemId, long Quantity);

    /// <summary>An entry as one showcase lists it; the same entry may stand in several.</summary>
    sealed record Offer(ShopItem Entry, bool IsOnSale, bool IsUnlocked);

    public override int Order => PlayerOrder.Tables;

    public override string[] Migrations =>
    [
        """
        CREATE TABLE purchases (
            user_id INTEGER NOT NULL REFERENCES accounts, item_id INTEGER NOT NULL, shop_item_id INTEGER NOT NULL,
            quantity INTEGER NOT NULL, PRIMARY KEY (user_id, item_id, shop_item_id))
        """,
    ];

    public override void Map(Routes routes)
    {
        routes.Get(UserIndex.Me + "/items/purchased", Bought);
        routes.Post("/api/v2/users/@me/purchase", Purchase);
    }

    static List<Line> Bought(Call call) => call.Db.List<Line>("SELECT * FROM purchases WHERE user_id = @UserId ORDER BY item_id, shop_item_id", call.Me());

    object Purchase(Call call)
    {
        var lines = call.Json<Line[]>("purchaseItems");
        if (lines.Length is 0 or > MaxLines || lines.Any(line => line.Quantity is < 1 or > MaxUnits))
            throw Refusal.Malformed("the number of lines or units is out of range");

        var offers = Offers(call).ToLookup(offer => (offer.Entry.ItemId, offer.Entry.ShopItemId));
        var trade = new Trade(call, "ショップでお買い物");
        foreach (var line in lines)
        {
            var onSale = offers[(line.ItemId, line.ShopItemId)].Where(offer => offer.IsOnSale).ToList();
            Refusal.Unless(onSale.Count > 0, "このアイテムは現在販売していません。");
            var entry = onSale.Find(offer => offer.IsUnlocked)?.Entry ?? throw new Refusal("ステージランクが足りません。");
            CountAgainstStock(call, entry, line);
            trade.Pay(entry.Requirement, line.Quantity).Give(entry.ItemId, Math.Max(entry.QuantityPerUnit, 1) * line.Quantity);
            call.Report(new ItemBought(entry.ItemId, catalog.Item(entry.ItemId).Kind, entry.ShopItemId, line.Quantity));
        }
        return trade.ToObtainedResponse();
    }

    IEnumerable<Offer> Offers(Call call)
    {
        var reached = Likes.CurrentLevel(call)?.LikeCount ?? 0;
        var rankShops = catalog.OpenLikeLevels(call.Now)
            .Where(rank => rank.Id != Likes.LowestLevelId && !string.IsNullOrEmpty(rank.ShowcaseCode))
            .Select(rank => (Name: "like_level/" + rank.ShowcaseCode, IsUnlocked: rank.LikeCount <= reached));
        return from shop in Shops.Select(name => (Name: name, IsUnlocked: true)).Concat(rankShops)
            from showcase in catalog.Showcases(shop.Name)
            from entry in showcase.ShopItems
            select new Offer(entry, showcase.IsOpen(call.Now) && entry.IsOpen(call.Now), shop.IsUnlocked);
    }

    /// <summary>The last stock step that the player's level has reached caps all that they ever buy of the entry.</summary>
    static void CountAgainstStock(Call call, ShopItem entry, Line line)
    {
        var total = call.Db.First<long>(
            """
            INSERT INTO purchases VALUES (@UserId, @ItemId, @ShopItemId, @Quantity)
            ON CONFLICT DO UPDATE SET quantity = quantity + @Quantity RETURNING quantity
            """, new { call.UserId, line.ItemId, line.ShopItemId, line.Quantity });
        var level = Wallet.Level(call);
        var step = entry.Stocks?.LastOrDefault(stock => stock.LevelCapacity <= level);
        Refusal.Unless(step == null || total <= step.Quantity, "交換できる数の上限に達しています。");
    }
}
