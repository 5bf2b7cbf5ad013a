namespace Tavik.Engine;

/// <summary>Plays animations on a skeleton in numbered tracks; a higher track overrides what it keys.</summary>
public sealed class SkeletonState(Skeleton skeleton)
{
    // An end handler may start an animation whose own end handler starts another, without end.
    const int MaxChainedEnds = 8;

    readonly List<TrackEntry?> tracks = [];

    // The base track keeps the last pose of an entry that has played through, so an opened door stays open.
    TrackEntry? held;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry, SkeletonEvent>? Event;

    public float TimeScale { get; set; } = 1;

    /// <summary>Seconds of cross-fade from one animation to another.</summary>
    public Func<SkeletonClip, SkeletonClip, float>? Mix { get; set; }

    /// <summary>How many tracks have been used; any of them may be empty now.</summary>
    public int TrackCount => tracks.Count;

    public TrackEntry? GetCurrent(int track) => track < tracks.Count ? tracks[track] : null;

    /// <exception cref="ArgumentException">The skeleton has no such animation.</exception>
    public TrackEntry SetAnimation(int track, string name, bool loop) =>
        SetAnimation(track, skeleton.RequireAnimation(name), loop);

    /// <summary>Replaces what plays on the track and drops its queue.</summary>
    public TrackEntry SetAnimation(int track, SkeletonClip animation, bool loop)
    {
        var previous = Posing(track);
        ClearTrack(track);
        var entry = new TrackEntry(track, animation, loop);
        Begin(entry, previous);
        return entry;
    }

    public TrackEntry AddAnimation(int track, string name, bool loop, float delay = 0) =>
        AddAnimation(track, skeleton.RequireAnimation(name), loop, delay);

    /// <summary>Queues an animation. A positive delay counts from the start of the entry before it, any other from its end.</summary>
    public TrackEntry AddAnimation(int track, SkeletonClip animation, bool loop, float delay = 0)
    {
        if (GetCurrent(track) is not { } last)
            return SetAnimation(track, animation, loop);
        while (last.Next != null)
            last = last.Next;
        return last.Next = new(track, animation, loop) { Delay = delay > 0 ? delay : last.EndTime + delay };
    }

    public void ClearTrack(int track)
    {
        for (var ended = 0; GetCurrent(track) is { } entry; ended++)
        {
            tracks[track] = null;
            if (ended < MaxChainedEnds)
                RaiseEnd(entry);
        }
        if (track == 0)
            held = null;
    }

    public void ClearTracks()
    {
        for (var track = 0; track < tracks.Count; track++)
            ClearTrack(track);
    }

    /// <summary>Lets time pass and raises the events that fall in it.</summary>
    public void Update(float seconds)
    {
        for (var track = 0; track < tracks.Count; track++)
            if (tracks[track] is { } entry)
                Advance(entry, seconds * TimeScale);
    }

    /// <summary>Poses the bones and slots. With every track cleared, the pose stays as it is.</summary>
    public void Apply() => Apply(always: true);

    /// <summary>
    /// Poses the bones and slots unless every track would pose them as at the last pose, and returns whether it did.
    /// </summary>
    internal bool Apply(bool always)
    {
        if (!PosesAnew() && !always)
            return false;
        var cleared = false;
        for (var track = 0; track < tracks.Count; track++)
        {
            if (Posing(track) is not { } entry)
                continue;
            if (!cleared)
                skeleton.ClearAnimatedPose();
            cleared = true;
            var weight = 1f;
            if (entry.MixingFrom is { } from && entry.MixTime < entry.MixDuration && entry != held)
            {
                weight = entry.MixTime / entry.MixDuration;
                from.Animation.ApplyFadingOut(skeleton, from.PoseTime, 1 - weight, entry.Animation);
            }
            entry.Animation.Apply(skeleton, entry.PoseTime, weight);
        }
        return true;
    }

    // What each track posed from at the last pose: the entry and the time it posed, and what it faded out of and how far.
    PosedFrom[] posedFrom = [];

    struct PosedFrom
    {
        public TrackEntry? Entry,
            From;
        public float Time,
            FromTime,
            Weight;
    }

