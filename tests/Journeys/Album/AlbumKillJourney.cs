namespace Tavik.Journeys;

/// <summary>Album entries locked, retitled and deleted while the server dies, before and after it has done the work.</summary>
public class AlbumKillJourney : ProcessJourney
{
    const long Hat = 100701;
    const string HatName = "リボンのむぎわらぼうし";
    const string Retry = "リトライしますか";
    const string Question = "コーデを削除してもよろしいでしょうか？";

    [Fact]
    public void AnEntryLockedRetitledOrDeletedThroughAKilledServerChangesOnceAndTheOthersStay()
    {
        Serve();
        var p = Launch(account: "もも").Start();
        var id = p.Id;
        p.Quit();
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        Stored($"INSERT INTO pieces VALUES (NULL, {id}, {Hat}, 0, {now}, 0); SELECT last_insert_rowid()");

        // Wearing the hat posts the outfit to the album; two older looks are put beside it.
        p = Launch().Start();
        p.Do("go AvatarItem parent=accessory child=head").WaitIdle("AvatarItem").Wait(2);
        p.Tap(HatName).Tap("BtnSave").WaitText("コーデポイント").Tap("OK").WaitIdle("Room");
        Stored(
            $"""
            INSERT INTO outfit_album (user_id, look, outfits, score, posted_at, title)
            SELECT user_id, look || '-' || n, outfits, score, posted_at - n * 3600000, 'むかしのコーデ' || n
            FROM outfit_album, (SELECT 1 AS n UNION SELECT 2) WHERE user_id = {id};
            SELECT 0
            """
        );
        Assert.Equal(3, Stored(Entries(id)));

        p.Tap("メニュー").Tap("プロフ").WaitText("マイプロフィール").Tap("コーデ");
        p.WaitText("コーデアルバム").Wait(1).Do("key escape").WaitText("お着替えしたよ。").Wait(1);

        // The newest entry is locked through a server killed after the work: the retry leaves it locked.
        Relay.Ambush("/api/users/@me/outfit-album/", afterTheWork: true, KillServer);
        p.Tap("BtnOption").WaitText("削除保護").Tap("削除保護").WaitText(Retry);
        Serve();
        Assert.Equal(1, Stored(Locked(id)));
        p.Tap("OK").WaitGone(Retry).Wait(1);
        Assert.Equal(1, Stored(Locked(id)));
        p.Tap("BtnOption").WaitText("保護解除").Tap("ScreenMask").WaitGone("保護解除");

        // Its title goes to a server killed before the work: nothing is kept until the retry, which keeps it.
        Relay.Ambush("/api/users/@me/outfit-album/", afterTheWork: false, KillServer);
        p.Tap("AvatarPart/Title").Do("erase").Type("おでかけコーデ").Do("key enter").WaitText(Retry);
        Serve();
        Assert.Equal(0, Stored(Titled(id)));
        p.Tap("OK").WaitGone(Retry).WaitText("おでかけコーデ").Wait(1);
        Assert.Equal(1, Stored(Titled(id)));

        // Killed before the work: nothing has gone, and the retry deletes the entry.
        Delete(p, "#2", afterTheWork: false, expectedBeforeRetry: 3);
        Assert.Equal(2, Stored(Entries(id)));

        // Killed after the work: the entry has gone, and the retry neither fails nor takes another one.
        Delete(p, "#2", afterTheWork: true, expectedBeforeRetry: 1);
        Assert.Equal(1, Stored(Entries(id)));

        // What is left is what the album shows when it is opened again.
        p.Tap("BtnBack").WaitGone("コーデアルバム").WaitText("プロフ").Tap("プロフ").Tap("コーデ");
        p.WaitText("おでかけコーデ").Wait(1);
        Assert.Single(p.Ask("targets"), target => target.EndsWith("/BtnOption", StringComparison.Ordinal));
        Assert.Equal((1, 1), (Stored(Locked(id)), Stored(Titled(id))));
    }

    void Delete(Player p, string which, bool afterTheWork, long expectedBeforeRetry)
    {
        p.Do("wheel 12 at AlbumList").Wait(1).Do("wheel -3 at AlbumList").Wait(1);
        p.Tap($"BtnOption {which}").Tap("削除する").WaitText(Question);
        // The only post to the album while the trap is set is the delete.
        Relay.Ambush("/api/users/@me/outfit-album/", afterTheWork, KillServer);
        p.Tap("OK").WaitText(Retry);
        Serve();
        Assert.Equal(expectedBeforeRetry, Stored(Entries(p.Id)));
        p.Tap("OK").WaitGone(Retry).Wait(1);
    }

    static string Locked(long userId) => $"SELECT count(*) FROM outfit_album WHERE user_id = {userId} AND locked";

    static string Titled(long userId) =>
        $"SELECT count(*) FROM outfit_album WHERE user_id = {userId} AND title = 'おでかけコーデ'";

    static string Entries(long userId) => $"SELECT count(*) FROM outfit_album WHERE user_id = {userId}";
}
