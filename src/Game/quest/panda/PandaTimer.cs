namespace Tavik.Wendala.Controllers;

/// <summary>
/// Runs the timed phases on every player's game and keeps the room in step through room properties: each arrival
/// gives those still loading their full wait again, the master's count-down cuts everyone's loading short, and the
/// master ends the game once a check finds that nobody is still playing, or when its ending runs out.
/// </summary>
public class PandaTimer : SceneComponent
{
    public const string LoadUserIdKey = "PandaTimerLoadUserId";
    public const string ReadyKey = "PandaTimerReady";
    public const string EndingKey = "PandaTimerEnding";
    public const string ForceEndKey = "PandaTimerForceEnd";
    public const string EndKey = "PandaTimerEnd";

    PandaStatus status;
    OutingMessenger? messenger;
    bool isEnding;
    bool isEnd;
    IDisposable? ender;

    public PandaStatus Phase => status;
    public bool IsEndSeen => isEnd;

    protected override void OnStarted() => StartRoutine(Register());

    IEnumerator Register()
    {
        yield return Wait.Until(() => PandaCatcher.IsLoading);
        PandaUtil.RegisterRoomPropertyChanged(this, LoadUserIdKey, OnLoadUserIdChanged, IsOwnArrival);
        PandaUtil.RegisterRoomPropertyChanged(this, ReadyKey, value => OnReady(value is true), FromMaster);
        PandaUtil.RegisterRoomPropertyChanged(this, EndingKey, value => OnEnding(value is true), IsEndingMark);
        PandaUtil.RegisterRoomPropertyChanged(this, ForceEndKey, value => OnForceEnd(value is true), FromMaster);
        PandaUtil.RegisterRoomPropertyChanged(this, EndKey, value => OnEnd(value is true), FromMaster);
        if (Realtime.IsMaster)
            PandaUtil.ChangeRoomProperty(EndKey, false);
    }

    // The phases move on the master's word alone: anyone else's would end or cut short every player's game. Every player
    // may take the ending's mark back, and tells of their own arrival only.
    public static bool FromMaster(object? _, RoomPlayer? by) => by is { IsMaster: true };

    public static bool IsEndingMark(object? value, RoomPlayer? by) => value is not true || FromMaster(value, by);

    public static bool IsOwnArrival(object? value, RoomPlayer? by) =>
        by != null && value is long or int && Convert.ToInt64(value, CultureInfo.InvariantCulture) == by.UserId;

    public void Loading(Action onComplete)
    {
        if (PandaUtil.Skip(isEnd, onComplete))
            return;
        status = PandaStatus.Loading;
        messenger = PandaUtil.MessageOnlyTimer(Pandata.LoadingTime, Pandata.LoadingMes, onComplete);
        if (OutingPlayerManager.Instance.PlayerController is { } me)
            PandaUtil.ChangeRoomProperty(LoadUserIdKey, me.UserId);
    }

    public void OnLoadUserIdChanged(object? _)
    {
        if (!messenger.IsAlive() || status != PandaStatus.Loading)
            return;
        messenger.SetCount(Pandata.LoadingTime);
        messenger.CountDownStartTime = Time.RealNow;
    }

    public void Ready(Action onComplete)
    {
        if (PandaUtil.Skip(isEnd, onComplete))
            return;
        status = PandaStatus.Ready;
        messenger = OutingMessenger.CountDown(Pandata.ReadyCount, onComplete);
        if (Realtime.IsMaster)
            PandaUtil.ChangeRoomProperty(ReadyKey, true);
    }

    public void OnReady(bool value)
    {
        if (value && messenger.IsAlive() && status == PandaStatus.Loading)
            messenger.Hide();
    }

    public void Playing(Action onComplete)
    {
        if (PandaUtil.Skip(isEnd, onComplete))
            return;
        status = PandaStatus.Playing;
        messenger = OutingMessenger.Timer(Pandata.PlayingTime, Pandata.PlayingMes, onComplete);
    }

    public void Ending(Action onComplete)
    {
        if (PandaUtil.Skip(isEnd, onComplete))
            return;
        status = PandaStatus.Ending;
        messenger = PandaUtil.MessageOnlyTimer(Pandata.EndingTime, Pandata.EndingMes, Finish);
        EndingCheck();
        ender = Streams.Interval(Pandata.EndingCheckInterval, realTime: true).Subscribe(_ => EndingCheck()).AddTo(this);

        void Finish()
        {
            messenger = null;
            ender?.Dispose();
            if (Realtime.IsMaster)
                PandaUtil.ChangeRoomProperty(EndKey, true);
            onComplete();
        }
    }

    public void EndingCheck()
    {
        if (!Realtime.IsMaster)
            return;
        PandaUtil.ChangeRoomProperty(isEnding ? ForceEndKey : EndingKey, true);
    }

    /// <summary>A player who is still playing takes the master's mark back.</summary>
    public void OnEnding(bool value)
    {
        isEnding = value;
        if (value && PandaCatcher.Status is not (PandaStatus.Ending or PandaStatus.End))
            PandaUtil.ChangeRoomProperty(EndingKey, false);
    }

    public void OnForceEnd(bool value)
    {
        if (!value || PandaCatcher.Status is not (PandaStatus.Ending or PandaStatus.End))
            return;
        ender?.Dispose();
        if (messenger.IsAlive())
            messenger.Hide();
    }

    public void OnEnd(bool value)
    {
        isEnd = value;
        if (value && messenger.IsAlive())
            messenger.Hide();
    }
}
