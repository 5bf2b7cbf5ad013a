/*
 * Tests the present box and the gifts that friends send each other, from sending a piece to its
 * arrival as a present, its opening and its handover on a visit. Presents are created directly
 * through Presents.Send or by a gift posted with SendGift, and are then opened by posting their
 * ids to the box. Opening an id that is spent, foreign or expired still succeeds but gives
 * nothing, so those tests compare purses and pieces rather than look for an error. Gifts that
 * break a rule are refused outright.
 */
using System.Text.Json.Nodes;

namespace Tavik.Server;

public class GiftTests : PlayerTest
{
    const string Box = Me + "/presents";
    const long Stool = 200031;

    readonly TestClient friend;

    /// <summary>
    /// xUnit creates a new instance for each test, so each one starts with its own friend who is
    /// already befriended.
    /// </summary>
    public GiftTests()
    {
        friend = Server.SignUp("はな");
        Run(call => Friends.Befriend(call, friend.Id));
    }

    long[] Waiting(TestClient client) => Column(client.Get(Box).Entry, "id");

    (long Candy, long Diamond) Purse(TestClient client) =>
        Server.World.Run(client.Id, call => Wallet.Of(call) is var w ? (w.Candy, w.Diamond) : default);

    /// <summary>
    /// Returns the id of the one owned piece, not the item id. Gifts are sent by piece, so two
    /// stools are two different things here.
    /// </summary>
    long Give(long itemId) => Run(call => new Trade(call, "test").Give(itemId).Pieces[0].Id);

    TestReply SendGift(TestClient from, long to, long pieceId, string message = "") =>
        from.Post($"{Me}/gift/{to}/send", new { ownedIdentifiedItemId = pieceId, message });

    [Fact]
    public void EachPresentIsOpenedOnceAlsoWhenTheRequestIsRepeated()
    {
        var ids = Run(call =>
            new[]
            {
                Presents.Send(call, new(Reward.Diamond, 10), "a"),
                Presents.Send(call, new(Reward.Candy, 30), "b"),
                Presents.Send(call, new(Reward.Item, 2, RiceBall), "c"),
            }
        );
        var (before, rice) = (Purse(Player), Run(call => Inventory.Count(call, RiceBall)));
        // Intersect keeps the order of the box and drops other presents, so this checks that the
        // three are listed in the order they were sent, whatever else is waiting.
        Assert.Equal(ids, Waiting(Player).Intersect(ids));
        // Asked after the box has been read: the flag is expected to be off although the three
        // presents are still unopened.
        Assert.False((bool)Player.Get("/api/v2/users/@me/new-notification")["present"]!);

        // The form field holds a JSON array written as a string, such as "[12]", even for a single
        // present.
        var one = new { presentBoxIds = $"[{ids[0]}]" };
        Assert.Equal(10, (long)Player.Post(Box, one)["result"]!["obtainedDiamond"]!);
        Assert.Equal(0, (long)Player.Post(Box, one)["result"]!["obtainedDiamond"]!);
        Assert.DoesNotContain(ids[0], Waiting(Player));

        // Includes the present already opened above, so a list that mixes spent and fresh ids must
        // still give the fresh ones.
        var all = new { presentBoxIds = Wire.ToJson(ids) };
        var reply = Player.Post(Box, all).Entry["result"]!;
        Assert.Equal(
            (30, RiceBall),
            ((long)reply["obtainedCandy"]!, Column(reply["obtainedCommodities"], "itemId")[0])
        );
        Player.Post(Box, all).Ok();
        // The diamond present was named in four requests and the other two in two each, yet the
        // purse grows by just 10 diamonds and 30 candies.
        Assert.Equal((before.Candy + 30, before.Diamond + 10), Purse(Player));
        Assert.Equal(rice + 2, Run(call => Inventory.Count(call, RiceBall)));
        Assert.Empty(Waiting(Player).Intersect(ids));
    }

