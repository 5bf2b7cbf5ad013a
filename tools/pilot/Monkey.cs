using System.Reactive.Linq;
using System.Text.RegularExpressions;
using Tavik.Framework;
using Tavik.Wendala;
using Tavik.Wendala.Controllers;
using Tavik.Wendala.Controllers.Quest;
using Tavik.Wendala.Managers;
using Tavik.Wendala.Model;

namespace Tavik.Pilot;

/// <summary>Makes up a script as it goes, from what is on the screen. It prefers what it has not tried yet.</summary>
sealed partial class Monkey(int seed)
{
    // After this many steps that changed nothing, every way on is tried in turn.
    const int Boredom = 60;
    const int LongestWait = 100;

    // A request that the server leaves unanswered is tried four times, a minute each, before the game tells the player.
    const int LongestServerWait = 4 * 60 + 10;

    // How often, in a hundred steps in a plaza at rest, the player sets off for something to play; and how far below it
    // to stop.
    const int VisitPercent = 50;
    const float ApproachDistance = 1.4f;
    const int LongestVisit = 40;

    // After this many steps in a row with one kind of popup open in one scene, the player is trapped there: a popup
    // that asks something is answered or closed long before, and the longest spells of exploring one, with others
    // opening over it and closing, are under two hundred and fifty: seed 10's 228 steps under the friend list in the
    // plaza were the longest over seeds 1 to 100.
    const int Trapped = 400;

    // After this many steps in a scene that is not at rest, it is left alone to see whether it ever will be.
    const int Suspicion = 8;

    // Scenes that have had far fewer steps than this count as equally new.
    const int FairShare = 40;

    static readonly string[] Words =
    [
        "もも",
        "さくら",
        "あ",
        "Wendy",
        "1234",
        "0",
        "<b>ふと</b>",
        "'; --",
        "😀🌸",
        "とてもとてもながいなまえをいれてみたらどうなるかな",
    ];

    readonly Random random = new(seed);
    readonly Dictionary<(string Scene, string Kind), int> tried = [];
    readonly SortedDictionary<string, int> scenes = [];
    readonly SortedDictionary<string, int> popups = [];
    readonly Dictionary<string, string> leadsTo = [];

    // The ways back that were taken and led nowhere this time, each with how often; a way tried twice in vain is given up.
    readonly Dictionary<string, int> strikes = [];
    string? homewardKind;
    string lastKind = "";
    readonly HashSet<TaskObjectBaseController> joined = [];
    readonly HashSet<TaskObjectBaseController> ended = [];
    Component? visiting;
    Vector3 visitNear;
    bool walkResumed;
    bool rode;
    bool votesShown;
    int visitWaits;
    bool tappedVisit;
    readonly SortedDictionary<string, (int Joined, int Succeeded, int Failed)> tasks = [];
    readonly Plays plays = new();

    /// <summary>What the player used in the plaza, by kind, each kind with its objects and how often.</summary>
    public IEnumerable<string> KindsPlayed => plays.Played;

    /// <summary>The kinds that stood in the plaza but that the player never used.</summary>
    public IEnumerable<string> KindsUnused => plays.Unused;

    public List<string> Script { get; } = [];

    /// <summary>Each with the number of steps spent there.</summary>
    public IEnumerable<string> ScenesReached => scenes.Select(scene => $"{scene.Key}({scene.Value})");

    /// <summary>The kinds of popup and page that were open after a step, each with the number of steps they were seen.</summary>
    public IEnumerable<string> PopupsReached => popups.Select(popup => $"{popup.Key}({popup.Value})");

    /// <summary>The most steps in a row that one kind of popup stayed open in one scene, which a trap would make long.</summary>
    public string LongestSpell => $"{longest.Steps} steps in {longest.Where}";

    // Each kind of popup open now, in its scene, with the steps it has been open without a break.
    Dictionary<string, int> openFor = [];
    (string Where, int Steps) spell = ("", 0);
    (string Where, int Steps) longest = ("", 0);

    void NoteSpell(List<string> open)
    {
        openFor = open.Select(kind => $"{Scenes.ActiveName} under {kind}")
            .ToDictionary(where => where, where => openFor.GetValueOrDefault(where) + 1);
        spell =
            openFor.Count == 0 ? ("", 0)
            : openFor.MaxBy(each => each.Value) is var (where, steps) ? (where, steps)
            : spell;
        if (spell.Steps > longest.Steps)
            longest = spell;
    }

    /// <summary>The plaza's task objects that the player took part in, each with how often, and how those ended.</summary>
    public IEnumerable<string> TasksReached =>
        tasks.Select(task => $"{task.Key}({task.Value.Joined}:{task.Value.Succeeded}+{task.Value.Failed}-)");

    static string Destination => SceneManager.Instance.currentScene?.SceneName ?? "";

    /// <summary>Each step is made up only after the one before it has run.</summary>
    public IEnumerable<string> Play(int count)
    {
        // The scene the game opens with, which it leaves within a second, before the first step has ended.
        if (Scenes.ActiveName is { Length: > 0 } first)
            scenes[first] = 0;
        foreach (var step in Steps().Take(count))
        {
            Script.Add(step);
            var before = Destination;
            var homeward = homewardKind;
            homewardKind = null;
            yield return step;
            if (Destination != before)
                leadsTo[lastKind] = Destination;
            else if (homeward != null)
                strikes[homeward] = strikes.GetValueOrDefault(homeward) + 1;
            scenes[Scenes.ActiveName] = scenes.GetValueOrDefault(Scenes.ActiveName) + 1;
            NotePopups();
            NoteTask();
            plays.Note();
        }
    }

    // A popup or page is known by its controller's kind, whatever template it was made from. The cover, the managers,
    // the parts that every popup has and the steps of a task object's script (one of which asks with a popup once it
    // runs) are not kinds of their own. Nor is the tab of a screen's item list that opens the popup of its tags: it
    // stands in the shops' and the gift scene's lists whenever they are shown, and a long stay in one of those scenes
    // counted as a spell under a popup, seed 12's 307 steps in the gift scene among them, towards the trap's limit.
    static readonly HashSet<string> PopupParts =
    [
        "PopupCover",
        "UIOverlayPopupCover",
        "PopupManager",
        "PopupEscape",
        "PopupMotion",
        nameof(TabPopupCellController),
    ];

