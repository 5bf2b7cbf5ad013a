using Tavik.ContentBuild;
using Tavik.Server;

namespace Tavik.Bench;

/// <summary>Sets up the server and the other players, and runs the game against them in a process of its own.</summary>
static class Stage
{
    public const string GameSwitch = "--game";
    public const string BotRoom = "bots";

    const int RoomItems = 200;
    const int OtherPlayers = 19;
    const long Table = 200033,
        Lamp = 200046,
        Teddy = 200058;
    const int TableHeight = 3;

    static readonly Vector2 PlazaCentre = new(55, -35);
    static readonly Vector2 CrowdSize = new(8, 10);
    static readonly TimeSpan BetweenWalks = TimeSpan.FromMilliseconds(80);

    public static void Measure(string group)
    {
        var home = Directory.CreateTempSubdirectory("wendala-bench-");
        try
        {
            Measure(group, home.FullName);
        }
        finally
        {
            home.Delete(recursive: true);
        }
    }

    static void Measure(string group, string home)
    {
        switch (group)
        {
            case "engine":
                Play(group, home);
                return;
            case "content":
                var paths = ContentPaths.Locate() with { Output = Path.Combine(home, "content") };
                foreach (var name in new[] { "content_build_ms", "content_unchanged_ms" })
                {
                    var clock = Stopwatch.StartNew();
                    new ContentBuilder(paths, ContentStep.All()).Run();
                    Figure.Print(name, clock.ElapsedMilliseconds);
                }
                return;
            case "start":
                // As ./play runs it, with the server in the game's process.
                Play(Runs.SignUp, home);
                Play(Runs.FirstVisit, home);
                Play(group, home);
                return;
        }

        using var server = new TestServer(options => options with { ContentPath = ContentBuilder.EnsureBuilt() });
        server.Clock.Now = DateTimeOffset.UtcNow;
        Play(Runs.SignUp, home, server, group == "room" ? id => Furnish(server, id) : null);
        using var done = new CancellationTokenSource();
        var crowd = group == "plaza" ? Crowd(server, done.Token) : Task.CompletedTask;
        Play(group, home, server);
        done.Cancel();
        crowd.Wait();
    }

    static void Play(string run, string home, TestServer? server = null, Action<long>? onAccount = null)
    {
        var start = new ProcessStartInfo(
            Environment.ProcessPath!,
            [.. HostArguments(), GameSwitch, run, home, .. server == null ? [] : new[] { server.Origin }]
        )
        {
            RedirectStandardOutput = run == Runs.SignUp,
        };
        if (server?.World.Keys is { } keys)
        {
            start.Environment["WENDALA_SIGN_KEY"] = keys.SignKey;
            start.Environment["WENDALA_CLIENT_ID"] = keys.ClientId;
            start.Environment["WENDALA_CLIENT_SECRET"] = keys.ClientSecret;
        }
        start.Environment[Runs.LaunchTimeVariable] = $"{Stopwatch.GetTimestamp()}";
        using var game = Process.Start(start)!;
        game.WaitForExit();
        if (game.ExitCode != 0)
            throw new LaunchException($"The run \"{run}\" failed.");
        onAccount?.Invoke(long.Parse(game.StandardOutput.ReadToEnd()));
    }

    static string[] HostArguments() =>
        Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? [typeof(Stage).Assembly.Location] : [];

    /// <summary>Laden tables all over the room, but for a lane across its middle.</summary>
    static void Furnish(TestServer server, long player) => server.World.Run(player, call =>
        {
            var shell = Homes
                .Room(call)
                .Where(row =>
                    call.Item(row.ItemId) is var item && (item.Has("floor") || item.Has("wall") || item.Has("door"))
                );
            var placed = Enumerable
                .Range(0, 100)
                .Select(i => (X: i % 10 * 2 - 9, Y: i / 10 * 2 - 9))
                .Where(cell => Math.Abs(cell.X + cell.Y) > 2)
                .SelectMany(cell =>
                    new[]
                    {
                        (Item: Table, cell.X, cell.Y, Z: 0),
                        (Item: Teddy, cell.X, cell.Y, Z: TableHeight),
                        (Item: Lamp, X: cell.X + 1, Y: cell.Y + 1, Z: TableHeight),
                    }
                )
                .Take(RoomItems)
                .Select(at => new Placement(
                    Inventory.AddPiece(call, call.Item(at.Item)).Id,
                    at.Item,
                    Homes.RoomId(call),
                    at.X,
                    at.Y,
                    at.Z,
                    0
                ));
            Homes.SetRoom(call, [.. shell, .. placed]);
            return true;
        });

    /// <summary>The other players enter at once, and then keep walking about within the game's view.</summary>
    static Task Crowd(TestServer server, CancellationToken done)
    {
        var random = new Random(1);
        var bots = Enumerable
            .Range(1, OtherPlayers)
            .Select(i => new PlazaBot(server, $"ゲスト{i}", Somewhere(), BotRoom))
            .ToList();
        return Task.Factory.StartNew(
            () =>
            {
                for (var turn = 0; !done.WaitHandle.WaitOne(BetweenWalks); turn++)
                {
                    bots[turn % bots.Count].Drain();
                    bots[turn % bots.Count].WalkTo(Somewhere());
                }
                bots.ForEach(bot => bot.Dispose());
            },
            TaskCreationOptions.LongRunning
        );

        Vector2 Somewhere() =>
            PlazaCentre + new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * CrowdSize;
    }
}
