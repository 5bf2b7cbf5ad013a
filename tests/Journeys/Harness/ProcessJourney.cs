using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Tavik.Desktop;

namespace Tavik.Journeys;

/// <summary>A journey whose server is a process that can be killed: "serve", or the one inside a game.</summary>
public abstract class ProcessJourney : IDisposable
{
    readonly Home home = new(Directory.CreateTempSubdirectory("wendala-processes-").FullName);
    readonly List<Player> players = [];

    // This server's clock is the real one, and its day must not end in the middle of a journey.
    readonly string zoneAtNoon = $"Etc/GMT{DateTime.UtcNow.Hour - 12:+0;-0}";

    [SuppressMessage("Reliability", "CA2213", Justification = "Dispose kills the server, which disposes it.")]
    Process? server;
    Task<string>? complaints;

    protected Relay Relay { get; } = new();
    protected string World => home.World;

    /// <summary>What the servers that have been killed so far had printed.</summary>
    protected string ServerOutput { get; private set; } = "";

    /// <summary>Starts a game that is pointed at the server of <see cref="Serve"/>.</summary>
    protected Player Launch(string profile = "first", string? account = null) => Launch(profile, account, Relay.Origin);

    /// <summary>Starts a game that runs the world itself, or joins the game that does.</summary>
    protected Player LaunchAlone(string profile, string account) => Launch(profile, account, null);

    protected void Serve()
    {
        var start = Programs.StartInfo(typeof(Home).Assembly, "serve", "--home", home.Root, "--port", "0");
        start.Environment["TZ"] = zoneAtNoon;
        server = Process.Start(start)!;
        complaints = Task.Factory.StartNew(server.StandardError.ReadToEnd, TaskCreationOptions.LongRunning);
        while (Relay.Target == null)
        {
            var line = server.StandardOutput.ReadLine() ?? throw new InvalidOperationException(complaints.Result);
            ServerOutput += line;
            if (Regex.Match(line, @"http://[\d.]+:\d+") is { Success: true } address)
                Relay.Target = new(address.Value);
        }
    }

    protected void KillServer()
    {
        Relay.Target = null;
        if (Interlocked.Exchange(ref server, null) is not { } victim)
            return;
        victim.Kill();
        victim.WaitForExit();
        ServerOutput += victim.StandardOutput.ReadToEnd() + complaints!.Result;
        victim.Dispose();
    }

    protected long Stored(string sql)
    {
        using var world = new SqliteConnection($"Data Source={Path.Combine(World, "world.db")};Pooling=False");
        world.Open();
        using var query = new SqliteCommand(sql, world);
        return (long)query.ExecuteScalar()!;
    }

    public void Dispose()
    {
        players.ForEach(player => player.Kill());
        KillServer();
        Relay.Dispose();
        Directory.Delete(home.Root, recursive: true);
        Assert.DoesNotContain(" failed: ", ServerOutput);
    }

    Player Launch(string profile, string? account, string? address)
    {
        var player = new Player(null, home.Root, profile, null, account, address);
        players.Add(player);
        player.AwaitStart();
        return player;
    }
}
