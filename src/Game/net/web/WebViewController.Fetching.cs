using static Tavik.Wendala.Managers.APIManager;

namespace Tavik.Wendala.Controllers;

// Fetching pages, renewing tokens for them, and what a failure leads to.
public partial class WebViewController
{
    public const string SignInPath = "/social/login";

    const float TimeoutSeconds = 60;
    const int MostRenewals = 2;

    IDisposable? fetch;
    HttpForm? targetForm;
    int renewalsLeft;

    /// <summary>
    /// Only the service gets the token, and not for a form that another site's page posts to it. Signing in goes
    /// without, because it must also work on a device whose account has moved away.
    /// </summary>
    bool SendsToken =>
        UserSettings.CreatedUser()
        && UrlSchemeUtil.IsServicePage(_targetUrl)
        && (targetForm is null || UrlSchemeUtil.IsServicePage(_currentUrl))
        && !_targetUrl.StartsWith(GlobalSettings.ApiEndPointUrl + SignInPath);

    public void Connect(string url)
    {
        (_targetUrl, targetForm, renewalsLeft) = (url, null, MostRenewals);
        Send();
    }

    public void UnknownError() => Tell("不明なエラーが検出されました。", Close);

    public bool CheckErrorCode(string message, string errorCode)
    {
        switch (errorCode)
        {
            case nameof(ClosedErrorCode.invalid_client) or nameof(ClosedErrorCode.maintenance):
                Tell(message, Exit);
                return true;
            case nameof(ClosedErrorCode.invalid_version):
                Tell(message, () =>
                {
                    App.OpenUrl(GlobalSettings.StoreURL);
                    Exit();
                });
                return true;
            case nameof(ClosedErrorCode.expired_token):
                RenewToken();
                return true;
            case nameof(ClosedErrorCode.invalid_token):
                UserSettings.ClearAccessToken();
                RenewToken();
                return true;
            default:
                return false;
        }
    }

    void Navigate(string url, HttpForm? form)
    {
        // A second tap must not send a form twice.
        if (busy.ActiveSelf)
            return;
        (_targetUrl, targetForm, renewalsLeft) = (url, form, MostRenewals);
        Send();
    }

    void Send()
    {
        if (IsClosed || !this.IsAlive())
            return;
        fetch?.Dispose();
        busy.SetActive(true);
        if (!WebView.IsWebAddress(_targetUrl))
        {
            UnknownError();
            return;
        }
        var headers = CreateCommonHeader(0);
        if (SendsToken)
        {
            if (Authorization is not { } authorization)
            {
                RenewToken();
                return;
            }
            headers["Authorization"] = authorization;
        }
        Log.Debug("REQUEST_WEB_VIEW:" + _targetUrl);
        fetch = (targetForm is null ? Http.Get(_targetUrl, headers) : Http.Post(_targetUrl, targetForm, headers))
            .Timeout(TimeoutSeconds, realTime: true)
            .Subscribe(OnSuccess, OnError)
            .AddTo(this);
    }

    /// <summary>The refresh grant puts a password grant before itself when it needs one.</summary>
    void RenewToken()
    {
        if (!SendsToken || renewalsLeft-- <= 0)
        {
            UnknownError();
            return;
        }
        new RefreshAccessTokenResponseDao().Request(onError: OnError, onCompelte: Send);
        APIManager.Instance.GoCheck();
    }

    void OnSuccess(HttpReply reply)
    {
        // Pages carry credentials and private words, so only their size is logged.
        Log.Debug($"[WebView] body = [{reply.Bytes.Length} bytes]");
        Log.Debug("CONNECT-SUCCESS:" + _targetUrl);
        history.Push(new(reply.Url, reply.Text));
        Log.Debug($"history:{history.Count}:add:{reply.Url}");
        Display(history.Peek());
    }

    void OnError(Exception error)
    {
        Log.Error("WebViewError:" + error.Message);
        if (IsClosed || !this.IsAlive())
            return;
        var (code, message) = (ApiUtil.GetApiErrorCode(error), ApiUtil.GetApiErrorMessage(error));
        Log.Debug("errorcode = " + code);
        if (error is HttpCallError or TimeoutException && code == "")
            UnknownError();
        // Another site must not be able to word the game's popups or send it back to the title.
        else if (!UrlSchemeUtil.IsServicePage(_targetUrl) || !CheckErrorCode(message, code))
            Display(
                new(
                    _targetUrl,
                    $"<h2 align=center>ページを表示できませんでした</h2><p align=center>{System.Net.WebUtility.HtmlEncode(message)}"
                )
            );
    }

    void Tell(string text, Action onClose)
    {
        HideWebView();
        ApiPopups.Tell(text, onClose);
    }
}
