using AngleSharp.Html.Parser;

namespace Tavik.Engine;

/// <summary>Shows HTML with the UI toolkit: text, pictures, links and forms, but no scripts or style sheets.</summary>
public sealed class WebView : Component
{
    /// <summary>Links of this scheme always arrive as messages.</summary>
    public const string MessageScheme = "webview";
    public const string Blank = "about:blank";
    public const int BackKeyCode = 4;

    const float LoadSeconds = 60;

    readonly HashSet<string> schemes = [MessageScheme];
    SceneObject? page;
    IDisposable? loading;
    bool wasTyping;

    public event Action<WebMessage>? MessageReceived;
    public event Action<int>? KeyCodeReceived;
    public event Action<string>? LoadBegan;

    /// <summary>With whether the page is shown and, if not, why.</summary>
    public event Action<bool, string>? LoadCompleted;

    /// <summary>Where pages go; by default this object's own rectangle.</summary>
    public Transform? Area { get; set; }
    public WebStyle Style { get; set; } = new();
    public string UserAgent { get; set; } = "";
    public Padding Insets { get; set; }

    /// <summary>Off, the back key arrives as a key code instead of closing the view.</summary>
    public bool HandlesBackKey { get; set; } = true;

    /// <summary>May refuse to let the view close itself.</summary>
    public Func<WebView, bool>? ShouldClose { get; set; }

    /// <summary>Takes over the fetching of links and, with their fields, of posted forms.</summary>
    public Action<string, HttpForm?>? Navigate { get; set; }

    public string Url { get; private set; } = Blank;
    public string Title { get; private set; } = "";
    public bool IsVisible { get; private set; } = true;

    public static bool IsWebAddress([NotNullWhen(true)] string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https";

    public void AddScheme(string scheme) => schemes.Add(scheme);

    public void Show() => SetVisible(true);

    public void Hide() => SetVisible(false);

    public void Load(string url, HttpForm? form = null)
    {
        Clear();
        if (url == Blank)
            return;
        var headers = UserAgent == "" ? null : new Dictionary<string, string> { ["user-agent"] = UserAgent };
        loading = (form is null ? Http.Get(url, headers) : Http.Post(url, form, headers))
            .Timeout(LoadSeconds, realTime: true)
            .Subscribe(reply => LoadHtml(reply.Text, reply.Url), error => LoadCompleted?.Invoke(false, error.Message));
    }

    public void LoadHtml(string html, string baseUrl)
    {
        Clear();
        Url = baseUrl;
        LoadBegan?.Invoke(baseUrl);
        using var document = new HtmlParser().ParseDocument(html);
        Title = document.Title ?? "";
        var area = Area ?? Transform;
        var builder = new PageBuilder(this);
        page = builder
            .Page(document)
            .Stretched(Insets.Left, Insets.Top, Insets.Right, Insets.Bottom)
            .Apply(root => root.SetActive(IsVisible));
        foreach (var part in page.GetAllInChildren<Component>(includeInactive: true))
            part.SceneObject.Layer = area.SceneObject.Layer;
        Build.Spawn(page, area);
        if (Fragment(baseUrl) is { } fragment && builder.Marked.GetValueOrDefault(fragment) is { } opening)
            ScrollTo(page, opening);
        LoadCompleted?.Invoke(true, "");

        var refresh = document.QuerySelector("meta[http-equiv=refresh i]")?.GetAttribute("content") ?? "";
        if (refresh.Split([';', '='], 3) is [var wait, _, var target] && float.TryParse(wait, out var seconds))
            loading = Streams.Timer(seconds, realTime: true).Subscribe(_ => Follow(target.Trim()));
    }

    static string? Fragment(string url) =>
        url.IndexOf('#') is var at and >= 0 && at < url.Length - 1 ? Uri.UnescapeDataString(url[(at + 1)..]) : null;

    /// <summary>
    /// Opens the page with the part at the top of the view, below the margin that the page leaves above its first part
    /// (or less, so that nothing of the part before it shows), or as near it as the page's end allows.
    /// </summary>
    static void ScrollTo(SceneObject page, SceneObject target)
    {
        var scroll = page.Require<ScrollRect>();
        Layout.Rebuild(page.Transform);
        var (content, view, part) = (scroll.Content.WorldRect, scroll.Viewport.WorldRect, target.Transform.WorldRect);
        var shown = scroll.Content.Children.Where(child => child.SceneObject.ActiveSelf).ToList();
        var margin = shown.Count == 0 ? 0 : content.YMax - shown[0].WorldRect.YMax;
        if (shown.LastOrDefault(child => child.WorldRect.YMin >= part.YMax) is { } before)
            margin = Math.Min(margin, before.WorldRect.YMin - part.YMax);
        margin = Math.Max(0, margin);
        var hidden = content.Height - view.Height;
        if (hidden > 0)
            scroll.VerticalNormalizedPosition = 1 - Math.Clamp((content.YMax - part.YMax - margin) / hidden, 0, 1);
    }

    /// <summary>The web address that a reference on the page stands for, if it is one.</summary>
    internal string? Resolve(string? reference) =>
        Uri.TryCreate(Url, UriKind.Absolute, out var home)
        && Uri.TryCreate(home, reference, out var target)
        && IsWebAddress(target.AbsoluteUri)
            ? target.AbsoluteUri
            : null;

    internal void Follow(string reference, HttpForm? form = null)
    {
        if (WebMessage.Parse(reference) is var message && schemes.Contains(message.Scheme))
            MessageReceived?.Invoke(message);
        else if (Resolve(reference) is { } url)
            (Navigate ?? Load)(url, form);
        else
            Log.Warning("A page links to something that is not a web address.");
    }

    // Late, so that the screen behind has already let this key pass when closing makes it idle again.
    protected override void OnLateFrame()
    {
        var isBack = IsVisible && !wasTyping && Input.KeyPressed(Key.Escape);
        wasTyping = Input.TextInputArea is not null;
        if (isBack && !HandlesBackKey)
            KeyCodeReceived?.Invoke(BackKeyCode);
        else if (isBack && ShouldClose?.Invoke(this) != false)
            Hide();
    }

    protected override void OnDestroyed() => Clear();

    void SetVisible(bool visible)
    {
        IsVisible = visible;
        page.OrNull()?.SetActive(visible);
    }

    void Clear()
    {
        loading?.Dispose();
        page.OrNull()?.SetActive(false);
        page.OrNull()?.Destroy();
        (page, Url, Title) = (null, Blank, "");
    }
}
