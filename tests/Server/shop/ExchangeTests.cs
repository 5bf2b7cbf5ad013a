/*
 * Trades three copies of one avatar item for another colour through the exchange route. Post sends
 * the ids of the pieces to spend, and Copies reads what the player holds afterwards. Only the
 * player's own, unworn copies of the right item may be spent.
 */
namespace Tavik.Server;

public class ExchangeTests : PlayerTest
{
    const long BlackBunny = 100729,
        PinkBunny = 100730,
        BunnyExchange = 101;
    const string Exchange = Me + "/item-exchanges/";

    List<long> Copies(long itemId) =>
        Run(call => Inventory.Pieces(call, ItemKind.Avatar).FindAll(p => p.ItemId == itemId).ConvertAll(p => p.Id));

    TestReply Post(long id, params long[] spent) =>
        Player.Post(Exchange + id, new { spentOwnedIdentifiedItemIds = Wire.ToJson(spent) });

    [Fact]
    public void ThreeFreeCopiesBecomeTheOtherColourAndWornOnesStay()
    {
        // Five copies with two worn leave exactly the three that the exchange takes.
        var pieces = Run(call => PiecesInUse.Give(call, BlackBunny, 5));
        Run(call =>
        {
            PiecesInUse.Wear(call, pieces[0]);
            PiecesInUse.Wear(call, pieces[1]);
        });

        var reply = Post(BunnyExchange, pieces[2..]).Entry;
        Assert.Equal(pieces[2..], reply["result"]!["spendOwnedIdentifiedItemIds"]!.AsArray().Select(id => (long)id!));
        Assert.Equal(PinkBunny, (long)reply["result"]!["obtainedIdentifiedItems"]![0]!["itemId"]!);
        Assert.Equal(pieces[..2], Copies(BlackBunny));
        Assert.Single(Copies(PinkBunny));
    }

    [Fact]
    public void AnExchangeIsRefusedForCopiesThatAreShortWornOrNotThePlayers()
    {
        var pieces = Run(call => PiecesInUse.Give(call, BlackBunny, 3));
        var othersPiece = Server.World.Run(Server.SignUp("よそもの").Id, call =>
            PiecesInUse.Give(call, BlackBunny, 1)[0]
        );
        var stool = Run(call => PiecesInUse.Give(call, 200031, 1)[0]);
        // In turn: one copy too few, a piece of another player, the same piece named twice, and a
        // piece of another item.
        long[][] refused =
        [
            pieces[..2],
            [pieces[0], pieces[1], othersPiece],
            [pieces[0], pieces[1], pieces[1]],
            [pieces[0], pieces[1], stool],
        ];
        foreach (var spent in refused)
            Assert.True(Post(BunnyExchange, spent).IsRefused, string.Join(",", spent));
        Assert.True(Post(999, pieces).IsRefused);

        // Worn only now, so that the refusals above can't be put down to it.
        Run(call => PiecesInUse.Wear(call, pieces[2]));
        Assert.True(Post(BunnyExchange, pieces).IsRefused);
        Assert.True(Post(BunnyExchange).IsRefused);
        // After all the refusals the three copies are still there, so a refused exchange takes
        // nothing.
        Assert.Equal(pieces, Copies(BlackBunny));
        Assert.Empty(Copies(PinkBunny));
    }
}
