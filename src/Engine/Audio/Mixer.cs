namespace Tavik.Engine;

/// <summary>Mixes the playing sounds for a device, which pulls from <see cref="Read"/> on any thread.</summary>
public static class Mixer
{
    public const int SampleRate = SoundCodec.SampleRate;
    public const int Channels = 2;

    // Changes of loudness glide for a few milliseconds, so that stops and pauses do not click.
    const float Glide = 0.005f;
    const float Inaudible = 1e-4f;
    const float LimiterKnee = 0.8f;

    static readonly List<Voice> voices = [];

    /// <summary>Fills the buffer with the next samples, left and right in turn, from -1 to 1.</summary>
    public static void Read(Span<float> buffer)
    {
        buffer.Clear();
        if (App.IsPaused)
            return;
        lock (voices)
            foreach (var voice in voices)
                Mix(voice, buffer);
        foreach (ref var sample in buffer)
            if (Math.Abs(sample) > LimiterKnee)
                sample = MathF.CopySign(
                    LimiterKnee + (1 - LimiterKnee) * MathF.Tanh((Math.Abs(sample) - LimiterKnee) / (1 - LimiterKnee)),
                    sample
                );
    }

    internal static void Add(Voice voice)
    {
        lock (voices)
            voices.Add(voice);
    }

    internal static void Remove(Voice voice)
    {
        lock (voices)
            voices.Remove(voice);
    }

    // The clip is decoded as it is mixed: a room's music decoded whole held 5.6 MB for as long as it played.
    static void Mix(Voice voice, Span<float> buffer)
    {
        var (reader, target, cursor, length) = (voice.Reader, voice.Gain, voice.Cursor, voice.Clip.Length);
        var gain = voice.MixedGain ?? (cursor == 0 ? target : Vector2.Zero);
        for (var i = 0; i + 1 < buffer.Length; i += Channels)
        {
            if (cursor >= length && voice.Loop)
                cursor %= length;
            if (cursor >= length || voice.IsHeld && gain.X + gain.Y < Inaudible)
                break;
            gain += (target - gain) * Glide;
            if (reader.Place != cursor)
                reader.Seek(cursor);
            var sample = reader.Next();
            cursor++;
            buffer[i] += sample * gain.X;
            buffer[i + 1] += sample * gain.Y;
        }
        (voice.Cursor, voice.MixedGain) = (cursor, gain);
    }
}
