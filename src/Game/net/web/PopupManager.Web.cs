/*
 * Adds the web view popup to PopupManager: it wires the prefab into a scene frame, creates views
 * from it and remembers the latest one.
 */
namespace Tavik.Wendala.Managers;

public partial class PopupManager
{
    public WebViewController webViewPrefab = null!;
    public WebViewController? currentWebView;

    /// <summary>
    /// currentWebView stays set after closing, so a leftover reference must not count as open.
    /// </summary>
    [MemberNotNullWhen(true, nameof(currentWebView))]
    public bool IsWebViewShow => currentWebView.IsAlive() && !currentWebView.IsClosed;

    public WebViewController CreateWebView(string url, Action? onClosedAction) =>
        CreateWebView(url, onClosedAction, 0, 0, 0, 0);

    /// <summary>There is only ever one: a web view that is open is closed first.</summary>
    public WebViewController CreateWebView(string url, Action? onClosedAction, int top, int left, int bottom, int right)
    {
        // Closing runs the old view's closed action before the new view exists; a view closed
        // earlier ignores the call.
        currentWebView.OrNull()?.OnClickCloseButton();
        var view = currentWebView = Create(webViewPrefab);
        view.Init(url, onClosedAction, top, left, bottom, right, isUseBluerBackground: false);
        return view;
    }

    [FramePart]
    static void WireWebView(SceneFrame frame) =>
        frame.Popups.webViewPrefab = Templates.Load<WebViewController>(WebViewController.TemplatePath);
}
