/*
 * Turns the boss's count, status and movement state into skeleton animations, and removes the boss
 * once its leaving animation is over. OnStarted subscribes to all three; movement goes through
 * OnMove to the lower track, a rising count to the track above it. The first status other than
 * exists ends both of these and starts the farewell.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Plays a boss's motions: for its walk and rests, over them when it is hurt, and as it leaves.</summary>
public class RaidAnimationComponent : SceneComponent
{
    const int MoveTrack = 0;
    /// <summary>
    /// A separate track lets the flinch play without replacing the walk or rest beneath it.
    /// </summary>
    const int DamageTrack = 1;

    public SkeletonAnimation? skeletonAnimation;
    public string damageAnimation = "";
    public string[] stopAniamtions = [];
    public string walkAnimation = "";
    public string runAnimation = "";
    public string appearAniamtion = "";
    public string disappearAnimation = "";
    public string achievedAnimation = "";
    public string defaultAnimation = "default";

    protected override void OnStarted()
    {
        skeletonAnimation ??= GetInChildren<SkeletonAnimation>();
        var raid = Require<RaidBaseController>();
        var gone = raid.Status.Where(status => status != RaidStatus.Exists);

        // Pairs each count with the one before it, so a report that lowers the count, say from 7
        // to 5, causes no flinch.
        raid.CurrentCount.Zip(raid.CurrentCount.Skip(1), (before, after) => after > before)
            .TakeUntil(gone)
            .Where(hurt => hurt)
            .Subscribe(_ => Play(DamageTrack, damageAnimation, false))
            .AddTo(this);

        gone.Take(1)
            .Subscribe(status =>
            {
                var leaving = status == RaidStatus.Achieved ? achievedAnimation : disappearAnimation;
                skeletonAnimation?.State.ClearTrack(DamageTrack);
                // Destroy is handed over to run after the farewell; without a skeleton, or when
                // the animation cannot be set, the boss is destroyed at once, since nothing else
                // here would remove it.
                if (
                    skeletonAnimation == null
                    || !skeletonAnimation.SetAnimationEx(MoveTrack, leaving, false, raid.Destroy)
                )
                    raid.Destroy();
            })
            .AddTo(this);

        if (Get<RaidMoveComponent>() is { } mover)
            mover.State.TakeUntil(gone).Subscribe(OnMove).AddTo(this);
    }

    void OnMove(RaidMovementState state)
    {
        if (skeletonAnimation == null)
            return;
        var mover = Require<RaidMoveComponent>();
        switch (state)
        {
            case RaidMovementState.Walk:
                Loop(walkAnimation, mover.WalkSpeed);
                break;
            case RaidMovementState.Run:
                Loop(runAnimation, mover.RunSpeed);
                break;
            // With no stop animations the guard fails and the track keeps its current motion.
            case RaidMovementState.Stop when stopAniamtions.Length > 0:
                Play(MoveTrack, stopAniamtions[Rng.Range(0, stopAniamtions.Length)], true);
                break;
            case RaidMovementState.Appear:
                Play(MoveTrack, appearAniamtion, false);
                break;
        }
    }

    /// <summary>
    /// The default animation goes first, so it stays on the track if the skeleton lacks the wanted
    /// one.
    /// </summary>
    void Loop(string animation, float timeScale)
    {
        Play(MoveTrack, defaultAnimation, false);
        if (Play(MoveTrack, animation, true) is { } entry)
            entry.TimeScale = timeScale;
    }

    /// <summary>
    /// Gives null, and leaves the track as it was, when the skeleton has no animation of that name.
    /// </summary>
    TrackEntry? Play(int track, string animation, bool loop) =>
        skeletonAnimation != null && skeletonAnimation.Skeleton.Data.FindAnimation(animation) != null
            ? skeletonAnimation.State.SetAnimation(track, animation, loop)
            : null;
}
