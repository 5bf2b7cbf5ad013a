using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>Plaza objects that the clock opens and closes, and that say so when tapped while closed.</summary>
static class TimedTaskTemplates
{
    /// <summary>
    /// A task of one player that is closed daily between two times of day ("closed": ["05:00", "19:00"]), or open only
    /// for a while after each time of a weekly table ("openings": {"Saturday": ["10:00"]}, "openFor": "01:00").
    /// </summary>
    [Template("Outing/Objects/TimedTask")]
    static SceneObject TimedTask(TemplateArguments arguments)
    {
        var setting = arguments.Values.Deserialize<Setting>(JsonSerializerOptions.Web)!;
        var controller = SimpleTaskObjectController.Playing(setting.Motion, setting.Duration, setting.Advent);
        var root = FieldObjectTemplates.Build(arguments, controller);
        if (setting.Closed is [var from, var to])
            root.With(new TimeLockComponent { lockTime = new(Time(from), Time(to)) });
        if (setting.Openings is { Count: > 0 } openings)
            root.With(
                new CertainTimeUnlocker
                {
                    unlockWeekSchedule = new()
                    {
                        times =
                        [
                            .. openings.Select(day => new TimesPerDayOfWeek(
                                Enum.Parse<DayOfWeek>(day.Key),
                                [.. day.Value.Select(Time)],
                                isSorted: false
                            )),
                        ],
                    },
                    unlockingSpan = Time(setting.OpenFor ?? "01:00"),
                }
            );
        return root.With(
            new ActionObjectLockMessageViewer { userAlert = setting.Alert, offset = new(0, setting.Balloon, 0) }
        );
    }

    static SerializableTimeSpan Time(string text) =>
        new(TimeSpan.ParseExact(text, @"hh\:mm", CultureInfo.InvariantCulture));

    sealed record Setting(
        string? Motion,
        float Duration,
        float Advent,
        float Balloon,
        bool Alert,
        string[]? Closed,
        Dictionary<string, string[]>? Openings,
        string? OpenFor
    );
}
