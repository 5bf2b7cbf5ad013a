namespace Tavik.Engine;

/// <summary>One playing or queued animation of a track.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, SkeletonClip animation, bool loop) =>
        (TrackIndex, Animation, Loop, EndTime) = (trackIndex, animation, loop, animation.Duration);

    /// <summary>Raised at the end of every loop, and when an entry that does not loop has played through.</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>Raised once, when the entry stops being played: played through, replaced or cleared.</summary>
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry, SkeletonEvent>? Event;

    public int TrackIndex { get; }
    public SkeletonClip Animation { get; }
    public bool Loop { get; set; }
    public float EndTime { get; set; }
    public float TimeScale { get; set; } = 1;

    /// <summary>For a queued entry, the play time of the entry before it at which it takes over.</summary>
    public float Delay { get; set; }
    public TrackEntry? Next { get; internal set; }

    /// <summary>Seconds played, over all loops. Setting it seeks, without raising what is skipped.</summary>
    public float Time
    {
        get => Played;
        set => (Played, Reported) = (value, MathF.BitDecrement(value));
    }

    /// <summary>Seconds over which this entry fades in over the one it replaced.</summary>
    public float MixDuration { get; set; }

    internal float Played;
    internal float Reported = MathF.BitDecrement(0);
    internal float MixTime;
    internal TrackEntry? MixingFrom;

    internal float PoseTime => Loop && EndTime > 0 ? Played % EndTime : Math.Min(Played, EndTime);

    internal void RaiseComplete() => Complete?.Invoke(this);

    internal void RaiseEnd() => End?.Invoke(this);

    internal void RaiseEvent(SkeletonEvent moment) => Event?.Invoke(this, moment);
}
