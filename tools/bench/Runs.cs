using System.Runtime.InteropServices;
using SkiaSharp;
using Tavik.Pilot;
using Tavik.Wendala;
using Tavik.Wendala.Brains;
using Tavik.Wendala.Controllers;
using Tavik.Wendala.Managers;

namespace Tavik.Bench;

/// <summary>What the game's process does and measures.</summary>
static class Runs
{
    public const string SignUp = "sign-up";
    public const string FirstVisit = "first-visit";
    public const string LaunchTimeVariable = "WENDALA_BENCH_LAUNCHED";

    const int WindowHeight = 960;
    const double MeasuredSeconds = 15;
    const int IdleFrames = 180;
    const int FramesBetweenWalks = 90;
    const int FramesBetweenChecks = 30;

    // A walk order is answered in its frame, or in the few after it when its ground is made on a worker.
    const int FramesAfterOrder = 5;

    // How many of the costliest runners of the first order's frames are printed.
    const int FirstOrderHooksShown = 12;

    // Over a walk's thirty checks, about as many frames of the floor as are measured of it at once elsewhere.
    const int FloorFramesPerTurn = 4;

    // How many of the draws that made frames paint again are printed, the largest first.
    const int CausesShown = 8;
    const int RoomReach = 4;
    const int GardenReach = 5;
    const double VisitorSeconds = 120;
    const double SettleSeconds = 5;
    const double MostSettleSeconds = 20;
    const int EarlyRounds = 5;
    const int MeanRounds = 5;
    const int Rounds = 30;
    const double Megabyte = 1 << 20;

    // A series of clothes, drawn with diamonds.
    const long FashionGacha = 3011;

    static readonly Vector3 PlazaCentre = new(Stage.PlazaCentre, 0);
    static readonly Vector3 PlazaReach = new(2.5f, 1, 0);
    static readonly Vector3 PandaCentre = new(Stage.PandaCentre, 0);
    static readonly Vector3 RaidCentre = new(Stage.RaidCentre, 0);
    const int NightHour = 22;
    const string DragonBody = "RaidGroup/raid_cloud_dragon(Clone)/Body";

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

