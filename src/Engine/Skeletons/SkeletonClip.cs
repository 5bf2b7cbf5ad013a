namespace Tavik.Engine;

/// <summary>A named moment of an animation, with an optional text.</summary>
public sealed record SkeletonEvent(float Time, string Name, string Text);

/// <summary>One animation of a skeleton.</summary>
public sealed class SkeletonClip
{
    readonly SkeletonTimeline[] timelines;

    internal SkeletonClip(string name, float duration, SkeletonTimeline[] timelines, SkeletonEvent[] events)
    {
        (Name, Duration, this.timelines, Events) = (name, duration, timelines, events);
        KeyedBones = [.. timelines.Where(t => t.Channel < SkeletonChannel.Alpha).Select(t => t.Target).Distinct()];
        KeyedSlots = [.. timelines.Where(t => t.Channel >= SkeletonChannel.Alpha).Select(t => t.Target).Distinct()];
        keyTimes = [.. timelines.SelectMany(timeline => timeline.Keys.Select(key => key.Time)).Distinct().Order()];
        holds = new bool[keyTimes.Length + 1];
        for (var i = 0; i < holds.Length; i++)
        {
            var start = i == 0 ? float.NegativeInfinity : keyTimes[i - 1];
            holds[i] = timelines.All(timeline => timeline.Holds(start));
        }
    }

    // Every time at which one of the timelines has a key, in order, and whether all of them hold still from each up to
    // the next: from before the first, then from each.
    readonly float[] keyTimes;
    readonly bool[] holds;

    /// <summary>The bones and the slots that the animation keys.</summary>
    internal readonly int[] KeyedBones,
        KeyedSlots;

    public string Name { get; }
    public float Duration { get; }
    public IReadOnlyList<SkeletonEvent> Events { get; }

    /// <summary>Moves what this animation keys towards its pose at a time; weight 1 goes all the way.</summary>
    public void Apply(Skeleton skeleton, float time, float weight = 1)
    {
        skeleton.Applied(this);
        foreach (var timeline in timelines)
            timeline.Apply(skeleton, time, weight);
    }

    /// <summary>
    /// A time that poses as the given one does: the start of the stretch between two key times that it falls in, where
    /// nothing the animation keys moves over that stretch, and otherwise the time itself.
    /// </summary>
    internal float PosedAlike(float time)
    {
        // The number of key times at or before the time, as a timeline counts them.
        var after = Array.BinarySearch(keyTimes, time);
        after = after >= 0 ? after + 1 : ~after;
        if (!holds[after])
            return time;
        return after == 0 ? float.NegativeInfinity : keyTimes[after - 1];
    }

    /// <summary>Channels that the successor keys stay at full weight, since it blends over them itself.</summary>
    internal void ApplyFadingOut(Skeleton skeleton, float time, float weight, SkeletonClip successor)
    {
        skeleton.Applied(this);
        var keyed = KeyedBy(successor);
        for (var i = 0; i < timelines.Length; i++)
            timelines[i].Apply(skeleton, time, keyed[i] ? 1 : weight);
    }

    // Which of this animation's timelines an animation that it fades into keys as well: every skeleton that fades from
    // it into the same one asks the same in every frame of the fade. Skeletons of one kind share their animations, on
    // any thread.
    bool[] KeyedBy(SkeletonClip successor) =>
        keyedBy.GetOrAdd(successor, static (successor, timelines) => [.. timelines.Select(successor.Keys)], timelines);

    readonly System.Collections.Concurrent.ConcurrentDictionary<SkeletonClip, bool[]> keyedBy = new();

    bool Keys(SkeletonTimeline other)
    {
        foreach (var timeline in timelines)
            if (timeline.Target == other.Target && timeline.Channel == other.Channel)
                return true;
        return false;
    }
}