    [Fact]
    public void NobodyOpensAnotherPlayersPresentOrOneThatRanOut()
    {
        var (mine, expiring) = Run(call =>
            (
                Presents.Send(call, new(Reward.Diamond, 5), "a"),
                Presents.Send(call, new(Reward.Diamond, 5), "b", TimeSpan.FromDays(1))
            )
        );
        var before = Purse(friend);
        // Naming another player's present is no error. It just gives nothing and leaves the
        // present waiting for its owner.
        friend.Post(Box, new { presentBoxIds = $"[{mine}]" }).Ok();
        Assert.Equal(before, Purse(friend));
        Assert.Contains(mine, Waiting(Player));

        // Two days pass the one-day lifetime of the second present. The purse is read again
        // afterwards, so that only the opening is measured.
        Server.Clock.Advance(TimeSpan.FromDays(2));
        var purse = Purse(Player);
        Player.Post(Box, new { presentBoxIds = $"[{expiring}]" }).Ok();
        Assert.Equal(purse, Purse(Player));
    }

    [Fact]
    public void AGiftLeavesTheSenderAndArrivesOnceAsAPresentThatCannotBePassedOn()
    {
        var piece = Give(Stool);
        SendGift(Player, friend.Id, piece, "どうぞ").Ok();
        // The piece left the sender with the first post, so sending it again is refused instead of
        // creating a second gift.
        Assert.True(SendGift(Player, friend.Id, piece).IsRefused);
        Assert.Null(Run(call => Inventory.Piece(call, piece)));

        var present = Waiting(friend).Single();
        var box = friend.Get(Box).Entry[0]!;
        Assert.Equal(("item", Stool), ((string)box["kind"]!, (long)box["itemId"]!));
        friend.Post(Box, new { presentBoxIds = $"[{present}]" }).Ok();
        friend.Post(Box, new { presentBoxIds = $"[{present}]" }).Ok();
        // Filtering on a nonzero GiftId leaves out any stool the friend got in another way. Single
        // then proves that opening the present twice made one piece.
        var received = Server
            .World.Run(friend.Id, call => Inventory.Pieces(call, ItemKind.Interior))
            .FindAll(p => p.ItemId == Stool && p.GiftId != 0);
        var gift = Assert.Single(received);

        var details = friend.Get($"{Me}/gift/{gift.GiftId}");
        Assert.Equal((Player.Id, "どうぞ"), ((long)details["senderId"]!, (string)details["message"]!));
        // Sender and receiver may both read the gift's details, while a third player is refused.
        Player.Get($"{Me}/gift/{gift.GiftId}").Ok();
        Assert.True(Server.SignUp("よそもの").Get($"{Me}/gift/{gift.GiftId}").IsRefused);

        Assert.True(SendGift(friend, Player.Id, gift.Id).IsRefused);
        var page = Html(Player.Get("/gift/@me"));
        Assert.Contains("はなさんへ送りました", page);
    }

    [Fact]
    public void OnlyAFreeOwnedItemGoesAndOnlyToAFriend()
    {
        var stranger = Server.SignUp("よそもの");
        // Takes a piece from the player's first outfit and the last one placed in the room, so
        // both are owned but in use.
        var (worn, placed) = Run(call =>
            (Outfits.Of(call)[0].Items[0].OwnedIdentifiedItemId, Homes.Room(call)[^1].OwnedIdentifiedItemId)
        );
        var free = Give(Stool);
        // A real piece of the right item, but owned by the friend, so only its ownership can be
        // the reason for the refusal.
        var othersPiece = Server.World.Run(friend.Id, call => new Trade(call, "test").Give(Stool).Pieces[0].Id);
        (long To, long Piece, string Message)[] refused =
        [
            (stranger.Id, free, ""),
            (Player.Id, free, ""),
            (friend.Id, worn, ""),
            (friend.Id, placed, ""),
            (friend.Id, othersPiece, ""),
            (friend.Id, free, new string('あ', Gifts.MaxMessage + 1)),
            (friend.Id, free, "<b>"),
        ];
        foreach (var (to, piece, message) in refused)
            Assert.True(SendGift(Player, to, piece, message).IsRefused, $"{to} {piece} {message}");
        Assert.Empty(Waiting(friend));
        Assert.NotNull(Run(call => Inventory.Piece(call, worn)));
        Assert.NotNull(Run(call => Inventory.Piece(call, placed)));
        // The same free piece now goes through with a message of exactly the maximum length. This
        // sets the limit between MaxMessage and MaxMessage + 1, and shows that the earlier
        // refusals did not use up the piece.
        SendGift(Player, friend.Id, free, new string('あ', Gifts.MaxMessage)).Ok();
    }

