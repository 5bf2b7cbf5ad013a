/*
 * Exercises the outfit album through client requests: listing, details, locks, titles, likes and
 * the cap on entries. The tests fill the album with rows written straight into the database, dated
 * one minute apart, and then compare the ids returned, oldest first, with what the listing shows,
 * newest first. Listing one's own album also clears the notice of new likes, so the order of calls
 * matters where the notice is checked.
 */
using System.Text.Json.Nodes;

namespace Tavik.Server;

public sealed class OutfitAlbumTests : PlayerTest
{
    const string Album = UserIndex.Me + "/outfit-album";

    /// <summary>Entries of the player's current outfit under looks of their own, the last one newest.</summary>
    long[] Post(int count, long? userId = null) => Server.World.Run(userId ?? Player.Id, call => Enumerable
                .Range(0, count)
                .Select(index =>
                    call.Db.Insert(
                        """
                        INSERT INTO outfit_album (user_id, look, outfits, score, posted_at)
                        VALUES (@UserId, @look, @outfits, 0, @at) RETURNING id
                        """,
                        new
                        {
                            call.UserId,
                            look = $"look-{Guid.NewGuid()}",
                            outfits = Wire.ToJson(Outfits.Of(call)),
                            at = call.Now.AddMinutes(index - count),
                        }
                    )
                )
                .ToArray());

    /// <summary>
    /// Indexes into this list run opposite to those of the posted ids: entry 0 is the newest.
    /// </summary>
    JsonArray Own() => Player.Get(Album).Entry.AsArray();

    [Fact]
    public void TheAlbumListsNewestFirstWithPicturesOfEachAvatar()
    {
        // The three rows are dated 3, 2 and 1 minutes before now, hence the reversal in the
        // comparison below.
        var ids = Post(3);
        var entries = Own();
        Assert.Equal(ids.Reverse(), entries.Select(entry => (long)entry!["outfitAlbumId"]!));
        var first = entries[0]!;
        Assert.Equal("unlocked", (string)first["outfitAlbumStatus"]!);
        Assert.Equal("", (string)first["title"]!);
        Assert.Equal((string)first["url"]!, (string)first["textures"]![0]!["url"]!);
        Assert.Equal("main", (string)first["textures"]![0]!["kind"]!);
        var detail = Player.Get($"{Album}/{ids[0]}/detail");
        var avatar = detail["outfitsWithTextures"][0]!;
        Assert.EndsWith(".png", (string)avatar["url"]!);
        Assert.EndsWith(".zip", (string)avatar["compressedUrl"]!);
        Assert.Contains(avatar["textures"]!.AsArray(), picture =>
            (string)picture!["kind"]! == AvatarPictures.CircleKind
        );
    }

    [Fact]
    public void LocksAreCappedAndALockedEntryCannotBeDeleted()
    {
        // One entry more than there are locks, so that the last one finds none free.
        var ids = Post(OutfitAlbums.MaxLocks + 1);
        foreach (var id in ids.Take(OutfitAlbums.MaxLocks))
            Player.Post($"{Album}/{id}/lock/locked").Ok();
        Assert.True(Player.Post($"{Album}/{ids[^1]}/lock/locked").IsRefused);
        Assert.True(Player.Post($"{Album}/{ids[0]}/lock/sideways").IsRefused);
        // Locking an entry that is already locked succeeds even with all locks taken, as it needs
        // no further one.
        Player.Post($"{Album}/{ids[0]}/lock/locked").Ok();
        Assert.True(Player.Post($"{Album}/{ids[0]}/delete").IsRefused);
        // Unlocking does two things that the next lines rely on: it frees a lock for the last
        // entry, and it lets this one be deleted.
        Player.Post($"{Album}/{ids[0]}/lock/unlocked").Ok();
        Player.Post($"{Album}/{ids[^1]}/lock/locked").Ok();
        Player.Post($"{Album}/{ids[0]}/delete").Ok();
        Assert.DoesNotContain(Own(), entry => (long)entry!["outfitAlbumId"]! == ids[0]);
    }

