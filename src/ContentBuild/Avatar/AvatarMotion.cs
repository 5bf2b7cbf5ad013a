/*
 * Reads motions from a line-based text and writes them as master rows and skeleton timelines. Read
 * feeds each line to ReadLine, which shares the named poses and the motion list across files: a
 * pose must be defined before it is used, and blinks, events, repeats and steps belong to the
 * latest motion. ToTimelines then maps the controls of the steps to bone and slot channels through
 * the rig.
 */
using Pose = System.Collections.Generic.Dictionary<string, string>;

namespace Tavik.ContentBuild;

/// <summary>One motion of the avatar, as a run of poses. The source format is described in docs/avatar.md.</summary>
public sealed class AvatarMotion(string name, Pose options)
{
    const float BlinkSeconds = 0.11f;
    const float PopSeconds = 0.22f;

    // A face changes early in the move that it belongs to.
    const float ExpressionLead = 0.3f;

    /// <summary>
    /// Seconds counts from the step before, not from the start. A bone control that the pose does
    /// not name counts as 0.
    /// </summary>
    sealed record Step(float Seconds, string Ease, Pose Pose);

    readonly List<Step> steps = [];
    /// <summary>
    /// Times in seconds from the start of the motion.
    /// </summary>
    readonly List<float> blinks = [];
    readonly List<string> events = [];

    public string Name => name;
    /// <summary>
    /// The word's presence decides, whatever value it is given.
    /// </summary>
    public bool Loop => options.ContainsKey("loop");

    /// <summary>A motion key that draws this motion, besides the key of its own name.</summary>
    string? Key => options.GetValueOrDefault("key");
    int Rate => int.Parse(options.GetValueOrDefault("rate", "1"), CultureInfo.InvariantCulture);
    string[] Needs => options.GetValueOrDefault("needs")?.Split(',') ?? [];

    public static List<AvatarMotion> Read(IEnumerable<SourceFile> files)
    {
        List<AvatarMotion> motions = [];
        Dictionary<string, Pose> poses = [];
        foreach (var file in files)
        foreach (var (index, line) in file.ReadText().Split('\n').Index())
        {
            try
            {
                // Text after # is dropped, and a line with no words left matches no case in
                // ReadLine.
                ReadLine(line.Split('#')[0].Split(' ', StringSplitOptions.RemoveEmptyEntries), motions, poses);
            }
            catch (Exception error) when (error is FormatException or KeyNotFoundException or ArgumentException)
            {
                // Adds the place to errors of the text: a bad number, an unknown or duplicate
                // pose, or a step before any motion, where indexing the empty list throws an
                // ArgumentOutOfRangeException.
                throw new InvalidDataException($"{file}:{index + 1}: {error.Message}", error);
            }
        }
        return motions;
    }

    static void ReadLine(string[] words, List<AvatarMotion> motions, Dictionary<string, Pose> poses)
    {
        Pose Compose(IEnumerable<string> parts, Pose? basis = null)
        {
            // A copy, so the step or pose that it builds on stays as it was.
            Pose pose = new(basis ?? []);
            foreach (var part in parts)
            foreach (
                var (control, value) in part[0] == '@'
                    ? poses[part[1..]]
                    : new() { [part.Split('=')[0]] = part.Split('=')[^1] }
            )
                pose[control] = value;
            return pose;
        }

        switch (words)
        {
            case ["pose", var poseName, .. var controls]:
                poses.Add(poseName, Compose(controls));
                break;
            case ["motion", var motionName, .. var settings]:
                motions.Add(new(motionName, Compose(settings)));
                break;
            case ["blink", .. var times]:
                motions[^1].blinks.AddRange(times.Select(float.Parse));
                break;
            case ["events", .. var marks]:
                motions[^1].events.AddRange(marks);
                break;
            case ["repeat", var times, var count]:
                // The count goes back from the latest step: "repeat 2 3" appends the last three
                // steps twice more, so they play three times. The run is collected before the list
                // grows.
                motions[^1]
                    .steps.AddRange([
                        .. Enumerable
                            .Repeat(
                                motions[^1].steps[^int.Parse(count, CultureInfo.InvariantCulture)..],
                                int.Parse(times, CultureInfo.InvariantCulture)
                            )
                            .SelectMany(run => run),
                    ]);
                break;
            case [var seconds, .. var rest]:
                var steps = motions[^1].steps;
                var ease = rest is ["in" or "out" or "back" or "linear", ..] ? rest[0] : "smooth";
                // A motion whose first step takes time needs something to move from, so a rest
                // pose is put at 0.
                if (steps.Count == 0 && float.Parse(seconds, CultureInfo.InvariantCulture) > 0)
                    steps.Add(new(0, ease, []));
                // With "+" the step starts from the previous pose; without it, controls that are
                // not named return to rest. "0.4 out + arm=30" keeps the last pose, and 0.4
                // seconds later has the arm at 30.
                var pose = Compose(
                    rest.Where(word => word != ease && word != "+"),
                    rest.Contains("+") ? steps[^1].Pose : null
                );
                steps.Add(new(float.Parse(seconds, CultureInfo.InvariantCulture), ease, pose));
                break;
        }
    }

