using Tavik.ContentBuild;
using Tavik.Server;

namespace Tavik.Bench;

/// <summary>Sets up the server and the other players, and runs the game against them in a process of its own.</summary>
static class Stage
{
    public const string GameSwitch = "--game";
    public const string BotRoom = "bots";
    public const string PandaRoom = "panda-bots";
    public const string RaidRoom = "raid-bots";
    public const string HostVariable = "WENDALA_BENCH_HOST";

    const int EveningHour = 19;
    const int DragonMinute = 11;
    const int RoomItems = 200;
    const int OtherPlayers = 19;
    const int LargeItems = 20;
    const int RoomReach = 9;
    const long GardenBed = 400001;
    const int BedsPerIsland = 8;
    const int Friends = 200;
    public const int GardenVisitors = 6;
    public const int AlbumEntries = OutfitAlbums.MaxEntries;
    const long GachaDiamonds = 3000;

    public static readonly Vector2 PlazaCentre = new(55, -35);
    public static readonly Vector2 PandaCentre = new(55.5f, -33);

    /// <summary>The middle of the dragon's walk, which is about at the hour.</summary>
    public static readonly Vector2 RaidCentre = new(64.2f, -39);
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
            case "server":
                ServerLoad.Measure();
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
        // The plaza is at its dearest in the dark, with its lighting on. The gacha's sales start with the world, so
        // its clock stays where the world began.
        if (group is not ("gacha" or "recorded"))
            server.Clock.Now = DateTime.Today.AddHours(EveningHour);
        // The dragon comes at ten past; the plaza is measured with it about, as with every other thing in it.
        if (group is "raid" or "plaza")
            server.Clock.Now += TimeSpan.FromMinutes(DragonMinute);
        Play(
            Runs.SignUp,
            home,
            server,
            group switch
            {
                "room" => id => Furnish(server, id),
                "garden" => id => Plant(server, id),
                "friends" => id => Befriend(server, id),
                "album" => id => FillAlbum(server, id),
                "plaza" or "panda" or "raid" => id => Celebrate(server, id),
                "gacha" => id => server.World.Run(id, call => Wallet.AddPaidDiamonds(call, GachaDiamonds, "bench")),
                "growth" => id => Befriend(server, id, 1),
                _ => null,
            }
        );
        using var done = new CancellationTokenSource();
        var crowd = group switch
        {
            "plaza" => Crowd(server, done.Token, BotRoom, PlazaCentre, handsOver: false),
            "panda" => Crowd(server, done.Token, PandaRoom, PandaCentre, handsOver: true, field: 2),
            "raid" => Crowd(server, done.Token, RaidRoom, RaidCentre, handsOver: true),
            _ => Task.CompletedTask,
        };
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
        onAccount?.Invoke(long.Parse(game.StandardOutput.ReadToEnd(), CultureInfo.InvariantCulture));
    }

    static string[] HostArguments() =>
        Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? [typeof(Stage).Assembly.Location] : [];

    /// <summary>Packs the floor from the back with furniture and ornaments, but for a lane across its middle.</summary>
    /// <summary>The player has lit the cat-fish lantern, so that its tokens fly to them and gather round them all along.</summary>
    static void Celebrate(TestServer server, long player) =>
        server.World.Run(player, call =>
            call.Db.Execute(
                "INSERT INTO system_effects (kind, user_id, effect_end_at, next_at) VALUES ('nekofugu', @player, @end, @end)",
                new { player, end = call.Now.AddHours(1) }
            )
        );

    static void Furnish(TestServer server, long player) => server.World.Run(player, call =>
        {
            var rows = Homes.Room(call).Where(row => call.Item(row.ItemId).Attributes.Length > 0).ToList();
            var bySize = call
                .Master.Items.Where(item => item is { Kind: ItemKind.Interior, Attributes: [] })
                .OrderBy(item => item.Id)
                .ToLookup(item => item.TerritoryModel!.Width * item.TerritoryModel.Depth);
            var items = bySize[6]
                .Concat(bySize[4])
                .Take(LargeItems)
                .Concat(Enumerable.Repeat(bySize[1], RoomItems).SelectMany(all => all));
            var side = Enumerable.Range(-RoomReach, 2 * RoomReach + 1).Reverse().ToList();
            var free = side.SelectMany(x => side.Select(y => (X: x, Y: y)))
                .Where(cell => Math.Abs(cell.X + cell.Y) > 1)
                .ToList();
            foreach (var item in items.Take(RoomItems))
            {
                var at = free.First(cell => Cells(item, cell).All(free.Contains));
                free.RemoveAll(Cells(item, at).Contains);
                rows.Add(new(Inventory.AddPiece(call, item).Id, item.Id, Homes.RoomId(call), at.X, at.Y, 0, 0));
            }
            Homes.SetRoom(call, rows);
            return true;
        });

    /// <summary>Five islands, each with a block of beds in flower, and six callers without sub avatars waiting to wander in.</summary>
    static void Plant(TestServer server, long player) => server.World.Run(player, call =>
        {
            foreach (var (x, y) in new[] { (28, 0), (0, 28), (-28, 0), (0, -28) })
                Homes.AddIsland(call, x, y);
            var rows = Homes.Garden(call);
            var bed = call.Item(GardenBed);
            var seeds = call.Master.Items.Where(item => item.Kind == ItemKind.Seed).ToList();
            foreach (var island in Homes.Islands(call))
                for (var i = 0; i < BedsPerIsland; i++)
                {
                    var (x, y) = (island.X - 12 + i % 4 * 2, island.Y + 3 + i / 4 * 2);
                    var piece = Inventory.AddPiece(call, bed).Id;
                    rows.Add(new(piece, bed.Id, island.TerritoryId, x, y, 0, 0));
                    call.Db.Execute(
                        "INSERT INTO flower_beds VALUES (@piece, @seed, 'bloom', @Now, @Now)",
                        new
                        {
                            piece,
                            seed = seeds[(int)(piece % seeds.Count)].Id,
                            call.Now,
                        }
                    );
                }
            Homes.SetGarden(call, rows);
            foreach (
                var resident in call.Db.List<long>(
                    "SELECT user_id FROM residents ORDER BY user_id LIMIT @GardenVisitors",
                    new { GardenVisitors }
                )
            )
            {
                // A sub avatar takes a place of its own among the six others, which would send the first visitors home
                // as the later ones come; these callers come alone, so that all six stand in the garden at once.
                call.Db.Execute(
                    "UPDATE avatars SET disabled = 1 WHERE user_id = @resident AND position = @Sub",
                    new { resident, Outfits.Sub }
                );
                Visits.Leave(call.As(resident), player);
            }
            return true;
        });

    /// <summary>As many entries as an album keeps, a minute apart, all of the player's one outfit.</summary>
    static void FillAlbum(TestServer server, long player) => server.World.Run(player, call =>
        {
            var outfits = Wire.ToJson(Outfits.Of(call));
            for (var i = 0; i < AlbumEntries; i++)
                call.Db.Execute(
                    "INSERT INTO outfit_album (user_id, look, outfits, score, posted_at) VALUES (@UserId, @look, @outfits, 0, @at)",
                    new
                    {
                        call.UserId,
                        look = $"bench-{i}",
                        outfits,
                        at = call.Now.AddMinutes(-i),
                    }
                );
            return true;
        });

    /// <summary>As many friends as the list will ever hold, and none of the residents'.</summary>
    static void Befriend(TestServer server, long player) => Befriend(server, player, Friends);

    /// <summary>The game visits the first friend's room and garden.</summary>
    static void Befriend(TestServer server, long player, int count)
    {
        var friends = Enumerable.Range(1, count).Select(i => server.SignUp($"なかま{i:000}").Id).ToList();
        Environment.SetEnvironmentVariable(HostVariable, friends[0].ToString(CultureInfo.InvariantCulture));
        server.World.Run(player, call =>
        {
            call.Db.Execute("DELETE FROM relations");
            friends.ForEach(id => Tavik.Server.Friends.Befriend(call, id));
            return true;
        });
    }

    static IEnumerable<(int X, int Y)> Cells(MasterItem item, (int X, int Y) first) =>
        from x in Enumerable.Range(first.X, item.TerritoryModel!.Width)
        from y in Enumerable.Range(first.Y, item.TerritoryModel.Depth)
        select (x, y);

    /// <summary>
    /// The other players enter at once, and then keep walking about within the game's view. In the ball game and at
    /// the boss the first of them, the room's master, hands the room over to the game, which then fires the balls or
    /// decides the boss's walk.
    /// </summary>
    static Task Crowd(
        TestServer server,
        CancellationToken done,
        string room,
        Vector2 centre,
        bool handsOver,
        long field = 1
    )
    {
        var random = new Random(1);
        var bots = Enumerable
            .Range(1, OtherPlayers)
            .Select(i => new PlazaBot(server, $"ゲスト{i}", Somewhere(), room, field))
            .ToList();
        return Task.Factory.StartNew(
            () =>
            {
                var ours = bots.Select(bot => bot.Actor).ToHashSet();
                while (handsOver && !bots[0].HandMasterToNewcomer(ours) && !done.WaitHandle.WaitOne(BetweenWalks)) { }
                for (var turn = 0; !done.WaitHandle.WaitOne(BetweenWalks); turn++)
                {
                    bots[turn % bots.Count].Drain();
                    bots[turn % bots.Count].WalkTo(Somewhere());
                }
                bots.ForEach(bot => bot.Dispose());
            },
            TaskCreationOptions.LongRunning
        );

        Vector2 Somewhere() => centre + new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * CrowdSize;
    }
}
