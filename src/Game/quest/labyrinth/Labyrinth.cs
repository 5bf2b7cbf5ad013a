using Tavik.Wendala.Steps;

namespace Tavik.Wendala.Controllers;

/// <summary>How far the local player has come in the plaza's maze.</summary>
public enum LabyrinthStatus
{
    None = 0,
    Playing = 1,
    Clear = 2,
}

/// <summary>
/// The plaza's maze: its doors and the switches that move them. The player who pushes a switch decides where the
/// doors go and tells the whole room the state of every door; the master tells each newcomer. Every plaza has one,
/// as it also carries the plaza's synchronised animator; a plaza without a maze has no doors and sends nothing.
/// </summary>
public class Labyrinth : SceneComponent
{
    public const string TemplatePath = "Outing/Labyrinth";
    public const string Tag = "Labyrinth";
    public const string DoorCall = nameof(ChangeLabyrinthDoorRpc);

    static Labyrinth? instance;

    public TapMessageViewer? switchTutorialMessager;
    public LabyrinthStatus status;
    public bool isSwitchTutorial = true;

    readonly List<LabyrinthSwitch> randomTargetSwitches = [];
    readonly SortedDictionary<int, LabyrinthDoor> allDoors = [];

    // A player may move the doors once for each push of a switch that every game has seen.
    readonly Dictionary<int, int> pushesOwed = [];
    NetworkView? networkView;
    bool isInitialized;

    /// <summary>The plaza's maze, made with the synchronised animator that it carries when there is none yet.</summary>
    public static Labyrinth Instance
    {
        get
        {
            if (!instance.IsAlive())
                CreateLabyrinthAndSyncAnimatorInstance();
            return instance!;
        }
    }

    public static LabyrinthStatus Status
    {
        get => instance.IsAlive() ? instance.status : LabyrinthStatus.None;
        set => Instance.status = value;
    }

    public static bool IsAlive => instance.IsAlive();

    public IReadOnlyDictionary<int, LabyrinthDoor> Doors => allDoors;

    public IReadOnlyList<LabyrinthSwitch> RandomTargetSwitches => randomTargetSwitches;

    NetworkView View => networkView ??= Require<NetworkView>();

    public static void CreateLabyrinthAndSyncAnimatorInstance()
    {
        var made = Spawn(Templates.Create(TemplatePath));
        instance = made.Require<Labyrinth>();
        SyncAnimator.Instance = made.Require<SyncAnimator>();
    }

    protected override void OnCreated() => instance = this;

