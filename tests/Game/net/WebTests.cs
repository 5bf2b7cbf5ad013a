/*
 * Sends links and page messages through UrlSchemeUtil, the custom scheme receiver and the web view
 * that PopupManager holds, and checks where they lead. Most tests send a link or open a page, let
 * frames run until an expected text can be read, and then look at the result. Callbacks report by
 * adding words to Heard, so comparing that list shows which ran, how often and in what order.
 * Handlers put on the App and Log events are taken off again.
 */
using Tavik.Server;

namespace Tavik.Tests;

public class WebTests : UserDataTest
{
    static PopupManager Popups => PopupManager.Instance;

    /// <summary>
    /// Whatever is wrong with the link, the finish callback must run once and before Execute
    /// returns: no frame is run between the call and the comparison.
    /// </summary>
    [Theory]
    [InlineData("vesmar://gacha/fitting/x")]
    [InlineData("vesmar://shop/garden/1")]
    [InlineData("vesmar://shop/diamond?x=1")]
    [InlineData("vesmar://fields/odekake-hiroba/9999")]
    [InlineData("vesmar://coordinate-snap/0")]
    [InlineData("vesmar://prefs-controll:::")]
    [InlineData("not a link webview://link?url=x")]
    public void ALinkThatLeadsNowhereFinishes(string link)
    {
        UrlSchemeUtil.Execute(link, () => Heard.Add("finished"));
        Assert.Equal(["finished"], Heard);
    }

    [Fact]
    public void OnlyWebAddressesLeaveForTheBrowser()
    {
        var opened = new List<Uri>();
        App.UrlRequested += opened.Add;
        // The values are percent-encoded. Decoded, they are a file, a script, one of the game's
        // own links, no address at all and a web address; just the last may reach the opened list.
        string[] links =
        [
            "webview://launch-browser?url=file%3A%2F%2F%2Fetc%2Fpasswd",
            "webview://launch-browser?url=javascript%3Aalert(1)",
            "webview://launch-browser?url=vesmar%3A%2F%2Froom",
            "webview://launch-browser",
            "webview://launch-browser?url=https%3A%2F%2Fexample.test%2Fa%3Fb%3D1",
        ];
        foreach (var link in links)
            UrlSchemeUtil.Execute(link, () => Heard.Add("finished"));
        Popups.CreateWebView(Url("/help"), null);
        RunUntil(() => Reads("はじめに"));
        Popups.currentWebView!.OnReceivedMessage(WebMessage.Parse("webview://launch-browser?url=file%3A%2F%2F%2Fx"));
        App.UrlRequested -= opened.Add;

        Assert.Equal([new Uri("https://example.test/a?b=1")], opened);
        Assert.Empty(Heard);
    }

    [Theory]
    [InlineData("/help/14?index=2", "コーデランキング", "アルバムの見かた")]
    [InlineData("/help/7?index=2", "★", "抽選のしくみ")]
    public void AHelpPageOpensOnThePartThatItsIndexNames(string path, string opened, string above)
    {
        Popups.CreateWebView(Url(path), null);
        // The wait ends when the wanted part can be read, or when a scrolling page shows the link
        // back to the list. In the second case a page opened on another part fails at the next
        // check rather than by waiting.
        RunUntil(() => SceneObject.FindOfType<ScrollRect>() is not null && Reads("ヘルプの一覧へ") || Reads(opened));
        Assert.True(Reads(opened));
        Assert.False(Reads(above));
        Assert.True(SceneObject.FindOfType<ScrollRect>()!.VerticalNormalizedPosition < 1);
    }