    void NotePopups()
    {
        List<string> open = [.. OpenPopups().Distinct().Order(StringComparer.Ordinal)];
        foreach (var kind in open)
            popups[kind] = popups.GetValueOrDefault(kind) + 1;
        votesShown |= open.Contains(nameof(VoteEntryListScenePopupController));
        NoteSpell(open);
        // Another player's card in the plaza is a page of its own, though it is no popup by name.
        if (SceneObject.FindOfType<CompactProfileController>() is { UserId: not 0 } card)
            popups[card.GetType().Name] = popups.GetValueOrDefault(card.GetType().Name) + 1;
    }

    public static IEnumerable<string> OpenPopups() =>
        from component in SceneObject.FindAllOfType<Component>()
        where IsPopupKind(component.GetType()) && component.SceneObject.ActiveInHierarchy
        select component.GetType().Name;

    static bool IsPopupKind(Type kind) =>
        kind.Name.Contains("Popup", StringComparison.Ordinal)
        && !PopupParts.Contains(kind.Name)
        && !kind.Name.EndsWith("Manager", StringComparison.Ordinal)
        && !kind.IsAssignableTo(typeof(global::Tavik.Wendala.Steps.Surrealism));

    /// <summary>The kinds of popup that a player cannot open as the game is, each with why.</summary>
    public static IReadOnlyDictionary<string, string> Unreachable { get; } =
        new Dictionary<string, string>
        {
            [nameof(BasePopupWithCover)] = "only the ground of the popups that bring a cover of their own",
            [nameof(PopupOverlayBase)] = "only the ground of the popups over the popup overlay, as the cat's",
            [nameof(SoundPopupController)] = "only the ground of the popups that sound as they open",
            [nameof(ChildlockTogglePopupController)] = NothingOpens,
            [nameof(ChildlockPassSettingPopupController)] =
                "opened only from the child lock's switch, which nothing opens",
            [nameof(ChildlockReleasePopupController)] = "opened only from the child lock's switch, which nothing opens",
            [nameof(FieldSelectPopupController)] = NothingOpens,
            [nameof(InteriorBuyPopup)] = NothingOpens + ": the interior shop asks with its confirmation popup",
            [nameof(ItemConsumePopupController)] = NothingOpens,
            [nameof(ItemConsumeDetailPopup)] = NothingOpens,
            [nameof(OtherProfilePopup)] = NothingOpens + ": another player's profile is OtherPlayerProfilePopup",
            [nameof(SerialCodeInputPopupController)] = NothingOpens + ": the settings hold no serial code",
            [nameof(TextImagePopup)] = NothingOpens,
            [nameof(UIFashionPopupButton)] = NothingOpens,
        };

    const string NothingOpens = "nothing in the game opens it";

    /// <summary>
    /// Every kind of popup and page of the game, by the names they are told by when open, but those that nothing a
    /// player does opens, so that a set of runs can tell which of the rest it never met.
    /// </summary>
    public static IEnumerable<string> PopupKinds { get; } =
    [
        .. typeof(PopupManager)
            .Assembly.GetTypes()
            .Where(kind =>
                kind.IsSubclassOf(typeof(Component))
                && !kind.IsAbstract
                && !kind.IsGenericTypeDefinition
                && IsPopupKind(kind)
                && !Unreachable.ContainsKey(kind.Name)
            )
            .Select(kind => kind.Name)
            .Append(nameof(CompactProfileController))
            .Distinct()
            .Order(StringComparer.Ordinal),
    ];

    /// <summary>The kinds of popup that a player can open but that this run never saw open.</summary>
    public IEnumerable<string> PopupsNeverReached => PopupKinds.Where(kind => !popups.ContainsKey(kind));

    // A task object is counted once a visit, when the player is first seen taking part in it. A quick task may have
    // ended by then, within the same step, so the plaza's own state tells its outcome as well as the task's news.
    void NoteTask()
    {
        joined.RemoveWhere(task => !task.IsAlive());
        ended.RemoveWhere(task => !task.IsAlive());
        // A quick task has started and ended within the step: its start is heard, and its end with it.
        foreach (var quick in plays.JustStarted)
            if (quick.IsAlive() && joined.Add(quick))
            {
                Join(quick);
                if (plays.Outcome(quick) is { } succeeded)
                    End(quick, succeeded);
            }
        if (SceneObject.FindOfType<TaskObjectGroupController>()?.CurrentTaskObject is not { } task)
            return;
        if (Plays.IsTakingPart(task) && joined.Add(task))
            Join(task);
        if (joined.Contains(task) && SceneObject.Find("/fieldBrain")?.Get<StateMachine>()?.ActiveStateName is { } state)
        {
            if (state == "TaskSuccess")
                End(task, succeeded: true);
            else if (state is "TaskFail" or "TaskAbort")
                End(task, succeeded: false);
        }
    }

    void Join(TaskObjectBaseController task)
    {
        var name = NameOf(task);
        var (taken, _, _) = tasks.GetValueOrDefault(name);
        tasks[name] = tasks.GetValueOrDefault(name) with { Joined = taken + 1 };
        var outcome = task.CreateFinishTaskAsObservable();
        outcome.Subscribe(status => End(task, status.IsSuccess));
        outcome.Connect();
    }

    void End(TaskObjectBaseController task, bool succeeded)
    {
        if (!ended.Add(task))
            return;
        var name = NameOf(task);
        var (j, won, lost) = tasks[name];
        tasks[name] = succeeded ? (j, won + 1, lost) : (j, won, lost + 1);
    }

    static string NameOf(TaskObjectBaseController task) => task.SceneObject.Name.Replace("(Clone)", "");

    IEnumerable<string> Steps()
    {
        var (view, unchanged, restless) = ("", 0, 0);
        while (true)
        {
            if (spell.Steps >= Trapped)
                yield return $"fail {spell.Steps} steps in a row in {spell.Where}: nothing closes it.";
            var targets = ScreenReader.Targets();
            restless = Hangs.Find(targets) == null ? 0 : restless + 1;
            if (restless > Suspicion)
            {
                foreach (var step in LeaveAlone(() => Hangs.Find(ScreenReader.Targets())))
                    yield return step;
                restless = 0;
                continue;
            }
            (view, unchanged) = View(targets) is var now && now == view ? (view, unchanged + 1) : (now, 0);
            if (unchanged < Boredom)
            {
                yield return Choose(targets);
                continue;
            }
            foreach (var step in WaysOn().TakeWhile(_ => View(ScreenReader.Targets()) == view))
                yield return step;
            unchanged = 0;
        }
    }

