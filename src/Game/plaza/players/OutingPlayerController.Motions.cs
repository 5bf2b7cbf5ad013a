namespace Tavik.Wendala.Controllers;

// Motions, in this game alone or in all of them. Without a body nothing plays and callbacks run at once.
public sealed partial class OutingPlayerController
{
    public const string GreetingKey = "Greeting";

    string? curStoredAnimation;
    bool curStoredAnimationLoop;
    ManekinMotionModel? runAnimation;
    ManekinMotionModel? standAnimation;

    public ManekinMotionModel? RunAnimation
    {
        get => runAnimation ??= MotionOf(nameof(ManekinAnimationController.Key.Run));
        set => runAnimation = value;
    }

    public ManekinMotionModel? StandAnimation
    {
        get => standAnimation ??= MotionOf(nameof(ManekinAnimationController.Key.Stand));
        set => standAnimation = value;
    }

    TrackEntry? CurrentEntry => BodySkeleton.OrNull()?.State.GetCurrent(0);

    public bool IsStand() => !IsMoving && IsPlaying(StandAnimation);

    public float GetCurrentAnimationTime() => CurrentEntry is null ? 1 : BodySkeleton!.GetCurrentAnimationTime();

    public void SetAnimation(string key, bool loop, Action? onComplete = null)
    {
        if (manekinController is { } body)
            body.AnimationController.SetAnimation(key, 0, loop, onComplete);
        else
            onComplete?.Invoke();
    }

    public void AddAnimation(string key, bool loop, Action? onComplete = null)
    {
        if (manekinController is { } body)
            body.AnimationController.AddAnimation(key, 0, loop, onComplete);
        else
            onComplete?.Invoke();
    }

    /// <summary>Also stores the animation for <see cref="RestoreAnimationSync"/>.</summary>
    public void SetSkeletonAnimation(string animationName, bool loop, Action? onComplete = null)
    {
        (curStoredAnimation, curStoredAnimationLoop) = (animationName, loop);
        Play(animationName, loop, onComplete);
    }

    public void AddSkeletonAnimation(string animationName, bool loop, Action? onComplete = null)
    {
        if (CanPlay(animationName))
            BodySkeleton!.AddAnimation(animationName, loop, onComplete);
        else
            onComplete?.Invoke();
    }

    /// <summary>Stands at once, or after a motion that ends by itself.</summary>
    public void SetStandAnimation(bool isClear = false)
    {
        if (!IsShow || StandAnimation is not { } stand)
            return;
        if (CurrentEntry is { Loop: false })
            AddSkeletonAnimation(stand.motion, loop: true);
        else
            SetSkeletonAnimation(stand.motion, loop: true);
    }

    /// <summary>The drawn animation travels in place of the key, so that every game plays the same one.</summary>
    public void SetAnimationKeySync(string animationName, bool loop, Action? onComplete = null, bool isPause = false)
    {
        var motion = MotionOf(animationName)?.motion;
        if (string.IsNullOrEmpty(motion))
        {
            Log.Debug("-- animation not found. " + animationName);
            motion = animationName;
        }
        SetSkeletonAnimation(motion, loop, onComplete);
        RealtimeView.Call(nameof(SetAnimationRpc), Receivers.Others, motion, loop, isPause);
    }

    /// <summary>Calls back after the motion's length, whatever has become of it.</summary>
    public void SetAnimationKeyExSync(string key, bool loop, Action? onComplete)
    {
        SetAnimationKeySync(key, loop);
        After(GetCurrentAnimationTime(), () => onComplete?.Invoke());
    }

    /// <summary>Leaves the stored animation as it was.</summary>
    public void SetTemporaryAnimationKeySync(string key, bool loop, Action? onComplete, bool isPause)
    {
        var stored = (curStoredAnimation, curStoredAnimationLoop);
        SetAnimationKeySync(key, loop, onComplete, isPause);
        (curStoredAnimation, curStoredAnimationLoop) = stored;
        Log.Debug("curStoredAnimation = " + curStoredAnimation);
    }

    public void RestoreAnimationSync()
    {
        Log.Debug("___ storedAnimation = " + curStoredAnimation);
        (var stored, curStoredAnimation) = (curStoredAnimation, null);
        // The call would end the walk of the copies, while this avatar walked on.
        if (stored is null || !curStoredAnimationLoop || agentPathCorners != null)
            return;
        Play(stored, loop: true);
        RealtimeView.Call(nameof(SetAnimationRpc), Receivers.Others, stored, true, false);
    }

    ManekinMotionModel? MotionOf(string key) => manekinController?.AnimationController.GetAnimation(key);

    bool IsPlaying(ManekinMotionModel? motion) => motion != null && CurrentEntry?.Animation.Name == motion.motion;

    bool CanPlay([NotNullWhen(true)] string? name) =>
        name != null && BodySkeleton.OrNull()?.Skeleton.Data.FindAnimation(name) != null;

    void Play(string? name, bool loop, Action? onComplete = null)
    {
        if (!CanPlay(name))
        {
            onComplete?.Invoke();
            return;
        }
        BodySkeleton!.SetAnimation(name, loop, onComplete);
        // Nothing else follows a greeting, and the avatar would stay frozen in its last pose.
        if (name == GreetingKey && !loop)
            SetStandAnimation();
    }

    [Remote(OwnerOnly = true)]
    void SetAnimationRpc(string animationName, bool loop, bool isPause)
    {
        if (!isPause)
            StopMoving();
        if (!IsShow || !Accept(CanPlay(animationName)))
            return;
        Play(animationName, loop);
        if (!isPause)
            return;
        PauseMoving();
        After(GetCurrentAnimationTime(), UnpauseMoving);
    }
}
