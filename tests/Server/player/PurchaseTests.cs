/*
 * Tests shop orders against a small shop of its own, in which each entry has one condition to
 * probe, such as price, stock, level, sale period or rank. The constructor publishes these entries
 * as master data, Order turns pairs of entry and quantity into the posted form, and Buy sends it.
 * Outcomes are read from the reply, the wallet, the inventory and the path hashes, and an order
 * succeeds or fails as a whole.
 */
namespace Tavik.Server;

public sealed class PurchaseTests : PlayerTest
{
    const string Purchase = "/api/v2/users/@me/purchase";
    const long Snacks = 1,
        Barter = 2,
        Limited = 3,
        Dear = 4,
        Expert = 5,
        Ended = 6,
        Coming = 7,
        Ranked = 8,
        Tickets = 9;

    readonly Dictionary<long, ShopEntry> entries;

    public PurchaseTests()
    {
        var now = Server.Clock.GetUtcNow();
        // The values sit right at the edge of each rule. Dear costs half the player's candy plus
        // one, so one can be paid for and two cannot: with 1,000 candy, two would come to 1,002.
        // Ended and Coming miss the present by a second either way. Limited allows 2 at level 1
        // and 3 at level 2.
        entries = new ShopEntry[]
        {
            new()
            {
                ShopItemId = Snacks,
                ItemId = RiceBall,
                QuantityPerUnit = 2,
                Requirement = new() { Candy = 10, Diamond = 1 },
            },
            new()
            {
                ShopItemId = Barter,
                ItemId = Fence,
                Requirement = new() { RequiredItems = [new(Chair, 1), new(RiceBall, 2)] },
            },
            new()
            {
                ShopItemId = Limited,
                ItemId = Chair,
                Stocks = [new(1, 2), new(2, 3)],
            },
            new()
            {
                ShopItemId = Dear,
                ItemId = Chair,
                Requirement = new() { Candy = Run(Wallet.Of).Candy / 2 + 1 },
            },
            new()
            {
                ShopItemId = Expert,
                ItemId = Chair,
                Requirement = new() { LevelCapacity = 2 },
            },
            new()
            {
                ShopItemId = Ended,
                ItemId = Chair,
                EndAt = now.AddSeconds(-1),
            },
            new()
            {
                ShopItemId = Coming,
                ItemId = Chair,
                StartAt = now.AddSeconds(1),
            },
            new() { ShopItemId = Ranked, ItemId = Chair },
            new() { ShopItemId = Tickets, ItemId = GachaTicket },
        }.ToDictionary(entry => entry.ShopItemId);

        // The entries reach the server as if they were shop content. Ranked is left out of the
        // general shop, so that it is found only on the shelf of its rank.
        var master = Server.World.Get<MasterTables>();
        master.Provide("shop/test", _ =>
            new[] { new { shopItems = entries.Values.Where(entry => entry.ShopItemId != Ranked) } }
        );
        // LikeLevels is read through a call, and its first entry is the rank whose showcase gets
        // the Ranked item; the stock test must reach that same rank.
        var topRank = Run(call => master.LikeLevels(call).First());
        master.Provide("shop/like_level/" + topRank.ShowcaseCode, _ =>
            new[] { new { shopItems = new[] { entries[Ranked] } } }
        );
    }

    /// <summary>
    /// Takes the item id from the entry itself, so an order built here cannot pair an entry with
    /// the wrong item.
    /// </summary>
    object Order(params (long Entry, long Quantity)[] lines) =>
        new
        {
            purchaseItems = Wire.ToJson(
                lines.Select(line => new
                {
                    entries[line.Entry].ItemId,
                    shopItemId = line.Entry,
                    quantity = line.Quantity,
                })
            ),
        };

    TestReply Buy(params (long Entry, long Quantity)[] lines) => Player.Post(Purchase, Order(lines));

    [Fact]
    public void ARepeatedSignedPurchaseChargesOnceAndSurvivesARestart()
    {
        var before = Run(Wallet.Of);
        // The form is signed once and posted twice, which makes the second post an exact repeat.
        // It has to return the stored answer without charging again.
        var form = Player.Sign(Purchase, Order((Snacks, 3), (Tickets, 2)));
        var reply = Player.PostUnsigned(Purchase, form);
        Assert.Equal(reply.Text, Player.PostUnsigned(Purchase, form).Text);
        // Three units at 10 candy and 1 diamond each come to 30 and 3, and at 2 rice balls per
        // unit they yield 6.
        Assert.Equal((30, 3), ((long)reply["requirement"]["candy"]!, (long)reply["requirement"]["diamond"]!));
        Assert.Equal([6], Column(reply["result"]["obtainedCommodities"], "quantity"));
        Assert.Equal(2, Column(reply["result"]["obtainedGachaTickets"], "ownedGachaTicketId").Distinct().Count());
        Assert.Equal([RiceBall, GachaTicket], Column(reply["result"]["itemArchives"], "itemId"));

        Server.Restart();
        var after = Run(Wallet.Of);
        Assert.Equal(
            (before.Candy - 30, before.Diamond - 3, 6),
            (after.Candy, after.Diamond, Run(call => Inventory.Count(call, RiceBall)))
        );
        // The purchase history counts units, hence 3 for the snacks and not the 6 rice balls
        // received.
        Assert.Equal([3, 2], Column(Player.Get(Me + "/items/purchased").Entry, "quantity"));
    }