    // Counted in the monkey's own waits rather than read off a clock, which a slow step or a busy machine moves on
    // further: the same seed then makes the same choices.
    const float LeftAloneFor = 4;

    /// <summary>
    /// Waits while the scene is busy, and fails once one cause has lasted too long. Each cause is given its own time:
    /// a task whose start the server answered late waits for its allies from then on.
    /// </summary>
    internal static IEnumerable<string> LeaveAlone(Func<string?> busy)
    {
        var (waited, cause) = (0f, "");
        while (busy() is { } hang)
        {
            if (hang != cause)
                (waited, cause) = (0, hang);
            var longest = hang == Hangs.WaitingForServer ? LongestServerWait : LongestWait;
            if (waited >= longest)
            {
                yield return $"fail {hang}, though no popup is open.";
                continue;
            }
            waited += LeftAloneFor;
            yield return FormattableString.Invariant($"wait {LeftAloneFor}");
        }
    }

    static IEnumerable<string> WaysOn()
    {
        foreach (var seconds in new[] { 5, LongestWait, LongestWait })
        {
            // In short spells, so that a popup which opens meanwhile is answered before the watchdog fires.
            for (var waited = 0; waited < seconds; waited += 5)
                yield return "wait 5";
            yield return "key escape";
            foreach (var target in ScreenReader.Targets())
                yield return $"tap {At(target.Point)}";
            // On a path of stones the way on is the next stone, which a pan may have taken off the screen.
            // A slingshot in hand is left only by a shot: a pull down from its pouch, which is brought back towards
            // the middle first when the view was pulled away from it.
            if (Hangs.IsAiming() && Finder.Place("fieldobject_slingshot(Clone)") is { } pouch)
            {
                var screen = new Vector2(Screen.Width, Screen.Height);
                if (PullDown(pouch, screen) is { } pull)
                    yield return $"drag {At(pouch)} to {At(pull)}";
                else if (PanTowards(pouch, screen) is var (from, to))
                    yield return $"drag {At(from)} to {At(to)}";
            }
            else if (Hangs.IsStepping())
            {
                // Zoomed far in, a drag from the edge does not bring the avatar back: the view is drawn out first.
                if (IsSteppingOutOfSight())
                    yield return $"wheel -9 at {At(new(Screen.Width / 2f, Screen.Height / 2f))}";
                if (TowardsMe() is { } drag)
                    yield return drag;
            }
        }
        yield return "fail Nothing on this screen leads anywhere.";
    }

    /// <summary>
    /// Where a pull from the slingshot's pouch ends, or null while the pouch is off the screen or behind the column of
    /// buttons at either side, where a press lands on the menus: a view pulled away from it is brought back first, as
    /// from a path of stones.
    /// </summary>
    internal static Vector2? PullDown(Vector2 pouch, Vector2 screen) =>
        pouch.X >= screen.X * SideColumns
        && pouch.Y >= 0
        && pouch.X < screen.X * (1 - SideColumns)
        && pouch.Y < screen.Y
            ? pouch with
            {
                Y = Math.Max(pouch.Y - 300, 0),
            }
            : null;

    // The share of the screen's width that the columns of buttons at either side of the plaza cover.
    const float SideColumns = 0.2f;

    /// <summary>A drag that brings the player's avatar towards the middle of the screen, from wherever the view was pulled.</summary>
    static string? TowardsMe() =>
        Finder.Place("Body/TapArea") is { } me && PanTowards(me, new(Screen.Width, Screen.Height)) is var (from, to)
            ? $"drag {At(from)} to {At(to)}"
            : null;

    /// <summary>
    /// From the avatar's side of the screen to its middle, but starting on the field: from an edge a drag would begin on
    /// the menu bars, which pan nothing.
    /// </summary>
    internal static (Vector2 From, Vector2 To) PanTowards(Vector2 avatar, Vector2 screen) =>
        (Vector2.Clamp(avatar, screen * new Vector2(0.25f, 0.2f), screen * new Vector2(0.75f, 0.8f)), screen / 2);

    // A player on a path of stones whose view has been pulled away from them looks for their avatar again, as the
    // next stone lies beside it.
    static bool IsSteppingOutOfSight() => Hangs.IsStepping() && Finder.Place("Body/TapArea") is { } me && !OnScreen(me);

    const int FollowPercent = 75;
    const int HomewardPercent = 60;

    static bool OnScreen(Vector2 point) =>
        point.X >= 0 && point.Y >= 0 && point.X < Screen.Width && point.Y < Screen.Height;

    /// <summary>A tap where the guide's finger points; the tutorial's tool is dragged onto its tree, as its caption says.</summary>
    static string? Guided()
    {
        if (
            Finder.Place("NaturalObjectPopup(Clone)/Body/ItemButton") is { } tool
            && Finder.Place("tree_young") is { } tree
            && OnScreen(tree)
        )
            return $"drag {At(tool)} to {At(tree)} for 1";
        return
            Pointing.Shown() is { } finger && Pointing.Tip(finger) is { } tip && OnScreen(tip) && Pointing.Reaches(tip)
            ? $"tap {At(tip)}"
            : null;
    }

    /// <summary>
    /// A newcomer who has strayed where the guide shows nothing goes back the way it knows to a scene where the guide's
    /// current step shows its finger, as the guide's words ask.
    /// </summary>
    string? Homeward(List<TapTarget> targets)
    {
        List<NaviFingerModel> fingers =
        [
            .. ServerMasterManager
                .Instance.GetStory()
                .Where(story => !story.Momentary && !story.IsComplete && story.GetUserData().packageId > 0)
                .SelectMany(story => story.GetCurrentPackage()?.Fingers ?? []),
        ];
        if (fingers.Count == 0 || fingers.Any(finger => finger.IsTargetScene(Scenes.ActiveName)))
            return null;
        List<TapTarget> ways =
        [
            .. targets.Where(target =>
                leadsTo.TryGetValue(KindOf(target), out var there)
                && strikes.GetValueOrDefault(KindOf(target)) < 2
                && fingers.Any(finger => finger.IsTargetScene(there))
            ),
        ];
        if (ways.Count == 0)
            return null;
        var way = ways[random.Next(ways.Count)];
        lastKind = homewardKind = KindOf(way);
        return $"tap {At(way.Point)}";
    }

