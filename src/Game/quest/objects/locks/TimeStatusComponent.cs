namespace Tavik.Wendala.Controllers;

/// <summary>A status text that a date brings in.</summary>
public sealed record TimeStatusSetting(SerializableDateTime dateTime, string status);

/// <summary>Publishes the status of the latest setting whose date has passed, checked at once and then now and then.</summary>
public class TimeStatusComponent : SceneComponent
{
    public List<TimeStatusSetting> timeStatusSettings = [];
    public float checkIntervalSecond;
    public float timeScale = 1;

    ReactiveProperty<string?>? _status;
    List<TimeStatusSetting> _sortedList = [];

    public IReadOnlyReactiveProperty<string?> TimeStatus => _status ??= new(null);

    protected override void OnStarted()
    {
        if (timeStatusSettings is not { Count: > 0 })
            return;
        _sortedList = [.. timeStatusSettings.OrderByDescending(setting => setting.dateTime.GetValue())];
        StartRoutine(Watch());
    }

    IEnumerator Watch()
    {
        while (!DateTimeManager.Instance.IsInit())
            yield return null;
        Check();
        if (checkIntervalSecond > 0)
            Streams.Interval(checkIntervalSecond).Subscribe(_ => Check()).AddTo(this);
    }

    void Check()
    {
        var now = DateTimeManager.Instance.GetScaledTime(timeScale);
        if (_sortedList.FirstOrDefault(setting => setting.dateTime.GetValue() < now) is { } passed)
        {
            _status ??= new(null);
            _status.Value = passed.status;
        }
    }

    protected override void OnDestroyed() => _status?.Dispose();
}

/// <summary>Shows scene objects only between their dates, both ends counted; it decides once, as it starts.</summary>
public class TimeBuilder : SceneComponent
{
    public Setting[] settings = [];

    public sealed record Setting(string StartAt, string EndAt, SceneObject Object);

    protected override void OnStarted() =>
        DateTimeManager.Instance.GetTime(
            now =>
            {
                foreach (var setting in settings)
                    if (setting.Object.IsAlive())
                        setting.Object.SetActive(IsWithin(setting, now));
            },
            error => Log.Warning($"The time for {SceneObject.Name} could not be read: {error.Message}")
        );

    /// <summary>A date that does not read keeps the object hidden.</summary>
    public static bool IsWithin(Setting setting, DateTime now) =>
        DateTime.TryParse(setting.StartAt, CultureInfo.InvariantCulture, DateTimeStyles.None, out var start)
        && DateTime.TryParse(setting.EndAt, CultureInfo.InvariantCulture, DateTimeStyles.None, out var end)
        && start <= now
        && now <= end;
}
