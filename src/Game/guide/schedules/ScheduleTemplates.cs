/*
 * Builds the plaza's seasonal decorations from the values in the template's arguments. The
 * lanterns and sparkles go to one controller with hourly windows, the garland to another with
 * weekly ones, and a third controller balances the music. The template only wires these together:
 * the controllers decide by the clock what is on, and reach the lanterns through an animator flag
 * and the sparkles through their particle system. Names of clips, flag and sound therefore have to
 * match on both sides.
 */
using System.Text.Json;

namespace Tavik.Wendala;

/// <summary>
/// The autumn corner of the plaza: lanterns that glow or sparkle at set minutes, a garland of the season, and its own
/// music, under which the plaza's music steps back.
/// </summary>
static class ScheduleTemplates
{
    const string Layer = "contents_high";
    /// <summary>
    /// Clip names, which the lantern's transitions use to find their clips.
    /// </summary>
    const string Idle = "idle";
    const string Glow = "glow";

    /// <summary>About as tall as an avatar.</summary>
    const float LanternScale = 1.6f;

    [Template("Outing/Areas/ScheduledDecorations")]
    static SceneObject Decorations(TemplateArguments arguments)
    {
        // The web options match property names regardless of case, so the data may write
        // "garlandDays" for GarlandDays.
        var source = arguments.Values.Deserialize<Source>(JsonSerializerOptions.Web)!;
        var lanterns = source.Lanterns.Select((point, index) => Lantern(arguments, index, point)).ToList();
        // The sparkles and the music share one point, so the place that sparkles is also the one
        // from which the camera's distance to the music is measured.
        var sparkles = Sparkles().At(source.Sparkles[0], source.Sparkles[1]);
        var garland = Standing(arguments, "Garland", "garland", source.Garland);
        // EventSoundController is created below without a sound name and falls back to this very
        // cue. With another cue here it would not find the event's music and would leave the
        // plaza's volume alone.
        var music = SoundManager.Cue(SoundManager.AudioName.Event_Bgm1_3D, playOnStart: true, loop: true);
        music.positioning3d = true;
        var root = Node(source.Name)
            .With([.. lanterns, sparkles, garland, music.SceneObject.At(source.Sparkles[0], source.Sparkles[1])]);
        // Lanterns and sparkles are targets of the same controller, and a window's type decides
        // which of them respond: only the lanterns have an animator and only the sparkles a
        // particle system. The garland gets one window for each pair of day and time, so two days
        // with three times make six windows of equal length.
        return root.With(
            new EventSoundController(),
            new EventScheduleController
            {
                targetNode = [.. lanterns, sparkles],
                schedule =
                [
                    .. source.LanternWindows.Select(window => new EventScheduleController.Schedule
                    {
                        minute = window.Minute,
                        durationMin = window.DurationMin,
                        type = window.Type,
                    }),
                ],
            },
            new SimpleScheduleController
            {
                targetNode = garland,
                schedule =
                [
                    .. source.GarlandDays.SelectMany(day =>
                        source
                            .GarlandTimes.Select(time => TimeSpan.Parse(time, CultureInfo.InvariantCulture))
                            .Select(time => new SimpleScheduleController.Schedule
                            {
                                wday = (DayOfWeek)day,
                                hour = time.Hours,
                                minute = time.Minutes,
                                durationMin = source.GarlandMinutes,
                            })
                    ),
                ],
            }
        );
    }

    /// <summary>A lantern on a post whose light pulses while its window asks it to.</summary>
    static SceneObject Lantern(TemplateArguments arguments, int index, float[] point)
    {
        // Outside its windows the light is held fully transparent and a little smaller, which also
        // clears whatever the glow left behind when it stopped.
        var idle = new AnimationClip(Idle, WrapMode.Loop).Alpha("Light", (0, 0)).Scale("Light", (0, 0.8f)).Lasting(1);
        // Each pulse lasts 1.2 seconds and ends on the values it began with, 0.45 for alpha and
        // 0.9 for scale, so the loop shows no jump.
        var glow = new AnimationClip(Glow, WrapMode.Loop)
            .Alpha("Light", (0, 0.45f), (0.6f, 1, Ease.InOutSine), (1.2f, 0.45f, Ease.InOutSine))
            .Scale("Light", (0, 0.9f), (0.6f, 1.15f, Ease.InOutSine), (1.2f, 0.9f, Ease.InOutSine));
        // The same constant that the schedule controller sets on the animator. True leads from
        // idle to glow and false back again; under another name the lantern would stay idle.
        var flag = ScheduleControllerBase<EventScheduleController.Schedule>.ActiveAnimation;
        return Standing(arguments, $"Lantern{index + 1}", "lantern", point)
            .Scaled(LanternScale)
            .With(
                Node(
                    "Light",
                    new SpriteRenderer
                    {
                        Sprite = arguments.Assets.Load<Sprite>("lantern_glow"),
                        SortingLayer = Layer,
                        Color = Color.White.WithAlpha(0),
                    }
                ),
                new Animator
                {
                    Clips = [idle, glow],
                    Transitions = [new(Idle, Glow, Bool: flag, When: true), new(Glow, Idle, Bool: flag, When: false)],
                }
            );
    }

    /// <summary>
    /// The point is x, then y. The sorting order is derived from y, so that the decoration is
    /// layered by where it stands.
    /// </summary>
    static SceneObject Standing(TemplateArguments arguments, string name, string sprite, float[] point) =>
        Node(
                name,
                new SpriteRenderer
                {
                    Sprite = arguments.Assets.Load<Sprite>(sprite),
                    SortingLayer = Layer,
                    SortingOrder = TaskObjectBaseController.SortingOrderAt(point[1], 0),
                }
            )
            .At(point[0], point[1]);

    /// <summary>Autumn sparkles over the spot, which run only inside their windows.</summary>
    static SceneObject Sparkles() =>
        Node(
            "Sparkles",
            new ParticleSystem
            {
                SortingLayer = Layer,
                SortingOrder = short.MaxValue,
                Sprite = ParticleShapes.Sparkle,
                Loop = false,
                PlayOnEnable = false,
                Rate = 14,
                Area = new(7, 2.5f),
                StartSpeed = (0.2f, 0.6f),
                Direction = (60, 120),
                StartLifetime = (1.2f, 2.2f),
                StartSize = (0.25f, 0.5f),
                Colors = [Theme.Butter, Theme.Coral, Theme.Lilac, Color.White],
                AlphaOverLife = [0, 1, 1, 0],
            }
        );

    /// <param name="Type">"Animation" for the lanterns' light, "Particle" for the sparkles.</param>
    sealed record Window(int Minute, long DurationMin, string Type);

    /// <summary>
    /// Points are arrays of x and y. Garland days follow DayOfWeek, from 0 for Sunday to 6 for
    /// Saturday, and times are read with the invariant culture, so "18:30" becomes hour 18 and
    /// minute 30. Both durations are in minutes.
    /// </summary>
    sealed record Source(
        string Name,
        float[][] Lanterns,
        float[] Sparkles,
        float[] Garland,
        Window[] LanternWindows,
        int[] GarlandDays,
        string[] GarlandTimes,
        long GarlandMinutes
    );
}
