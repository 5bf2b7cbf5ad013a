namespace Tavik.Engine;

/// <summary>A named moment of an animation, with an optional text.</summary>
public sealed record SkeletonEvent(float Time, string Name, string Text);

/// <summary>One animation of a skeleton.</summary>
public sealed class SkeletonClip
{
    readonly SkeletonTimeline[] timelines;

    internal SkeletonClip(string name, float duration, SkeletonTimeline[] timelines, SkeletonEvent[] events) =>
        (Name, Duration, this.timelines, Events) = (name, duration, timelines, events);

    public string Name { get; }
    public float Duration { get; }
    public IReadOnlyList<SkeletonEvent> Events { get; }

    /// <summary>Moves what this animation keys towards its pose at a time; weight 1 goes all the way.</summary>
    public void Apply(Skeleton skeleton, float time, float weight = 1)
    {
        foreach (var timeline in timelines)
            timeline.Apply(skeleton, time, weight);
    }

    /// <summary>Channels that the successor keys stay at full weight, since it blends over them itself.</summary>
    internal void ApplyFadingOut(Skeleton skeleton, float time, float weight, SkeletonClip successor)
    {
        foreach (var timeline in timelines)
            timeline.Apply(skeleton, time, successor.Keys(timeline) ? 1 : weight);
    }

    bool Keys(SkeletonTimeline other)
    {
        foreach (var timeline in timelines)
            if (timeline.Target == other.Target && timeline.Channel == other.Channel)
                return true;
        return false;
    }
}
