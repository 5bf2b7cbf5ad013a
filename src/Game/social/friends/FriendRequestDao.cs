namespace Tavik.Wendala.Dao;

/// <summary>The ends of the friend path that change a relation.</summary>
public static class FriendRequestType
{
    public const string CANCEL = "/cancel";
    public const string APPROVE = "/approve";
    public const string REFUSE = "/refuse";
    public const string REMOVE = "/remove";
    public const string REQUEST = "";
}

/// <summary>Lists the friend requests that the player has sent or received.</summary>
public class FriendRequestDao() : GetDao<ProfileWithThumbnail[]>("/api/users/@me/friends/requests?type={0}")
{
    public const string TYPE_SENT = "sent";
    public const string TYPE_RECEIVED = "received";

    public void GetFriendRequestList(Action<ProfileWithThumbnail[]> onNext, Action<Exception>? onError) =>
        Download(string.Format(CultureInfo.InvariantCulture, GetUrl(), TYPE_SENT), onNext, onError);

    public void GetRecievedFriendRequestList(Action<ProfileWithThumbnail[]> onNext, Action<Exception>? onError) =>
        Download(string.Format(CultureInfo.InvariantCulture, GetUrl(), TYPE_RECEIVED), onNext, onError);
}

/// <summary>Sends, cancels, approves, refuses or ends a friendship; one instance serves any number of calls.</summary>
public class PostFriendRequestDao() : PostDao<BlankResponse>("/api/users/@me/friends/")
{
    string addString = "";

    protected override string GetUrl() => base.GetUrl() + addString;

    public void SendRequest(long userId, Action<BlankResponse> onSuccess, Action<Exception>? onError) =>
        Send(userId, FriendRequestType.REQUEST, onSuccess, onError);

    public void CancelRequest(long userId, Action<BlankResponse> onSuccess, Action<Exception>? onError) =>
        Send(userId, FriendRequestType.CANCEL, onSuccess, onError);

    public void Approve(long userId, Action<BlankResponse> onSuccess, Action<Exception>? onError) =>
        Send(userId, FriendRequestType.APPROVE, onSuccess, onError);

    public void Refuse(long userId, Action<BlankResponse> onSuccess, Action<Exception>? onError) =>
        Send(userId, FriendRequestType.REFUSE, onSuccess, onError);

    public void Remove(long userId, Action<BlankResponse> onSuccess, Action<Exception>? onError) =>
        Send(userId, FriendRequestType.REMOVE, onSuccess, onError);

    /// <summary>Sends the request of the given kind, one of <see cref="FriendRequestType"/>.</summary>
    public void Send(long userId, string type, Action<BlankResponse> onSuccess, Action<Exception>? onError)
    {
        addString = $"{userId}{type}";
        Download(new HttpForm(), onSuccess, onError);
    }
}
