/*
 * Turns a field's settings into one tree of scene objects. Build fills the fireworks controller
 * with effects, launch points and timetables, and gives weather and sunrise their dates by putting
 * the year in front of the settings' text. A part that is null still gets its node, but with
 * nothing to show.
 */
namespace Tavik.Wendala;

/// <summary>A field's timetable of fireworks, weather and the New Year's sun. Its dates come round every year.</summary>
sealed record Ambience(
    Ambience.Show[]? WeekdayFireworks,
    Ambience.Show[]? HolidayFireworks,
    Ambience.Season[]? Weather,
    Ambience.Crossing? Sunrise,
    Ambience.Patch[]? Glitter
)
{
    /// <summary>Measured from the middle of the view, so that a show is seen from anywhere in the field.</summary>
    static readonly Vector2[] LaunchPoints = [new(-2, 3.5f), new(0, 4.5f), new(2, 3), new(1, 1.5f)];

    public SceneObject Build(int year)
    {
        var fireworks = new FireworksController
        {
            _particles = AmbienceEffects.Fireworks(),
            _position = [.. LaunchPoints.Select(point => Node("LaunchPoint").At(point.X, point.Y))],
        };
        // The effects and launch points must be in place by now, because Schedule counts them to
        // make its lists of indices.
        fireworks._weeklyScheduleDataList = Schedule(WeekdayFireworks, fireworks);
        fireworks._holidayScheduleDataList = Schedule(HolidayFireworks, fireworks);
        // Made ahead of the tree, because As stores the finished node in its particleDir.
        var background = new OutingBackgroundController();
        // The launch points hang under the same node as the controller, which launches its effects
        // there too, so a point's local position holds for an effect as well.
        return Node(
            "Ambience",
            Node("Fireworks", fireworks, new ViewFollower()).With(fireworks._position),
            Node("Weather", new Weather { forecasts = [.. (Weather ?? []).Select(season => season.In(year))] }),
            Node("Sunrise", new NewYearSunrise { settings = Sunrise is null ? [] : [Sunrise.In(year)] }),
            Node("Background", background)
                .With(
                    (Glitter ?? []).Select(patch =>
                        AmbienceEffects.Glitter(new(patch.Width, patch.Height)).At(patch.X, patch.Y)
                    )
                )
                .As(out background.particleDir)
        );
    }

    static List<FireworksScheduleData> Schedule(Show[]? shows, FireworksController fireworks)
    {
        // Each firework may draw any effect and any launch point, by index from 0 to the length
        // less one.
        List<int> effects = [.. Enumerable.Range(0, fireworks._particles.Length)];
        List<int> points = [.. Enumerable.Range(0, fireworks._position.Length)];
        // The date is only a carrier, since TimeOfDay is all that the controller reads.
        return
        [
            .. (shows ?? [])
                .SelectMany(show => show.Times)
                .Select(time => new FireworksScheduleData(new(DateTime.UnixEpoch + time), effects, points)),
        ];
    }

    /// <summary>A firework every so many seconds, between two times of day.</summary>
    public sealed record Show(string From, string To, int Every)
    {
        public IEnumerable<TimeSpan> Times
        {
            get
            {
                // From is included and To is not: 20:00 to 20:01 with an Every of 20 gives
                // 20:00:00, 20:00:20 and 20:00:40. An Every below 1 counts as 1, since a step of
                // zero would never reach To.
                for (
                    var time = TimeSpan.Parse(From, CultureInfo.InvariantCulture);
                    time < TimeSpan.Parse(To, CultureInfo.InvariantCulture);
                    time += TimeSpan.FromSeconds(Math.Max(Every, 1))
                )
                    yield return time;
            }
        }
    }

    public sealed record Season(string From, string To, string Effect)
    {
        /// <summary>
        /// The last day counts in full: 12-01 to 12-31 in 2024 runs from 2024-12-01 00:00:00 to
        /// 2024-12-31 23:59:59. Both ends get the same year, so To must not come before From in the
        /// calendar.
        /// </summary>
        public Weather.Forecast In(int year) => new($"{year}-{From} 00:00:00", $"{year}-{To} 23:59:59", Effect);
    }

    public sealed record Crossing(string From, string To, float StartX, float EndX, float Y, float Top)
    {
        /// <summary>
        /// Unlike a season's, these dates get no time added, so any time of day has to be in the
        /// settings. Start and end share one height, and Top is passed on beside them.
        /// </summary>
        public NewYearSunrise.Setting In(int year) =>
            new()
            {
                StartAt = $"{year}-{From}",
                EndAt = $"{year}-{To}",
                StartPos = new(StartX, Y, 0),
                EndPos = new(EndX, Y, 0),
                Top = Top,
            };
    }

    public sealed record Patch(float X, float Y, float Width, float Height);
}