    [Fact]
    public void OnlyTheOwnerChangesAnEntry()
    {
        var id = Post(1)[0];
        var other = Server.SignUp("となり");
        Assert.True(other.Post($"{Album}/{id}/lock/locked").IsRefused);
        Assert.True(other.Post($"{Album}/{id}/delete").IsRefused);
        Assert.True(Retitle(other, id, "とったよ").IsRefused);
        // Read back from the owner's side, to show that the refused lock changed nothing.
        Assert.Equal("unlocked", (string)Own()[0]!["outfitAlbumStatus"]!);
        var seen = other.Get($"{Album}/others/{Player.Id}").Entry.AsArray()[0]!;
        Assert.Equal("none", (string)seen["outfitLikeStatus"]!);
        Assert.Equal("unlocked", (string)seen["outfitAlbumStatus"]!);
    }

    /// <summary>
    /// The info field is a string that itself holds JSON, so a title passes through two layers of
    /// escaping.
    /// </summary>
    TestReply Retitle(TestClient client, long id, string title) =>
        client.Post($"{Album}/info", new { info = Wire.ToJson(new { outfitAlbumId = id, title }) });

    [Fact]
    public void ATitleIsTakenOrRefusedWithAReason()
    {
        var id = Post(1)[0];
        // In the reply, the title field is the complaint and not the title: empty means taken,
        // anything else is the reason for refusal. The quotation marks test the escaping of JSON
        // within JSON.
        Assert.Equal("", (string?)Retitle(Player, id, "おでかけ\"コーデ\"")["title"]);
        Assert.Equal("おでかけ\"コーデ\"", (string)Own()[0]!["title"]!);
        Assert.NotEqual("", (string?)Retitle(Player, id, new string('あ', OutfitAlbums.MaxTitleLength + 1))["title"]);
        Assert.NotEqual("", (string?)Retitle(Player, id, "ふたつ\nぎょう")["title"]);
        // Neither the title that was too long nor the one with a line break has replaced the
        // earlier one.
        Assert.Equal("おでかけ\"コーデ\"", (string)Own()[0]!["title"]!);
    }

    [Fact]
    public void OthersLikesRaiseTheNoticeAndListingClearsIt()
    {
        var id = Post(1)[0];
        var other = Server.SignUp("となり");
        other.Post($"{Album}/{id}/like").Ok();
        Assert.True((bool)Player.Get("/api/v2/users/@me/new-notification")["outfitAlbum"]);
        // This listing is what clears the notice, so the notice must be checked once before it and
        // once after.
        Assert.Equal(1, (long)Own()[0]!["totalLikeCount"]!);
        Assert.False((bool)Player.Get("/api/v2/users/@me/new-notification")["outfitAlbum"]);
        Assert.Equal(
            "liked",
            (string)other.Get($"{Album}/others/{Player.Id}").Entry.AsArray()[0]!["outfitLikeStatus"]!
        );
    }

    [Fact]
    public void DressingAgainOnlyRedatesAndTheCapSparesLockedEntries()
    {
        // Fills the album to its cap. The first id is the oldest entry, the second the next
        // oldest.
        var ids = Post(OutfitAlbums.MaxEntries);
        Player.Post($"{Album}/{ids[0]}/lock/locked").Ok();
        var worn = Run(Outfits.Of);
        // Dressing from an entry gives it a new date instead of adding a row: the count stays at
        // the cap and the second oldest entry moves to the front.
        Player.Post(Me + "/outfit", new { outfit = Wire.ToJson(worn), outfitAlbumId = ids[1] }).Ok();
        var entries = Own();
        Assert.Equal(OutfitAlbums.MaxEntries, entries.Count);
        Assert.Equal(ids[1], (long)entries[0]!["outfitAlbumId"]!);

        // Without an entry id the outfit goes in as a new entry, and one must make room. The
        // oldest, ids[0], is locked and ids[1] has just been redated, so ids[2] is the one to go.
        Run(call => Dressing.Post(call, worn));
        entries = Own();
        Assert.Equal(OutfitAlbums.MaxEntries, entries.Count);
        Assert.Contains(entries, entry => (long)entry!["outfitAlbumId"]! == ids[0]);
        Assert.DoesNotContain(entries, entry => (long)entry!["outfitAlbumId"]! == ids[2]);
    }
}
