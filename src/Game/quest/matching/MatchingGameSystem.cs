namespace Tavik.Wendala.Controllers;

/// <summary>
/// One shared mini-game place of the plaza. Every game of the room keeps the same two lists, of the players who have
/// entered and wait, and of those who play, changed only by calls on the place's view; the room's master answers
/// newcomers with the lists and starts and ends the games.
/// </summary>
public class MatchingGameSystem : SceneComponent
{
    /// <summary>A newcomer asks again this often until the master has answered.</summary>
    const float SpawnRepeatSeconds = 5;

    static readonly Dictionary<int, MatchingGameSystem> games = [];

    // Every registration, and whether it was the first under its id: a replacement is not a new game place.
    static readonly Subject<(int Id, MatchingGameSystem Game, bool IsNew)> registrations = new();

    public int id;
    public int fixedViewId;
    public int minPlayerCount = 1;
    public int maxPlayerCount = 4;

    /// <summary>The field object that charges for taking part; found among the plaza's task objects when it is needed.</summary>
    public long consumeFieldObjectId;
    public ConsumeOnlyTaskController? _consumeOnlyTaskController;
    public NetworkView networkView = null!;

    readonly Subject<MatchingGameSystem> onStartGame = new();
    readonly Subject<MatchingGameSystem> onEndGame = new();
    readonly Subject<RoomPlayer> onSpawn = new();
    readonly AsyncSubject<Unit> onInitialized = new();
    readonly ReactiveCollection<OutingPlayerController> entryPlayers = [];
    readonly ReactiveCollection<OutingPlayerController> playingPlayers = [];
    List<int>? removeEntryPlayers;
    List<int>? removePlayingPlayers;
    ReactiveProperty<bool>? isPlaying;

    public bool IsPlayingMyPlayer { get; private set; }
    public bool IsWaitingMyPlayer { get; private set; }
    public DateTime StartTime { get; set; }

    public static IReadOnlyDictionary<int, MatchingGameSystem> Games => games;

    /// <summary>Whether the own player waits for a game of the plaza or plays one.</summary>
    // Asked in every frame by the plaza's idle count-down and its news: gone through without an enumerator boxed each time.
    public static bool IsMyPlayerInAGame
    {
        get
        {
            foreach (var game in games.Values)
                if (game.IsAlive() && (game.IsWaitingMyPlayer || game.IsPlayingMyPlayer))
                    return true;
            return false;
        }
    }

    public static IObservable<MatchingGameSystem> OnRegisteredAsObservable(int id) =>
        registrations.Where(each => each.Id == id).Select(each => each.Game);

    public bool Initialized { get; private set; }
    public int MinPlayerCount => minPlayerCount;
    public int MaxPlayerCount => maxPlayerCount;
    public NetworkView NetworkView => networkView;
    public IReadOnlyList<OutingPlayerController> EntryPlayers => entryPlayers;
    public IReadOnlyList<OutingPlayerController> PlayingPlayers => playingPlayers;
    public ReactiveCollection<OutingPlayerController> EntryCollection => entryPlayers;
    public ReactiveCollection<OutingPlayerController> PlayingCollection => playingPlayers;
    public IObservable<MatchingGameSystem> OnStartGameAsObservable => onStartGame;
    public IObservable<MatchingGameSystem> OnEndGameAsObservable => onEndGame;
    public IObservable<RoomPlayer> OnSpawnAsObservable => onSpawn;
    public IObservable<Unit> OnInitializedAsObservable => onInitialized;

    /// <summary>True while anyone plays; made on first use from the playing list's count.</summary>
    public virtual IReadOnlyReactiveProperty<bool> IsPlaying =>
        isPlaying ??= ReactiveProperty<bool>.Following(
            playingPlayers.ObserveCount().Select(count => count > 0),
            playingPlayers.Count > 0
        );

    /// <summary>The registered game of this id now, or the first one registered later; then the stream ends.</summary>
    public static IObservable<MatchingGameSystem> GetGame(int id) =>
        Observable.Defer(() =>
            games.TryGetValue(id, out var game)
                ? Observable.Return(game)
                : registrations.Where(each => each.Id == id && each.IsNew).Select(each => each.Game).Take(1)
        );

    /// <summary>The starts of the game of this id, following the newest one registered under it; never ends by itself.</summary>
    public static IObservable<MatchingGameSystem> OnStartGameById(int id) =>
        Following(id).Select(game => game.OnStartGameAsObservable).Switch();

    public static IObservable<MatchingGameSystem> OnEndGameById(int id) =>
        Following(id).Select(game => game.OnEndGameAsObservable).Switch();

    static IObservable<MatchingGameSystem> Following(int id) =>
        Observable.Defer(() =>
        {
            var later = OnRegisteredAsObservable(id);
            return games.TryGetValue(id, out var game) ? later.StartWith(game) : later;
        });