    [Fact]
    public void ThePartOpenedOnLiesWholeBeneathTheTopOfTheViewAsAPagesFirstPartDoes()
    {
        Popups.CreateWebView(Url("/help/7?index=2"), null);
        RunUntil(() => Reads("★"));
        var scroll = SceneObject.FindOfType<ScrollRect>()!;
        var view = scroll.Viewport.WorldRect;
        var units = 1080 / view.Width;
        // Takes the first shown part whose lower edge is more than one unit beneath the view's
        // top. A part scrolled out above, or ending right at the edge, is passed over.
        var top = scroll.Content.Children.First(part =>
            part.SceneObject.ActiveSelf && (view.YMax - part.WorldRect.YMin) * units > 1
        );
        Assert.InRange((view.YMax - top.WorldRect.YMax) * units, 10, 60);
    }

    [Fact]
    public void QueriesAreReadAndOnlyDebugPreferencesAreWritten()
    {
        // A repeated key joins its values with a comma, UID is found as uid, a plus sign becomes a
        // space, and x=a=b, with its second equals sign, yields null.
        var query = UrlSchemeUtil.ParseQueryParameter("vesmar://x?a=1&a=2&UID=7&x=a=b&t=a+b");
        Assert.Equal(("1,2", "7", null, "a b"), (query["a"], query["uid"], query["x"], query["t"]));

        const string Link = "vesmar://prefs-controll?type=int&DebugLogging=1&DebugEnvironment=x&PowerSave=1";
        // A production build takes no developer switch from a link.
        UrlSchemeUtil.Execute(Link, null);
        Assert.False(Prefs.HasKey("DebugLogging"));

        GlobalSettings.DebugSetEnvironment(GlobalSettings.Env.Staging);
        try
        {
            UrlSchemeUtil.Execute(Link, null);
            Assert.Equal(1, Prefs.GetInt("DebugLogging"));
            Assert.False(Prefs.HasKey("DebugEnvironment") || Prefs.HasKey("PowerSave"));

            // A password from a link is kept only as its proof.
            UrlSchemeUtil.Execute("vesmar://prefs-controll?DebugCurrentPassword=letmein", null);
            Assert.Equal(
                Tavik.Wendala.Brains.DebugMainBrain.CalcStringHash("letmein"),
                Prefs.GetString("DebugCurrentPassword")
            );
        }
        finally
        {
            // The setting is static, so it goes back to production even when a check above fails;
            // the first half of this test relies on it.
            GlobalSettings.DebugSetEnvironment(GlobalSettings.Env.Production);
        }
    }

    [Fact]
    public void AnotherSiteGetsNoTokenAndCannotReplaceTheAccount()
    {
        SignIn();
        // Both names reach this machine, but the host no longer matches the one in the server's
        // address, so the same server counts as another site.
        var elsewhere = Url("").Replace("127.0.0.1", "localhost");
        Popups.CreateWebView(elsewhere + "/passbook/@me", null);
        RunUntil(() => Reads("ページを表示できませんでした"));

        Popups.currentWebView!.OnReceivedMessage(WebMessage.Parse("vesmar://social-signup?uid=1&n=name&p=word"));
        RunUntil(() => Reads("ログインできませんでした"));
    }

    [Fact]
    public void AnOutsideLinkOpensOnlyTheServicesPagesAndNoLinkLogsItsPassword()
    {
        var log = new System.Collections.Concurrent.ConcurrentBag<string>();
        void Collect(LogLevel level, string line) => log.Add(line);
        Log.Verbose = true;
        Log.Written += Collect;
        var receiver = new CustomSchemeReciever();
        Spawn(Node("Receiver", receiver), Frame.Low.Transform);
        receiver.OnRecieveCustomScheme("webview://link?url=http%3A%2F%2Fexample.test%2Fhelp");
        Frames(2);
        Assert.False(Popups.IsWebViewShow);
        receiver.OnRecieveCustomScheme("vesmar://social-signup?uid=1&n=name&p=guessme");
        UrlSchemeUtil.Execute("vesmar://prefs-controll?DebugCurrentPassword=letmein", null);
        RunUntil(() => Reads("ログインできませんでした"));
        Answer("ログインできませんでした");

        receiver.OnRecieveCustomScheme("webview://link?url=%2Fhelp");
        RunUntil(() => Reads("はじめに"));
        Log.Written -= Collect;
        Assert.False(Prefs.HasKey("DebugCurrentPassword"));
        Assert.DoesNotContain(log, line => line.Contains("guessme") || line.Contains("letmein"));
    }

