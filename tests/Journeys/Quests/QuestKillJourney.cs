namespace Tavik.Journeys;

/// <summary>A welcome quest cleared, and its present taken, while the server dies after doing the work.</summary>
public class QuestKillJourney : ProcessJourney
{
    const string Retry = "リトライしますか";
    const string Reward = "クエスト「プロフィールを書こう」のごほうび";
    const string Board = "WelcomeQuestScenePopup";

    [Fact]
    public void AQuestClearedThroughAKilledServerPaysOnceAndItsPresentIsTakenOnce()
    {
        Serve();
        var p = Launch(account: "もも").Start();
        var id = p.Id;

        // The profile is saved but the reply never comes: the retry is answered as the first post was, once.
        p.Tap("メニュー").Tap("プロフ").Tap("編集する").WaitText("プロフィール編集");
        p.Tap("自己紹介/TextField").Do("erase").Type("よろしくね").Do("wheel -20 at 自己紹介");
        Relay.Ambush("/api/users/@me/profile", afterTheWork: true, KillServer);
        p.Tap("保存する").WaitText(Retry);
        Serve();
        Assert.Equal(1, Stored(Rewards(id)));
        p.Tap("OK").WaitGone(Retry).Do($"wait object {Board}").WaitText("クエストクリア！").Tap("OK");
        p.WaitText("きがえてみよう").Tap("やってみる").WaitGone("クリア条件").Tap("とじる").Do($"wait gone {Board}");
        p.WaitText("きがえてみよう").Tap("やってみる").WaitGone("クリア条件");
        Assert.Equal(1, Stored(Rewards(id)));
        // Taking all takes the player's other presents too.
        var diamonds =
            Stored(Diamonds(id))
            + Stored(
                $"SELECT sum(point) FROM presents WHERE user_id = {id} AND opened_at IS NULL AND kind = 'diamond'"
            );

        // The box opens the present and dies before it says so: the retry opens nothing more.
        p.Do("wait state RoomBrain Idle");
        p.Tap("Present").WaitText(Reward);
        Relay.Ambush("/api/users/@me/presents ", afterTheWork: true, KillServer);
        p.Tap("BtnGetAll").WaitText(Retry);
        Serve();
        Assert.Equal(diamonds, Stored(Diamonds(id)));
        p.Tap("OK").WaitText("プレゼントをすべて受け取りました").Tap("OK").WaitGone(Reward);
        Assert.Equal(diamonds, Stored(Diamonds(id)));
        Assert.Equal(0, Stored($"{Rewards(id)} AND opened_at IS NULL"));
    }

    [Fact]
    public void AQuestClearedAndItsPresentTakenAsTheGameAndTheServerDiePaysOnce()
    {
        Serve();
        var p = Launch(account: "もも").Start();
        var id = p.Id;

        // The profile is saved, and the game dies with the server before the reply: the reward waits once.
        p.Tap("メニュー").Tap("プロフ").Tap("編集する").WaitText("プロフィール編集");
        p.Tap("自己紹介/TextField").Do("erase").Type("よろしくね").Do("wheel -20 at 自己紹介");
        KillBoth(p, "/api/users/@me/profile", () => p.Tap("保存する").Wait(5));
        Assert.Equal(1, Stored(Rewards(id)));

        Serve();
        p = Launch().Start();
        Assert.Equal(1, Stored(Rewards(id)));
        var diamonds =
            Stored(Diamonds(id))
            + Stored(
                $"SELECT sum(point) FROM presents WHERE user_id = {id} AND opened_at IS NULL AND kind = 'diamond'"
            );

        // Everything is taken, and the game dies with the server before the reply: started again, the box is empty
        // and the diamonds came once.
        p.Do("wait state RoomBrain Idle").Tap("Present").WaitText(Reward);
        KillBoth(p, "/api/users/@me/presents ", () => p.Tap("BtnGetAll").Wait(5));
        Assert.Equal(diamonds, Stored(Diamonds(id)));

        Serve();
        p = Launch().Start();
        p.Do("wait state RoomBrain Idle").Tap("Present").WaitText("プレゼントボックス").Wait(1);
        Assert.DoesNotContain(Reward, string.Join(" ", p.Texts));
        Assert.Equal(diamonds, Stored(Diamonds(id)));
        Assert.Equal((1, 0), (Stored(Rewards(id)), Stored($"{Rewards(id)} AND opened_at IS NULL")));
    }

    void KillBoth(Player p, string path, Action send)
    {
        using var struck = new ManualResetEventSlim();
        Relay.Ambush(path, afterTheWork: true, () =>
        {
            p.Kill();
            KillServer();
            struck.Set();
        });
        Assert.ThrowsAny<Exception>(send);
        Assert.True(struck.Wait(TimeSpan.FromMinutes(1)));
    }

    static string Rewards(long userId) =>
        $"SELECT count(*) FROM presents WHERE user_id = {userId} AND description = '{Reward}'";

    static string Diamonds(long userId) => $"SELECT free_diamond FROM wallets WHERE user_id = {userId}";
}
