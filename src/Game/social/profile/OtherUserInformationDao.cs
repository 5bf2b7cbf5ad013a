namespace Tavik.Wendala.Dao;

/// <summary>Fetches what the player may know of another player.</summary>
public class OtherUserInformationDao : DaoBase<OtherUserInformation>
{
    const int DirectAttempts = 2;
    const float DirectTimeoutSeconds = 3;

    protected override string ApiEndpointUrl => "/api/users/@me/others/{0}";
    public override bool ReqireAuthorization => true;

    public void GetProfile(long userId, Action<OtherUserInformation> onNext, Action<Exception>? onError, Action? onComplete = null) =>
        Download(string.Format(GetUrl(), userId), [], onNext, onError, onComplete, null);

    /// <summary>The same outside the queue, for screens that cannot wait for their turn.</summary>
    public IObservable<OtherUserInformation> GetProfileAsObservable(long userId)
    {
        var url = string.Format(GetUrl(), userId);
        Log.Debug("RequestURL:" + url);
        return Observable.Defer(() => DIRECT(url)).Timeout(TimeSpan.FromSeconds(DirectTimeoutSeconds), SCHED).Retry(DirectAttempts)
            .Select(text => Json.Read<Envelope<OtherUserInformation>>(text)?.entry ?? throw new InvalidDataException($"The reply holds no user {userId}."));
    }
}
