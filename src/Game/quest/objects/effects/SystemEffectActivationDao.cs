namespace Tavik.Wendala.Dao;

/// <summary>Reads and switches on a shared plaza effect, beside the queue.</summary>
public static class SystemEffectActivationDao
{
    const string PathFormat = "/api/users/@me/effect-activator/{0}";
    const float ReadTimeout = 3;

    static string Url(string kind) =>
        GlobalSettings.ApiEndPointUrl
        + string.Format(CultureInfo.InvariantCulture, PathFormat, Uri.EscapeDataString(kind));

    /// <summary>The effect's state; the request goes out when the stream is subscribed.</summary>
    public static IObservable<SystemEffectActivation> GetWWW(string kind) =>
        Observable
            .Defer(() => ApiUtil.GetWWW(Url(kind)))
            .Timeout(ReadTimeout, realTime: true)
            .Select(reply => reply.Entry<SystemEffectActivation>());

    /// <summary>Asks to switch the effect on; the reply carries the new state and any events.</summary>
    public static IObservable<Envelope<SystemEffectActivation>> PostWWW(string kind) =>
        Observable
            .Defer(() => ApiUtil.PostWWW(Url(kind), true, new HttpForm { ["kind"] = kind }))
            .Select(reply => ReplyJson.Read<Envelope<SystemEffectActivation>>(reply.Text)!);
}
