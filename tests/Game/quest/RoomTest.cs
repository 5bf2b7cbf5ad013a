using Tavik.Engine.RoomWire;
using Tavik.Server;

namespace Tavik.Tests;

/// <summary>A test in a real room of a test server, where bare connections speak for other players.</summary>
public abstract class RoomTest : WorldTest
{
    protected const string Version = "test";

    protected readonly TestServer server = new();
    protected readonly List<IDisposable> open = [];

    protected RoomTest() => RealtimeUtil.RegisterCustomType();

    public override void Dispose()
    {
        open.ForEach(connection => connection.Dispose());
        GameLoop.Reset();
        server.Dispose();
        base.Dispose();
    }

    /// <summary>The player signs up and opens the room that the others join.</summary>
    protected void EnterRoom()
    {
        Realtime.Connect(new(server.Origin.Replace("http", "ws") + "/realtime"), server.SignUp().FreshToken(), Version);
        RunUntil(() => Realtime.InLobby);
        Realtime.JoinOrCreateRoom("a", new(MaxPlayers: 4));
        RunUntil(() => Realtime.InRoom);
    }

    /// <summary>Another player, on a bare connection, once the player's game knows of them.</summary>
    protected (RoomConnection Connection, int Actor) Other()
    {
        var known = Realtime.Players.Select(player => player.Actor).ToHashSet();
        var connection = new RoomConnection(
            new(server.Origin.Replace("http", "ws") + "/realtime"),
            new(server.SignUp().FreshToken(), Version)
        );
        open.Add(connection);
        connection.Send(new Join("a", true, null));
        RunUntilHeard(() => Realtime.Players.Count > known.Count);
        return (connection, Realtime.Players.First(player => !known.Contains(player.Actor)).Actor);
    }
}
