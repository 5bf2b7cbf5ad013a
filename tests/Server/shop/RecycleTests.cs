/*
 * Tests the trade of two free prizes for one new prize and a roulette ticket, and the roulette
 * that such a ticket spins. A test puts pieces into the player's inventory with Give, sends their
 * ids with Post, then reads the reply and asks Owns which pieces are left. The server, its clock
 * and the player come from PlayerTest, and the constructor moves the clock before each test so
 * that the campaign is running. The roulette test also depends on its own order: no ticket, a
 * spin, recycling under the effect, then the effect's end.
 */
namespace Tavik.Server;

public class RecycleTests : PlayerTest
{
    const string Recycle = Me + "/gacha/recycle";
    const string Roulette = Recycle + "/roulette";
    const long BlackBunny = 100729, // a gacha's, of two stars
        PinkBunny = 100730, // an exchange's, of two stars
        CatTail = 100858, // a gacha's, of three stars
        Stool = 200031; // sold in the shop

    // The roulette campaign runs in the second half of each four weeks.
    public RecycleTests() => Server.Clock.Advance(TimeSpan.FromDays(15));

    /// <summary>
    /// Hands back the raw reply, so that a caller can ask for success, for the entry or for a
    /// refusal.
    /// </summary>
    TestReply Post(params long[] spent) =>
        Player.Post(Recycle, new { spentOwnedIdentifiedItemIds = Wire.ToJson(spent) });

    /// <summary>
    /// Returns the ids of the new pieces, since recycling names single pieces and not item kinds.
    /// </summary>
    long[] Give(long itemId, int count = 1) => Run(call => PiecesInUse.Give(call, itemId, count));

    bool Owns(long pieceId) => Run(call => Inventory.Piece(call, pieceId)) != null;

    [Fact]
    public void TwoFreePrizesOfOneRarityBecomeOnePrizeOfTheirKindAndARouletteTicket()
    {
        // The two come from different sources, a gacha and an exchange, and share only their
        // rarity of two stars.
        var spent = Give(BlackBunny).Concat(Give(PinkBunny)).ToArray();
        var prize = Post(spent).Entry["identifiedPrizeResult"]!;
        var item = Run(call => call.Item((long)prize["itemId"]!));
        Assert.Equal(ItemKind.Avatar, item.Kind);
        // Two pieces of two stars may give a prize of the same rarity or of one star more.
        Assert.InRange((long)prize["rarity"]!, 2, 3);
        Assert.True(Owns((long)prize["ownedIdentifiedItemId"]!));
        Assert.All(spent, id => Assert.False(Owns(id)));
        Assert.Equal(1, Run(call => Inventory.Count(call, RouletteCampaign.TicketId)));
        Assert.Equal(item.Id, (long)Player.Get(Me + "/gacha/history").Entry[0]!["itemId"]!);
    }

    [Theory]
    [InlineData(3011)]
    [InlineData(3012)]
    public void WhatAFashionGachaDrawsCanBeRecycled(long series)
    {
        Run(call => Wallet.AddPaidDiamonds(call, 150 * 12, "test"));
        // ToList makes all twelve draws here, before the query below looks up their items. That
        // query needs two prizes of one rarity, and First throws if the draws hold no such pair.
        var drawn = Enumerable
            .Range(0, 12)
            .Select(_ =>
                Player.Post($"/api/v2/users/@me/gacha/{series}/diamond")["identifiedPrizeResults"]!.AsArray().Single()!
            )
            .ToList();
        // The prizes that the gacha alone gives can go back into it; those also sold in the shop cannot.
        var gachaOnly = drawn
            .Where(prize =>
                (string?)Run(call => call.Item((long)prize["itemId"]!)).Row["placement"]?["type"] == "gacha"
            )
            .GroupBy(prize => (long)prize["rarity"]!)
            .First(group => group.Count() >= 2)
            .Take(2)
            .Select(prize => (long)prize["ownedIdentifiedItemId"]!)
            .ToArray();
        Post(gachaOnly).Ok();
        Assert.All(gachaOnly, id => Assert.False(Owns(id)));
    }

