using Tavik.Server;

namespace Tavik.Journeys;

public class AlbumJourney : Journey
{
    /// <summary>Entries of the player's current outfit under looks of their own, an hour apart, the last one newest.</summary>
    long[] Post(long userId, int count) => Server.World.Run(userId, call => Enumerable
                .Range(0, count)
                .Select(index =>
                    call.Db.Insert(
                        """
                        INSERT INTO outfit_album (user_id, look, outfits, score, posted_at, title)
                        VALUES (@UserId, @look, @outfits, 0, @at, @title) RETURNING id
                        """,
                        new
                        {
                            call.UserId,
                            look = $"look-{index}",
                            outfits = Wire.ToJson(Outfits.Of(call)),
                            at = call.Now.AddHours(index - count),
                            title = index == 0 ? "はじめてのコーデ" : "",
                        }
                    )
                )
                .ToArray());

    [Fact]
    public void TheOwnAlbumListsLocksRetitlesAndDeletesAndKeepsItAcrossARestart()
    {
        var p = LaunchSignedUp("もも", "momo").Start();
        var ids = Post(p.Id, 3);
        p.Tap("メニュー").Tap("プロフ").WaitText("マイプロフィール").Tap("コーデ");
        // The first opening shows how the album works, and the list comes once the page is closed.
        p.WaitText("コーデアルバム").Wait(1).Shot("album-help").Do("key escape");
        p.WaitText("お着替えしたよ。").Wait(1).Shot("album-own");
        p.Do("wheel -6 at AlbumList").Wait(1).Shot("album-scrolled").Do("wheel 12 at AlbumList").Wait(1);

        // The newest entry is locked from its menu, and then its delete is refused.
        p.Tap("BtnOption").WaitText("削除保護").Shot("album-menu").Tap("削除保護").WaitGone("削除保護");
        Until(p, () => Stored<bool>("SELECT locked FROM outfit_album WHERE id = @id", new { id = ids[2] }));
        p.Wait(1).Shot("album-locked");
        p.Tap("BtnOption").WaitText("保護解除").Tap("削除する").Wait(1);
        Assert.DoesNotContain(p.Ask("texts"), line => line.Contains("コーデを削除してもよろしいでしょうか？"));
        p.Tap("ScreenMask").WaitGone("保護解除");

        // A title is typed into the balloon, and the server keeps it.
        p.Tap("AvatarPart/Title").Do("erase").Type("おでかけコーデ").Do("key enter");
        Until(p, () =>
            Stored<string>("SELECT title FROM outfit_album WHERE id = @id", new { id = ids[2] }) == "おでかけコーデ"
        );
        p.WaitText("おでかけコーデ").Shot("album-retitled");

        // The second entry goes, after a question, with a fade.
        p.Do("wheel -3 at AlbumList").Wait(1);
        p.Tap("BtnOption #2").Tap("削除する").WaitText("コーデを削除してもよろしいでしょうか？").Tap("OK");
        Until(p, () => Stored<long>("SELECT COUNT(*) FROM outfit_album WHERE user_id = @id", new { id = p.Id }) == 2);
        p.Wait(1).Shot("album-deleted");

        // All of it is still there when the album is opened again.
        // Closing the album leads back to the menu that the profile was opened from.
        p.Tap("BtnBack").WaitGone("コーデアルバム").WaitText("プロフ").Tap("プロフ").Tap("コーデ");
        p.WaitText("おでかけコーデ")
            .Do("wheel -4 at AlbumList")
            .WaitText("はじめてのコーデ")
            .Wait(1)
            .Shot("album-reopened");
    }

