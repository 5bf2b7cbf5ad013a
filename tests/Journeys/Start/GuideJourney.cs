/*
 * Checks what meets a player on entering the Room: first the bonus cards, then the guide's story
 * pages and its finger. Cards come one after another, so each must be taken and closed before the
 * next can be awaited. Skip moves the date on to reach later days of a series.
 */
namespace Tavik.Journeys;

public class GuideJourney : Journey
{
    /// <summary>
    /// Reads the step from the database, so it tells what was saved and not what the screen shows.
    /// </summary>
    long StoryStep(Player p) =>
        Stored<long>("SELECT package_id FROM story_progress WHERE story_id = 103 AND user_id = @Id", new { p.Id });

    /// <summary>
    /// Title and reward must both be up before the card is taken. The shot falls between BtnBonusOk
    /// and BtnBonusClose, as closing takes the card away.
    /// </summary>
    static void TakeBonus(Player p, string card, string reward, string shot) =>
        p.WaitText(card).WaitText(reward).Tap("BtnBonusOk").Shot(shot).Tap("BtnBonusClose");

    [Fact]
    public void TheFirstSceneOfADayStampsTodaysPanelOnce()
    {
        var p = LaunchSignedUp().Arrive();
        TakeBonus(p, "ようこそボーナス", "30ダイヤ", "bonus-welcome");
        TakeBonus(p, "ログインボーナス", "100キャンディ", "bonus-daily");
        p.Settle().Quit();

        // A second start on the same day. The three seconds give a wrongly repeated card time to
        // appear before its absence is checked.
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
        // Two series on two days make 2 x 2 = 4 presents; a panel stamped twice would make more.
        Assert.Equal(4, Stored<int>("SELECT count(*) FROM presents WHERE description LIKE '%日目'"));
    }

    [Theory]
    [InlineData(11, "フラワーフェア", "デイジー5個", "bonus-event")]
    [InlineData(22, "ウィークリーボーナス", "200キャンディ", "bonus-weekly")]
    public void ASeasonalSeriesFollowsTheDailyOnes(int day, string card, string reward, string shot)
    {
        // The days pass before the sign-up, so the account is new on the chosen date and the
        // first-day cards, 30ダイヤ and 100キャンディ, still come before the seasonal one.
        Skip(TimeSpan.FromDays(day));
        var p = LaunchSignedUp().Arrive();
        p.WaitText("30ダイヤ").Tap("BtnBonusOk").Tap("BtnBonusClose");
        p.WaitText("100キャンディ").Tap("BtnBonusOk").Tap("BtnBonusClose");
        TakeBonus(p, card, reward, shot);
    }

    [Fact]
    public void TheGuideTypesItsPagesTurnsThemBothWaysAndThenPoints()
    {
        var p = Launch()
            .ReachCarousel()
            .Tap("BtnChoice")
            .Tap("InputName")
            .Type("もも")
            .Tap("BtnNext")
            .Tap("ToggleAgree")
            .Tap("BtnEntry")
            .WaitScene("Room");
        p.Tap("BtnBonusOk").Tap("BtnBonusClose").WaitText("はじめまして");
        // The page is typed out gradually: its opening words are up while the later ones must
        // still be missing. This has to be checked at once, before the typing catches up.
        Assert.False(p.Sees("案内係だよ"));
        p.WaitText("案内係だよ")
            .Shot("story-page")
            .Tap("BtnNaviNext")
            .WaitText("いっしょに見ていこう")
            .Tap("BtnNaviBack")
            .WaitText("案内係だよ");
        // The guide was turned back a page, so the first tap only regains the page already seen,
        // the second opens the next, and the third ends the pages and brings the finger.
        p.Tap("BtnNaviNext").Tap("BtnNaviNext").WaitText("受け取ってみよう").Tap("BtnNaviNext");
        p.Do("wait object Present/UINaviFinger(Clone)").Wait(1).Shot("story-finger");
        Assert.Equal(1030000, StoryStep(p));
    }
}
