using Tavik.Wendala.Managers;

namespace Tavik.Pilot;

/// <summary>Carries out the lines of a script.</summary>
sealed class Steps(Flight flight)
{
    const double WaitPatience = 90;

    // Between taps on what is tapped until something comes: long enough for what a tap sets off to come.
    const double TapUntilPause = 8;
    const string HoldSeconds = "1";
    const string DragSeconds = "0.4";

    readonly Hand hand = new(flight);

    public void Run(string step)
    {
        var (verb, rest) = FirstWord(step);
        try
        {
            ActionOf(verb, rest)();
        }
        catch (Exception error) when (error is not StepException)
        {
            throw new StepException(error.ToString());
        }
    }

    Action ActionOf(string verb, string rest) =>
        (verb, rest) switch
        {
            ("tap", _) when rest.Split(" until ", 2) is [var target, var goal] => () => TapUntil(target, goal),
            ("tap", not "") => () => hand.Tap(rest),
            ("poke", not "") => () => hand.Poke(rest),
            ("verbose", "") => BeVerbose,
            ("nobrowser", "") => () => flight.HasBrowser = false,
            ("asked", "") => () => Print(App.IsQuitRequested ? [.. flight.Opened, "quit"] : flight.Opened),
            ("stay", "") => App.DeclineQuit,
            ("fail", _) => throw new StepException(rest),
            ("hold", not "") => () => Hold(rest),
            ("drag", not "") => () => Drag(rest),
            ("press", not "") => () => hand.Press(rest),
            ("move", not "") => () => hand.Move(rest, Number(DragSeconds)),
            ("release", "") => hand.Release,
            ("pinch", _) => () => hand.Pinch(Number(rest)),
            ("wheel", _) => () => Wheel(rest),
            ("type", not "") => () => hand.Type(rest),
            ("erase", "") => hand.Erase,
            ("key", _) when Enum.TryParse<Key>(rest, ignoreCase: true, out var key) => () => hand.Strike(key),
            ("wait", _) => () => Wait(rest),
            ("measure", _) => () => Print(flight.Measure(Number(rest))),
            ("skip", _) => () => Time.Skip(Number(rest)),
            ("pause" or "resume", "") => () => App.SetPaused(verb == "pause"),
            ("shot", not "") => () => Console.WriteLine(Reports.Shot(rest)),
            ("texts", "") => () => Print(Reports.Texts()),
            ("targets", "") => () => Print(Reports.Targets()),
            ("scene", "") => () => Console.WriteLine(Scenes.ActiveName),
            ("busy", "") => () => Console.WriteLine(Hangs.Find(ScreenReader.Targets()) ?? "no"),
            ("log", "") => () => Print(flight.RecentLog.Select(line => line.Text)),
            ("tree", "") => () => Print(SceneObject.Roots.SelectMany(root => Reports.Tree(root))),
            ("tree", _) => () => Print(Named(rest, includeInactive: true).SelectMany(root => Reports.Tree(root))),
            ("start", _) => () => Start(rest == "" ? "Room" : rest),
            ("arrive", _) => () => Arrive(rest == "" ? "Room" : rest),
            ("settle", "") => Settle,
            ("follow", "") => Follow,
            ("skipstories", "") => SkipStories,
            ("go", not "") => () => Go(rest),
            ("account", "") => () => Console.WriteLine(Wendala.UserSettings.GetId()),
            ("clock", "") => () => Console.WriteLine(Clock()),
            ("open", not "") => () => Open(rest),
            ("popup", not "") => () => OpenPopup(rest),
            ("spawn", not "") => () => Spawn(rest),
            ("walk", not "") => () => Walk(rest),
            ("where", "") => Where,
            ("status", "") => () => Console.WriteLine(Reports.Status()),
            ("approach", not "") => () => Walk(rest, mayFail: true),
            ("head", not "") => () => Walk(rest, mayFail: true, followed: true),
            _ => throw new StepException("This step is not understood; --help lists the steps."),
        };

