using Tavik.Pilot;
using Tavik.Wendala;

namespace Tavik.Bench;

/// <summary>What the game's process does and measures.</summary>
static class Runs
{
    public const string SignUp = "sign-up";
    public const string FirstVisit = "first-visit";
    public const string LaunchTimeVariable = "WENDALA_BENCH_LAUNCHED";

    const int WindowHeight = 960;
    const int MeasuredFrames = 900;
    const int IdleFrames = 300;
    const int FramesBetweenTaps = 50;
    const double SettleSeconds = 5;
    const int EarlyRounds = 5;
    const int Rounds = 30;
    const double Megabyte = 1 << 20;

    static readonly Vector2[] RoomLane = [new(160, 800), new(920, 800)];
    static readonly Vector2[] PlazaLane = [new(300, 760), new(780, 1160)];

    public static void Play(string run, Home home, string? server)
    {
        if (run == "engine")
        {
            using var window = new GameWindow("Wendala bench", WindowHeight);
            foreach (var (name, value) in new SpriteBench(window).Run())
                Figure.Print(name, value);
            return;
        }
        if (run == SignUp)
        {
            using var host = new GameHost(home, null, null);
            host.Connect(server);
            Account.Ensure("もも");
            Console.WriteLine(UserSettings.GetId());
            return;
        }

        using var game = new WindowedGame(home, null, server, height: WindowHeight);
        var sitter = new Sitter(game.Window);
        EnterRoom(sitter, isTimed: run == "start");
        switch (run)
        {
            case FirstVisit:
                sitter.Wait(1);
                break;
            case "room":
                Room(sitter);
                break;
            case "plaza":
                EnterPlaza(sitter);
                Walk(sitter, "plaza", PlazaLane);
                break;
            case "growth":
                Growth(sitter);
                break;
        }
    }

    static void EnterRoom(Sitter sitter, bool isTimed)
    {
        var launched = long.Parse(Environment.GetEnvironmentVariable(LaunchTimeVariable)!);
        sitter.UntilIdle("Title");
        var button = sitter.UntilTappable("BtnStart");
        var toTitle = Stopwatch.GetElapsedTime(launched);
        sitter.Wait(1);

        var tapped = Stopwatch.GetTimestamp();
        sitter.Tap(button);
        sitter.UntilIdle("Room");
        sitter.UntilUncovered();
        if (!isTimed)
            return;
        Figure.Print("start_to_title_ms", toTitle.TotalMilliseconds);
        Figure.Print("title_to_room_ms", Stopwatch.GetElapsedTime(tapped).TotalMilliseconds);
    }

    static void EnterPlaza(Sitter sitter) => sitter.Go("field", new() { ["FieldId"] = 1L, ["RoomId"] = Stage.BotRoom });

    static void Room(Sitter sitter)
    {
        Walk(sitter, "room", RoomLane);
        sitter.Wait(SettleSeconds);
        var before = GC.GetTotalAllocatedBytes(precise: true);
        for (var frame = 0; frame < IdleFrames; frame++)
            sitter.Frame();
        Figure.Print("room_alloc_bytes", (GC.GetTotalAllocatedBytes(precise: true) - before) / IdleFrames);
    }

    static void Walk(Sitter sitter, string scene, Vector2[] lane)
    {
        sitter.Wait(SettleSeconds);
        List<double> updates = [],
            frames = [];
        var processor = Environment.CpuUsage.TotalTime;
        for (var frame = 0; frame < MeasuredFrames; frame++)
        {
            if (frame % FramesBetweenTaps == 0)
                sitter.Tap(lane[frame / FramesBetweenTaps % lane.Length]);
            var (update, whole) = sitter.Frame();
            updates.Add(update.TotalMilliseconds);
            frames.Add(whole.TotalMilliseconds);
        }
        Figure.Print($"{scene}_update_ms", Figure.Percentile(updates, 50));
        Figure.Print($"{scene}_frame_ms", Figure.Percentile(frames, 50));
        Figure.Print($"{scene}_frame_p99_ms", Figure.Percentile(frames, 99));
        // Over all threads, the driver's among them: this one holds up on a busy machine.
        Figure.Print(
            $"{scene}_frame_cpu_ms",
            (Environment.CpuUsage.TotalTime - processor).TotalMilliseconds / MeasuredFrames
        );
        Figure.Print($"{scene}_rss_mb", Environment.WorkingSet / Megabyte);
        sitter.Picture(scene);
    }

    static void Growth(Sitter sitter)
    {
        sitter.Hurries = true;
        var early = (Process: 0L, Managed: 0L);
        for (var round = 1; round <= Rounds; round++)
        {
            foreach (var scene in new[] { "AvatarItem", "AvatarShop" })
            {
                sitter.Go(scene);
                sitter.Wait(1);
            }
            EnterPlaza(sitter);
            sitter.Wait(2);
            sitter.Go("Room");
            sitter.Wait(1);
            if (round == EarlyRounds)
                early = Memory();
        }
        var late = Memory();
        Figure.Print("growth_mb", (late.Process - early.Process) / Megabyte);
        Figure.Print("growth_managed_mb", (late.Managed - early.Managed) / Megabyte);

        static (long Process, long Managed) Memory()
        {
            var managed = GC.GetTotalMemory(forceFullCollection: true);
            return (Environment.WorkingSet, managed);
        }
    }
}