    /// <summary>
    /// Each case breaks one rule and expects a part of that rule's message, so an order refused for
    /// some other reason does not pass. The last quantity would overflow if it were multiplied by
    /// the price before being checked.
    /// </summary>
    [Theory]
    [InlineData(Dear, 2, "キャンディ")]
    [InlineData(Barter, 1, "足りません")]
    [InlineData(Limited, 3, "上限")]
    [InlineData(Expert, 1, "レベル2")]
    [InlineData(Ended, 1, "販売していません")]
    [InlineData(Coming, 1, "販売していません")]
    [InlineData(Ranked, 1, "ランク")]
    [InlineData(Snacks, 0, "正しくありません")]
    [InlineData(Snacks, -1, "正しくありません")]
    [InlineData(Snacks, long.MaxValue, "正しくありません")]
    public void ARefusedLineUndoesTheWholeOrder(long entry, long quantity, string reason)
    {
        var before = Hashes(Player);
        // The ticket line is valid and comes first, so unchanged hashes show that work already
        // done for it was rolled back.
        var reply = Buy((Tickets, 1), (entry, quantity));
        Assert.True(reply.IsRefused);
        Assert.Contains(reason, reply.ErrorMessage);
        Assert.Equal(before, Hashes(Player));
    }

    /// <summary>
    /// Builds the form by hand, because Order cannot express a mismatch between entry and item.
    /// </summary>
    [Fact]
    public void ACheapEntryDoesNotSellAnotherItem() =>
        Assert.True(
            Player
                .Post(
                    Purchase,
                    new
                    {
                        purchaseItems = Wire.ToJson(
                            new[]
                            {
                                new
                                {
                                    itemId = Pigtails,
                                    shopItemId = Snacks,
                                    quantity = 1,
                                },
                            }
                        ),
                    }
                )
                .IsRefused
        );

    [Fact]
    public void StockIsCumulativeAndLevelsAndLikesOpenMore()
    {
        // Two lines for the same entry are added up: 2 + 1 exceeds the stock of 2, though each
        // line alone would fit.
        Assert.True(Buy((Limited, 2), (Limited, 1)).IsRefused);
        Buy((Limited, 2)).Ok();
        Assert.True(Buy((Limited, 1)).IsRefused);

        // Level 2 raises the total stock to 3, not by 3. Two are already bought, so exactly one
        // more goes through and the next is refused.
        Run(call => Wallet.Earn(call, new(Exp: call.Master.Levels[1].Exp), ""));
        Run(call => Likes.Add(call, call.Master.LikeLevels(call).First().LikeCount));
        Buy((Limited, 1), (Expert, 1), (Ranked, 1)).Ok();
        Assert.True(Buy((Limited, 1)).IsRefused);

        // A rank lasts through the week after it was reached.
        Server.Clock.Advance(TimeSpan.FromDays(7));
        Assert.True(Run(call => Likes.HasReached(call, call.Master.LikeLevels(call).First().Id)));
        Server.Clock.Advance(TimeSpan.FromDays(7));
        Assert.False(Run(call => Likes.HasReached(call, call.Master.LikeLevels(call).First().Id)));
    }

    [Fact]
    public void ABarterSpendsTheOldestPieceThatIsNotPlaced()
    {
        var chairs = Run(call => new Trade(call, "").Give(Chair, 2).Give(RiceBall, 4).Pieces);
        // Places the first chair, which leaves only the second free to be traded away.
        Run(call => Homes.SetGarden(call, [new(chairs[0].Id, Chair, Homes.Islands(call)[0].TerritoryId, 0, 0, 0, 0)]));

        // There are two chairs and rice balls for two barters, so only the placed chair can be the
        // reason for this refusal.
        Assert.True(Buy((Barter, 2)).IsRefused);
        var reply = Buy((Barter, 1));
        Assert.Equal($"[{chairs[1].Id}]", reply["result"]["spendOwnedIdentifiedItemIds"]!.ToJsonString());
        Assert.Equal([1, 2], Column(reply["requirement"]["requiredItems"], "quantity"));
        // One chair and two rice balls are gone; the chair that is left is the placed one.
        Assert.Equal((1, 2), Run(call => (Inventory.Count(call, Chair), Inventory.Count(call, RiceBall))));
    }
}
