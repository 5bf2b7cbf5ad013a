namespace Tavik.Journeys;

/// <summary>The news leads to the information page and to the how-to-play page, and the badge follows what is unread.</summary>
public class NewsJourney : Journey
{
    [Fact]
    public void TheNewsOpensTheInformationAndHowToPlayPagesAndItsBadgeGoesOutOnceRead()
    {
        var p = LaunchSignedUp("もも").Start().WaitText("ショップ");

        // From the news's foot to the guide's topics; a topic opens its page.
        p.Tap("メニュー").Tap("おしらせ").WaitText("ウェンダラへようこそ！").Do("wheel -40");
        p.Tap("遊びかた").WaitIdle("HowToPlay").WaitText("知りたいことを選んでください").Shot("news-how-to-play");
        Assert.False(p.Sees("不明なエラー"));
        p.Tap("おでかけ").WaitText("マナーについて").Tap("BtnWebClose").WaitGone("WebViewPopup(Clone)");
        p.Tap("BtnBack").WaitIdle("Room");

        // The information page opens on its campaigns, the newest first, folded. The menu stays folded out as it was left.
        p.Tap("おしらせ").WaitText("ウェンダラへようこそ！").Do("wheel -40");
        p.Tap("キャンペーン・更新情報").WaitScene("Information").Do("wait state InformationBrain Idle");
        p.WaitText("はじめての方にダイヤ150個").Shot("information-campaigns");
        Assert.Equal(3, Rows(p));
        Assert.False(p.Sees("ダイヤを150個持った"));
        // A tap opens a row's words, and another folds them again.
        p.Tap("InformationButton(Clone)").WaitText("ダイヤを150個持った").Shot("information-open-row");
        p.Tap("InformationButton(Clone)").WaitGone("ダイヤを150個持った");

        // The known problems are one open row; the rows the other tabs made wait out of sight.
        p.Tap("不具合")
            .WaitText("広場の読み込みについて")
            .WaitText("改善に向けて")
            .Wait(1)
            .Shot("information-failures");
        Assert.Equal(1, Rows(p));
        p.Tap("更新情報").Wait(1).Tap("InformationButton(Clone)").WaitText("新しいあそび場ができました");
        Assert.Equal(3, Rows(p));
        p.Tap("BtnBack").WaitIdle("Room");

        // A week on, a new letter lights the badge; the page marks it read and the badge goes out and stays out.
        p.Quit();
        Skip(TimeSpan.FromDays(7));
        p = Launch().Start();
        p.Do("wait text ウェンダラへようこそ！").Tap("BtnWebClose").WaitGone("WebViewPopup(Clone)").Wait(2);
        Assert.False(Server.World.Run(p.Id, call => Tavik.Server.News.HasUnread(call)));
        p.WaitGone("News/Notice");
    }

    [Fact]
    public void TheInformationPageOpenedFromThePlazaTakesTheLoadingScreenAway()
    {
        var p = LaunchSignedUp("もも").Start().WaitText("ショップ");
        // The menu is tapped at the plaza's first idle moment, as the news of entering it is about to keep it busy.
        p.Tap("Outing").WaitScene("field").Do("wait state fieldBrain Idle");
        p.Tap("メニュー").Tap("おしらせ").WaitText("ウェンダラへようこそ！").Do("wheel -40");
        p.Tap("キャンペーン・更新情報").WaitScene("Information").Do("wait state InformationBrain Idle");
        p.WaitGone("TipsCanvas(Clone)").Wait(1).Shot("information-from-plaza");
        p.Tap("InformationButton(Clone)").WaitText("ダイヤを150個持った");
        p.Tap("BtnBack").WaitScene("field");
    }

    static int Rows(Player p) =>
        p.Ask("targets").Count(target => target.Contains("InformationButton(Clone)", StringComparison.Ordinal));
}
