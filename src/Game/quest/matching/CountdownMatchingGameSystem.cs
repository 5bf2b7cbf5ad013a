namespace Tavik.Wendala.Controllers;

/// <summary>
/// A matching game that starts and ends by time: once enough players have entered, a waiting count-down runs, and a
/// game lasts a fixed time from its start. Every game of the room counts; only the master's count leads to the calls.
/// </summary>
public class CountdownMatchingGameSystem : MatchingGameSystem
{
    public float waitingSecond = 10;
    public float playingSecond = 60;

    Subject<int>? onCountdown;
    IDisposable? waiting;
    IDisposable? playing;

    /// <summary>The whole seconds left: of the wait while the player waits, of the game while they play.</summary>
    public IObservable<int> OnCountdownAsObservable => onCountdown ??= new();

    /// <summary>One add event for the newest entry once enough have entered; nothing before that.</summary>
    public IObservable<(int Index, OutingPlayerController Value)> LatestEntryObserveAdd() =>
        EntryPlayers.Count < MinPlayerCount
            ? Observable.Empty<(int, OutingPlayerController)>()
            : Observable.Return((EntryPlayers.Count - 1, EntryPlayers[^1]));

    protected override void OnStarted()
    {
        base.OnStarted();
        IsPlaying.Where(busy => !busy).Subscribe(_ => ArmWaiting()).AddTo(this);
        IsPlaying.Where(busy => busy).Subscribe(_ => ArmPlaying()).AddTo(this);
        EntryCollection
            .ObserveRemove()
            .Where(_ => EntryPlayers.Count < MinPlayerCount)
            .Subscribe(_ => CancelWaiting())
            .AddTo(this);
        // A start or an end cancels this game's own count one frame later, once the calls have gone out.
        OnStartGameAsObservable.DelayFrames(1).Subscribe(_ => CancelWaiting()).AddTo(this);
        OnEndGameAsObservable.DelayFrames(1).Subscribe(_ => CancelPlaying()).AddTo(this);
    }

    protected override void OnDestroyed()
    {
        CancelWaiting();
        CancelPlaying();
        base.OnDestroyed();
    }

    void ArmWaiting()
    {
        CancelPlaying();
        EntryCollection
            .ObserveAdd()
            .Where(_ => EntryPlayers.Count == MinPlayerCount)
            .Merge(LatestEntryObserveAdd())
            .TakeUntil(IsPlaying.Where(busy => busy))
            .Subscribe(_ => StartWaiting())
            .AddTo(this);
    }

    void StartWaiting()
    {
        CancelWaiting();
        waiting = DateTimeManager
            .IntervalTimerOnSeconds(waitingSecond)
            .Subscribe(
                left =>
                {
                    if (IsWaitingMyPlayer)
                        onCountdown?.OnNext((int)left);
                },
                () =>
                {
                    waiting = null;
                    if (IsWaitingMyPlayer)
                        onCountdown?.OnNext(0);
                    StartGameSafe();
                }
            );
    }

    void ArmPlaying()
    {
        CancelPlaying();
        playing = DateTimeManager
            .IntervalTimerOnSeconds(StartTime.AddSeconds(playingSecond))
            .Subscribe(
                left =>
                {
                    if (IsPlayingMyPlayer)
                        onCountdown?.OnNext((int)left);
                },
                () =>
                {
                    playing = null;
                    if (IsPlayingMyPlayer)
                        onCountdown?.OnNext(0);
                    EndGameSafe();
                }
            );
    }

    void CancelWaiting()
    {
        waiting?.Dispose();
        waiting = null;
    }

    void CancelPlaying()
    {
        playing?.Dispose();
        playing = null;
    }
}