    [Fact]
    public void RecipientsComePagedSearchedAndSortedWithTheirGiftCounts()
    {
        var names = new[] { "ぽぷら", "あおい", "ぽぷらん", "ゆうき" };
        var others = names.Select(name => Server.SignUp(name)).ToList();
        foreach (var other in others)
        {
            // Moves the clock before each befriending so that every friendship has its own time.
            // Without it the orders by time below would rest on ties.
            Server.Clock.Advance(TimeSpan.FromMinutes(1));
            Run(call => Friends.Befriend(call, other.Id));
        }
        SendGift(Player, others[0].Id, Give(Stool)).Ok();

        JsonNode Page(string query) => Player.Get($"{Me}/gift/users?{query}").Entry;
        string[] Names(JsonNode page) =>
            [.. page["receiverStatus"]!.AsArray().Select(row => (string)row!["userProfile"]!["name"]!)];

        var all = Page("page=1");
        Assert.Equal(Run(call => Friends.Of(call).Count), (int)all["total"]!);
        // Without an order the newest friend comes first, and ゆうき was befriended last.
        Assert.Equal("ゆうき", Names(all)[0]);
        var search = Page($"page=1&keyword={Uri.EscapeDataString("ぽぷら")}&order=name");
        Assert.Equal(["ぽぷら", "ぽぷらん"], Names(search));
        var popura = search["receiverStatus"]![0]!;
        Assert.Equal((1, 0), ((long)popura["sendGiftCount"]!, (long)popura["receiveGiftCount"]!));
        // A keyword of a single character does not filter: the list is the same as without one.
        Assert.Equal(Names(Page("page=1&keyword=ぽ")), Names(all));
        // The friend from the constructor was befriended earlier still, so Intersect removes that
        // name before the first of the four is checked.
        Assert.Equal(names[0], Names(Page("page=1&order=relatedAtAsc")).Intersect(names).First());
        // A page past the end is an empty list, not an error.
        Assert.Empty(Names(Page("page=99")));
        // A page so far on that counting to it overflows is refused, not answered with the first.
        Assert.True(Player.Get($"{Me}/gift/users?page={int.MaxValue}").IsRefused);
        Assert.True(Player.Get($"{Me}/gift/users?page=1&order=DROP").IsRefused);
    }

    static string Html(TestReply reply) => reply.Ok().Text;

    // A friend who sent a gift hands it over at the door on their next visit, once; the item itself came as a present.
    [Fact]
    public void AVisitorBringsTheGiftsItSentOnceEach()
    {
        var piece = Server.World.Run(friend.Id, call => new Trade(call, "test").Give(Stool).Pieces[0].Id);
        SendGift(friend, Player.Id, piece, "またね").Ok();
        // One full visit: the friend goes to the player, then the player confirms it and receives
        // what the friend brought.
        JsonNode Visit()
        {
            friend.Post($"{Me}/friends/{Player.Id}/visit").Ok();
            return Player.Post($"{Me}/visits/confirm/{friend.Id}")["result"]!["obtainedGift"]!;
        }

        var brought = Visit().AsArray();
        Assert.Equal((Stool, "またね"), ((long)brought.Single()!["itemId"]!, (string)brought[0]!["message"]!));
        // Confirming again without a new visit brings nothing.
        Assert.Empty(Player.Post($"{Me}/visits/confirm/{friend.Id}")["result"]!["obtainedGift"]!.AsArray());
        Server.Clock.Advance(TimeSpan.FromDays(1));
        // A new visit on the next day brings nothing either, so the gift is tied to its first
        // handover and not to the day.
        Assert.Empty(Visit().AsArray());
        // The present from SendGift is still the only one in the box: the handovers neither opened
        // it nor added another.
        Assert.Single(Waiting(Player));
    }
}
