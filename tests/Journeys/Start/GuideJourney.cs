namespace Tavik.Journeys;

public class GuideJourney : Journey
{
    long StoryStep => Stored<long>("SELECT package_id FROM story_progress WHERE story_id = 900");

    static void TakeBonus(Player p, string card, string reward, string shot) =>
        p.WaitText(card).WaitText(reward).Tap("BtnBonusOk").Shot(shot).Tap("BtnBonusClose");

    [Fact]
    public void TheFirstSceneOfADayStampsTodaysPanelOnce()
    {
        var p = LaunchSignedUp().Arrive();
        TakeBonus(p, "ようこそボーナス", "30ダイヤ", "bonus-welcome");
        TakeBonus(p, "ログインボーナス", "100キャンディ", "bonus-daily");
        p.Settle().Quit();

        p = Launch().Arrive().Wait(3);
        Assert.False(p.Sees("ボーナス"));
        p.Quit();

        Skip(TimeSpan.FromDays(1));
        p = Launch().Arrive();
        TakeBonus(p, "ようこそボーナス", "デイジー5個", "bonus-second-day");
        // A tap beside the card closes it too, also after the reward's popup has had the cover.
        p.WaitText("デイジー3個")
            .Wait(0.5)
            .Shot("bonus-reward")
            .Tap("BtnBonusOk")
            .Tap("20,20")
            .WaitGone("ログインボーナス");
        Assert.Equal(4, Stored<int>("SELECT count(*) FROM presents WHERE description LIKE '%日目'"));
    }

    [Theory]
    [InlineData(11, "フラワーフェア", "デイジー5個", "bonus-event")]
    [InlineData(22, "ウィークリーボーナス", "200キャンディ", "bonus-weekly")]
    public void ASeasonalSeriesFollowsTheDailyOnes(int day, string card, string reward, string shot)
    {
        Skip(TimeSpan.FromDays(day));
        var p = LaunchSignedUp().Arrive();
        p.WaitText("30ダイヤ").Tap("BtnBonusOk").Tap("BtnBonusClose");
        p.WaitText("100キャンディ").Tap("BtnBonusOk").Tap("BtnBonusClose");
        TakeBonus(p, card, reward, shot);
    }

    [Fact]
    public void TheStoryTypesPointsWaitsForItsKeyAndResumesAfterARestart()
    {
        var p = LaunchSignedUp();
        p.Client.Get("/api/users/@me/startup");
        p.Arrive().WaitText("ようこそ");
        Assert.False(p.Sees("説明するね"));
        p.WaitText("説明するね")
            .Shot("story-page")
            .Tap("BtnNaviNext")
            .WaitText("もようがえ")
            .Tap("BtnNaviBack")
            .WaitText("説明するね");
        p.Tap("BtnNaviNext").Tap("BtnNaviNext").Tap("BtnNaviNext").WaitText("ここをタップ").Shot("story-finger");

        // The player is free meanwhile, and on coming back finds the finger without the pages.
        p.Tap("アイテム").WaitIdle("ItemTop").Wait(1).Tap("おへや").WaitIdle("Room").WaitText("ここをタップ");
        Assert.Equal(9000001, StoryStep);
        p.Kill();

        p = Launch().Arrive().WaitText("説明するね").Tap("BtnNaviNext").Tap("BtnNaviNext").Tap("BtnNaviNext");
        p.WaitText("ここをタップ").Tap("Switch").WaitText("ここから見られるよ").Shot("story-end");
        p.Tap("BtnNaviNext").Tap("BtnNaviNext").WaitGone("NaviPanel").WaitGone("UINaviFinger").Quit();
        Assert.Equal(9000002, StoryStep);

        Assert.False(Launch().Arrive().Wait(3).Sees("ポポ"));
    }
}
