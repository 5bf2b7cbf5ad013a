/*
 * Tests the game's Realtime layer against a real room service that each test starts for itself.
 * The game connects through Connect or EnterWithWalker, while Other opens a bare connection that
 * can send any message, even one that a real game would not. Calls that reach a Walker are written
 * by its Listener to the shared list heard, which most tests compare with what should have come
 * through. Because delivery takes time, tests often send a valid message last and wait for it:
 * once it arrives, the earlier ones have had their turn. Dispose closes the connections before the
 * server.
 */
using System.Net.WebSockets;
using Tavik.Engine.RoomWire;
using Tavik.Server;

namespace Tavik.Tests;

/// <summary>The game's side runs for real against the room service; the other players are bare connections.</summary>
public class RealtimeTests : WorldTest
{
    const string Version = "test";
    const string Template = "Tests/Walker";

    /// <summary>
    /// Static because Listeners are made from a template and have no reference to the test. The
    /// constructor empties it, so that no test sees another's calls.
    /// </summary>
    static readonly List<string> heard = [];

    readonly TestServer server = new();
    readonly List<IDisposable> open = [];

    public RealtimeTests()
    {
        heard.Clear();
        Templates.Register(GetType().Assembly);
    }

    /// <summary>
    /// Turns http into ws, and https into wss alike.
    /// </summary>
    Uri Address => new(server.Origin.Replace("http", "ws") + "/realtime");

    public override void Dispose()
    {
        // Connections and subscriptions go first, then the game loop, and the server only when
        // nothing uses it any more.
        open.ForEach(connection => connection.Dispose());
        GameLoop.Reset();
        server.Dispose();
        base.Dispose();
    }

    [Fact]
    public void ALateJoinerGetsWhatIsKeptAndOutlivesTheMaster()
    {
        var (master, masterId) = Other();
        // Only "field" is named in the last list, so the lobby shows that property and not
        // "secret".
        master.Send(
            new Join(
                "a",
                false,
                new(3, true, true, new() { ["field"] = RemoteValues.Encode("1"), ["secret"] = [] }, ["field"])
            )
        );
        master.Send(new Post(PostKind.Instantiate, -1001, Template, RemoteValues.Encode(Vector3.One)));
        // A buffered call is kept for those who join later; the plain one after it reaches only
        // those present.
        master.Send(Call(-1001, "Say", "kept") with { Buffered = true });
        master.Send(Call(-1001, "Say", "passing"));
        // The room must be filled before the game connects, or the game would not be a late
        // joiner.
        RunUntil(() => master.IsSettled);

        Connect();
        Assert.Equal([new("field", "1")], Assert.Single(Realtime.Rooms).Properties);
        Realtime.JoinRoom("a");
        RunUntil(() => heard.Count > 0);
        Assert.Equal([$"kept from {masterId}"], heard);
        var view = NetworkView.Find(-1001)!;
        Assert.Equal(Vector3.One, view.Transform.Position);

        // The master's object must still exist while OnPlayerLeft is told, so that subscribers can
        // look at it, and be gone afterwards.
        var wasThereAtLeaving = false;
        open.Add(Realtime.OnPlayerLeft.Subscribe(_ => wasThereAtLeaving = view.IsAlive()));
        master.Dispose();
        RunUntilHeard(() => Realtime.Players.Count == 1);
        Assert.True(wasThereAtLeaving && !view.IsAlive() && Realtime.IsMaster);

        var (late, _) = Other();
        late.Send(new Join("a", true, null));
        RunUntil(() => late.IsSettled);
        // What was kept for the old master left with it, so a newcomer gets neither the object nor
        // the call.
        Assert.DoesNotContain(Drain(late), message => message is Post);
    }

