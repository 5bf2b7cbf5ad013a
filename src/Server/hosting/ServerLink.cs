namespace Tavik.Server;

/// <summary>The game's way to a service: the settings that reach it and, if it runs in this process, the server.</summary>
public sealed class ServerLink(IReadOnlyDictionary<string, string> settings, LocalServer? server) : IDisposable
{
    static readonly TimeSpan JoinPatience = TimeSpan.FromSeconds(60);
    static readonly TimeSpan JoinPoll = TimeSpan.FromMilliseconds(100);

    public IReadOnlyDictionary<string, string> Settings => settings;
    public LocalServer? Server => server;

    /// <summary>Joins the server that already runs this world, or starts one in this process.</summary>
    public static ServerLink StartOrJoin(ServerOptions options)
    {
        for (var waited = TimeSpan.Zero; waited < JoinPatience; waited += JoinPoll)
        {
            if (WorldLock.TryTake(options.WorldPath) is { } worldLock)
            {
                var server = LocalServer.Start(options, worldLock, anyPortWillDo: true);
                return new(server.ClientSettings, server);
            }
            if (WorldLock.PublishedAddress(options.WorldPath) is { } origin)
                return To(origin, options.WorldPath);
            Thread.Sleep(JoinPoll);
        }
        throw new ServerStartException($"Another server has the world in {options.WorldPath} but does not answer.");
    }

    /// <summary>A server elsewhere, whose keys are in the environment or in the given world folder.</summary>
    public static ServerLink To(string url, string worldPath) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"
            ? new(ServerKeys.Load(worldPath).ClientSettings(uri.GetLeftPart(UriPartial.Authority)), null)
            : throw new ServerStartException($"\"{url}\" is not an http or https address.");

    public void Dispose() => server?.Dispose();
}
