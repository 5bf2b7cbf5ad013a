namespace Tavik.Journeys;

/// <summary>A gift between two games on one served world, whose server is killed in the middle of the sending and the taking.</summary>
public class GiftKillJourney : ProcessJourney
{
    const long CatTail = 100858;
    const string ItemName = "ゆらゆらねこしっぽ ちゃとら";
    const string Retry = "リトライしますか";
    const string Box = "/api/users/@me/presents ";

    [Fact]
    public void AGiftArrivesOnceAndIsTakenOnceThoughTheServerDiesOnTheWay()
    {
        Serve();
        var sender = Launch("first", "もも").Start();
        var receiver = Launch("second", "そら").Start();
        var (from, to) = (sender.Id, receiver.Id);
        sender.Quit();
        var piece = FriendsWithATail(from, to);

        // The server dies before the gift is recorded: the retry sends it, once.
        sender = SendTheTailAsTheServerDies(to, afterTheWork: false);
        Serve();
        Assert.Equal(0, Stored($"SELECT count(*) FROM gifts WHERE piece_id = {piece}"));
        sender.Tap("OK").WaitText("プレゼントを送りました").Tap("OK").WaitIdle("SendGift");
        Assert.Equal(
            (1, 0),
            (Stored($"SELECT count(*) FROM gifts WHERE piece_id = {piece}"), Stored(PieceCount(from)))
        );
        Assert.Equal(1, Stored($"SELECT count(*) FROM presents WHERE user_id = {to} AND gift_id > 0"));

        // Then it dies after the present was opened but before the reply: the retry opens nothing more.
        receiver.Do("go Room").WaitIdle("Room").Tap("Present").Do($"wait object present:{ItemName}");
        Relay.Ambush(Box, afterTheWork: true, KillServer);
        receiver.Tap($"present:{ItemName}").WaitText(Retry);
        Serve();
        Assert.Equal(1, Stored(PieceCount(to)));
        receiver.Tap("OK").WaitText($"{ItemName}1個を受け取りました").Tap("OK").WaitGone($"present:{ItemName}");
        Assert.Equal(1, Stored(PieceCount(to)));
        Assert.Equal(
            0,
            Stored($"SELECT count(*) FROM presents WHERE user_id = {to} AND gift_id > 0 AND opened_at IS NULL")
        );

        // The box opened afresh lists it no more, and taking everything again gives nothing.
        receiver.Tap("BtnClose").WaitGone("プレゼントボックス").Tap("Present").WaitText("プレゼントボックス");
        Assert.DoesNotContain(ItemName, string.Join(" ", receiver.Texts));
        Assert.Equal(1, Stored(PieceCount(to)));
    }

    [Fact]
    public void AGiftSentAfterItsServerDiedOrTakenByAKilledGameIsDoneOnce()
    {
        Serve();
        var sender = Launch("first", "もも").Start();
        var receiver = Launch("second", "そら").Start();
        var (from, to) = (sender.Id, receiver.Id);
        sender.Quit();
        receiver.Quit();
        var piece = FriendsWithATail(from, to);

        // The server dies after the gift is recorded but before its answer: the retry is told it was sent,
        // though the piece has already gone, and nothing more is sent.
        sender = SendTheTailAsTheServerDies(to, afterTheWork: true);
        Serve();
        Assert.Equal(1, Stored($"SELECT count(*) FROM gifts WHERE piece_id = {piece}"));
        sender.Tap("OK").WaitText("プレゼントを送りました").Tap("OK").WaitIdle("SendGift");
        Assert.Equal(
            (1, 0, 1),
            (
                Stored($"SELECT count(*) FROM gifts WHERE piece_id = {piece}"),
                Stored(PieceCount(from)),
                Stored($"SELECT count(*) FROM presents WHERE user_id = {to} AND gift_id > 0")
            )
        );
        sender.Quit();

        // The receiving game and the server both die once the present is opened: started again, the tail is
        // there once and the box no longer lists it.
        receiver = Launch("second").Start();
        receiver.Do("go Room").WaitIdle("Room").Tap("Present").Do($"wait object present:{ItemName}");
        using var struck = new ManualResetEventSlim();
        Relay.Ambush(Box, afterTheWork: true, () =>
        {
            receiver.Kill();
            KillServer();
            struck.Set();
        });
        Assert.ThrowsAny<Exception>(() => receiver.Tap($"present:{ItemName}").Wait(5));
        Assert.True(struck.Wait(TimeSpan.FromMinutes(1)));
        Assert.Equal(1, Stored(PieceCount(to)));

        Serve();
        receiver = Launch("second").Start();
        receiver.Do("go Room").WaitIdle("Room").Tap("Present").WaitText("プレゼントボックス").Wait(1);
        Assert.DoesNotContain(ItemName, string.Join(" ", receiver.Texts));
        Assert.Equal(1, Stored(PieceCount(to)));
        Assert.Equal(
            0,
            Stored($"SELECT count(*) FROM presents WHERE user_id = {to} AND gift_id > 0 AND opened_at IS NULL")
        );
    }

    /// <summary>Makes the two friends, and gives the sender a tail to send; returns the tail's piece.</summary>
    long FriendsWithATail(long from, long to)
    {
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        return Stored(
            $"""
            INSERT INTO relations VALUES ({from}, {to}, 'approved', {now}), ({to}, {from}, 'approved', {now});
            INSERT INTO pieces VALUES (NULL, {from}, {CatTail}, 0, {now}, 0);
            SELECT last_insert_rowid()
            """
        );
    }

    /// <summary>The sender's game sends the tail to そら, and the server dies before or after recording it.</summary>
    Player SendTheTailAsTheServerDies(long to, bool afterTheWork)
    {
        var sender = Launch("first").Start();
        sender.Do("go SendGift").WaitIdle("SendGift").Wait(1).Tap(ItemName).Tap("これにする");
        sender.WaitText("現在の友達の数").Wait(1).Tap("そら").Tap("この人におくる").WaitGone("おくる相手をえらぶ");
        Relay.Ambush($"/api/users/@me/gift/{to}/send", afterTheWork, KillServer);
        sender.Tap("BtnConfirm").Tap("BtnOk").WaitText(Retry);
        return sender;
    }

    static string PieceCount(long userId) =>
        $"SELECT count(*) FROM pieces WHERE user_id = {userId} AND item_id = {CatTail}";
}
