/*
 * Turns what the room service sends into changed state and emitted streams. Once a frame, Pump
 * runs the queued actions and then hands each received message to Take, which picks the handler by
 * type; Fail ends a connection that closed or took too long. Posts from players go on to Deliver,
 * which decodes them and then spawns, destroys, calls or emits. The sending methods of this class
 * share its state and come in here too: they call Deliver for the local player's own copy, and
 * offline they queue Take as the service's answer.
 */
using Tavik.Engine.RoomWire;

namespace Tavik.Engine;

// What arrives, and the streams that tell the game of it. All of them emit on the main thread.
public static partial class Realtime
{
    static readonly Subject<Unit> joinedLobby = new(),
        leftLobby = new(),
        roomsUpdated = new(),
        createdRoom = new(),
        joinedRoom = new(),
        leftRoom = new(),
        disconnected = new();
    static readonly Subject<string> failedToConnect = new(),
        connectionLost = new(),
        createFailed = new(),
        joinFailed = new();
    static readonly Subject<RoomPlayer> playerJoined = new(),
        playerLeft = new(),
        masterChanged = new();
    static readonly Subject<NetworkView> instantiated = new();
    static readonly Subject<(RoomPlayer?, IReadOnlyDictionary<string, object?>, RoomPlayer?)> propertiesChanged = new();
    static readonly Subject<(byte, object?, RoomPlayer)> events = new();

    public static IObservable<Unit> OnJoinedLobby => joinedLobby;
    public static IObservable<Unit> OnLeftLobby => leftLobby;

    /// <summary>Follows every entry into the lobby, even when there are no rooms.</summary>
    public static IObservable<Unit> OnRoomsUpdated => roomsUpdated;

    public static IObservable<Unit> OnCreatedRoom => createdRoom;
    public static IObservable<string> OnCreateFailed => createFailed;
    public static IObservable<Unit> OnJoinedRoom => joinedRoom;
    public static IObservable<string> OnJoinFailed => joinFailed;
    public static IObservable<Unit> OnLeftRoom => leftRoom;

    /// <summary>The lobby was never reached.</summary>
    public static IObservable<string> OnFailedToConnect => failedToConnect;

    /// <summary>A connection that had worked broke; a request that was on its way fails too.</summary>
    public static IObservable<string> OnConnectionLost => connectionLost;

    /// <summary>Follows every end of a connection, wanted or not.</summary>
    public static IObservable<Unit> OnDisconnected => disconnected;

    public static IObservable<RoomPlayer> OnPlayerJoined => playerJoined;

    /// <summary>Comes before the leaver's objects are destroyed.</summary>
    public static IObservable<RoomPlayer> OnPlayerLeft => playerLeft;

    public static IObservable<RoomPlayer> OnMasterChanged => masterChanged;
    public static IObservable<NetworkView> OnInstantiated => instantiated;

    /// <summary>
    /// The changed keys of a player, or of the room when there is no player, and who changed them when they are still in
    /// the room (offline, the local player).
    /// </summary>
    public static IObservable<(
        RoomPlayer? Player,
        IReadOnlyDictionary<string, object?> Changes,
        RoomPlayer? By
    )> OnPropertiesChanged => propertiesChanged;

    public static IObservable<(byte Code, object? Content, RoomPlayer Sender)> OnEvent => events;

