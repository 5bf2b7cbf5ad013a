namespace Tavik.Wendala.Dao;

/// <summary>
/// Reports the taps counted on a boss since the last report, and hears the shared count. It goes beside the queue and
/// never asks the player to retry: the taps of a lost report stay lost, and the next report carries only those counted
/// after it.
/// </summary>
public class RaidPollingDao() : PostDao<RaidPollingResponse>(Path, auth: true, retryPopup: false)
{
    const string Path = "/api/users/@me/boss/{0}";
    const float DirectTimeout = 3;
    const string ExpiredToken = "expired_token";
    public const string ExpiredMessage = "認証切れです。再度タイトルからログインしてください";

    protected override int RetryCount => 0;

    /// <summary>Through the common queue, with the properties of the request; the plaza polls with <see cref="SendByApiUtil"/>.</summary>
    public void Send(long bossInstanceId, int count, Action<RaidPollingResponse> onNext) =>
        Download(UrlOf(bossInstanceId), FormOf(count), onNext);

    /// <summary>
    /// Posts at once, beside the queue, and gives up after three seconds. Only a token that has run out is renewed, once;
    /// when that fails too the player is sent back to the title. Every other failure is left to the next poll.
    /// </summary>
    public IDisposable SendByApiUtil(long bossInstanceId, int count, Action<RaidPollingResponse> onNext)
    {
        var (url, form) = (UrlOf(bossInstanceId), FormOf(count));
        return ApiUtil
            .PostWWW(url, isRequireAuth: true, form)
            .Timeout(DirectTimeout, realTime: true)
            .Subscribe(
                reply => Deliver(reply, onNext),
                error =>
                {
                    if (ApiUtil.GetApiErrorCode(error) == ExpiredToken)
                        Renew(url, form, onNext);
                }
            );
    }

    static void Renew(string url, HttpForm form, Action<RaidPollingResponse> onNext) =>
        new RefreshAccessTokenResponseDao().RequestByApiUtil(
            _ =>
                ApiUtil
                    .PostWWW(url, isRequireAuth: true, form)
                    .Subscribe(reply => Deliver(reply, onNext), _ => ShowExpired()),
            _ => { }
        );

    /// <summary>A reply that cannot be read counts as lost, like any other failure of a poll.</summary>
    static void Deliver(HttpReply reply, Action<RaidPollingResponse> onNext)
    {
        Envelope<RaidPollingResponse>? read;
        try
        {
            read = ReplyJson.Read<Envelope<RaidPollingResponse>>(reply.Text);
        }
        catch (System.Text.Json.JsonException error)
        {
            Log.Warning($"An unreadable reply to a boss's poll is dropped: {error.Message}");
            return;
        }
        if (read is { entry: { } entry })
            onNext(entry);
    }

    static void ShowExpired()
    {
        void Close() => BackToTitle();
        PopupManager.Instance.CreateBasicPopup(
            ExpiredMessage,
            Close,
            new BasicPopup.ButtonInfo(BasicPopup.ButtonType.CLOSE, Close)
        );
    }

    public static void BackToTitle() => SceneManager.Instance.Load(SceneName.Title, [], SceneAnimation.None);

    static string UrlOf(long bossInstanceId) => Url(string.Format(CultureInfo.InvariantCulture, Path, bossInstanceId));

    static HttpForm FormOf(int count) => new() { ["count"] = count.ToString(CultureInfo.InvariantCulture) };
}
