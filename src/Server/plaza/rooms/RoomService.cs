/*
 * Serves real-time rooms over WebSockets, with one live connection per account. Serve runs a
 * writer and Listen side by side until either ends, then Dismiss takes the player out of the room
 * and the tables. The first message must be a Hello that signs in; after that Take handles joins,
 * leaves and room messages. Rooms and lobbies are split by version, so players of different
 * versions don't meet. Changes to the listed rooms are gathered by ChangeLobby and sent by
 * TellLobbies from a timer. The tables are shared by the connections and that timer, so they are
 * touched only under the gate.
 */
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

    /// <summary>The lobby hears of changes at most this often, all that happened meanwhile at once.</summary>
    static readonly TimeSpan LobbyInterval = TimeSpan.FromMilliseconds(250);

    /// <summary>
    /// Guards the fields below. Admit, LeaveRoom, Dismiss and the other helpers don't take it
    /// themselves, but expect their caller to hold it.
    /// </summary>
    readonly Lock gate = new();
    readonly Allowances allowances = new(world.Clock);
    readonly Dictionary<long, Peer> peers = [];
    readonly Dictionary<(string Version, string Name), Room> rooms = [];

    // What the lobby of each version was last told, and which versions have changed since.
    readonly Dictionary<string, Dictionary<string, byte[]>> toldLobbies = [];
    /// <summary>
    /// Holds an entry exactly while a round is due: ChangeLobby starts the timer with the first
    /// one, and TellLobbies empties the set.
    /// </summary>
    readonly HashSet<string> changedLobbies = [];
    readonly HashSet<Peer> newInLobby = [];
    Timer? lobbyTimer;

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
        // One token ends the connection for three reasons: the request is aborted, the server
        // stops, or no valid Hello arrives within HelloPatience.
        using var closing = CancellationTokenSource.CreateLinkedTokenSource(http.RequestAborted, stopping);
        closing.CancelAfter(HelloPatience);
        var peer = new Peer(closing);
        try
        {
            // The outer await gives whichever task ended first, and the inner one rethrows its
            // exception, so that a lost connection reaches the catch below.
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
            // Signing in runs before the gate is taken, so an account lookup doesn't hold up the
            // other players. Reading UserId here needs no gate, because only this loop's own
            // Welcome sets it.
            var userId = peer.UserId != 0 ? peer.UserId : SignIn(message);
            lock (gate)
            {
                // Returning ends Listen and with it the whole connection. IsDropped is tested
                // under the gate because a newer connection of the same account may have dismissed
                // this peer while the message was being read.
                if (userId == 0 || peer.IsDropped || !allowances.TrySpend(userId, message))
                    return;
                if (peer.UserId == 0)
                {
                    // Lifts the limit set in Serve; without this, a signed-in player would be cut
                    // off 30 seconds after connecting.
                    closing.CancelAfter(Timeout.Infinite);
                    // The cast holds because SignIn gives a non-zero id only for a Hello with both
                    // Token and Version.
                    Welcome(peer, userId, ((Hello)message).Version);
                }
                else
                    allowances.Charge(userId, Take(peer, message));
                // Follows every message that was handled, a refused Join included, and comes after
                // whatever that message made the service send to this peer.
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
        // The earlier peer goes first, so the lobby shown below already reflects the place it gave
        // up.
        if (peers.GetValueOrDefault(userId) is { } earlier)
            Dismiss(earlier);
        (peer.UserId, peer.Version) = (userId, version);
        peers[userId] = peer;
        ShowLobby(peer);
    }

    /// <summary>Returns the bytes that the message made the service send to others.</summary>
    long Take(Peer peer, RoomMessage message)
    {
        if (message is Join join)
            Admit(peer, join);
        else if (message is Leave)
            LeaveRoom(peer);
        else if (peer.Room is { } room)
        {
            // Comparing this count before and after tells whether the message altered what the
            // lobby shows; if not, only the bytes sent in the room are charged.
            var listed = room.ListedChanges;
            var sent = room.Take(peer, message);
            if (room.ListedChanges == listed)
                return sent;
            ChangeLobby(peer.Version);
            // Everybody in the lobby will hear of it.
            var listing = room.Listing is { } shown ? new Lobby([shown]).ToBytes().Length : 0;
            return sent + listing * peers.Values.Count(other => other.Room is null && other.Version == peer.Version);
        }
        // Joins, leaves and any other message from outside a room cost nothing here.
        return 0;
    }

    /// <summary>
    /// An existing room is joined on its own terms, and the options in Create are checked only when
    /// the name is free. So a Join with MayExist enters a room that has a place even if its Create
    /// is null.
    /// </summary>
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
                    // A missing Listed fails as well, since the nested pattern needs a value. 50
                    // players and 4 listed properties pass; 51 or 5 do not.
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
        newInLobby.Remove(peer);
        ChangeLobby(peer.Version);
    }

    void LeaveRoom(Peer peer)
    {
        if (peer.Room is not { } room)
            return;
        room.Remove(peer);
        // Dropping the empty room frees its name for the next Create.
        if (room.IsEmpty)
            rooms.Remove((peer.Version, room.Name));
        ChangeLobby(peer.Version);
        if (!peer.IsDropped)
            ShowLobby(peer);
    }

    void Dismiss(Peer peer)
    {
        // Drop comes before LeaveRoom, which reads IsDropped and would otherwise put the departing
        // peer back among the lobby's newcomers.
        peer.Drop();
        // A replaced peer is dismissed twice, by Welcome and when its own Serve ends. By then the
        // entry belongs to the newer connection and has to stay.
        if (peers.GetValueOrDefault(peer.UserId) == peer)
            peers.Remove(peer.UserId);
        newInLobby.Remove(peer);
        LeaveRoom(peer);
    }

    /// <summary>A player who comes into the lobby is told all of it, and again with the next changes.</summary>
    void ShowLobby(Peer peer)
    {
        peer.Send(new Lobby([.. Listings(peer.Version).Values]));
        newInLobby.Add(peer);
    }

    /// <summary>
    /// Only the first change after a round starts the timer, so later ones don't postpone it:
    /// changes at 0, 100 and 200 ms go out together at about 250 ms.
    /// </summary>
    void ChangeLobby(string version)
    {
        if (changedLobbies.Add(version) && changedLobbies.Count == 1)
            (lobbyTimer ??= new(_ => TellLobbies())).Change(LobbyInterval, Timeout.InfiniteTimeSpan);
    }

    // A newcomer was told the lobby at some moment between two rounds, so the changes since the last are not enough.
    void TellLobbies()
    {
        lock (gate)
        {
            foreach (var version in changedLobbies)
            {
                var now = Listings(version);
                var told = toldLobbies.GetValueOrDefault(version) ?? [];
                var packed = now.ToDictionary(entry => entry.Key, entry => new Lobby([entry.Value]).ToBytes());
                // If a and b were told and now b differs and c is new, Rooms holds b and c, and
                // Gone holds a. A room whose Listing has become null counts as gone too.
                var changes = new LobbyChanges(
                    [
                        .. now.Values.Where(room =>
                            !told.TryGetValue(room.Name, out var was) || !was.SequenceEqual(packed[room.Name])
                        ),
                    ],
                    [.. told.Keys.Where(name => !now.ContainsKey(name))]
                );
                toldLobbies[version] = packed;
                var whole = new Lobby([.. now.Values]).ToBytes();
                // Null when the changes cancelled out, such as a room opened and closed between
                // two rounds; newcomers still get the whole lobby.
                var news = changes is { Rooms: [], Gone: [] } ? null : changes.ToBytes();
                foreach (var peer in peers.Values.Where(peer => peer.Room is null && peer.Version == version))
                    if (newInLobby.Contains(peer))
                        peer.Send(whole);
                    else if (news != null)
                        peer.Send(news);
            }
            changedLobbies.Clear();
            // This also clears newcomers of versions outside this round. Those versions have no
            // change pending, so what ShowLobby sent them matches what was last told, and later
            // differences are enough.
            newInLobby.Clear();
        }
    }

    Dictionary<string, Listing> Listings(string version) =>
        rooms
            .Where(entry => entry.Key.Version == version)
            .Select(entry => entry.Value.Listing)
            .OfType<Listing>()
            .ToDictionary(listing => listing.Name);
}
