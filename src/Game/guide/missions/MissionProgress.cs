/*
 * Counts a player's accepted mission towards its end and tells watchers how it stands. A report
 * for a target id advances the matching sub-mission; once all of them have reached their amounts,
 * the mission becomes accomplishable, and a separate call to accomplish it closes it. The status
 * leaves InProgress once and then stays as it is. A mission with a time limit also compares a
 * clock with its limit on a repeating timer and fails itself when the limit is past. The extension
 * methods pick the right class for a new mission and derive streams and figures from the progress.
 */
namespace Tavik.Wendala.Model;

/// <summary>
/// The progress file keeps these as plain numbers, so renumbering them would change what saved
/// missions mean.
/// </summary>
public enum MissionStatus
{
    InProgress = 0,
    Accomplished = 1,
    Failed = 2,
}

public interface ISubMissionProgress
{
    IObservable<ISubMissionProgress> OnAdvancedAsObservable { get; }
    bool Accomplished { get; }
    int Current { get; }
    SubMission SubMission { get; }
}

public interface IMissionProgress : IDisposable
{
    IReadOnlyReactiveProperty<MissionStatus> Status { get; }
    IReadOnlyReactiveProperty<bool> Accomplishable { get; }

    /// <summary>By target id, in the mission's order.</summary>
    IReadOnlyList<KeyValuePair<int, ISubMissionProgress>> SubMissionProgresses { get; }
    Mission Mission { get; }
    DateTime AcceptedDate { get; }
    DateTime ExpiredDate { get; }
    void Report(int targetId);
    void Accomplish();
    void Fail();
}

public interface IMissionProgressWithLimit
{
    /// <summary>
    /// Acceptance plus the mission's time limit; it is separate from ExpiredDate, which IsExpired
    /// looks at.
    /// </summary>
    DateTime LimitDate { get; }
    IObservable<TimeSpan> Notifier();
}

public sealed class SubMissionProgress(SubMission subMission, int current = 0) : ISubMissionProgress
{
    Subject<ISubMissionProgress>? advanced;

    public SubMission SubMission => subMission;
    public int Current { get; private set; } = current;
    /// <summary>
    /// Worked out at construction too, so that a count restored as 3 of 3 is done without another
    /// Advance.
    /// </summary>
    public bool Accomplished { get; private set; } = current >= subMission.Amount;

    public IObservable<ISubMissionProgress> OnAdvancedAsObservable => advanced ??= new();

    /// <summary>
    /// Counting goes on past the amount. Both values are set before watchers are told, so that they
    /// read the new count.
    /// </summary>
    public void Advance()
    {
        Current++;
        if (Current >= subMission.Amount)
            Accomplished = true;
        advanced?.OnNext(this);
    }
}

/// <summary>One accepted mission: what has been counted, whether it can be handed in, and how it ended.</summary>
public class MissionProgress : IMissionProgress
{
    [SuppressMessage(
        "Reliability",
        "CA2213",
        Justification = "A disposed progress still tells its watchers how it ends."
    )]
    readonly ReactiveProperty<MissionStatus> status;

    [SuppressMessage(
        "Reliability",
        "CA2213",
        Justification = "A disposed progress still tells its watchers how it ends."
    )]
    readonly ReactiveProperty<bool> accomplishable = new(false);
    readonly List<KeyValuePair<int, ISubMissionProgress>> subs;

    /// <summary>A new mission, nothing counted yet.</summary>
    public MissionProgress(Mission mission, DateTime acceptedDate, DateTime? expiredDate)
    {
        Mission = mission;
        AcceptedDate = acceptedDate;
        // Without an expiry the latest possible date stands in, so comparisons need no null case.
        ExpiredDate = expiredDate ?? DateTime.MaxValue;
        status = new(MissionStatus.InProgress);
        subs =
        [
            .. mission.SubMissions.Select(sub => new KeyValuePair<int, ISubMissionProgress>(
                sub.TargetID,
                new SubMissionProgress(sub)
            )),
        ];
    }

    /// <summary>A mission read back from the progress file.</summary>
    public MissionProgress(
        Mission mission,
        IEnumerable<KeyValuePair<int, ISubMissionProgress>> restored,
        MissionStatus stored,
        DateTime acceptedDate,
        DateTime expiredDate
    )
    {
        Mission = mission;
        AcceptedDate = acceptedDate;
        ExpiredDate = expiredDate;
        status = new(stored);
        subs = [.. restored];
        // Restored counts may already meet every amount, and then no further report is needed to
        // make the mission accomplishable. One that has ended keeps false.
        if (stored == MissionStatus.InProgress)
            CheckAccomplishable();
    }

    public IReadOnlyReactiveProperty<MissionStatus> Status => status;
    public IReadOnlyReactiveProperty<bool> Accomplishable => accomplishable;
    public IReadOnlyList<KeyValuePair<int, ISubMissionProgress>> SubMissionProgresses => subs;
    public Mission Mission { get; }
    public DateTime AcceptedDate { get; }
    public DateTime ExpiredDate { get; }

    public void Report(int targetId)
    {
        // With no match the default pair has a null Value, which the next test turns away, so
        // reports for targets outside this mission are ignored.
        var found = subs.FirstOrDefault(entry => entry.Key == targetId).Value;
        if (found is not SubMissionProgress sub)
            return;
        // Watchers of the sub-mission run inside this call, before Accomplishable is updated; on
        // the last success they still read false there.
        sub.Advance();
        CheckAccomplishable();
    }