    string Choose(List<TapTarget> targets)
    {
        if (App.IsQuitRequested)
            return "stay";
        if (Input.TextInputArea != null && random.Next(3) > 0)
            return random.Next(8) switch
            {
                0 => "key backspace",
                < 3 => "erase",
                _ => $"type {Words[random.Next(Words.Length)]}",
            };
        if (WaitForGame() is { } waiting)
            return waiting;
        if (Visit() is { } visit)
            return visit;
        if (random.Next(3) > 0 && Flick() is { } flick)
            return flick;
        if (random.Next(3) > 0 && Whack() is { } whack)
            return whack;
        if (random.Next(4) == 0 && Carry(targets) is { } carry)
            return carry;
        if (IsSteppingOutOfSight() && random.Next(2) == 0 && TowardsMe() is { } back)
            return back;
        // A newcomer mostly does what the guide's finger shows, and so comes through the tutorial in time.
        if (random.Next(100) < FollowPercent && !Hangs.IsPageOpen(targets) && Guided() is { } guided)
            return guided;
        if (random.Next(100) < HomewardPercent && Homeward(targets) is { } homeward)
            return homeward;
        if (random.Next(100) < ErrandPercent && Errand(targets) is { } errand)
            return errand;
        if (
            Scenes.ActiveName == RecyclingScene
            && random.Next(100) < RecyclePercent
            && Recycling(targets) is { } recycle
        )
            return recycle;
        if (Scenes.ActiveName == "field" && random.Next(100) < RidePercent && Riding(targets) is { } ride)
            return ride;
        if (ReadOn() is { } read)
            return read;
        if (random.Next(100) < AvatarPercent && CardAvatar() is { } avatar)
            return $"tap {At(avatar)}";
        if (targets.Count == 0)
            return random.Next(4) == 0 ? $"poke {Anywhere()}" : "wait 1";
        return random.Next(100) switch
        {
            < 52 => $"tap {Untried(targets)}",
            < 68 => $"poke {Untried(targets)}",
            < 76 => $"tap {Anywhere()}",
            < 81 => $"hold {Untried(targets)} for 1.2",
            < 86 => $"drag {Untried(targets)} to {Anywhere()} for 0.{random.Next(1, 9)}",
            < 89 => $"drag {Anywhere()} to {Anywhere()}",
            < 90 => $"wheel {random.Next(-6, 7)} at {Anywhere()}",
            < 91 => Scroll() ?? "key escape",
            < 94 => "key escape",
            < 98 => $"wait 0.{random.Next(1, 4)}",
            _ => $"wait {random.Next(1, 8)}",
        };
    }

    /// <summary>
    /// A ball that waits for its throw is flicked up and to the right, as its finger shows, at an angle and length of
    /// the monkey's choosing: some land, some miss, and some flicks are too slow or aim nowhere.
    /// </summary>
    string? Flick()
    {
        if (
            SceneObject
                .FindAllOfType<ThrowableObjectController>()
                .FirstOrDefault(ball => ball.SceneObject.ActiveInHierarchy && ball.flickInput.IsAvailable)
            is null
        )
            return null;
        var from = new Vector2(Screen.Width * 0.4f, Screen.Height * 0.4f);
        var angle = random.Next(10, 100) * MathF.PI / 180;
        var to = from + new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * random.Next(120, 500);
        return $"drag {At(from)} to {At(to)} for 0.{random.Next(1, 7)}";
    }

    /// <summary>
    /// In the mole game a mole that has come up is tapped, which walks the player up to it with the hammer, before it
    /// goes down again: a tap at random seldom meets one in time.
    /// </summary>
    string? Whack()
    {
        List<Vector2> moles =
        [
            .. from mole in SceneObject.FindAllOfType<Mogura>()
            where mole.SceneObject.ActiveInHierarchy && mole.IsAppearing.Value && mole.tapCollider.Enabled
            let point = ScreenReader.TapPoint(mole.tapCollider.SceneObject)
            where point is { } at && OnScreen(at)
            select point!.Value,
        ];
        return moles.Count == 0 ? null : $"tap {At(moles[random.Next(moles.Count)])}";
    }

    /// <summary>
    /// Something that is carried rather than tapped (a seed, the watering can, a tool for a tree or a rock, a present to
    /// share) is dragged onto a place that takes it, or onto any other target of the screen: a bed, a tree, a plate.
    /// </summary>
    string? Carry(List<TapTarget> targets)
    {
        List<Vector2> things =
        [
            .. from thing in SceneObject.FindAllOfType<DragObject>()
            where thing.SceneObject.ActiveInHierarchy
            let point = ScreenReader.TapPoint(thing.SceneObject)
            where point is { } at && OnScreen(at)
            select point!.Value,
        ];
        if (things.Count == 0)
            return null;
        List<Vector2> places =
        [
            .. from place in SceneObject.FindAllOfType<DropArea>()
            where place.SceneObject.ActiveInHierarchy
            let point = ScreenReader.TapPoint(place.SceneObject)
            where point != null
            select point!.Value,
        ];
        if (places.Count == 0 || random.Next(3) == 0)
            places.AddRange(targets.Select(target => target.Point));
        var carried = things[random.Next(things.Count)];
        places.RemoveAll(place => Vector2.Distance(place, carried) < 40);
        return places.Count == 0 ? null : $"drag {At(carried)} to {At(places[random.Next(places.Count)])} for 0.8";
    }

    const int RidePercent = 75;
    const int AvatarPercent = 10;

    /// <summary>
    /// The avatar on a player's card is no control, so no target, but a tap on it shows it large: a point on it, while
    /// the card takes such a tap.
    /// </summary>
    static Vector2? CardAvatar() =>
        (
            from view in SceneObject.FindAllOfType<ManekinProfileController>()
            where view.isValidManekinTap && view.SceneObject.ActiveInHierarchy
            from collider in view.ManekinBaseTrans.SceneObject.GetAllInChildren<BoxCollider>()
            where collider.SceneObject.ActiveInHierarchy
            from camera in Camera.All
            where camera.IsActiveAndEnabled && camera.Sees(GameLayers.Overlap)
            let bounds = collider.Bounds
            let point = camera.WorldToScreenPoint(bounds.Min + bounds.Size / 2)
            // The avatars lent to no card wait far off the screen.
            where Screen.Rect.Contains(point)
            select (Vector2?)point
        ).FirstOrDefault();

