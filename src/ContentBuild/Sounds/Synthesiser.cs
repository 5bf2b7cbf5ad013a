/*
 * Mixes the notes of a score into one buffer, adds the room and brings the result to its level.
 * The order of the last steps matters. The room comes before Wrap, so that echoes past the end of
 * a loop are folded in as well, and Normalise follows Wrap because overlapping tails can raise the
 * peak. A cue that does not loop is trimmed last, since Silence is measured against the final
 * loudness.
 */
namespace Tavik.ContentBuild;

/// <summary>Performs scores.</summary>
public sealed class Synthesiser(IReadOnlyDictionary<string, Instrument> instruments)
{
    const int Rate = SoundCodec.SampleRate;
    const float TailSeconds = 4;
    const float Silence = 0.004f;

    /// <summary>
    /// Delays in samples. All are primes, so the echoes of different lines seldom fall together and
    /// ring as one tone.
    /// </summary>
    static readonly int[] EchoDelays = [1009, 1123, 1289, 1427];
    static readonly int[] DiffusionDelays = [163, 401];

    public static Synthesiser Load(SourceFile instruments) =>
        new(instruments.ReadJson<Dictionary<string, Instrument>>());

    public float[] Render(Score score)
    {
        var length = (int)(score.SecondsAt(score.Steps) * Rate);
        // The extra seconds leave space for releases and echoes after the last step.
        var mix = new float[length + (int)(TailSeconds * Rate)];
        // Equal notes are computed once. The pitches are joined into text because arrays compare
        // by reference, and the gain is left out because it is applied while mixing.
        var played = new Dictionary<(Instrument, string, float), float[]>();
        foreach (var (instrument, note) in score.Notes(instruments))
        {
            var start = score.SecondsAt(note.Start);
            // Rounding to milliseconds lets notes share a key despite small float differences.
            // Taking the difference of two times includes the swing: at swing=0.2 the note on step
            // 0 lasts 1.2 steps and the one on step 1 lasts 0.8.
            var seconds = MathF.Round(score.SecondsAt(note.Start + note.Length) - start, 3);
            var key = (instrument, string.Join(' ', note.Pitches), seconds);
            if (!played.TryGetValue(key, out var samples))
                played[key] = samples = instrument.Play(note.Pitches, seconds);
            var target = mix.AsSpan((int)(start * Rate));
            for (var i = 0; i < Math.Min(samples.Length, target.Length); i++)
                target[i] += samples[i] * note.Gain;
        }
        AddRoom(mix, score.Room);
        return score.Loops ? Normalise(Wrap(mix, length), score.Level) : Trim(Normalise(mix, score.Level));
    }

    /// <summary>Reverberation: damped echoes side by side, then smeared.</summary>
    static void AddRoom(float[] mix, float amount)
    {
        const float Damping = 0.35f;
        const float Diffusion = 0.5f;
        // Staying below 1 makes the echoes die away. A room of 0.1 gives 0.65, and the cap is
        // reached at 0.29.
        var feedback = Math.Min(0.55f + amount, 0.84f);
        var wet = new float[mix.Length];
        foreach (var delay in EchoDelays)
        {
            var line = new float[delay];
            var damped = 0f;
            for (var i = 0; i < mix.Length; i++)
            {
                // The slot is read before it is overwritten, so it holds what went in exactly one
                // delay earlier.
                wet[i] += line[i % delay];
                damped = float.Lerp(line[i % delay], damped, Damping);
                line[i % delay] = mix[i] + damped * feedback;
            }
        }
        foreach (var delay in DiffusionDelays)
        {
            var line = new float[delay];
            for (var i = 0; i < wet.Length; i++)
            {
                var delayed = line[i % delay];
                // An all-pass filter: it spreads the echoes in time and leaves the balance of
                // frequencies as it was. The new value must be stored first, as the next line
                // subtracts a share of it.
                line[i % delay] = wet[i] + delayed * Diffusion;
                wet[i] = delayed - line[i % delay] * Diffusion;
            }
        }
        for (var i = 0; i < mix.Length; i++)
            mix[i] += wet[i] * amount / EchoDelays.Length;
    }

    /// <summary>Lays what rings past the end over the beginning, so that the loop has no seam.</summary>
    static float[] Wrap(float[] mix, int length)
    {
        var loop = new float[length];
        // The remainder lets a long tail go round several times: a loop of 1 second takes its 4
        // seconds of tail in four layers.
        for (var i = 0; i < mix.Length; i++)
            loop[i % length] += mix[i];
        return loop;
    }

    /// <summary>Scales the peak to the level, or less for a held sound, which would seem louder than a struck one.</summary>
    static float[] Normalise(float[] samples, float level)
    {
        const int Window = Rate / 10;
        const float PeakOverLoudness = 3.5f;
        // The loudest tenth of a second by root mean square. A shorter last window is still
        // divided by the full length and so counts as quieter.
        var loudness = samples.Chunk(Window).Max(window => MathF.Sqrt(window.Sum(sample => sample * sample) / Window));
        // A steady sine of peak 1 has a loudness of 0.707, and 0.707 * 3.5 = 2.47 exceeds its
        // peak, so level 0.5 scales it to a peak of about 0.2. All zeros divide by 0, which the
        // next line catches.
        var gain = level / Math.Max(samples.Max(Math.Abs), loudness * PeakOverLoudness);
        return float.IsFinite(gain)
            ? [.. samples.Select(sample => sample * gain)]
            : throw new InvalidDataException("The cue is silent.");
    }

    /// <summary>
    /// Keeps a fiftieth of a second after the last audible sample and fades over it to exactly 0,
    /// so that the end does not click. If nothing is audible, the index of -1 still leaves Fade
    /// samples for the loop to work on.
    /// </summary>
    static float[] Trim(float[] samples)
    {
        const int Fade = Rate / 50;
        var trimmed = samples[
            ..Math.Min(samples.Length, Array.FindLastIndex(samples, sample => Math.Abs(sample) > Silence) + Fade + 1)
        ];
        for (var i = 0; i < Fade; i++)
            trimmed[^(i + 1)] *= (float)i / Fade;
        return trimmed;
    }
}
