using Tavik.Framework;
using Tavik.Wendala;
using Tavik.Wendala.Controllers;
using Tavik.Wendala.Managers;

namespace Tavik.Pilot;

/// <summary>
/// What the player took part in in the plaza, by kind: task objects by the kind their master gives, play equipment by
/// what it is, the rink and the sea by being on the ice or in the water, and the cats by a stroke or a meal. Each use
/// counts once, when it is first seen; the kinds the plaza placed but the player never used are kept as well.
/// </summary>
sealed class Plays
{
    readonly SortedDictionary<string, SortedDictionary<string, int>> played = new(StringComparer.Ordinal);
    readonly SortedDictionary<string, SortedSet<string>> placed = new(StringComparer.Ordinal);
    readonly HashSet<string> inUse = [];
    readonly HashSet<string> now = [];

    // The task objects heard from when the player starts them, and those started since the last step. A quick task,
    // such as the ball's target once it has the ball, starts and ends within the step that hands over what it asks
    // for: by the step's end the plaza is idle again, and only the start tells that the player used it.
    readonly HashSet<TaskObjectBaseController> heard = [];
    readonly List<TaskObjectBaseController> started = [];
    readonly Dictionary<TaskObjectBaseController, bool> outcomes = [];

    /// <summary>The task objects that the player started within the last step.</summary>
    public IReadOnlyList<TaskObjectBaseController> JustStarted => started;

    /// <summary>How the last task that the player started on an object ended, once it has.</summary>
    public bool? Outcome(TaskObjectBaseController task) => outcomes.TryGetValue(task, out var won) ? won : null;

    /// <summary>Each kind with its objects and how often each was used, as "kind(object count, ..)".</summary>
    public IEnumerable<string> Played =>
        played.Select(kind => $"{kind.Key}({string.Join(", ", kind.Value.Select(use => $"{use.Key} {use.Value}"))})");

    /// <summary>The kinds of object that stood in a plaza the player was in, but that it never used.</summary>
    public IEnumerable<string> Unused =>
        placed
            .Where(kind => !played.ContainsKey(kind.Key))
            .Select(kind => $"{kind.Key}({string.Join(", ", kind.Value)})");

    /// <summary>How often objects of this kind were used.</summary>
    public int Uses(string kind) => played.TryGetValue(kind, out var uses) ? uses.Values.Sum() : 0;

    /// <summary>Looks at what the player is doing after a step.</summary>
    public void Note()
    {
        heard.RemoveWhere(task => !task.IsAlive());
        foreach (var gone in outcomes.Keys.Where(task => !task.IsAlive()).ToList())
            outcomes.Remove(gone);
        if (Scenes.ActiveName != "field" || OutingPlayerManager.Instance?.PlayerController is not { } me)
        {
            inUse.Clear();
            started.Clear();
            hidden = (0, []);
            return;
        }
        now.Clear();
        NotePlaced();
        NoteHidden();
        foreach (var begun in started)
            if (begun.IsAlive())
                Use(begun, KindOf(begun), NameOf(begun));
        started.Clear();
        if (SceneObject.FindOfType<TaskObjectGroupController>()?.CurrentTaskObject is { } task && IsTakingPart(task))
            Use(task, KindOf(task), NameOf(task));
        if (
            SceneObject.FindOfType<NonTaskObjectGroupController>()?.CurrentObject
            is { IsParticipating: true } thing
                and not TrainConfirmAvailabilityController
        )
            Use(thing, KindOf(thing), NameOf(thing));
        foreach (var rink in SceneObject.FindAllOfType<SkatingRink>())
            if (rink.slipArea is { } ice && ice.IsInArea(me.CurrentPosition.XY()))
                Use(rink, "rink", "ice");
        foreach (var sea in SceneObject.FindAllOfType<SeaBathingController>())
            if (sea.CountDown != null)
                Use(sea, "sea", NameOf(sea));
        // A rented item is held for a while after the rental itself is over.
        foreach (var rental in SceneObject.FindAllOfType<EventItemRentalTaskController>())
            if (rental.IsRentedSelf.Value)
                Use(rental, "rental", NameOf(rental));
        if (SceneObject.FindOfType<NekoGameMain2>() is { CurrentCat: { } cat } && CatPopupOpen())
            Use(cat, "cat", cat is NekoCardboard ? "box" : "grass");
        // A use that is over may begin again.
        inUse.RemoveWhere(each => !now.Contains(each));
    }

    // The plaza's states from a task's play to its end: a quick task, such as the wishing well once its candy is paid,
    // is over before the step that started it ends, and the player is then no longer taking part in it.
    static readonly HashSet<string> PlayStates = ["TaskPlay", "TaskSuccess", "TaskFail", "TaskAbort", "TaskEnd"];

    /// <summary>Whether the player takes part in the task, or has just played it within the last step.</summary>
    public static bool IsTakingPart(TaskObjectBaseController task) =>
        task.IsParticipating
        || SceneObject.Find("/fieldBrain")?.Get<StateMachine>()?.ActiveStateName is { } state
            && PlayStates.Contains(state);

