namespace Tavik.Wendala.Controllers;

/// <summary>Locks its object every day inside a window of the day, which may run over midnight.</summary>
public class TimeLockComponent : SceneComponent
{
    public SerializableDateTimeSpan lockTime = new(new(0), new(0));

    protected override void OnStarted()
    {
        if (Get<ILockable>() is not { } lockable)
            return;
        lockable.IsLock = lockTime.IsWhile(Now.TimeOfDay);
        Next(lockable);
    }

    static DateTime Now => DateTimeManager.Instance.GetManagedTime();

    void Next(ILockable lockable)
    {
        var now = Now;
        var left = lockable.IsLock
            ? lockTime.GetLeftByEndTime(now.TimeOfDay)
            : lockTime.GetLeftByStartTime(now.TimeOfDay);
        DateTimeManager
            .Timer(now + left)
            .Take(1)
            .Subscribe(_ =>
            {
                lockable.IsLock = !lockable.IsLock;
                Next(lockable);
            })
            .AddTo(this);
    }
}

/// <summary>
/// Keeps its object locked except for a span after each time of a weekly table. A window that began the evening
/// before and runs past midnight still counts after midnight.
/// </summary>
public class CertainTimeUnlocker : SceneComponent
{
    /// <summary>How far ahead the next opening is looked for: a week, and the day it starts from.</summary>
    const int DaysLookedAhead = 8;

    public WeekSchedule unlockWeekSchedule = new();
    public SerializableTimeSpan unlockingSpan = new(1);

    protected override void OnStarted()
    {
        if (!unlockWeekSchedule.IsExist || Get<ILockable>() is not { } lockable)
            return;
        Switch(lockable);
    }

    void Switch(ILockable lockable)
    {
        var (locked, next) = Decide(
            unlockWeekSchedule,
            unlockingSpan.GetValue(),
            DateTimeManager.Instance.GetManagedTime()
        );
        lockable.IsLock = locked;
        // A table without a single time never opens, and nothing is waited for.
        if (next is { } due)
            DateTimeManager.Timer(due).Take(1).Subscribe(_ => Switch(lockable)).AddTo(this);
    }

    /// <summary>Whether the object is locked now, and when that next changes; null when it never does.</summary>
    public static (bool Locked, DateTime? Next) Decide(WeekSchedule table, TimeSpan span, DateTime now)
    {
        for (var ahead = -1; ahead < DaysLookedAhead; ahead++)
        {
            var date = now.Date.AddDays(ahead);
            if (table.FindScheduleByDate(date) is not { } day)
                continue;
            foreach (var time in day.SortedTimes)
            {
                var due = time.ToDateTime(date);
                if (now < due)
                    return (true, due);
                if (now < due + span)
                    return (false, due + span);
            }
        }
        return (true, null);
    }
}

/// <summary>Keeps its object locked until a release date, and opens it then if the object is still there.</summary>
public class ReleaseTimeLockComponent : SceneComponent
{
    public SerializableDateTime releaseTime = new(2000, 1, 1, 0, 0, 0);
    public bool useCheckTimer = true;

    protected override void OnStarted()
    {
        if (Get<ILockable>() is not { } lockable)
            return;
        var release = releaseTime.GetValue();
        lockable.IsLock = DateTimeManager.Instance.GetManagedTime() < release;
        if (useCheckTimer && lockable.IsLock)
            DateTimeManager.Timer(release).Take(1).Subscribe(_ => lockable.IsLock = false).AddTo(this);
    }
}
