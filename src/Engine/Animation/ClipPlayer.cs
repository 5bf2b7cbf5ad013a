namespace Tavik.Engine;

/// <summary>Plays named clips on its object's tree, one at a time.</summary>
public class ClipPlayer : Component
{
    /// <summary>The first is the default clip.</summary>
    public List<AnimationClip> Clips = [];

    /// <summary>Plays the default clip whenever the object becomes active.</summary>
    public bool PlayOnEnable;

    [NotCopied]
    readonly Queue<(string Name, float Fade)> queue = new();

    [NotCopied]
    Playback? playback;

    public AnimationClip? DefaultClip => Clips.FirstOrDefault();

    /// <summary>The clip that is playing.</summary>
    public AnimationClip? Current => playback?.Clip;

    public bool IsPlaying => playback is not null;

    /// <summary>Seconds into the playing clip.</summary>
    public float Position => playback?.Position ?? 0;

    /// <summary>Scales the pace of every clip; 0 holds the pose.</summary>
    public float Speed { get; set; } = 1;

    /// <summary>The clip of this name; the default clip for an empty name.</summary>
    public AnimationClip? GetClip(string? name) =>
        string.IsNullOrEmpty(name) ? DefaultClip : Clips.Find(clip => clip.Name == name);

    public bool IsPlayingClip(string name) => Current?.Name == name;

    /// <summary>Starts a clip from its beginning and drops the queue. False when there is no such clip.</summary>
    public bool Play(string? name = null) => CrossFade(name, 0);

    /// <summary>A routine's step that plays a clip from its beginning and ends with it; at once when there is no such clip.</summary>
    public IEnumerator PlayThrough(string name)
    {
        if (Play(name))
            while (IsPlaying)
                yield return null;
    }

    public bool PlayReversed(string? name = null)
    {
        queue.Clear();
        return Start(name, 0, reversed: true);
    }

    /// <summary>Starts a clip, blending into it from the present pose.</summary>
    public bool CrossFade(string? name, float seconds)
    {
        queue.Clear();
        return Start(name, seconds, reversed: false);
    }

    /// <summary>Plays a clip when the present one and those queued before have ended.</summary>
    public void PlayQueued(string name, float fadeSeconds = 0)
    {
        if (IsPlaying)
            queue.Enqueue((name, fadeSeconds));
        else
            CrossFade(name, fadeSeconds);
    }

    /// <summary>Stops, leaving the pose as it is.</summary>
    public void Stop()
    {
        queue.Clear();
        playback = null;
    }

    public void Sample(string? name, float time) => GetClip(name)?.Sample(SceneObject, time);

    protected override void OnEnabled()
    {
        if (PlayOnEnable && !IsPlaying)
            Play();
    }

    protected override void OnDisabled() => Stop();

    protected override void OnFrame()
    {
        // Idle, it is left out of the frames until a clip starts: many a player waits for its clip most of the time.
        if (playback is not { } playing)
        {
            Rest();
            return;
        }
        var before = playing.Elapsed;
        playing.Elapsed += Time.Delta * Math.Max(0, Speed);
        playing.Pose();
        RaiseEvents(playing, before);
        if (playback != playing || playing.Clip.IsLooping || playing.Elapsed < playing.Clip.Length)
            return;
        playback = null;
        while (!IsPlaying && queue.TryDequeue(out var next))
            Start(next.Name, next.Fade, reversed: false);
    }

    bool Start(string? name, float fade, bool reversed)
    {
        if (GetClip(name) is not { } clip)
        {
            Log.Warning($"{Name} has no clip \"{name}\".");
            return false;
        }
        playback = new Playback(clip, SceneObject, fade, reversed);
        playback.Pose();
        Wake();
        return true;
    }

    void RaiseEvents(Playback playing, double before)
    {
        var clip = playing.Clip;
        var repeats = clip.IsLooping && clip.Length > 0;
        var lastLap = repeats ? (int)(playing.Elapsed / clip.Length) : 0;
        for (var lap = repeats ? (int)(before / clip.Length) : 0; lap <= lastLap; lap++)
        {
            var backwards = playing.RunsBackwards(lap);
            for (var i = 0; i < clip.Events.Count; i++)
            {
                var (time, run) = clip.Events[backwards ? clip.Events.Count - 1 - i : i];
                var due = (double)lap * clip.Length + (backwards ? clip.Length - time : time);
                var passed =
                    (due > before || (due == 0 && before == 0 && playing.Elapsed > 0)) && due <= playing.Elapsed;

                // An event may start another clip or destroy the object.
                if (passed && playback == playing)
                    run(SceneObject);
            }
        }
    }

    sealed class Playback(AnimationClip clip, SceneObject root, float fade, bool reversed)
    {
        readonly (Transform? Target, Vector4? Start)[] bindings = [.. clip.Tracks.Select(track => Bind(track, root))];

        public AnimationClip Clip => clip;
        public double Elapsed { get; set; }

        public float Position
        {
            get
            {
                var lap = clip.IsLooping && clip.Length > 0 ? (int)(Elapsed / clip.Length) : 0;
                var time = Math.Min((float)(Elapsed - (double)lap * clip.Length), clip.Length);
                return RunsBackwards(lap) ? clip.Length - time : time;
            }
        }

        public bool RunsBackwards(int lap) => reversed != (clip.Wrap == WrapMode.PingPong && lap % 2 == 1);

        public void Pose()
        {
            var time = Position;
            var blend = clip.IsLooping ? fade : Math.Min(fade, clip.Length);
            for (var i = 0; i < bindings.Length; i++)
            {
                var (target, start) = bindings[i];
                if (!target.IsAlive())
                    continue;
                var value = clip.Tracks[i].At(time);
                clip.Tracks[i]
                    .Write(
                        target,
                        Elapsed < blend && start is { } from ? Vector4.Lerp(from, value, (float)Elapsed / blend) : value
                    );
            }
        }

        static (Transform?, Vector4?) Bind(ClipTrack track, SceneObject root) =>
            track.Find(root) is { } target ? (target, track.Read?.Invoke(target)) : default;
    }
}