    // Whether a track would pose otherwise than at the last pose, and what each would pose from if so. A time that
    // falls where its animation holds still poses as any other there does.
    bool PosesAnew()
    {
        var anew = false;
        if (posedFrom.Length != tracks.Count)
        {
            Array.Resize(ref posedFrom, tracks.Count);
            anew = true;
        }
        for (var track = 0; track < tracks.Count; track++)
        {
            ref var last = ref posedFrom[track];
            if (Posing(track) is not { } entry)
            {
                anew |= last.Entry is not null;
                last = default;
                continue;
            }
            var time = entry.Animation.PosedAlike(entry.PoseTime);
            var (from, fromTime, weight) = (default(TrackEntry), 0f, 1f);
            if (entry.MixingFrom is { } mixing && entry.MixTime < entry.MixDuration && entry != held)
                (from, fromTime, weight) = (
                    mixing,
                    mixing.Animation.PosedAlike(mixing.PoseTime),
                    entry.MixTime / entry.MixDuration
                );
            if (
                last.Entry == entry
                && last.From == from
                && Same(last.Time, time)
                && Same(last.FromTime, fromTime)
                && Same(last.Weight, weight)
            )
                continue;
            last = new()
            {
                Entry = entry,
                From = from,
                Time = time,
                FromTime = fromTime,
                Weight = weight,
            };
            anew = true;
        }
        return anew;
    }

    // Times and weights that pose alike; one that is not a number is like no other.
    static bool Same(float a, float b) => a == b;

    TrackEntry? Posing(int track) => GetCurrent(track) ?? (track == 0 ? held : null);

    bool IsCurrent(TrackEntry entry) => tracks[entry.TrackIndex] == entry;

    void Begin(TrackEntry entry, TrackEntry? previous)
    {
        while (tracks.Count <= entry.TrackIndex)
            tracks.Add(null);
        tracks[entry.TrackIndex] = entry;
        if (previous != null)
        {
            previous.MixingFrom = null;
            entry.MixingFrom = previous;
            entry.MixDuration = Math.Max(entry.MixDuration, Mix?.Invoke(previous.Animation, entry.Animation) ?? 0);
        }
        Start?.Invoke(entry);
    }

    void Advance(TrackEntry entry, float seconds)
    {
        entry.Played += seconds * entry.TimeScale;
        entry.MixTime += seconds;
        Report(entry);
        if (!IsCurrent(entry))
            return;
        if (entry.Next is { } next)
        {
            if (entry.Played < next.Delay)
                return;
            next.Played += Math.Min(entry.Played - next.Delay, seconds);
            Begin(next, entry);
            RaiseEnd(entry);
        }
        else if (!entry.Loop && entry.Played >= entry.EndTime)
        {
            tracks[entry.TrackIndex] = null;
            if (entry.TrackIndex == 0)
                held = entry;
            RaiseEnd(entry);
        }
    }

    /// <summary>Raises what lies after the last report, loop by loop, until a handler replaces the entry.</summary>
    void Report(TrackEntry entry)
    {
        var (from, to, length) = (entry.Reported, entry.Played, entry.EndTime);
        entry.Reported = to;
        var repeats = entry.Loop && length > 0;
        var (first, last) = repeats ? (Math.Max(0, (int)(from / length)), (int)(to / length)) : (0, 0);
        bool IsDue(float time) => time > from && time <= to && IsCurrent(entry);

        for (var loop = first; loop <= last; loop++)
        {
            var events = entry.Animation.Events;
            for (var i = 0; i < events.Count; i++)
            {
                if (!IsDue(loop * length + events[i].Time))
                    continue;
                entry.RaiseEvent(events[i]);
                Event?.Invoke(entry, events[i]);
            }
            if (repeats ? loop < last && IsCurrent(entry) : IsDue(length))
            {
                entry.RaiseComplete();
                Complete?.Invoke(entry);
            }
        }
    }

    void RaiseEnd(TrackEntry entry)
    {
        entry.RaiseEnd();
        End?.Invoke(entry);
    }
}
