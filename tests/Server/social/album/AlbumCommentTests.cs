/*
 * Exercises the comments on outfit album entries through the requests that a client sends: paging,
 * the owner's mark for new comments, refusals, deletion and blocking. Each test first writes an
 * album row straight into the database, then signs up further players who comment on it. Refusals
 * come in two kinds, which the tests keep apart: a reply whose result is false with a message to
 * show, and a request that is refused as a whole.
 */
using System.Text.Json.Nodes;

namespace Tavik.Server;

public sealed class AlbumCommentTests : PlayerTest
{
    const string Comments = UserIndex.Me + "/outfit-album-comment";

    /// <summary>
    /// Runs as the given user, so that the row and the outfit in it belong to that user. The random
    /// look keeps entries of the same outfit apart.
    /// </summary>
    long PostEntry(long userId) => Server.World.Run(userId, call => call.Db.Insert(
                """
                INSERT INTO outfit_album (user_id, look, outfits, score, posted_at)
                VALUES (@UserId, @look, @outfits, 0, @Now) RETURNING id
                """,
                new
                {
                    call.UserId,
                    look = $"look-{Guid.NewGuid()}",
                    outfits = Wire.ToJson(Outfits.Of(call)),
                    call.Now,
                }
            ));

    static TestReply Send(TestClient client, long albumId, string message) =>
        client.Post($"{Comments}/{albumId}/send", new { message });

    /// <summary>
    /// Zero asks for the newest page. Otherwise the id is that of the last comment already
    /// received, and the page holds the ones older than it.
    /// </summary>
    static JsonNode Page(TestClient client, long albumId, long before = 0) =>
        client.Post($"{Comments}/{albumId}", new { lastOutfitAlbumCommentId = before }).Entry;

    [Fact]
    public void CommentsPageNewestFirstAndTheOwnerSeesThemAsNew()
    {
        var id = PostEntry(Player.Id);
        var other = Server.SignUp("となり");
        // Two comments more than a page holds, so that the second page is left with exactly the
        // numbers 1 and 0.
        for (var i = 0; i < AlbumComments.PageSize + 2; i++)
            Assert.True((bool)Send(other, id, $"かわいい{i}")["result"]!);
        Assert.True((bool)Player.Get("/api/v2/users/@me/new-notification")["outfitAlbum"]);

        var first = Page(other, id);
        Assert.Equal(AlbumComments.PageSize + 2, (long)first["total"]!);
        var rows = first["result"]!.AsArray();
        Assert.Equal(AlbumComments.PageSize, rows.Count);
        Assert.Equal($"かわいい{AlbumComments.PageSize + 1}", (string)rows[0]!["message"]!);
        Assert.Equal("となり", (string)rows[0]!["senderName"]!);
        Assert.EndsWith(".png", (string)rows[0]!["avatarImage"]!["url"]!);
        var rest = Page(other, id, (long)rows[^1]!["outfitAlbumCommentId"]!)["result"]!.AsArray();
        Assert.Equal(["かわいい1", "かわいい0"], rest.Select(row => (string)row!["message"]!));

        var own = Player.Get(UserIndex.Me + "/outfit-album").Entry.AsArray()[0]!;
        Assert.Equal(AlbumComments.PageSize + 2, (long)own["commentCount"]!);
        Assert.True((bool)own["isNewComment"]!);
        // Only the owner's reading clears the mark: the other player has read both pages above,
        // and the mark was still set.
        Page(Player, id);
        Assert.False((bool)Player.Get(UserIndex.Me + "/outfit-album").Entry.AsArray()[0]!["isNewComment"]!);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("<b>ふとじ</b>")]
    [InlineData("ベル\u0007")]
    public void ACommentThatCannotBeShownIsRefusedWithAReason(string message)
    {
        var id = PostEntry(Player.Id);
        // The request itself goes through; the refusal is in the reply, with a text that says why.
        var reply = Send(Server.SignUp("となり"), id, message);
        Assert.False((bool)reply["result"]!);
        Assert.NotEqual("", (string)reply["message"]!);
        Assert.Equal(0, (long)Page(Player, id)["total"]!);
    }

    [Fact]
    public void ALongCommentIsRefusedAndALineBreakIsKept()
    {
        var id = PostEntry(Player.Id);
        var other = Server.SignUp("となり");
        Assert.False((bool)Send(other, id, new string('あ', AlbumComments.MaxLength + 1))["result"]!);
        // A text far beyond the limit is refused as a request, while one character too many gets a
        // result of false.
        Assert.True(Send(other, id, new string('あ', 10_000)).IsRefused);
        Assert.True((bool)Send(other, id, "ふたつ\nぎょう")["result"]!);
        Assert.Equal("ふたつ\nぎょう", (string)Page(other, id)["result"]![0]!["message"]!);
    }

    [Fact]
    public void TheWriterAndTheOwnerDeleteACommentAndNobodyElse()
    {
        var id = PostEntry(Player.Id);
        var writer = Server.SignUp("かきて");
        var stranger = Server.SignUp("よそ");
        Send(writer, id, "ひとつめ").Ok();
        Send(writer, id, "ふたつめ").Ok();
        var rows = Page(writer, id)["result"]!.AsArray();
        // Rows come newest first, so the first row is the comment that was sent second.
        var (second, first) = ((long)rows[0]!["outfitAlbumCommentId"]!, (long)rows[1]!["outfitAlbumCommentId"]!);

        Assert.True(stranger.Post($"{Comments}/{second}/delete").IsRefused);
        writer.Post($"{Comments}/{second}/delete").Ok();
        Player.Post($"{Comments}/{first}/delete").Ok();
        Assert.Equal(0, (long)Page(Player, id)["total"]!);
        // The comment is already gone, and deleting it again is refused rather than passed over.
        Assert.True(Player.Post($"{Comments}/{first}/delete").IsRefused);
    }

    [Fact]
    public void ABlockedPlayerCanNeitherReadNorComment()
    {
        var id = PostEntry(Player.Id);
        var other = Server.SignUp("となり");
        Server.World.Run(Player.Id, call => Friends.Block(call, other.Id));
        Assert.True(Send(other, id, "こんにちは").IsRefused);
        Assert.True(other.Post($"{Comments}/{id}", new { lastOutfitAlbumCommentId = 0 }).IsRefused);
        // An entry id that no test posted is refused in the same way as the entry of a player who
        // has blocked the caller.
        Assert.True(Send(other, 999_999, "こんにちは").IsRefused);
    }
}