    /// <summary>The server's time as the game keeps it, in milliseconds since 1970.</summary>
    static string Clock() =>
        DateTimeManager.Instance.SafeGetManageTimestampMillis().ToString(CultureInfo.InvariantCulture);

    static void BeVerbose()
    {
        Wendala.GlobalSettings.DebugSetEnvironment(Wendala.GlobalSettings.Env.Staging);
        Log.Verbose = true;
    }

    void Hold(string words)
    {
        var (target, seconds) = Clause(words, "for");
        hand.Hold(target, Number(seconds ?? HoldSeconds));
    }

    void Drag(string words)
    {
        var (route, seconds) = Clause(words, "for");
        var (from, to) = Clause(route, "to");
        if (to == null)
            throw new StepException("A drag is written: drag TARGET to TARGET [for SECONDS].");
        hand.Press(from);
        hand.Move(to, Number(seconds ?? DragSeconds));
        hand.Release();
    }

    void Wheel(string words)
    {
        var (notches, target) = Clause(words, "at");
        hand.Wheel(Number(notches), target);
    }

    /// <summary>
    /// Taps the target whenever it can be reached, until an object of the goal's name is there: as a bell that lets one
    /// caller in at a time is answered until the one awaited comes, however many wait before them.
    /// </summary>
    void TapUntil(string target, string goal)
    {
        bool Reached() => Finder.Objects(goal).Any();
        for (var end = Time.RealNow + WaitPatience; !Reached(); )
        {
            if (Time.RealNow > end)
                throw new StepException($"{goal} did not come in {WaitPatience} seconds of tapping {target}.");
            if (Finder.TapPoint(target) != null)
                hand.Tap(target);
            flight.RunUntil(Reached, TapUntilPause);
        }
    }

    void Wait(string words)
    {
        var (kind, name) = FirstWord(words);
        if (name == "")
        {
            flight.Run(Number(kind));
            return;
        }
        var (owner, state) = FirstWord(name);
        Func<bool> condition = kind switch
        {
            "scene" => () => Scenes.ActiveName == name,
            "text" => () => Finder.Shows(name),
            "object" => () => Finder.Objects(name).Any(),
            "gone" => () => !Finder.Shows(name) && !Finder.Objects(name).Any(),
            "state" => () =>
                Finder
                    .Objects(owner)
                    .SelectMany(found => found.GetAll<StateMachine>())
                    .Any(machine => machine.ActiveStateName == state),
            "rest" => Rests(name),
            _ => throw new StepException("One can wait for seconds, or for: scene, text, object, gone, state, rest."),
        };
        if (!flight.RunUntil(condition, WaitPatience))
            throw new StepException($"It did not happen in {WaitPatience} seconds.");
    }

    /// <summary>
    /// The scene's brain idle with no task queued, for long enough that the news of a reply sent as it came to rest has
    /// come and been shown: a scene is not at rest while such news is still on its way.
    /// </summary>
    static Func<bool> Rests(string scene)
    {
        var since = -1;
        return () =>
        {
            var resting =
                Scenes.ActiveName == scene
                && IdleTaskManager.IsEmpty()
                && Finder
                    .Objects($"{scene}Brain")
                    .SelectMany(found => found.GetAll<StateMachine>())
                    .Any(machine => machine.ActiveStateName == "Idle");
            if (!resting)
                since = -1;
            else if (since < 0)
                since = Time.FrameCount;
            return since >= 0 && Time.FrameCount - since >= RestFrames;
        };
    }

    const int RestFrames = 30;

    void Start(string words)
    {
        Arrive(words);
        Settle();
    }

    void Settle() => new Arrival(flight, hand).PlayThrough();