    [Fact]
    public void ForgedAndMalformedCallsChangeNothing()
    {
        var mine = EnterWithWalker();
        var (other, otherId) = Other();
        other.Send(new Join("a", true, null));
        // The sender is neither master nor owner of the walker. It tries an owner-only method, one
        // without [Remote], wrong arguments, an unknown view, destroying another's object, a
        // position that is not a number, taking over as master and setting another player's
        // properties. Only the last call is valid, and hearing it shows that those before it were
        // dealt with.
        RoomMessage[] forged =
        [
            Call(mine.ViewId, "Move", Vector3.One),
            Call(mine.ViewId, "Unmarked"),
            Call(mine.ViewId, "Say", 5),
            Call(mine.ViewId, "Say", [null]),
            Call(77, "Say", "nobody"),
            new Post(PostKind.Call, mine.ViewId, "Say", [254, 200, 1]),
            new Post(PostKind.Destroy, mine.ViewId, "", RemoteValues.Encode(null)),
            new Post(PostKind.Instantiate, -1002, Template, RemoteValues.Encode(Vector3.One)),
            new Post(PostKind.Instantiate, -2001, "Common/APIManager", RemoteValues.Encode(Vector3.One)),
            new Post(PostKind.Instantiate, -2002, Template, RemoteValues.Encode(new Vector3(float.NaN))),
            new SetMaster(2),
            new SetProperties(1, new() { ["name"] = RemoteValues.Encode("x") }),
            Call(mine.ViewId, "Say", "last") with
            {
                Sender = 1,
            },
        ];
        Array.ForEach(forged, other.Send);

        RunUntilHeard(() => heard.Count > 0);
        // The last call claimed to come from actor 1, yet it is heard under the id of the
        // connection that really sent it.
        Assert.Equal([$"last from {otherId}"], heard);
        Assert.Equal([mine], SceneObject.FindAllOfType<NetworkView>());
        Assert.True(Realtime.IsMaster && Realtime.LocalPlayer!.Properties.Count == 0);
    }