    [Fact]
    public void RecyclingNeverTakesAWornPlacedOrUnownedItem()
    {
        // The piece called placed is not the one that gets placed: it is a plain shop stool, used
        // in the last refused pair. The one put in the room is placedPrize.
        var (free, worn, placed) = (Give(BlackBunny)[0], Give(PinkBunny)[0], Give(Stool)[0]);
        var placedPrize = Run(call => new Trade(call, "test").Give(Stool, giftId: 1).Pieces[0].Id);
        Run(call =>
        {
            PiecesInUse.Wear(call, worn);
            PiecesInUse.Place(call, placedPrize);
        });
        // Given while acting as another account, so the piece exists but is not the player's.
        var othersPiece = Server.World.Run(Server.SignUp("よそもの").Id, call =>
            PiecesInUse.Give(call, BlackBunny, 1)[0]
        );
        // Despite its name, twoStars holds a CatTail of three stars, so pairing it with free mixes
        // rarities. The other piece has two stars and is the valid partner used at the end.
        var (twoStars, another) = (Give(CatTail)[0], Give(PinkBunny)[0]);
        // Each row breaks one rule: a worn piece, another player's, a placed one, the same id
        // twice, one piece alone, three pieces, unequal rarities, and shop goods.
        long[][] refused =
        [
            [free, worn],
            [free, othersPiece],
            [free, placedPrize],
            [free, free],
            [free],
            [free, another, Give(BlackBunny)[0]],
            [free, twoStars],
            [placed, Give(Stool)[0]],
        ];
        foreach (var spent in refused)
            Assert.True(Post(spent).IsRefused, string.Join(",", spent));
        // A refusal must take nothing, not even the acceptable half of a pair.
        Assert.All([free, worn, placed, placedPrize, twoStars, another], id => Assert.True(Owns(id)));
        // The same free piece passes with a proper partner, so the refusals above were due to what
        // it was paired with.
        Post(free, another).Ok();
    }

    [Fact]
    public void ASpinTakesATicketAndItsSeriesGiveTheFashionPrizesUntilItsEffectEnds()
    {
        Assert.Null(Player.Get(Roulette).Entry);
        Assert.True(Player.Post(Roulette, new { }).IsRefused);

        Run(call => new Trade(call, "test").Give(RouletteCampaign.TicketId, 2));
        var spin = Player.Post(Roulette, new { }).Entry;
        var chosen = spin["gachaSeriesIds"]!.AsArray().Select(id => (long)id!).ToArray();
        Assert.Equal(3, chosen.Distinct().Count());
        // Two tickets were given and the spin took one.
        Assert.Equal(1, (long)spin["ownedRouletteTicket"]!["quantity"]!);
        Assert.Equal(chosen, Player.Get(Roulette).Entry["gachaSeriesIds"]!.AsArray().Select(id => (long)id!));

        // Fashion prizes come only from the fashion series that the spin chose, while any remain among them.
        var fashion = chosen.Where(id => id is 3011 or 3012).ToHashSet();
        // The set does not change inside the loop, so its count only decides whether the rounds
        // run at all: they are skipped when the spin chose neither 3011 nor 3012.
        for (var round = 0; round < 6 && fashion.Count > 0; round++)
        {
            var prize = Post([.. Give(BlackBunny), .. Give(PinkBunny)]).Entry["identifiedPrizeResult"]!;
            // An item may stand in the catalogs of several series, so it is enough that one of
            // them is a chosen fashion series.
            var series = Run(call =>
                call.Master.Rows<MasterGachaPrize>(call, "gacha/series/catalogs")
                    .Where(row => row.PrizeItemId == (long)prize["itemId"]!)
                    .Select(row => row.SeriesId)
                    .ToList()
            );
            Assert.True(series.Intersect(fashion).Any(), $"{prize["itemId"]} is from {string.Join(",", series)}");
        }
        Server.Clock.Advance(TimeSpan.FromHours(2));
        Assert.Null(Run(RecycleRoulette.Effect));
    }
}
