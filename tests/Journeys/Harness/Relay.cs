using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tavik.Journeys;

/// <summary>Passes a game's connections on to a server, to listen in and to strike at an exact point of a request.</summary>
public sealed class Relay : IDisposable
{
    const int BufferBytes = 1 << 16;

    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly StringBuilder overheard = new();
    Trap? trap;

    sealed record Trap(string Path, bool IsAfterTheWork, Action Strike);

    public Relay()
    {
        listener.Start();
        _ = Task.Run(Accept);
    }

    public string Origin => $"http://{listener.LocalEndpoint}";

    /// <summary>Null while the server is down.</summary>
    public Uri? Target { get; set; }

    /// <summary>All that has passed, apart from downloads.</summary>
    public string Overheard
    {
        get
        {
            lock (overheard)
                return overheard.ToString();
        }
    }

    /// <summary>Strikes once, when the next post to the path is about to reach the server or its reply the game.</summary>
    public void Ambush(string path, bool afterTheWork, Action strike) => trap = new(path, afterTheWork, strike);

    public void Dispose() => listener.Dispose();

    async Task Accept()
    {
        while (true)
            _ = Carry(await listener.AcceptSocketAsync());
    }

    // A connection that breaks at either end ends its task, and with it the other end.
    async Task Carry(Socket accepted)
    {
        using var game = accepted;
        using var server = new Socket(SocketType.Stream, ProtocolType.Tcp);
        if (Target is not { } target)
            return;
        await server.ConnectAsync(target.Host, target.Port);
        game.NoDelay = server.NoDelay = true;

        var request = "";
        await Task.WhenAny(Pump(game, server, isReply: false), Pump(server, game, isReply: true));

        async Task Pump(Socket from, Socket to, bool isReply)
        {
            var buffer = new byte[BufferBytes];
            while (await from.ReceiveAsync(buffer) is > 0 and var count)
            {
                var text = Encoding.Latin1.GetString(buffer, 0, count);
                if (
                    !isReply
                    && (
                        text.StartsWith("GET /", StringComparison.Ordinal)
                        || text.StartsWith("POST /", StringComparison.Ordinal)
                    )
                )
                    request = text.Split('\r')[0];
                if (!request.StartsWith("GET /content/"))
                    lock (overheard)
                        overheard.AppendLine(text);
                if (trap is { } set && set.IsAfterTheWork == isReply && request.StartsWith($"POST {set.Path}"))
                {
                    trap = null;
                    set.Strike();
                    return;
                }
                await to.SendAsync(buffer.AsMemory(0, count));
            }
        }
    }
}
