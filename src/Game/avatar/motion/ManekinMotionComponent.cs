/*
 * Looks up a motion for a key and the current outfit, then hands its animation name to the
 * skeleton. Init stores the outfit and refreshes its attributes, which decide the motions that
 * fit; without an outfit, every motion of the key is a candidate.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>Plays motions by key on an avatar skeleton that is not one of the pool's.</summary>
public sealed class ManekinMotionComponent : SceneComponent
{
    public UserOutfit? outfit;
    public SkeletonAnimation manekin = null!;

    public void Init(UserOutfit outfit)
    {
        this.outfit = outfit;
        outfit.RefreshAttribute();
    }

    public void SetAnimation(string key, bool loop = false, Action? onComplete = null) =>
        Play(key, motion => manekin.SetAnimation(motion, loop, onComplete));

    public void SetAnimation(int trackIndex, string key, bool loop) =>
        Play(key, motion => manekin.State.SetAnimation(trackIndex, motion, loop));

    public void AddAnimation(int trackIndex, string key, bool loop, float delay) =>
        Play(key, motion => manekin.State.AddAnimation(trackIndex, motion, loop, delay));

    protected override void OnCreated() => manekin ??= Require<SkeletonAnimation>();

    void Play(string key, Action<string> play)
    {
        // When no motion is drawn, the skeleton keeps its current animation and onComplete does
        // not run.
        if (ManekinMotionModel.GetAnimation(key, outfit) is { } record)
            play(record.motion);
    }
}
