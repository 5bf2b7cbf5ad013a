/*
 * Drops the old connection, joins the lobby, waits for the room list, then tries the room named by
 * RoomId, matched rooms and a new room, passing over the later steps once Realtime.InRoom is true.
 * Joining and creating go through Ask, which pairs a request with its first answer. A failure
 * reaches the subscriber as OnError, and subscribing again repeats the whole way, with RoomId and
 * hasRenewedToken kept from the run before.
 */
namespace Tavik.Wendala.Managers;

// The way from no connection into a room: by its name, by matching, or by making one.
public sealed partial class RealtimeManager
{
    const int MatchingTries = 4;

    bool hasRenewedToken;

    /// <summary>Only games that give the same text meet.</summary>
    public string ServiceVersion => $"{appId}/{GlobalSettings.PlazaRoomVersion}";

    /// <summary>
    /// Only the leading "http" is replaced, so an https end point becomes wss and an http one ws.
    /// The configured address must begin with those letters.
    /// </summary>
    static Uri ServiceAddress => new("ws" + GlobalSettings.ApiEndPointUrl["http".Length..] + "/realtime");

    /// <summary>
    /// A room that lists no key suits any request. Otherwise both must be equal, so a listed null
    /// suits only a null roomKey.
    /// </summary>
    public static bool IsMatchingRoomKey(RoomListing room, string? roomKey) =>
        !room.Properties.TryGetValue(RealtimeUtil.RoomCustomKey, out var key) || Equals(key, roomKey);

    /// <summary>Each subscription connects anew, and gives one item once the player is in a room.</summary>
    public IObservable<Unit> ConnectAndJoin(string? roomKey, bool forceJoin) =>
        Streams.FromRoutine<Unit>(observer => ConnectAndJoinCoroutine(observer, roomKey, forceJoin));

    public IEnumerator ConnectAndJoinCoroutine(IObserver<Unit> observer, string? roomKey, bool forceJoin)
    {
        if (FieldWorker.Working && FieldWorker.Instance is { ClosedRoom.Length: > 0 } tester)
            roomKey = tester.ClosedRoom;
        if (Realtime.IsConnected)
        {
            var ended = Realtime.OnDisconnected.Take(1).ToWaitable();
            Realtime.Disconnect();
            yield return ended;
        }
        // Both waits are made before Connect, so that an answer given during the call is not
        // missed.
        var (lobby, listed) = (
            CreateConnectLobbyObservable().ToWaitable(),
            Realtime.OnRoomsUpdated.Take(1).ToWaitable()
        );
        Realtime.Connect(ServiceAddress, UserSettings.GetRefreshToken()?.access_token ?? "", ServiceVersion);
        yield return lobby;
        if (lobby.Result != null)
        {
            // The service does not say why it refuses, and an expired token is the one cause that can be mended.
            if (!hasRenewedToken)
                yield return ApiUtil.GetAccessToken().ToWaitable();
            hasRenewedToken = true;
            // Told only after the renewal has ended, so that a subscriber who retries at once does
            // not connect while it is running.
            observer.OnError(new IOException("DisconnectCause"));
            yield break;
        }
        yield return listed;

        // The player count is not checked, so those who come by name can use the places that Match
        // leaves free. A failed join clears RoomId, and CreateRoom then passes no name.
        if (
            Realtime.Rooms.FirstOrDefault(room => room.Name == RoomId) is { } named
            && IsMatchingRoomKey(named, roomKey)
        )
        {
            yield return Join(named);
            if (!Realtime.InRoom)
                RoomId = null;
        }
        if (!forceJoin)
            yield return Match(roomKey);
        if (!Realtime.InRoom)
        {
            var created = Ask(CreateCreateRoomObservable(), () => CreateRoom(roomKey));
            yield return created;
            if (!Realtime.InRoom)
            {
                // The result is false when creation failed or the lobby was already gone, and true
                // when the room was made but the player is not in it.
                observer.OnError(new IOException(created.Result ? "JoinRoom Failed" : "CreateRoom Failed"));
                yield break;
            }
        }
        RoomId = Realtime.RoomName;
        observer.OnNext(default);
        observer.OnCompleted();
    }

    /// <summary>
    /// By default the room holds 20 + 5 = 25 players, while Match passes over it from 20 on. The
    /// key must be listed for IsMatchingRoomKey to find it in a RoomListing.
    /// </summary>
    public void CreateRoom(string? roomKey) =>
        Realtime.CreateRoom(
            string.IsNullOrEmpty(RoomId) ? null : RoomId,
            new(MaxPlayerValue + warpBufferValue)
            {
                Properties = { [RealtimeUtil.RoomCustomKey] = roomKey },
                Listed = [RealtimeUtil.RoomCustomKey],
            }
        );

    /// <summary>Null on reaching the lobby, or the cause of the failure.</summary>
    public IObservable<string?> CreateConnectLobbyObservable() =>
        Realtime.OnJoinedLobby.Select(_ => (string?)null).Merge(Realtime.OnFailedToConnect).Take(1);

    public IObservable<bool> CreateCreateRoomObservable() => Outcome(Realtime.OnCreatedRoom, Realtime.OnCreateFailed);

    public IObservable<bool> CreateJoinRoomObservable() => Outcome(Realtime.OnJoinedRoom, Realtime.OnJoinFailed);

    static IObservable<bool> Outcome(IObservable<Unit> success, IObservable<string> failure) =>
        success.Select(_ => true).Merge(failure.Select(_ => false)).Take(1);

    /// <summary>A connection that has broken would never answer, so the request fails at once.</summary>
    static StreamWait<bool> Ask(IObservable<bool> answer, Action request)
    {
        // The wait is made before the request, so an answer given during the call counts.
        var wait = (Realtime.InLobby ? answer : Observable.Return(false)).ToWaitable();
        request();
        return wait;
    }

    StreamWait<bool> Join(RoomListing room) => Ask(CreateJoinRoomObservable(), () => Realtime.JoinRoom(room.Name));

    IEnumerator Match(string? roomKey)
    {
        for (var tries = 0; tries < MatchingTries && !Realtime.InRoom && Realtime.Rooms.Count > 0; tries++)
        {
            var rooms = Realtime.Rooms.OrderBy(_ => Rng.Range(0f, 1f)).ToList();
            // Of rooms with 18, 12 and 20 players this takes the one with 12; of 18 and 20, the
            // one with 18; of 20 alone, none. The shuffle decides among rooms that fit equally
            // well.
            var candidate = rooms.Find(room => room.PlayerCount <= idealPlayerValue)
                ?? rooms.Find(room => room.PlayerCount < MaxPlayerValue);
            if (candidate is null || !IsMatchingRoomKey(candidate, roomKey))
                continue;
            yield return Join(candidate);
            if (!Realtime.InRoom)
                VesmarGAUtil.LogEventWithCustomDim(
                    nameof(VesmarGAEvent.Category.Error),
                    "Realtime",
                    $"RoomJoinFailed1 [Room]:{candidate}"
                );
        }
    }
}
