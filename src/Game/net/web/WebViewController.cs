/*
 * Shows pages in a popup that fetches them, keeps them in a history and feeds their HTML to an
 * embedded WebView. Init stores the margins and the closed action, creates the view and then
 * connects; Display puts a page on screen, be it a fresh reply, an earlier one from the history or
 * an error text. Messages from the page arrive in OnReceivedMessage, which navigates, closes or
 * hands the link to UrlSchemeUtil. Close and Exit both go through Remove, which tears the popup
 * down once.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The popup that shows the service's pages. It fetches them itself, so that they carry the player's token.</summary>
public partial class WebViewController : Component
{
    public const string TemplatePath = "Common/WebViewPopup";

    const float FadeSeconds = 0.4f;
    const string InviteFinishedPath = "/invite/friend/finish";

    public static readonly WebStyle PageStyle = new()
    {
        Ink = Theme.Ink,
        SoftInk = Theme.SoftInk,
        Warning = Theme.Berry,
        Well = Theme.Sand,
        Line = Theme.Line,
        Button = Theme.Coral,
    };

    public int top;
    public int left;
    public int bottom;
    public int right;
    public Transform window = null!;
    public Transform pageArea = null!;
    public Text title = null!;
    public SceneObject busy = null!;
    public string _errorMessage = "";
    public bool isUseBluerBackground;

    /// <summary>
    /// A successful fetch puts its page on top. Error pages are displayed without being pushed, so
    /// the top can be the page before the one on show.
    /// </summary>
    readonly Stack<History> history = [];
    WebView? _webView;
    string _targetUrl = "";
    /// <summary>
    /// The address of the page on show, set in Display, while _targetUrl is the one being asked
    /// for. They differ during a fetch, and this one tells which page sent a form or a link.
    /// </summary>
    string _currentUrl = "";
    Action? onClosedAction;

    public bool IsClosed { get; private set; }

    public void Init(string url, Action? onClosedAction) => Init(url, onClosedAction, 0, 0, 0, 0, false);

    public void Init(
        string url,
        Action? onClosedAction,
        int top,
        int left,
        int bottom,
        int right,
        bool isUseBluerBackground
    )
    {
        (this.top, this.left, this.bottom, this.right) = (top, left, bottom, right);
        (this.onClosedAction, this.isUseBluerBackground) = (onClosedAction, isUseBluerBackground);
        // The margins must be stored by now, because the insets are computed from them, and the
        // view must exist before Connect brings a page to show.
        CreateWebView();
        Connect(url);
    }

    public void CreateWebView()
    {
        _webView.OrNull()?.DestroyNow();
        _webView = SceneObject.Add(
            new WebView
            {
                Area = pageArea,
                Style = PageStyle,
                HandlesBackKey = false,
                UserAgent = APIManager.CreateUserAgent(0),
                Insets = InsetsForScreenOreitation(Screen.Width, Screen.Height),
                ShouldClose = OnWebViewShouldClose,
                Navigate = Navigate,
            }
        );
        _webView.AddScheme(UrlSchemeUtil.Scheme);
        _webView.MessageReceived += OnReceivedMessage;
        _webView.KeyCodeReceived += OnReceivedKeyCode;
        _webView.LoadBegan += OnLoadBegin;
        _webView.LoadCompleted += OnLoadComplete;
        Require<CanvasGroup>().TweenFade(1, FadeSeconds / 2).InRealTime();
    }

    /// <summary>The margins in screen pixels, with the design area centred on the screen.</summary>
    public Padding InsetsForScreenOreitation(int width, int height)
    {
        const float DesignWidth = 1080;
        const float DesignHeight = 1920;
        // Height alone sets the scale. On a 1536 by 2048 screen it is about 1.067, which makes the
        // screen 1440 units wide and side 180, so a left margin of 0 becomes an inset of 192
        // pixels.
        var scale = height / DesignHeight;
        var side = (width / scale - DesignWidth) / 2;
        return new(Pixels(side + left), Pixels(side + right), Pixels(top), Pixels(bottom));

        float Pixels(float length) => MathF.Round(scale * length);
    }

    public void OnClickBackButton()
    {
        if (!_webView.IsAlive())
            return;
        // Repeated loads of one address count as a single step: with A, B, B in the history and B
        // on show, back leads to A. On an error page for C nothing is dropped, and B is shown
        // again.
        while (history.TryPeek(out var page) && page.baseUrl == _currentUrl)
            history.Pop();
        if (history.TryPeek(out var previous))
            Display(previous);
        else
            Close();
    }

    public void OnClickCloseButton() => Close();

    public void Close()
    {
        // Remove is true only the first time, so closing again does not repeat the action.
        if (Remove())
            onClosedAction?.Invoke();
    }

    public void Exit()
    {
        // Unlike Close, this runs no closed action, and the title loads even if the popup was gone
        // already.
        Remove();
        SceneManager.Instance.Load(SceneName.Title, [], SceneAnimation.None);
    }

    public void HideWebView()
    {
        // This only moves the popup out of sight. It counts as open until the message that Tell
        // shows is dismissed and calls Close or Exit.
        TouchManager.Instance.SendWait();
        _webView.OrNull()?.Enabled = false;
        var group = Require<CanvasGroup>();
        // The fade-in from CreateWebView may still be running on this group and would work against
        // the fade-out.
        group.KillTweens();
        group.BlocksRaycasts = false;
        group.TweenFade(0, FadeSeconds).InRealTime();
        window.TweenAnchoredX(-Screen.Width, FadeSeconds).InRealTime();
    }

    public void OnReceivedMessage(WebMessage message)
    {
        Log.Debug("OnReceivedMessage;" + UrlSchemeUtil.ForLog(message.Raw));
        Log.Debug("SCHEME:" + (message.Scheme == "" ? "NULL" : message.Scheme));
        var url = message.Arguments.GetValueOrDefault("url");
        // A "launch-browser" without a url does nothing, because the last case excludes it. A
        // "link" without a url does reach the last case if it has a scheme.
        switch (message.Path)
        {
            case "link" when url is not null:
                Connect(url);
                break;
            case "close":
                Close();
                break;
            case "back":
                OnClickBackButton();
                break;
            case "launch-browser" when url is not null:
                Log.Debug("launch-browser: url = " + url);
                Close();
                App.OpenUrl(url);
                break;
            case InviteFinishedPath:
                FinishInvitation(message.Arguments.GetValueOrDefault("questId"));
                break;
            case not "launch-browser" when message.Scheme != "":
                Close();
                // _currentUrl is still set after Close, and UrlSchemeUtil needs it to judge
                // whether a sign-in came from the service's own page.
                UrlSchemeUtil.Execute(message.Raw, onClosedAction, fromPage: _currentUrl);
                break;
        }
    }

    protected override void OnAppPaused(bool paused)
    {
        Log.Debug($"pause:{paused} webView:{_webView.IsAlive()}");
        if (paused)
            _webView.OrNull()?.Hide();
        else
            _webView.OrNull()?.Show();
    }

    bool Remove()
    {
        if (IsClosed || !this.IsAlive())
            return false;
        IsClosed = true;
        TouchManager.Instance.SendWait();
        // A reply still under way must not reach a popup that is gone.
        fetch?.Dispose();
        _webView.OrNull()?.Load(WebView.Blank);
        SceneObject.Destroy();
        return true;
    }

    void Display(History page)
    {
        // Going back during a load cancels it, so a late reply cannot replace the page. Switching
        // busy off also lets Navigate accept taps again.
        fetch?.Dispose();
        busy.SetActive(false);
        // _currentUrl keeps the address without the added fragment, so it still equals the baseUrl
        // that the back button compares it with.
        _webView?.LoadHtml(page.htmlString, OpeningPart(_currentUrl = page.baseUrl));
    }

    /// <summary>The service's pages open on the part that their "index" names, as a link to that part would.</summary>
    static string OpeningPart(string url) =>
        UrlSchemeUtil.IsServicePage(url)
        && !url.Contains('#')
        && UrlSchemeUtil.ParseQueryParameter(url)["index"] is { Length: > 0 } index
            ? url + "#" + Uri.EscapeDataString(index)
            : url;

    void FinishInvitation(string? questId)
    {
        // No quest ID means there is only a message to show; a number fetches the quest and
        // replays its clear. Any other text does nothing and leaves the page open.
        if (questId is null)
        {
            Close();
            PopupManager.Instance.ShowInfoPopup("招待メッセージを投稿しました");
        }
        else if (long.TryParse(questId, out var id))
            new QuestHistoryDao().DownloadByQuestHistoryId(
                id,
                quest =>
                {
                    // The clear outlives the page, which closes at once.
                    QuestManager.Instance.StartRoutine(ResponseMessageAchievedQuest.Replay(quest));
                    Close();
                },
                _ => Close()
            );
    }

    void OnReceivedKeyCode(int code)
    {
        Log.Debug("receive:" + code);
        // The back key closes the whole popup; the header button and a "back" message step through
        // the history instead.
        if (code == WebView.BackKeyCode)
            Close();
    }

    static void OnLoadBegin(string url) => Log.Debug("loadBegin:" + url);

    void OnLoadComplete(bool success, string error)
    {
        Log.Debug($"loadcomplete:{success}:{_currentUrl}");
        if (success)
            title.Value = _webView?.Title;
        else
            _errorMessage = error;
    }

    bool OnWebViewShouldClose(WebView view)
    {
        Log.Debug("shouldClose:");
        // A view that CreateWebView has replaced must not close the popup. The answer is false
        // either way, because Close does the teardown itself.
        if (view == _webView)
            Close();
        return false;
    }

    // The page is part of the UI, so its own opaque window keeps touches from the scene; the touch gate would shut it out too.
    [Template(TemplatePath)]
    static SceneObject Template()
    {
        // The out arguments fill this controller's fields while the tree is built, so title is
        // touched only in the Apply at the end. The group starts at alpha 0 and stays unseen until
        // CreateWebView fades it in.
        var view = new WebViewController();
        return Node(
                "WebViewPopup",
                view,
                new CanvasGroup { Alpha = 0 },
                Node(
                        "Window",
                        PageBackground(Theme.Butter.Lighter(0.5f)),
                        Node("PageArea").Stretched(top: Theme.HeaderHeight).Pick(out view.pageArea),
                        BusyDots().As(out view.busy),
                        HeaderBar(
                            "",
                            null,
                            Theme.Mint,
                            OutlinedLabel("", 56).Stretched(170, 30, 170, 30).Pick(out view.title),
                            BackButton().Named("BtnWebBack").OnTap(view.OnClickBackButton),
                            CloseButton()
                                .Named("BtnWebClose")
                                .Anchored(Anchor.Right, -28)
                                .OnTap(view.OnClickCloseButton)
                        )
                    )
                    .Stretched()
                    .Pick(out view.window)
            )
            .Stretched()
            .Apply(_ => view.title.Wrap = false);
    }

    /// <summary>A page that has been fetched, kept for the back button.</summary>
    public sealed record History(string baseUrl, string htmlString);
}
