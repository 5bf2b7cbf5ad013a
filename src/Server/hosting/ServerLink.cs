namespace Tavik.Server;

/// <summary>The game's way to a service: the settings that reach it and, if it runs in this process, the server.</summary>
public sealed class ServerLink : IDisposable
{
    static readonly TimeSpan JoinPatience = TimeSpan.FromSeconds(60);
    static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(100);

    readonly CancellationTokenSource closing = new();
    readonly ServerKeys keys;
    string origin;
    Thread? standby;

    ServerLink(ServerKeys keys, string origin) => (this.keys, this.origin) = (keys, origin);

    /// <summary>The world is now served at another address. Raised on a thread of the link's own.</summary>
    public event Action? Moved;

    public IReadOnlyDictionary<string, string> Settings => keys.ClientSettings(origin);
    public LocalServer? Server { get; private set; }

    /// <summary>
    /// Starts a server for this world in this process, or joins the one that already runs it and takes over when that
    /// one ends.
    /// </summary>
    public static ServerLink StartOrJoin(ServerOptions options)
    {
        for (var waited = TimeSpan.Zero; waited < JoinPatience; waited += Poll)
        {
            if (WorldLock.TryTake(options.WorldPath) is { } worldLock)
            {
                var server = LocalServer.Start(options, worldLock, anyPortWillDo: true);
                return new(server.World.Keys, server.Origin) { Server = server };
            }
            if (WorldLock.PublishedAddress(options.WorldPath) is { } origin)
            {
                var link = To(origin, options.WorldPath);
                link.standby = new(() => link.StandBy(options)) { IsBackground = true, Name = "World standby" };
                link.standby.Start();
                return link;
            }
            Thread.Sleep(Poll);
        }
        throw new ServerStartException($"Another server has the world in {options.WorldPath} but does not answer.");
    }

    /// <summary>A server elsewhere, whose keys are in the environment or in the given world folder.</summary>
    public static ServerLink To(string url, string worldPath) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"
            ? new(ServerKeys.Load(worldPath), uri.GetLeftPart(UriPartial.Authority))
            : throw new ServerStartException($"\"{url}\" is not an http or https address.");

    public void Dispose()
    {
        closing.Cancel();
        standby?.Join();
        closing.Dispose();
        Server?.Dispose();
    }

    void StandBy(ServerOptions options)
    {
        try
        {
            while (Server == null && !closing.Token.WaitHandle.WaitOne(Poll))
            {
                if (WorldLock.TryTake(options.WorldPath) is { } worldLock)
                {
                    // A killed process may let go of the lock a moment before its port. The same port keeps good the
                    // addresses that the games already hold.
                    Thread.Sleep(Poll);
                    Server = LocalServer.Start(
                        options with
                        {
                            Port = new Uri(origin).Port,
                        },
                        worldLock,
                        anyPortWillDo: true
                    );
                }
                if (WorldLock.PublishedAddress(options.WorldPath) is { } address && address != origin)
                {
                    origin = address;
                    Moved?.Invoke();
                }
            }
        }
        catch (Exception error)
        {
            // The game goes on, and says that it cannot connect.
            options.OnError("taking over the world", error);
        }
    }
}
