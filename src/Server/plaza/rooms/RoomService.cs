using System.Net.WebSockets;
using Tavik.Engine.RoomWire;

namespace Tavik.Server;

/// <summary>The real-time rooms, over one socket a player. They live in memory only.</summary>
sealed class RoomService(World world) : Feature
{
    const int MaxNameLength = 64;
    const int MaxRoomSize = 50;
    const int MaxListedProperties = 4;

    static readonly TimeSpan HelloPatience = TimeSpan.FromSeconds(30);

    readonly Lock gate = new();
    readonly Allowances allowances = new();
    readonly Dictionary<long, Peer> peers = [];
    readonly Dictionary<(string Version, string Name), Room> rooms = [];

    public override void Map(Routes routes) => routes.Web.Map("/realtime", Serve);

    /// <summary>The name of the room that a player is in at this moment.</summary>
    public string? RoomOf(long userId)
    {
        lock (gate)
            return peers.GetValueOrDefault(userId)?.Room?.Name;
    }

    async Task Serve(HttpContext http)
    {
        if (!http.WebSockets.IsWebSocketRequest)
        {
            http.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        using var socket = await http.WebSockets.AcceptWebSocketAsync(
            new WebSocketAcceptContext
            {
                KeepAliveInterval = RoomSocket.PingInterval,
                KeepAliveTimeout = RoomSocket.PingPatience,
            }
        );
        var stopping = http
            .RequestServices.GetRequiredService<Microsoft.Extensions.Hosting.IHostApplicationLifetime>()
            .ApplicationStopping;
        using var closing = CancellationTokenSource.CreateLinkedTokenSource(http.RequestAborted, stopping);
        closing.CancelAfter(HelloPatience);
        var peer = new Peer(closing);
        try
        {
            await await Task.WhenAny(
                socket.WriteMessages(peer.Outgoing(), closing.Token),
                Listen(socket, peer, closing)
            );
        }
        catch (Exception error) when (RoomSocket.IsLostConnection(error))
        {
            // Players leave by vanishing as often as not.
            http.Abort();
        }
        finally
        {
            lock (gate)
                Dismiss(peer);
        }
    }

    async Task Listen(WebSocket socket, Peer peer, CancellationTokenSource closing)
    {
        await foreach (var message in socket.ReadMessages(RoomMessage.MaxSize, closing.Token))
        {
            var userId = peer.UserId != 0 ? peer.UserId : SignIn(message);
            lock (gate)
            {
                if (userId == 0 || peer.IsDropped || !allowances.TrySpend(userId, message))
                    return;
                if (peer.UserId == 0)
                {
                    closing.CancelAfter(Timeout.Infinite);
                    Welcome(peer, userId, ((Hello)message).Version);
                }
                else
                    Take(peer, message);
                peer.Send(new Done(Environment.TickCount64));
            }
        }
    }

    /// <summary>The account that the first message signs in with, or 0.</summary>
    long SignIn(RoomMessage message)
    {
        try
        {
            return message is Hello { Token: { } token, Version: not null }
                ? world.Run(0, call => Tokens.UserOf(call, token))
                : 0;
        }
        catch (Refusal)
        {
            return 0;
        }
    }

    // A player whose connection broke is often back before the old one has timed out.
    void Welcome(Peer peer, long userId, string version)
    {
        if (peers.GetValueOrDefault(userId) is { } earlier)
            Dismiss(earlier);
        (peer.UserId, peer.Version) = (userId, version);
        peers[userId] = peer;
        peer.Send(LobbyOf(version));
    }

    void Take(Peer peer, RoomMessage message)
    {
        if (message is Join join)
            Admit(peer, join);
        else if (message is Leave)
            LeaveRoom(peer);
        else if (peer.Room is { } room)
        {
            room.Take(peer, message);
            if (message is SetProperties { Actor: 0 })
                RefreshLobby(peer.Version);
        }
    }

    void Admit(Peer peer, Join join)
    {
        var name = string.IsNullOrEmpty(join.Name) ? Guid.NewGuid().ToString() : join.Name;
        var room = rooms.GetValueOrDefault((peer.Version, name));
        var refusal =
            peer.Room != null ? "already in a room"
            : room != null
                ? (
                    !join.MayExist ? "the name is taken"
                    : room.HasPlace ? null
                    : "the room is full or closed"
                )
            : join.Create is null ? "there is no such room"
            : name.Length > MaxNameLength
            || join.Create
                is not {
                    MaxPlayers: > 0 and <= MaxRoomSize,
                    Properties: not null,
                    Listed.Length: <= MaxListedProperties
                }
                ? "the options are not valid"
            : null;
        if (refusal != null)
        {
            peer.Send(new Refused(Creating: !join.MayExist, refusal));
            return;
        }
        (rooms[(peer.Version, name)] = room ?? new(name, join.Create!)).Add(peer);
        RefreshLobby(peer.Version);
    }

    void LeaveRoom(Peer peer)
    {
        if (peer.Room is not { } room)
            return;
        room.Remove(peer);
        if (room.IsEmpty)
            rooms.Remove((peer.Version, room.Name));
        RefreshLobby(peer.Version);
    }

    void Dismiss(Peer peer)
    {
        peer.Drop();
        if (peers.GetValueOrDefault(peer.UserId) == peer)
            peers.Remove(peer.UserId);
        LeaveRoom(peer);
    }

    void RefreshLobby(string version)
    {
        var lobby = LobbyOf(version).ToBytes();
        foreach (var peer in peers.Values.Where(peer => peer.Room is null && peer.Version == version))
            peer.Send(lobby);
    }

    Lobby LobbyOf(string version) =>
        new([
            .. rooms
                .Where(entry => entry.Key.Version == version)
                .Select(entry => entry.Value.Listing)
                .OfType<Listing>(),
        ]);
}
