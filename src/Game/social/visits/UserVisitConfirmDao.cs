namespace Tavik.Wendala.Dao;

/// <summary>Lets a visitor in, and takes the items that they brought.</summary>
public class UserVisitConfirmDao() : PostDao<UserActivityResponse?>("/api/users/@me/visits/confirm/")
{
    public void RequestVisitConfirm(
        long visitorId,
        Action<UserActivityResponse?> onNext,
        Action<Exception>? onError = null
    ) =>
        Download(
            GetUrl() + visitorId,
            reply =>
            {
                reply?.Execute();
                onNext(reply);
            },
            onError
        );
}
