/*
 * Plays the game's web pages and outside links through a running client: account linking,
 * inquiries, help, the official site and news letters. Each test launches a player, taps by
 * visible text or object name, and waits for the resulting text or scene before going on. Quitting
 * and launching again under the same profile keeps its account, which the link and takeover steps
 * rely on.
 */
namespace Tavik.Journeys;

public class WebJourney : Journey
{
    [Fact]
    public void AnAccountIsLinkedTakenOverByAnotherProfileAndTakenBack()
    {
        var first = LaunchSignedUp("もも").Start();
        var id = first.Id;
        first.Tap("メニュー").Tap("せってい").Tap("アカウント連携").Tap("loginId").Type("momo2030");
        first.Tap("password").Type("sakura-mochi").Tap("confirmation").Type("sakura-mochi").Shot("web-link");
        first.Tap("連携する").WaitText("ウェンダラIDと連携しました").Quit();

        // A separate profile tries a wrong password first, so the later success shows that the
        // password decides.
        var second = Launch("second").WaitScene("Title").Tap("データ引き継ぎ").Tap("loginId").Type("momo2030");
        second.Tap("password").Type("kusa-mochi").Tap("ログイン").WaitText("IDまたはパスワードが違います");
        second.Tap("password").Type("sakura-mochi").Tap("ログイン").WaitScene("Room");
        Assert.Equal(id, second.Id);
        // Both passwords typed here contain "mochi", so one check covers the refused and the
        // accepted login.
        Assert.DoesNotContain(second.Ask("log"), line => line.Contains("mochi") || line.Contains("&p="));
        second.Quit();

        // The first profile's account now belongs to the second, so its launch is refused until it
        // logs in again.
        first = Launch()
            .WaitText("アカウントを確認できませんでした。")
            .Tap("とじる")
            .Tap("データ引き継ぎ")
            .Tap("loginId")
            .Type("momo2030");
        first.Tap("password").Type("sakura-mochi").Tap("ログイン").WaitScene("Room");

        // A link that exists changes only with its password.
        first.Quit();
        first = Launch(link: "webview://link?url=%2Fsocial%2Flink").WaitText("最後の変更");
        // The current password is left out on purpose to draw the refusal; the new one is then
        // typed again in full.
        first.Tap("password").Type("yomogi-mochi").Tap("confirmation").Type("yomogi-mochi").Tap("連携する");
        first.WaitText("いまのパスワードが違います。").Tap("current").Type("sakura-mochi");
        first.Tap("password").Type("yomogi-mochi").Tap("confirmation").Type("yomogi-mochi").Shot("web-relink");
        first.Tap("連携する").WaitText("ウェンダラIDと連携しました");
    }

    [Fact]
    public void PagesLinkScrollGoBackRenewTheirTokenAndSendForms()
    {
        var player = LaunchSignedUp().WaitScene("Title").Tap("お問い合わせ").WaitText("送信する");
        player.Tap("送信する").WaitText("内容を1〜1000文字で入力してください");
        player.Tap("topic").Tap("不具合について").Tap("body").Type("<b>かべ紙</b>が消えました").Shot("web-inquiry");
        // The filled form sits open for a day, and sending must still succeed with its topic and
        // body kept.
        Skip(TimeSpan.FromDays(1));
        player.Tap("送信する").WaitText("受付番号 1").WaitText("<b>かべ紙</b>が消えました").Tap("とじる");
        Assert.Equal("不具合について", Stored<string>("SELECT topic FROM inquiries"));
        player.Quit();

        player = Launch(link: "webview://link?url=%2Fhelp").WaitText("知りたいことを選んでください");
        player.Do("wheel -30").Tap("イイネランク").WaitText("ランクの上がりかた").Shot("web-help");
        player.Tap("BtnWebBack").WaitText("知りたいことを選んでください");
        // Set before the tap, so that the page behind はじめに fails and closing the error must take
        // the web view with it.
        Server.Faults.Fail("/help/1");
        player
            .Tap("はじめに")
            .WaitText("不明なエラーが検出されました。")
            .Tap("BtnClose")
            .WaitGone("WebViewPopup(Clone)");
    }

    [Fact]
    public void WithoutABrowserThePlayerIsGivenTheAddress()
    {
        var p = LaunchSignedUp().Start().Do("nobrowser");
        p.Tap("メニュー").Tap("せってい").Tap("公式サイト").WaitText("ページを開けませんでした").Shot("web-no-browser");
        // Read before the second tap, while exactly one address has been asked for.
        var address = Assert.Single(p.Ask("asked"));
        Assert.True(p.Sees(address));
        p.Tap("とじる").WaitGone("ページを開けませんでした").Tap("公式サイト").WaitText("ページを開けませんでした");
    }

    [Fact]
    public void ALinkFromOutsideWaitsForTheRoomAndCannotReplaceTheAccount()
    {
        var player = LaunchSignedUp().Start();
        var id = player.Id;
        player.Quit();

        player = Launch(link: "vesmar://social-signup?uid=1&n=name&p=word").WaitText("ログインできませんでした");
        Assert.Equal(id, player.Id);
        player.Quit();

        Launch(link: "vesmar://shop/interior/all-new").WaitIdle("InteriorItemShop").Back().WaitIdle("Room");
    }

    [Fact]
    public void ANewLetterOpensByItselfOnceAndItsLinkLeadsToTheShop()
    {
        var player = LaunchSignedUp();
        Skip(TimeSpan.FromDays(8));
        player.WaitScene("Title").Start().WaitText("もようがえのすすめ").Wait(1).Shot("web-news");
        // Once the letter has opened, startup offers no news, so it would not open again.
        Assert.Equal("", player.Client.Get("/api/users/@me/startup")["news"]!.ToString());
        player.Tap("家具を見にいく").WaitIdle("InteriorItemShop");
    }
}
