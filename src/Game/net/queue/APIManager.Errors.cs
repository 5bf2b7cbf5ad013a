/*
 * Decides what becomes of a failed request. Error ends the call and then either repeats a
 * timed-out attempt, passes a failure without a service code to ConnectError, or answers the code,
 * for which TryRenew may renew tokens and queue the request again. ConnectError tells the
 * request's error handler directly or shows the player a popup first. While a popup is open,
 * target stays set and the machine does not go idle, so the queue waits for the answer.
 */
namespace Tavik.Wendala.Managers;

public sealed partial class APIManager
{
    /// <summary>The values of the error header, spelled as they are sent.</summary>
    public enum ClosedErrorCode
    {
        invalid_client = 0,
        maintenance = 1,
        invalid_version = 2,
        expired_token = 3,
        invalid_token = 4,
        invalid_beta_version = 5,
        inactive = 6,
        invalid_grant = 7,
        subnormality = 8,
        open_webview = 9,
    }

    /// <summary>Drops all requests and shows the title, fetching the server's time if it is not known.</summary>
    public void BackToTitle()
    {
        RemoveAll();
        if (!DateTimeManager.Instance.IsInit())
            DateTimeManager.Instance.Init();
        if (!IsAtTitle || TitleBrain.IsStarting)
            ApiUtil.BackToTitle();
    }

    static bool IsAtTitle => Scenes.ActiveName == nameof(SceneName.Title);

    static void Exit() => App.Quit();

    static string GetDefaultErrorCode(Request r) => ApiUtil.GetDefaultErrorCode(r.url);

    static void ReportConnectError(string label) =>
        VesmarGAUtil.LogEventWithCustomDim(VesmarGAEvent.Category.Error, VesmarGAEvent.Action.Connect, label);

    /// <summary>
    /// Enters Connect directly, without OnCheckRequest, so the current target is sent again and
    /// nothing is taken from the queue.
    /// </summary>
    void GoConnect() => fsm.SendEvent("CONNECT");

    void Error(Exception e, Request r)
    {
        Log.Error(GlobalSettings.IsStaging ? $"{r.url};{e}" : $"{e.GetType().Name}: {e.Message}");
        // Stops the timeout and the slow-connection timer of this attempt but keeps target, which
        // a retry needs.
        EndCall();

        // With retry = 2 there are up to three attempts: count goes from 0 to 1 to 2, and the
        // third timeout falls through. The reset below gives a retry chosen by the player the full
        // number again.
        if (e is TimeoutException && r.count < r.retry)
        {
            r.count++;
            GoConnect();
            return;
        }
        r.count = 0;
        if (!ApiUtil.TryGetCode(e, out ClosedErrorCode code))
        {
            ConnectError(r, e);
            return;
        }

        var message = ApiUtil.GetApiErrorMessage(e);
        switch (code)
        {
            case ClosedErrorCode.invalid_client or ClosedErrorCode.maintenance:
                ApiPopups.Tell(message, Exit);
                break;
            case ClosedErrorCode.invalid_version or ClosedErrorCode.invalid_beta_version:
                ApiPopups.Tell(message, () =>
                {
                    App.OpenUrl(GlobalSettings.StoreURL);
                    Exit();
                });
                break;
            case ClosedErrorCode.subnormality:
                ConnectError(r, new ApiSubnormalityException(message));
                break;
            case ClosedErrorCode.open_webview:
                ConnectError(r, new ApiOpenWebviewException(message, "webview error"));
                break;
            default:
                // The token and account codes end up here. If nothing can be renewed, a server
                // message is wrapped so that ConnectError shows that text; without one the first
                // exception is kept.
                if (!TryRenew(code, r))
                    ConnectError(r, message == "" ? e : new ApiSubnormalityException(message));
                break;
        }
    }

    /// <summary>Answers a rejected token or account; false when trying again would only go round in a circle.</summary>
    bool TryRenew(ClosedErrorCode code, Request r)
    {
        // A fallback comes before the renewal count and uses none of it. MoveOn then drops r
        // without calling its callbacks.
        if (r.fallback is { } fallback)
        {
            fallback();
            MoveOn();
            return true;
        }
        if (r.renewalsLeft == 0)
            return false;
        // Counted on the request itself, which keeps its count while it goes back through the
        // queue, so a token rejected again and again ends in ConnectError.
        r.renewalsLeft--;

        // The rejected request is not queued again here; away from the title, the player is told
        // to log in from there.
        if (code == ClosedErrorCode.inactive)
        {
            new UserActivateResponseDao().Request(_ =>
            {
                if (!IsAtTitle)
                    ApiPopups.Tell("再度タイトルからログインしてください", () => Instance.BackToTitle());
            });
            MoveOn();
            return true;
        }
        // An expired token leaves the stored access token in place; the other codes clear it
        // before the new grants are requested.
        if (code != ClosedErrorCode.expired_token)
        {
            Log.Debug("ClosedErrorCode.invalid_token handled.");
            UserSettings.ClearAccessToken();
        }
        RenewTokensBefore(r);
        return true;
    }

    void ConnectError(Request r, Exception e)
    {
        // The server may have carried it out all the same, with only the reply lost.
        if (
            r is { method: Method.Post, requiredAuth: true }
            && e is not (ApiSubnormalityException or ApiOpenWebviewException)
        )
            UserDataManager.Instance.Invalidate();
        if (!GlobalSettings.IsStaging)
            VesmarAnalyticsTracker.Instance.Send(
                "ApiConnectError",
                new { code = GetDefaultErrorCode(r), exception = e.GetType().Name }
            );
        // Without a popup the handler is told at once. It may itself empty the queue, so the queue
        // moves on only if r is still the target.
        if (!r.isShowRetryPopup)
        {
            Log.Guard(() => r.Error(e));
            if (target == r)
                MoveOn();
            return;
        }

        ReportConnectError(e.ToString());
        switch (e)
        {
            case ApiSubnormalityException:
                ApiPopups.Tell(e.Message, Cancel);
                break;
            // A page without an address falls through to the retry question at the end.
            case ApiOpenWebviewException { url: not "" } page:
                Log.Debug($"openwebview error:{page.GetWebviewUrl()}");
                // Anything but a path could turn the service's address into another host's.
                ApiPopups.ShowPage($"{GlobalSettings.ApiEndPointUrl}/{page.GetWebviewUrl().TrimStart('/')}", Cancel);
                break;
            case HttpCallError { Status: 400 or 500 }:
                ApiPopups.Tell(
                    $"接続に失敗しました。\nタイトルに戻ります\nエラーコード\n{GetDefaultErrorCode(r)}",
                    () => Instance.BackToTitle()
                );
                break;
            default:
                ApiPopups.Ask("接続に失敗しました。\nリトライしますか？", Retry, Cancel);
                break;
        }

        // With A (has an error handler) and B (has none) waiting behind r, A and then r get the
        // error, while B is dropped silently. If r has no handler, its Error method goes back to
        // the title.
        void Cancel()
        {
            // Emptied first, because the error handlers may queue the requests that lead out of the failure.
            var dropped = queue.FindAll(request => request.error != null);
            RemoveAll();
            // Whoever waits for one of the others, such as a scene's loader, would otherwise wait for ever.
            foreach (var request in dropped.Append(r))
                Log.Guard(() => request.Error(e));
        }

        void Retry()
        {
            // The queue may have been emptied or moved on while the popup was open; the answer
            // then does nothing.
            if (target == r)
                GoConnect();
        }
    }
}
