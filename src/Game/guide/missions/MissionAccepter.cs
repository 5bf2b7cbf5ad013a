namespace Tavik.Wendala.Controllers;

/// <summary>Opens and closes the windows in which a giver hands out missions.</summary>
public interface IMissionScheduler : IDisposable
{
    IReadOnlyReactiveProperty<bool> CanAccept { get; }
    DateTime NextCanAccept { get; }
    DateTime NextExpired { get; }
}

public interface IMissionAccepter
{
    IMissionProgress? Progress { get; }
    IMissionProgress? Accept();
    void Accomplish();
    void Fail();
}

public interface IMissionTrigger
{
    IObservable<IMissionProgress> OnAcceptedAsObservable { get; }
    IReadOnlyReactiveProperty<bool> CanAccept { get; }
}

/// <summary>Chooses the mission that a giver hands out.</summary>
public abstract class MissionSelector
{
    public const int None = -1;

    public abstract int Select();
}

public sealed class PredefinedRandomMissionSelector : MissionSelector
{
    public List<MissionFrequency> frequencies = [];

    public override int Select() =>
        frequencies.Count == 0 ? None : frequencies.DrawRandom(frequencies.Sum(row => row.Value));
}

/// <summary>A scheduler that is always open.</summary>
public sealed class EmptyMissionScheduler : IMissionScheduler
{
    static EmptyMissionScheduler? instance;

    [SuppressMessage("Reliability", "CA2213", Justification = "Its watchers live with the scene; it never ends.")]
    readonly ReactiveProperty<bool> open = new(true);

    public static EmptyMissionScheduler Instance => instance ??= new();

    public IReadOnlyReactiveProperty<bool> CanAccept => open;
    public DateTime NextCanAccept => DateTime.MinValue;
    public DateTime NextExpired => DateTime.MaxValue;

    public void Dispose() { }
}

/// <summary>
/// The giver's side towards the missions: it keeps the giver's mission, opens when its scheduler opens, and stays
/// open while a mission runs past the window's end, so that the mission can still be handed in.
/// </summary>
public class MissionAccepter : SceneComponent, IMissionAccepter, IMissionTrigger
{
    public int id;
    public MissionSelector selector = new PredefinedRandomMissionSelector();

    readonly ReactiveProperty<bool> canAccept = new(false);
    readonly SerialDisposable waitingForEnd = new();
    IMissionScheduler? scheduler;

    public IMissionProgress? Progress { get; private set; }

    public IReadOnlyReactiveProperty<bool> CanAccept => canAccept;

    IMissionScheduler Scheduler => scheduler ??= Get<IMissionScheduler>() ?? EmptyMissionScheduler.Instance;

    public IObservable<IMissionProgress> OnAcceptedAsObservable => MissionManager.OnAcceptedAsObservable(id);

    public IObservable<IMissionProgress> OnResetAsObservable => MissionManager.OnResetAsObservable(id);

    /// <summary>The scheduler announces its first window only once this listens, so that none is missed.</summary>
    protected override void OnStarted()
    {
        OnAcceptedAsObservable.Subscribe(progress => Progress = progress).AddTo(this);
        OnResetAsObservable.Subscribe(_ => Progress = null).AddTo(this);
        Scheduler.CanAccept.Skip(1).Subscribe(OnWindowChanged).AddTo(this);
        waitingForEnd.AddTo(this);
        if (Scheduler is WeeklyMissionScheduler weekly)
            weekly.Begin();
    }

    void OnWindowChanged(bool open)
    {
        waitingForEnd.Disposable = null;
        if (open)
        {
            if (Progress is { } held && held.IsExpired())
                MissionManager.Reset(id);
            canAccept.Value = true;
            return;
        }
        if (Progress is { } running && running.InProgress())
        {
            waitingForEnd.Disposable = running
                .OnFinishedAsObservable()
                .Take(1)
                .Subscribe(_ =>
                {
                    MissionManager.Reset(id);
                    canAccept.Value = Scheduler.CanAccept.Value;
                });
            return;
        }
        if (Progress != null)
            MissionManager.Reset(id);
        canAccept.Value = false;
    }

    public IMissionProgress? Accept() =>
        Progress = MissionManager.Accept(id, selector.Select(), Scheduler.NextExpired, overwrite: true);

    public void Accomplish() => MissionManager.Accomplish(id);

    public void Fail() => MissionManager.Fail(id);

    public void Reset() => MissionManager.Reset(id);
}

/// <summary>Opens a window of fixed length at each time of a weekly table; a mission taken in it ends with it.</summary>
public class WeeklyMissionScheduler : SceneComponent, IMissionScheduler
{
    /// <summary>A table that opens nowhere within this many days has no window at all.</summary>
    const int DaysSearched = 8;

    public WeekSchedule canAcceptWeekSchedule = new();
    public SerializableTimeSpan expiriredTime = new(1);
    public float confirmInterval = 1;

    [SuppressMessage("Reliability", "CA2213", Justification = "Its watchers live with the scene; it never ends.")]
    readonly ReactiveProperty<bool> canAccept = new(false);
    bool begun;

    public IReadOnlyReactiveProperty<bool> CanAccept => canAccept;
    public DateTime NextCanAccept { get; private set; }
    public DateTime NextExpired { get; private set; }

    static DateTime Now => DateTimeManager.Instance.GetManagedTime();

    /// <summary>The giver starts this once it listens; the first answer is told even when it is false.</summary>
    public void Begin()
    {
        if (begun)
            return;
        begun = true;
        canAccept.SetAndNotify(ConfirmCanAccept(Now));
        Streams.Interval(confirmInterval, realTime: true).Subscribe(_ => Recheck()).AddTo(this);
    }

    protected override void OnStarted() => Streams.NextFrame().Subscribe(_ => Begin()).AddTo(this);

    void Recheck()
    {
        var now = Now;
        if (canAccept.Value ? NextExpired < now : NextCanAccept < now)
            canAccept.Value = ConfirmCanAccept(now);
    }

    /// <summary>Whether a window is open now; sets the start of this or the next window, and this one's end.</summary>
    public bool ConfirmCanAccept(DateTime date)
    {
        var (open, start, end) = Search(canAcceptWeekSchedule, expiriredTime.GetValue(), date, Now);
        (NextCanAccept, NextExpired) = (start, end ?? NextExpired);
        return open;
    }

    /// <summary>
    /// Looks from the date's day on for the first window that has not ended by now. A window that began the evening
    /// before is not looked at, so one that runs past midnight counts only for a scheduler that saw it open.
    /// </summary>
    public static (bool Open, DateTime NextStart, DateTime? End) Search(
        WeekSchedule table,
        TimeSpan length,
        DateTime date,
        DateTime now
    )
    {
        for (var ahead = 0; ahead < DaysSearched; ahead++)
        {
            var day = date.Date.AddDays(ahead);
            if (table.FindScheduleByDate(day) is not { SortedTimes.Length: > 0 } entry)
                continue;
            foreach (var time in entry.SortedTimes)
            {
                var start = time.ToDateTime(day);
                if (now < start)
                    return (false, start, null);
                if (now < start + length)
                    return (true, start, start + length);
            }
        }
        return (false, DateTime.MaxValue, null);
    }

    public void Dispose() => Destroy();
}