    public static bool Entry(int id) => games.TryGetValue(id, out var game) && game.Entry();

    public static void Cancel(int id)
    {
        if (games.TryGetValue(id, out var game))
            game.StartCancel();
    }

    /// <summary>What taking part needs: the requirement of the object that charges for it, if there is one.</summary>
    public Requirement? GetRequirement() => ConsumeController?.FieldObject.requirement;

    ConsumeOnlyTaskController? ConsumeController =>
        _consumeOnlyTaskController.OrNull()
        ?? (
            consumeFieldObjectId == 0
                ? null
                : _consumeOnlyTaskController = OutingBrain
                    .Instance.taskObjectGroupController.TaskObjects.OfType<ConsumeOnlyTaskController>()
                    .FirstOrDefault(each => each.IsAlive() && each.FieldObject.id == consumeFieldObjectId)
        );

    public virtual bool IsSatisfied() => entryPlayers.Count < maxPlayerCount;

    public bool Entry()
    {
        if (!IsSatisfied())
            return false;
        StartEntry();
        return true;
    }

    public void Cancel() => StartCancel();

    static int LocalActor => Realtime.LocalPlayer?.Actor ?? 0;

    public void StartEntry() => networkView.Call(nameof(OnStartEntry), Receivers.All, LocalActor);

    public void StartCancel() => networkView.Call(nameof(OnCancel), Receivers.All, LocalActor);

    public void StartPlay() => networkView.Call(nameof(OnStartPlay), Receivers.All, LocalActor);

    public void EndPlay() => networkView.Call(nameof(OnEndPlay), Receivers.All, LocalActor);

    protected override void OnStarted()
    {
        networkView.ViewId = fixedViewId;
        var isNew = !games.ContainsKey(id);
        games[id] = this;
        registrations.OnNext((id, this, isNew));
        WatchLeavers(entryPlayers);
        WatchLeavers(playingPlayers);
        if (Realtime.InRoom)
            Spawn();
        else
            RealtimeManager.Instance.OnJoinedRoomObservable.Subscribe(_ => Spawn()).AddTo(this);
    }

    protected override void OnDestroyed()
    {
        if (games.TryGetValue(id, out var registered) && registered == this)
            games.Remove(id);
    }

    // A player who leaves the room leaves both lists on every game.
    void WatchLeavers(ReactiveCollection<OutingPlayerController> list) =>
        list.ObserveAdd()
            .Subscribe(added =>
            {
                var avatar = added.Value;
                OutingPlayerManager
                    .OnPlayerDisconnectedAsObservable(avatar)
                    .Take(1)
                    .TakeUntil(list.ObserveRemove().Where(removed => removed.Value == avatar))
                    .Subscribe(_ => list.Remove(avatar))
                    .AddTo(this);
            })
            .AddTo(this);

    /// <summary>Announces this game to the room, again and again until the master's answer has come.</summary>
    public void Spawn() =>
        Streams
            .Timer(0, SpawnRepeatSeconds, realTime: true)
            .TakeUntil(onInitialized)
            .Subscribe(_ => networkView.Call(nameof(OnSpawn), Receivers.All))
            .AddTo(this);

    /// <summary>Only the master starts a game, at the managed time.</summary>
    public void StartGame()
    {
        if (!Realtime.IsMaster)
            return;
        StartTime = DateTimeManager.Instance.GetManagedTime();
        networkView.Call(nameof(OnStartGame), Receivers.All, StartTime.ToBinary());
    }

    /// <summary>Starts now on the master; elsewhere, when this game becomes master before a game has started.</summary>
    public void StartGameSafe()
    {
        if (Realtime.IsMaster)
        {
            StartGame();
            return;
        }
        RealtimeManager
            .Instance.OnMasterClientSwitchObservable.Where(_ => Realtime.IsMaster)
            .TakeUntil(onStartGame)
            .Subscribe(_ => StartGame())
            .AddTo(this);
    }

    public void EndGame()
    {
        if (Realtime.IsMaster)
            networkView.Call(nameof(OnEndGame), Receivers.All);
    }

    public void EndGameSafe()
    {
        if (Realtime.IsMaster)
        {
            EndGame();
            return;
        }
        RealtimeManager
            .Instance.OnMasterClientSwitchObservable.Where(_ => Realtime.IsMaster)
            .TakeUntil(onEndGame)
            .TakeUntil(IsPlaying.Where(playing => !playing))
            .Subscribe(_ => EndGame())
            .AddTo(this);
    }

    [Remote]
    public virtual void OnSpawn(RemoteCall call)
    {
        onSpawn.OnNext(call.Sender);
        if (!Realtime.IsMaster)
            return;
        networkView.Call(
            nameof(OnInitialize),
            call.Sender,
            ActorsOf(entryPlayers),
            ActorsOf(playingPlayers),
            StartTime.ToBinary()
        );
    }

