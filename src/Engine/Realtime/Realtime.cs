using Tavik.Engine.RoomWire;

namespace Tavik.Engine;

/// <summary>The game's place in the room service: its lobby, one room, and the people and objects in that room.</summary>
public static partial class Realtime
{
    const double ConnectSeconds = 10;

    static readonly List<RoomPlayer> players = [];
    static readonly Dictionary<string, object?> roomProperties = [];
    static readonly Queue<Action> pending = [];
    static RoomConnection? connection;
    static double connectDeadline;
    static double serverTimeOffset;
    static int lastViewNumber;
    static bool resumeAfterSceneLoad;

    static Realtime()
    {
        GameLoop.On(Phase.Early, Pump);
        GameLoop.Resetting += () =>
        {
            Close();
            pending.Clear();
            MessagesPaused = false;
        };
        Scenes.Loaded += _ => (MessagesPaused, resumeAfterSceneLoad) = (MessagesPaused && !resumeAfterSceneLoad, false);
    }

    /// <summary>True from <see cref="Connect"/> or <see cref="StartOffline"/> until the connection has ended.</summary>
    public static bool IsConnected => connection != null || IsOffline;

    public static bool IsOffline { get; private set; }
    public static bool InLobby { get; private set; }
    public static bool InRoom => LocalPlayer != null;
    public static IReadOnlyList<RoomListing> Rooms { get; private set; } = [];
    public static string? RoomName { get; private set; }
    public static IReadOnlyDictionary<string, object?> RoomProperties => roomProperties;

    /// <summary>In the order of entering, the local player included.</summary>
    public static IReadOnlyList<RoomPlayer> Players => players;

    public static RoomPlayer? LocalPlayer { get; private set; }
    public static RoomPlayer? Master { get; private set; }
    public static bool IsMaster => InRoom && Master == LocalPlayer;

    /// <summary>The service's clock in milliseconds; it wraps round, so only differences mean something.</summary>
    public static int ServerTime => unchecked((int)(long)(serverTimeOffset + Time.RealSeconds * 1000));

    /// <summary>While set, what arrives is kept for later.</summary>
    public static bool MessagesPaused { get; set; }

    public static RoomPlayer? PlayerOf(int actor) => players.Find(player => player.Actor == actor);

    public static void PauseMessagesUntilSceneLoads() => MessagesPaused = resumeAfterSceneLoad = true;

    /// <summary>Signs in and enters the lobby. Only games that give the same version meet.</summary>
    public static void Connect(Uri address, string accessToken, string version)
    {
        Close();
        connection = new(address, new(accessToken, version));
        connectDeadline = Time.RealSeconds + ConnectSeconds;
    }

    /// <summary>Enters a room of one, without any service.</summary>
    public static void StartOffline(long userId, string roomName = "offline")
    {
        Close();
        IsOffline = true;
        Enter(new(roomName, Created: true, Actor: 1, Master: 1, [new(1, userId, [])], []));
    }

    /// <summary>Ends the connection now, and tells of it on a later frame. The room's objects stay until their scene ends.</summary>
    public static void Disconnect()
    {
        if (IsConnected)
            pending.Enqueue(Close());
    }

    public static void JoinRoom(string name) => connection?.Send(new Join(name, MayExist: true, null));

    /// <summary>Without a name, the service makes one up.</summary>
    public static void CreateRoom(string? name, RoomOptions options) =>
        connection?.Send(new Join(name, MayExist: false, ToWire(options)));

    public static void JoinOrCreateRoom(string name, RoomOptions options) =>
        connection?.Send(new Join(name, MayExist: true, ToWire(options)));

    /// <summary>Goes back to the lobby.</summary>
    public static void LeaveRoom()
    {
        if (IsOffline)
            Disconnect();
        connection?.Send(new Leave());
    }

    /// <summary>Only the master can hand its role on; says whether the request went out.</summary>
    public static bool HandMasterTo(RoomPlayer player)
    {
        if (!IsMaster || player.IsLocal || !players.Contains(player))
            return false;
        connection?.Send(new SetMaster(player.Actor));
        return true;
    }

