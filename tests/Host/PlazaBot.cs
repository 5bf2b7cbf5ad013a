using System.Globalization;
using System.Numerics;
using Tavik.Engine;
using Tavik.Engine.RoomWire;

namespace Tavik.Server;

/// <summary>A player of the plaza without a game: an account and a bare connection that says what a game would.</summary>
public sealed class PlazaBot : IDisposable
{
    /// <summary>What a game must give the room service to meet the bots.</summary>
    public const string Version = "6d1f3c52-8a47-4be0-9c15-2f7b90e4a6d3/23.0";

    const string AvatarTemplate = "Outing/PlayerPool/OutingPlayer";
    const string RoomKey = "fieldId";
    const int Places = 25;
    const float GroundHeight = 0.5f;

    static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    readonly RoomConnection connection;
    readonly List<RoomMessage> heard = [];

    /// <summary>Enters the named room of a plaza, the main one unless told, which it makes if need be, and stands at a point.</summary>
    public PlazaBot(TestServer server, TestClient account, Vector2 position, string room = "bots", long field = 1)
    {
        (Account, Position) = (account, position);
        connection = new(new("ws" + server.Origin["http".Length..] + "/realtime"), new(account.FreshToken(), Version));
        Send(
            new Join(
                room,
                MayExist: true,
                new(
                    Places,
                    true,
                    true,
                    new() { [RoomKey] = RemoteValues.Encode(field.ToString(CultureInfo.InvariantCulture)) },
                    [RoomKey]
                )
            )
        );
        Actor = Await<Joined>().Actor;
        Appear();
    }

    public PlazaBot(TestServer server, string nickname, Vector2 position, string room = "bots", long field = 1)
        : this(server, server.SignUp(nickname), position, room, field) { }

    public TestClient Account { get; }
    public int Actor { get; }

    /// <summary>Where its last walk ends.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Whether the service has dropped it.</summary>
    public bool IsCutOff => connection.IsClosed;

    /// <summary>Makes its avatar, and says whose that is and where it stands.</summary>
    public void Appear()
    {
        MakeAvatar(1, Vector3.Zero);
        Send(NewCall(Actor, "IDRpc", [Account.Id]) with { Buffered = true });
        // A bot does not answer newcomers, so the room keeps its first position for them.
        Send(NewCall(Actor, "SetPositionRpc", [new Vector3(Position, 0)]) with { Buffered = true });
    }

    /// <summary>A game makes only the avatar numbered 1.</summary>
    public void MakeAvatar(int number, Vector3 position) =>
        Send(
            new Post(
                PostKind.Instantiate,
                ViewOf(Actor, number),
                AvatarTemplate,
                RemoteValues.Encode(position),
                Buffered: true
            )
        );

    /// <summary>Destroys its avatar, but stays in the room.</summary>
    public void Vanish() => Send(new Post(PostKind.Destroy, ViewOf(Actor), "", RemoteValues.Encode(null)));

    /// <summary>Walks in a straight line, whatever is in the way.</summary>
    public void WalkTo(Vector2 goal)
    {
        Call("SetPathRpc", Array.ConvertAll([Position, goal], point => new Vector3(point.X, GroundHeight, point.Y)));
        Position = goal;
    }

    public void Call(string method, params object[] arguments) => CallOn(Actor, method, arguments);

    /// <summary>Calls a method of any actor's avatar, whether or not that is allowed.</summary>
    public void CallOn(int actor, string method, params object[] arguments) => Send(NewCall(actor, method, arguments));

    /// <summary>Calls a method of a shared object's view, whether or not that is allowed.</summary>
    public void CallView(int view, string method, params object[] arguments) =>
        Send(new Post(PostKind.Call, view, method, RemoteValues.Encode(arguments)));

    /// <summary>Raises a custom event of the room for the listed actors, whether or not it may.</summary>
    public void RaiseEvent(byte code, object content, params int[] actors) =>
        Send(new Post(PostKind.Event, code, "", RemoteValues.Encode(content), actors.Length > 0 ? actors : null));

    /// <summary>Changes properties of the room (actor 0) or of a player, whether or not it may.</summary>
    public void SetProperties(int actor, Dictionary<string, object?> changes) =>
        Send(
            new SetProperties(
                actor,
                changes.ToDictionary(change => change.Key, change => RemoteValues.Encode(change.Value))
            )
        );

    /// <summary>Takes the first such message that has arrived or arrives.</summary>
    public T Await<T>(Func<T, bool>? matches = null)
        where T : RoomMessage
    {
        T? found = null;
        WaitUntil(() =>
        {
            while (connection.TryReceive(out var message))
                heard.Add(message);
            return (found = heard.OfType<T>().FirstOrDefault(matches ?? (_ => true))) != null;
        });
        heard.Remove(found!);
        return found!;
    }

    /// <summary>Gives the master's part to a player who enters, other than those named; false while none has.</summary>
    public bool HandMasterToNewcomer(IReadOnlySet<int> except)
    {
        while (connection.TryReceive(out var message))
            heard.Add(message);
        if (heard.OfType<Member>().FirstOrDefault(member => !except.Contains(member.Actor)) is not { } newcomer)
            return false;
        Send(new SetMaster(newcomer.Actor));
        return true;
    }

    /// <summary>Forgets what has arrived; a connection that is never read is closed in the end.</summary>
    public void Drain()
    {
        heard.Clear();
        while (connection.TryReceive(out _)) { }
    }

    public void Dispose() => connection.Dispose();

    static int ViewOf(int actor, int number = 1) => -(actor * NetworkView.IdsPerActor + number);

    static Post NewCall(int actor, string method, object[] arguments) =>
        new(PostKind.Call, ViewOf(actor), method, RemoteValues.Encode(arguments));

    static void WaitUntil(Func<bool> condition)
    {
        if (!SpinWait.SpinUntil(condition, Patience))
            throw new TimeoutException("The room service did not answer the bot.");
    }

    void Send(RoomMessage message)
    {
        connection.Send(message);
        WaitUntil(() => connection.IsSettled);
    }
}
