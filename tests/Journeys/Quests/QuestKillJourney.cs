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

    static string Rewards(long userId) =>
        $"SELECT count(*) FROM presents WHERE user_id = {userId} AND description = '{Reward}'";

    static string Diamonds(long userId) => $"SELECT free_diamond FROM wallets WHERE user_id = {userId}";
}