    static int[] ActorsOf(IEnumerable<OutingPlayerController> players) =>
        [.. players.Select(player => player.GetOwner()?.Actor ?? 0)];

    // Only the master's snapshot counts: anyone else's would let a peer put players into a game.
    [Remote]
    public virtual void OnInitialize(
        int[] waitingPlayerIds,
        int[] playingPlayerIds,
        long startTimeBinary,
        RemoteCall call
    )
    {
        if (!call.Sender.IsMaster)
            return;
        StartTime = FromWire(startTimeBinary);
        foreach (var actor in waitingPlayerIds.Where(actor => removeEntryPlayers?.Contains(actor) != true))
            AddEntryPlayer(actor);
        foreach (var actor in playingPlayerIds.Where(actor => removePlayingPlayers?.Contains(actor) != true))
            AddPlayingPlayer(actor);
        if (Initialized)
            return;
        Initialized = true;
        onInitialized.OnNext(Unit.Default);
        onInitialized.OnCompleted();
    }

    /// <summary>The 64-bit form of a time; a malformed one is the smallest time.</summary>
    public static DateTime FromWire(long binary)
    {
        try
        {
            return DateTime.FromBinary(binary);
        }
        catch (ArgumentException)
        {
            return default;
        }
    }

    // A player enters, cancels, plays and stops for themselves alone.
    [Remote]
    public virtual void OnStartEntry(int playerId, RemoteCall call)
    {
        if (playerId == call.Sender.Actor)
            AddEntryPlayer(playerId);
    }

    [Remote]
    public virtual void OnCancel(int playerId, RemoteCall call)
    {
        if (playerId == call.Sender.Actor)
            RemoveEntryPlayer(playerId);
    }

    [Remote]
    public virtual void OnStartGame(long startTimeBinary, RemoteCall call)
    {
        if (!call.Sender.IsMaster)
            return;
        try
        {
            onStartGame.OnNext(this);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Log.Error($"A watcher of the start of game {id} failed: {error}");
        }
        StartTime = FromWire(startTimeBinary);
        if (!IsWaitingMyPlayer)
            return;
        ConsumeController?.Consume();
        StartPlay();
    }

    [Remote]
    public virtual void OnStartPlay(int playerId, RemoteCall call)
    {
        if (playerId != call.Sender.Actor)
            return;
        RemoveEntryPlayer(playerId);
        AddPlayingPlayer(playerId);
    }

    [Remote]
    public virtual void OnEndGame(RemoteCall call)
    {
        if (!call.Sender.IsMaster)
            return;
        try
        {
            onEndGame.OnNext(this);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Log.Error($"A watcher of the end of game {id} failed: {error}");
        }
        if (IsPlayingMyPlayer)
            EndPlay();
    }

    [Remote]
    public virtual void OnEndPlay(int playerId, RemoteCall call)
    {
        if (playerId == call.Sender.Actor)
            RemovePlayingPlayer(playerId);
    }

    public void AddEntryPlayer(int playerId) =>
        Add(entryPlayers, playerId, removeEntryPlayers, mine => IsWaitingMyPlayer = mine);

    public void RemoveEntryPlayer(int playerId) =>
        Remove(entryPlayers, playerId, ref removeEntryPlayers, () => IsWaitingMyPlayer = false);

    public void AddPlayingPlayer(int playerId) =>
        Add(playingPlayers, playerId, removePlayingPlayers, mine => IsPlayingMyPlayer = mine);

    public void RemovePlayingPlayer(int playerId) =>
        Remove(playingPlayers, playerId, ref removePlayingPlayers, () => IsPlayingMyPlayer = false);

    void Add(ReactiveCollection<OutingPlayerController> list, int playerId, List<int>? pending, Action<bool> markMine)
    {
        var avatar = OutingPlayerManager.Instance.FindPlayer(playerId);
        if (avatar != null && !list.Contains(avatar))
        {
            if (avatar == OutingPlayerManager.Instance.PlayerController)
                markMine(true);
            list.Add(avatar);
        }
        // A later entry outweighs a cancel that came before the snapshot.
        if (!Initialized)
            pending?.Remove(playerId);
    }

    void Remove(ReactiveCollection<OutingPlayerController> list, int playerId, ref List<int>? pending, Action clearMine)
    {
        if (!Initialized)
        {
            (pending ??= []).Add(playerId);
            return;
        }
        if (OutingPlayerManager.Instance.FindPlayer(playerId) is not { } avatar)
            return;
        if (avatar == OutingPlayerManager.Instance.PlayerController)
            clearMine();
        list.Remove(avatar);
    }
}
