/*
 * Exercises the stamp book, in which players leave stamps or messages for one another: paging from
 * an anchor, who may write what, deletion, and the exchange between two players. Each test starts
 * with an empty table, one friend of the player and one stranger. Entries are sent and read back
 * through client requests, and the rows come newest first, which the tests use to tell whose entry
 * an id belongs to.
 */
using System.Text.Json.Nodes;

namespace Tavik.Server;

public class StampBookTests : PlayerTest
{
    const string Book = "/api/v2/users/@me/stamp-book";

    readonly TestClient friend;
    readonly TestClient stranger;

    public StampBookTests()
    {
        (friend, stranger) = (Server.SignUp("はな"), Server.SignUp("よそもの"));
        Run(call => Friends.Befriend(call, friend.Id));
        // Clears the entries that the server starts with, so that totals count only what a test
        // sends.
        Run(call => call.Db.Execute("DELETE FROM stamp_entries"));
    }

    /// <summary>
    /// A stamp id of zero means that a message is sent instead; the body holds one or the other,
    /// not both.
    /// </summary>
    static TestReply Send(TestClient from, long to, long stampId = 0, string message = "") =>
        from.Post(
            $"{Me}/stamp-book/{to}/send",
            stampId != 0
                ? new Dictionary<string, string> { ["stampId"] = $"{stampId}" }
                : new() { ["message"] = message }
        );

    /// <summary>
    /// An anchor of zero counts from the newest entry; otherwise it is the first id of page one.
    /// </summary>
    JsonNode Page(int page, long anchor = 0) => Player.Post(Book, new { page, firstStampBookId = anchor }).Entry;

    [Fact]
    public void PagesOfSevenCountBackFromTheAnchorSoThatNewStampsShiftNothing()
    {
        for (var i = 0; i < 9; i++)
        {
            Server.Clock.Advance(TimeSpan.FromMinutes(1));
            Send(i % 2 == 0 ? friend : stranger, Player.Id, stampId: 1 + i % 3).Entry["result"]!.GetValue<bool>();
        }
        var first = Page(1);
        var ids = Column(first["result"], "stampBookId");
        Assert.Equal((9, 7, false), ((long)first["total"]!, ids.Length, (bool)first["isEnabled"]!));
        Assert.Equal(ids.OrderDescending(), ids);

        // A tenth entry, newer than the anchor. Page two must still count 9 in all and hold the 9
        // - 7 = 2 oldest; counted from the newest, it would hold three and repeat one of page one.
        Send(friend, Player.Id, stampId: 2).Ok();
        var second = Page(2, ids[0]);
        Assert.Equal(9, (long)second["total"]!);
        Assert.Equal(2, Column(second["result"], "stampBookId").Length);
        Assert.True(Column(second["result"], "stampBookId").Max() < ids.Min());
        Assert.True((bool)Player.Get("/api/v2/users/@me/new-notification")["stamp"]!);
    }

    [Fact]
    public void OnlyFriendsWriteMessagesAndAnyoneButTheOwnerLeavesStamps()
    {
        // In turn: a message from a stranger, a stamp in one's own book, a message one character
        // too long, one with markup, and one of white space only.
        var refused = new (TestClient From, long To, long Stamp, string Message)[]
        {
            (stranger, Player.Id, 0, "こんにちは"),
            (Player, Player.Id, 1, ""),
            (friend, Player.Id, 0, new string('あ', StampBooks.MaxMessage + 1)),
            (friend, Player.Id, 0, "<b>"),
            (friend, Player.Id, 0, "　 "),
        };
        foreach (var (from, to, stamp, message) in refused)
        {
            var reply = Send(from, to, stamp, message).Entry;
            Assert.False((bool)reply["result"]!, message);
            Assert.NotEqual("", (string)reply["message"]!);
        }
        // An unknown stamp refuses the request as a whole, unlike the cases above, which answer
        // with a reason.
        Assert.True(Send(stranger, Player.Id, stampId: 99).IsRefused);
        Assert.True((bool)Send(stranger, Player.Id, stampId: 3)["result"]!);
        Assert.True((bool)Send(friend, Player.Id, message: "あそびにきたよ")["result"]!);
        var entries = Page(1)["result"]!.AsArray();
        Assert.Equal(("あそびにきたよ", true), ((string)entries[0]!["message"]!, (bool)entries[0]!["isFriend"]!));
        Assert.Equal(2, entries.Count);
    }

    [Fact]
    public void TheOwnerOrTheSenderDeletesAnEntryAndTheExchangeHoldsBothBooks()
    {
        Send(friend, Player.Id, stampId: 1).Ok();
        Send(stranger, Player.Id, stampId: 2).Ok();
        Send(Player, friend.Id, message: "ありがとう").Ok();
        var exchange = Player.Post($"{Me}/stamp-book/{friend.Id}/filter", new { page = 1, firstStampBookId = 0 }).Entry;
        // The stranger's stamp is left out, though it lies in the player's book too.
        Assert.Equal([Player.Id, friend.Id], Column(exchange["result"], "senderId"));

        // The stranger stamped last, so ids[0] is the stranger's entry and ids[1] the friend's.
        // The friend may delete only the latter.
        var ids = Column(Page(1)["result"], "stampBookId");
        Assert.True(friend.Post($"{Me}/stamp-book/delete", new { stampBookId = ids[0] }).IsRefused);
        friend.Post($"{Me}/stamp-book/delete", new { stampBookId = ids[1] }).Ok();
        Player.Post($"{Me}/stamp-book/delete", new { stampBookId = ids[0] }).Ok();
        Assert.Equal(0, (long)Page(1)["total"]!);
    }
}
