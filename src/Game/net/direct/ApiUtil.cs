/*
 * GetWWW and PostWWW describe a request, and WithHeader does the work at subscription: it fetches
 * an access token if there is none, builds the headers, sends, and passes the reply to
 * ResponseMessage. The ErrorHandling variants wrap that stream in WithErrorHandling, which
 * subscribes to it again after a failure. Because headers are built at subscription, such a repeat
 * picks up a token renewed in between. The token state lives in APIManager and UserSettings, not
 * here.
 */
using ClosedErrorCode = Tavik.Wendala.Managers.APIManager.ClosedErrorCode;

namespace Tavik.Wendala.Util;

/// <summary>Requests that go out at once, beside the queue: unsigned, without popups, and sent anew for each subscriber.</summary>
public static partial class ApiUtil
{
    public const string ACCESS_TOKEN_FORMAT = "{0} {1}";
    public const string ERROR_CODE_KEY = "X-Vesmar-Error";
    public const string ERROR_MESSAGE_KEY = "X-Vesmar-Message";
    public const string HEADER_USERID_KEY = "X-Vesmar-Id";

    /// <summary>How often one request may have the tokens renewed before its failure is reported.</summary>
    internal const int MaxRenewals = 3;

    public static IObservable<HttpReply> GetWWW(
        string url,
        bool isRequireAuth = true,
        Action<float>? progress = null
    ) => WithHeader(isRequireAuth, header =>
        {
            // The scene parameters go onto a local copy. Writing them to the captured url would
            // append another set each time the stream is subscribed to again.
            var address = url;
            AddSceneParameter(ref address);
            Log.Debug($"RequestURL:{address}");
            return Http.Get(address, header, progress);
        });

    public static IObservable<HttpReply> PostWWW(
        string url,
        bool isRequireAuth = true,
        HttpForm? wwwform = null,
        Action<float>? progress = null
    ) => WithHeader(isRequireAuth, header =>
        {
            // The scene parameters go into a form built for this send rather than into the
            // caller's object, from which a repeated send starts again.
            var form = new HttpForm(wwwform ?? []);
            AddSceneParameter(form);
            return Http.Post(url, form, header, progress);
        });

    /// <summary>Renews a rejected token; after any other failure the request is sent once more.</summary>
    public static IObservable<HttpReply> GetWWWErrorHandling(
        string url,
        bool isRequireAuth,
        float timeout,
        Action<float>? progress = null
    ) => WithErrorHandling(GetWWW(url, isRequireAuth, progress).Timeout(timeout, realTime: true), MaxRenewals);

    /// <inheritdoc cref="GetWWWErrorHandling"/>
    public static IObservable<HttpReply> PostWWWErrorHandling(
        string url,
        bool isRequireAuth = true,
        HttpForm? wwwform = null,
        Action<float>? progress = null
    ) => WithErrorHandling(PostWWW(url, isRequireAuth, wwwform, progress), MaxRenewals);

    /// <summary>
    /// No retry and no token renewal: a failure goes straight to the subscriber. The reply still
    /// passes through ResponseMessage in WithHeader before its entry is read.
    /// </summary>
    public static IObservable<M> GetWWWIgnoreMessage<M>(
        string url,
        bool isRequireAuth = true,
        Action<float>? progress = null
    ) => GetWWW(url, isRequireAuth, progress).Select(reply => reply.Entry<M>());

    public static IObservable<M> PostWWWIgnoreMessage<M>(
        string url,
        bool isRequireAuth = true,
        HttpForm? wwwform = null,
        Action<float>? progress = null
    ) => PostWWW(url, isRequireAuth, wwwform, progress).Select(reply => reply.Entry<M>());

    /// <summary>Keeps the connecting indicator registered under an id while the stream runs.</summary>
    public static IObservable<M> ShowLoding<M>(this IObservable<M> o, string id) =>
        Observable.Defer(() =>
        {
            // The manager is held so that Hide reaches the same instance as Show, even if the
            // scene has changed. Finally also runs on failure and on unsubscribing. The manager
            // keeps ids in a set, so streams that overlap need different ids, or the first to end
            // removes the id for both.
            var indicator = ApiLoadingManager.Instance;
            indicator.Show(id);
            return o.Finally(() => indicator.Hide(id));
        });

