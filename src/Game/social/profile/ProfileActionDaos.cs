namespace Tavik.Wendala.Dao;

/// <summary>Tells the world's keeper about another player.</summary>
public class ComplaintNotifyDao() : PostDao<BlankResponse>("/api/users/@me/complaint/notify")
{
    public void Request(string friendId, Action<BlankResponse>? onNext, Action<Exception>? onError) =>
        Download(new HttpForm { ["friendId"] = friendId }, onNext, onError);
}

/// <summary>Blocks another player, beside the queue so that the profile can answer at once.</summary>
public static class UserBlockDao
{
    const float AttemptSeconds = 3;
    const int Attempts = 2;

    static readonly Lazy<string> address = new(() =>
        GlobalSettings.ApiEndPointUrl + "/api/users/@me/friends/{0}/block"
    );

    public static IObservable<BlankResponse> BlockAsObservable(long userId) =>
        ApiUtil
            .PostWWW(string.Format(CultureInfo.InvariantCulture, address.Value, userId))
            .Timeout(AttemptSeconds, realTime: true)
            .Retry(Attempts)
            .Select(reply => reply.Entry<BlankResponse?>() ?? new BlankResponse { result = true });
}

/// <summary>The players whom the player has blocked.</summary>
public class BlockedUser
{
    public List<long> blockedUserIds = [];
}

/// <summary>Fetches the list of blocked players, beside the queue.</summary>
public static class BlockedUserDao
{
    static readonly Lazy<string> address = new(() => GlobalSettings.ApiEndPointUrl + "/api/users/@me/friends/blocked");

    public static IObservable<BlockedUser> GetBlockedUserList() =>
        ApiUtil
            .GetWWW(address.Value)
            .Do(reply => Log.Debug($"response={reply.Text}"))
            .Select(reply => reply.Entry<BlockedUser?>() ?? new BlockedUser());
}
