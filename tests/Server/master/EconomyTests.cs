/*
 * Guards the balance of the real shop content against a new player's purse. It collects the offers
 * that have no like level, grouped by item kind, and then checks three kinds for one offer beyond
 * the starting purse and one that can be bought at once. The second is really purchased, so each
 * kind has to be affordable after the purchases before it.
 */
namespace Tavik.Server;

public sealed class EconomyTests : PlayerTest
{
    [Fact]
    public void ANewPlayerCanBuyAtOnceAndHasSomethingToSaveFor()
    {
        var master = Server.World.Get<MasterTables>();
        // Items without an offer give null and are dropped by the pattern. A kind with no offers
        // reads as an empty group from the lookup, so the assertions fail instead of a key error.
        var (start, offers) = Run(call =>
            (
                Wallet.Of(call),
                master
                    .Items.Select(item => (item.Kind, Entry: master.Offer(call, item.Id)))
                    .Where(offer => offer.Entry is { LikeLevelId: 0 })
                    .ToLookup(offer => offer.Kind, offer => offer.Entry!)
            )
        );
        var highest = master.Levels[^1].Level;

        foreach (var kind in new[] { ItemKind.Avatar, ItemKind.Interior, ItemKind.Garden })
        {
            // The dearer offer must also be within the highest level, or no player could ever save
            // up for it.
            Assert.Contains(offers[kind], entry =>
                entry.Requirement.LevelCapacity <= highest
                && (entry.Requirement.Diamond > start.Diamond || entry.Requirement.Candy > start.Candy)
            );

            // Something that costs a newcomer some of the starting purse and flowers, bought at once.
            var before = Run(Wallet.Of);
            // Picks the cheapest by adding diamonds and candy as equal units, which leaves the
            // most for the next kind. Free offers are left out because they wouldn't test the
            // charge. With no match MinBy gives null, which the next assertion catches.
            var first = offers[kind]
                .Where(entry =>
                    entry.Requirement is { LevelCapacity: <= 1 } cost
                    && cost.Candy + cost.Diamond > 0
                    && cost.Candy <= before.Candy
                    && cost.Diamond <= before.Diamond
                )
                .MinBy(entry => entry.Requirement.Diamond + entry.Requirement.Candy);
            Assert.NotNull(first);
            Player
                .Post(
                    "/api/v2/users/@me/purchase",
                    new
                    {
                        purchaseItems = Wire.ToJson(
                            new[]
                            {
                                new
                                {
                                    first.ItemId,
                                    first.ShopItemId,
                                    quantity = 1,
                                },
                            }
                        ),
                    }
                )
                .Ok();
            var after = Run(Wallet.Of);
            Assert.Equal(
                (before.Diamond - first.Requirement.Diamond, before.Candy - first.Requirement.Candy),
                (after.Diamond, after.Candy)
            );
        }
    }
}