    const int PageScrollPercent = 20;

    // Pages read down to their end, each known by its list and the height of what it holds; where the last turn of the
    // wheel left the page that is being read; and how often the wheel was turned to read down the pages of each view.
    readonly HashSet<(int List, int Height)> pagesRead = [];
    ((int List, int Height) Page, float At) reading;
    readonly Dictionary<int, int> readingTurns = [];

    /// <summary>
    /// A web page is read down to its end first, as a player reads the news, since its links to the game's other pages
    /// lie at its foot; after that it is moved now and then, mostly downwards. A view whose pages still have not come
    /// to their end after a dozen turns, as when what it shows keeps changing, is moved only now and then. By the
    /// wheel: a drag on a page over the room does not move it (seen, not yet understood).
    /// </summary>
    string? ReadOn()
    {
        if (
            SceneObject.FindAllOfType<WebViewController>().FirstOrDefault(view => view.SceneObject.ActiveInHierarchy)
                is not { } view
            || SceneObject
                .FindAllOfType<ScrollRect>()
                .FirstOrDefault(list =>
                    list.SceneObject.ActiveInHierarchy
                    && list.Content.IsAlive()
                    && list.GetInParent<WebViewController>() != null
                )
                is not { } page
        )
            return null;
        var wheel = $"at {At(OnScreen(RectUtility.ScreenRect(page.Viewport)).Center)}";
        var key = (page.SceneObject.InstanceId, (int)RectUtility.ScreenRect(page.Content).Height);
        var at = page.VerticalNormalizedPosition;
        // A page that the wheel no longer moves is as far down as it goes, or shorter than its view.
        if (at <= AtTheFoot || reading == (key, at))
            pagesRead.Add(key);
        var turns = readingTurns.GetValueOrDefault(view.SceneObject.InstanceId);
        if (!pagesRead.Contains(key) && turns < MostReadingTurns)
        {
            reading = (key, at);
            readingTurns[view.SceneObject.InstanceId] = turns + 1;
            return $"wheel -8 {wheel}";
        }
        return random.Next(100) < PageScrollPercent ? $"wheel {(random.Next(4) == 0 ? 4 : -8)} {wheel}" : null;
    }

    const int MostReadingTurns = 12;
    const float AtTheFoot = 0.01f;

    /// <summary>
    /// In the plaza the player mostly goes on with what it began: it lets a gate check its conditions, pays what a
    /// task costs, and hands over the ticket or item that a task or the train asks for. A hungry cat is fed, and the
    /// question of a game's sign, whether to enter, is answered yes.
    /// </summary>
    static string? Riding(List<TapTarget> targets) =>
        targets.FirstOrDefault(target =>
            target.Object.Name == "BtnOk" && target.Object.GetInParent<TaskAvailabilityPopup>() != null
            || target.Label == "OK" && target.Object.GetInParent<SimpleImageConfirmPopupController>() != null
            || target.Object.Name == "ItemButton(Clone)" && target.Object.GetInParent<NaturalObjectPopup>() != null
            || target.Object.Name == "BtnFeed" && target.Object.GetInParent<NekoFeedingPopup>() != null
            || target.Label == "OK" && AsksToEnter(target.Object.GetInParent<BasicPopup>())
        )
            is { } next
            ? $"tap {At(next.Point)}"
            : null;

    // The sign of a game such as the moles' asks whether to enter; whether to take an entry back is left to chance.
    static bool AsksToEnter(BasicPopup? popup) =>
        popup?.txtPopup?.Value is { Length: > 0 } question
        && SceneObject
            .FindAllOfType<MatchingGameEntryController>()
            .Any(sign => question.StartsWith(sign.entryMessage, StringComparison.Ordinal));

    const int WaitForGamePercent = 90;

    /// <summary>
    /// A player who has entered a game of the plaza, as the moles', mostly waits for it to start where it is rather than
    /// wander off: the count-down is short, and a player who leaves the plaza meanwhile is out of the game. Once it has
    /// started, the player mostly keeps to it: taps at random between the moles walked it off to other things, and the
    /// game ended with no mole hit.
    /// </summary>
    string? WaitForGame()
    {
        if (Scenes.ActiveName != "field")
            return null;
        List<MatchingGameSystem> playing =
        [
            .. MatchingGameSystem.Games.Values.Where(game => game.IsAlive() && game.IsPlayingMyPlayer),
        ];
        gamesPlayed.UnionWith(playing.Select(game => game.id));
        // In the game the player watches for a mole to come up, and whacks it: a mole stays up for some three seconds,
        // and a look each second meets it in time while the game's minute and a half takes fewer steps.
        if (playing.Count > 0)
            return random.Next(100) < WaitForGamePercent ? Whack() ?? "wait 1" : null;
        return
            MatchingGameSystem.Games.Values.Any(game => game.IsAlive() && game.IsWaitingMyPlayer)
            && random.Next(100) < WaitForGamePercent
            ? "wait 2"
            : null;
    }

    const int RecyclePercent = 50;
    const string RecyclingScene = "GachaRecycle";

    /// <summary>
    /// In the recycling gacha the player often goes on with what it began: it fills an empty slot with an item of the
    /// list, takes what a popup offers, and recycles once both slots hold an item. Taps at random seldom come so far.
    /// </summary>
    string? Recycling(List<TapTarget> targets)
    {
        TapTarget? Named(string name) => targets.FirstOrDefault(target => target.Object.Name == name);
        if (targets.FirstOrDefault(target => target.Object.Name == "BtnOk" && IsInPopup(target)) is { } ok)
            return $"tap {At(ok.Point)}";
        var empty = targets
            .Where(target => target.Object.Name is "FirstSlot" or "SecondSlot" && target.Label.Contains("えらんでね"))
            .ToList();
        if (empty.Count == 0)
            return Named("BtnExec") is { } exec ? $"tap {At(exec.Point)}" : null;
        List<TapTarget> items = [.. targets.Where(target => target.Object.Transform.Path.Contains("/ItemContainer/"))];
        if (items.Count == 0)
            return null;
        // A slot is chosen first; the item tapped then goes into it.
        if (lastKind != empty[0].Object.Name)
        {
            lastKind = empty[0].Object.Name;
            return $"tap {At(empty[0].Point)}";
        }
        lastKind = "";
        return $"tap {At(items[random.Next(items.Count)].Point)}";
    }

