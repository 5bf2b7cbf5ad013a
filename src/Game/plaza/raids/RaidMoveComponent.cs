namespace Tavik.Wendala.Controllers;

/// <summary>How a boss moves: its values are sent between games as they are.</summary>
public enum RaidMovementState
{
    Walk = 0,
    Stop = 1,
    Run = 2,
    Non = 3,
    Appear = 4,
}

/// <summary>
/// Walks, runs and rests a boss along its path, the same in every game of the room. Each game walks and rests on its
/// own clock and then waits at the end of the leg or the rest; the room's master decides what comes next and tells
/// everyone, with where it sees the boss, so that a game that has drifted is put right.
/// </summary>
public class RaidMoveComponent : SceneComponent
{
    public Renderer? raidRenderer;
    public float walkSpeed = 1;
    public float runSpeed = 4;

    /// <summary>Chances of walking, stopping and running, by the state's value.</summary>
    public int[] stateWeight = [50, 40, 10];
    public double reverseProbability = 0.05;
    public float stopTime = 4;

    NetworkView? networkView;
    readonly ReactiveProperty<RaidMovementState> state = new(RaidMovementState.Appear);
    bool ask = true;
    bool isSettingState;
    readonly Random random = new();
    RaidBaseController? raid;
    float rested;
    bool arrived;

    public Vector3[] Path { get; set; } = [];
    public int PathIndex { get; set; }
    public IReadOnlyReactiveProperty<RaidMovementState> State => state;
    public float WalkSpeed => walkSpeed;
    public float RunSpeed => runSpeed;
    public bool Ask => ask;
    public bool IsSettingState => isSettingState;

    NetworkView View => networkView ??= GetOrAdd<NetworkView>();
    RaidBaseController Raid => raid ??= Require<RaidBaseController>();
    bool IsMoving => state.Value is RaidMovementState.Walk or RaidMovementState.Run;

    protected override void OnStarted()
    {
        raidRenderer ??= GetInChildren<Renderer>();
        Path = Raid.Info.GetPath();
        if (Path.Length > 0)
            Transform.Position = Path[0];
        UpdateSortingOrder();
        state.Changes.Subscribe(_ => (rested, arrived) = (0, false)).AddTo(this);
        RealtimeManager
            .Instance.OnMasterClientSwitchObservable.Where(master => master.IsLocal)
            .Subscribe(_ => isSettingState = false)
            .AddTo(this);
    }

    protected override void OnFrame()
    {
        if (Raid.Status.Value != RaidStatus.Exists || Path.Length == 0)
            return;
        if (IsMoving)
            Walk(Time.Delta);
        else if (state.Value is RaidMovementState.Appear or RaidMovementState.Stop)
            Rest(Time.Delta);
    }

    void Walk(float seconds)
    {
        if (arrived)
        {
            // Until the master has spoken the boss stands at the end of its leg.
            if (isSettingState)
                return;
            arrived = false;
        }
        var target = Path[PathIndex];
        Transform.LocalRotation = target.X < Transform.Position.X ? Quaternion.Identity : Facing;
        var speed = state.Value == RaidMovementState.Run ? runSpeed : walkSpeed;
        var position = Transform.Position;
        var toGo = target - position;
        var step = seconds * speed;
        Transform.Position = toGo.Length() <= step ? target : position + Vector3.Normalize(toGo) * step;
        UpdateSortingOrder();
        if (Transform.Position == target)
        {
            arrived = true;
            AskForDecision();
        }
    }

    static readonly Quaternion Facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    void Rest(float seconds)
    {
        rested += seconds;
        if (rested < stopTime)
            return;
        rested -= stopTime;
        AskForDecision();
    }

    void AskForDecision()
    {
        isSettingState = true;
        if (Realtime.IsMaster)
            SetMovementInfoSync();
    }

    /// <summary>The master draws what the boss does next and tells the room.</summary>
    public void SetMovementInfoSync()
    {
        var (index, forward, next) = Decide(
            (RaidMovementState)VesmarUtil.GetRandomIndex(stateWeight),
            PathIndex,
            ask,
            Path.Length,
            reverseProbability > random.NextDouble()
        );
        View.Call(nameof(SetMovementInfoRpc), Receivers.AllViaServer, Transform.Position, index, forward, (int)next);
    }

    /// <summary>
    /// The next target of a walk or run, which may turn back; a stop stays at its point. The path is a ring: going on
    /// from the last point leads to the first, and back from the first to the last.
    /// </summary>
    public static (int PathIndex, bool Ask, RaidMovementState State) Decide(
        RaidMovementState drawn,
        int pathIndex,
        bool ask,
        int pathLength,
        bool reverse
    )
    {
        if (drawn is not (RaidMovementState.Walk or RaidMovementState.Run))
            return (pathIndex, ask, drawn);
        if (reverse)
            ask = !ask;
        var next = ask ? (pathIndex + 1) % pathLength : (pathIndex - 1 + pathLength) % pathLength;
        return (next, ask, drawn);
    }

    // Only the master decides; a call that points past the path or names no movement is not one that it sends.
    [Remote(OwnerOnly = true)]
    public void SetMovementInfoRpc(Vector3 position, int pathIndex, bool ask, int movement)
    {
        if (
            pathIndex < 0
            || pathIndex >= Path.Length
            || !Enum.IsDefined((RaidMovementState)movement)
            || (RaidMovementState)movement == RaidMovementState.Non
            || !float.IsFinite(position.X)
            || !float.IsFinite(position.Y)
        )
            return;
        if (!VectorUtils.AboutEqual(Transform.Position, position))
        {
            Transform.Position = Transform.Position with { X = position.X, Y = position.Y };
            UpdateSortingOrder();
        }
        (this.ask, PathIndex) = (ask, pathIndex);
        state.Value = (RaidMovementState)movement;
        isSettingState = false;
    }

    public void UpdateSortingOrder()
    {
        if (raidRenderer != null)
            raidRenderer.SortingOrder = (int)MathF.Truncate(Transform.Position.Y * -100);
    }
}