    /// <summary>An entry of the current outfit with one more item, owned or not.</summary>
    long PostWith(long userId, long itemId, bool owned, string title) => Server.World.Run(userId, call =>
        {
            var pieceId = owned ? Inventory.AddPiece(call, call.Item(itemId)).Id : 0;
            var outfits = Outfits.Of(call);
            var main = outfits[Outfits.Main];
            var worn = Outfits.Compose(call, [.. main.Items.Select(item => item.ItemId), itemId]);
            outfits[Outfits.Main] = main with
            {
                Items =
                [
                    .. worn.Select(item => new WornPiece(
                        item.ItemId == itemId
                            ? pieceId
                            : main.Items.First(piece => piece.ItemId == item.ItemId).OwnedIdentifiedItemId,
                        item.ItemId,
                        [.. item.Layers]
                    )),
                ],
            };
            return call.Db.Insert(
                """
                INSERT INTO outfit_album (user_id, look, outfits, score, posted_at, title)
                VALUES (@UserId, @look, @outfits, 0, @Now, @title) RETURNING id
                """,
                new
                {
                    call.UserId,
                    look = $"look-{itemId}",
                    outfits = Wire.ToJson(outfits),
                    call.Now,
                    title,
                }
            );
        });

    [Fact]
    public void AnEntryOpensLargeWithItsItemsAndDressesThePlayerAgain()
    {
        const long Hat = 100701,
            Dress = 100401;
        var p = LaunchSignedUp("もも", "momo").Start();
        Post(p.Id, 1);
        PostWith(p.Id, Dress, owned: false, "ワンピース");
        Skip(TimeSpan.FromMinutes(1));
        var hat = PostWith(p.Id, Hat, owned: true, "ぼうし");
        // The hat came after the game read what the player owns, so the game is started again.
        p.Quit();
        p = Launch("momo").Start();
        p.Tap("メニュー").Tap("プロフ").WaitText("マイプロフィール").Tap("コーデ");
        p.WaitText("コーデアルバム").Wait(1).Do("key escape").WaitText("ぼうし").Wait(1);

        p.Tap("Main").Do("wait object CoordinateAlbumProfile(Clone)").WaitText("着ているアイテム").Wait(2);
        p.Shot("album-detail");
        p.Tap("着替える").WaitText("このコーデに着替えますか？").Tap("OK");
        Until(p, () => Worn(p).Contains(Hat));
        p.Wait(2).Shot("album-dressed");
        // The entry moved to the top of the list sorted by date, and dressing again made no new entry.
        Assert.Equal(
            hat,
            Stored<long>("SELECT id FROM outfit_album WHERE user_id = @id ORDER BY posted_at DESC", new { id = p.Id })
        );
        p.Tap("BtnBack").WaitGone("着ているアイテム").Wait(1);

        p.Do("wheel -5 at AlbumList").Wait(1).Tap("Main #2").WaitText("着ているアイテム").Wait(2);
        p.Tap("着替える").WaitText("見つからないアイテムがあります").Shot("album-not-owned");
        // Back closes the alert on top and leaves the picture under it open.
        p.Do("key escape").WaitGone("見つからないアイテムがあります").Wait(1);
        Assert.True(p.Sees("着ているアイテム"));
        p.Tap("BtnBack").WaitGone("着ているアイテム");
    }

    [Fact]
    public void AFriendsAlbumIsLikedOnceAndItsHeartsFill()
    {
        var p = LaunchSignedUp("もも", "momo").Start();
        (p.Sees("ともだち") ? p : p.Tap("メニュー")).Tap("ともだち").Do("wait object FriendListPopup(Clone)").Wait(1);
        p.Tap("Tabs/Row/Friend").WaitText("現在の友だちの数").Tap("friend:0/Avatar").WaitText("プロフィール").Wait(2);
        p.Tap("コーデ").WaitText("コーデアルバム").Wait(1).Do("key escape").Do("wait object AlbumItem").Wait(2);
        p.Shot("album-friend");
        // A visitor sees no menu and cannot retitle; the like button stands beside the hearts.
        Assert.DoesNotContain(p.Ask("targets"), line => line.Contains("BtnOption"));
        var before = Stored<long>("SELECT COUNT(*) FROM outfit_likes WHERE user_id = @id", new { id = p.Id });
        p.Tap("LikeButton(Clone)/Button").Wait(2).Shot("album-friend-liked");
        Until(p, () =>
            Stored<long>("SELECT COUNT(*) FROM outfit_likes WHERE user_id = @id", new { id = p.Id }) == before + 1
        );
        Assert.DoesNotContain(p.Ask("targets"), line => line.Contains("LikeButton(Clone)/Button"));
        p.Tap("Main").WaitText("着ているアイテム").Wait(2).Shot("album-friend-detail");
        Assert.DoesNotContain(p.Ask("texts"), line => line.Contains("着替える"));
        p.Tap("BtnBack").WaitGone("着ているアイテム").Tap("BtnBack").WaitGone("コーデアルバム");
    }

