/*
 * Drives the realtime service with real connections and checks what the lobby hears, what a sender
 * is charged for and which joins are refused. Connect opens a connection for a new account, and a
 * connection that joins no room acts as the lobby's listener. Messages arrive at their own pace,
 * so tests wait with Settle until their sends are dealt with, and with Until for a condition on
 * what was heard. To prove that something was not announced, a test makes a later room and looks
 * at all that came before its news.
 */
using Tavik.Engine;
using Tavik.Engine.RoomWire;
using Tavik.Server;

namespace Tavik.Tests;

/// <summary>Players over real sockets: one in the lobby, the others making and changing rooms.</summary>
public sealed class LobbyTests : IDisposable
{
    const string Version = "test";
    /// <summary>
    /// An upper bound for waiting, not a delay: the waits end as soon as their condition holds, and
    /// run this long only when a test fails.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromMinutes(1);

    readonly TestServer server = new();
    readonly List<RoomConnection> open = [];

    public void Dispose()
    {
        // The connections are closed before the server that they are connected to.
        open.ForEach(connection => connection.Dispose());
        server.Dispose();
    }

    [Fact]
    public void TheLobbyHearsOnlyOfWhatChangedAndListsOnlySmallProperties()
    {
        var lobby = Connect();
        var host = Connect();
        Assert.Empty(Until(lobby, heard => heard.OfType<Lobby>().Any()).OfType<Lobby>().Single().Rooms);
        host.Send(new Join("a", false, Visible(new() { ["field"] = [1] })));
        Assert.Equal([1], ListingIn(Until(lobby, heard => ListingIn(heard, "a") != null), "a")!.Properties["field"]);

        for (var i = 0; i < 100; i++)
        {
            // None of these 300 messages may become news: an empty set, the value that is already
            // listed, and a value of 1000 bytes, too large for the list.
            host.Send(new SetProperties(0, []));
            host.Send(new SetProperties(0, new() { ["field"] = [1] }));
            host.Send(new SetProperties(0, new() { ["field"] = new byte[1000] }));
        }
        // The service must be done with the host's messages before room b is made. Otherwise the
        // news of b could overtake them, and the check below would pass without having seen their
        // effect.
        Settle(host);
        // Another room is news, and comes after anything about the first.
        Connect().Send(new Join("b", false, Visible([])));
        var heard = Until(lobby, heard => ListingIn(heard, "b") != null);

        Assert.All(heard, message =>
            Assert.Equal(["b"], Assert.IsType<LobbyChanges>(message).Rooms.Select(room => room.Name))
        );
        // A small value that differs is news again, so the silence above was not a lobby that had
        // stopped listening.
        host.Send(new SetProperties(0, new() { ["field"] = [2] }));
        Assert.Equal([2], ListingIn(Until(lobby, heard => ListingIn(heard, "a") != null), "a")!.Properties["field"]);
        host.Send(new Leave());
        Assert.Contains(
            "a",
            Until(lobby, heard => heard.OfType<LobbyChanges>().Any(news => news.Gone.Length > 0))
                .OfType<LobbyChanges>()
                .Single()
                .Gone
        );
    }

    [Fact]
    public void ASenderPaysForWhatItMakesTheServiceSendToOthers()
    {
        var listeners = Enumerable.Range(0, 12).Select(_ => Connect()).ToList();
        // With `true` the first join makes the room and the later ones enter it. Without options,
        // as in the refused joins below, a missing room is not made.
        listeners.ForEach(listener => listener.Send(new Join("a", true, Visible([]))));
        // All twelve must be in the room before the sender starts, or its changes would go to
        // fewer players and cost it less.
        listeners.ForEach(Settle);
        var sender = listeners[0];

        // Each change is 1 KB from the sender, but 12 KB from the service.
        for (var i = 0; i < 150; i++)
            sender.Send(new SetProperties(0, new() { ["note"] = [.. new byte[999], (byte)i] }));
        // 150 changes of 1 KB to twelve players come to about 1,800 KB, for 150 KB sent. The last
        // byte differs each time, so that each one is a real change. The sender loses its
        // connection while those who only received keep theirs.
        Assert.True(SpinWait.SpinUntil(() => sender.IsClosed, Patience));
        Assert.DoesNotContain(listeners.Skip(1), listener => listener.IsClosed);
    }