    /// <summary>Anybody can play it by its own name; under a shared key it is drawn by rate, for the outfits that fit.</summary>
    public IEnumerable<object> ToMasterRows()
    {
        object Row(string motionKey, string[] attributes) =>
            new
            {
                motionKey,
                motion = name,
                priority = 0,
                Rate,
                Loop,
                attributes,
            };
        // The attributes go on the shared key's row alone, so the motion's own name carries no
        // requirement.
        return Key == null ? [Row(name, [])] : [Row(name, []), Row(Key, Needs)];
    }

    /// <summary>The motion as an animation of the skeleton text; <paramref name="scale"/> converts its lengths.</summary>
    public Dictionary<string, object> ToTimelines(AvatarRig rig, float scale)
    {
        // Without this check a misspelt control would be ignored, as the loops below look only for
        // names they know.
        var controls = steps.SelectMany(step => step.Pose.Keys).ToHashSet();
        if (
            controls
                .Except(rig.Timelines.Values.SelectMany(sum => sum.Keys))
                .Except(rig.Expressions.Keys)
                .FirstOrDefault() is
            { } unknown
        )
            throw new InvalidDataException($"The motion {name} sets \"{unknown}\", which is no control of the avatar.");

        var duration = 0f;
        // Steps of 0, 0.4 and 0.2 seconds get the times 0, 0.4 and 0.6. The list must be built
        // here, because that is what brings duration to its total before it is read.
        var timed = steps.Select(step => (Time: duration += step.Seconds, Step: step)).ToList();
        var result = new Dictionary<string, object> { ["duration"] = MathF.Round(duration, 3) };
        if (events.Count > 0)
            result["events"] = string.Join(' ', events);
        void Add(string path, IEnumerable<string> keys) => result[path] = string.Join(' ', keys);

        // Channels that none of the motion's controls affect get no keys.
        foreach (var (path, weights) in rig.Timelines.Where(timeline => timeline.Value.Keys.Any(controls.Contains)))
        {
            var channel = path.Split('.')[^1];
            // Scales and alpha rest at 1, other channels at 0, and only x and y are lengths to
            // convert. A scale channel with weight 0.1 and a control at 2 comes to 1.2.
            var (rest, factor) = (
                channel.StartsWith("scale") || channel == "alpha" ? 1 : 0,
                channel is "x" or "y" ? scale : 1
            );
            float Value(Pose pose) =>
                rest
                + factor
                    * weights.Sum(weight =>
                        weight.Value
                        * float.Parse(pose.GetValueOrDefault(weight.Key, "0"), CultureInfo.InvariantCulture)
                    );
            // The first key stays at 0 and none passes the end. With a duration of 1 and a lag of
            // 0.1, keys at 0, 0.5 and 1 move to 0, 0.6 and 1.
            float Lagged(float time) => time == 0 ? 0 : Math.Min(duration, time + weights.GetValueOrDefault("lag"));
            Add(path, timed.Select(key => $"{Lagged(key.Time):0.###}:{Value(key.Step.Pose):0.###}:{key.Step.Ease}"));
        }

        foreach (var (control, expression) in rig.Expressions)
        {
            // The picture changes 30% of the way into the step. A step of 0.5 seconds that ends at
            // 0.9 starts at 0.4 and changes the face at 0.55.
            var changes = timed
                .Select(key =>
                    (
                        Time: key.Time - key.Step.Seconds * (1 - ExpressionLead),
                        Picture: key.Step.Pose.GetValueOrDefault(control)
                    )
                )
                .ToList();
            if (control == "eyes")
                foreach (var time in blinks)
                    changes.AddRange([(time, "shut"), (time + BlinkSeconds, null)]);
            // Blinks were appended at the end, so the list is sorted before neighbours are
            // compared. The sort is stable: at equal times a step's change stays before a blink's.
            changes = [.. changes.OrderBy(change => change.Time)];
            changes = [.. changes.Where((change, i) => i == 0 || change.Picture != changes[i - 1].Picture)];
            // The motion never uses this expression, so its slot is left alone.
            if (changes.All(change => change.Picture == null))
                continue;
            // A dash empties the slot; otherwise the name joins control and picture, as in
            // "eyes_shut".
            Add(
                $"{expression.Slot}.attachment",
                changes.Select(c => $"{c.Time:0.###}:{(c.Picture == null ? "-" : $"{control}_{c.Picture}")}")
            );
            // What lies under the picture vanishes at once while one is shown, and returns when it
            // goes.
            if (expression.Hides != null)
                Add(
                    $"{expression.Hides}.alpha",
                    changes.Select(c => $"{c.Time:0.###}:{(c.Picture == null ? 1 : 0)}:step")
                );
            // Each new picture starts at a fifth of its size and reaches full size after
            // PopSeconds.
            if (expression.Pops != null)
                Add(
                    $"{expression.Pops}.scale",
                    changes
                        .Where(c => c.Picture != null)
                        .Select(c => $"{c.Time:0.###}:0.2:step {c.Time + PopSeconds:0.###}:1:back")
                );
        }
        return result;
    }
}