    static bool IsInPopup(TapTarget target) =>
        target.Object.Transform.Path.Contains("Popup", StringComparison.Ordinal)
        || target.Object.Transform.Path.Contains("Notice", StringComparison.Ordinal);

    // Now and then the player sets off for a task object or the station's gate anywhere in the plaza, and taps it once
    // it has arrived, so that the tasks far from where the player stands are met too. A player in the station boards
    // the train that waits there, which leads to the game at the far end.
    string? Visit()
    {
        if (Scenes.ActiveName != "field" || OutingPlayerManager.Instance?.PlayerController is not { } me)
        {
            (visiting, tappedVisit) = (null, false);
            return null;
        }
        // The train leaves soon after it has come in, so a player who waits for it boards at once.
        if (
            TrainConfirmAvailabilityController.InStation
            && random.Next(2) == 0
            && SceneObject.Find("/fieldBrain")?.Get<StateMachine>()?.IsIdle() == true
            && !OpenPopups().Any()
            && SceneObject.FindOfType<TrainController>() is { CurrentState.Value: TrainState.Arrival } train
            && ScreenReader.TapPoint(train.SceneObject) is { } door
        )
        {
            visiting = null;
            rode = true;
            return $"tap {At(door)}";
        }
        // After the tap the avatar walks up to what was tapped, and only then does it ask for what it takes: a tap
        // meanwhile would stop the walk, or put away the balloon that asks for the ball.
        if (tappedVisit)
        {
            if (me.IsMoving && ++visitWaits < LongestVisit)
                return "wait 0.5";
            (tappedVisit, visitWaits) = (false, 0);
            if (random.Next(100) < RidePercent && Riding(ScreenReader.Targets()) is { } handed)
                return handed;
        }
        if (visiting != null)
        {
            if (me.IsMoving && ++visitWaits < LongestVisit)
                return "wait 0.5";
            // The plaza's news, such as a quest's progress, stops a walk short and waits for a tap: the player taps it
            // away as anywhere else and then sets off again, once, rather than stand there and tap nothing.
            if (
                !walkResumed
                && Vector2.Distance(me.CurrentPosition.XY(), visitNear.XY()) > ApproachDistance
                && !OpenPopups().Any()
            )
            {
                if (!IsPlazaAtRest())
                    return null;
                walkResumed = true;
                visitWaits = 0;
                return Approach(visiting, visitNear);
            }
            visitWaits = 0;
            var task = visiting;
            visiting = null;
            // On the ice there is nothing to tap: the player stands and skates a little. A quiz card is answered by
            // the walk onto it.
            if (task is SkatingRink or TaskAnswerItemController)
                return "wait 2";
            // A cat is touched on its body, which is its collider's.
            var touched =
                task is NekoBase cat && cat.NekoCollider.IsAlive() ? cat.NekoCollider.SceneObject : task.SceneObject;
            if (!task.IsAlive() || ScreenReader.TapPoint(touched) is not { } point)
                return null;
            tapsOn[visitKind] = tapsOn.GetValueOrDefault(visitKind) + 1;
            tappedVisit = true;
            return $"tap {At(point)}";
        }
        // A player sets off only from a plaza at rest: a walk under a popup is not one that a hand can start. Nor
        // while it plays a game of the plaza, as the moles', whose taps are on the game.
        if (
            random.Next(100) >= VisitPercent
            || MatchingGameSystem.IsMyPlayerInAGame
            || SceneObject.Find("/fieldBrain")?.Get<StateMachine>()?.IsIdle() != true
            || OpenPopups().Any()
        )
            return null;
        // Until it has boarded once, half of the player's walks go to the station, which lies far from the rest; a few
        // at most, since a player below the train's level is only ever turned away at its gate.
        if (
            !rode
            && walksTo.GetValueOrDefault(Station) < MostStationWalks
            && !TrainConfirmAvailabilityController.InStation
            && random.Next(2) == 0
            && SceneObject.FindOfType<TrainConfirmAvailabilityController>() is { } gate
            && gate.SceneObject.ActiveInHierarchy
            && gate.IsReachable()
            && ComesIntoView(gate.Transform.Position)
            && Vector2.Distance(me.CurrentPosition.XY(), Below(gate).XY()) > ApproachDistance
        )
            return SetOff(gate, Below(gate), Station);
        // Half the walks go first to what a player comes to the plaza for, each a couple of times at most.
        if (random.Next(2) == 0 && Sought(me) is { } sought)
            return SetOff(sought.Target, sought.Near, sought.Kind);
        // While the card quiz runs, most walks go onto one of its cards, the right one or not: one walk a question,
        // as a player who has read it goes for the card it takes for the answer.
        if (random.Next(4) > 0 && QuizCard(me) is { } card)
            return SetOff(card, card.Transform.Position, Quiz);
        // Some go to a vote box of the contests, which takes a tap from close by; a few at most until one has shown
        // its entries, as at the station: in a new player's first plaza the boxes opened nothing, and the walks there
        // went on time after time.
        if (
            random.Next(8) == 0
            && (votesShown || walksTo.GetValueOrDefault(Vote) < MostVoteWalks)
            && SceneObject
                .FindAllOfType<DefaultVoteObjectController>()
                .FirstOrDefault(box =>
                    box.SceneObject.ActiveInHierarchy
                    && me.IsReachable(box.Transform.Position - new Vector3(0, ApproachDistance, 0))
                    && ComesIntoView(box.Transform.Position)
                )
                is { } box
        )
            return SetOff(box, Below(box), Vote);
        // Most go to an object of a kind the player has walked to least so far, the cats and the rink among them, so
        // that a run meets every kind of thing the plaza offers, even those it cannot use yet; the rest to any of them.
        // The station among them only as often as above: in the first plaza, whose view holds little else, the walks
        // went to its gate time after time, and the guide's finger was not followed.
        List<(Component Target, Vector3 Near, string Kind)> ways =
        [
            .. Destinations(me)
                .Where(way => way.Kind != Station || rode || walksTo.GetValueOrDefault(Station) < MostStationWalks),
        ];
        if (ways.Count == 0)
            return null;
        if (random.Next(4) > 0)
        {
            var fewest = ways.Min(way => walksTo.GetValueOrDefault(way.Kind));
            ways = [.. ways.Where(way => walksTo.GetValueOrDefault(way.Kind) == fewest)];
        }
        var (target, near, kind) = ways[random.Next(ways.Count)];
        return SetOff(target, near, kind);
    }