    [Fact]
    public void AJoinAgainstTheRulesIsRefusedAndMakesNoRoom()
    {
        var lobby = Connect();
        var host = Connect();
        host.Send(new Join("a", false, Visible([])));
        Connect().Send(new Join("single", false, new(1, true, true, [], [])));
        Connect().Send(new Join("shut", false, new(5, true, false, [], [])));
        // Waits until all three rooms exist, as the refusals for a taken name and a full or closed
        // room depend on them. It also takes their news off the connection, so the last check
        // starts with later messages.
        Until(lobby, heard => new[] { "a", "single", "shut" }.All(name => ListingIn(heard, name) != null));

        (RoomConnection By, Join Join, string Reason)[] refused =
        [
            (host, new("b", false, Visible([])), "already in a room"),
            (Connect(), new("a", false, Visible([])), "the name is taken"),
            (Connect(), new("nowhere", true, null), "there is no such room"),
            (Connect(), new("single", true, null), "the room is full or closed"),
            (Connect(), new("shut", true, Visible([])), "the room is full or closed"),
            (Connect(), new(new string('x', 65), false, Visible([])), "the options are not valid"),
            (Connect(), new("b", false, new(0, true, true, [], [])), "the options are not valid"),
            (Connect(), new("b", false, new(51, true, true, [], [])), "the options are not valid"),
            (Connect(), new("b", false, new(5, true, true, null!, [])), "the options are not valid"),
            (Connect(), new("b", false, new(5, true, true, [], null!)), "the options are not valid"),
            (
                Connect(),
                new("b", false, new(5, true, true, [], ["1", "2", "3", "4", "5"])),
                "the options are not valid"
            ),
        ];
        foreach (var (by, join, reason) in refused)
        {
            by.Send(join);
            // Waiting for each refusal before going on means that all of these joins are decided
            // before the room "last" is made.
            Assert.Equal(reason, Until(by, heard => heard.OfType<Refused>().Any()).OfType<Refused>().Single().Reason);
        }

        // A room that somebody may still make is news in the lobby; none came of the refused.
        Connect().Send(new Join("last", false, Visible([])));
        var heard = Until(lobby, heard => ListingIn(heard, "last") != null);
        Assert.DoesNotContain(heard, message =>
            ListingIn([message], "b") != null || ListingIn([message], "nowhere") != null
        );
    }

    /// <summary>
    /// A room for 20 players whose lobby listing may show the property "field" only; others, such
    /// as "note", stay inside the room.
    /// </summary>
    static NewRoom Visible(Dictionary<string, byte[]> properties) => new(20, true, true, properties, ["field"]);

    /// <summary>
    /// Takes the latest listing when the room was told of more than once, and gives null when it
    /// was not mentioned.
    /// </summary>
    static Listing? ListingIn(List<RoomMessage> heard, string name) =>
        heard
            .SelectMany(message =>
                message switch
                {
                    Lobby lobby => lobby.Rooms,
                    LobbyChanges news => news.Rooms,
                    _ => [],
                }
            )
            .LastOrDefault(room => room.Name == name);

    RoomConnection Connect()
    {
        // The address is the server's own with its scheme changed from http to ws. Each connection
        // signs up an account of its own, so the charges and rooms of one do not touch another.
        var connection = new RoomConnection(
            new(server.Origin.Replace("http", "ws") + "/realtime"),
            new(server.SignUp().FreshToken(), Version)
        );
        open.Add(connection);
        Settle(connection);
        return connection;
    }

    static void Settle(RoomConnection connection) =>
        Assert.True(SpinWait.SpinUntil(() => connection.IsSettled, Patience));

    /// <summary>What the lobby heard up to the first moment that the condition holds, without the service's receipts.</summary>
    static List<RoomMessage> Until(RoomConnection connection, Func<List<RoomMessage>, bool> condition)
    {
        // Messages are taken off the connection for good, so each call hears only what came since
        // the one before. The queue is emptied before the condition is tested, and the list can
        // therefore hold messages that came after the deciding one.
        List<RoomMessage> heard = [];
        Assert.True(
            SpinWait.SpinUntil(
                () =>
                {
                    while (connection.TryReceive(out var message))
                        if (message is not Done)
                            heard.Add(message);
                    return condition(heard);
                },
                Patience
            )
        );
        return heard;
    }
}
