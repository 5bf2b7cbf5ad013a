namespace Tavik.Wendala.Dao;

/// <summary>Fetches what the player may know of another player.</summary>
public class OtherUserInformationDao() : GetDao<OtherUserInformation>("/api/users/@me/others/{0}")
{
    const float DirectTimeoutSeconds = 3;

    public void GetProfile(
        long userId,
        Action<OtherUserInformation> onNext,
        Action<Exception>? onError,
        Action? onComplete = null
    ) => Download(string.Format(CultureInfo.InvariantCulture, GetUrl(), userId), onNext, onError, onComplete);

    /// <summary>The same outside the queue, for screens that cannot wait for their turn.</summary>
    public IObservable<OtherUserInformation> GetProfileAsObservable(long userId) =>
        ApiUtil
            .GetWWWErrorHandling(
                string.Format(CultureInfo.InvariantCulture, GetUrl(), userId),
                isRequireAuth: true,
                DirectTimeoutSeconds
            )
            .Select(reply =>
                reply.Entry<OtherUserInformation?>()
                ?? throw new InvalidDataException($"The reply holds no user {userId}.")
            );
}
