/*
 * Chooses the weekend or weekday list once, at the start, and then keeps a single target, the next
 * firework still to come. Every few seconds OnFrame looks whether the target's time has passed,
 * launches it with a random effect and point, and aims at the next. When no later one is left the
 * target is null and launching stops.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>One firework: its time of day, and the effects and launch points that it draws from.</summary>
public sealed record FireworksScheduleData(
    SerializableDateTime _castTime,
    List<int> _particleIDs,
    List<int> _positionIDs
)
{
    public TimeSpan TimeOfDay => _castTime.GetValue().TimeOfDay;
}

/// <summary>Launches the day's fireworks by the server's clock.</summary>
public sealed class FireworksController : SceneComponent
{
    public SceneObject[] _particles = [];
    public SceneObject[] _position = [];
    public List<FireworksScheduleData> _weeklyScheduleDataList = [];
    public List<FireworksScheduleData> _holidayScheduleDataList = [];

    /// <summary>Fires at every check, whatever the time.</summary>
    public bool _isDebug;
    /// <summary>
    /// Each check launches one firework at most. With shows at 20:00:00, 20:00:02 and 20:00:04, a
    /// check at 20:00:05 launches the first and drops the other two.
    /// </summary>
    public float _updatewait = 5;

    float _deltatime;
    List<FireworksScheduleData> _targetScheduleDataList = [];
    FireworksScheduleData? _targetData;

    static TimeSpan Now => TimeSpan.FromSeconds((int)DateTimeManager.Instance.GetManagedTime().TimeOfDay.TotalSeconds);

    protected override void OnStarted()
    {
        var isHoliday = DateTimeManager.Instance.GetManagedTime().DayOfWeek is DayOfWeek.Saturday or DayOfWeek.Sunday;
        _targetScheduleDataList = isHoliday ? _holidayScheduleDataList : _weeklyScheduleDataList;
        // Fireworks whose time is already past at the start are not made up for.
        AimAfter(Now);
    }

    protected override void OnFrame()
    {
        if ((_deltatime += Time.Delta) <= _updatewait)
            return;
        _deltatime = 0;
        // A target due in this very second still waits for the next check.
        if (_targetData is null || (_targetData.TimeOfDay >= Now && !_isDebug))
            return;
        var effect = Instantiate(_particles[Rng.Pick(_targetData._particleIDs)], Transform).Transform;
        effect.LocalScale = Vector3.One;
        effect.LocalPosition = _position[Rng.Pick(_targetData._positionIDs)].Transform.LocalPosition with { Z = 0 };
        AimAfter(Now);
    }

    /// <summary>
    /// Find takes the first match, so the list has to be in order of time. The comparison is
    /// strict, so the firework of this very second is passed over.
    /// </summary>
    void AimAfter(TimeSpan now) => _targetData = _targetScheduleDataList.Find(show => show.TimeOfDay > now);
}
