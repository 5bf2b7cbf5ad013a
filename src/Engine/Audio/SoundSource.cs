namespace Tavik.Engine;

/// <summary>Where a source stands. A paused source still counts as playing.</summary>
public enum SoundStatus
{
    Stopped = 0,
    Playing = 2,
    PlayEnd = 3,
}

/// <summary>How a sound comes in and goes out.</summary>
public readonly record struct SoundFader(float InSeconds, float OutSeconds, float InDelaySeconds = 0);

/// <summary>Plays cues. One-shot sounds overlap, and ring out even if their object goes; a loop plays once at a time.</summary>
public sealed class SoundSource : Component
{
    [NotCopied]
    readonly List<Voice> voices = [];

    public string Sheet { get; set; } = "";
    public string Cue { get; set; } = "";
    public bool Loop { get; set; }
    public bool PlayOnStart { get; set; }
    public float Volume { get; set; } = 1;
    public float StartSeconds { get; set; }
    public SoundFader Fader { get; set; }
    public bool IsPaused { get; set; }

    /// <summary>Whether cues that have a place in the world are heard from this object's.</summary>
    public bool IsPositioned { get; set; }

    public SoundStatus Status =>
        voices.Exists(static voice => !voice.IsOver) ? SoundStatus.Playing
        : voices is [.., { IsStopping: false }] ? SoundStatus.PlayEnd
        : SoundStatus.Stopped;

    public void Play() => Play(Cue);

    public void Play(string cue)
    {
        if (Sound.Find(Sheet, cue) is { } clip)
            Play(clip);
        else
            Log.Warning($"There is no cue \"{cue}\".");
    }

    public void Play(SoundClip clip)
    {
        voices.RemoveAll(voice => voice.IsOver);
        foreach (var looping in voices.Where(voice => voice.Loop))
            looping.Stop(fade: true);
        voices.Add(new(this, clip));
        Sound.Start(voices[^1]);
    }

    /// <summary>Stops what is playing, through the fade-out if there is one.</summary>
    public void Stop()
    {
        voices.ForEach(voice => voice.Stop(fade: true));
        IsPaused = false;
    }

    protected override void OnStarted()
    {
        if (PlayOnStart && voices.Count == 0)
            Play();
    }

    protected override void OnDisabled()
    {
        foreach (var voice in voices.Where(voice => voice.Loop || IsPaused))
            voice.Stop(fade: true);
    }
}