    const string Quiz = "quiz";
    int quizAsked;

    /// <summary>
    /// A card of the quiz to walk onto, once a question has been read out and not yet answered by this player, or null:
    /// a walk onto a card before the reading is over is a false start, whichever card it is.
    /// </summary>
    TaskAnswerItemController? QuizCard(OutingPlayerController me)
    {
        if (
            SceneObject.FindOfType<MultiQuestionTaskObjectController>() is not { } quiz
            || quiz.CurrentQuestion.Value.question is not { } question
            || question.id == quizAsked
            || quiz.CurrentCorrectAnswerItem is not { IsDestroyed: false } right
            || !right.IsCorrect.Value
        )
            return null;
        List<TaskAnswerItemController> cards =
        [
            .. quiz.AnswerItemControllers.Values.Where(card =>
                !card.IsDestroyed && card.SceneObject.ActiveInHierarchy && me.IsReachable(card.Transform.Position)
            ),
        ];
        if (cards.Count == 0)
            return null;
        quizAsked = question.id;
        // Half the time the player knows the answer.
        return random.Next(2) == 0 && cards.Contains(right) ? right : cards[random.Next(cards.Count)];
    }

    const int MostSoughtWalks = 2;

    // The maze takes players from this level.
    const int MazeLevel = 5;

    // The games of the plaza that the player has played in, by their id.
    readonly HashSet<int> gamesPlayed = [];

    /// <summary>
    /// Something that a player comes to the plaza for, and that it has neither used nor walked to twice yet: the maze's
    /// entrance once grown to its level, though the maze opens only at the weekend; the sign of a game, as the moles';
    /// a task that takes what the player holds, as the target takes the ball; an egg of the puzzle, until one has given
    /// a piece; a thing that asks for an outfit the player does not wear, until one has told what it asks for; and the
    /// cat's box while the player has its food and the cat is hungry, until a meal has filled the cat and one has
    /// brought a present back. Among the plaza's many kinds of things a walk to any one of them came
    /// seldom, and the maze and the moles went unplayed in run after run.
    /// </summary>
    (Component Target, Vector3 Near, string Kind)? Sought(OutingPlayerController me)
    {
        List<(Component Target, Vector3 Near, string Kind)> ways =
        [
            .. Destinations(me)
                .Where(way =>
                    SoughtWalks(way.Target, way.Kind) < MostSoughtWalks
                    && way.Target switch
                    {
                        LabyrinthStart => plays.Uses(way.Kind) == 0
                            && Labyrinth.Status == LabyrinthStatus.None
                            && UserDataManager.Instance.IsEnoughLevel(MazeLevel),
                        MatchingGameEntryController sign => sign.CanEntry && !gamesPlayed.Contains(sign.entryGameId),
                        NekoCardboard => !(
                            popups.ContainsKey(nameof(NekoResultPopup_Full))
                            && popups.ContainsKey(nameof(NekoResultPopup_Reward))
                        )
                            && HasCatFood()
                            && IsCatHungry(),
                        TaskObjectBaseController task when AsksForOutfit(task) => !popups.ContainsKey(
                            nameof(OutfitRequirementPopup)
                        ),
                        TaskObjectBaseController when way.Kind == PuzzleEgg => plays.Uses(way.Kind) == 0
                            && !popups.ContainsKey(nameof(PuzzlePiecePopup)),
                        TaskObjectBaseController task => plays.Uses(way.Kind) == 0
                            && task.HasRequiredItem()
                            && OwnedItemManager.Instance.GetCommodityItemCount(task.GetRequiredItemId()) > 0,
                        _ => false,
                    }
                ),
        ];
        if (ways.Count == 0)
            return null;
        var way = ways[random.Next(ways.Count)];
        if (way.Target is NekoCardboard)
            mealWalks++;
        else if (AsksForOutfit(way.Target))
            dressWalks++;
        return way;
    }

    int SoughtWalks(Component target, string kind) =>
        target is NekoCardboard ? mealWalks
        : AsksForOutfit(target) ? dressWalks
        : walksTo.GetValueOrDefault(kind);

    // A thing that only a player who wears one of some items may use, as the princess's mirror, which tells the others
    // what to wear. Its kind is shared with many simple things, so that the walks to it count apart.
    static bool AsksForOutfit(Component target) =>
        target is TaskObjectBaseController task && task.MappedInfo.outfitRequirement is { isSatisfied: false };

    int dressWalks;

    // The eggs of the puzzle, each of which gives a piece of its panel.
    const string PuzzleEgg = "puzzle";

    // The walks to the cat's box to feed it, which count apart from the other walks to the cats, so that a walk to the
    // cat on the grass does not use up the couple that the meal has.
    int mealWalks;

    // A cat that has just eaten, or is full, turns the food down: a walk to its box then is one of the couple spent.
    static bool IsCatHungry() =>
        SceneObject.FindOfType<NekoGameMain2>()?.CurrentStatus is { } cat
        && !NekoGameMain2.IsWaitingRecast(cat.feedRecastAt, cat.lastFeedAt)
        && cat.fullness < 1;

    static bool HasCatFood() =>
        SceneObject.FindOfType<NekoGameMain2>() is { _nekoSO: { } cat }
        && OwnedItemManager.Instance.GetCommodityItemCount(cat.SpendItemId) > 0;

    const string Station = "train";
    const int MostStationWalks = 4;
    const string Vote = "vote";
    const int MostVoteWalks = 4;

    /// <summary>A walk to something to use, counted under its kind, so that the taps at its end are told as its own.</summary>
    string SetOff(Component target, Vector3 near, string kind)
    {
        walksTo[kind] = walksTo.GetValueOrDefault(kind) + 1;
        visitKind = kind;
        return Approach(target, near);
    }

    readonly SortedDictionary<string, int> walksTo = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> tapsOn = [];
    string visitKind = "";

    /// <summary>The kinds the player set off for, each with how often, and how often it then tapped one.</summary>
    public IEnumerable<string> Walks =>
        walksTo.Select(walk => $"{walk.Key}({walk.Value}:{tapsOn.GetValueOrDefault(walk.Key)})");

