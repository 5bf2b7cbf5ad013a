namespace Tavik.Wendala.Managers;

/// <summary>The server's clock. Schedules go by it, since the player can set the device's own.</summary>
public sealed class DateTimeManager : AppSingleton<DateTimeManager>
{
    const double FreshSeconds = 3600;
    const float ResyncDelay = 1;

    static readonly DateTime epochStart = DateTime.UnixEpoch;

    public bool isInit;

    readonly Subject<bool> pauses = new();
    double startAt = -1;
    DateTime dateTime;
    DateTime appStartTime;

    public bool NeedUpdate => startAt < 0 || Time.RealSeconds - startAt > FreshSeconds;

    /// <summary>Emits once when the managed time reaches the due time, however long the app was paused meanwhile.</summary>
    public static IObservable<long> Timer(DateTime dueDateTime) =>
        RestartedOnResume(() => Streams.Timer((float)Math.Max(0, SecondsUntil(dueDateTime)), realTime: true)).Take(1);

    public static IObservable<long> Timer(float duration) => Timer(Instance.GetManagedTime().AddSeconds(duration));

    /// <summary>Once a second, the seconds left while there are any. The values lag by one second.</summary>
    public static IObservable<double> IntervalTimerOnSeconds(DateTime dueDateTime) =>
        SecondsUntil(dueDateTime) < 0
            ? Observable.Return(0.0)
            : RestartedOnResume(() =>
                {
                    var seconds = SecondsUntil(dueDateTime);
                    return Streams.Interval(1f, realTime: true).Select(tick => seconds - tick);
                })
                .TakeWhile(left => left > 0);

    public static IObservable<double> IntervalTimerOnSeconds(float duration) =>
        IntervalTimerOnSeconds(Instance.GetManagedTime().AddSeconds(duration));

    public void Init(Action<Exception>? onError = null) =>
        Fetch(
            now =>
            {
                appStartTime = now.AddSeconds(-Time.RealSeconds);
                SetTime(now);
                isInit = true;
            },
            onError
        );

    public bool IsInit() => isInit;

    /// <summary>Gives the fetched time, asking the server first when it is stale; completes once the term holds.</summary>
    public void GetTime(
        Action<DateTime>? onNext,
        Action<Exception>? onError = null,
        Action? onComplete = null,
        Func<bool>? term = null
    )
    {
        if (NeedUpdate)
        {
            Fetch(
                now =>
                {
                    SetTime(now);
                    GetTime(onNext, onError, onComplete, term);
                },
                onError
            );
            return;
        }
        onNext?.Invoke(dateTime.AddSeconds(Time.RealSeconds - startAt));
        RoutineCommon.WaitForCondition(term ?? (() => true), () => onComplete?.Invoke());
    }

    /// <summary>Takes the server's time from another reply. The managed time stays as it is.</summary>
    public void SetTime(DateTime now) => (dateTime, startAt) = (now, Time.RealSeconds);

    public DateTime GetManagedTime() => GetScaledTime(1);

    public DateTime SafeGetManagedTime() => isInit ? GetManagedTime() : Time.LocalNow;

    public long SafeGetManageTimestampMillis() =>
        (long)(SafeGetManagedTime().ToUniversalTime() - epochStart).TotalMilliseconds;

    public DateTime GetScaledTime(float timeScale) => appStartTime.AddSeconds(Time.RealSeconds * timeScale);

    protected override void OnAppPaused(bool paused)
    {
        if (paused)
            isInit = false;
        else
            RoutineCommon.WaitForSeconds(ResyncDelay, () => Init());
        pauses.OnNext(paused);
    }

    static double SecondsUntil(DateTime due) => (due - Instance.GetManagedTime()).TotalSeconds;

    static IObservable<T> RestartedOnResume<T>(Func<IObservable<T>> start) =>
        Instance.pauses.StartWith(false).Select(paused => paused ? Observable.Never<T>() : start()).Switch();

    static void Fetch(Action<DateTime> onNext, Action<Exception>? onError) =>
        new ApplicationNowDao().Download(reply => onNext(reply.now), onError);
}