    /// <summary>Turns the navigator's page, or else taps what the finger points at, and says which it did.</summary>
    void Follow()
    {
        if (!flight.RunUntil(() => Arrival.NextButton() != null || Pointing.Shown() != null, WaitPatience))
            throw new StepException("Neither a page nor a finger showed.");
        // A finger is chosen a moment after what it points at has come to rest.
        if (Arrival.NextButton() == null)
            flight.Run(FingerSettleSeconds);
        if (Arrival.NextButton() is { } page)
        {
            Console.WriteLine(page);
            hand.Tap(page);
            return;
        }
        var finger = Pointing.Shown() ?? throw new StepException("The finger went away.");
        var point = Pointing.Tip(finger) ?? throw new StepException("The finger is not on the screen.");
        Console.WriteLine($"{finger.info.targetId} @{point.X:F0},{point.Y:F0}");
        hand.Tap($"{point.X:F0},{point.Y:F0}");
    }

    const double FingerSettleSeconds = 0.5;

    /// <summary>Counts the stories as played, for a player who has come through the first run for something else.</summary>
    void SkipStories()
    {
        Arrival.SkipStories();
        flight.RunUntil(Wendala.Managers.APIManager.Instance.IsIdle, WaitPatience);
        Wendala.Managers.TutorialFingerManager.Instance.DestroyFingers();
    }

    void Arrive(string words)
    {
        var scene = FirstWord(words).Word;
        Wait("state TitleBrain Idle");
        // The title leads to two scenes only; for any other the data is loaded without it. An account that the pilot
        // made has the tutorial behind it.
        if (scene is "AvatarSelectSimple" || (scene is "Room" && !Account.IsNew))
            TapStart();
        else
        {
            var isLoaded = false;
            Wendala.Managers.Support.Instance.InitDataManagers(
                false,
                error => Log.Exception(error),
                () => isLoaded = true
            );
            flight.RunUntil(() => isLoaded, WaitPatience);
            Arrival.SkipStories();
            flight.RunUntil(Wendala.Managers.APIManager.Instance.IsIdle, WaitPatience);
            if (scene is "Room")
                TapStart();
            else
                Go(words);
        }
        WaitIdle(scene);
    }

    // A tap that the title takes puts its controls away at once. Under load a tap has been seen to pass unnoticed, with
    // nothing in the log and the title idle, its controls showing; a player taps again.
    const double StartNoticeSeconds = 5;

    void TapStart()
    {
        for (var tries = 1; ; tries++)
        {
            hand.Tap("BtnStart");
            if (tries == 3 || flight.RunUntil(() => !TitleAwaitsATap(), StartNoticeSeconds))
                return;
            Console.WriteLine("The title took no notice of the tap; tapping again.");
        }
    }

    static bool TitleAwaitsATap() =>
        SceneObject.FindOfType<Wendala.Brains.TitleBrain>() is { } title
        && title.panel.ActiveSelf
        && title.SceneObject.GetAll<StateMachine>().Any(machine => machine.ActiveStateName == "Idle");

    void Go(string words)
    {
        var (scene, rest) = FirstWord(words);
        RequireScene(scene);
        Dictionary<string, object?> info = [];
        foreach (var pair in rest.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (pair.Split('=', 2) is not [var key, var value])
                throw new StepException("A parameter is written: KEY=VALUE.");
            info[key] =
                long.TryParse(value, out var number) ? number
                : bool.TryParse(value, out var flag) ? flag
                : value;
        }
        Wendala.Managers.SceneManager.Instance.Load(scene, info);
    }

    void WaitIdle(string scene)
    {
        Wait($"scene {scene}");
        Wait($"state {scene}Brain Idle");
        Wait("gone TipsCanvas(Clone)");
    }

    static void RequireScene(string scene)
    {
        if (!Scenes.Exists(scene))
            throw new StepException($"The scenes are: {string.Join(", ", Scenes.Names.Order())}.");
    }

    void Open(string scene)
    {
        RequireScene(scene);
        var load = Scenes.LoadAsync(scene);
        flight.RunUntil(() => load.IsDone, WaitPatience);
        flight.Step();
    }

