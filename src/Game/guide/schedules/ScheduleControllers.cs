namespace Tavik.Wendala.Controllers;

/// <summary>
/// Switches decorations on inside windows of a repeating table and off outside them, by the server's clock, with
/// no request. Each run arms one timer for the next change; a change that is already due waits for the next frame.
/// </summary>
public abstract class ScheduleControllerBase<TSchedule> : SceneComponent
    where TSchedule : class
{
    public List<TSchedule>? schedule = [];

    readonly SerialDisposable pending = new();

    protected abstract bool HasTargets { get; }

    /// <summary>The start of the entry's window that is running now, or else of its next one.</summary>
    public abstract DateTime ToNextDateTime(DateTime now, TSchedule s);

    protected abstract long DurationOf(TSchedule s);

    protected abstract void Apply(TSchedule? s, bool on);

    protected override void OnStarted()
    {
        pending.AddTo(this);
        if (HasTargets)
            UpdateVisibility();
    }

    /// <summary>The entry whose window starts first; the earlier entry of two that start together.</summary>
    public TSchedule? GetNextSchedule(DateTime now) =>
        schedule is { Count: > 0 } entries ? entries.MinBy(entry => ToNextDateTime(now, entry)) : null;

    public void UpdateVisibility()
    {
        var manager = DateTimeManager.Instance;
        var now = manager.IsInit() ? manager.GetManagedTime() : Time.LocalNow;
        var (on, next) = Decide(now);
        if (next is { } change)
            pending.Disposable = Streams
                .Timer(Math.Max(0, (change - now).TotalSeconds), realTime: true)
                .Subscribe(_ => UpdateVisibility());
        Apply(GetNextSchedule(now), on);
    }

    /// <summary>Whether the decorations are on now, and when that next changes; never for an empty table.</summary>
    public (bool On, DateTime? Next) Decide(DateTime now)
    {
        if (GetNextSchedule(now) is not { } s)
            return (false, null);
        var start = ToNextDateTime(now, s);
        var end = start.AddMinutes(DurationOf(s));
        var on = start <= now && now < end;
        Log.Debug(on ? "!! ON" : "!! OFF");
        Log.Debug($"__ schedule: now = {now}, nextDateTime = {start}, {end}");
        return (on, on ? end : start);
    }

    public const string ActiveAnimation = "ActiveAnimation";

    /// <summary>
    /// Of the windows that start at <paramref name="start"/> once a period, the one running now, or else the next: the
    /// window of the period before may still be running past the period's turn.
    /// </summary>
    public static DateTime Current(DateTime start, TimeSpan period, long durationMin, DateTime now)
    {
        if (start > now && start - period + TimeSpan.FromMinutes(durationMin) > now)
            return start - period;
        return start.AddMinutes(durationMin) < now ? start + period : start;
    }
}

/// <summary>Shows one decoration in weekly windows, such as stalls that open on some evenings.</summary>
public class SimpleScheduleController : ScheduleControllerBase<SimpleScheduleController.Schedule>
{
    public SceneObject? targetNode;

    public sealed class Schedule
    {
        public DayOfWeek wday;
        public int hour;
        public int minute;
        public long durationMin;
    }

    protected override bool HasTargets => targetNode != null;

    protected override long DurationOf(Schedule s) => s.durationMin;

    /// <summary>
    /// Weeks run from Sunday; a window of this week that has already ended moves to the next week, and one of last
    /// week that runs on past its end is still the one.
    /// </summary>
    public override DateTime ToNextDateTime(DateTime now, Schedule s)
    {
        var start = now.Date.AddDays((int)s.wday - (int)now.DayOfWeek).AddHours(s.hour).AddMinutes(s.minute);
        return ScheduleControllerBase<Schedule>.Current(start, TimeSpan.FromDays(7), s.durationMin, now);
    }

    protected override void Apply(Schedule? s, bool on)
    {
        if (targetNode == null || targetNode.ActiveInHierarchy == on)
            return;
        Log.Debug($"isBecomVisible: {on}");
        targetNode.SetActive(on);
    }
}

/// <summary>Hourly windows that either animate their decorations or set their sparkles going, by the window's type.</summary>
public class EventScheduleController : ScheduleControllerBase<EventScheduleController.Schedule>
{
    public const string AnimationType = "Animation";
    public const string ParticleType = "Particle";
    const float ParticleStopDelay = 2;

    public List<SceneObject> targetNode = [];

    public sealed class Schedule
    {
        public int minute;
        public long durationMin;
        public string type = AnimationType;
    }

    protected override bool HasTargets => targetNode.Count > 0;

    protected override long DurationOf(Schedule s) => s.durationMin;

    public override DateTime ToNextDateTime(DateTime now, Schedule s) => HourlyStart(now, s.minute, s.durationMin);

    protected override void Apply(Schedule? s, bool on)
    {
        Log.Debug(
            string.Format(
                CultureInfo.InvariantCulture,
                "nextSchedule --- minute:{0}, duration:{1}, type:{2}, Visible:{3}",
                s?.minute,
                s?.durationMin,
                s?.type,
                on
            )
        );
        foreach (var target in targetNode)
        {
            target.Get<Animator>()?.SetBool(ActiveAnimation, on && s?.type == AnimationType);
            if (target.Get<ParticleSystem>() is not { } sparkles)
                continue;
            if (on && s?.type == ParticleType)
            {
                sparkles.Loop = true;
                sparkles.Play();
            }
            else
            {
                sparkles.Loop = false;
                Streams.Timer(ParticleStopDelay).Subscribe(_ => sparkles.OrNull()?.Stop()).AddTo(this);
            }
        }
    }

    /// <summary>
    /// This hour at the minute; a window of this hour that has already ended moves to the next hour, and one of the
    /// last hour that runs on past its end is still the one.
    /// </summary>
    public static DateTime HourlyStart(DateTime now, int minute, long durationMin) =>
        ScheduleControllerBase<object>.Current(
            now.Date.AddHours(now.Hour).AddMinutes(minute),
            TimeSpan.FromHours(1),
            durationMin,
            now
        );
}

/// <summary>Hourly windows in which its decorations play their lively animation.</summary>
public class AnimationScheduleController : ScheduleControllerBase<AnimationScheduleController.Schedule>
{
    public List<SceneObject> targetNode = [];

    public sealed class Schedule
    {
        public int minute;
        public long durationMin;
    }

    protected override bool HasTargets => targetNode.Count > 0;

    protected override long DurationOf(Schedule s) => s.durationMin;

    public override DateTime ToNextDateTime(DateTime now, Schedule s) =>
        EventScheduleController.HourlyStart(now, s.minute, s.durationMin);

    protected override void Apply(Schedule? s, bool on)
    {
        foreach (var target in targetNode)
            target.Get<Animator>()?.SetBool(ActiveAnimation, on);
        Log.Debug($"ActiveAnimation: {on}");
    }
}