    public static void SetRoomProperties(Dictionary<string, object?> changes) =>
        Request(new SetProperties(0, Encode(changes)));

    public static void SetPlayerProperties(Dictionary<string, object?> changes) =>
        Request(new SetProperties(LocalPlayer?.Actor ?? 0, Encode(changes)));

    /// <summary>Makes a shareable template in every game, those that enter later included.</summary>
    public static SceneObject Instantiate(string template, Vector3 position)
    {
        var owner = LocalPlayer ?? throw new InvalidOperationException("Shared objects need a room.");
        var viewId = -(owner.Actor * NetworkView.IdsPerActor + ++lastViewNumber % NetworkView.IdsPerActor);
        Send(
            new(PostKind.Instantiate, viewId, template, RemoteValues.Encode(position), Buffered: true),
            Receivers.Others
        );
        return Spawn(template, viewId, position, owner)
            ?? throw new ArgumentException($"{template} is not a shareable template.");
    }

    /// <summary>Destroys one of the local player's own objects in every game.</summary>
    public static void Destroy(NetworkView view) =>
        Send(new(PostKind.Destroy, view.ViewId, "", RemoteValues.Encode(null)), Receivers.All);

    public static void RaiseEvent(byte code, object? content, Receivers receivers, bool buffered = false) =>
        Send(new(PostKind.Event, code, "", RemoteValues.Encode(content), Buffered: buffered), receivers);

    public static void RaiseEvent(byte code, object? content, int[] actors) =>
        Send(new(PostKind.Event, code, "", RemoteValues.Encode(content)), actors);

    /// <summary>Drops the local player's buffered calls on one view, or on all.</summary>
    public static void ForgetBufferedCalls(int viewId = 0) => connection?.Send(new Forget(viewId));

    internal static void Send(Post post, Receivers receivers)
    {
        if (LocalPlayer is not { } me)
            return;
        if (receivers == Receivers.Master)
            Send(post, [Master!.Actor]);
        else if (receivers == Receivers.AllViaServer)
            Request(post with { Echo = true, Sender = me.Actor });
        else
        {
            connection?.Send(post);
            if (receivers == Receivers.All)
                Deliver(post, me);
        }
    }

    internal static void Send(Post post, int[] actors)
    {
        if (LocalPlayer is not { } me)
            return;
        connection?.Send(post with { Actors = actors });
        if (actors.Contains(me.Actor))
            Deliver(post, me);
    }

    /// <summary>Sends what the service answers with the same message; offline, that answer is made here.</summary>
    static void Request(RoomMessage message)
    {
        if (IsOffline)
            pending.Enqueue(() => Take(message));
        else if (InRoom)
            connection?.Send(message);
    }

    /// <summary>Forgets the connection, and returns the action that tells the game so.</summary>
    static Action Close()
    {
        var wasInRoom = InRoom;
        connection?.Dispose();
        (connection, IsOffline, InLobby, Rooms) = (null, false, false, []);
        ClearRoom();
        return () =>
        {
            if (wasInRoom)
                leftRoom.OnNext(default);
            disconnected.OnNext(default);
        };
    }

    static void ClearRoom()
    {
        players.Clear();
        roomProperties.Clear();
        (LocalPlayer, Master, RoomName) = (null, null, null);
    }

    static NewRoom ToWire(RoomOptions options) =>
        new(options.MaxPlayers, options.IsVisible, options.IsOpen, Encode(options.Properties), options.Listed);

    static Dictionary<string, byte[]> Encode(Dictionary<string, object?> values) =>
        values.ToDictionary(pair => pair.Key, pair => RemoteValues.Encode(pair.Value));

    static Dictionary<string, object?> Decode(Dictionary<string, byte[]> values) =>
        values.ToDictionary(pair => pair.Key, pair => RemoteValues.TryDecode(pair.Value, out var value) ? value : null);
}
