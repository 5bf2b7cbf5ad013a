/*
 * Reads cues from text and turns each into timed notes. Parse starts a cue at each heading and
 * adds the part lines below it to the latest one, keeping their text as written. Notes later
 * splits that text into tokens, walks each part step by step and asks Pitches what to sound, with
 * ChordAt supplying the harmony for that step. Times stay in steps until SecondsAt converts them.
 * Mistakes in a part's tokens or in a number therefore surface when the cue is used, not while it
 * is parsed.
 */
namespace Tavik.ContentBuild;

/// <summary>One cue in the notation that content/sound/README.md describes.</summary>
public sealed class Score
{
    /// <summary>A note, timed in steps, that glides through its pitches.</summary>
    public sealed record Note(float Start, float Length, float[] Pitches, float Gain);

    const string ChordsLabel = "chords";

    readonly Dictionary<string, string> settings;
    /// <summary>
    /// Keyed by the first word of the part's line and kept in order of first appearance, which is
    /// the order in which Notes goes through them.
    /// </summary>
    readonly OrderedDictionary<string, (Dictionary<string, string> Settings, string Text)> parts = [];

    Score(string name, Dictionary<string, string> settings) => (Name, this.settings) = (name, settings);

    public string Name { get; }
    public bool Loops => settings.ContainsKey("loop");
    public bool IsPositional => settings.ContainsKey("positional");
    public string Sheet => settings.GetValueOrDefault("sheet", "SE");
    public float Level => Number(settings, "level", 0.5f);
    public float Room => Number(settings, "room", 0.1f);

    /// <summary>The length in steps of the longest part, which is the length of a loop.</summary>
    public float Steps =>
        parts.Where(part => part.Key != ChordsLabel).Max(part => Tokens(part.Value.Text).Sum(token => token.Length));

    /// <summary>
    /// A tempo counts beats of two steps in a minute, so tempo=120 gives 30 / 120 = 0.25 seconds a
    /// step. It takes precedence over "step".
    /// </summary>
    float StepSeconds =>
        settings.ContainsKey("tempo") ? 30 / Number(settings, "tempo", 0) : Number(settings, "step", 0.06f);
    float BarSteps => Number(settings, "bar", 8);

    /// <summary>
    /// An "all" line replaces the shared settings for the headings after it and leaves earlier cues
    /// alone. A cue's own settings are joined on after the shared ones, so the last of each key
    /// wins: "all room=0.2" followed by "[hit] room=0.4" gives 0.4. A part is split at its first
    /// colon followed by a space, which keeps the colon of a length such as "C5:2" in the notes.
    /// </summary>
    public static List<Score> Parse(string text)
    {
        var scores = new List<Score>();
        var shared = new Dictionary<string, string>();
        foreach (
            var line in text.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
                .Where(line => line[0] != '#')
        )
        {
            var words = Words(line);
            if (words[0] == "all")
                shared = Settings(words[1..]);
            else if (words[0] is ['[', .. var name, ']'])
                scores.Add(
                    new(
                        name,
                        shared
                            .Concat(Settings(words[1..]))
                            .GroupBy(pair => pair.Key)
                            .ToDictionary(group => group.Key, group => group.Last().Value)
                    )
                );
            else if (line.Split(": ", 2) is [var head, var notes] && scores is [.., var score])
                score.AddLine(Words(head), notes);
            else
                throw new InvalidDataException($"\"{line}\" is neither the heading of a cue nor a part of one.");
        }
        return scores;
    }

    /// <summary>When a step falls. Swing holds back every second one.</summary>
    public float SecondsAt(float step) =>
        StepSeconds * (step + Number(settings, "swing", 0) * (1 - Math.Abs(step % 2 - 1)));

    /// <summary>
    /// In a cue that loops, a part shorter than the longest starts again until the cue is full, so
    /// 8 steps in a loop of 32 are played four times. Being an iterator, it throws for an unknown
    /// instrument only once the caller reaches that part.
    /// </summary>
    public IEnumerable<(Instrument Instrument, Note Note)> Notes(IReadOnlyDictionary<string, Instrument> instruments)
    {
        var steps = Steps;
        foreach (var (label, (options, text)) in parts.Where(part => part.Key != ChordsLabel))
        {
            // What follows a slash only tells parts apart, so "bell/low" and "bell/high" are
            // separate parts on the instrument "bell".
            if (!instruments.TryGetValue(label.Split('/')[0], out var instrument))
                throw new InvalidDataException($"There is no instrument \"{label}\".");
            var lowest = Harmony.Note(options.GetValueOrDefault("from", instrument.Pitch));
            // The step is set once for each part, outside the repetition, so that every round
            // continues where the last one ended.
            var (shift, tokens, step) = (Number(options, "shift", 0), Tokens(text), 0f);
            do
            {
                foreach (var (sound, length) in tokens)
                {
                    // A trailing question mark halves the loudness: with gain=0.8 the note gets
                    // 0.4.
                    var gain = Number(options, "gain", 1) * (sound.EndsWith('?') ? 0.5f : 1);
                    // A rest only moves time on. The limit drops what the last round would start
                    // beyond the end: six single steps in a loop of 16 begin their third round at
                    // step 12 and sound only four of its tokens.
                    if (sound != "." && step < steps)
                        foreach (
                            var pitches in sound.TrimEnd('?').Split('+').SelectMany(tone => Pitches(tone, step, lowest))
                        )
                            yield return (
                                instrument,
                                new(step, length, [.. pitches.Select(pitch => pitch + shift)], gain)
                            );
                    step += length;
                }
            } while (Loops && step < steps);
        }
    }