    /// <summary>For popups that open with <c>SetInfo(onClose)</c>.</summary>
    static void OpenPopup(string template)
    {
        var popup = Wendala.Managers.PopupManager.Instance.Create<Wendala.BasePopup>(template);
        var open = popup.GetType().GetMethod("SetInfo", [typeof(Action)])
            ?? throw new StepException("This popup needs more than a close action to open.");
        open.Invoke(popup, [null]);
    }

    // As a tap on the ground there would, but unmoved by the camera's zoom and by what stands in the way of a tap.
    /// <summary>Sets the player walking to a point of the plaza; a walk that may fail is not a failure when there is no way.</summary>
    void Walk(string point, bool mayFail = false, bool followed = false)
    {
        var parts = point.Split(',');
        float x,
            y;
        if (Finder.Objects(point).FirstOrDefault() is { } named && parts.Length == 1)
            (x, y) = (named.Transform.Position.X, named.Transform.Position.Y);
        else if (
            parts.Length != 2
            || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out x)
            || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out y)
        )
            throw new StepException("walk needs a point of the plaza, such as 44.5,-41.5, or an object on it.");
        if (!OutingPlayerManager.IsExistsInstance() || OutingPlayerManager.Instance.PlayerController is null)
            throw new StepException("Only a player in the plaza walks.");
        if (!OutingPlayerManager.Instance.Move(new(x, y, 0)) && !mayFail)
            throw new StepException($"There is no way to {point}.");
        flight.Step();
        // As after a tap on the ground, the view follows the walking player again from wherever a drag left it.
        if (followed)
            CameraMoveManager.Instance.PlayerCamera.Move();
    }

    /// <summary>Where the player stands in the plaza, and on what ground.</summary>
    static void Where()
    {
        if (!OutingPlayerManager.IsExistsInstance() || OutingPlayerManager.Instance.PlayerController is not { } me)
            throw new StepException("Only a player in the plaza stands somewhere.");
        var at = me.CurrentPosition.XY();
        var ground = Navigation.GroundAt(at) is { } found
            ? $"ground {found.Area:0.##} off {found.Off:0.###}"
            : "no ground";
        var walk = (me.IsMoving ? " walking" : "") + (me.IsMovingPaused ? " paused" : "");
        Console.WriteLine(FormattableString.Invariant($"at {at.X:0.###},{at.Y:0.###} {ground}{walk}"));
    }

    void Spawn(string words)
    {
        var (path, under) = Clause(words, "under");
        if (!Templates.Exists(path))
            throw new StepException($"The templates are: {string.Join(", ", Templates.Paths.Order())}.");
        var built = Templates.Create(path);
        var parent = under != null ? Named(under)[0] : null;
        if (
            parent == null
            && built.Get<Canvas>() == null
            && built.GetInChildren<Graphic>(includeInactive: true) is { } graphic
            && graphic.GetInParent<Canvas>() == null
        )
            parent = Build.Spawn(Build.Node("PilotCanvas", new Canvas()));
        Build.Spawn(built, parent?.Transform);
        flight.Step();
    }

    static List<SceneObject> Named(string name, bool includeInactive = false) =>
        Finder.Objects(name, includeInactive).ToList() is [_, ..] found
            ? found
            : throw new StepException($"No object is named \"{name}\".");

    static (string Word, string Others) FirstWord(string text) =>
        text.Split(' ', 2, StringSplitOptions.TrimEntries) is [var word, var others] ? (word, others) : (text, "");

    static (string Before, string? After) Clause(string text, string word) =>
        text.LastIndexOf($" {word} ") is >= 0 and var at ? (text[..at], text[(at + word.Length + 2)..]) : (text, null);

    static float Number(string text) =>
        float.TryParse(text, out var number) && float.IsFinite(number)
            ? number
            : throw new StepException($"\"{text}\" is not a number.");

    static void Print(IEnumerable<string> lines)
    {
        foreach (var line in lines)
            Console.WriteLine(line);
    }
}