    [Fact]
    public void TheLobbyKeepsUpWithRoomsThatComeChangeAndGo()
    {
        Connect();
        var (host, _) = Other();
        host.Send(new Join("a", false, new(3, true, true, new() { ["field"] = RemoteValues.Encode("1") }, ["field"])));
        RunUntilHeard(() => Realtime.Rooms.Count == 1);

        // Target 0 is the room itself; other numbers are actors.
        host.Send(new SetProperties(0, new() { ["field"] = RemoteValues.Encode("2") }));
        RunUntilHeard(() => Equals(Realtime.Rooms.Single().Properties["field"], "2"));
        // The host was alone, so its leaving ends the room and takes it off the list.
        host.Send(new Leave());
        RunUntilHeard(() => Realtime.Rooms.Count == 0);
        Assert.True(Realtime.InLobby);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheSenderHearsItselfAtOnceOrThroughTheService(bool offline)
    {
        var view = EnterWithWalker(offline);
        var me = Realtime.LocalPlayer!.UserId;
        List<string> changed = [];
        open.Add(Realtime.OnPropertiesChanged.Subscribe(change => changed.AddRange(change.Changes.Keys)));

        // This is sent first but heard last: AllViaServer comes back by way of the service, or on
        // a later step when offline, while All runs on the sender within the call.
        view.Call("Say", Receivers.AllViaServer, "later");
        view.Call("Say", Receivers.Others, "never");
        view.Call("Say", Receivers.All, "now");
        Realtime.SetRoomProperties(new() { ["round"] = 1 });
        Assert.Equal([$"now from {me}"], heard);
        // The property change was sent after the calls, so once it is back "later" must have
        // arrived, and "never" would have too.
        RunUntil(() => changed.Count > 0);
        Assert.Equal([$"now from {me}", $"later from {me}"], heard);
        Assert.Equal(1, Realtime.RoomProperties["round"]);
    }

    [Fact]
    public void TheMasterHandsOverAndOnlyChangesAreTold()
    {
        var view = EnterWithWalker();
        var me = Realtime.LocalPlayer!;
        // An object of the scene, whose id is given once it is there, belongs to whoever is the master.
        var train = Spawn(Node("Train", new NetworkView(), new Listener())).Require<NetworkView>();
        train.ViewId = 102;
        var (other, otherId) = Other();
        other.Send(new Join("a", true, null));
        // Move is for the owner only and the game is still master, so it is dropped. Say is open
        // to others and shows that Move's turn has passed.
        other.Send(Call(102, "Move", Vector3.One));
        other.Send(Call(102, "Say", "aboard"));
        RunUntilHeard(() => heard.Count > 0);
        Assert.Equal([$"aboard from {otherId}"], heard);

        var them = Realtime.Players[1];
        Assert.True(Realtime.HandMasterTo(them));
        RunUntilHeard(() => Realtime.Master == them);
        // Each term must be false: the game is no longer master, cannot hand on what it lacks,
        // still owns its walker, and has lost the train to the new master.
        Assert.False(Realtime.IsMaster || Realtime.HandMasterTo(me) || view.Owner != me || train.IsMine);
        // The same call as before the handover now runs, because its sender has become the train's
        // owner.
        other.Send(Call(102, "Move", Vector3.One));
        RunUntilHeard(() => heard.Count > 1);
        Assert.Equal($"moved to {Vector3.One}", heard[1]);
        heard.Clear();

        view.Call("Say", Receivers.Master, "to the master");
        view.Call("Say", me, "to myself");
        Realtime.SetPlayerProperties(new() { ["hat"] = 1, ["shoes"] = 2 });
        // "hat" keeps its value, so only "shoes" may be sent this time.
        Realtime.SetPlayerProperties(new() { ["hat"] = 1, ["shoes"] = 3 });
        RunUntil(() => Equals(me.Properties.GetValueOrDefault("shoes"), 3));
        Assert.Equal([$"to myself from {me.UserId}"], heard);

        // Nothing has been read from this connection yet, so the list starts with its own joining
        // and holds all it was told since.
        var told = Until(other, messages => messages.OfType<SetProperties>().Count() == 2);
        Assert.Equal(
            ["to the master"],
            told.OfType<Post>().Where(post => post.Kind == PostKind.Call).Select(post => Argument(post.Values))
        );
        Assert.Equal(
            ["hat shoes", "shoes"],
            told.OfType<SetProperties>().Select(set => string.Join(' ', set.Changes.Keys.Order()))
        );
        Assert.Contains(told, message => message is SetMaster { Actor: var actor } && actor == them.Actor);
        Assert.Equal(otherId, them.UserId);
    }

    [Fact]
    public void ForgottenCallsAreNotKeptAndMessagesWaitForTheNextScene()
    {
        var view = EnterWithWalker();
        view.CallBuffered("Say", Receivers.Others, "forgotten");
        view.ForgetBufferedCalls();
        view.CallBuffered("Say", Receivers.Others, "kept");
        // Serves as a marker: when the change comes back, the service has handled the calls sent
        // before it.
        Realtime.SetRoomProperties(new() { ["step"] = 1 });
        RunUntil(() => Realtime.RoomProperties.ContainsKey("step"));

        // The service's clock runs on with the game's, between its answers too.
        var (then, serverThen) = (Realtime.ServerTime, unchecked((int)Environment.TickCount64));
        // Both clocks are wrapping 32-bit milliseconds. Subtracting unchecked gives the right
        // distance even when one has wrapped and the other has not.
        Assert.InRange(unchecked(then - serverThen), -30_000, 30_000);
        Time.Skip(10);
        Assert.InRange(unchecked(Realtime.ServerTime - then), 9_999, 10_001);

        var (late, lateId) = Other();
        late.Send(new Join("a", true, null));
        // Skipping to Joined first means that a Done heard earlier does not end the wait.
        var told = Until(late, messages => messages.SkipWhile(message => message is not Joined).Any(m => m is Done));
        Assert.Equal(
            [Template, "kept"],
            told.OfType<Post>().Select(post => post.Kind == PostKind.Call ? Argument(post.Values) : post.Name)
        );

        List<object?> events = [];
        open.Add(Realtime.OnEvent.Subscribe(e => events.Add(e.Content)));
        Realtime.PauseMessagesUntilSceneLoads();
        late.Send(new Post(PostKind.Event, 3, "", RemoteValues.Encode("after the load")));
        RunUntil(() => late.IsSettled);
        // Gives the event several frames in which it would show up if the pause did not hold it
        // back.
        Frames(5);
        Assert.Empty(events);
        open.Add(Scenes.Register("Empty", () => []));
        // Loading a scene ends the pause, and the held event is delivered rather than lost.
        Scenes.LoadAsync("Empty");
        RunUntilHeard(() => events.Count > 0);
        Assert.Equal(["after the load"], events);
        Assert.False(Realtime.MessagesPaused);
        Assert.Equal(lateId, Realtime.Players[^1].UserId);
    }

    [Fact]
    public async Task NoiseAndStrangersAreShutOut()
    {
        EnterWithWalker();
        var stranger = new RoomConnection(Address, new("not a token", Version));
        RunUntil(() => stranger.IsClosed);
        // A bad token is met with a closed connection and no message at all.
        Assert.Empty(Drain(stranger));

        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        var random = new Random(1);
        foreach (var size in new[] { 1, 7, 300, RoomMessage.MaxSize * 2 })
        {
            using var socket = new ClientWebSocket();
            await socket.ConnectAsync(Address, default);
            await socket.SendAsync(
                random.GetItems<byte>([0, 3, 146, 148, 192, 221, 255], size),
                WebSocketMessageType.Binary,
                true,
                default
            );
            // The service must break the connection off. A reply or an orderly close would make
            // ReceiveAsync return instead of throw.
            await Assert.ThrowsAsync<WebSocketException>(() => socket.ReceiveAsync(new byte[64], default));
        }
        // The results do not matter here; the test fails if TryDecode throws on any of these
        // inputs.
        for (var i = 0; i < 20_000; i++)
            RemoteValues.TryDecode(
                random.GetItems<byte>([0, 1, 3, 5, 8, 11, 12, 129, 145, 146, 192, 196, 204, 254, 255], 8),
                out _
            );
        Frames();
        Assert.True(Realtime.InRoom);

        // A flood closes the flooder's connection, and the room goes on without it.
        var (flooder, _) = Other();
        flooder.Send(new Join("a", true, null));
        for (var i = 0; i < 300; i++)
            flooder.Send(new Join("a", true, null));
        RunUntil(() => flooder.IsClosed);
        // At most 100 of the 300 repeated joins may be answered, so the service has to stop well
        // before the end.
        Assert.InRange(Drain(flooder).Count(message => message is Refused), 0, 100);
        RunUntilHeard(() => Realtime.Players.Count == 1);
        Assert.True(Realtime.InRoom);
    }

    /// <summary>
    /// The arguments travel as one encoded array, which is empty when none are given.
    /// </summary>
    static Post Call(int view, string method, params object?[] arguments) =>
        new(PostKind.Call, view, method, RemoteValues.Encode(arguments));

    /// <summary>
    /// Gives null when the bytes do not decode, hold no arguments, or start with something other
    /// than a string.
    /// </summary>
    static string? Argument(byte[] values) =>
        RemoteValues.TryDecode(values, out var decoded) && decoded is object?[] { Length: > 0 } arguments
            ? arguments[0] as string
            : null;

    /// <summary>Everything that a bare connection hears until the condition holds on it.</summary>
    static List<RoomMessage> Until(RoomConnection connection, Func<List<RoomMessage>, bool> condition)
    {
        List<RoomMessage> messages = [];
        // Waits without stepping the game, so only what the service passes on can arrive. Messages
        // add up over the tries, and the condition sees all of them each time.
        Assert.True(
            SpinWait.SpinUntil(
                () =>
                {
                    messages.AddRange(Drain(connection));
                    return condition(messages);
                },
                TimeSpan.FromMinutes(1)
            )
        );
        return messages;
    }

    /// <summary>
    /// Takes what has arrived without waiting, and removes it: a second call returns only newer
    /// messages.
    /// </summary>
    static List<RoomMessage> Drain(RoomConnection connection)
    {
        List<RoomMessage> messages = [];
        while (connection.TryReceive(out var message))
            messages.Add(message);
        return messages;
    }

    (RoomConnection, long UserId) Other()
    {
        // Each connection gets an account of its own, so that senders can be told apart by user
        // id.
        var account = server.SignUp();
        var connection = new RoomConnection(Address, new(account.FreshToken(), Version));
        open.Add(connection);
        return (connection, account.Id);
    }

    void Connect()
    {
        Realtime.Connect(Address, server.SignUp().FreshToken(), Version);
        RunUntil(() => Realtime.InLobby);
    }

    /// <summary>
    /// Leaves the game in a room with a walker of its own. Online it makes room "a" as its first
    /// player, and so its master; offline no server is contacted.
    /// </summary>
    NetworkView EnterWithWalker(bool offline = false)
    {
        if (offline)
            Realtime.StartOffline(userId: 5);
        else
        {
            Connect();
            Realtime.JoinOrCreateRoom("a", new(MaxPlayers: 3));
            RunUntil(() => Realtime.InRoom);
        }
        return Realtime.Instantiate(Template, Vector3.Zero).Require<NetworkView>();
    }

    [Template(Template, Shareable = true)]
    static SceneObject Walker() => Node("Walker", new NetworkView(), new Listener());

    sealed class Listener : Component
    {
        /// <summary>
        /// Public but without [Remote], so a call by name from another player must not reach it.
        /// </summary>
        public void Unmarked() => heard.Add("unmarked");

        [Remote]
        void Say(string text, RemoteCall call) => heard.Add($"{text} from {call.Sender.UserId}");

        /// <summary>
        /// Runs only for calls from the view's owner, which for an object of the scene is the
        /// current master.
        /// </summary>
        [Remote(OwnerOnly = true)]
        void Move(Vector3 to) => heard.Add($"moved to {to}");
    }
}