    /// <summary>Everything in the plaza that the player can walk to and use, each with where to stop and its kind.</summary>
    static IEnumerable<(Component Target, Vector3 Near, string Kind)> Destinations(OutingPlayerController me)
    {
        foreach (var each in SceneObject.FindAllOfType<ActionObjectBaseController>())
        {
            if (!each.SceneObject.ActiveInHierarchy || !each.IsReachable() || !ComesIntoView(each.Transform.Position))
                continue;
            var kind = each switch
            {
                TrainConfirmAvailabilityController => "train",
                TaskObjectBaseController task => Plays.KindOf(task),
                NonTaskObjectBaseController thing => Plays.KindOf(thing),
                _ => null,
            };
            if (kind != null)
                yield return (each, Below(each), kind);
        }
        foreach (var cat in SceneObject.FindAllOfType<NekoBase>())
            if (
                cat.SceneObject.ActiveInHierarchy
                && cat.NekoAnimation.SceneObject.ActiveInHierarchy
                && me.IsReachable(Below(cat))
                && ComesIntoView(cat.Transform.Position)
            )
                yield return (cat, Below(cat), "cat");
        // The ice is walked onto; nothing there is tapped.
        foreach (var rink in SceneObject.FindAllOfType<SkatingRink>())
            if (rink.slipArea?.trianglePartsList is [var part, ..])
            {
                var middle = (part.pointA + part.pointB + part.pointC) / 3;
                var on = new Vector3(middle, me.CurrentPosition.Z);
                if (me.IsReachable(on) && ComesIntoView(on))
                    yield return (rink, on, "rink");
            }
    }

    /// <summary>
    /// Whether the view can be brought to a point: it keeps within bounds, which in a new player's first plaza hold only
    /// the lawn around the guide. What lies beyond them never comes into sight, so a player does not set off for it,
    /// and a walk there would end out of sight, with nothing to tap.
    /// </summary>
    static bool ComesIntoView(Vector3 point) =>
        !CameraMoveManager.IsExistsInstance()
        || CameraMoveManager.Instance is var view
            && point.X >= view.minX
            && point.X <= view.maxX
            && point.Y >= view.minY
            && point.Y <= view.maxY;

    static Vector3 Below(Component target) => target.Transform.Position - new Vector3(0, ApproachDistance, 0);

    static bool IsPlazaAtRest() => SceneObject.Find("/fieldBrain")?.Get<StateMachine>()?.IsIdle() == true;

    string Approach(Component target, Vector3 near)
    {
        if (target != visiting || near != visitNear)
            walkResumed = false;
        (visiting, visitNear) = (target, near);
        // Set off as by a tap on the ground, so that the view comes along: what the player walks to is then in sight.
        return FormattableString.Invariant($"head {near.X:F1},{near.Y:F1}");
    }

    // A list longer than its view is pulled along now and then, so that what lies below its fold is met too.
    string? Scroll()
    {
        List<(ScrollRect List, Rect Area)> lists =
        [
            .. SceneObject
                .FindAllOfType<ScrollRect>()
                .Where(list => list.SceneObject.ActiveInHierarchy && list.Content.IsAlive())
                .Select(list => (List: list, Area: OnScreen(RectUtility.ScreenRect(list.Viewport))))
                .Where(each =>
                    each.Area.Width > 80
                    && each.Area.Height > 80
                    && EventSystem.RaycastAll(each.Area.Center) is [var top, ..]
                    && top.SceneObject.GetInParent<ScrollRect>() == each.List
                ),
        ];
        if (lists.Count == 0)
            return null;
        var (list, area) = lists[random.Next(lists.Count)];
        var pull = (list.Vertical ? new Vector2(0, area.Height) : new Vector2(area.Width, 0)) * 0.35f;
        if (random.Next(2) == 0)
            pull = -pull;
        return $"drag {At(area.Center - pull)} to {At(area.Center + pull)} for 0.5";
    }

    static Rect OnScreen(Rect area)
    {
        var screen = new Vector2(Screen.Width - 1, Screen.Height - 1);
        var (low, high) = (
            Vector2.Clamp(area.Min, Vector2.Zero, screen),
            Vector2.Clamp(area.Max, Vector2.Zero, screen)
        );
        return new(low, high - low);
    }

    // After this many steps under one popup, its ways on are tried evenly: a question whose answers have often been
    // tried in other places would otherwise be closed time after time by its cross, and never answered.
    const int Stuck = 150;

    string Untried(List<TapTarget> targets)
    {
        var kinds = targets.GroupBy(KindOf).ToList();
        var kind = kinds[Pick([.. kinds.Select(kind => Staleness(kind.Key))], spell.Steps >= Stuck, random)];
        lastKind = kind.Key;
        tried[(Scenes.ActiveName, lastKind)] = Tries(lastKind) + 1;
        return At(kind.ElementAt(random.Next(kind.Count())).Point);
    }

    /// <summary>
    /// Which of the kinds of target to try: mostly the freshest, by a draw weighted by how stale each is, or any of them
    /// alike for a player who is stuck.
    /// </summary>
    internal static int Pick(IReadOnlyList<double> staleness, bool stuck, Random random) =>
        stuck
            ? random.Next(staleness.Count)
            : Enumerable.Range(0, staleness.Count).MinBy(at => staleness[at] * -Math.Log(1 - random.NextDouble()));

    // A way out of the scene is fresher the less time has been spent where it leads, so that all scenes get their share.
    double Staleness(string kind) =>
        (1 + Tries(kind))
        * (leadsTo.TryGetValue(kind, out var there) ? Math.Pow(StepsIn(there) / StepsIn(Scenes.ActiveName), 2) : 1);

    int Tries(string kind) => tried.GetValueOrDefault((Scenes.ActiveName, kind));

    double StepsIn(string scene) => FairShare + scenes.GetValueOrDefault(scene);

    // The cells of a list count as one thing, so that a long list does not crowd out its screen's buttons.
    static string KindOf(TapTarget target)
    {
        var list = target.Object.Get<UINoticeButton>() == null ? target.Object.GetInParent<ScrollRect>() : null;
        return Digits().Replace((list?.Transform ?? target.Object.Transform).Path, "");
    }

    string Anywhere() => At(new(random.Next(Screen.Width), random.Next(Screen.Height)));

    static string At(Vector2 point) => $"{point.X:F0},{point.Y:F0}";

    static string View(List<TapTarget> targets) =>
        Scenes.ActiveName + string.Join('|', targets.Select(target => target.Object.InstanceId + target.Label).Order());

    [GeneratedRegex(@"\d+")]
    private static partial Regex Digits();
}