    static void Pump()
    {
        // The count is fixed at the start, so an action queued by one of these waits for the next
        // frame. An action may also pause messages, which stops the loop at once.
        for (
            var waiting = pending.Count;
            waiting > 0 && !MessagesPaused && pending.TryDequeue(out var action);
            waiting--
        )
            Log.Guard(action);
        if (connection is not { } current)
            return;
        // Read before the loop, so that messages which came in ahead of the close are still taken
        // before the failure is told. A close during the loop is noticed on the next frame.
        var wasClosed = current.IsClosed;
        // A handler may disconnect, connect anew or pause, so all of this is checked again before
        // each message.
        while (connection == current && !MessagesPaused && current.TryReceive(out var message))
        {
            try
            {
                Take(message);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, message.GetType().Name);
            }
            // Whoever waits for the room gets a frame to prepare before the room's kept objects arrive.
            if (message is Joined)
                return;
        }
        // The deadline counts only until the lobby is reached; after that, only a closed
        // connection leads to a failure.
        if (
            connection == current
            && !MessagesPaused
            && (wasClosed || (!InLobby && !InRoom && Time.RealSeconds > connectDeadline))
        )
            Fail(wasClosed ? "closed" : "timed out");
    }

    static void Fail(string cause)
    {
        // Taken before Close, which resets both flags. From the lobby or a room the cause goes to
        // OnConnectionLost, otherwise to OnFailedToConnect.
        var (wasInLobby, hadWorked) = (InLobby, InLobby || InRoom);
        var tell = Close();
        (hadWorked ? connectionLost : failedToConnect).OnNext(cause);
        if (wasInLobby)
        {
            createFailed.OnNext(cause);
            joinFailed.OnNext(cause);
        }
        // The action from Close comes last, so OnLeftRoom and OnDisconnected follow the cause.
        tell();
    }

    static void Take(RoomMessage message)
    {
        switch (message)
        {
            case Done done:
                // The offset is in milliseconds: a server time of 5000 at 2 local seconds gives
                // 3000, and at 2.5 seconds ServerTime reads 5500.
                serverTimeOffset = done.ServerTime - Time.RealSeconds * 1000;
                break;
            case Lobby lobby:
                ShowLobby(lobby);
                break;
            case LobbyChanges news when InLobby:
                // Changed and gone rooms are both taken out, then the changed ones are added at
                // the end. With A, B and C listed, news of B and the end of C leave A, B.
                var named = news.Rooms.Select(room => room.Name).Concat(news.Gone).ToHashSet();
                Rooms = [.. Rooms.Where(room => !named.Contains(room.Name)), .. news.Rooms.Select(ListingOf)];
                roomsUpdated.OnNext(default);
                break;
            case Joined joined:
                Enter(joined);
                break;
            case Refused refused:
                (refused.Creating ? createFailed : joinFailed).OnNext(refused.Reason);
                break;
            case Member member:
                playerJoined.OnNext(Admit(member));
                break;
            case MemberLeft left when PlayerOf(left.Actor) is { } leaver:
                // The leaver is out of Players before any stream emits, and a new master is in
                // place before OnPlayerLeft. Their objects go last, so subscribers can still look
                // at them.
                players.Remove(leaver);
                ChangeMaster(left.Master);
                playerLeft.OnNext(leaver);
                DestroyObjects(owner => owner == leaver);
                break;
            case SetMaster master:
                ChangeMaster(master.Actor);
                break;
            case SetProperties set:
                // Without a matching player, the changes go to the room's properties. Decode gives
                // null for a value that it cannot read, and the key is kept.
                var (player, changes) = (PlayerOf(set.Actor), Decode(set.Changes));
                foreach (var (key, value) in changes)
                    (player?.properties ?? roomProperties)[key] = value;
                propertiesChanged.OnNext((player, changes, IsOffline ? LocalPlayer : PlayerOf(set.By)));
                break;
            case Post post when PlayerOf(post.Sender) is { } sender:
                Deliver(post, sender);
                break;
        }
    }

    static void ShowLobby(Lobby lobby)
    {
        // Taken before the state changes, since they decide which streams emit. A second lobby
        // message while in the lobby emits only OnRoomsUpdated.
        var (wasInRoom, wasInLobby) = (InRoom, InLobby);
        ClearRoom();
        InLobby = true;
        Rooms = [.. lobby.Rooms.Select(ListingOf)];
        if (wasInRoom)
            leftRoom.OnNext(default);
        if (!wasInLobby)
            joinedLobby.OnNext(default);
        roomsUpdated.OnNext(default);
    }

    static RoomListing ListingOf(Listing room) =>
        new(room.Name, room.PlayerCount, room.MaxPlayers, Decode(room.Properties));

    static void Enter(Joined joined)
    {
        // ClearRoom forgets the players but leaves their objects in the scene, so those of an
        // earlier room are removed here, before the new room's arrive.
        DestroyObjects(_ => true);
        // Members come first, because PlayerOf below finds the local player and the master among
        // them.
        foreach (var member in joined.Members)
            Admit(member);
        foreach (var (key, value) in Decode(joined.Properties))
            roomProperties[key] = value;
        (RoomName, LocalPlayer, Master, lastViewNumber) = (
            joined.Name,
            PlayerOf(joined.Actor),
            PlayerOf(joined.Master),
            0
        );
        if (InLobby)
            leftLobby.OnNext(default);
        InLobby = false;
        if (joined.Created)
            createdRoom.OnNext(default);
        joinedRoom.OnNext(default);
    }

    static RoomPlayer Admit(Member member)
    {
        var player = new RoomPlayer(member.Actor, member.UserId);
        foreach (var (key, value) in Decode(member.Properties))
            player.properties[key] = value;
        players.Add(player);
        return player;
    }

    static void ChangeMaster(int actor)
    {
        // An unknown actor or the present master changes nothing and emits nothing. Enter sets the
        // first master itself, without this stream.
        if (PlayerOf(actor) is { } next && next != Master)
            masterChanged.OnNext(Master = next);
    }

    static void Deliver(Post post, RoomPlayer sender)
    {
        if (!RemoteValues.TryDecode(post.Values, out var values))
        {
            Log.Warning($"A malformed message from {sender} was dropped.");
            return;
        }
        // An event carries its code in the View field, so there is no view to look up.
        var view = post.Kind == PostKind.Event ? null : NetworkView.Find(post.View);
        switch (post.Kind)
        {
            // An id already in use is not spawned again.
            case PostKind.Instantiate when view is null && values is Vector3 position:
                Spawn(post.Name, post.View, position, sender);
                break;
            // Only the owner can destroy a view. Objects of the scene have no owner, so they never
            // match, and neither does a view that was not found.
            case PostKind.Destroy when view?.Owner == sender:
                view.SceneObject.Destroy();
                break;
            case PostKind.Call when values is object?[] arguments:
                view?.Receive(post.Name, arguments, sender);
                break;
            case PostKind.Event:
                events.OnNext(((byte)post.View, values, sender));
                break;
        }
    }

    /// <summary>
    /// Serves both the local Instantiate and those of other players. Null means that the template
    /// may not be shared: Instantiate throws on it, while Deliver ignores it.
    /// </summary>
    static SceneObject? Spawn(string template, int viewId, Vector3 position, RoomPlayer owner)
    {
        if (!Templates.IsShareable(template))
            return null;
        var built = Templates.Create(template);
        // The id, owner and position are set before the object is spawned and announced, so
        // subscribers to OnInstantiated find them in place.
        var view = built.Require<NetworkView>();
        (view.ViewId, view.Owner, built.Transform.LocalPosition) = (viewId, owner, position);
        built.Name += Templates.CloneSuffix;
        Build.Spawn(built);
        instantiated.OnNext(view);
        return built;
    }

    static void DestroyObjects(Predicate<RoomPlayer> ownedBy)
    {
        // FindAll makes a new list, which is needed because destroying a view removes it from All.
        // Objects of the scene have no owner and stay.
        foreach (var view in NetworkView.All.FindAll(view => view.Owner != null && ownedBy(view.Owner)))
            view.SceneObject.DestroyNow();
    }
}