        LeaveOut(Environment.GetEnvironmentVariable(LeftOutVariable));
        HookTimes.On = Environment.GetEnvironmentVariable(HookTimesVariable) is not null;
        using var game = new WindowedGame(home, null, server, height: WindowHeight);
        var sitter = new Sitter(game.Window);
        sitter.Hurries = run != "start";
        EnterRoom(sitter, isTimed: !sitter.Hurries);
        switch (run)
        {
            case "room":
                Room(sitter, game.Window);
                break;
            case "plaza":
                EnterPlaza(sitter);
                FallNight();
                using (var floorTurns = new Floor.Turns(game.Window))
                {
                    var frame = Walk(
                        sitter,
                        "plaza",
                        side => OutingPlayerManager.Instance.Move(PlazaCentre + side * PlazaReach),
                        floorTurns: floorTurns
                    );
                    CompareWithFloor(game.Window, "plaza", frame, floorTurns);
                }
                PrintParts(game.Window, "plaza");
                // Every object that the field places stood in the plaza while it was measured, drawn where it was seen,
                // with the cat and the boss of the hour.
                Figure.Print("plaza_field_objects", SceneObject.FindAllOfType<ActionObjectBaseController>().Count());
                Figure.Print(
                    "plaza_task_objects",
                    SceneObject.FindAllOfType<TaskObjectBaseController>(includeInactive: true).Length
                );
                Figure.Print(
                    "plaza_placements",
                    SceneObject.FindOfType<TaskObjectGroupController>()!.InitInstantiateNum
                );
                Figure.Print("plaza_raid_bosses", SceneObject.FindAllOfType<RaidBaseController>().Count());
                Figure.Print("plaza_cats", SceneObject.FindOfType<NekoGameMain2>()?.CurrentCat is null ? 0 : 1);
                break;
            case "panda":
                sitter.Go("field", new() { ["FieldId"] = 2L, ["RoomId"] = Stage.PandaRoom });
                sitter.Until("the ball game", () => PandaCatcher.IsPlaying);
                FallNight();
                using (var floorTurns = new Floor.Turns(game.Window))
                {
                    var playing = Walk(
                        sitter,
                        "panda",
                        side => OutingPlayerManager.Instance.Move(PandaCentre + side * PlazaReach),
                        floorTurns: floorTurns
                    );
                    CompareWithFloor(game.Window, "panda", playing, floorTurns);
                }
                PrintParts(game.Window, "panda");
                break;
            case "raid":
                EnterPlaza(sitter, Stage.RaidRoom);
                sitter.UntilIdle("field");
                OutingPlayerManager.Instance.Move(RaidCentre);
                sitter.Until("the boss", () => Finder.TapPoint(DragonBody) != null);
                FallNight();
                // Where the boss stands on the screen is found before a measured order, outside its time: finding
                // it is the bench's own work, and cost a few milliseconds of each order's frame and of the main
                // thread's frames.
                Vector2? aimed = null;
                void AimAtBoss() => aimed = Finder.TapPoint(DragonBody);
                void TapBoss(int _)
                {
                    if ((aimed ?? Finder.TapPoint(DragonBody)) is { } boss)
                        sitter.Tap(boss);
                    aimed = null;
                }
                using (var floorTurns = new Floor.Turns(game.Window))
                {
                    var raiding = Walk(sitter, "raid", TapBoss, floorTurns: floorTurns, aim: AimAtBoss);
                    CompareWithFloor(game.Window, "raid", raiding, floorTurns);
                }
                PrintParts(game.Window, "raid");
                Explain(sitter, "raid", TapBoss);
                break;
            case "growth":
                Growth(sitter);
                break;
            case "garden":
                Garden(sitter);
                break;
            case "friends":
                Friends(sitter, game.Window);
                break;
            case "album":
                Album(sitter, game.Window);
                break;
            case "gacha":
                Gacha(sitter, game.Window);
                break;
            case "recorded":
                Recorded(sitter, game.Window);
                break;
        }
    }

    public const string LeftOutVariable = "WENDALA_BENCH_WITHOUT";

    /// <summary>
    /// Set to a number, the places that are walked print where their update's time goes: that many of the costliest
    /// hooks, frame tasks, systems and routines, by who runs them.
    /// </summary>
    public const string HookTimesVariable = "WENDALA_BENCH_HOOKS";

    // What each part of the frame that can be left out draws.
    static readonly Dictionary<string, Func<Renderer, bool>> Parts = new()
    {
        ["light"] = renderer => renderer is Canvas && renderer.SceneObject.Name == LightSystemController.CanvasName,
        ["interface"] = renderer =>
            renderer is Canvas { IsOverlay: false } && renderer.SceneObject.Name != LightSystemController.CanvasName,
        ["overlays"] = renderer => renderer is Canvas { IsOverlay: true },
        // The interface in two: what stands in the world (names, balloons) and what a camera shows on its screen (menus).
        ["world-interface"] = renderer =>
            renderer is Canvas { IsOverlay: false, RenderMode: CanvasMode.World }
            && renderer.SceneObject.Name != LightSystemController.CanvasName,
        ["screen-interface"] = renderer =>
            renderer is Canvas { IsOverlay: false, RenderMode: CanvasMode.Camera }
            && renderer.SceneObject.Name != LightSystemController.CanvasName,
        ["sprites"] = renderer => renderer is SpriteRenderer,
        ["skeletons"] = renderer => renderer is SkeletonRenderer or SkeletonPartsRenderer,
        ["particles"] = renderer => renderer is ParticleSystem,
    };

    // What each part that a renderer draws fills of the frame: each left out in turn, besides those left out from the
    // start. (The still world left out is its background colour instead, which fills as much.)
    static void PrintParts(GameWindow window, string scene)
    {
        Dictionary<string, Action<bool>> parts = [];
        foreach (var part in Parts.Keys)
            parts[part] = Leaver(part);
        window.OnDevice(() => FrameParts.Print(window, scene, parts));
    }

    public const string ComparedVariable = "WENDALA_BENCH_COMPARE";

    /// <summary>
    /// Where set, the measured frames tell where the kept frame's time goes: surveying, mending the still first draws'
    /// picture, painting again, copying onto the window and handing over to the device ("{scene}_phase_survey_ms" ..).
    /// The checks between frames are in them too.
    /// </summary>
    public const string PhasesVariable = "WENDALA_BENCH_PHASES";

    /// <summary>Set, every frame walked or turned is recorded and played: see <see cref="Pipelines"/>.</summary>
    public const string PipelineVariable = "WENDALA_BENCH_PIPELINE";

    /// <summary>What leaves a part out of the frames, besides those left out from the start, and given false takes it back.</summary>
    public static Action<bool> Leaver(string part)
    {
        if (part == "ground")
            return leave => FramePainter.LeavesOutStillWorlds = leave || LeavesOut(part);
        if (part == "targets")
            return leave => FramePainter.LeavesOutTargets = leave || LeavesOut(part);
        var draws = Parts.TryGetValue(part, out var found)
            ? found
            : throw new LaunchException(
                $"There is no part \"{part}\" to compare: {string.Join(", ", ["ground", "targets", .. Parts.Keys])}."
            );
        var leftOut = FramePainter.LeavesOut;
        return leave =>
            FramePainter.LeavesOut = leave ? renderer => leftOut?.Invoke(renderer) == true || draws(renderer) : leftOut;

        static bool LeavesOut(string part) =>
            (Environment.GetEnvironmentVariable(LeftOutVariable) ?? "")
                .Split(',', StringSplitOptions.TrimEntries)
                .Contains(part);
    }

    /// <summary>
    /// What each named part costs a frame on a machine whose load comes and goes: short runs of frames with the part and
    /// without it take turns, so that both see the same load, and each prints its median time and its mean processor
    /// time, over all threads and on the main one.
    /// </summary>
    static void Compare(Sitter sitter, string scene, string parts, Action<int> walkToSide)
    {
        const int Turns = 6;
        const int Unmeasured = 5;
        const int Measured = 25;
        foreach (var part in parts.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var leave = Leaver(part);
            var (frames, processor, main) = (new List<double>[] { [], [] }, new TimeSpan[2], new TimeSpan[2]);
            var frame = 0;
            try
            {
                for (var turn = 0; turn < Turns; turn++)
                for (var without = 0; without < 2; without++)
                {
                    leave(without == 1);
                    ShowSomebodyIsThere();
                    for (var i = 0; i < Unmeasured; i++, frame++)
                        WalkFrame(frame);
                    var (used, usedMain) = (Environment.CpuUsage.TotalTime, MainThreadProcessor());
                    for (var i = 0; i < Measured; i++, frame++)
                        frames[without].Add(WalkFrame(frame));
                    processor[without] += Environment.CpuUsage.TotalTime - used;
                    main[without] += MainThreadProcessor() - usedMain;
                }
            }
            finally
            {
                leave(false);
            }
            for (var without = 0; without < 2; without++)
            {
                var name = $"{scene}_{(without == 1 ? "without" : "with")}_{part}";
                Figure.Print($"{name}_frame_ms", Figure.Percentile(frames[without], 50));
                Figure.Print($"{name}_frame_cpu_ms", processor[without].TotalMilliseconds / frames[without].Count);
                Figure.Print($"{name}_frame_main_cpu_ms", main[without].TotalMilliseconds / frames[without].Count);
            }
        }

        double WalkFrame(int frame)
        {
            if (frame % FramesBetweenWalks == 0)
                walkToSide(frame / FramesBetweenWalks % 2 == 0 ? 1 : -1);
            return sitter.Frame().Whole.TotalMilliseconds;
        }
    }

    /// <summary>Leaves the named parts out of every frame, to learn what each costs.</summary>
    public static void LeaveOut(string? parts)
    {
        List<Func<Renderer, bool>> picked = [];
        foreach (
            var part in (parts ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
        )
            if (part == "ground")
                FramePainter.LeavesOutStillWorlds = true;
            else if (part == "targets")
                FramePainter.LeavesOutTargets = true;
            else if (Parts.TryGetValue(part, out var draws))
                picked.Add(draws);
            else
                throw new LaunchException(
                    $"There is no part \"{part}\" to leave out: {string.Join(", ", ["ground", "targets", .. Parts.Keys])}."
                );
        if (picked.Count > 0)
            FramePainter.LeavesOut = renderer => picked.Exists(leaves => leaves(renderer));
    }

    static void EnterRoom(Sitter sitter, bool isTimed)
    {
        var launched = long.Parse(
            Environment.GetEnvironmentVariable(LaunchTimeVariable)!,
            CultureInfo.InvariantCulture
        );
        sitter.UntilIdle("Title");
        var button = sitter.UntilTappable("BtnStart");
        var toTitle = Stopwatch.GetElapsedTime(launched);
        sitter.Wait(1);

        var tapped = Stopwatch.GetTimestamp();
        sitter.Tap(button);
        sitter.Until("the room", () => Scenes.ActiveName == "Room");
        Arrival.SkipStories();
        sitter.UntilIdle("Room");
        sitter.UntilUncovered();
        if (!isTimed)
        {
            sitter.PassGreetings();
            return;
        }
        Figure.Print(
            "start_compiling_ms",
            System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds
        );
        Figure.Print("start_to_title_ms", toTitle.TotalMilliseconds);
        Figure.Print("title_to_room_ms", Stopwatch.GetElapsedTime(tapped).TotalMilliseconds);
    }

    // The light out of doors follows the hour of the server's clock, and from dusk to dawn it is one more layer over the
    // whole frame: the plaza is measured at night, whatever the hour that the bench runs at.
    static void FallNight()
    {
        if (SceneObject.FindOfType<DayTimer>() is not { } timer)
            return;
        (timer.useDebugHour, timer.debugHour) = (true, NightHour);
        LightSystemController.Instance?.SetInfo(timer.GetCurrentLightEffect());
    }

    /// <summary>A key that does nothing, so that the plaza does not count down to sending an idle player home.</summary>
    static void ShowSomebodyIsThere()
    {
        Input.FeedKey(Key.Shift, down: true);
        Input.FeedKey(Key.Shift, down: false);
    }

    static void EnterPlaza(Sitter sitter, string room = Stage.BotRoom)
    {
        sitter.Go("field", new() { ["FieldId"] = 1L, ["RoomId"] = room });
        // The plaza can come to rest before the player's own avatar is made on a loaded machine; the walks need it.
        sitter.Until("the player's avatar", () => OutingPlayerManager.Instance.PlayerController is not null);
    }

    static void Room(Sitter sitter, GameWindow window)
    {
        using var floorTurns = new Floor.Turns(window);
        var walking = Walk(sitter, "room", WalkAcrossTheRoom, walksWhileSettling: true, floorTurns);
        var floor = CompareWithFloor(window, "room", walking, floorTurns);
        // At rest the avatar ends its walk and stands where it is: left to itself it would go on, after a few seconds, to
        // a motion, a walk or a seat of its own choosing, by chance, and the room would be at rest in one run and not in
        // the next.
        PlayerManager.Instance.idlingMotionStop = true;
        sitter.Wait(SettleSeconds);
        var before = GC.GetTotalAllocatedBytes(precise: true);
        var processor = Environment.CpuUsage.TotalTime;
        var damage = 0.0;
        var main = MainThreadProcessor();
        for (var frame = 0; frame < IdleFrames; frame++)
        {
            sitter.Frame();
            damage += window.Frame.DamageShare;
        }
        var restProcessor = (Environment.CpuUsage.TotalTime - processor).TotalMilliseconds / IdleFrames;
        Figure.Print("room_rest_main_cpu_ms", (MainThreadProcessor() - main).TotalMilliseconds / IdleFrames);
        Figure.Print("room_alloc_bytes", (GC.GetTotalAllocatedBytes(precise: true) - before) / IdleFrames);
        Figure.Print("room_rest_cpu_ms", restProcessor);
        Figure.Print("room_rest_cpu_ratio", restProcessor / floor.Processor);
        Figure.Print("room_rest_damage_fraction", damage / IdleFrames);
        Explain(sitter, "room_rest", null);
        PlayerManager.Instance.DisableIdlingMotionStop();
        Explain(sitter, "room", WalkAcrossTheRoom);

        PopupManager.Instance.ShowInfoPopup("こんにちは", null);
        var popupProcessor = Environment.CpuUsage.TotalTime;
        var blurMakes = window.Frame.BlurMakes;
        List<double> frames = [],
            rest = [],
            updates = [];
        var restMain = TimeSpan.Zero;
        for (var frame = 0; frame < IdleFrames; frame++)
        {
            var started = MainThreadProcessor();
            var (update, whole) = sitter.Frame();
            frames.Add(whole.TotalMilliseconds);
            updates.Add(update.TotalMilliseconds);
            if (window.Frame is { ShowsKept: true, DamageShare: 0 })
            {
                rest.Add(whole.TotalMilliseconds);
                restMain += MainThreadProcessor() - started;
            }
        }
        var popupCpu = (Environment.CpuUsage.TotalTime - popupProcessor).TotalMilliseconds / IdleFrames;
        // The frames that painted nothing again, the popup standing still: what they cost beyond the floor is the
        // game's update and the survey of what lies in front of the blur. The others are the popup's opening, painted
        // whole, and the blur mended at its interval while the avatar idles behind.
        Figure.Print("popup_rest_frame_ms", rest.Count > 0 ? Figure.Percentile(rest, 50) : double.NaN);
        Figure.Print("popup_rest_frames", rest.Count);
        Figure.Print("popup_rest_main_cpu_ms", restMain.TotalMilliseconds / Math.Max(rest.Count, 1));
        Figure.Print("popup_update_ms", Figure.Percentile(updates, 50));
        Figure.Print("popup_blur_makes", window.Frame.BlurMakes - blurMakes);
        Figure.Print("popup_stale_pixels", Floor.StalePixels(window));
        Figure.Print("popup_frame_ms", Figure.Percentile(frames, 50));
        Figure.Print("popup_frame_worst_ms", frames.Max());
        Figure.Print("popup_vs_floor_ratio", Figure.Percentile(frames, 50) / floor.Milliseconds);
        // Over all threads, as the room's at rest: this one holds up on a busy machine.
        Figure.Print("popup_frame_cpu_ms", popupCpu);
        Figure.Print("popup_cpu_ratio", popupCpu / floor.Processor);
        sitter.Picture("popup");
        PopupsKeepTheirBlur(sitter, window);
        Routes.Measure();
    }

    // Left standing, the avatar soon goes and sits down on a piece of furniture by itself, and a walk ordered then would
    // leave it seated: as the player's tap on the floor does, it first gets up.
    static void WalkAcrossTheRoom(int side)
    {
        var player = MyRoomPlayer.Instance;
        RendouItemManager.Instance.Cancel(player.gridWalk, animReset: true);
        player.WalkTo(new(side * RoomReach, -side * RoomReach));
    }

    // Popups that the game opens over the room, each standing a while with the avatar idling behind.
    static readonly (string Name, Action Open)[] StandingPopups =
    [
        ("ok", () => PopupManager.Instance.ShowOkPopup("おしらせ")),
        ("present_box", () => PresentPopupManager.Instance.ShowPresentPopup(null)),
        ("profile", () => PlayerProfilePopup.Create().SetInfo(null)),
    ];

    /// <summary>
    /// Opens each of the standing popups in turn: its blur is to be made from nothing once, as it shows, and then only
    /// mended where what lies behind it changed, at the blur's interval.
    /// </summary>
    static void PopupsKeepTheirBlur(Sitter sitter, GameWindow window)
    {
        const int StandingFrames = 120;
        foreach (var (name, open) in StandingPopups)
        {
            CloseThePopups(sitter);
            var (anew, makes) = (window.Frame.BlursMadeAnew, window.Frame.BlurMakes);
            open();
            sitter.Until($"the {name} popup to open", () => BlurManager.Instance.Status != BlurManager.State.None);
            var standing = Time.RealSeconds;
            for (var frame = 0; frame < StandingFrames; frame++)
                sitter.Frame();
            Figure.Print($"popup_{name}_blur_made_anew", window.Frame.BlursMadeAnew - anew);
            Figure.Print($"popup_{name}_blur_makes", window.Frame.BlurMakes - makes);
            Figure.Print($"popup_{name}_standing_seconds", Time.RealSeconds - standing);
        }
        CloseThePopups(sitter);
    }

    static void CloseThePopups(Sitter sitter)
    {
        foreach (var popup in SceneObject.FindAllOfType<BasePopup>())
            popup.Close();
        foreach (var popup in SceneObject.FindAllOfType<BasicPopup>())
            popup.Close();
        sitter.Until("the popups to close", () =>
            SceneObject.FindOfType<BasePopup>() is null
            && SceneObject.FindOfType<BasicPopup>() is null
            && BlurManager.Instance.Status == BlurManager.State.None
        );
        sitter.Wait(1);
    }

    /// <summary>
    /// The friends' drops are collected, and all the visits have come before the walk is measured: with the camera
    /// standing still, and then following the player.
    /// </summary>
    static void Garden(Sitter sitter)
    {
        sitter.Go("Garden");
        sitter.Wait(1);
        while (Finder.Objects("FriendDrop(Clone)").Any())
            sitter.Hold(new(270, 500));
        // They come one by one, 5 and then 10 s apart.
        for (var end = Time.RealSeconds + VisitorSeconds; Standing() < Stage.GardenVisitors && Time.RealSeconds < end; )
            sitter.Frame();
        Figure.Print("garden_visitors", Standing());
        using var floorTurns = new Floor.Turns(sitter.Window);
        var walking = Walk(sitter, "garden", WalkToSide, floorTurns: floorTurns);
        var floor = CompareWithFloor(sitter.Window, "garden", walking, floorTurns);
        // A visitor may go home while the walk is measured.
        Figure.Print("garden_visitors_at_end", Standing());
        Explain(sitter, "garden_rest", null);
        Explain(sitter, "garden", WalkToSide);

        // As after a tap on the ground, the camera follows the player.
        CameraMoveManager.Instance.FollowCamera.Enabled = true;
        using var followingTurns = new Floor.Turns(sitter.Window);
        var following = Walk(sitter, "garden_follow", WalkToSide, floorTurns: followingTurns);
        Figure.Print("garden_follow_floor_frame_ms", followingTurns.Result.Milliseconds);
        Figure.Print("garden_follow_vs_floor_ratio", following.Frame / followingTurns.Result.Milliseconds);
        // A following camera paints the whole frame again: what each part fills of it.
        PrintParts(sitter.Window, "garden_follow");

        static void WalkToSide(int side) =>
            GardenPlayerController.Instance.WalkTo(new(side * GardenReach, -side * GardenReach));

        // Those in the garden with their avatar, not those on their way home.
        static int Standing() =>
            Tavik.Wendala.Brains.GardenBrain.Instance.visitorGroupController?.Visitors.Count(visitor =>
                visitor is { Manekin: not null, isManekinVisibled: true } && !visitor.gridWalk.MoveIgnore
            ) ?? 0;
    }

    /// <summary>
    /// Opens the friend list as a player does and turns the wheel over it, down to the last of its pages and up again,
    /// as a frame of the room is measured.
    /// </summary>
    static void Friends(Sitter sitter, GameWindow window)
    {
        const int Friends = 200;
        const float NotchesPerFrame = -0.5f;
        const double ScrollSeconds = 30;
        sitter.Tap(sitter.UntilTappable("Switch"));
        sitter.Tap(sitter.UntilTappable("ともだち"));
        sitter.Tap(sitter.UntilTappable("Tabs/Row/Friend"));
        sitter.Until("the friend count", () => Finder.Shows($"現在の友だちの数：{Friends}人"));
        var list = sitter.UntilTappable("FriendPage/List");
        var scroll = Finder.Objects("FriendPage/List").Single().Get<ScrollRect>()!;
        sitter.Hurries = false;
        sitter.Frame();
        sitter.Wait(SettleSeconds);

        var lastRow = $"friend:{Friends - 1}";
        List<double> frames = [],
            updates = [];
        var (stale, checks, turns) = (0, 0, 0);
        var direction = 1f;
        var processor = Environment.CpuUsage.TotalTime;
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        var checkingProcessor = TimeSpan.Zero;
        using var floorTurns = new Floor.Turns(window);
        var replays = new Replays(window) { View = () => Pixels(window, scroll), FloorTurns = floorTurns };
        var damage = 0.0;
        var making = new MakingFrames();
        DeviceParts.Timing = new();
        // The replays, which wait for their turns, do not take from the time to turn the list.
        var end = Time.RealSeconds + ScrollSeconds;
        HookTimes.Take();
        // Only the turning's own hand-overs are counted.
        lock (DevicePictures.HandedOver)
            DevicePictures.HandedOver.Clear();
        var pipelines = Pipelines.Start(window.Frame);
        while (Time.RealSeconds < end + replays.Spent.TotalSeconds && turns < 2)
        {
            Input.FeedPointerMove(list);
            Input.FeedWheel(new(0, NotchesPerFrame * direction));
            damage += ListFrame(sitter, window, replays, frames, updates, making, pipelines);
            if (direction > 0 && scroll.VerticalNormalizedPosition <= 0 && Finder.Objects(lastRow).Any())
                (direction, turns) = (-1, turns + 1);
            else if (direction < 0 && scroll.VerticalNormalizedPosition >= 1)
                (direction, turns) = (1, turns + 1);
            if (frames.Count % FramesBetweenChecks == 0)
            {
                var used = Environment.CpuUsage.TotalTime;
                stale += Floor.StalePixels(window) > 0 ? 1 : 0;
                checks++;
                checkingProcessor += Environment.CpuUsage.TotalTime - used;
            }
        }
        pipelines?.Stop("friends");
        PrintListFrames("friends", turns, damage, frames, updates);
        PrintHooks("friends", frames.Count);
        // Pictures arriving and rows being filled show in the slower updates, not in the middle one.
        Figure.Print("friends_update_p90_ms", Figure.Percentile(updates, 90));
        making.Print("friends");
        replays.PrintDeviceParts("friends");
        DeviceParts.Timing = null;
        Figure.Print(
            "friends_frame_cpu_ms",
            (Environment.CpuUsage.TotalTime - processor - checkingProcessor - replays.SpentProcessor).TotalMilliseconds
                / frames.Count
        );
        Figure.Print("friends_alloc_bytes", (GC.GetTotalAllocatedBytes(precise: true) - allocated) / frames.Count);
        Figure.Print("friends_rss_mb", Environment.WorkingSet / Megabyte);
        HeldMemory("friends", sitter.Window);
        Figure.Print("friends_stale_frames", stale);
        Figure.Print("friends_checked_frames", checks);
        sitter.Picture("friends");
        CompareWithFloor(window, "friends", Figure.Percentile(frames, 50), replays, frames, floorTurns);
        Figure.Print("friends_fill_screens", replays.Fill);
        Explain(sitter, "friends", null, () =>
        {
            Input.FeedPointerMove(list);
            Input.FeedWheel(new(0, NotchesPerFrame));
        });
    }

    /// <summary>
    /// Makes one frame of a list being turned: a replay when one is due, or else a timed frame, which adds its times and
    /// whether it made kept pictures, and gives the share of the window it painted.
    /// </summary>
    static double ListFrame(
        Sitter sitter,
        GameWindow window,
        Replays replays,
        List<double> frames,
        List<double> updates,
        MakingFrames making,
        Pipelines? pipelines = null
    )
    {
        if (replays.IsDue(frames.Count) && !replays.Recorded(frames.Count))
        {
            pipelines?.Pause();
            replays.Record(sitter, frames.Count);
            pipelines?.Resume();
            return 0;
        }
        var made = KeptPictures.Made;
        var onThread = ThreadTime.Now;
        pipelines?.BeforeFrame();
        var (update, whole) = sitter.Frame();
        pipelines?.AfterFrame(update, whole);
        onThread = ThreadTime.Now - onThread;
        frames.Add(whole.TotalMilliseconds);
        updates.Add(update.TotalMilliseconds);
        making.Add(
            KeptPictures.Made != made,
            whole.TotalMilliseconds,
            onThread.TotalMilliseconds,
            window.LastDeviceFrame.TotalMilliseconds,
            Time.FrameCount
        );
        return window.Frame.DamageShare;
    }

    /// <summary>With the hooks timed, where the update's time went since they were last taken, a frame of each runner.</summary>
    static void PrintHooks(string scene, int frames)
    {
        var hookTimes = HookTimes.Take();
        if (!HookTimes.On)
            return;
        frames = Math.Max(1, frames);
        foreach (var kind in hookTimes.GroupBy(each => each.Who.Split(' ')[1]))
            Console.WriteLine(
                $"{scene}_hooks_{kind.Key}: {kind.Sum(each => each.Time.TotalMilliseconds) / frames:0.0000} ms {kind.Sum(each => (double)each.Calls) / frames:0.#} calls"
            );
        var shown = int.TryParse(Environment.GetEnvironmentVariable(HookTimesVariable), out var count) ? count : 40;
        foreach (var (who, time, calls, bytes) in hookTimes.Take(shown))
            Console.WriteLine(
                $"{scene}_hook: {time.TotalMilliseconds / frames:0.0000} ms {(double)calls / frames:0.#} calls {bytes / frames} bytes {who}"
            );
    }

    /// <summary>How often a list was turned end to end, the share of the window its frames painted, and their times.</summary>
    static void PrintListFrames(string scene, int turns, double damage, List<double> frames, List<double> updates)
    {
        Figure.Print($"{scene}_turns", turns);
        Figure.Print($"{scene}_damage_fraction", damage / Math.Max(frames.Count, 1));
        Figure.Print($"{scene}_frame_ms", Figure.Percentile(frames, 50));
        Figure.Print($"{scene}_frame_p99_ms", Figure.Percentile(frames, 99));
        Figure.Print($"{scene}_update_ms", Figure.Percentile(updates, 50));
        PrintHandedOver(scene, frames.Count);
    }

    /// <summary>Where the game's thread records the frames: how often, a frame, it waited for work on the device's thread.</summary>
    static void PrintHandedOver(string scene, int frames)
    {
        lock (DevicePictures.HandedOver)
        {
            foreach (var (place, count) in DevicePictures.HandedOver)
                Figure.Print($"{scene}_handed_over_{place.Replace(' ', '_')}", (double)count / Math.Max(frames, 1));
            DevicePictures.HandedOver.Clear();
        }
    }

    /// <summary>Opens the own album from the profile and turns the wheel over it, down to its last entry and up again.</summary>
    static void Album(Sitter sitter, GameWindow window)
    {
        // A row is three times as tall as a friend's, so the wheel turns faster to cover the album in as many frames.
        const float NotchesPerFrame = -1.5f;
        const double ScrollSeconds = 60;
        sitter.Tap(sitter.UntilTappable("Switch"));
        sitter.Tap(sitter.UntilTappable("プロフ"));
        var album = sitter.UntilTappable("コーデ");
        // The profile takes taps once it has come up.
        sitter.Wait(SettleSeconds);
        sitter.Tap(album);
        // The first opening shows the album's help page, which closes before the list comes.
        sitter.Tap(sitter.UntilTappable("BtnWebBack"));
        var list = sitter.UntilTappable("AlbumList");
        var scroll = Finder.Objects("AlbumList").Single().Get<ScrollRect>()!;
        var controller = Finder.Objects("AlbumList").Single().Get<CoordinateListController>()!;
        sitter.Until("the album's entries", () => controller.Models.Count == Stage.AlbumEntries);
        sitter.Hurries = false;
        sitter.Frame();
        sitter.Wait(SettleSeconds);

        List<double> frames = [],
            updates = [];
        var (turns, direction) = (0, 1f);
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        var processor = Environment.CpuUsage.TotalTime;
        using var floorTurns = new Floor.Turns(window);
        var replays = new Replays(window) { View = () => Pixels(window, scroll), FloorTurns = floorTurns };
        var damage = 0.0;
        var making = new MakingFrames();
        DeviceParts.Timing = new();
        // The replays, which wait for their turns, do not take from the time to turn the list.
        var end = Time.RealSeconds + ScrollSeconds;
        HookTimes.Take();
        // Only the turning's own hand-overs are counted.
        lock (DevicePictures.HandedOver)
            DevicePictures.HandedOver.Clear();
        var pipelines = Pipelines.Start(window.Frame);
        while (Time.RealSeconds < end + replays.Spent.TotalSeconds && turns < 2)
        {
            Input.FeedPointerMove(list);
            Input.FeedWheel(new(0, NotchesPerFrame * direction));
            damage += ListFrame(sitter, window, replays, frames, updates, making, pipelines);
            if (direction > 0 && scroll.VerticalNormalizedPosition <= 0)
                (direction, turns) = (-1, turns + 1);
            else if (direction < 0 && scroll.VerticalNormalizedPosition >= 1)
                (direction, turns) = (1, turns + 1);
        }
        pipelines?.Stop("album");
        PrintListFrames("album", turns, damage, frames, updates);
        PrintHooks("album", frames.Count);
        making.Print("album");
        replays.PrintDeviceParts("album");
        DeviceParts.Timing = null;
        Figure.Print(
            "album_frame_cpu_ms",
            (Environment.CpuUsage.TotalTime - processor - replays.SpentProcessor).TotalMilliseconds / frames.Count
        );
        Figure.Print("album_alloc_bytes", (GC.GetTotalAllocatedBytes(precise: true) - allocated) / frames.Count);
        Figure.Print("album_rss_mb", Environment.WorkingSet / Megabyte);
        HeldMemory("album", sitter.Window);
        sitter.Picture("album");
        CompareWithFloor(window, "album", Figure.Percentile(frames, 50), replays, frames, floorTurns);
        Figure.Print("album_fill_screens", replays.Fill);
        Explain(sitter, "album", null, () =>
        {
            Input.FeedPointerMove(list);
            Input.FeedWheel(new(0, NotchesPerFrame));
        });
    }

    /// <summary>
    /// Draws from a fashion series with diamonds and times every frame from the tap on the draw to the prize standing
    /// revealed: the machine's intro, the capsule's drop, its opening and the rays of a rare prize.
    /// </summary>
    static void Gacha(Sitter sitter, GameWindow window)
    {
        const double DrawSeconds = 12;
        sitter.Go("GachaDetail", new() { ["info"] = ServerMasterManager.Instance.GetGachaSeries(FashionGacha) });
        sitter.UntilIdle("GachaDetail");
        sitter.Tap(sitter.UntilTappable("BtnGacha"));
        sitter.UntilTappable("ダイヤでまわす");
        sitter.Hurries = false;
        sitter.Frame();
        sitter.Wait(SettleSeconds);
        // Where the button stands once the popup has come up and chosen its buttons.
        sitter.Tap(sitter.UntilTappable("ダイヤでまわす"));
        List<double> frames = [],
            updates = [];
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        var processor = Environment.CpuUsage.TotalTime;
        using var floorTurns = new Floor.Turns(window);
        var replays = new Replays(window) { FloorTurns = floorTurns };
        var damage = 0.0;
        var mainProcessor = TimeSpan.Zero;
        var (stale, checks) = (0, 0);
        Dictionary<(string Who, string Why), double> causes = [];
        var screen = (double)window.Frame.Size.Width * window.Frame.Size.Height;
        var end = Time.RealSeconds + DrawSeconds;
        while (Time.RealSeconds < end + replays.Spent.TotalSeconds && !Finder.Shows("タップしてね"))
            if (replays.IsDue(frames.Count) && !replays.Recorded(frames.Count))
            {
                // The recorded frame, which is not timed, tells what made it paint again; and the frame on show is
                // then compared with one painted from nothing.
                window.Frame.Explains = true;
                try
                {
                    replays.Record(sitter, frames.Count);
                    foreach (var change in window.Frame.Changes)
                        causes[(change.Who, change.Why)] =
                            causes.GetValueOrDefault((change.Who, change.Why))
                            + change.Bounds.Width * (double)change.Bounds.Height / screen;
                }
                finally
                {
                    window.Frame.Explains = false;
                }
                stale += Floor.StalePixels(window) > 0 ? 1 : 0;
                checks++;
            }
            else
            {
                var main = MainThreadProcessor();
                var (update, whole) = sitter.Frame();
                mainProcessor += MainThreadProcessor() - main;
                frames.Add(whole.TotalMilliseconds);
                updates.Add(update.TotalMilliseconds);
                damage += window.Frame.DamageShare;
            }
        // A draw that did not start, or stopped short of its prize, is not what the figures tell of.
        if (!Finder.Shows("タップしてね"))
            throw new LaunchException(
                $"The draw did not come to its prize within {DrawSeconds} seconds, in {Scenes.ActiveName}: "
                    + string.Join(" / ", Reports.Texts())
            );
        Figure.Print("gacha_draw_frames", frames.Count);
        // The main thread's share of a frame, which a replay of its draws does without but for the draws' own calls.
        Figure.Print("gacha_draw_main_cpu_ms", mainProcessor.TotalMilliseconds / Math.Max(frames.Count, 1));
        Figure.Print("gacha_damage_fraction", damage / Math.Max(frames.Count, 1));
        Figure.Print("gacha_draw_frame_ms", Figure.Percentile(frames, 50));
        Figure.Print("gacha_draw_frame_p99_ms", Figure.Percentile(frames, 99));
        Figure.Print("gacha_draw_update_ms", Figure.Percentile(updates, 50));
        Figure.Print(
            "gacha_draw_frame_cpu_ms",
            (Environment.CpuUsage.TotalTime - processor - replays.SpentProcessor).TotalMilliseconds
                / Math.Max(frames.Count, 1)
        );
        Figure.Print(
            "gacha_draw_alloc_bytes",
            (GC.GetTotalAllocatedBytes(precise: true) - allocated) / Math.Max(frames.Count, 1)
        );
        Figure.Print("gacha_rss_mb", Environment.WorkingSet / Megabyte);
        Figure.Print("gacha_stale_frames", stale);
        Figure.Print("gacha_checked_frames", checks);
        sitter.Picture("gacha");
        CompareWithFloor(window, "gacha", Figure.Percentile(frames, 50), replays, frames, floorTurns);
        Figure.Print("gacha_fill_screens", replays.Fill);
        foreach (var ((who, why), share) in causes.OrderByDescending(pair => pair.Value).Take(CausesShown))
            Console.WriteLine($"gacha_cause: {share / Math.Max(checks, 1):0.####} {why}: {who}");
    }

    /// <summary>
    /// Compares the frame shown, in a few places and as a prize is tried on in the gacha's fitting and taken off, with the
    /// same frame painted from nothing, and fails where any pixel differs: where the game's thread records the frames, the
    /// device's thread played what is shown.
    /// </summary>
    static void Recorded(Sitter sitter, GameWindow window)
    {
        const int MostFrames = 60;
        Figure.Print("recorded_frames", window.RecordsFrames ? 1 : 0);
        List<string> differ = [];
        // A frame painted from nothing draws the avatars' sheets as they were painted: each picture put on one, as an
        // item's parts onto the avatar's outfit, is compared with the pixels that it holds in memory.
        var sheetDiffering = 0;
        Texture.Replaced = (sheet, picture, x, y) =>
        {
            var (put, held) = (sheet.GetPixels(x, y, picture.Width, picture.Height), picture.GetPixels());
            sheetDiffering += put.Where((pixel, i) => pixel != held[i]).Count();
        };
        void Check(string place)
        {
            var hurries = sitter.Hurries;
            sitter.Hurries = false;
            int? differing = null;
            for (var frame = 0; frame < MostFrames && differing is null; frame++)
            {
                sitter.Frame();
                differing = Floor.DifferingFromFresh(window, place);
            }
            sitter.Hurries = hurries;
            Figure.Print($"{place}_device_mismatch_pixels", differing ?? -1);
            if (differing is not 0)
                differ.Add(
                    $"{place}: {(differing is { } count ? $"{count} pixels" : "never shown from the kept picture")}"
                );
            Figure.Print($"{place}_sheet_mismatch_pixels", sheetDiffering);
            if (sheetDiffering > 0)
                differ.Add($"{place}: {sheetDiffering} pixels of the avatars' sheets");
            sheetDiffering = 0;
        }

        sitter.Wait(1);
        Check("room");
        sitter.Go("AvatarItem");
        sitter.Wait(2);
        Check("closet");
        sitter.Go("GachaDetail", new() { ["info"] = ServerMasterManager.Instance.GetGachaSeries(FashionGacha) });
        sitter.Wait(2);
        Check("gacha");
        var brain = SceneObject.FindOfType<GachaDetailBrain>()!;
        var prize = SceneObject
            .FindAllOfType<TabGachaItemController>()
            .Where(cell => cell.master?.IsAvatarItem == true && Finder.TapPoint(cell.master.name) != null)
            .Select(cell => cell.master!.name)
            .FirstOrDefault()
            ?? throw new LaunchException("The gacha's fitting shows no prize to try on.");
        foreach (var (step, worn) in new[] { ("tried_on", true), ("taken_off", false) })
        {
            var cell = SceneObject.FindAllOfType<TabGachaItemController>().First(cell => cell.master?.name == prize);
            sitter.Tap(sitter.UntilTappable(prize));
            sitter.Until($"the prize {prize} to be {step.Replace('_', ' ')}", () =>
                brain.IsIdle && cell.Equiped == worn
            );
            Check($"gacha_{step}");
            sitter.Wait(1);
            Check($"gacha_{step}_later");
        }
        EnterPlaza(sitter);
        sitter.Wait(2);
        Check("plaza");
        Texture.Replaced = null;
        if (differ.Count > 0)
            throw new LaunchException(
                $"The frames shown differ from the same frames painted from nothing: {string.Join("; ", differ)}. "
                    + "Both pictures of each frame are in artifacts/screens."
            );
    }

    /// <summary>
    /// Prints how a frame compares with the window's floor and with a replay of its own draw commands: those of frames
    /// recorded along the way when given, as the walks and the lists do, against the measured frames just before them, or
    /// else of one frame after them.
    /// A replay of a frame that painted nothing measures nothing: no ratio is printed over it, and the bench says so.
    /// </summary>
    static (double Milliseconds, double Processor, double MainProcessor) CompareWithFloor(
        GameWindow window,
        string scene,
        Walked walked,
        Floor.Turns floorTurns
    ) => CompareWithFloor(window, scene, walked.Frame, walked.Replays, walked.Frames, floorTurns);

    static (double Milliseconds, double Processor, double MainProcessor) CompareWithFloor(
        GameWindow window,
        string scene,
        double frame,
        Replays? replays = null,
        IReadOnlyList<double>? frames = null,
        Floor.Turns? floorTurns = null
    )
    {
        var floor = floorTurns?.Result ?? Floor.Kept(window);
        // As the floor was measured before it took turns with the frames: all at once, after them.
        var after = floorTurns is null ? floor : Floor.Kept(window);
        // As the floor was measured before its frames waited for their turn, for comparison with earlier figures.
        var unpaced = Floor.Kept(window, isPaced: false);
        double replay,
            unpacedReplay,
            operations,
            replayed = frame;
        if (replays is { Any: true } or { Empty: > 0 })
        {
            (replay, unpacedReplay, operations) = (
                replays.Milliseconds,
                replays.UnpacedMilliseconds,
                replays.Operations
            );
            if (frames is not null)
            {
                replayed = replays.Beside(frames);
                // How far the ratio would move with other recordings of the same run: what a difference must beat.
                Figure.Print($"{scene}_vs_replay_spread", replays.Spread(frames));
            }
            Figure.Print($"{scene}_replay_thread_cpu_ms", replays.ThreadMilliseconds);
            // Of the frames recorded along the way, those of a still screen, which are not replayed.
            Figure.Print($"{scene}_still_recordings", replays.Empty);
        }
        else
        {
            window.Frame.Records = true;
            FrameParts.Trace(() => window.RunFrame());
            var recording = window.Frame.Recording!;
            operations = recording.ApproximateOperationCount;
            var isEmpty = operations == 0 || window.OnDevice(() => FrameParts.Fill(window.Frame.Size, recording)) == 0;
            // Where the device's thread spends the replays, as the walks print it of their frames.
            var timing = DeviceParts.Timing ??= new();
            var first = window.OnDevice(() => timing.Count);
            replay = isEmpty ? double.NaN : Floor.Replay(window, recording);
            MakingFrames.PrintParts(
                $"{scene}_replay_device",
                timing.Frames(first, window.OnDevice(() => timing.Count))
            );
            DeviceParts.Timing = null;
            unpacedReplay = isEmpty ? double.NaN : Floor.Replay(window, recording, isPaced: false);
            window.OnDevice(window.Frame.LetGoOfRecording);
        }
        // What the graphics device is asked to do in a frame, whatever the machine's load.
        Figure.Print($"{scene}_draw_ops", operations);
        // Of the frame recorded last: a draw that reads other pixels than the one before it is a device draw of its own.
        Figure.Print($"{scene}_traced_draws", FrameParts.Traced.Draws);
        Figure.Print($"{scene}_draw_runs", FrameParts.Traced.Runs);
        Figure.Print($"{scene}_draw_sources", FrameParts.Traced.Sources);
        Figure.Print("floor_frame_ms", floor.Milliseconds);
        Figure.Print("floor_frame_cpu_ms", floor.Processor);
        // On the main thread alone, which the frames' "{scene}_frame_main_cpu_ms" compare with: it waits for no other
        // thread, and holds up on a machine so busy that the times of both grow by the wait for a processor.
        Figure.Print("floor_frame_main_cpu_ms", floor.MainProcessor);
        Figure.Print("floor_after_frame_ms", after.Milliseconds);
        Figure.Print("floor_unpaced_frame_ms", unpaced.Milliseconds);
        Figure.Print($"{scene}_vs_floor_ratio", frame / floor.Milliseconds);
        if (double.IsNaN(replay))
            Console.Error.WriteLine(
                $"NOT MEASURED: {scene}_replay_ms and {scene}_vs_replay_ratio. Every frame recorded to be replayed painted "
                    + "nothing, as a still screen does, so there is nothing to compare the frames with."
            );
        else
        {
            Figure.Print($"{scene}_replay_ms", replay);
            Figure.Print($"{scene}_vs_replay_ratio", replayed / replay);
            // As the replays were measured before they waited for their turn, for comparison with earlier figures.
            Figure.Print($"{scene}_unpaced_replay_ms", unpacedReplay);
            Figure.Print($"{scene}_vs_unpaced_replay_ratio", replayed / unpacedReplay);
        }
        if (replays?.View is { } view)
        {
            // What the list's own area costs against the whole frame; and what moving the list's area by some rows within
            // the kept picture, or one more copy of the whole kept picture, adds to the floor.
            if (!double.IsNaN(replays.InView))
                Figure.Print($"{scene}_replay_view_ms", replays.InView);
            Figure.Print(
                $"{scene}_view_share",
                (double)view().Width * view().Height / (window.Frame.Size.Width * window.Frame.Size.Height)
            );
            Figure.Print("floor_shifted_ms", Floor.KeptShifted(window, view(), ShiftedRows));
            Figure.Print("floor_copied_once_ms", Floor.KeptCopiedOnce(window));
        }
        return floor;
    }

    // How far a list moves in a frame of the wheel's turning, in pixels.
    const int ShiftedRows = 30;

    // The pixels of a scroll view's viewport on the frame.
    static SKRectI Pixels(GameWindow window, ScrollRect scroll)
    {
        // The screen's rectangle counts from the bottom, in the screen's units.
        var screen = RectUtility.ScreenRect(scroll.Viewport);
        var scale = (float)window.Frame.Size.Width / Screen.Width;
        return SKRectI.Round(
            new SKRect(
                screen.Min.X * scale,
                (Screen.Height - screen.Max.Y) * scale,
                screen.Max.X * scale,
                (Screen.Height - screen.Min.Y) * scale
            )
        );
    }

    /// <summary>
    /// Over frames of their own, after the measured ones, prints which draws made the frame paint again and how much of
    /// the screen each made it paint, in a mean share of its pixels a frame: "{scene}_cause: share why who". What is
    /// to be done before each frame, such as a turn of the wheel, is done.
    /// </summary>
    static void Explain(Sitter sitter, string scene, Action<int>? walkToSide, Action? everyFrame = null)
    {
        const int Frames = 180;
        var window = sitter.Window;
        var screen = (double)window.Frame.Size.Width * window.Frame.Size.Height;
        Dictionary<(string Who, string Why), double> shares = [];
        window.Frame.Explains = true;
        try
        {
            for (var frame = 0; frame < Frames; frame++)
            {
                if (walkToSide is not null && frame % FramesBetweenWalks == 0)
                    walkToSide(frame / FramesBetweenWalks % 2 == 0 ? 1 : -1);
                everyFrame?.Invoke();
                sitter.Frame();
                foreach (var change in window.Frame.Changes)
                    shares[(change.Who, change.Why)] =
                        shares.GetValueOrDefault((change.Who, change.Why))
                        + change.Bounds.Width * (double)change.Bounds.Height / screen / Frames;
            }
        }
        finally
        {
            window.Frame.Explains = false;
        }
        foreach (var ((who, why), share) in shares.OrderByDescending(pair => pair.Value).Take(CausesShown))
            Console.WriteLine($"{scene}_cause: {share:0.####} {why}: {who}");
    }

    /// <summary>
    /// The processor time of this thread, which runs the game and asks the graphics device to draw, without the
    /// device's own threads.
    /// </summary>
    // Zero where the device draws on the main thread.
    static int CollectionsSoFar() => GC.CollectionCount(0);

    static TimeSpan DeviceThreadProcessor(GameWindow window) =>
        window.HasDeviceThread ? window.OnDevice(ThreadProcessor) : TimeSpan.Zero;

    static readonly Func<TimeSpan> ThreadProcessor = MainThreadProcessor;

    // Read without a reader, a string or a split: the walks count the bytes that all threads allocate meanwhile, and
    // this is asked around every order and check.
    static TimeSpan MainThreadProcessor()
    {
        Span<byte> read = stackalloc byte[96];
        using var stat = File.OpenHandle("/proc/thread-self/schedstat");
        var text = read[..RandomAccess.Read(stat, read, 0)];
        return
            text.IndexOf((byte)' ') is > 0 and var end
            && long.TryParse(text[..end], NumberStyles.None, CultureInfo.InvariantCulture, out var ran)
            ? TimeSpan.FromTicks(ran / 100)
            : TimeSpan.Zero;
    }

    /// <summary>
    /// Walks to and fro, and gives the median time of a frame. Before the frames that are measured, the scene settles:
    /// for some seconds, and until the window has made the collection that follows a load, which is one pause of many
    /// milliseconds and belongs to the load, not to the walk. Where the walk is a walk, and not a tap on the boss, it
    /// may go on while the scene settles, so that the avatar does not go off by itself meanwhile. Given the floor's
    /// turns, a few frames of the floor are presented at each check, all along the walk. What an order needs found first
    /// (aim) is found before its clock starts, and is left out of the frames' times, as the checks are. The first order
    /// is told apart too: its frames meet what the scene makes, and the code that it compiles, only when first asked.
    /// </summary>
    /// <summary>
    /// A walk's measured frames: their median, and the frames recorded along the way and replayed, with the measured
    /// frames in their order, which the replays are compared with.
    /// </summary>
    readonly record struct Walked(double Frame, Replays Replays, List<double> Frames);

    // Walks take a recording along the way once every so many frames, which costs the time of some fifteen frames. A
    // single frame's time moves by half from one frame to the next, so the frames beside the recordings must be many for
    // their median to hold still: a walk of some 950 frames that took one every sixty had sixteen, and its ratio moved by
    // 0.05-0.1 with which frames they were.
    const int FramesBetweenWalkRecordings = 20;

    static Walked Walk(
        Sitter sitter,
        string scene,
        Action<int> walkToSide,
        bool walksWhileSettling = false,
        Floor.Turns? floorTurns = null,
        Action? aim = null
    )
    {
        sitter.Hurries = false;
        // Each walk order comes with a key that does nothing, as a player's walks come with taps: the plaza counts a
        // player without any down to being sent home, and settling and measuring outlast that wait on a loaded machine.
        var order = walkToSide;
        walkToSide = side =>
        {
            ShowSomebodyIsThere();
            order(side);
        };
        // The first paced frame makes up for the time spent hurrying.
        sitter.Frame();
        var settling = Time.RealSeconds;
        for (
            var frame = 0;
            Time.RealSeconds < settling + SettleSeconds
                || sitter.Window.IsSettling && Time.RealSeconds < settling + MostSettleSeconds;
            frame++
        )
        {
            if (walksWhileSettling && frame % FramesBetweenWalks == 0)
                walkToSide(frame / FramesBetweenWalks % 2 == 0 ? 1 : -1);
            else if (frame % FramesBetweenWalks == 0)
                ShowSomebodyIsThere();
            sitter.Frame();
        }
        Figure.Print($"{scene}_settle_seconds", Time.RealSeconds - settling);
        if (Environment.GetEnvironmentVariable(ComparedVariable) is { } compared)
            Compare(sitter, scene, compared, walkToSide);
        List<double> updates = [],
            frames = [];
        var processor = Environment.CpuUsage.TotalTime;
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        var main = MainThreadProcessor();
        var onDevice = DeviceThreadProcessor(sitter.Window);
        var checkingDevice = TimeSpan.Zero;
        // The bytes that the main thread allocates in the frames alone, and those that all threads allocate meanwhile
        // in the checks and the finding of the orders' aims, which are no frames.
        var (mainBytes, checkingBytes) = (0L, 0L);
        var (collections, paused) = (CollectionsSoFar(), GC.GetTotalPauseDuration());
        HookTimes.Take();
        var end = Time.RealSeconds + MeasuredSeconds;
        var (stale, checks) = (0, 0);
        var (checking, checkingProcessor, checkingMain) = (TimeSpan.Zero, TimeSpan.Zero, TimeSpan.Zero);
        var damage = 0.0;
        var phases = RetainedFrame.Phases = Environment.GetEnvironmentVariable(PhasesVariable) is null ? null : new();
        // Each thread's part of the frames, and where the device's thread spends them.
        List<double> onGameThread = [],
            onDeviceThread = [];
        var deviceParts = DeviceParts.Timing = new();
        var pipelines = Pipelines.Start(sitter.Window.Frame);
        // What a walk order costs the main thread: the order and the frames that follow it, the longest of them.
        List<double> orders = [];
        // And the main thread's processor time for the order and the first frame after it, which searches for the walk.
        List<double> ordersMain = [];
        // The first order and the frames that answer it: the main thread's time and allocations, and the code compiled.
        var (firstOrder, firstOrderMain, firstOrderJit) = (TimeSpan.Zero, TimeSpan.Zero, TimeSpan.Zero);
        var (firstOrderBytes, firstOrderJitted) = (0L, 0L);
        (Navigation.MainThreadBuilds, Navigation.MainThreadPreparations) = (default, default);
        Texture.DrawingThreadUnpacks = default;
        var compiled = Compiled.IfAsked();
        var replays = new Replays(sitter.Window) { Every = FramesBetweenWalkRecordings };
        for (var frame = 0; Time.RealSeconds < end + checking.TotalSeconds + replays.Spent.TotalSeconds; frame++)
        {
            if (aim is not null && frame % FramesBetweenWalks == 0)
            {
                // Not a part of the order, and not counted, as the checks are not.
                var (started, used, usedMain) = (
                    Stopwatch.GetTimestamp(),
                    Environment.CpuUsage.TotalTime,
                    MainThreadProcessor()
                );
                var aimBytes = GC.GetTotalAllocatedBytes(precise: true);
                aim();
                checkingBytes += GC.GetTotalAllocatedBytes(precise: true) - aimBytes;
                checking += Stopwatch.GetElapsedTime(started);
                checkingProcessor += Environment.CpuUsage.TotalTime - used;
                checkingMain += MainThreadProcessor() - usedMain;
            }
            var ordering = TimeSpan.Zero;
            var orderMainBefore = frame % FramesBetweenWalks == 0 ? MainThreadProcessor() : default;
            var (mainBefore, bytesBefore, jitBefore, jittedBefore) =
                frame < FramesAfterOrder
                    ? (
                        MainThreadProcessor(),
                        GC.GetAllocatedBytesForCurrentThread(),
                        System.Runtime.JitInfo.GetCompilationTime(currentThread: true),
                        System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true)
                    )
                    : default;
            if (frame % FramesBetweenWalks == 0)
            {
                var ordered = Stopwatch.GetTimestamp();
                walkToSide(frame / FramesBetweenWalks % 2 == 0 ? 1 : -1);
                ordering = Stopwatch.GetElapsedTime(ordered);
                orders.Add(0);
            }
            pipelines?.BeforeFrame();
            var frameBytes = GC.GetAllocatedBytesForCurrentThread();
            var (update, whole) = sitter.Frame();
            mainBytes += GC.GetAllocatedBytesForCurrentThread() - frameBytes;
            pipelines?.AfterFrame(update, whole);
            if (frame < FramesAfterOrder)
            {
                firstOrder += ordering + whole;
                firstOrderMain += MainThreadProcessor() - mainBefore;
                firstOrderBytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
                firstOrderJit += System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitBefore;
                firstOrderJitted += System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - jittedBefore;
            }
            updates.Add(update.TotalMilliseconds);
            frames.Add(whole.TotalMilliseconds);
            onGameThread.Add(sitter.Window.LastGameThreadFrame.TotalMilliseconds);
            onDeviceThread.Add(sitter.Window.LastDeviceFrame.TotalMilliseconds);
            if (frame % FramesBetweenWalks < FramesAfterOrder)
            {
                orders[^1] = Math.Max(orders[^1], (ordering + whole).TotalMilliseconds);
            }
            if (frame % FramesBetweenWalks == 0)
                ordersMain.Add((MainThreadProcessor() - orderMainBefore).TotalMilliseconds);
            if (frame == FramesAfterOrder - 1)
            {
                compiled?.End();
                Figure.Print($"{scene}_first_order_frames_ms", firstOrder.TotalMilliseconds);
                Figure.Print($"{scene}_first_order_frames_main_cpu_ms", firstOrderMain.TotalMilliseconds);
                Figure.Print($"{scene}_first_order_frames_alloc_bytes", firstOrderBytes);
                Figure.Print($"{scene}_first_order_frames_jit_ms", firstOrderJit.TotalMilliseconds);
                Figure.Print($"{scene}_first_order_frames_jit_methods", firstOrderJitted);
                if (HookTimes.On)
                    foreach (var (who, time, calls, bytes) in HookTimes.Take().Take(FirstOrderHooksShown))
                        Console.WriteLine(
                            $"{scene}_first_order_hook: {time.TotalMilliseconds:0.0000} ms {calls} calls {bytes} bytes {who}"
                        );
            }
            damage += sitter.Window.Frame.DamageShare;
            // Now and then the next frame is recorded and replayed instead, not timed or counted with the others, and
            // its replays are compared with the frames measured just before it.
            if (replays.IsDue(frames.Count) && !replays.Recorded(frames.Count))
            {
                pipelines?.Pause();
                replays.Record(sitter, frames.Count);
                pipelines?.Resume();
            }
            if (frame % FramesBetweenChecks == 0)
            {
                // Not a frame of its own, and not counted.
                var (started, used, usedMain) = (
                    Stopwatch.GetTimestamp(),
                    Environment.CpuUsage.TotalTime,
                    MainThreadProcessor()
                );
                // The floor goes first: the check then paints the kept frame on the window whole, and the next frame
                // of the walk finds the window holding it, as after any other frame.
                var usedDevice = DeviceThreadProcessor(sitter.Window);
                var checkBytes = GC.GetTotalAllocatedBytes(precise: true);
                floorTurns?.Take(FloorFramesPerTurn);
                stale += Floor.StalePixels(sitter.Window) > 0 ? 1 : 0;
                checkingBytes += GC.GetTotalAllocatedBytes(precise: true) - checkBytes;
                checks++;
                checking += Stopwatch.GetElapsedTime(started);
                checkingProcessor += Environment.CpuUsage.TotalTime - used;
                checkingMain += MainThreadProcessor() - usedMain;
                checkingDevice += DeviceThreadProcessor(sitter.Window) - usedDevice;
            }
        }
        RetainedFrame.Phases = null;
        pipelines?.Stop(scene);
        compiled?.Print(scene);
        var built = Navigation.MainThreadBuilds;
        Figure.Print($"{scene}_walk_orders", orders.Count);
        Figure.Print($"{scene}_walk_order_frame_ms", Figure.Percentile(orders, 50));
        Figure.Print($"{scene}_walk_order_frame_max_ms", orders.Max());
        Figure.Print($"{scene}_walk_order_main_cpu_ms", Figure.Percentile(ordersMain, 50));
        Figure.Print($"{scene}_nav_main_builds", built.Count);
        Figure.Print($"{scene}_nav_main_build_ms", built.Total.TotalMilliseconds);
        Figure.Print($"{scene}_nav_main_build_max_ms", built.Longest.TotalMilliseconds);
        var prepared = Navigation.MainThreadPreparations;
        Figure.Print($"{scene}_nav_main_preparations", prepared.Count);
        Figure.Print($"{scene}_nav_main_preparation_ms", prepared.Total.TotalMilliseconds);
        Figure.Print($"{scene}_nav_main_preparation_max_ms", prepared.Longest.TotalMilliseconds);
        var unpacked = Texture.DrawingThreadUnpacks;
        Figure.Print($"{scene}_main_unpacks", unpacked.Count);
        Figure.Print($"{scene}_main_unpack_ms", unpacked.Total.TotalMilliseconds);
        Figure.Print($"{scene}_main_unpack_max_ms", unpacked.Longest.TotalMilliseconds);
        // The first order's frames were taken apart on their own.
        PrintHooks(scene, Math.Max(1, frames.Count - FramesAfterOrder));
        Figure.Print($"{scene}_update_ms", Figure.Percentile(updates, 50));
        if (phases is { Frames: > 0 })
            foreach (var phase in Enum.GetValues<FramePhases.Phase>())
                Figure.Print(
                    $"{scene}_phase_{phase.ToString().ToLowerInvariant()}_ms",
                    phases.Milliseconds(phase) / phases.Frames
                );
        Figure.Print($"{scene}_frame_ms", Figure.Percentile(frames, 50));
        // Which thread holds a frame up: the game's (its waits for the device's included), or the device's, on the frame
        // before.
        Figure.Print($"{scene}_frame_game_thread_ms", Figure.Percentile(onGameThread, 50));
        Figure.Print($"{scene}_frame_device_thread_ms", Figure.Percentile(onDeviceThread, 50));
        DeviceParts.Timing = null;
        MakingFrames.PrintParts(
            $"{scene}_device",
            deviceParts.Frames(0, deviceParts.Count).Where(played => played.IsRecorded).ToList()
        );
        replays.PrintDeviceParts(scene);
        Figure.Print($"{scene}_frame_p99_ms", Figure.Percentile(frames, 99));
        // Over all threads, the driver's among them: this one holds up on a busy machine.
        Figure.Print(
            $"{scene}_frame_cpu_ms",
            (Environment.CpuUsage.TotalTime - processor - checkingProcessor).TotalMilliseconds / frames.Count
        );
        Figure.Print(
            $"{scene}_frame_main_cpu_ms",
            (MainThreadProcessor() - main - checkingMain).TotalMilliseconds / frames.Count
        );
        // Where the device draws on a thread of its own, that thread's: the frames' painting, handing over and showing.
        Figure.Print(
            $"{scene}_frame_device_cpu_ms",
            (DeviceThreadProcessor(sitter.Window) - onDevice - checkingDevice).TotalMilliseconds / frames.Count
        );
        // The checks' and the aims' bytes are no frame's, as their time is not.
        Figure.Print(
            $"{scene}_frame_alloc_bytes",
            (GC.GetTotalAllocatedBytes(precise: true) - allocated - checkingBytes) / frames.Count
        );
        Figure.Print($"{scene}_frame_main_alloc_bytes", mainBytes / frames.Count);
        Figure.Print($"{scene}_checks_alloc_bytes", checkingBytes / frames.Count);
        // Over the whole walk, its checks too: the collections of every generation, and the time that they stopped the
        // threads for, a frame's share.
        Figure.Print($"{scene}_collections", CollectionsSoFar() - collections);
        Figure.Print($"{scene}_gc_pause_ms", (GC.GetTotalPauseDuration() - paused).TotalMilliseconds / frames.Count);
        Figure.Print($"{scene}_rss_mb", Environment.WorkingSet / Megabyte);
        PrintHandedOver(scene, frames.Count);
        HeldMemory(scene, sitter.Window);
        Figure.Print($"{scene}_stale_frames", stale);
        Figure.Print($"{scene}_checked_frames", checks);
        Figure.Print($"{scene}_damage_fraction", damage / frames.Count);
        sitter.Picture(scene);
        return new(Figure.Percentile(frames, 50), replays, frames);
    }

    /// <summary>
    /// What holds the memory of a place: the pictures' pixels, the graphics device's cache of them and the managed heap.
    /// With WENDALA_BENCH_CENSUS set, the largest pictures are listed too, and what the device's cache holds by kind.
    /// </summary>
    static void HeldMemory(string scene, GameWindow window)
    {
        var textures = Texture.Census();
        Figure.Print($"{scene}_textures_mb", textures.Sum(texture => texture.Bytes) / Megabyte);
        Figure.Print($"{scene}_device_cache_mb", window.CachedBytes / Megabyte);
        var (checkedCopies, stalePixels) = DeviceCopiesChecked(window);
        Figure.Print($"{scene}_device_copies_checked", checkedCopies);
        Figure.Print($"{scene}_device_copy_stale_pixels", stalePixels);
        Figure.Print($"{scene}_kept_pictures_mb", KeptPictures.Bytes / Megabyte);
        Figure.Print($"{scene}_kept_replies_mb", HttpCache.Bytes / Megabyte);
        Figure.Print($"{scene}_managed_mb", GC.GetTotalMemory(forceFullCollection: false) / Megabyte);
        Figure.Print($"{scene}_gc_committed_mb", GC.GetGCMemoryInfo().TotalCommittedBytes / Megabyte);
        // Memory of the process's own against that mapped from files: code, fonts, the driver's libraries.
        var rollup = ProcessMemory();
        Figure.Print($"{scene}_anonymous_mb", rollup.GetValueOrDefault("Anonymous") / Megabyte);
        Figure.Print(
            $"{scene}_file_mapped_mb",
            (rollup.GetValueOrDefault("Rss") - rollup.GetValueOrDefault("Anonymous")) / Megabyte
        );
        if (Environment.GetEnvironmentVariable("WENDALA_BENCH_CENSUS") is null)
            return;
        var heap = NativeHeapUse();
        var collected = GC.GetGCMemoryInfo(GCKind.Any).GenerationInfo.ToArray();
        Console.Error.WriteLine(
            $"{scene} managed heap after the last collection, young to old, large and pinned: "
                + string.Join(
                    ", ",
                    collected.Select(generation =>
                        $"{generation.SizeAfterBytes / Megabyte:0.0} MB ({generation.FragmentationAfterBytes / Megabyte:0.0} free)"
                    )
                )
        );
        Console.Error.WriteLine(
            $"{scene} native heap: {heap.InUse / Megabyte:0.0} MB in use, {heap.Free / Megabyte:0.0} MB free"
        );
        Console.Error.WriteLine(
            $"{scene} skia caches: {SKGraphics.GetResourceCacheTotalBytesUsed() / Megabyte:0.0} MB of pictures, "
                + $"{SKGraphics.GetFontCacheUsed() / Megabyte:0.0} MB of glyphs"
        );
        foreach (var (name, width, height, bytes) in textures.Take(30))
            Console.Error.WriteLine($"{scene} texture {name} {width}x{height}: {bytes / Megabyte:0.00} MB");
        var onDevice = Texture.DeviceCensus();
        Console.Error.WriteLine(
            $"{scene} pictures on the device alone: {onDevice.Sum(entry => entry.Bytes) / Megabyte:0.0} MB"
        );
        foreach (var (name, width, height, bytes) in onDevice.Take(30))
            Console.Error.WriteLine($"{scene} on the device {name} {width}x{height}: {bytes / Megabyte:0.00} MB");
        using var dump = new DeviceDump();
        window.OnDevice(() => DevicePictures.DumpDevice(dump));
        foreach (var (kind, bytes, count) in dump.Sums)
            Console.Error.WriteLine($"{scene} the device holds {kind}: {bytes / Megabyte:0.00} MB in {count}");
        foreach (var (mapping, bytes) in Mappings().Take(30))
            Console.Error.WriteLine($"{scene} mapping {mapping}: {bytes / Megabyte:0.00} MB");
    }

    /// <summary>
    /// Draws pictures that live on the graphics device alone, each beside the same picture made again from its file or
    /// blocks, on the device, and counts the pixels in which they differ: none may, or a picture let go of in memory would
    /// not come back as it was drawn.
    /// </summary>
    static (int Checked, int Stale) DeviceCopiesChecked(GameWindow window)
    {
        const int MostCopies = 40;
        var (count, stale) = (0, 0);
        window.Present(
            (canvas, width, height) =>
            {
                window.Frame.Paint(canvas, width, height);
                if (canvas.Context is null)
                    return;
                foreach (var (name, onDevice, inMemory) in Texture.DeviceCopies(MostCopies))
                {
                    using (inMemory)
                    using (var shown = Drawn(onDevice))
                    using (var made = Drawn(inMemory))
                    {
                        var differing = Floor.Differing(shown, made);
                        if (differing > 0)
                            Console.Error.WriteLine($"The picture {name} on the device differs in {differing} pixels.");
                        stale += differing;
                        count++;
                    }
                }

                SKImage Drawn(SKImage image)
                {
                    var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
                    using var surface = SKSurface.Create(canvas.Context, false, info);
                    surface.Canvas.Clear(SKColors.Transparent);
                    surface.Canvas.DrawImage(image, 0, 0, SKSamplingOptions.Default);
                    return surface.Snapshot();
                }
            }
        );
        return (count, stale);
    }

    /// <summary>The kernel's sums of the process's memory, in bytes, by their names in /proc/self/smaps_rollup.</summary>
    static Dictionary<string, long> ProcessMemory()
    {
        Dictionary<string, long> sums = [];
        if (!File.Exists("/proc/self/smaps_rollup"))
            return sums;
        foreach (var line in File.ReadLines("/proc/self/smaps_rollup"))
            if (line.Split(' ', StringSplitOptions.RemoveEmptyEntries) is [var name, var kilobytes, "kB"])
                sums[name.TrimEnd(':')] = long.Parse(kilobytes, CultureInfo.InvariantCulture) * 1024;
        return sums;
    }

    /// <summary>What the C library's heap has handed out and holds free, from its own count.</summary>
    static unsafe (long InUse, long Free) NativeHeapUse()
    {
        if (
            !OperatingSystem.IsLinux()
            || !NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), "mallinfo2", out var address)
        )
            return (0, 0);
        var info = ((delegate* unmanaged<HeapInfo>)address)();
        return ((long)(info.InUse + info.Mapped), (long)info.Free);
    }

    [StructLayout(LayoutKind.Sequential)]
    readonly struct HeapInfo
    {
        readonly nuint arena,
            ordinaryBlocks,
            fastBlocks,
            mappedBlocks;
        public readonly nuint Mapped;
        readonly nuint unused,
            fastFree;
        public readonly nuint InUse;
        public readonly nuint Free;
        readonly nuint topFree;
    }

    /// <summary>The resident bytes of each file that the process maps, and of its own memory, the largest first.</summary>
    static IEnumerable<(string Mapping, long Bytes)> Mappings()
    {
        Dictionary<string, long> sums = [];
        var mapping = "";
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length >= 5 && fields[0].Contains('-', StringComparison.Ordinal) && !fields[0].EndsWith(':'))
                mapping = fields.Length > 5 ? fields[5] : $"[anonymous {fields[1]}]";
            else if (fields is ["Rss:", var kilobytes, "kB"])
                sums[mapping] =
                    sums.GetValueOrDefault(mapping) + long.Parse(kilobytes, CultureInfo.InvariantCulture) * 1024;
        }
        return sums.OrderByDescending(pair => pair.Value).Select(pair => (pair.Key, pair.Value));
    }

    // Each round goes through these and then the friend list, the album, the plaza, the ball game's field and the room.
    // Scenes that are added to the game are added here, with what they are opened with.
    static readonly (string Scene, Func<Dictionary<string, object?>>? Info)[] GrowthScenes =
    [
        ("AvatarItem", null),
        ("AvatarShop", null),
        ("Garden", null),
        ("GardenEdit", null),
        ("GardenShop", null),
        ("GachaSeries", null),
        ("GachaDetail", () => new() { ["info"] = ServerMasterManager.Instance.GetGachaSeries(FashionGacha) }),
        ("GachaRecycle", null),
        ("ItemExchangeSeries", null),
        ("ItemExchangeDetail", () => new() { ["info"] = ServerMasterManager.Instance.GetItemExchangeSeries()[0] }),
        ("SendGift", null),
        ("LikeLevelShop", null),
        ("RoomEdit", null),
        ("InteriorItemShop", null),
        ("ShopTop", null),
        ("ItemTop", null),
        ("ItemConsume", null),
        ("Information", null),
        ("HowToPlay", null),
        ("OtherRoom", () => new() { ["roomHostUserId"] = Host(), ["roomTerritoryId"] = 0L }),
        ("OtherGarden", () => new() { ["hostUserId"] = Host() }),
    ];

    /// <summary>Another player, whose room and garden are visited.</summary>
    static long Host() =>
        long.Parse(Environment.GetEnvironmentVariable(Stage.HostVariable)!, CultureInfo.InvariantCulture);

    static void Growth(Sitter sitter)
    {
        // The process's memory swings by tens of megabytes with what the last scene left for the next frames to free,
        // so each end is the mean over a few rounds: growth shows as a trend between them.
        List<(long Process, long Managed)> early = [],
            late = [];
        for (var round = 1; round <= Rounds; round++)
        {
            foreach (var (scene, info) in GrowthScenes)
            {
                if (scene.StartsWith("Other", StringComparison.Ordinal))
                    sitter.Visit(scene, info!());
                else
                    sitter.Go(scene, info?.Invoke());
                sitter.Wait(1);
            }
            sitter.Go("Room");
            OpenFriends(sitter);
            OpenAlbum(sitter);
            EnterPlaza(sitter);
            sitter.Wait(2);
            sitter.Go("field", new() { ["FieldId"] = 2L, ["RoomId"] = Stage.PandaRoom });
            sitter.Wait(2);
            sitter.Go("Room");
            sitter.Wait(1);
            if (round is >= EarlyRounds and < EarlyRounds + MeanRounds)
                early.Add(Memory());
            else if (round > Rounds - MeanRounds)
                late.Add(Memory());
        }
        Figure.Print("growth_mb", (late.Average(m => m.Process) - early.Average(m => m.Process)) / Megabyte);
        Figure.Print("growth_managed_mb", (late.Average(m => m.Managed) - early.Average(m => m.Managed)) / Megabyte);

        static void OpenFriends(Sitter sitter)
        {
            var list = FriendListPopupController.ShowPopup(null);
            sitter.UntilTappable("FriendPage/List");
            sitter.Wait(1);
            list.StartClose();
            sitter.Until("the friend list to close", () => SceneObject.FindOfType<FriendListPopupController>() is null);
        }

        static void OpenAlbum(Sitter sitter)
        {
            CoordinateAlbumPopupController.ShowPopup(UserDataManager.Instance.GetProfile(), null, 0);
            // The first opening shows the album's help page, which closes before the list comes.
            sitter.Until("the album", () =>
                Finder.TapPoint("BtnWebBack") != null || Finder.TapPoint("AlbumList") != null
            );
            sitter.Wait(1);
            if (Finder.TapPoint("BtnWebBack") is { } help)
            {
                sitter.Tap(help);
                sitter.Until("the album's help to close", () => Finder.TapPoint("BtnWebBack") is null);
            }
            sitter.UntilTappable("AlbumList");
            sitter.Wait(1);
            sitter.Tap(sitter.UntilTappable("BtnBack"));
            sitter.Until("the album to close", () => SceneObject.FindOfType<CoordinateAlbumPopupController>() is null);
        }

        static (long Process, long Managed) Memory()
        {
            var managed = GC.GetTotalMemory(forceFullCollection: true);
            return (Environment.WorkingSet, managed);
        }
    }

    /// <summary>
    /// What the graphics device's cache holds, summed by what made each resource and whether it is kept only to be
    /// reused: "Scratch" resources belong to no picture of their own, "Image" ones are pictures uploaded from memory.
    /// </summary>
    sealed class DeviceDump() : SKTraceMemoryDump(detailedDump: true, dumpWrappedObjects: true)
    {
        readonly Dictionary<string, (string Label, string Category, bool Reusable, double Bytes)> resources = [];

        public IEnumerable<(string Kind, double Bytes, int Count)> Sums =>
            resources
                .Values.GroupBy(resource =>
                    $"{resource.Label} {resource.Category}{(resource.Reusable ? ", kept to reuse" : "")}"
                )
                .Select(group => (group.Key, group.Sum(resource => resource.Bytes), group.Count()))
                .OrderByDescending(sum => sum.Item2);

        protected override void OnDumpNumericValue(string dumpName, string valueName, string units, ulong value)
        {
            var resource = resources.GetValueOrDefault(dumpName, ("", "", false, 0));
            resources[dumpName] = valueName switch
            {
                "size" => resource with { Bytes = value },
                "purgeable_size" => resource with { Reusable = true },
                _ => resource,
            };
        }

        protected override void OnDumpStringValue(string dumpName, string valueName, string value)
        {
            var resource = resources.GetValueOrDefault(dumpName, ("", "", false, 0));
            resources[dumpName] = valueName switch
            {
                "label" => resource with { Label = value },
                "category" => resource with { Category = value },
                _ => resource,
            };
        }
    }
}
