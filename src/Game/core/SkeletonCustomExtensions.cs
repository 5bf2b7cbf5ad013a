/*
 * Adds helpers to skeleton animations that differ in how they learn that a play is over.
 * SetAnimation and AddAnimation listen to the track entry's own events through Notify, while
 * SetAnimationEx and the SetAnimations overload with a callback start a timer from the computed
 * length. The clip lists play on track 0, the first clip set and the rest queued. The two spawning
 * methods are coroutines that build a skeleton's bone objects over several frames.
 */
namespace Tavik.Wendala.Util;

/// <summary>Plays skeleton animations with callbacks, and spawns bone objects without blocking a frame.</summary>
public static class SkeletonCustomExtensions
{
    /// <summary>The callback runs at each loop's end or, without looping, once when the entry ends.</summary>
    public static void SetAnimation(
        this SkeletonAnimation animation,
        string animationName,
        bool loop = false,
        Action? onCompleted = null
    ) => Notify(animation.State.SetAnimation(0, animationName, loop), onCompleted);

    /// <summary>
    /// Queues behind what track 0 already plays instead of replacing it; the callback follows the
    /// same rule as in SetAnimation.
    /// </summary>
    public static void AddAnimation(
        this SkeletonAnimation animation,
        string animationName,
        bool loop = false,
        Action? onCompleted = null
    ) => Notify(animation.State.AddAnimation(0, animationName, loop), onCompleted);

    /// <summary>The callback runs once, after one play's length, whatever has become of the skeleton by then.</summary>
    public static bool SetAnimationEx(
        this SkeletonAnimation animation,
        int trackIndex,
        string animationName,
        bool loop = false,
        Action? onCompleted = null
    )
    {
        // The animation starts here even without a callback, since only the timer waits for a
        // subscriber.
        var timer = animation.SetAnimationAsObservable(trackIndex, animationName, loop);
        if (onCompleted != null)
            timer.Subscribe(_ => onCompleted());
        return true;
    }

    public static bool SetAnimationEx(
        this SkeletonAnimation animation,
        string animationName,
        bool loop = false,
        Action? onCompleted = null
    ) => animation.SetAnimationEx(0, animationName, loop, onCompleted);

    /// <summary>
    /// Starts the animation when called, not when subscribed to. The timer covers one play, also
    /// when the animation loops.
    /// </summary>
    public static IObservable<long> SetAnimationAsObservable(
        this SkeletonAnimation animation,
        int trackIndex,
        string animationName,
        bool loop = false
    ) => Streams.Timer(LengthOf(animation.State.SetAnimation(trackIndex, animationName, loop)));

    /// <summary>
    /// Gives the whole length of the current entry on track 0, its delay included, and not the
    /// position reached; 0 if nothing plays.
    /// </summary>
    public static float GetCurrentAnimationTime(this SkeletonAnimation animation) =>
        animation.State.GetCurrent(0) is { } entry ? LengthOf(entry) : 0;

    /// <summary>Skips the names that the skeleton lacks.</summary>
    public static IEnumerable<SkeletonClip> GetAnimations(
        this SkeletonAnimation animation,
        IEnumerable<string> animationNames
    ) => animationNames.Select(name => animation.Skeleton.Data.FindAnimation(name)).OfType<SkeletonClip>();

    /// <summary>Plays the animations in turn and returns their total length.</summary>
    public static float SetAnimations(this SkeletonAnimation animation, IEnumerable<SkeletonClip> animations) =>
        animations
            .Select(
                (clip, index) =>
                    index == 0
                        ? animation.State.SetAnimation(0, clip, false)
                        : animation.State.AddAnimation(0, clip, false)
            )
            .Sum(entry => entry.EndTime * entry.TimeScale);

    /// <summary>
    /// Sum is what runs the lazy Select and so queues the clips. Clips of 1 and 0.5 seconds at time
    /// scale 1 return 1.5; an empty list returns 0 and leaves the track as it is.
    /// </summary>
    public static float AddAnimations(this SkeletonAnimation animation, IEnumerable<SkeletonClip> animations) =>
        animations
            .Select(clip => animation.State.AddAnimation(0, clip, false))
            .Sum(entry => entry.EndTime * entry.TimeScale);

    /// <summary>
    /// Unknown names are skipped, and if none is left the timer gets length 0. The subscription is
    /// tied to the skeleton's object, so unlike with SetAnimationEx the callback is dropped when
    /// that object is destroyed.
    /// </summary>
    public static void SetAnimations(
        this SkeletonAnimation animation,
        IEnumerable<string> animationNames,
        Action? onCompleted
    ) =>
        Streams
            .Timer(animation.SetAnimations(animation.GetAnimations(animationNames)))
            .Subscribe(_ => onCompleted?.Invoke())
            .AddTo(animation.SceneObject);

    /// <summary>Plays what the target plays, from the same moment, and returns the target's entry.</summary>
    public static TrackEntry? Synchronize(this SkeletonAnimation animation, SkeletonAnimation target)
    {
        var entry = target.State.GetCurrent(0);
        // The clip is looked up by name, so this skeleton needs an animation of the same name. The
        // time is copied once, and nothing keeps the two in step afterwards. If the target plays
        // nothing, this skeleton is left alone.
        if (entry != null)
            animation.State.SetAnimation(0, entry.Animation.Name, entry.Loop).Time = entry.Time;
        return entry;
    }

    /// <summary>
    /// Spawns the root at once, then one limb after another. The coroutine's runner has to finish
    /// each yielded enumerator before it goes on, or the callback would come before all the bones
    /// exist.
    /// </summary>
    public static IEnumerator SpawnHierarchyAsync(
        this SkeletonUtility utility,
        BoneMode mode,
        bool pos,
        bool rot,
        bool sca,
        Action<SceneObject> callback
    )
    {
        var rootBone = utility.Animation.Skeleton.RootBone;
        var root = utility.SpawnBone(rootBone, utility.BoneRoot, mode, pos, rot, sca);
        foreach (var child in rootBone.Children)
            yield return utility.SpawnBoneRecursivelyAsync(child, root.Transform, mode, pos, rot, sca);
        // Has to wait until the last limb is spawned, so that the callback gets a complete
        // hierarchy.
        utility.CollectBones();
        callback(root);
    }

    public static IEnumerator SpawnBoneRecursivelyAsync(
        this SkeletonUtility utility,
        Bone bone,
        Transform parent,
        BoneMode mode,
        bool pos,
        bool rot,
        bool sca
    )
    {
        // Spawned before its children, because they take its transform as their parent.
        var spawned = utility.SpawnBone(bone, parent, mode, pos, rot, sca);
        foreach (var child in bone.Children)
            yield return utility.SpawnBoneRecursivelyAsync(child, spawned.Transform, mode, pos, rot, sca);
        // A frame for each limb spreads the work without making the avatar wait long.
        if (bone.Children.Count > 0)
            yield return null;
    }

    /// <summary>
    /// The delay counts too: a delay of 0.5 and an end time of 2 at time scale 1 give 2.5.
    /// </summary>
    static float LengthOf(TrackEntry entry) => (entry.Delay + entry.EndTime) * entry.TimeScale;

    /// <summary>
    /// A looping entry does not end by itself, so Complete reports each round; otherwise End
    /// reports once. A null callback is allowed and does nothing.
    /// </summary>
    static void Notify(TrackEntry entry, Action? onCompleted)
    {
        if (entry.Loop)
            entry.Complete += _ => onCompleted?.Invoke();
        else
            entry.End += _ => onCompleted?.Invoke();
    }
}
