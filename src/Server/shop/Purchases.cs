/*
 * Takes a basket of shop lines and handles them in order: each is matched to its current offer,
 * checked against the player's stage rank, added to a running count per player and entry, then
 * paid for and given through one shared trade. The count is written before its cap is checked, so
 * a refusal relies on the call's transaction to undo it and the earlier lines.
 */
namespace Tavik.Server;

/// <summary>The player bought some units of a catalogue entry.</summary>
public sealed record ItemBought(long ItemId, ItemKind Kind, long ShopItemId, long Quantity) : Happening;

/// <summary>Sells the entries of every shop's showcases and counts what each player has bought.</summary>
public sealed class Purchases(MasterTables master) : Feature
{
    const int MaxLines = 100;
    const int MaxUnits = 99;

    /// <summary>
    /// Serves both as a line of the request and as a row read back from the purchases table.
    /// </summary>
    sealed record Line(long ItemId, long ShopItemId, long Quantity);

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

    static List<Line> Bought(Call call) =>
        call.Db.List<Line>("SELECT * FROM purchases WHERE user_id = @UserId ORDER BY item_id, shop_item_id", call.Me());

    object Purchase(Call call)
    {
        var lines = call.Json<Line[]>("purchaseItems");
        if (lines.Length is 0 or > MaxLines || lines.Any(line => line.Quantity is < 1 or > MaxUnits))
            throw Refusal.Malformed("the number of lines or units is out of range");

        var trade = new Trade(call, "ショップでお買い物");
        foreach (var line in lines)
        {
            var entry = master.Offer(call, line.ShopItemId);
            // A missing offer gives null here, which equals no item id, so the lines below can
            // rely on an entry.
            Refusal.Unless(entry?.ItemId == line.ItemId, "このアイテムは現在販売していません。");
            Refusal.Unless(
                entry.LikeLevelId == 0 || Likes.HasReached(call, entry.LikeLevelId),
                "ステージランクが足りません。"
            );
            CountAgainstStock(call, entry, line);
            // An entry without a unit size counts as one per unit: size 0 and quantity 3 give 3
            // items, size 5 gives 15.
            trade
                .Pay(entry.Requirement, line.Quantity)
                .Give(entry.ItemId, Math.Max(entry.QuantityPerUnit, 1) * line.Quantity);
            call.Report(new ItemBought(entry.ItemId, call.Item(entry.ItemId).Kind, entry.ShopItemId, line.Quantity));
        }
        return trade.ToObtainedResponse();
    }

    /// <summary>The last stock step that the player's level has reached caps all that they ever buy of the entry.</summary>
    static void CountAgainstStock(Call call, ShopEntry entry, Line line)
    {
        // The returned total includes this line, so repeated lines for one entry add up against
        // the cap.
        var total = call.Db.First<long>(
            """
            INSERT INTO purchases VALUES (@UserId, @ItemId, @ShopItemId, @Quantity)
            ON CONFLICT DO UPDATE SET quantity = quantity + @Quantity RETURNING quantity
            """,
            new
            {
                call.UserId,
                line.ItemId,
                line.ShopItemId,
                line.Quantity,
            }
        );
        var level = Wallet.Level(call);
        // Relies on steps listed by rising level: with steps at levels 1 and 10, level 12 takes
        // the second. With no step reached, nothing is capped.
        var step = entry.Stocks?.LastOrDefault(stock => stock.LevelCapacity <= level);
        Refusal.Unless(step == null || total <= step.Quantity, "交換できる数の上限に達しています。");
    }
}