    /// <summary>
    /// Each array returned is one note, and more than one pitch in it makes a glide. "c" gives a
    /// separate note for each pitch of the chord, a whole number gives one degree of the chord, and
    /// "C5&gt;G5" gives a single note that slides. Numbers are tried before note names.
    /// </summary>
    IEnumerable<float[]> Pitches(string tone, float step, float lowest) =>
        tone switch
        {
            "x" =>
            [
                [lowest],
            ],
            "c" => Harmony.Chord(ChordAt(step), lowest).Select(pitch => new[] { pitch }),
            _ when int.TryParse(tone, out var degree) =>
            [
                [Harmony.Degree(ChordAt(step), degree, lowest)],
            ],
            _ =>
            [
                [.. tone.Split('>').Select(Harmony.Note)],
            ],
        };

    string ChordAt(float step)
    {
        if (!parts.TryGetValue(ChordsLabel, out var chords))
            throw new InvalidDataException("A part follows the chords, but there are none.");
        // Each word is the harmony of one bar, and the row repeats when it runs out. With bars of
        // 8 steps and "Am,F G", step 5 is in bar 0 at 5 / 8 * 2 = 1.25, which picks "F", and step
        // 17 is back in the first bar on "Am". A "|" here would count as a bar.
        var bars = Words(chords.Text);
        var inBar = bars[(int)(step / BarSteps) % bars.Length].Split(',');
        return inBar[(int)(step % BarSteps / BarSteps * inBar.Length)];
    }

    /// <summary>
    /// A label seen before has its text continued, and the settings of its first line stand.
    /// </summary>
    void AddLine(string[] head, string text) =>
        parts[head[0]] = parts.TryGetValue(head[0], out var part)
            ? (part.Settings, $"{part.Text} {text}")
            : (Settings(head[1..]), text);

    /// <summary>
    /// "C5:2 - x*3 ." becomes C5 for 3 steps, three times x for 1 step and a rest of 1 step, 7
    /// steps in all.
    /// </summary>
    List<(string Sound, float Length)> Tokens(string text)
    {
        var tokens = new List<(string Sound, float Length)>();
        foreach (var word in Words(text))
        {
            // A bar line yields no token and only checks the count so far: after 12 steps in bars
            // of 8 it finds 1.5 bars and throws.
            if (word == "|")
            {
                var bars = tokens.Sum(token => token.Length) / BarSteps;
                if (bars % 1 != 0)
                    throw new InvalidDataException($"A bar line falls after {bars} bars.");
            }
            else if (word == "-" && tokens.Count > 0)
                tokens[^1] = (tokens[^1].Sound, tokens[^1].Length + 1);
            else
            {
                // The count is split off before the length, so "C5:2*3" is three notes of two
                // steps each. A fractional count is cut to a whole number.
                var repeated = word.Split('*');
                var timed = repeated[0].Split(':');
                tokens.AddRange(
                    Enumerable.Repeat(
                        (timed[0], timed is [_, var length] ? Positive(length) : 1),
                        repeated is [_, var count] ? (int)Positive(count) : 1
                    )
                );
            }
        }
        return tokens;
    }

    static string[] Words(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// A word without "=" becomes its own value, which is how a bare "loop" turns into a key that
    /// Loops can look for. A key given twice on one line makes ToDictionary throw.
    /// </summary>
    static Dictionary<string, string> Settings(string[] words) =>
        words.Select(word => word.Split('=')).ToDictionary(pair => pair[0], pair => pair[^1]);

    /// <summary>
    /// The fallback is for a missing key only. A value that cannot be read throws, so that a typing
    /// error is not mistaken for the default.
    /// </summary>
    static float Number(Dictionary<string, string> from, string key, float fallback) =>
        !from.TryGetValue(key, out var text) ? fallback
        : float.TryParse(text, out var number) ? number
        : throw new InvalidDataException($"{key}={text} is not a number.");

    /// <summary>
    /// Zero, negative numbers and NaN all fail the comparison, so each token moves the step
    /// forward.
    /// </summary>
    static float Positive(string text) =>
        float.TryParse(text, out var number) && number > 0
            ? number
            : throw new InvalidDataException($"\"{text}\" is not a length.");
}
