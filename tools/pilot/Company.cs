using System.Globalization;
using System.Numerics;
using Tavik.Engine.RoomWire;
using Tavik.Wendala;
using Tavik.Wendala.Brains;
using Tavik.Wendala.Managers;

namespace Tavik.Pilot;

/// <summary>
/// Another player in the plaza: one of the world's residents, who comes into the player's room once the player is in
/// it, stands beside them and now and then walks after them, so that their card and album can be opened. The player's
/// game stays the room's master, as it is when it opened the room; the resident leaves with the player.
/// </summary>
sealed class Company(Tavik.Server.World world, int seed) : IDisposable
{
    const string AvatarTemplate = "Outing/PlayerPool/OutingPlayer";
    const float GroundHeight = 0.5f;
    const long Plaza = 1;

    // Beside the player, near enough to be on the screen with them.
    static readonly Vector2 Beside = new(2.2f, 0.6f);

    // Left behind this far, the resident walks after the player, once in so many steps.
    const float Straggling = 5;
    const int FollowEvery = 10;

    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    readonly long resident = PickResident(world, seed);
    RoomConnection? connection;
    string? room;
    int actor;
    Vector2 position;
    int steps;

    /// <summary>Follows the player after each step: in, out, or after them.</summary>
    public void Keep()
    {
        connection?.Drain();
        var here = PlazaRoom();
        if (here != room || connection is { IsClosed: true })
            Leave();
        if (here == null || OutingPlayerManager.Instance?.PlayerController is not { } me)
            return;
        var at = me.CurrentPosition.XY();
        if (room == null)
        {
            Join(here, at + Beside);
            return;
        }
        if (++steps % FollowEvery == 0 && Vector2.Distance(position, at) > Straggling)
            WalkTo(at + Beside);
    }

    public void Dispose() => Leave();

    /// <summary>The room of the main plaza that the player is in, when a resident may come too.</summary>
    static string? PlazaRoom() =>
        Realtime.InRoom
        && !Realtime.IsOffline
        && Scenes.ActiveName == "field"
        && OutingBrain.IsExistsInstance()
        && OutingBrain.Instance is { FieldId: Plaza, IsIdle: true }
        && !Tutorial.IsNewFieldTutorial()
        && !Tutorial.Is(Tutorial.GuidedStory)
            ? Realtime.RoomName
            : null;

    static long PickResident(Tavik.Server.World world, int seed)
    {
        var residents = world.Run(0, Tavik.Server.Residents.All);
        if (residents.Count == 0)
            throw new LaunchException("The world has no resident to keep the player company.");
        return residents[seed % residents.Count];
    }

    void Join(string name, Vector2 at)
    {
        var token = world.Run(0, call => Tavik.Server.Tokens.IssueAccess(call, resident));
        var address = new Uri("ws" + GlobalSettings.ApiEndPointUrl["http".Length..] + "/realtime");
        var joining = new RoomConnection(address, new(token, RealtimeManager.Instance.ServiceVersion));
        joining.Send(new Join(name, MayExist: true, Create: null));
        var joined = Await<Joined>(joining);
        if (joined == null)
        {
            // A room that is full or gone, or a connection that the server dropped, is tried again at the next step.
            joining.Dispose();
            return;
        }
        (connection, room, actor, position) = (joining, name, joined.Actor, at);
        Send(new Post(PostKind.Instantiate, View, AvatarTemplate, RemoteValues.Encode(Vector3.Zero), Buffered: true));
        Send(Call("IDRpc", resident) with { Buffered = true });
        Send(Call("SetPositionRpc", new Vector3(at, 0)) with { Buffered = true });
    }

    void WalkTo(Vector2 goal)
    {
        Send(
            Call(
                "SetPathRpc",
                (object)Array.ConvertAll([position, goal], point => new Vector3(point.X, GroundHeight, point.Y))
            )
        );
        position = goal;
    }

    void Leave()
    {
        connection?.Dispose();
        (connection, room) = (null, null);
    }

    int View => -(actor * NetworkView.IdsPerActor + 1);

    Post Call(string method, params object[] arguments) =>
        new(PostKind.Call, View, method, RemoteValues.Encode(arguments));

    void Send(RoomMessage message)
    {
        if (connection is not { IsClosed: false } open)
        {
            Leave();
            return;
        }
        open.Send(message);
    }

    static T? Await<T>(RoomConnection connection)
        where T : RoomMessage
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < Patience && !connection.IsClosed)
        {
            while (connection.TryReceive(out var message))
                if (message is T found)
                    return found;
            Thread.Sleep(10);
        }
        return null;
    }
}

static class Rooms
{
    /// <summary>Forgets what has arrived: a connection that is never read is closed in the end.</summary>
    public static void Drain(this RoomConnection connection)
    {
        while (connection.TryReceive(out _)) { }
    }
}
