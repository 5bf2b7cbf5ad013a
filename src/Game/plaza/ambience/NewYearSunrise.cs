/*
 * Polls the managed time every checkInterval seconds, starting at once, and keeps at most one sun,
 * made when a setting covers the time and destroyed when none does. The position is worked out
 * afresh from the clock at each poll, so a player who arrives midway sees the sun where it should
 * be.
 */
namespace Tavik.Wendala;

/// <summary>The year's first sun, which crosses the sky in an arc during set hours.</summary>
public sealed class NewYearSunrise : SceneComponent
{
    public const string SunPath = "Prefabs/Outing/NewYearSun";
    public const float SunScale = 2.75f;

    public float checkInterval = 3;
    public Setting[] settings = [];

    SceneObject? sun;

    static DateTime Now => DateTimeManager.Instance.GetManagedTime();

    protected override void OnStarted()
    {
        // Only the last setting's end is tested, so the settings must stand in order of time.
        if (settings.Length > 0 && Now <= settings[^1].EndTime)
            Streams.Interval(checkInterval).StartWith(0).Subscribe(_ => Sunrise(Now)).AddTo(this);
    }

    void Sunrise(DateTime now)
    {
        if (Array.Find(settings, setting => setting.StartTime <= now && now <= setting.EndTime) is not { } active)
        {
            sun?.Destroy();
            sun = null;
            return;
        }
        sun ??= Templates.Instantiate(SunPath, Transform);
        var progress = (float)((now - active.StartTime).TotalMilliseconds / Math.Max(active.MoveTime, 1));
        sun.Transform.LocalScale = new(SunScale, SunScale, 1);
        // A straight line plus half a sine wave: with the default setting at 08:00, progress is
        // 0.5 and the sun stands at (100, 58.5) raised by 20, so (100, 78.5).
        sun.Transform.LocalPosition =
            active.StartPos + active.MovePos * progress + Vector3.UnitY * active.Top * MathF.Sin(progress * MathF.PI);
    }

    /// <summary>One crossing.</summary>
    public sealed class Setting
    {
        public string StartAt = "2017-01-01 04:00:00";
        public string EndAt = "2017-01-01 12:00:00";
        public Vector3 StartPos = new(80, 70, 0);
        public Vector3 EndPos = new(120, 47, 0);

        /// <summary>The height of the arc above the straight line.</summary>
        public float Top = 20;

        public DateTime StartTime => DateTime.Parse(StartAt, CultureInfo.InvariantCulture);
        public DateTime EndTime => DateTime.Parse(EndAt, CultureInfo.InvariantCulture);
        public double MoveTime => (EndTime - StartTime).TotalMilliseconds;
        public Vector3 MovePos => EndPos - StartPos;
    }
}