    public static Dictionary<string, string> GetCommonHeader(bool isRequireAuth)
    {
        var header = new Dictionary<string, string>();
        AddUseerAgentHeader(header);
        if (isRequireAuth)
            AddAuthHeader(header);
        return header;
    }

    public static void AddAuthHeader(Dictionary<string, string> header) =>
        header["Authorization"] = Bearer(UserSettings.GetRefreshToken()?.access_token);

    public static void AddUseerAgentHeader(Dictionary<string, string> header) =>
        header["user-agent"] = DeviceUtil.CreateUserAgent();

    public static void AddTimeStamp(ref string url) =>
        url = new HttpForm { ["____t"] = Time.LocalNow.Ticks }.AppendTo(url);

    public static void AddSceneParameter(HttpForm wwwform)
    {
        // Without an active scene none of the three parameters is added.
        if (string.IsNullOrEmpty(Scenes.ActiveName))
            return;
        wwwform["____s"] = Scenes.ActiveName;
        // Frames per second, from the length of the last frame: 0.016 s gives 62.5, sent as 62.
        wwwform["f"] = MathF.Floor(1 / Time.RealDelta);
        wwwform["m"] = GetUsedMemory();
    }

    public static void AddSceneParameter(ref string url)
    {
        var query = new HttpForm();
        AddSceneParameter(query);
        url = query.AppendTo(url);
    }

    /// <summary>In megabytes.</summary>
    public static long GetUsedMemory() => VesmarPluginUtil.GetUsedMemoryMB();

    public static void OpenStore()
    {
        App.OpenUrl(GlobalSettings.StoreURL);
        BackToTitle();
    }

    public static void BackToTitle() => SceneManager.Instance.Load(SceneName.Title, [], SceneAnimation.None);

    internal static string Bearer(string? accessToken) =>
        string.Format(CultureInfo.InvariantCulture, ACCESS_TOKEN_FORMAT, "bearer", accessToken);

    static IObservable<HttpReply> WithHeader(
        bool isRequireAuth,
        Func<Dictionary<string, string>, IObservable<HttpReply>> send
    ) =>
        Observable.Defer(() =>
        {
            // After the fetch WithHeader starts over and checks again, so GetAccessToken must have
            // set APIManager.Authorization by the time it emits, or the request would keep
            // fetching.
            if (isRequireAuth && APIManager.Authorization == null)
                return GetAccessToken().SelectMany(_ => WithHeader(isRequireAuth, send));

            var header = GetCommonHeader(isRequireAuth);
            if (UserSettings.CreatedUser())
                header[HEADER_USERID_KEY] = $"{UserSettings.GetId()}";
            return send(header).Do(ResponseMessage.ShowFrom);
        });

    /// <summary>
    /// Catch covers one attempt. A token error renews and recurses with one renewal less; another
    /// failure returns the bare request, without Catch, so a second failure of any kind reaches the
    /// subscriber. With three renewals, a token rejected every time is sent four times before the
    /// error is reported.
    /// </summary>
    static IObservable<HttpReply> WithErrorHandling(IObservable<HttpReply> request, int renewalsLeft) =>
        request.Catch(
            (Exception failure) =>
            {
                if (failure is HttpCallError)
                    Log.Debug($"WWWError : {failure.Message}");
                if (!TryGetCode(failure, out ClosedErrorCode code))
                {
                    // Failures that carry no code at all, such as a time-out, are repeated without
                    // this warning.
                    if (GetApiErrorCode(failure) != "")
                        Log.Warning("ErrorCode Unknown");
                    return request;
                }
                if (
                    code
                    is not (
                        ClosedErrorCode.expired_token
                        or ClosedErrorCode.invalid_token
                        or ClosedErrorCode.invalid_grant
                    )
                )
                    return request;
                if (renewalsLeft == 0)
                    return Observable.Throw<HttpReply>(failure);

                // A rejected grant means that the refresh token itself no longer serves, so that
                // one is renewed; for the other two codes a new access token is enough.
                var renewal = code == ClosedErrorCode.invalid_grant ? GetRefreshToken() : GetAccessToken();
                return renewal.SelectMany(_ => WithErrorHandling(request, renewalsLeft - 1));
            }
        );
}
