/*
 * Sends the target request. OnConnect stamps it, builds its headers and starts the call together
 * with a slow-connection timer, both held in current; the reply goes to OnReply and a failure to
 * Error. If authorization is needed but missing, RenewTokensBefore queues the request again and
 * asks for a grant instead. CreateCall chooses between GET and POST, with CreateQueryUrl or
 * CreateForm adding the extra fields. The signature uses the user agent and the time stamp, so
 * both must be set before the form is built.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;

namespace Tavik.Wendala.Managers;

public sealed partial class APIManager
{
    const float SlowConnectionSeconds = 40;
    const string Separator = "||";

    /// <summary>The value of the "Authorization" header; null until both grants have been made.</summary>
    public static string? Authorization =>
        UserSettings.GetAccessToken() is { } getToken
        && getToken.Alive()
        && UserSettings.GetRefreshToken() is { } refreshToken
        && refreshToken.Alive()
            ? string.Format(
                CultureInfo.InvariantCulture,
                AccessTokenFormat,
                getToken.token_type,
                refreshToken.access_token
            )
            : null;

    /// <summary>The time stamp is in Unix seconds; 0 means now.</summary>
    public static string CreateUserAgent(long timestamp, string? url = null) => DeviceUtil.CreateUserAgent(timestamp);

    public static Dictionary<string, string> CreateCommonHeader(long timestamp, string? url = null)
    {
        var header = new Dictionary<string, string> { ["user-agent"] = CreateUserAgent(timestamp) };
        if (UserSettings.CreatedUser())
            header[ApiUtil.HEADER_USERID_KEY] = $"{UserSettings.GetId()}";
        return header;
    }

    /// <summary>
    /// Hashes user id, user agent, milliseconds, path, form values and key, joined by "||". Posted
    /// fields b=2 and A=1 contribute "1||2", since values follow the order of their keys. The
    /// second sort fixes the order of keys that differ only in case. An address under the API
    /// counts as path and query, any other in full.
    /// </summary>
    internal static string CreateSigneParameter(Request request)
    {
        var api = GlobalSettings.ApiEndPointUrl;
        var path = request.url.StartsWith($"{api}/") ? new Uri(request.url).PathAndQuery : request.url;
        // The server sorts in the same way, so the order must not depend on the device's culture.
        var values = request
            .post.OrderBy(pair => pair.Key, StringComparer.OrdinalIgnoreCase)
            .ThenBy(pair => pair.Key, StringComparer.Ordinal)
            .Select(pair => pair.Value);
        var text = string.Join(
            Separator,
            UserSettings.GetId(),
            request.header["user-agent"],
            request.timestampMills,
            path,
            string.Join(Separator, values),
            GlobalSettings.ApiSignSecretKey
        );

        // ASCII encoding turns each character outside its range into "?", so another encoding
        // would change the hash for such values.
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.ASCII.GetBytes(text)));
        Log.Debug($"___ sign hash:{hash}");
        return hash;
    }

    void OnConnect()
    {
        // The target may have been dropped before the machine got here; MoveOn then checks the
        // queue again.
        if (target is not { } request)
        {
            MoveOn();
            return;
        }
        if (errorMode)
        {
            Error(new InvalidOperationException("The error mode is on."), request);
            return;
        }

        if (request.timestampMills == 0)
            request.timestampMills = DateTimeManager.Instance.SafeGetManageTimestampMillis();
        // Built anew for each attempt, so a repeated request carries the renewed token but the
        // same time. The stamp is in milliseconds and the user agent takes whole seconds: 5999
        // becomes 5.
        request.header = CreateCommonHeader(request.timestampMills / 1000);
        if (request.requiredAuth)
        {
            if (Authorization is not { } authorization)
            {
                RenewTokensBefore(request);
                return;
            }
            request.header["Authorization"] = authorization;
        }
        RequestCompressUtils.SetCompressIfNeeded(request);

        var stopwatch = Stopwatch.StartNew();
        // Ending the call disposes the timer as well, so the warning can show only for a request
        // whose timeout exceeds SlowConnectionSeconds.
        current = new CompositeDisposable(
            Streams.Timer(SlowConnectionSeconds, realTime: true).Subscribe(_ => WarnOfSlowConnection()),
            Observable
                .Defer(() => CreateCall(request))
                .Timeout(request.timeout, realTime: true)
                .Subscribe(
                    reply => OnReply(request, reply, stopwatch.ElapsedMilliseconds),
                    failure => Error(failure, request)
                )
        );
    }

    /// <summary>The refresh grant is itself preceded by a password grant when there is no refresh token.</summary>
    void RenewTokensBefore(Request request)
    {
        // Put back first, so that a grant inserted at the front afterwards runs ahead of it.
        // MoveOn clears target but leaves the queue alone. A failed grant is reported through the
        // request's own error handler.
        Insert(request);
        new RefreshAccessTokenResponseDao().Request(onError: request.Error);
        MoveOn();
    }

    IObservable<HttpReply> CreateCall(Request request)
    {
        void Progress(float progress) => request.progress = progress;
        return request.IsDummy ? Http.Get(request.url)
            : request.method == Method.Post ? Http.Post(request.url, CreateForm(request), request.header, Progress)
            : Http.Get(CreateQueryUrl(request), request.header, Progress);
    }

    HttpForm CreateForm(Request request)
    {
        var form = new HttpForm(request.post);
        foreach (var (key, value) in form)
            Log.Debug($"SEND POST PARAMETER [{key}:{Redaction.Field(key, value)}]");
        if (request.isUseSignParameter && !UserSettings.IsDummy())
        {
            // Covers the values in request.post, not the signature, time stamp and diagnostics
            // added to the form.
            form["sign"] = CreateSigneParameter(request);
            form["timestamp"] = request.timestampMills;
        }
        // AddDiagnostics must stand first, because it fills the form as a side effect. Only a form
        // still empty without a scene gets the placeholder field.
        if (!AddDiagnostics(form) && form.Count == 0)
            form["__dummy"] = "__dummy";
        return form;
    }

    string CreateQueryUrl(Request request)
    {
        // The tick count makes the address differ between attempts, so a reply cached for an
        // earlier one does not match.
        var query = new HttpForm { ["____t"] = Time.LocalNow.Ticks };
        if (
            AddDiagnostics(query)
            && UserDataManager.Instance.IsInit()
            && UserDataManager.Instance.GetStatusSafe() is { } status
        )
            query["current_exp"] = status.exp;

        var url = query.AppendTo(WebRequestFactory.CreateQueryUrl(request.url, request.post));
        Log.Debug($"RequestURL:{url}");
        return url;
    }

    /// <summary>
    /// Returns false and adds nothing while no scene name is known; both callers rely on that
    /// result.
    /// </summary>
    bool AddDiagnostics(HttpForm fields)
    {
        if (SceneManager.Instance.currentScene?.SceneName is not { Length: > 0 } scene)
            return false;
        fields["____s"] = scene;
        // Frames per second from the smoothed frame time: 0.016 seconds gives 62.5, sent as 62.
        fields["f"] = MathF.Floor(1 / deltaTime);
        fields["m"] = ApiUtil.GetUsedMemory();
        fields["free"] = VesmarPluginUtil.StorageAvailableMb();
        return true;
    }

    void WarnOfSlowConnection()
    {
        const string warning = NetworkAlertManager.NetworkAlertMessage.TEN_SECOND_WARNING;
        StartRoutine(NetworkAlertManager.Instance.ShowAlert(warning, NetworkAlertManager.ShowAnchor.CenterTop));
    }
}