    [Fact]
    public void AnOutfitIsEnteredSwappedAndWithdrawnAndItsRankShowsAtTheResult()
    {
        // The seasonal contest's second round takes entries from the fourth day of the world.
        Skip(TimeSpan.FromDays(3.1));
        var p = LaunchSignedUp("もも", "momo").Start();
        var ids = Post(p.Id, 2);
        long? Entered() => Stored<long?>("SELECT album_id FROM contest_entries WHERE user_id = @id", new { id = p.Id });
        p.Tap("メニュー").Tap("プロフ").WaitText("マイプロフィール").Tap("コーデ");
        p.WaitText("コーデアルバム")
            .Wait(1)
            .Do("key escape")
            .WaitText("エントリー受付中")
            .Wait(2)
            .Shot("album-contest-open");

        p.Tap("エントリー");
        Until(p, () => Entered() == ids[1]);
        p.WaitText("エントリー解除").Wait(2).Shot("album-contest-entered");

        p.Do("wheel -6 at AlbumList").Wait(1).Tap("エントリー");
        p.WaitText("コンテストのエントリーを\\nこのコーデに変更しますか？").Tap("OK");
        Until(p, () => Entered() == ids[0]);
        p.Do("wheel 12 at AlbumList").Wait(1).Shot("album-contest-swapped");

        p.Tap("エントリー解除").WaitText("このコーデのエントリーを\\n解除しますか？").Tap("OK");
        Until(p, () => Entered() is null);
        p.WaitText("エントリー受付中").Tap("エントリー");
        Until(p, () => Entered() == ids[1]);
        p.Quit();

        // While the votes are counted there is nothing to do at the venue, and the album's copy is kept without a place.
        Skip(TimeSpan.FromDays(1.95));
        p = Launch("momo").Start();
        OpenAlbum(p).WaitText("集計中").Wait(2).Shot("album-contest-counting");
        Assert.True(p.Sees("結果発表をおたのしみに！"));
        Assert.False(p.Sees("投票できる"));
        p.Quit();

        // At the result the entered outfit heads the album with its votes and its place, though the copy shown first
        // had none.
        Skip(TimeSpan.FromDays(0.25));
        p = Launch("momo").Start();
        OpenAlbum(p).WaitText("投票された数：0").Wait(2).Shot("album-contest-result");
        var rank = Stored<long>(
            "SELECT 1 + count(*) FROM contest_entries e, contest_entries mine WHERE mine.user_id = @id"
                + " AND e.round_id = mine.round_id AND e.cycle = mine.cycle"
                + " AND (e.score > mine.score OR (e.score = mine.score AND e.id < mine.id))",
            new { id = p.Id }
        );
        Assert.True(rank > 0);
        Assert.True(p.Sees($"結果：第{rank}位"));
        Assert.False(p.Sees("第0位"));
    }

    // The side menu stays open as it was left.
    static Player OpenAlbum(Player p) =>
        (p.Sees("プロフ") ? p : p.Tap("メニュー")).Tap("プロフ").WaitText("マイプロフィール").Tap("コーデ");

    static void Until(Player p, Func<bool> condition)
    {
        for (var i = 0; i < 40 && !condition(); i++)
            p.Wait(0.25);
        Assert.True(condition());
    }
}