    void CheckAccomplishable()
    {
        if (subs.All(entry => entry.Value.Accomplished))
            accomplishable.Value = true;
    }

    public void Accomplish()
    {
        // A mission that has failed, or still lacks successes, is left unchanged.
        if (status.Value == MissionStatus.InProgress && accomplishable.Value)
            status.Value = MissionStatus.Accomplished;
    }

    public void Fail()
    {
        if (status.Value == MissionStatus.InProgress)
            status.Value = MissionStatus.Failed;
    }

    public virtual void Dispose() { }
}

/// <summary>A mission with a time limit, which fails once the limit has passed, counted from its acceptance.</summary>
public sealed class MissionProgressWithLimit : MissionProgress, IMissionProgressWithLimit
{
    readonly Func<DateTime> clock;
    Subject<TimeSpan>? notifier;
    IDisposable? checking;

    public MissionProgressWithLimit(Mission mission, DateTime acceptedDate, DateTime? expiredDate, Func<DateTime> clock)
        : base(mission, acceptedDate, expiredDate)
    {
        // Set before Begin, whose first check already reads the clock.
        this.clock = clock;
        Begin();
    }

    public MissionProgressWithLimit(
        Mission mission,
        IEnumerable<KeyValuePair<int, ISubMissionProgress>> restored,
        MissionStatus stored,
        DateTime acceptedDate,
        DateTime expiredDate,
        Func<DateTime> clock
    )
        : base(mission, restored, stored, acceptedDate, expiredDate)
    {
        this.clock = clock;
        Begin();
    }

    /// <summary>
    /// Accepted at 10:00:00 with a limit of 0:05:00, the mission has until 10:05:00.
    /// </summary>
    public DateTime LimitDate => AcceptedDate + Mission.TimeLimit.GetValueOrDefault();

    /// <summary>
    /// Made on first request; checks before that have nobody to tell, and a late subscriber waits
    /// for the next one.
    /// </summary>
    public IObservable<TimeSpan> Notifier() => notifier ??= new();

    void Begin()
    {
        if (Status.Value != MissionStatus.InProgress)
            return;
        // A restored mission may have run out while the game was closed; checking here fails it
        // before the constructor returns, and no timer is started.
        Check();
        if (Status.Value != MissionStatus.InProgress)
            return;
        checking = Streams
            .Timer(0, 1, realTime: true)
            .TakeWhile(_ => Status.Value == MissionStatus.InProgress)
            .Subscribe(_ => Check());
    }

    /// <summary>Zero left is still in time; the next check fails it.</summary>
    public void Check()
    {
        if (Status.Value != MissionStatus.InProgress)
            return;
        // Taken from the clock and not from counted ticks, so time without ticks counts too. With
        // a limit of 10:05:00, 10:05:00 leaves zero and passes, 10:05:01 leaves minus one second
        // and fails.
        var remaining = LimitDate - clock();
        if (remaining < TimeSpan.Zero)
        {
            // The last value goes out before Fail, because the viewer drops its bars on failure
            // and would create a new limit bar for a value that came afterwards.
            notifier?.OnNext(TimeSpan.Zero);
            notifier?.OnCompleted();
            Fail();
            // Null when the first check in Begin fails the mission, as the timer does not exist
            // yet.
            checking?.Dispose();
            return;
        }
        notifier?.OnNext(remaining);
    }

    public override void Dispose()
    {
        // Stops the checks and ends the countdown but leaves the status as it stands, so a running
        // mission is not failed by this.
        checking?.Dispose();
        notifier?.OnCompleted();
        notifier?.Dispose();
    }
}

public static class MissionExtensions
{
    /// <summary>
    /// A limit of 0:00:00 reads as null and gives the plain progress, which no timer watches.
    /// </summary>
    public static IMissionProgress CreateProgress(this Mission mission, DateTime now, DateTime? expiredDate = null) =>
        mission.TimeLimit is null
            ? new MissionProgress(mission, now, expiredDate)
            : new MissionProgressWithLimit(mission, now, expiredDate, () => DateTimeManager.Instance.GetManagedTime());

    public static bool InProgress(this IMissionProgress progress) => progress.Status.Value == MissionStatus.InProgress;

    public static bool Accomplished(this IMissionProgress progress) =>
        progress.Status.Value == MissionStatus.Accomplished;

    public static bool Failed(this IMissionProgress progress) => progress.Status.Value == MissionStatus.Failed;

    public static IObservable<ISubMissionProgress> OnAdvancedAsObservable(this IMissionProgress progress) =>
        progress.SubMissionProgresses.Select(entry => entry.Value.OnAdvancedAsObservable).Merge();

    /// <summary>The end of the mission; at once for one that has already ended.</summary>
    public static IObservable<MissionStatus> OnFinishedAsObservable(this IMissionProgress progress) =>
        progress.Status.Where(status => status != MissionStatus.InProgress);

    public static string GetProgressStr(this ISubMissionProgress sub) => sub.SubMission.FormatProgressStr(sub.Current);

    /// <summary>
    /// Below zero once more were counted: amount 3 with 5 counted gives -2.
    /// </summary>
    public static int GetRemaining(this ISubMissionProgress sub) => sub.SubMission.Amount - sub.Current;

    /// <summary>
    /// The expiry moment itself already counts as expired, unlike the time limit, where zero left
    /// is still in time. The status is not changed.
    /// </summary>
    public static bool IsExpired(this IMissionProgress progress) =>
        progress.ExpiredDate <= DateTimeManager.Instance.GetManagedTime();
}
