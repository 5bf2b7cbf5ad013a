namespace Tavik.ContentBuild;

/// <summary>A voice of the synthesiser: sine partials and a band of noise under one envelope. Times are in seconds.</summary>
public sealed record Instrument
{
    const int Rate = SoundCodec.SampleRate;
    const float HighestHertz = 9000;
    const float Faded = 0.002f;

    /// <summary>Each is a multiple of the pitch, a strength, and optionally a time in which it dies away by itself.</summary>
    public float[][] Partials { get; init; } = [];

    public float Noise { get; init; }

    /// <summary>How narrowly the noise keeps to the pitch.</summary>
    public float Resonance { get; init; } = 1;

    public float Attack { get; init; } = 0.003f;

    /// <summary>How soon a held note dies away; 0 holds it.</summary>
    public float Decay { get; init; }

    public float Release { get; init; } = 0.03f;

    /// <summary>Semitones from which each note falls onto its pitch.</summary>
    public float Drop { get; init; }

    /// <summary>Semitones of wavering in pitch.</summary>
    public float Vibrato { get; init; }

    /// <summary>The share of the loudness that wavers.</summary>
    public float Tremolo { get; init; }

    public float WaverHertz { get; init; } = 5.5f;

    /// <summary>The note that "x" plays.</summary>
    public string Pitch { get; init; } = "C5";

    /// <summary>One note, which glides through the given pitches (in semitones, A4 being 69) while it is held.</summary>
    public float[] Play(float[] pitches, float seconds)
    {
        const float DropSeconds = 0.025f;
        var ringing = -MathF.Log(Faded);
        var length = Math.Min(seconds + Release * ringing, Decay > 0 ? Attack + Decay * ringing : float.MaxValue);
        var samples = new float[(int)(length * Rate)];
        var strengths = Partials.Select(partial => partial[1]).ToArray();
        var fades = Partials.Select(partial => FadePerSample(partial.ElementAtOrDefault(2))).ToArray();
        var (decay, release) = (FadePerSample(Decay), FadePerSample(Release));
        var noise = new Random((int)(pitches[0] * 31 + seconds * 1000));
        double phase = 0;
        float level = 1,
            low = 0,
            band = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var time = (float)i / Rate;
            var waver = Vibrato + Tremolo > 0 ? MathF.Sin(MathF.Tau * WaverHertz * time) : 0;
            var pitch =
                Glide(pitches, time / seconds)
                + Vibrato * waver
                + (Drop == 0 ? 0 : Drop * MathF.Exp(-time / DropSeconds));
            var hertz = 440 * float.Exp2((pitch - 69) / 12);
            phase += hertz / Rate;

            var value = 0f;
            for (var p = 0; p < Partials.Length; p++)
                if ((strengths[p] *= fades[p]) > Faded && hertz * Partials[p][0] < HighestHertz)
                    value += strengths[p] * MathF.Sin(MathF.Tau * (float)(phase * Partials[p][0] % 1));
            if (Noise > 0)
            {
                // A state-variable band-pass, in the form that stays stable at any pitch.
                var g = MathF.Tan(MathF.PI * Math.Min(hertz, HighestHertz) / Rate);
                var passed = (band + g * (noise.NextSingle() * 2 - 1 - low)) / (1 + g * (g + 1 / Resonance));
                (band, low) = (2 * passed - band, low + 2 * g * passed);
                value += Noise * passed / MathF.Sqrt(g * Resonance);
            }

            level *= time > seconds ? decay * release : decay;
            samples[i] = value * level * Math.Min(1, time / Attack) * (1 - Tremolo * (1 + waver) / 2);
        }
        return samples;
    }

    static float FadePerSample(float seconds) => seconds > 0 ? MathF.Exp(-1 / (seconds * Rate)) : 1;

    static float Glide(float[] pitches, float progress)
    {
        var place = Math.Min(progress, 1) * (pitches.Length - 1);
        return float.Lerp(pitches[(int)place], pitches[Math.Min((int)place + 1, pitches.Length - 1)], place % 1);
    }
}