    /// <summary>
    /// The refusal stays in force, so asking again cannot help: the error dialog must come up, and
    /// answering it closes the view with a single callback.
    /// </summary>
    [Fact]
    public void ATokenThatIsAlwaysRefusedEndsInAnErrorAndOneClose()
    {
        Server.Faults.Refuse("/help", ErrorCode.expired_token);
        Popups.CreateWebView(Url("/help"), () => Heard.Add("closed"));
        Answer("不明なエラーが検出されました。");

        Assert.Equal(["closed"], Heard);
        Assert.False(Popups.IsWebViewShow);
    }

    [Fact]
    public void APageFollowsOnlyTheWordsOfALinkAndSendsWhatItsFormHolds()
    {
        // Records the address and form instead of loading a page. A followed link has no form,
        // which leaves the space at the end of its entry.
        var view = new WebView { Navigate = (url, form) => Heard.Add($"{url} {form?.Encode()}") };
        Spawn(Node("Page", view).Stretched(), Frame.Low.Transform);
        // The unclosed tags at the end nest 800 elements deep, which the page has to survive.
        view.LoadHtml(
            """
            <p>ここは<b>ふつう</b>の文で、<a href="next">これがリンクです</a>。おわり</p>
            <form method=post action=/send><input type=hidden name=a value=1><input type=checkbox name=b>
            <input type=radio name=c value=x><input type=radio name=c value=y checked><button>送る</button></form>
            """ + string.Concat(Enumerable.Repeat("<div><span>", 400)),
            "http://example.test/dir/page"
        );
        Frames(2);
        // The first line has 22 characters, of which the 11th to the 18th are the link. A tap at a
        // tenth of the width falls on plain words, and one at six tenths, near the 14th, on the
        // link.
        var line = ScreenReader.Texts().First().Area;
        Tap(new Vector2(line.X + line.Width * 0.1f, line.Center.Y));
        Tap(new Vector2(line.X + line.Width * 0.6f, line.Center.Y));
        Tap("送る");

        Assert.Equal(["http://example.test/dir/next ", "http://example.test/send a=1&c=y"], Heard);
    }

    [Fact]
    public void SettingsReopenedDuringTheSlideAreANewScreenWithItsOwnCloseAction()
    {
        Sync();
        var first = ConfigPopupController.ShowPopup(() => Heard.Add("first"));
        // While the screen is open the same one is returned, and the null passed here does not
        // displace the first close action.
        Assert.Same(first, ConfigPopupController.ShowPopup(null));
        Seconds(0.5f);
        first.StartClose();
        var second = ConfigPopupController.ShowPopup(() => Heard.Add("second"));
        Seconds(1);
        second.StartClose();

        Assert.Equal(["first", "second"], Heard);
        Assert.False(first.IsAlive());
    }

    [Fact]
    public void SettingsPagesNameTheirRowsAndShowAWebPageUntilBack()
    {
        var row = Kit.MainButton("ヘルプ");
        var list = Kit.ScrollView(Kit.Column(0, row)).Stretched();
        var top = new ConfigTopPageController
        {
            scroll = list.Require<ScrollRect>(),
            cells = [new(row.Require<Button>(), ConfigCell.CellName.HELP)],
        };
        var page = new ConfigWebViewPageController { webViewObject = new(), header = row.Transform };
        Spawn(Node("Pages", top, page, page.webViewObject, list).Stretched(), Frame.Low.Transform);
        top.OnClickCellAsObservable().Subscribe(name => page.Load(Url($"/{name}")));
        Frames(3);
        Tap("ヘルプ");
        RunUntil(() => Reads("はじめに"));
        page.onBackAction!();

        // Neither may be true: the list's scrolling is off and the page's text is gone.
        Assert.False(top.scroll.Enabled || Reads("はじめに"));
    }
}