    // The hidden points of the plaza that the player is in, by instance: one that goes while the plaza stays has been
    // found in a piece of play equipment, and has paid.
    (int Plaza, HashSet<int> Points) hidden = (0, []);

    void NoteHidden()
    {
        var plaza = SceneObject.FindOfType<TaskObjectGroupController>()?.SceneObject.InstanceId ?? 0;
        HashSet<int> points =
        [
            .. SceneObject.FindAllOfType<NonTaskToPointTaskController>().Select(point => point.SceneObject.InstanceId),
        ];
        if (plaza == hidden.Plaza)
            foreach (var _ in hidden.Points.Except(points))
                Count("hidden_point", "hiddenpoint");
        hidden = (plaza, points);
    }

    // One object may be used in two ways at once, as a swim ring rented and the sea it takes the player into.
    void Use(object user, string kind, string name)
    {
        var key = $"{kind} {Key(user)}";
        now.Add(key);
        if (inUse.Add(key))
            Count(kind, name);
    }

    void Count(string kind, string name)
    {
        var uses = played.TryGetValue(kind, out var found) ? found : played[kind] = new(StringComparer.Ordinal);
        uses[name] = uses.GetValueOrDefault(name) + 1;
    }

    static string Key(object user) =>
        user is SceneComponent component ? $"{component.SceneObject.InstanceId}" : $"{user}";

    void NotePlaced()
    {
        foreach (var each in SceneObject.FindAllOfType<ActionObjectBaseController>())
        {
            if (each is TaskObjectBaseController task && heard.Add(task))
            {
                task.OnTaskStartAsObservable.Subscribe(begun =>
                {
                    started.Add(begun);
                    outcomes.Remove(begun);
                });
                task.OnTaskSuccessAsObservable.Subscribe(won => outcomes[won] = true);
                task.OnTaskFailAsObservable.Subscribe(lost => outcomes[lost] = false);
            }
            if (each.SceneObject.ActiveInHierarchy && Kind(each) is { } kind)
                Place(kind, NameOf(each));
        }
        foreach (var _ in SceneObject.FindAllOfType<SkatingRink>())
            Place("rink", "ice");
        foreach (var sea in SceneObject.FindAllOfType<SeaBathingController>())
            Place("sea", NameOf(sea));
        foreach (var cat in SceneObject.FindAllOfType<NekoBase>())
            Place("cat", cat is NekoCardboard ? "box" : "grass");
    }

    void Place(string kind, string name)
    {
        if (!placed.TryGetValue(kind, out var names))
            placed[kind] = names = new(StringComparer.Ordinal);
        names.Add(name);
    }

    // A stroke shows how much fonder the cat has grown; a meal is asked for, and pays, in popups of their own.
    static bool CatPopupOpen() =>
        Open<NekoResultPopup_KoukandoUp>() || Open<NekoFeedingPopup>() || Open<NekoResultPopup_Reward>();

    static bool Open<T>()
        where T : Component => SceneObject.FindAllOfType<T>().Any(popup => popup.SceneObject.ActiveInHierarchy);

    static string? Kind(ActionObjectBaseController each) =>
        each switch
        {
            TrainConfirmAvailabilityController => null,
            TaskObjectBaseController task => KindOf(task),
            NonTaskObjectBaseController thing => KindOf(thing),
            _ => null,
        };

    /// <summary>A task object's kind as its master names it, or by its controller where the master names none.</summary>
    public static string KindOf(TaskObjectBaseController task) =>
        task switch
        {
            // A path of stones is its own kind of play, whatever its master calls it.
            StepTaskObjectController => "steps",
            _ when task.FieldObject.kind is { Length: > 0 } kind => kind,
            _ => Trimmed(task.GetType().Name),
        };

    /// <summary>Play equipment by what it is: a bench, a swing, a slide, a jump, a ride, a warp hole and so on.</summary>
    public static string KindOf(NonTaskObjectBaseController thing) =>
        thing switch
        {
            OutingBenchController => "bench",
            OutingSwingController => "swing",
            OutingSlideController => "slide",
            Jumper => "jump",
            Rider => "ride",
            AliceInWarp => "warp",
            AttachedNonTaskObjectController => "hold",
            SimpleNonTaskObjectController => "sit",
            NonTaskActionController => "carry",
            _ => Trimmed(thing.GetType().Name),
        };

    static string Trimmed(string type) =>
        type.Replace("Outing", "").Replace("NonTask", "").Replace("TaskObject", "").Replace("Controller", "") switch
        {
            { Length: > 0 } name => char.ToLowerInvariant(name[0]) + name[1..],
            _ => type,
        };

    public static string NameOf(SceneComponent each) =>
        each.SceneObject.Name.Replace("(Clone)", "").Replace("fieldobject_", "").Trim();
}
