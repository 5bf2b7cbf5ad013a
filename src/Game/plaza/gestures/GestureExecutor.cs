namespace Tavik.Wendala;

/// <summary>Runs the gestures of one avatar. Only its owner's game starts them, and only that game ends the lasting ones.</summary>
public sealed class GestureExecutor : SceneComponent
{
    /// <summary>Only an owner who never ends its lasting gestures gets this far.</summary>
    const int MaxAtOnce = 32;

    static readonly Subject<ExecuteGesture> onExecute = new();

    public OutingPlayerController? player;

    readonly List<GestureCommand> normalExecutingCommands = [];
    readonly List<GestureCommand> lastingEffectsCommands = [];

    // The calls that wait for their asset, so that an end which overtakes the load is not lost.
    readonly List<Waiting> loading = [];
    readonly RateLimit starts = new(burst: 12, perSecond: 4);

    /// <summary>Each normal command that finishes and each lasting one that is ended, on any avatar.</summary>
    public static IObservable<ExecuteGesture> OnExecuteAsObservable => onExecute;

    NetworkView View => field ??= Require<NetworkView>();

    int Underway => normalExecutingCommands.Count + lastingEffectsCommands.Count + loading.Count;

    public void ExecuteSync(string commandBundleId) => View.Call(nameof(ExecuteRpc), Receivers.All, commandBundleId);

    public void ExecuteSync(string commandBundleId, RoomPlayer target) =>
        View.Call(nameof(ExecuteRpc), target, commandBundleId);

    public void CompleteEffectsSync(string commandBundleId) =>
        View.Call(nameof(CompleteEffectsRpc), Receivers.All, commandBundleId);

    // From the moment of entering, a newcomer hears every start and end. A later replay could repeat a start or miss an end.
    protected override void OnStarted()
    {
        if (View.IsMine)
            RealtimeManager
                .Instance.OnRealtimePlayerConnectedObservable.Subscribe(newcomer =>
                    lastingEffectsCommands.ForEach(command => ExecuteSync(command.Name, newcomer))
                )
                .AddTo(this);
    }

    protected override void OnDestroyed()
    {
        while (lastingEffectsCommands is [.., var last])
        {
            lastingEffectsCommands.Remove(last);
            last.OnCompletedEffects(player!);
        }
    }

    [Remote(OwnerOnly = true)]
    void ExecuteRpc(string commandBundleId)
    {
        if (!player.IsAlive() || player.IsBlocking)
            return;
        if (!View.IsMine && (Underway >= MaxAtOnce || !starts.TrySpend(Time.RealSeconds)))
            return;
        var call = new Waiting(commandBundleId);
        loading.Add(call);
        GestureManager
            .LoadCommand(commandBundleId)
            .Subscribe(
                asset =>
                {
                    if (loading.Remove(call))
                        Run(commandBundleId, asset, player);
                },
                error =>
                {
                    loading.Remove(call);
                    Log.Warning($"A gesture of {View.Owner} is not shown: {error.Message}");
                }
            )
            .AddTo(this);
    }

    [Remote(OwnerOnly = true)]
    void ExecuteOtherRpc(string[] commandBundleIds) => Array.ForEach(commandBundleIds, ExecuteRpc);

    [Remote(OwnerOnly = true)]
    void CompleteEffectsRpc(string commandBundleId)
    {
        if (lastingEffectsCommands.Find(command => command.Name == commandBundleId) is { } oldest)
        {
            lastingEffectsCommands.Remove(oldest);
            onExecute.OnNext(new(commandBundleId, oldest, player!));
            oldest.OnCompletedEffects(player!);
        }
        else if (loading.Find(call => call.Id == commandBundleId) is { } early)
            loading.Remove(early);
    }

    void Run(string id, GestureCommand asset, OutingPlayerController avatar)
    {
        var clone = asset.Clone();
        clone.Name = id;
        foreach (var running in normalExecutingCommands.Concat(lastingEffectsCommands).ToList())
            running.OnOtherExecute(avatar, clone);
        (clone.IsLastingEffects ? lastingEffectsCommands : normalExecutingCommands).Add(clone);
        clone.Execute(avatar, () =>
        {
            if (normalExecutingCommands.Remove(clone))
                onExecute.OnNext(new(id, asset, avatar));
            // One that has been ended already would end the next of its id.
            else if (lastingEffectsCommands.Contains(clone) && View.IsMine)
                CompleteEffectsSync(id);
        });
    }

    /// <summary>A gesture that has run its course.</summary>
    public sealed record ExecuteGesture(string id, GestureCommand command, OutingPlayerController executePlayer);

    sealed class Waiting(string id)
    {
        public string Id => id;
    }
}