    protected override void OnStarted()
    {
        View.ViewId = (int)CustomEventViewId.Labyrinth;
        // The newcomer's avatar is up once its game has filled the plaza, so that it knows the doors by then.
        if (OutingPlayerManager.IsExistsInstance())
            OutingPlayerManager
                .Instance.OnOutingPlayerConnectedAsObservable.Where(avatar =>
                    Realtime.IsMaster && avatar.GetOwner() is { IsLocal: false }
                )
                .Subscribe(_ => ChangeDoorSync(false))
                .AddTo(this);
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Finds the doors and switches of the plaza's maze and brings the doors to their first state.</summary>
    public void Init()
    {
        if (isInitialized)
            return;
        isInitialized = true;
        foreach (var tagged in SceneObject.FindAllWithTag(Tag))
        {
            if (tagged.Get<LabyrinthSwitch>() is { } pushed)
                Watch(pushed);
            if (tagged.Get<LabyrinthDoor>() is { } door)
            {
                door.Change(door.IsOpen, false);
                allDoors[door.DoorId] = door;
            }
        }
    }

    void Watch(LabyrinthSwitch pushed)
    {
        if (pushed.Type is not (LabyrinthSwitch.SwitchType.SwitchRandom or LabyrinthSwitch.SwitchType.AllSwitchRandom))
            randomTargetSwitches.Add(pushed);
        pushed
            .OnIncreaseParticipationAsObservable()
            .Subscribe(info => pushesOwed[info.player.Actor] = pushesOwed.GetValueOrDefault(info.player.Actor) + 1)
            .AddTo(this);
        pushed
            .OnPlayAnimationAsObservable()
            .Where(play => !play.IsSwitchManekin)
            .Subscribe(play => OnPush(pushed, play))
            .AddTo(this);
    }

    void OnPush(LabyrinthSwitch pushed, PlayAnimationInfo play)
    {
        var isMine = play.Participation.IsMine;
        if (isMine && isSwitchTutorial && switchTutorialMessager != null)
        {
            isSwitchTutorial = false;
            switchTutorialMessager.Transform.Position = pushed.Transform.Position;
            switchTutorialMessager.Open(() => OnSwitchAnimation(pushed, play.Player, isMine));
            return;
        }
        OnSwitchAnimation(pushed, play.Player, isMine);
    }

    void OnSwitchAnimation(LabyrinthSwitch pushed, OutingPlayerController? player, bool isMine)
    {
        if (!isMine)
        {
            if (player.IsAlive())
                Push(player!, pushed, null);
            pushed.OnFinish();
            return;
        }
        if (!player.IsAlive())
        {
            ChangeDoor(pushed.Type, pushed.Doors);
            pushed.OnFinish();
            return;
        }
        Push(player!, pushed, () =>
        {
            ChangeDoor(pushed.Type, pushed.Doors);
            pushed.OnFinish();
        });
    }

    static void Push(OutingPlayerController player, LabyrinthSwitch pushed, Action? onComplete)
    {
        player.Turn(pushed.Transform.Position);
        player.SetAnimation(LabyrinthSwitch.PlayerPushAnime, false, onComplete);
    }

    /// <summary>Moves the doors as the switch says, here, and tells the room the state of every door.</summary>
    public void ChangeDoor(LabyrinthSwitch.SwitchType type, IReadOnlyList<LabyrinthDoor> doors)
    {
        switch (type)
        {
            case LabyrinthSwitch.SwitchType.SwitchRandom:
                if (randomTargetSwitches.Count > 0)
                {
                    var chosen = randomTargetSwitches[Rng.Range(0, randomTargetSwitches.Count)];
                    ChangeDoorStatus(chosen.Type, chosen.Doors);
                }
                break;
            case LabyrinthSwitch.SwitchType.AllSwitchRandom:
                foreach (var each in randomTargetSwitches)
                    if (Rng.Range(0, 2) == 0)
                        ChangeDoorStatus(each.Type, each.Doors);
                break;
            default:
                ChangeDoorStatus(type, doors);
                break;
        }
        ChangeDoorSync(true);
    }

    void ChangeDoorStatus(LabyrinthSwitch.SwitchType type, IReadOnlyList<LabyrinthDoor> doors)
    {
        switch (type)
        {
            case LabyrinthSwitch.SwitchType.Toggle:
                foreach (var door in doors)
                    door.Change(!door.IsOpen, true);
                break;
            case LabyrinthSwitch.SwitchType.AllToggle:
                foreach (var door in allDoors.Values)
                    door.Change(!door.IsOpen, true);
                break;
            case LabyrinthSwitch.SwitchType.Random:
                foreach (var door in doors)
                    door.Change(Rng.Range(0, 2) == 0, true);
                break;
            case LabyrinthSwitch.SwitchType.AllRandom:
                foreach (var door in allDoors.Values)
                    door.Change(Rng.Range(0, 2) == 0, true);
                break;
        }
    }

    /// <summary>Tells the whole room where every door is, in the order of their ids.</summary>
    public void ChangeDoorSync(bool isPlaySound)
    {
        if (allDoors.Count == 0)
            return;
        View.Call(
            DoorCall,
            Receivers.AllViaServer,
            allDoors.Keys.ToArray(),
            allDoors.Values.Select(door => door.IsOpen).ToArray(),
            isPlaySound
        );
    }

    // The master tells newcomers, and a player moves the doors only after pushing a switch; arrays that do not pair
    // up are not read.
    [Remote]
    protected virtual void ChangeLabyrinthDoorRpc(int[] doorIds, bool[] isOpens, bool isPlaySound, RemoteCall call)
    {
        if (doorIds.Length != isOpens.Length || !MayMoveDoors(call.Sender))
            return;
        for (var i = 0; i < doorIds.Length; i++)
            if (allDoors.TryGetValue(doorIds[i], out var door))
                door.Change(isOpens[i], isPlaySound);
        Reroute();
    }

    bool MayMoveDoors(RoomPlayer sender)
    {
        if (sender.IsMaster)
            return true;
        var owed = pushesOwed.GetValueOrDefault(sender.Actor);
        if (owed <= 0)
            return false;
        pushesOwed[sender.Actor] = owed - 1;
        return true;
    }

    // A walk through the maze is planned anew round the doors as they are now, from the same tap.
    static void Reroute()
    {
        if (
            Status != LabyrinthStatus.Playing
            || !OutingBrain.IsExistsInstance()
            || OutingPlayerManager.Instance.PlayerController is not { IsMoving: true }
        )
            return;
        var brain = OutingBrain.Instance;
        if (!brain.IsIdle)
            return;
        switch (brain.TapedObjectKind)
        {
            case OutingBrain.TapObjectKind.None:
                brain.OnTapField();
                break;
            case OutingBrain.TapObjectKind.TaskObject:
                brain.OnTapTaskObject();
                break;
            case OutingBrain.TapObjectKind.NonTaskObject:
                brain.OnTapNonTaskObject();
                break;
        }
    }
}
