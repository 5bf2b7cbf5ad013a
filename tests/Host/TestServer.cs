using System.Collections.Concurrent;

namespace Tavik.Server;

/// <summary>The real server on a free port with a throw-away world, a clock to move and faults to inject.</summary>
public sealed class TestServer : IDisposable
{
    public static readonly DateTimeOffset DefaultStart = new(2030, 4, 1, 3, 0, 0, TimeSpan.Zero);

    readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("wendala-world-");
    readonly ConcurrentQueue<Exception> errors = [];
    LocalServer server;

    public TestServer(Func<ServerOptions, ServerOptions>? configure = null)
    {
        Options = new(folder.FullName, Engine.App.ContentPath)
        {
            Port = 0,
            Seed = 1,
            Clock = Clock,
            // Tests make many accounts from one address, and move the clock where the game does not follow; those of
            // the limits and of the time stamps ask for them.
            Limits = RouteLimits.None,
            StampWindow = TimeSpan.MaxValue,
            Middleware = Faults.Apply,
            OnWarning = Warnings.Enqueue,
            OnError = (request, error) =>
                errors.Enqueue(new InvalidOperationException($"{request} failed on the server.", error)),
        };
        Options = configure?.Invoke(Options) ?? Options;
        server = LocalServer.Start(Options);
    }

    public TestClock Clock { get; } = new(DefaultStart);
    public Faults Faults { get; } = new();
    public ConcurrentQueue<string> Warnings { get; } = [];
    public ServerOptions Options { get; private set; }
    public World World => server.World;
    public string Origin => server.Origin;
    public Dictionary<string, string> ClientSettings => server.ClientSettings;

    /// <summary>A client without an account.</summary>
    public TestClient Visitor() => new(this);

    /// <summary>A new player, signed up over the wire and signed in.</summary>
    public TestClient SignUp(string nickname = "テスト", object? form = null)
    {
        var client = Visitor();
        var fields = TestClient.Fields(form);
        fields["nickname"] = nickname;
        client.Credentials = client.Post("/api/users", fields).As<Credentials>();
        return client;
    }

    /// <summary>Stops the server and starts it again on the same world.</summary>
    public void Restart(Func<ServerOptions, ServerOptions>? configure = null)
    {
        server.Dispose();
        Options = configure?.Invoke(Options) ?? Options;
        server = LocalServer.Start(Options);
    }

    /// <summary>Throws what handlers have thrown since the last time it was asked.</summary>
    public void ThrowErrors()
    {
        if (errors.TryDequeue(out var error))
            throw error;
    }

    public void Dispose()
    {
        Faults.Clear();
        server.Dispose();
        folder.Delete(recursive: true);
    }
}
